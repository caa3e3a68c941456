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

    /// <summary>The pictogram names of the icon font (icons.txt in the fonts folder), read on first use.</summary>
    public IconNames IconNames => _iconNames ??= IconNames.Load(Path.Combine(_folder, "icons.txt"));
    IconNames? _iconNames;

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

    /// <summary>A font file by its full path (an engine font handle's file), loaded once; null when unreadable.</summary>
    public FontFace? GetFile(string path)
    {
        var key = "file:" + path;
        if (!_faces.TryGetValue(key, out var face))
        {
            try { face = FontFace.Load(path); }
            catch (Exception e) { Log.Error($"Cannot load font {path}: {e.Message}"); face = null; }
            _faces[key] = face;
        }
        return face;
    }

    /// <summary>The face for an engine font handle and weight: the handle's file (its "-Bold" sibling when bold and
    /// one exists), or the shipped regular or bold font when the handle is null or its file is missing.</summary>
    public FontFace? For(Calverin.Engine.Font? font, bool bold)
    {
        if (font?.FilePath is { } path)
        {
            if (bold)
            {
                var sibling = BoldSibling(path);
                if (sibling != null) return GetFile(sibling) ?? GetFile(path) ?? Get(Bold);
            }
            return GetFile(path) ?? Get(bold ? Bold : Regular);
        }
        return Get(bold ? Bold : Regular);
    }

    static string? BoldSibling(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        if (name.EndsWith("-Bold", StringComparison.OrdinalIgnoreCase)) return null;
        int dash = name.LastIndexOf('-');
        var stem = dash > 0 ? name[..dash] : name;
        var candidate = Path.Combine(Path.GetDirectoryName(path) ?? "", stem + "-Bold" + Path.GetExtension(path));
        return File.Exists(candidate) ? candidate : null;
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
