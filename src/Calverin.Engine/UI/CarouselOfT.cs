namespace Calverin.Engine;

/// <summary>A carousel of items of <typeparamref name="TItem"/> shown by <see cref="CarouselCell{TItem}"/> cells.</summary>
public class Carousel<TItem> : Carousel
{
    [NotCopied] IReadOnlyList<TItem> _items = Array.Empty<TItem>();

    public IReadOnlyList<TItem> Items => _items;

    /// <summary>Gives the items (one cell position each), sets the total count and refreshes every shown cell.</summary>
    public virtual void UpdateData(IReadOnlyList<TItem> items)
    {
        _items = items ?? Array.Empty<TItem>();
        SetTotalCount(_items.Count);
        Refresh();
    }
}
