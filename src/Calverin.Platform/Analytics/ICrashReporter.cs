namespace Calverin.Platform;

/// <summary>The crash-reporting service: attributes attached to later reports.</summary>
public interface ICrashReporter
{
    IReadOnlyDictionary<string, string> Attributes { get; }
    void SetAttributes(Dictionary<string, string> attributes);
}
