namespace Calverin.Engine;

/// <summary>A carousel cell that shows items of <typeparamref name="TItem"/>.</summary>
public abstract class CarouselCell<TItem> : CarouselCell
{
    public abstract void UpdateContent(TItem item);

    internal override void SetContentFrom(Carousel carousel, int index)
    {
        if (carousel is Carousel<TItem> typed && (uint)index < (uint)typed.Items.Count) UpdateContent(typed.Items[index]);
    }
}
