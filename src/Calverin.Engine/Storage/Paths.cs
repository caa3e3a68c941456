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
            if (_persistent == null)
            {
                _persistent = DefaultPersistentFolder();
            }
            Directory.CreateDirectory(_persistent);
            return _persistent;
        }
    }

    public static void SetPersistentDataFolder(string? folder) => _persistent = folder == null ? null : Path.GetFullPath(folder);

    static string DefaultPersistentFolder()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
                xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(xdg, "Calverin");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Calverin");
    }

    /// <summary>Writes a file so that a crash leaves either the old or the new content, never a torn one.</summary>
    public static void WriteAllTextAtomic(string path, string text)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var w = new StreamWriter(fs, new System.Text.UTF8Encoding(false)))
        {
            w.Write(text);
            w.Flush();
            fs.Flush(true);
        }
        File.Move(tmp, path, overwrite: true);
    }
}
