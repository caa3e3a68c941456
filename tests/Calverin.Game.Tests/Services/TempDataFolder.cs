/*
 * Creates a uniquely named directory under the system temp path and points the engine's persistent
 * data path at it until Dispose sets that path back to null and deletes the directory, swallowing
 * IO and access errors.
 */
using Calverin.Engine;

namespace Calverin.Game.Tests.ServicesTests;

/// <summary>A fresh persistent data folder for one test, removed afterwards.</summary>
public sealed class TempDataFolder : IDisposable
{
    public string Path { get; }

    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "calverin-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Paths.SetPersistentDataFolder(Path);
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        Paths.SetPersistentDataFolder(null);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
