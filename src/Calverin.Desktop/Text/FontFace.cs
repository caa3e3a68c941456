namespace Calverin.Desktop.Text;

/// <summary>A TTF file: its metrics (always) and its rasterised atlases (made on first draw at each size bucket).</summary>
public sealed class FontFace : IDisposable
{
    /// <summary>Em sizes the atlases are made at. Text uses the smallest bucket at least as large as asked and is
    /// scaled down from it (at most by a third), which stays sharp under bilinear filtering.</summary>
    public static readonly int[] SizeBuckets = { 12, 16, 20, 24, 32, 40, 48, 64, 80, 96 };

    readonly byte[] _data;
    readonly int[] _atlasCodepoints;
    readonly FontAtlas?[] _atlases = new FontAtlas?[SizeBuckets.Length];

    public string Name { get; }
    public TrueTypeInfo Info { get; }

    public FontFace(string name, byte[] ttf)
    {
        Name = name;
        _data = ttf;
        Info = TrueTypeInfo.Parse(ttf);
        _atlasCodepoints = Info.Codepoints.Where(IsWanted).ToArray();
    }

    public static FontFace Load(string path)
    {
        using (StartupTrace.Time("fonts: read and parse files"))
            return new(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
    }

    /// <summary>The scripts the game writes in, and the private-use area where icon fonts keep their pictograms.
    /// A full font brings thousands of other glyphs that would only swell the atlases.</summary>
    public static bool IsWanted(int cp) =>
        cp is >= 0x20 and <= 0x7E or >= 0xA0 and <= 0x17F or >= 0x400 and <= 0x4FF
            or >= 0x2010 and <= 0x203A or >= 0x20A0 and <= 0x20BF or 0x2116 or 0x2122 or >= 0x2190 and <= 0x2193
            or 0x2212 or >= 0xE000 and <= 0xF8FF;

    public bool Has(int codepoint) => Info.HasCodepoint(codepoint);

    public float UnitScale(float size) => size / Info.UnitsPerEm;
    public float Ascent(float size) => Info.Ascender * size / Info.UnitsPerEm;
    public float Descent(float size) => -Info.Descender * size / Info.UnitsPerEm;
    /// <summary>Height above the baseline of the middle between ascent and descent.</summary>
    public float MidHeight(float size) => (Info.Ascender + Info.Descender) * 0.5f * size / Info.UnitsPerEm;
    public float LineHeight(float size) => (Info.Ascender - Info.Descender + Info.LineGap) * size / Info.UnitsPerEm;
    public float Advance(int codepoint, float size) => Info.Advance(codepoint) * size / Info.UnitsPerEm;

    public static int BucketFor(float size)
    {
        for (int i = 0; i < SizeBuckets.Length; i++)
            if (SizeBuckets[i] >= size - 0.01f) return i;
        return SizeBuckets.Length - 1;
    }

    /// <summary>The atlas for drawing at <paramref name="size"/> em pixels. Needs the GL context.</summary>
    public FontAtlas AtlasFor(float size)
    {
        int b = BucketFor(size);
        if (_atlases[b] != null) return _atlases[b]!;
        using (StartupTrace.Time("fonts: rasterise atlases"))
            return _atlases[b] = FontAtlas.Create(_data, Info, SizeBuckets[b], _atlasCodepoints);
    }

    public void Dispose()
    {
        for (int i = 0; i < _atlases.Length; i++)
        {
            _atlases[i]?.Dispose();
            _atlases[i] = null;
        }
    }
}
