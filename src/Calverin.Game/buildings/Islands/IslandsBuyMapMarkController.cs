using Calverin.Engine;

namespace Calverin.Game;

/// <summary>The mark on the HUD's map button: on exactly when the next island exists and soft money covers its price.</summary>
public partial class IslandsBuyMapMarkController : Behaviour
{
    public Image? _mapBuyNewIslandMark;

    PlayerController? _subscribed;
    bool? _shown;

    protected override void OnStarted()
    {
        var player = PlayerController.instance;
        if (player != null)
        {
            player.OnChangeCheckSoftMoney += CheckAllowBuyNextIsland;
            _subscribed = player;
        }
        CheckAllowBuyNextIsland();
    }

    protected override void OnDestroyed()
    {
        var player = _subscribed;
        if (player is not null) player.OnChangeCheckSoftMoney -= CheckAllowBuyNextIsland;
        _subscribed = null;
    }

    public void CheckAllowBuyNextIsland()
    {
        var player = PlayerController.instance;
        bool allow = false;
        if (player != null && IslandsDataController.IslandObjectClasses.TryGetValue(player._userData.CurrentIslandID + 1, out var next))
            allow = player._userData.SoftMoney >= next.IslandDataClass.IslandPrice;
        // the image is written only when the state flips
        if (_shown == allow || _mapBuyNewIslandMark == null) return;
        _shown = allow;
        _mapBuyNewIslandMark.SceneObject.SetActive(allow);
    }
}
