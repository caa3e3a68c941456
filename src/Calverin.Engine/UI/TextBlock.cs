/*
 * Measures and lays out one text for its component, which writes the settings fields and then
 * queries plain text, preferred sizes or the layout. The size and layout queries parse the text if
 * needed, build a LayoutKey and run TextLayoutBuilder only when that key differs from the one
 * saved with the last result. Width, height and layout have separate caches, so their differing
 * keys don't push each other out.
 */
namespace Calverin.Engine;

/// <summary>The layout engine behind a text component: settings, the parsed rich text and cached layouts.</summary>
internal sealed class TextBlock
{
    public string Value = "";
    public bool RichText = true;
    public Font? Font;
    public float FontSize = 40;
    public bool Bold;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public bool Wrap = true;
    public TextOverflow Overflow = TextOverflow.Overflow;
    public float BestFitMinSize = 10;
    public float BestFitMaxSize = 40;
    public float LineSpacing = 1f;

    readonly List<StyleSpan> _spans = new();
    string? _parsedFrom;
    bool _parsedRich;
    string _plain = "";
    /// <summary>
    /// One instance is refilled and handed out on every call, so a layout held by a caller changes
    /// with the next rebuild.
    /// </summary>
    readonly TextLayout _layout = new();
    LayoutKey _layoutKey;
    bool _hasLayout;
    LayoutKey _prefWKey, _prefHKey;
    bool _hasPrefW, _hasPrefH;
    float _prefW, _prefH;

    public string PlainText { get { Parse(); return _plain; } }

    public float PreferredWidth()
    {
        Parse();
        // Zero size and no wrapping keep the rect out of the key, so resizing doesn't discard the
        // width.
        var key = Key(0, 0, wrap: false);
        if (!_hasPrefW || !key.Equals(_prefWKey))
        {
            var s = Settings(key);
            // The rect here has zero size, so truncation is turned off to measure the whole text.
            s.Truncate = false;
            _prefW = TextLayoutBuilder.Build(_plain, _spans, s, null).Width;
            _prefWKey = key;
            _hasPrefW = true;
        }
        return _prefW;
    }

    public float PreferredHeight(float width)
    {
        Parse();
        // The height stays 0 in the key because the result depends on the width alone.
        var key = Key(width, 0, Wrap);
        if (!_hasPrefH || !key.Equals(_prefHKey))
        {
            var s = Settings(key);
            s.Truncate = false;
            _prefH = TextLayoutBuilder.Build(_plain, _spans, s, null).Height;
            _prefHKey = key;
            _hasPrefH = true;
        }
        return _prefH;
    }

    public TextLayout GetLayout(float width, float height)
    {
        Parse();
        var key = Key(width, height, Wrap);
        if (_hasLayout && key.Equals(_layoutKey)) return _layout;
        var s = Settings(key);
        // The fitted size goes into the settings but not the key, so unchanged input returns the
        // cached layout without a new search.
        if (Overflow == TextOverflow.BestFit) s.Size = BestFitSize(s);
        TextLayoutBuilder.Build(_plain, _spans, s, _layout);
        _layoutKey = key;
        _hasLayout = true;
        return _layout;
    }

    float BestFitSize(TextSettings s)
    {
        // Tries whole sizes only: 10.5 to 40.7 becomes 11..40. The lower limit is at least 1 and
        // the upper never below it.
        int lo = (int)MathF.Ceiling(MathF.Max(1, BestFitMinSize)), hi = (int)MathF.Floor(MathF.Max(lo, BestFitMaxSize));
        // Also the answer when no size fits.
        int best = lo;
        s.Truncate = false;
        // Binary search, relying on smaller sizes fitting whenever a larger one does. For 10..40
        // it tries 25; if that fits, 33 from 26..40, so five builds at most instead of 31.
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            s.Size = mid;
            var (w, h) = TextLayoutBuilder.Build(_plain, _spans, s, null);
            // Wrapped text only has to fit in height; the 0.01 absorbs rounding.
            bool fits = h <= s.RectHeight + 0.01f && (s.Wrap || w <= s.RectWidth + 0.01f);
            if (fits) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    void Parse()
    {
        // Comparing references is cheap; an equal string in another instance is merely parsed
        // again.
        if (ReferenceEquals(_parsedFrom, Value) && _parsedRich == RichText) return;
        _plain = Engine.RichText.Parse(Value, RichText, _spans);
        _parsedFrom = Value;
        _parsedRich = RichText;
    }

    /// <summary>
    /// Every setting that can alter a result must be in the key, or stale results are returned. The
    /// two version numbers cover changes to the role fonts and the measurer.
    /// </summary>
    LayoutKey Key(float w, float h, bool wrap) => new()
    {
        Text = Value,
        Rich = RichText,
        Font = Font,
        Size = FontSize,
        Bold = Bold,
        Wrap = wrap,
        Overflow = Overflow,
        Min = BestFitMinSize,
        Max = BestFitMaxSize,
        Spacing = LineSpacing,
        Alignment = Alignment,
        W = w,
        H = h,
        Fonts = FontLibrary.Version,
        Measurer = TextMeasure.Version,
    };

    static TextSettings Settings(in LayoutKey k) => new()
    {
        Font = k.Font,
        Size = k.Size,
        Bold = k.Bold,
        Wrap = k.Wrap,
        LineSpacing = k.Spacing,
        RectWidth = k.W,
        RectHeight = k.H,
        Alignment = k.Alignment,
        Truncate = k.Overflow == TextOverflow.Truncate,
    };

    struct LayoutKey : IEquatable<LayoutKey>
    {
        public string? Text;
        public bool Rich, Bold, Wrap;
        public Font? Font;
        public float Size, Min, Max, Spacing, W, H;
        public TextOverflow Overflow;
        public TextAnchor Alignment;
        public int Fonts, Measurer;

        public readonly bool Equals(LayoutKey o) =>
            ReferenceEquals(Text, o.Text) && Rich == o.Rich && Bold == o.Bold && Wrap == o.Wrap && ReferenceEquals(Font, o.Font)
            && Size == o.Size && Min == o.Min && Max == o.Max && Spacing == o.Spacing && W == o.W && H == o.H
            && Overflow == o.Overflow && Alignment == o.Alignment && Fonts == o.Fonts && Measurer == o.Measurer;

        public override readonly bool Equals(object? obj) => obj is LayoutKey k && Equals(k);
        /// <summary>
        /// Hashes only some of the compared fields, which still gives equal keys equal hashes.
        /// </summary>
        public override readonly int GetHashCode() => HashCode.Combine(Text, Size, W, H);
    }
}
