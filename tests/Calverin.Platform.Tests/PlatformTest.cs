using Calverin.Engine;

namespace Calverin.Platform.Tests;

/// <summary>A fresh engine, a temporary persistent data folder and a record of every log line.</summary>
public abstract class PlatformTest : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly string Folder;
    protected readonly List<(string Message, LogType Type)> Lines = new();
    readonly Action<string, string, LogType> _sink;

    protected PlatformTest()
    {
        Folder = Path.Combine(Path.GetTempPath(), "calverin-platform-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Paths.SetPersistentDataFolder(Folder);
        Host = new HeadlessHost();
        Services.Install();
        _sink = (m, _, t) => { lock (Lines) Lines.Add((m, t)); };
        Log.MessageReceived += _sink;
    }

    protected IEnumerable<string> Errors => Lines.Where(l => l.Type == LogType.Error).Select(l => l.Message);

    protected string AllLog => string.Join("\n", Lines.Select(l => l.Message));

    public void Dispose()
    {
        Log.MessageReceived -= _sink;
        Services.Reset();
        Paths.SetPersistentDataFolder(null);
        try { Directory.Delete(Folder, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
