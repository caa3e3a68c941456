namespace Calverin.TableGen;

/// <summary>Where the tables live and how they are written.</summary>
public static class Repository
{
    /// <summary>The assets folder beside Calverin.slnx, found by walking up from the tool or the working folder.</summary>
    public static string AssetsFolder()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            var dir = new DirectoryInfo(start);
            while (dir != null)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Calverin.slnx"))) return Path.Combine(dir.FullName, "assets");
                dir = dir.Parent;
            }
        }
        throw new DirectoryNotFoundException("Calverin.slnx not found above " + AppContext.BaseDirectory);
    }

    public static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllText(path, text, new System.Text.UTF8Encoding(false));
    }

    /// <summary>The generated paths whose file is missing or holds other text.</summary>
    public static IEnumerable<string> Differences(string assets, IReadOnlyDictionary<string, string> files)
    {
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(assets, path);
            if (!File.Exists(full) || File.ReadAllText(full) != text) yield return path;
        }
    }
}
