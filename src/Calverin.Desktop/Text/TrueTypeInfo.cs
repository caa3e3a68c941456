/*
 * Turns the bytes of a font file into lookup tables for measuring text. Read loads the file and
 * hands it to Parse, which runs ParseCore; that finds the needed tables, copies the metrics and
 * has ReadCmap choose one character map for ReadFormat4 or ReadFormat12 to decode. The decoders
 * fill _glyphOf, and Codepoints is taken from its keys afterwards, so the map has to be read
 * first. Advance later goes from codepoint to glyph through _glyphOf and from glyph to width
 * through _advances.
 */
using System.Buffers.Binary;

namespace Calverin.Desktop.Text;

/// <summary>The metrics of a TrueType file read straight from its tables: vertical metrics, the character map and
/// advance widths. Text is measured from these alone, so measuring works without a window or a GPU.</summary>
public sealed class TrueTypeInfo
{
    /// <summary>
    /// Codepoint to glyph index. Both decoders skip glyph 0, the missing glyph, so a key here means
    /// the font has a real glyph for that codepoint.
    /// </summary>
    readonly Dictionary<int, ushort> _glyphOf = new();
    ushort[] _advances = Array.Empty<ushort>();

    public int UnitsPerEm { get; private set; }
    public int Ascender { get; private set; }
    /// <summary>Negative below the baseline.</summary>
    public int Descender { get; private set; }
    public int LineGap { get; private set; }

    /// <summary>Every codepoint the file maps to a glyph, ascending.</summary>
    public IReadOnlyList<int> Codepoints { get; private set; } = Array.Empty<int>();

    public bool HasCodepoint(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>Advance width in font units; 0 for a codepoint the font lacks.</summary>
    public int Advance(int codepoint)
    {
        if (!_glyphOf.TryGetValue(codepoint, out var g)) return 0;
        if (_advances.Length == 0) return 0;
        // A font may list fewer advances than it has glyphs; the last one then holds for the
        // glyphs after it. With 3 advances, glyph 10 reads index 2.
        return _advances[Math.Min(g, _advances.Length - 1)];
    }

    public static TrueTypeInfo Read(string path) => Parse(File.ReadAllBytes(path));

    /// <summary>Reads the head, hhea, hmtx and cmap tables; throws <see cref="InvalidDataException"/> on a broken file.</summary>
    public static TrueTypeInfo Parse(ReadOnlySpan<byte> data)
    {
        // The readers below do no bounds checks of their own: a read past the end makes Slice
        // throw, and that is turned into the one exception callers expect for a bad file.
        try
        {
            return ParseCore(data);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException("truncated font file", e);
        }
    }

    static TrueTypeInfo ParseCore(ReadOnlySpan<byte> d)
    {
        uint version = U32(d, 0);
        if (version != 0x00010000 && version != 0x74727565 /* 'true' */ && version != 0x4F54544F /* 'OTTO' */)
            throw new InvalidDataException("not a TrueType or OpenType font");
        int tables = U16(d, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // The header takes 12 bytes and each table record 16: tag, checksum, offset from the
            // start of the file, length. Record 2 starts at 12 + 32 = 44.
            int rec = 12 + i * 16;
            uint tag = U32(d, rec);
            int offset = checked((int)U32(d, rec + 8));
            switch (tag)
            {
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x686D7478: hmtx = offset; break; // hmtx
                case 0x636D6170: cmap = offset; break; // cmap
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException("font lacks head, hhea, hmtx or cmap");

        var info = new TrueTypeInfo
        {
            UnitsPerEm = U16(d, head + 18),
            Ascender = S16(d, hhea + 4),
            Descender = S16(d, hhea + 6),
            LineGap = S16(d, hhea + 8),
        };
        if (info.UnitsPerEm == 0) throw new InvalidDataException("font has zero units per em");

        int metrics = U16(d, hhea + 34);
        info._advances = new ushort[metrics];
        // Each entry is 4 bytes, the advance and then a side bearing, which is skipped.
        for (int i = 0; i < metrics; i++) info._advances[i] = U16(d, hmtx + i * 4);

        info.ReadCmap(d, cmap);
        var cps = info._glyphOf.Keys.ToArray();
        Array.Sort(cps);
        info.Codepoints = cps;
        return info;
    }

    void ReadCmap(ReadOnlySpan<byte> d, int cmap)
    {
        int count = U16(d, cmap + 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            // Subtable offsets count from the start of the cmap table, not of the file.
            int sub = cmap + checked((int)U32(d, rec + 4));
            int format = U16(d, sub);
            // full-repertoire tables first, then the BMP ones; symbol fonts use (3, 0)
            int rank = format == 12 ? 3 : format == 4 && (platform == 0 || (platform == 3 && encoding is 1 or 0)) ? 2 : -1;
            // Strictly greater, so the first of equally ranked subtables wins and an unusable one
            // (-1) is never chosen.
            if (rank > bestRank) { best = sub; bestRank = rank; }
        }
        if (best < 0) throw new InvalidDataException("font has no usable character map");
        if (U16(d, best) == 12) ReadFormat12(d, best);
        else ReadFormat4(d, best);
    }

    void ReadFormat4(ReadOnlySpan<byte> d, int t)
    {
        int segs = U16(d, t + 6) / 2;
        // Four parallel arrays with one 2-byte entry per segment; the extra 2 steps over the
        // padding between the end codes and the start codes.
        int ends = t + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, ranges = deltas + segs * 2;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            int delta = S16(d, deltas + s * 2);
            int rangeAt = ranges + s * 2, range = U16(d, rangeAt);
            if (start == 0xFFFF) continue;
            for (int c = start; c <= end; c++)
            {
                int g;
                if (range == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    // A nonzero range offset counts from its own position in the file. With
                    // rangeAt 100, range 4 and the third character of the segment, the glyph is
                    // read at 100 + 4 + 4 = 108.
                    g = U16(d, rangeAt + range + (c - start) * 2);
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                if (g != 0) _glyphOf[c] = (ushort)g;
            }
        }
    }

    void ReadFormat12(ReadOnlySpan<byte> d, int t)
    {
        int groups = checked((int)U32(d, t + 12));
        for (int i = 0; i < groups; i++)
        {
            int g0 = t + 16 + i * 12;
            int start = (int)U32(d, g0), end = (int)U32(d, g0 + 4), glyph = (int)U32(d, g0 + 8);
            if (end - start > 0x10FFFF) throw new InvalidDataException("bad character map group");
            // Glyphs run in step with the codepoints: a group from 0x1F600 to 0x1F602 with glyph
            // 500 gives 500, 501 and 502.
            for (int c = start; c <= end; c++)
                if (glyph + (c - start) is var g and > 0 and <= 0xFFFF) _glyphOf[c] = (ushort)g;
        }
    }

    static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    static short S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));
    static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
