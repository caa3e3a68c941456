/*
 * Text is cut into lines first and positioned second. BreakLines splits it at newlines;
 * BreakParagraph and PlaceFirst fill lines word by word and hand finished ones to Emit, which
 * appends them to the static Lines list. Build reads that list back to total the size and, given
 * an output, clips the style spans to each line to place the runs. The list is refilled on each
 * call, so two Build calls must not overlap. Spans must be ordered by Start; characters outside
 * them get neither width nor a run.
 */
namespace Calverin.Engine;

/// <summary>What a layout needs from a text component.</summary>
internal struct TextSettings
{
    public Font? Font;
    public float Size;
    public bool Bold;
    public bool Wrap;
    /// <summary>
    /// Multiplies the line height; a negative value counts as 0.
    /// </summary>
    public float LineSpacing;
    public float RectWidth, RectHeight;
    public TextAnchor Alignment;
    public bool Truncate;
}

/// <summary>Breaks styled text into lines (at explicit breaks, and at spaces when wrapping; a word longer than the
/// width breaks between characters) and places them by the alignment.</summary>
internal static class TextLayoutBuilder
{
    /// <summary>
    /// End is exclusive, and Width leaves out the spaces dropped at a wrap.
    /// </summary>
    struct LineInfo { public int Start, End; public float Width, Height; }

    static readonly List<LineInfo> Lines = new();

    /// <summary>Lays out into <paramref name="output"/> (or only measures when it is null); returns (width, height).</summary>
    public static (float Width, float Height) Build(string plain, List<StyleSpan> spans, in TextSettings s, TextLayout? output)
    {
        var m = TextMeasure.Current;
        BreakLines(plain, spans, s, m);
        float height = 0, width = 0;
        int kept = Lines.Count;
        for (int i = 0; i < Lines.Count; i++)
        {
            if (s.Truncate && height + Lines[i].Height > s.RectHeight + 0.01f) { kept = i; break; }
            height += Lines[i].Height;
            width = MathF.Max(width, Lines[i].Width);
        }
        if (output is null) return (width, height);

        output.Clear();
        output.PlainText = plain;
        output.FontSize = s.Size;
        output.Font = s.Font;
        output.Width = width;
        output.Height = height;
        // Spare height times the alignment's fraction. It goes negative when the text is taller
        // than the rect: height 40 in a rect of 20 at fraction 0.5 gives -10, a start above the
        // top edge.
        float y = (s.RectHeight - height) * s.Alignment.FromTop();
        float ax = s.Alignment.Horizontal();
        for (int li = 0; li < kept; li++)
        {
            var info = Lines[li];
            var line = new TextLine
            {
                FirstRun = output.Runs.Count,
                X = (s.RectWidth - info.Width) * ax,
                Y = y,
                Width = info.Width,
                Height = info.Height,
                Start = info.Start,
                Length = info.End - info.Start,
            };
            float x = line.X;
            // runs of different sizes share the bottom of the line's tallest run
            float baseH = s.LineSpacing > 0 ? info.Height / s.LineSpacing : 0;
            for (int si = 0; si < spans.Count; si++)
            {
                var sp = spans[si];
                int a = Math.Max(sp.Start, info.Start), b = Math.Min(sp.Start + sp.Length, info.End);
                if (b <= a) continue;
                float size = sp.Size > 0 ? sp.Size : s.Size;
                bool bold = sp.Bold || s.Bold;
                float w = m.MeasureWidth(s.Font, size, bold, plain.AsSpan(a, b - a));
                // Free of LineSpacing, as baseH is. With spacing 1.5 and runs 10 and 20 high, the
                // line is 30 and baseH 20, so the small run starts at y + 10 and the extra 10
                // stays below both.
                float h = m.LineHeight(s.Font, size);
                output.Runs.Add(new TextRun
                {
                    Text = plain.Substring(a, b - a),
                    X = x,
                    Y = y + baseH - h,
                    Width = w,
                    Height = h,
                    Size = size,
                    Bold = bold,
                    Italic = sp.Italic,
                    HasColor = sp.HasColor,
                    Color = sp.Color,
                    Line = li,
                });
                x += w;
            }
            line.RunCount = output.Runs.Count - line.FirstRun;
            output.Lines.Add(line);
            y += info.Height;
        }
        return (width, height);
    }

    static float Measure(string plain, List<StyleSpan> spans, int a, int b, in TextSettings s, ITextMeasurer m)
    {
        float w = 0;
        for (int i = 0; i < spans.Count; i++)
        {
            var sp = spans[i];
            int x = Math.Max(sp.Start, a), y = Math.Min(sp.Start + sp.Length, b);
            // Stopping early relies on the span order: once one starts at or past b, no later one
            // can overlap.
            if (y <= x) { if (sp.Start >= b) break; continue; }
            w += m.MeasureWidth(s.Font, sp.Size > 0 ? sp.Size : s.Size, sp.Bold || s.Bold, plain.AsSpan(x, y - x));
        }
        return w;
    }

