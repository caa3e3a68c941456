namespace Calverin.Engine;

/// <summary>A UI label. The font is the explicit <see cref="Font"/> or else the <see cref="FontLibrary"/> font of its
/// <see cref="Role"/>, resolved at each layout, so a role change reaches every text. Sizes are canvas units.
/// <see cref="GetLayout"/> gives the lines and styled runs the host draws; it is rebuilt only when the text, a
/// setting, the rect's size, the font roles or the measurer changed.</summary>
public class Text : Graphic, ILayoutElement
{
    string _value = "";
    [NotCopied] TextBlock? _block;

    /// <summary>The text; null reads and shows as empty.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    public FontRole Role = FontRole.Normal;
    /// <summary>An explicit font; null uses the role's font.</summary>
    public Font? Font;
    public float FontSize = 40;
    public bool Bold;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    /// <summary>Wrap at spaces to the rect's width.</summary>
    public bool Wrap = true;
    public TextOverflow Overflow = TextOverflow.Overflow;
    public float BestFitMinSize = 10;
    public float BestFitMaxSize = 40;
    /// <summary>Multiplies the line height.</summary>
    public float LineSpacing = 1f;
    public bool RichText = true;

    /// <summary>The font the layout uses now.</summary>
    public Font? ResolvedFont => Font ?? FontLibrary.Get(Role);

    /// <summary>The text without its rich-text tags.</summary>
    public string PlainText => Sync().PlainText;

    /// <summary>Width of the widest line without wrapping, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth => Sync().PreferredWidth();

    /// <summary>Height of all lines when wrapped to the current width, at <see cref="FontSize"/>.</summary>
    public float PreferredHeight => Sync().PreferredHeight(Transform is UiRect r ? r.Size.X : 0);

    /// <summary>The layout in the rect's own units.</summary>
    public TextLayout GetLayout()
    {
        var size = Transform is UiRect r ? r.Size : default;
        return Sync().GetLayout(size.X, size.Y);
    }

    public override void SetNativeSize()
    {
        if (Transform is not UiRect r) return;
        r.SetSizeWithCurrentAnchors(Axis.Horizontal, PreferredWidth);
        r.SetSizeWithCurrentAnchors(Axis.Vertical, PreferredHeight);
    }

    TextBlock Sync()
    {
        var b = _block ??= new TextBlock();
        b.Value = _value;
        b.RichText = RichText;
        b.Font = ResolvedFont;
        b.FontSize = FontSize;
        b.Bold = Bold;
        b.Alignment = Alignment;
        b.Wrap = Wrap;
        b.Overflow = Overflow;
        b.BestFitMinSize = BestFitMinSize;
        b.BestFitMaxSize = BestFitMaxSize;
        b.LineSpacing = LineSpacing;
        return b;
    }
}
