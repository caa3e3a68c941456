namespace Calverin.Engine;

internal interface IRegistryItem
{
    int RegistryIndex { get; set; }
}

/// <summary>The enabled components of one engine system, in registration order. Removal leaves a hole that the next
/// <see cref="Compact"/> closes, so a tick may walk the list while its callbacks register and unregister.
/// Membership is checked against the slot, so an index copied onto a clone never counts as registered.</summary>
internal sealed class ComponentRegistry<T> where T : class, IRegistryItem
{
    T?[] _items = new T?[64];
    int _count;
    bool _holes;

    public int Count => _count;

    public T? this[int index] => _items[index];

    public bool Contains(T item)
    {
        int i = item.RegistryIndex;
        return i >= 0 && i < _count && ReferenceEquals(_items[i], item);
    }

    public void Add(T item)
    {
        if (Contains(item)) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        item.RegistryIndex = _count;
        _items[_count++] = item;
    }

    public void Remove(T item)
    {
        if (!Contains(item)) return;
        _items[item.RegistryIndex] = null;
        item.RegistryIndex = -1;
        _holes = true;
    }

    public void Compact()
    {
        if (!_holes) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var it = _items[r];
            if (it == null) continue;
            it.RegistryIndex = w;
            _items[w++] = it;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = false;
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++)
            if (_items[i] is { } it) it.RegistryIndex = -1;
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = false;
    }
}
