namespace Calverin.Engine;

public static partial class Assets
{
    static readonly string[] ClipExtensions = { ".wav", ".json", "" };
    static readonly Dictionary<string, AudioClip?> ClipCache = new();

    /// <summary>A sound by resource path without extension (for example "Audio/click"): a WAV file, or else a JSON
    /// recipe rendered by <see cref="AudioClip.Synthesize(AudioRecipe, string)"/>. Cached, also when missing; null with an
    /// error logged when the file is missing or broken.</summary>
    public static AudioClip? LoadClip(string path) => Cached(ClipCache, path, static path =>
    {
        AudioClip? clip = null;
        var full = ResolveFile(path, ClipExtensions);
        var name = Path.GetFileNameWithoutExtension(path.Replace('\\', '/'));
        if (full == null) Log.Error($"Sound {path} not found");
        else
        {
            try
            {
                clip = full.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)
                    ? AudioClip.FromWav(File.ReadAllBytes(full), name)
                    : AudioClip.Synthesize(File.ReadAllText(full), name);
            }
            catch (IOException e) { Log.Error($"Cannot read sound {path}: {e.Message}"); }
            catch (UnauthorizedAccessException e) { Log.Error($"Cannot read sound {path}: {e.Message}"); }
        }
        return clip;
    });

    /// <summary>Loads every sound in <paramref name="folder"/> (a resource path) into the cache on worker threads, so
    /// that a later <see cref="LoadClip"/> finds it made. A sound asked for before its turn is loaded by the asker as
    /// usual (the first result stored wins); nothing waits for this.</summary>
    public static Task PreloadClips(string folder)
    {
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir)) return Task.CompletedTask;
        var paths = Directory.EnumerateFiles(dir)
            .Where(f => Path.GetExtension(f).ToLowerInvariant() is ".wav" or ".json")
            .Select(f => folder.TrimEnd('/') + "/" + Path.GetFileNameWithoutExtension(f))
            .Distinct(StringComparer.Ordinal)
            .ToArray();
        return Task.Run(() => Parallel.ForEach(paths, path =>
        {
            try { LoadClip(path); }
            catch (Exception e) { Log.Exception(e); }
        }));
    }

    /// <summary>Forgets cached clips (tests that rewrite fixture files).</summary>
    public static void ClearClipCache()
    {
        lock (ClipCache) ClipCache.Clear();
    }
}
