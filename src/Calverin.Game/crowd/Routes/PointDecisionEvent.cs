namespace Calverin.Game;

/// <summary>The decision event of a waypoint: raised with the visitor whose walk ended there.</summary>
public sealed class PointDecisionEvent
{
    readonly List<Action<CharsManager>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<CharsManager> listener)
    {
        if (listener != null) _listeners.Add(listener);
    }

    public void RemoveListener(Action<CharsManager> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(CharsManager charsManager)
    {
        // a listener may add or remove listeners while it runs
        for (int i = 0; i < _listeners.Count; i++) _listeners[i](charsManager);
    }
}
