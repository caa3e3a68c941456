using Calverin.Engine;

namespace Calverin.Bench;

/// <summary>Where the repository is, found from the benchmark's build output.</summary>
public static class RepositoryPaths
{
    /// <summary>The folder holding Calverin.slnx above the build output, or null.</summary>
    public static DirectoryInfo? Root()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Calverin.slnx"))) return d;
        return null;
    }

    /// <summary>The repository's assets, or the shipped resources when run outside it.</summary>
    public static string Assets() => Root() is { } root ? Path.Combine(root.FullName, "assets") : Paths.ResourceRoot;
}
