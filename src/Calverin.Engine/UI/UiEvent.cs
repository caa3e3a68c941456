/*
 * Calls its listeners in the order they were added, from a cached array, so one that adds or
 * removes listeners while running affects later Invoke calls, not the current one.
 */
namespace Calverin.Engine;

/// <summary>An event with listeners added in code. A failing listener is logged and the others still run.</summary>
public class UiEvent
{
    readonly List<Action> _listeners = new();
    /// <summary>
    /// Every change to _listeners must null this, or Invoke keeps calling the old set.
    /// </summary>
    Action[]? _snapshot;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        if (listener is null) return;
        _listeners.Add(listener);
        _snapshot = null;
    }

    /// <summary>
    /// A listener added twice runs twice; this takes out one entry.
    /// </summary>
    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        var list = _snapshot ??= _listeners.ToArray();
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
