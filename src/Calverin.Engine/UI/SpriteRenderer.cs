using System.Numerics;

namespace Calverin.Engine;

/// <summary>A sprite drawn in the world, in the object's local XY plane centred on the sprite's pivot. Its size is
/// <see cref="Size"/> in world units, or the sprite's pixels divided by its pixels per unit when not set.
/// Enabled renderers are listed in <see cref="Active"/> (and with every renderer) for the host.</summary>
public sealed class SpriteRenderer : Renderer, IColorAnimatable
{
    static readonly List<SpriteRenderer> ActiveList = new();

    /// <summary>The enabled sprite renderers on active objects, in enable order.</summary>
    public static IReadOnlyList<SpriteRenderer> Active => ActiveList;

    public Sprite? Sprite;
    public Color Color { get; set; } = Color.White;
    public bool FlipX;
    public bool FlipY;
    public SpriteDrawMode DrawMode = SpriteDrawMode.Simple;
    /// <summary>World size; zero uses the sprite's natural size.</summary>
    public Vector2 Size;
    /// <summary>Draw order among sprite renderers (higher on top).</summary>
    public int SortingOrder;

    /// <summary>The size drawn, in world units.</summary>
    public Vector2 DrawSize
    {
        get
        {
            if (Size != Vector2.Zero || Sprite is null) return Size;
            float ppu = Sprite.PixelsPerUnit > 0 ? Sprite.PixelsPerUnit : 100f;
            return new Vector2(Sprite.Width / ppu, Sprite.Height / ppu);
        }
    }

    public override Bounds LocalBounds
    {
        get
        {
            var s = DrawSize;
            var pivot = Sprite is null ? new Vector2(0.5f, 0.5f) : Sprite.Pivot;
            var c = new Vector2((0.5f - pivot.X) * s.X, (0.5f - pivot.Y) * s.Y);
            return new Bounds(new Vector3(c, 0), new Vector3(s, 0));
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
