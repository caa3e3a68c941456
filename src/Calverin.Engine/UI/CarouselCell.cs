using System.Numerics;

namespace Calverin.Engine;

/// <summary>A cell of a <see cref="Carousel"/>: it shows the item at <see cref="Index"/> and is moved by
/// <see cref="UpdatePosition"/> (0..1 across the view, 0.5 = centred). Cells are recycled as the carousel scrolls.</summary>
public abstract class CarouselCell : Behaviour
{
    public int Index { get; internal set; } = -1;
    public Carousel? Carousel { get; internal set; }
    /// <summary>The last position given to <see cref="UpdatePosition"/>.</summary>
    public float Position { get; private set; } = 0.5f;

    /// <summary>Places the cell along the carousel's axis: the centre at 0.5, one cell interval apart by the cell
    /// spacing. Override to animate (scale, tilt) and call the base to keep the placement.</summary>
    public virtual void UpdatePosition(float position)
    {
        Position = position;
        var c = Carousel;
        if (c is null || Transform is not UiRect r || c.CellInterval <= 0) return;
        float offset = (position - 0.5f) / c.CellInterval * c.CellSpacing;
        r.AnchoredPosition = c.Vertical ? new Vector2(r.AnchoredPosition.X, -offset) : new Vector2(offset, r.AnchoredPosition.Y);
    }

    /// <summary>Shows the item of <see cref="Index"/>; typed cells override the typed overload.</summary>
    internal abstract void SetContentFrom(Carousel carousel, int index);
}
