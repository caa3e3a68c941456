/*
 * Strips style tags from a text and records the styles as spans over the remaining plain text.
 * Parse scans once, copying characters to a buffer; TryTag updates the bold and italic depths and
 * the colour and size stacks, and Current turns that state into a style. A span is closed only
 * when the style really changes, so the spans are in order, never overlap and cover the whole
 * output. The buffer and stacks are static and reused, so only one Parse may run at a time.
 */
using System.Globalization;
using System.Text;

namespace Calverin.Engine;

/// <summary>One styled stretch of the plain text.</summary>
internal struct StyleSpan
{
    /// <summary>
    /// Both count characters of the text returned by Parse, not of the tagged source.
    /// </summary>
    public int Start, Length;
    /// <summary>
    /// HasColor is false outside colour tags, and Color then holds no usable value.
    /// </summary>
    public bool Bold, Italic, HasColor;
    public Color Color;
    /// <summary>Absolute size from a size tag; 0 uses the text's size.</summary>
    public float Size;
}

/// <summary>Rich-text tags: &lt;color=#rrggbb(aa)&gt; or &lt;color=name&gt;, &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt; and their closing
/// tags. An unknown or malformed tag shows as text. A tag still being typed at the end of the text (no closing
/// bracket yet, like "&lt;col" or "&lt;color=#05") is hidden, and an unclosed tag applies to the end.</summary>
internal static class RichText
{
    static readonly StringBuilder Sb = new();
    /// <summary>
    /// Used as stacks, like the sizes: the last entry is in effect, and a closing tag removes it to
    /// bring back the enclosing one.
    /// </summary>
    static readonly List<Color> Colors = new();
    static readonly List<float> Sizes = new();
    static readonly string[] Keywords = { "b", "/b", "i", "/i", "color", "/color", "size", "/size" };

