/*
 * Shows the marker when at least one business is not yet owned, is allowed on the current island,
 * follows an owned one and costs no more than the player's soft money. The check runs once at
 * start and again whenever the player raises OnChangeCheckSoftMoney.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game;

/// <summary>The marker over the admin building: shown while the next business the island allows can be paid.</summary>
public class AdminBuildingNotifierController : Behaviour
{
    public SceneObject? _adminBuildingNotifierSprite;

    /// <summary>
    /// Remembers which player was subscribed to, so the handler is removed from that same object
    /// even if PlayerController.instance has changed since.
    /// </summary>
    [NotCopied] PlayerController? _subscribed;

    protected override void OnStarted()
    {
        var player = PlayerController.instance;
        if (player != null)
        {
            player.OnChangeCheckSoftMoney += CheckBusinessBuyButtons;
            _subscribed = player;
        }
        CheckBusinessBuyButtons();
    }

    protected override void OnDestroyed()
    {
        if (_subscribed != null) _subscribed.OnChangeCheckSoftMoney -= CheckBusinessBuyButtons;
        _subscribed = null;
    }

    public void CheckBusinessBuyButtons()
    {
        // Hidden first, so the marker stays off when no business passes; the first that does ends
        // the search.
        Show(false);
        foreach (var id in BusinessIDsClass.BusinessesBuyIDs)
        {
            if (CheckBusinessBuy(id) || !CheckIslandAllow(id) || !CheckBusinessAllow(id)) continue;
            if (CheckBusinessPrice(id))
            {
                Show(true);
                return;
            }
        }
    }

    void Show(bool state)
    {
        if (_adminBuildingNotifierSprite != null && _adminBuildingNotifierSprite.ActiveSelf != state) _adminBuildingNotifierSprite.SetActive(state);
    }

    static PlayerController? Player => PlayerController.instance;

    public bool CheckBusinessBuy(int businessID) => Player != null && Player._userData.PlayerBusinesses.ContainsKey(businessID);

    /// <summary>
    /// An id missing from the registry counts as not allowed.
    /// </summary>
    public bool CheckIslandAllow(int businessID) =>
        Player != null && AdminBuildingPanelController.BusinessObjectClasses.TryGetValue(businessID, out var r)
        && Player._userData.CurrentIslandID >= r.IslandAvailable;

    /// <summary>
    /// Businesses open in id order: 5 needs 4 to be owned.
    /// </summary>
    public bool CheckBusinessAllow(int businessID) => CheckBusinessBuy(businessID - 1);

    /// <summary>
    /// A price equal to the money held is enough.
    /// </summary>
    public bool CheckBusinessPrice(int businessID) =>
        Player != null && AdminBuildingPanelController.BusinessObjectClasses.TryGetValue(businessID, out var r)
        && r.BusinessPrice <= Player._userData.SoftMoney;
}
