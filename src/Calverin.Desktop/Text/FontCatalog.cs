using Calverin.Engine;

namespace Calverin.Desktop.Text;

/// <summary>The shipped fonts by name (file name without extension under assets/Fonts), loaded once each.
/// A codepoint the chosen font lacks is taken from the icon font, so pictograms can sit inside any text.</summary>
public sealed class FontCatalog : IDisposable
{
    public const string Regular = "Nunito-Regular";
    public const string Bold = "Nunito-Bold";
    public const string ExtraBold = "Nunito-ExtraBold";
    public const string Icons = "MaterialIcons-Regular";

    readonly string _folder;
    readonly Dictionary<string, FontFace?> _faces = new(StringComparer.OrdinalIgnoreCase);
    FontFace? _fallback;
    bool _fallbackTried;

    public FontCatalog(string? folder = null)
    {
        _folder = folder ?? Path.Combine(Paths.ResourceRoot, "Fonts");
    }

    public string Folder => _folder;

    /// <summary>The named font; an unknown or unreadable one logs an error once and gives the regular font
    /// (null only when even that is missing, in which case text is not drawn).</summary>
    public FontFace? Get(string? name) =>
        GetExact(string.IsNullOrEmpty(name) ? Regular : name) ?? GetExact(Regular);

    FontFace? GetExact(string name)
    {
        if (!_faces.TryGetValue(name, out var face))
        {
            face = TryLoad(name);
            _faces[name] = face;
        }
        return face;
    }

    /// <summary>The font that draws <paramref name="codepoint"/>: the primary one if it has it, else the icon font
    /// if that has it, else the primary one (which then shows its missing-glyph box).</summary>
    public FontFace Resolve(FontFace primary, int codepoint)
    {
        if (primary.Has(codepoint)) return primary;
        var fb = Fallback;
        return fb != null && fb.Has(codepoint) ? fb : primary;
    }

    FontFace? Fallback
    {
        get
        {
            if (!_fallbackTried) { _fallbackTried = true; _fallback = GetExact(Icons); }
            return _fallback;
        }
    }

    FontFace? TryLoad(string name)
    {
        var path = Path.Combine(_folder, name + ".ttf");
        try
        {
            return FontFace.Load(path);
        }
        catch (Exception e)
        {
            Log.Error($"Cannot load font {name} from {path}: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var f in _faces.Values) f?.Dispose();
        _faces.Clear();
        _fallback = null;
        _fallbackTried = false;
    }
}
