/*
 * Maps the store's relative paths to files under one root folder and does the reading, writing and
 * copying there.
 */
using Calverin.Engine;

namespace Calverin.Platform;

/// <summary>Backend files in a folder (by default "backend" in the persistent data folder); every write is atomic.</summary>
public sealed class FileBackendStorage : IBackendStorage
{
    public const string FolderName = "backend";

    public string Root { get; }

    /// <summary>
    /// Made absolute once, so a later change of the current directory does not move the folder.
    /// </summary>
    public FileBackendStorage(string? root = null) =>
        Root = Path.GetFullPath(root ?? Path.Combine(Paths.PersistentDataFolder, FolderName));

    string Full(string relativePath) => Path.Combine(Root, relativePath);

    public string? Read(string relativePath)
    {
        var path = Full(relativePath);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    public void Write(string relativePath, string text) => Paths.WriteAllTextAtomic(Full(relativePath), text);

    /// <summary>
    /// A folder without account.json, such as one left by an account creation that failed early, is
    /// not listed. A missing root gives an empty list.
    /// </summary>
    public IEnumerable<string> AccountIds() =>
        Directory.Exists(Root)
            ? Directory.GetDirectories(Root).Select(Path.GetFileName).Where(n => n != null && File.Exists(Path.Combine(Root, n, "account.json"))).Select(n => n!)
            : Array.Empty<string>();

    /// <summary>
    /// Copies, so the damaged file itself stays until the caller replaces it. An earlier .bad copy
    /// is overwritten.
    /// </summary>
    public void KeepDamaged(string relativePath)
    {
        var path = Full(relativePath);
        if (File.Exists(path)) File.Copy(path, path + ".bad", overwrite: true);
    }
}
