/*
 * Checks the XDG data folder rule and the atomic text write of Paths, the latter against a unique
 * temporary folder that is deleted at the end.
 */
using Calverin.Engine;

namespace Calverin.Engine.Tests.Storage;

public sealed class PathsTests
{
    [Theory]
    [InlineData(null, "/home/u/.local/share/Calverin")]
    [InlineData("", "/home/u/.local/share/Calverin")]
    [InlineData("relative/data", "/home/u/.local/share/Calverin")]
    [InlineData("/srv/data", "/srv/data/Calverin")]
    public void The_persistent_folder_follows_the_xdg_rule(string? xdgDataHome, string expected)
    {
        // On other systems the cases return early and count as passed, because the expected paths
        // are Linux ones.
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(expected, Paths.XdgDataFolder(xdgDataHome, "/home/u"));
    }

    [Fact]
    public void An_atomic_write_replaces_the_file_and_leaves_no_temporary()
    {
        var dir = Path.Combine(Path.GetTempPath(), "calverin-paths-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(dir, "sub", "f.txt");
        try
        {
            // The sub folder does not exist yet, so the first write has to create it; the second
            // has to replace an existing file.
            Paths.WriteAllTextAtomic(file, "one");
            Paths.WriteAllTextAtomic(file, "two");
            Assert.Equal("two", File.ReadAllText(file));
            Assert.False(File.Exists(file + ".tmp"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
