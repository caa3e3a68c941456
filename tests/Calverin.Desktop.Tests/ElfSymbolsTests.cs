namespace Calverin.Desktop.Tests;

public class ElfSymbolsTests
{
    /// <summary>The quick-click handler needs the window library's own setter, which the shipped raylib keeps in its
    /// full symbol table; a raylib build without it would fall back to sampling the buttons once a frame.</summary>
    [Fact]
    public void The_shipped_raylib_names_the_mouse_button_setter_it_does_not_export()
    {
        var lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var found = ElfSymbols.Find(lib, new[] { "InitWindow", "glfwSetMouseButtonCallback", "noSuchFunction" });
        Assert.True(found.ContainsKey("InitWindow"));
        Assert.True(found.ContainsKey("glfwSetMouseButtonCallback"));
        Assert.NotEqual(found["InitWindow"], found["glfwSetMouseButtonCallback"]);
        Assert.False(found.ContainsKey("noSuchFunction"));
    }

    [Fact]
    public void A_file_that_is_not_a_library_has_no_symbols()
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "\u007fELF but not really a library");
            Assert.Empty(ElfSymbols.Find(file, new[] { "InitWindow" }));
            File.WriteAllBytes(file, Array.Empty<byte>());
            Assert.Empty(ElfSymbols.Find(file, new[] { "InitWindow" }));
        }
        finally { File.Delete(file); }
    }
}
