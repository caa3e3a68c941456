namespace Calverin.Game.BaseClasses;

/// <summary>The money event of a business: raised with the fee when a visitor pays; the player controller listens.</summary>
public class BuildingMoneyGeneratorEvent
{
    readonly List<Action<double>> _listeners = new();

    public void AddListener(Action<double> listener)
    {
        if (listener != null) _listeners.Add(listener);
    }

    public void RemoveListener(Action<double> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public int ListenerCount => _listeners.Count;

    public void Invoke(double money)
    {
        // a snapshot lets a listener unsubscribe itself while being called
        foreach (var l in _listeners.ToArray()) l(money);
    }
}
