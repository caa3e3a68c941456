using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Calverin.Desktop;

/// <summary>Addresses of the window library's functions inside the loaded raylib library, which links it in without
/// exporting it: read from the library's full symbol table, relative to an exported function. Linux only.</summary>
public static class RaylibSymbols
{
    const string Anchor = "InitWindow";

    /// <summary>The functions the desktop host calls behind raylib's back.</summary>
    static readonly string[] Wanted =
    {
        "glfwSetMouseButtonCallback", "glfwSetErrorCallback", "glfwInit", "glfwGetX11Display",
    };

    // the library is loaded once per process and never moves
    static readonly Lazy<IReadOnlyDictionary<string, IntPtr>> Found = new(FindAll);

    /// <summary>The address of <paramref name="name"/> (one of the functions asked for above), or zero.</summary>
    public static IntPtr Get(string name) => Found.Value.TryGetValue(name, out var address) ? address : IntPtr.Zero;

    static IReadOnlyDictionary<string, IntPtr> FindAll()
    {
        var found = new Dictionary<string, IntPtr>(StringComparer.Ordinal);
        if (!OperatingSystem.IsLinux()) return found;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return found;
            if (!NativeLibrary.TryGetExport(lib, Anchor, out var anchor)) return found;
            var path = MappedFile(anchor);
            if (path == null) return found;
            var symbols = ElfSymbols.Find(path, Wanted.Append(Anchor).ToArray());
            if (!symbols.TryGetValue(Anchor, out var anchorValue)) return found;
            foreach (var (name, value) in symbols)
                if (name != Anchor) found[name] = (IntPtr)((ulong)anchor - anchorValue + value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException) { }
        return found;
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process (from /proc/self/maps).</summary>
    static string? MappedFile(IntPtr address)
    {
        ulong a = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-'), space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var from)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var to)
                || a < from || a >= to) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..].Trim();
        }
        return null;
    }
}
