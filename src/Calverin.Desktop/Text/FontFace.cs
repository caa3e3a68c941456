namespace Calverin.Desktop.Text;

/// <summary>A TTF file: its metrics (always) and its rasterised atlases (made on first draw at each size bucket). Large
/// buckets, where every glyph costs many pixels, start with the Latin-1 glyphs and are remade with a further script
/// block the first time a glyph of it is drawn.</summary>
public sealed class FontFace : IDisposable
{
    /// <summary>Em sizes the atlases are made at. Text uses the smallest bucket at least as large as asked and is
    /// scaled down from it (at most by a third), which stays sharp under bilinear filtering.</summary>
    public static readonly int[] SizeBuckets = { 12, 16, 20, 24, 32, 40, 48, 64, 80, 96 };

    readonly byte[] _data;
    readonly int[] _atlasCodepoints;
    readonly FontAtlas?[] _atlases = new FontAtlas?[SizeBuckets.Length];
    readonly Blocks[] _blocks = new Blocks[SizeBuckets.Length];

    /// <summary>From this em size on, atlases hold only the script blocks drawn so far.</summary>
    public const int LazyBlocksFrom = 48;

    [Flags]
    enum Blocks { None = 0, Latin1 = 1, LatinExtended = 2, Cyrillic = 4, Symbols = 8, Icons = 16, All = 31 }

    static Blocks BlockOf(int cp) => cp switch
    {
        < 0x100 => Blocks.Latin1,
        < 0x180 => Blocks.LatinExtended,
        >= 0x400 and < 0x500 => Blocks.Cyrillic,
        >= 0xE000 and <= 0xF8FF => Blocks.Icons,
        _ => Blocks.Symbols,
    };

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

    /// <summary>The atlas for drawing <paramref name="codepoint"/> at <paramref name="size"/> em pixels. Needs the GL
    /// context. An atlas remade for a new block replaces the old one, whose texture is released at once: drawing
    /// queued with it is flushed first.</summary>
    public FontAtlas AtlasFor(float size, int codepoint = 'A')
    {
        int b = BucketFor(size);
        var atlas = _atlases[b];
        var block = SizeBuckets[b] < LazyBlocksFrom ? Blocks.All : BlockOf(codepoint) | Blocks.Latin1;
        if (atlas != null && (_blocks[b] & block) == block) return atlas;
        _blocks[b] |= block;
        var wanted = _blocks[b] == Blocks.All ? _atlasCodepoints : _atlasCodepoints.Where(cp => (_blocks[b] & BlockOf(cp)) != 0).ToArray();
        FontAtlas made;
        using (StartupTrace.Time("fonts: rasterise atlases"))
            made = FontAtlas.Create(_data, Info, SizeBuckets[b], wanted);
        if (atlas != null)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            atlas.Dispose();
        }
        return _atlases[b] = made;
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
