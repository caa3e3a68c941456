namespace Calverin.Platform;

/// <summary>Logs the attributes at debug level and keeps them for the run.</summary>
public sealed class LocalCrashReporter : ICrashReporter
{
    readonly Dictionary<string, string> _attributes = new();
    public IReadOnlyDictionary<string, string> Attributes => _attributes;

    public void SetAttributes(Dictionary<string, string> attributes)
    {
        if (attributes == null) return;
        foreach (var kv in attributes) _attributes[kv.Key] = kv.Value;
        ServiceLog.Debug("Crash reporter attributes " + ServiceLog.Describe(attributes));
    }
}
