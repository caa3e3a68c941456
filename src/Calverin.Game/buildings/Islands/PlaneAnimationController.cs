/*
 * Each clip event looks up the island map and passes on one call; without a map the event does
 * nothing.
 */
using Calverin.Engine;

namespace Calverin.Game;

/// <summary>Relays the plane trip clip's events to the island map.</summary>
public partial class PlaneAnimationController : Behaviour
{
    public IslandsBuyMapController? _islandsBuyMapController;

    /// <summary>
    /// The assigned map wins; the static instance is the fallback, read again at each event.
    /// </summary>
    IslandsBuyMapController? Map => _islandsBuyMapController != null ? _islandsBuyMapController : IslandsBuyMapController.instance;

    public void PlaneStartEvent()
    {
        var map = Map;
        if (map != null) map.GameObjectsDataState(false);
    }

    public void PlaneShowTextEvent()
    {
        var map = Map;
        if (map != null) map.ShowPlaneTexts();
    }

    public void PlaneHideTextEvent()
    {
        var map = Map;
        if (map != null) map.HidePlaneTexts();
    }

    public void PlaneArriveEvent()
    {
        var map = Map;
        if (map != null) map.PlaneArrive();
    }
}
