/*
 * Merges each given set of attributes into one dictionary, where a later value replaces an earlier
 * one; a null set only raises the call count.
 */
namespace Calverin.Platform.Fakes;

public sealed class FakeCrashReporter : ICrashReporter
{
    readonly Dictionary<string, string> _attributes = new();
    public IReadOnlyDictionary<string, string> Attributes => _attributes;
    public int SetCalls { get; private set; }

    public void SetAttributes(Dictionary<string, string> attributes)
    {
        SetCalls++;
        if (attributes == null) return;
        foreach (var kv in attributes) _attributes[kv.Key] = kv.Value;
    }
}
