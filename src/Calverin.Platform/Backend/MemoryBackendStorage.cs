/*
 * Keeps backend files as strings in a dictionary; reads and writes turn backslashes into slashes,
 * so both path styles reach one entry.
 */
namespace Calverin.Platform;

/// <summary>Backend files in memory, for fakes.</summary>
public sealed class MemoryBackendStorage : IBackendStorage
{
    public Dictionary<string, string> Files { get; } = new();

    static string Key(string relativePath) => relativePath.Replace('\\', '/');

    public string? Read(string relativePath) => Files.TryGetValue(Key(relativePath), out var t) ? t : null;

    public void Write(string relativePath, string text) => Files[Key(relativePath)] = text;

    /// <summary>
    /// "p1/account.json" gives "p1"; the list is a snapshot, so callers may write while looping.
    /// </summary>
    public IEnumerable<string> AccountIds() =>
        Files.Keys.Where(k => k.EndsWith("/account.json", StringComparison.Ordinal)).Select(k => k[..k.IndexOf('/')]).ToList();

    /// <summary>
    /// A second call overwrites the earlier .bad copy; the damaged entry itself stays.
    /// </summary>
    public void KeepDamaged(string relativePath)
    {
        if (Files.TryGetValue(Key(relativePath), out var t)) Files[Key(relativePath) + ".bad"] = t;
    }
}