    static float LineHeight(List<StyleSpan> spans, int a, int b, in TextSettings s, ITextMeasurer m)
    {
        float size = 0;
        for (int i = 0; i < spans.Count; i++)
        {
            var sp = spans[i];
            int x = Math.Max(sp.Start, a), y = Math.Min(sp.Start + sp.Length, b);
            // An empty line overlaps no span, so one that contains or borders its position lends
            // its size; a blank line inside large text stays large.
            bool touches = y > x || (a == b && sp.Start <= a && a <= sp.Start + sp.Length);
            if (touches) size = MathF.Max(size, sp.Size > 0 ? sp.Size : s.Size);
        }
        if (size <= 0) size = s.Size;
        return m.LineHeight(s.Font, size) * MathF.Max(s.LineSpacing, 0);
    }

    static void BreakLines(string plain, List<StyleSpan> spans, in TextSettings s, ITextMeasurer m)
    {
        Lines.Clear();
        float max = s.Wrap ? MathF.Max(s.RectWidth, 0) : float.PositiveInfinity;
        int n = plain.Length;
        int i = 0;
        while (true)
        {
            // one paragraph: up to the next explicit break
            int end = plain.IndexOf('\n', i);
            // A trailing newline leaves i equal to n, which IndexOf accepts, so "a\n" gives two
            // lines, the second empty. An empty text gives one empty line.
            if (end < 0) end = n;
            BreakParagraph(plain, spans, s, m, i, end, max);
            if (end >= n) break;
            i = end + 1;
        }
    }

    /// <summary>
    /// Greedy filling: each pass takes a stretch of spaces and the word after it, and joins both to
    /// the open line if they fit. While empty is true, the open line holds no word yet.
    /// </summary>
    static void BreakParagraph(string plain, List<StyleSpan> spans, in TextSettings s, ITextMeasurer m, int from, int to, float max)
    {
        int lineStart = from, lineEnd = from;
        float lineW = 0;
        bool empty = true;
        int i = from;
        while (i < to)
        {
            int sp0 = i;
            while (i < to && plain[i] == ' ') i++;
            int sp1 = i;
            if (i >= to)
            {
                // trailing spaces: kept in a line of spaces only, never counted after a word
                if (empty && lineStart == from) { lineEnd = sp1; lineW = Measure(plain, spans, sp0, sp1, s, m); }
                break;
            }
            int w0 = i;
            while (i < to && plain[i] != ' ') i++;
            int w1 = i;
            float ww = Measure(plain, spans, w0, w1, s, m);
            if (empty)
            {
                // leading spaces count at the start of a paragraph only
                float lead = lineStart == from && sp1 > sp0 ? Measure(plain, spans, sp0, sp1, s, m) : 0;
                if (lineStart != from) lineStart = w0;
                PlaceFirst(plain, spans, s, m, ref lineStart, ref lineEnd, ref lineW, ref empty, lead, w0, w1, ww, max);
                continue;
            }
            float sw = sp1 > sp0 ? Measure(plain, spans, sp0, sp1, s, m) : 0;
            // With max 100, a line of 60, a space of 5 and a word of 40 make 105, so the word
            // wraps and the space belongs to neither line. The 0.01 absorbs float rounding.
            if (lineW + sw + ww <= max + 0.01f)
            {
                lineW += sw + ww;
                lineEnd = w1;
                continue;
            }
            Emit(plain, spans, s, m, lineStart, lineEnd, lineW);
            lineStart = w0;
            lineW = 0;
            empty = true;
            PlaceFirst(plain, spans, s, m, ref lineStart, ref lineEnd, ref lineW, ref empty, 0, w0, w1, ww, max);
        }
        // The loop emits a line only when the next word overflows it, so the last one is still
        // open here.
        Emit(plain, spans, s, m, lineStart, empty && lineEnd < lineStart ? lineStart : lineEnd, lineW);
    }

    /// <summary>
    /// Starts a line with a word. The last piece of a split word stays open, so following words can
    /// join it.
    /// </summary>
    static void PlaceFirst(string plain, List<StyleSpan> spans, in TextSettings s, ITextMeasurer m,
        ref int lineStart, ref int lineEnd, ref float lineW, ref bool empty, float lead, int w0, int w1, float ww, float max)
    {
        if (lead + ww <= max + 0.01f)
        {
            lineW = lead + ww;
            lineEnd = w1;
            empty = false;
            return;
        }
        // too long for a line: break between characters (at least one per line)
        lineW = lead;
        for (int k = w0; k < w1;)
        {
            // Keeps a surrogate pair in one line, since half of it is not a valid character.
            int step = char.IsHighSurrogate(plain[k]) && k + 1 < w1 ? 2 : 1;
            float cw = Measure(plain, spans, k, k + step, s, m);
            // Testing empty lets the first character in at any width, so narrow rects still
            // advance. With max 25 and characters 10 wide, "abcde" emits "ab" and "cd" and leaves
            // "e" open.
            if (!empty && lineW + cw > max + 0.01f)
            {
                Emit(plain, spans, s, m, lineStart, lineEnd, lineW);
                lineStart = k;
                lineW = 0;
            }
            lineW += cw;
            lineEnd = k + step;
            empty = false;
            k += step;
        }
    }

    static void Emit(string plain, List<StyleSpan> spans, in TextSettings s, ITextMeasurer m, int start, int end, float width)
    {
        // Build derives Length from End - Start, which must not be negative.
        if (end < start) end = start;
        Lines.Add(new LineInfo { Start = start, End = end, Width = width, Height = LineHeight(spans, start, end, s, m) });
    }
}
