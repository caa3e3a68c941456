using System.Collections;

namespace Calverin.TableGen;

/// <summary>An ordered JSON object: keys keep their insertion order, so the files diff cleanly.</summary>
public class JsonObject : IEnumerable<KeyValuePair<string, object?>>
{
    readonly List<KeyValuePair<string, object?>> _items = new();
    public void Add(string key, object? value) => _items.Add(new(key, value));
    /// <summary>Replaces the value of <paramref name="key"/> in place, or adds it at the end.</summary>
    public object? this[string key]
    {
        set
        {
            int i = _items.FindIndex(p => p.Key == key);
            if (i >= 0) _items[i] = new(key, value); else _items.Add(new(key, value));
        }
    }
    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => _items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
