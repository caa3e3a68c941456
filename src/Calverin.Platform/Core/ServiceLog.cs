using Calverin.Engine;

namespace Calverin.Platform;

/// <summary>Debug lines of the stand-ins. The engine log has no debug level, so these go out as info lines with a
/// "[debug]" mark, and only while <see cref="DebugEnabled"/> is on. Callers never pass auth codes, tickets or keys.</summary>
public static class ServiceLog
{
    public static bool DebugEnabled { get; set; } = true;

    public static void Debug(string message)
    {
        if (DebugEnabled) Log.Info("[debug] " + message);
    }

    /// <summary>A map as "{a=1, b=2}" in its own order, for debug lines.</summary>
    public static string Describe(IEnumerable<KeyValuePair<string, string>>? map) =>
        map == null ? "{}" : "{" + string.Join(", ", map.Select(kv => kv.Key + "=" + kv.Value)) + "}";
}