    static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Hex("#000000"), ["white"] = Color.Hex("#FFFFFF"), ["red"] = Color.Hex("#FF0000"),
        ["green"] = Color.Hex("#008000"), ["lime"] = Color.Hex("#00FF00"), ["blue"] = Color.Hex("#0000FF"),
        ["yellow"] = Color.Hex("#FFFF00"), ["orange"] = Color.Hex("#FFA500"), ["purple"] = Color.Hex("#800080"),
        ["grey"] = Color.Hex("#808080"), ["gray"] = Color.Hex("#808080"), ["cyan"] = Color.Hex("#00FFFF"),
        ["aqua"] = Color.Hex("#00FFFF"), ["magenta"] = Color.Hex("#FF00FF"), ["fuchsia"] = Color.Hex("#FF00FF"),
        ["brown"] = Color.Hex("#A52A2A"), ["navy"] = Color.Hex("#000080"), ["teal"] = Color.Hex("#008080"),
        ["silver"] = Color.Hex("#C0C0C0"), ["maroon"] = Color.Hex("#800000"), ["olive"] = Color.Hex("#808000"),
    };

    /// <summary>Fills <paramref name="spans"/> and returns the text without tags.</summary>
    public static string Parse(string text, bool rich, List<StyleSpan> spans)
    {
        spans.Clear();
        // Text without tags is returned as it is, with one default-style span, or none when it is
        // empty.
        if (!rich || text.IndexOf('<') < 0)
        {
            if (text.Length > 0) spans.Add(new StyleSpan { Start = 0, Length = text.Length });
            return text;
        }
        Sb.Clear();
        Colors.Clear();
        Sizes.Clear();
        // Depths rather than flags, so an inner closing tag does not end an outer bold or italic.
        int bold = 0, italic = 0;
        int spanStart = 0;
        var cur = new StyleSpan();
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close < 0)
                {
                    // Ends the scan, dropping the unfinished tag from the output. Other text, as
                    // in "1 < 2", falls through and keeps its bracket.
                    if (IsTagBeingTyped(text.AsSpan(i + 1))) break;
                }
                else if (TryTag(text.AsSpan(i + 1, close - i - 1), ref bold, ref italic))
                {
                    var next = Current(bold, italic);
                    // For example, bold opened around the middle letter of "abc" gives spans of
                    // start 0, 1 and 2, each of length 1, with only the second bold.
                    if (!SameStyle(next, cur))
                    {
                        Close(spans, ref cur, spanStart, Sb.Length);
                        cur = next;
                        spanStart = Sb.Length;
                    }
                    i = close + 1;
                    continue;
                }
            }
            // After a rejected tag only the bracket is copied and the scan resumes right behind
            // it, so a valid tag that starts inside the rejected stretch is still found.
            Sb.Append(ch);
            i++;
        }
        Close(spans, ref cur, spanStart, Sb.Length);
        return Sb.ToString();
    }

    static void Close(List<StyleSpan> spans, ref StyleSpan s, int start, int end)
    {
        // Adjacent tags with no text between them produce no empty span.
        if (end <= start) return;
        s.Start = start;
        s.Length = end - start;
        spans.Add(s);
    }

    static StyleSpan Current(int bold, int italic)
    {
        var s = new StyleSpan { Bold = bold > 0, Italic = italic > 0 };
        if (Colors.Count > 0) { s.HasColor = true; s.Color = Colors[^1]; }
        if (Sizes.Count > 0) s.Size = Sizes[^1];
        return s;
    }

    /// <summary>
    /// Leaves out Start and Length, since the style under construction has no position yet.
    /// </summary>
    static bool SameStyle(in StyleSpan a, in StyleSpan b) =>
        a.Bold == b.Bold && a.Italic == b.Italic && a.HasColor == b.HasColor && a.Color == b.Color && a.Size == b.Size;

    static bool IsTagBeingTyped(ReadOnlySpan<char> rest)
    {
        if (rest.Length == 0) return true;
        // The typed part must be the beginning of a keyword: "col" is hidden, "cat" is shown.
        foreach (var k in Keywords)
            if (k.AsSpan().StartsWith(rest, StringComparison.OrdinalIgnoreCase)) return true;
        // Once the equals sign is typed the value may be anything without a space or another
        // opening bracket; either of those makes it ordinary text.
        if (rest.StartsWith("color=", StringComparison.OrdinalIgnoreCase) || rest.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
            return rest.IndexOfAny(' ', '<') < 0;
        return false;
    }

    static bool TryTag(ReadOnlySpan<char> tag, ref int bold, ref int italic)
    {
        if (Is(tag, "b")) { bold++; return true; }
        // A closing tag with nothing open is still accepted, so it vanishes from the output and
        // the depth stays at 0.
        if (Is(tag, "/b")) { if (bold > 0) bold--; return true; }
        if (Is(tag, "i")) { italic++; return true; }
        if (Is(tag, "/i")) { if (italic > 0) italic--; return true; }
        if (Is(tag, "/color")) { if (Colors.Count > 0) Colors.RemoveAt(Colors.Count - 1); return true; }
        if (Is(tag, "/size")) { if (Sizes.Count > 0) Sizes.RemoveAt(Sizes.Count - 1); return true; }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            // Returning false before the push leaves the stack untouched, and Parse then shows the
            // tag as text.
            if (!TryColor(Unquote(tag[6..]), out var c)) return false;
            Colors.Add(c);
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var v = Unquote(tag[5..]);
            if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
            // Zero is refused because a span size of 0 means that no size tag applies.
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size <= 0) return false;
            Sizes.Add(size);
            return true;
        }
        return false;
    }

    static bool Is(ReadOnlySpan<char> tag, string k) => tag.Equals(k, StringComparison.OrdinalIgnoreCase);

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        v = v.Trim();
        // Quotes come off only as a matching pair; the length check keeps a single quote character
        // from counting as both ends.
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
        return v;
    }

    static bool TryColor(ReadOnlySpan<char> v, out Color c)
    {
        c = Color.White;
        if (v.Length > 0 && v[0] == '#')
        {
            var hex = v[1..];
            if (hex.Length is 3 or 4)
            {
                Span<char> full = stackalloc char[8];
                // Doubles each digit of the short form: "0f8" becomes "00ff88".
                for (int i = 0; i < hex.Length; i++) { full[2 * i] = hex[i]; full[2 * i + 1] = hex[i]; }
                hex = full[..(hex.Length * 2)].ToArray();
            }
            if (hex.Length is not (6 or 8)) return false;
            if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var u)) return false;
            // Six digits get an opaque alpha byte appended, so "FF0000" becomes FF0000FF and both
            // lengths unpack the same way, highest byte first.
            if (hex.Length == 6) u = (u << 8) | 0xFF;
            c = Color.FromBytes((byte)(u >> 24), (byte)(u >> 16), (byte)(u >> 8), (byte)u);
            return true;
        }
        return Named.TryGetValue(v.ToString(), out c);
    }
}
