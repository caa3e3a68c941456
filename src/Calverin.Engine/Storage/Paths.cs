namespace Calverin.Engine;

/// <summary>Where the game reads shipped data and keeps what it writes.</summary>
public static class Paths
{
    static string? _persistent;
    static string? _installed;

    /// <summary>The folder of the executable; shipped assets live under "assets" there.</summary>
    public static string InstalledDataFolder
    {
        get => _installed ?? AppContext.BaseDirectory;
        set => _installed = value;
    }

    /// <summary>Root of the shipped resources (configuration tables, prefabs, sprites ...).</summary>
    public static string ResourceRoot => Path.Combine(InstalledDataFolder, "assets");

    /// <summary>$XDG_DATA_HOME/Calverin (default ~/.local/share/Calverin), or the --data-dir override.</summary>
    public static string PersistentDataFolder
    {
        get
        {
            var folder = PersistentDataFolderPath;
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    /// <summary>The path of <see cref="PersistentDataFolder"/>, without making the folder.</summary>
    public static string PersistentDataFolderPath => _persistent ??= DefaultPersistentFolder();

    public static void SetPersistentDataFolder(string? folder) => _persistent = folder == null ? null : Path.GetFullPath(folder);

    static string DefaultPersistentFolder()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            return XdgDataFolder(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Calverin");
    }

    /// <summary>The XDG rule: $XDG_DATA_HOME when set to an absolute path (a relative one is invalid and ignored),
    /// else ~/.local/share.</summary>
    internal static string XdgDataFolder(string? xdgDataHome, string home)
    {
        var root = string.IsNullOrEmpty(xdgDataHome) || !Path.IsPathRooted(xdgDataHome)
            ? Path.Combine(home, ".local", "share")
            : xdgDataHome;
        return Path.Combine(root, "Calverin");
    }

    /// <summary>Writes a file so that a crash leaves either the old or the new content, never a torn one:
    /// the text goes to a temporary file beside it, which is flushed to disk and then renamed over the old file.</summary>
    public static void WriteAllTextAtomic(string path, string text)
    {
        path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var tmp = TemporaryPathFor(path);
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var w = new StreamWriter(fs, new System.Text.UTF8Encoding(false)))
        {
            w.Write(text);
            w.Flush();
            fs.Flush(true);
        }
        BeforeCommit?.Invoke(tmp);
        File.Move(tmp, path, overwrite: true);
    }

    internal static string TemporaryPathFor(string path) => path + ".tmp";

    /// <summary>Runs between the flushed temporary file and the rename; tests throw from it to simulate a crash there.</summary>
    internal static Action<string>? BeforeCommit;
}
