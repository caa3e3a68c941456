namespace Calverin.Engine;

/// <summary>Behaviours ordered by (execution order, build order). Safe to change while a pass walks it:
/// additions wait until the pass ends, removals leave a hole that the pass skips. Holes are closed after a pass, or
/// outside passes once they are half the list, so destroying thousands of behaviours at once stays linear.</summary>
internal sealed class BehaviourList
{
    struct Entry { public long Key; public Behaviour? Item; }

    Entry[] _items = new Entry[64];
    int _count;
    int _holes;
    int _iterating;
    readonly List<Behaviour> _pending = new();

    /// <summary>Slots to walk in a pass, holes included.</summary>
    public int Count => _count;

    /// <summary>Behaviours in the list, waiting additions included.</summary>
    public int LiveCount => _count - _holes + _pending.Count;

    public Behaviour? this[int index] => _items[index].Item;

    public void Add(Behaviour b)
    {
        if (_iterating > 0) { _pending.Add(b); return; }
        Insert(b);
    }

    public void Remove(Behaviour b)
    {
        int pi = _pending.IndexOf(b);
        if (pi >= 0) { _pending.RemoveAt(pi); return; }
        int i = Find(b._sortKey);
        if (i >= 0 && ReferenceEquals(_items[i].Item, b))
        {
            _items[i].Item = null;
            _holes++;
            if (_iterating == 0 && _holes > 16 && _holes * 2 > _count) Compact();
        }
    }

    public void BeginPass() => _iterating++;

    public void EndPass()
    {
        if (--_iterating > 0) return;
        if (_holes > 0) Compact();
        if (_pending.Count > 0)
        {
            for (int i = 0; i < _pending.Count; i++) Insert(_pending[i]);
            _pending.Clear();
        }
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
        _pending.Clear();
    }

    void Insert(Behaviour b)
    {
        // holes left by removals outside a pass would be shifted along by every insertion before them
        if (_holes > 0) Compact();
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        long key = b._sortKey;
        if (_count == 0 || _items[_count - 1].Key < key)
        {
            _items[_count++] = new Entry { Key = key, Item = b };
            return;
        }
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_items[mid].Key < key) lo = mid + 1; else hi = mid;
        }
        if (lo < _count && _items[lo].Key == key)
        {
            // the same behaviour re-added after removal in this pass
            if (_items[lo].Item == null) _holes--;
            _items[lo].Item = b;
            return;
        }
        Array.Copy(_items, lo, _items, lo + 1, _count - lo);
        _items[lo] = new Entry { Key = key, Item = b };
        _count++;
    }

    int Find(long key)
    {
        int lo = 0, hi = _count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            long k = _items[mid].Key;
            if (k == key) return mid;
            if (k < key) lo = mid + 1; else hi = mid - 1;
        }
        return -1;
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            if (_items[r].Item != null) _items[w++] = _items[r];
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
