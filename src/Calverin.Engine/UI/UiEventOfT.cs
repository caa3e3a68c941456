namespace Calverin.Engine;

/// <summary>An event with one argument and listeners added in code. A failing listener is logged and the others still run.</summary>
public class UiEvent<T>
{
    readonly List<Action<T>> _listeners = new();
    Action<T>[]? _snapshot;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        if (listener is null) return;
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners.Remove(listener)) _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        var list = _snapshot ??= _listeners.ToArray();
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](value); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
