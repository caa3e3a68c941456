using System.Globalization;
using Calverin.Engine;

namespace Calverin.Desktop.Text;

/// <summary>Pictogram names to their codepoints in the icon font, read from assets/Fonts/icons.txt ("name hex" per line).</summary>
public sealed class IconNames
{
    readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);

    public int Count => _byName.Count;

    public IEnumerable<string> Names => _byName.Keys;

    public static IconNames Load(string path)
    {
        var icons = new IconNames();
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e)
        {
            Log.Error($"Cannot read icon names from {path}: {e.Message}");
            return icons;
        }
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var cp))
            {
                Log.Error($"Bad icon line in {path}: \"{line}\"");
                continue;
            }
            icons._byName[parts[0]] = cp;
        }
        return icons;
    }

    /// <summary>The codepoint of a named pictogram, or 0 when unknown.</summary>
    public int this[string name] => _byName.GetValueOrDefault(name);

    /// <summary>The pictogram as a one-character string for text drawing ("" when unknown).</summary>
    public string Text(string name)
    {
        int cp = this[name];
        return cp == 0 ? "" : char.ConvertFromUtf32(cp);
    }
}
