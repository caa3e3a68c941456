namespace Calverin.Engine;

/// <summary>Shipped resources by path without extension, relative to <see cref="Paths.ResourceRoot"/>.
/// Other loaders (prefabs, sprites, fonts, clips) are added in their own files of this partial class.</summary>
public static partial class Assets
{
    static readonly string[] TextExtensions = { ".json", ".txt", ".xml", ".csv", "" };
    static readonly Dictionary<string, string?> TextCache = new();

    /// <summary>Overrides the resource root (tests point it at a fixture folder).</summary>
    public static string? RootOverride { get; set; }

    public static string Root => RootOverride ?? Paths.ResourceRoot;

    /// <summary>The text of a resource, or null when it does not exist. Never throws for a missing file.</summary>
    public static string? LoadText(string path) => Cached(TextCache, path, static path =>
    {
        var full = ResolveFile(path, TextExtensions);
        if (full == null) return null;
        try { return File.ReadAllText(full); }
        catch (Exception e) { Log.Error($"Cannot read resource {path}: {e.Message}"); return null; }
    });

    /// <summary>The loaders' shared cache: a path's first result, null included, is kept; empty paths give null.
    /// Loading runs outside the lock, and when two threads load one path the first result stored wins.</summary>
    static T? Cached<T>(Dictionary<string, T?> cache, string path, Func<string, T?> load) where T : class
    {
        if (string.IsNullOrEmpty(path)) return null;
        lock (cache)
        {
            if (cache.TryGetValue(path, out var cached)) return cached;
        }
        var value = load(path);
        lock (cache) return cache.TryAdd(path, value) ? value : cache[path];
    }

    /// <summary>The first existing file for a resource path and one of the extensions, or null.
    /// Paths that climb out of the resource root are refused.</summary>
    public static string? ResolveFile(string path, IReadOnlyList<string> extensions)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Root)) + Path.DirectorySeparatorChar;
        var rel = path.Replace('\\', '/').TrimStart('/');
        foreach (var ext in extensions)
        {
            var full = Path.GetFullPath(Path.Combine(root, rel + ext));
            // a sibling folder sharing the root's name as a prefix is outside too
            if (!full.StartsWith(root, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>Forgets cached texts and prefab templates (tests that rewrite fixture files).</summary>
    public static void ClearCache()
    {
        lock (TextCache) TextCache.Clear();
        ClearPrefabCache();
    }
}
