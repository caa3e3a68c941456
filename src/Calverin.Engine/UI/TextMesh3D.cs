using System.Numerics;

namespace Calverin.Engine;

/// <summary>World-space text. Laid out like a UI text without wrapping at <see cref="FontSize"/>; one layout unit is
/// <c>0.1 x CharacterSize</c> world units, in the object's local XY plane (y up). <see cref="Anchor"/> says which
/// point of the text block sits at the object's origin. Enabled texts are listed in <see cref="Active"/> for the host.</summary>
public sealed class TextMesh3D : Renderer, IColorAnimatable
{
    static readonly List<TextMesh3D> ActiveList = new();

    string _text = "";
    [NotCopied] TextBlock? _block;

    /// <summary>The enabled 3D texts on active objects, in enable order.</summary>
    public static IReadOnlyList<TextMesh3D> Active => ActiveList;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public FontRole Role = FontRole.Normal;
    public Font? Font;
    public float FontSize = 10;
    public float CharacterSize = 1f;
    public Color Color { get; set; } = Color.White;
    public TextAnchor Anchor = TextAnchor.MiddleCenter;
    /// <summary>Alignment of the lines within the block (left, center or right).</summary>
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public float LineSpacing = 1f;
    public bool RichText = true;

    public Font? ResolvedFont => Font ?? FontLibrary.Get(Role);

    /// <summary>World units per layout unit along the object's local axes.</summary>
    public float UnitScale => 0.1f * CharacterSize;

    /// <summary>The lines and runs; X from the block's left, Y downward from its top, in layout units.</summary>
    public TextLayout GetLayout()
    {
        var t = _block ??= new TextBlock();
        t.Value = _text;
        t.Font = ResolvedFont;
        t.FontSize = FontSize;
        t.LineSpacing = LineSpacing;
        t.RichText = RichText;
        t.Wrap = false;
        t.Overflow = TextOverflow.Overflow;
        // lines align within the block, whose width is the widest line
        t.Alignment = (TextAnchor)((int)Alignment % 3);
        return t.GetLayout(t.PreferredWidth(), 0);
    }

    /// <summary>Local position (in layout units, y up) of the block's top-left corner, from <see cref="Anchor"/>.</summary>
    public Vector2 BlockTopLeft
    {
        get
        {
            var l = GetLayout();
            return new Vector2(-l.Width * Anchor.Horizontal(), l.Height * Anchor.FromTop());
        }
    }

    public override Bounds LocalBounds
    {
        get
        {
            var l = GetLayout();
            var tl = BlockTopLeft;
            float k = UnitScale;
            var min = new Vector3(tl.X * k, (tl.Y - l.Height) * k, 0);
            var max = new Vector3((tl.X + l.Width) * k, tl.Y * k, 0);
            return Bounds.FromMinMax(min, max);
        }
    }

    internal static new void ResetRegistry() => ActiveList.Clear();

    protected override void OnRendererEnabled()
    {
        UiSystem.EnsureHooked();
        if (!ActiveList.Contains(this)) ActiveList.Add(this);
    }

    protected override void OnRendererDisabled() => ActiveList.Remove(this);
}
