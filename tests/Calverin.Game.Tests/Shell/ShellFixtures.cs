/*
 * Gives the shell tests a log listener, a lookup of the assets folder and builders for a canvas
 * and a silent clip. LogCapture subscribes to the static log event when constructed and leaves it
 * in Dispose, so an undisposed one would go on collecting messages from later tests.
 */
using Calverin.Engine;

namespace Calverin.Game.Tests.Shell;

/// <summary>Collects the engine log's warnings and errors while alive.</summary>
public sealed class LogCapture : IDisposable
{
    public readonly List<string> Errors = new();
    public readonly List<string> Warnings = new();

    public LogCapture() => Log.MessageReceived += OnMessage;

    void OnMessage(string message, string stack, LogType type)
    {
        // The lock on Errors guards both lists, so messages logged from different threads are
        // added one at a time.
        lock (Errors)
        {
            if (type is LogType.Error or LogType.Exception) Errors.Add(message);
            else if (type == LogType.Warning) Warnings.Add(message);
        }
    }

    public void Dispose() => Log.MessageReceived -= OnMessage;
}

static class ShellFixtures
{
    /// <summary>The repository's assets folder, found upward from the test binaries.</summary>
    public static string RepoAssets
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                // The click.json file identifies the right folder, so an unrelated assets folder
                // nearer the binaries is passed over.
                if (File.Exists(Path.Combine(candidate, "Audio", "click.json"))) return candidate;
            }
            throw new DirectoryNotFoundException("assets folder not found above " + AppContext.BaseDirectory);
        }
    }

    public static SceneObject Canvas()
    {
        var canvas = new SceneObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>A silent clip of the given length.</summary>
    public static AudioClip Clip(string name, float seconds = 1f) =>
        new(name, new float[Math.Max(1, (int)(seconds * 8000))], 8000, 1);
}
