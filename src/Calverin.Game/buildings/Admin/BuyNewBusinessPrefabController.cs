/*
 * Keeps one build row's texts and buy button in step with the player's island, businesses and
 * money. Enabling the row fills the texts, subscribes to money changes and runs the island,
 * ownership and price checks in that order. Each check sets the button itself, so the last one
 * that gets that far decides, and the later checks rely on the flags left by the earlier ones.
 * Disabling the row ends the subscription.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.Localization;
using Calverin.Game.UI;
using Calverin.Game.Utils;

namespace Calverin.Game;

/// <summary>One build row of the admin panel: the business's title, description and price, and its buy button,
/// usable when the island allows the business, the business before it is owned and the price can be paid.</summary>
public class BuyNewBusinessPrefabController : Behaviour
{
    public int BusinessID;
    [NotCopied] public bool AvailOnIsland;
    [NotCopied] public bool AvailByOtherBusiness;
    public Button? _businessBuyButton;
    public Image? _businessBuyButtonImage;
    public Text? _businessBuyButtonPrice;
    public SceneObject? _buyButtonGameObject;
    public SceneObject? _buySuccessGameObject;
    public Image? _businessSignImage;
    public List<Sprite?> _businessBuySprites = new();
    public List<Text?> _baseTexts = new();
    public string textBusinessID = AdminBuildingPanelController.TextPrefix;

    /// <summary>
    /// The player whose event holds the handler, kept so that OnDisabled unsubscribes from that
    /// same object even if PlayerController.instance has changed. Null means not subscribed.
    /// </summary>
    [NotCopied] PlayerController? _subscribed;

    protected override void OnEnabled()
    {
        SetBaseInterfaceTexts();
        // The dance floor's row goes straight to the bought look and returns before subscribing,
        // so no money change ever re-enables its button through this row.
        if (BusinessID == BusinessIDsClass.DanceFloor)
        {
            SetSuccessIcon();
            return;
        }
        var player = PlayerController.instance;
        if (player != null && _subscribed == null)
        {
            player.OnChangeCheckSoftMoney += CheckBusinessPrice;
            _subscribed = player;
        }
        CheckIslandAllow();
        CheckBusinessAllow();
        CheckBusinessPrice();
        // The label is written only on enabling; later money changes refresh the button, not the
        // price text.
        if (_businessBuyButtonPrice != null && Record != null) _businessBuyButtonPrice.Value = UtilsClass.AbbreviateNumber(Record.BusinessPrice);
    }

    protected override void OnDisabled()
    {
        if (_subscribed != null) _subscribed.OnChangeCheckSoftMoney -= CheckBusinessPrice;
        _subscribed = null;
    }

    /// <summary>
    /// Looked up afresh at each use. An id missing from the registry gives null, which the island
    /// and price checks treat as not available.
    /// </summary>
    BusinessObjectClass? Record =>
        AdminBuildingPanelController.BusinessObjectClasses.TryGetValue(BusinessID, out var r) ? r : null;

    static bool Owned(int id)
    {
        var player = PlayerController.instance;
        return player != null && player._userData.PlayerBusinesses.ContainsKey(id);
    }

    public void SetBaseInterfaceTexts()
    {
        string key = BusinessIDsClass.BusinessesStringsIDs.TryGetValue(BusinessID, out var k) ? k : "";
        textBusinessID = AdminBuildingPanelController.TextPrefix + key;
        SetText(0, textBusinessID + "Title");
        SetText(1, textBusinessID + "Desc");
        SetText(2, "ManagementButton");
    }

    void SetText(int i, string id)
    {
        // A row with fewer texts, or with a gap in the list, skips the missing ones; a missing
        // translation shows as empty text.
        if (i < _baseTexts.Count && _baseTexts[i] != null) _baseTexts[i]!.Value = LocalizationController.Localized(id) ?? "";
    }

    public void CheckIslandAllow()
    {
        var player = PlayerController.instance;
        var record = Record;
        // IslandAvailable is the first island that allows the business: with 2, island 1 is
        // refused while 2 and 3 pass.
        AvailOnIsland = player != null && record != null && player._userData.CurrentIslandID >= record.IslandAvailable;
        // Overwrites the description in slot 1; SetBaseInterfaceTexts puts it back at the next
        // enabling.
        if (!AvailOnIsland) SetText(1, "ManagementBlocked");
        SetBusinessBuyButtonImage(AvailOnIsland);
    }

    public void CheckBusinessAllow()
    {
        // The required business is the one with the id just below, so business 5 needs 4 to be
        // owned. The order of the ids is therefore the order of purchase.
        AvailByOtherBusiness = AvailOnIsland && Owned(BusinessID - 1);
        SetBusinessBuyButtonImage(AvailByOtherBusiness);
    }

    /// <summary>
    /// Also the handler for money changes. It repeats the ownership check, since that may have
    /// changed meanwhile, but trusts AvailOnIsland from the last CheckIslandAllow. An early return
    /// leaves the button as the failed check set it.
    /// </summary>
    public void CheckBusinessPrice()
    {
        if (!AvailOnIsland) return;
        CheckBusinessAllow();
        if (!AvailByOtherBusiness) return;
        var player = PlayerController.instance;
        var record = Record;
        // Exact money is enough: a price of 500 passes with 500. This overrides the usable state
        // that CheckBusinessAllow has just set.
        SetBusinessBuyButtonImage(player != null && record != null && record.BusinessPrice <= player._userData.SoftMoney);
    }

    public void SetBusinessBuyButtonImage(bool interactable) =>
        PurchaseButtonState.Apply(_businessBuyButton, _businessBuyButtonImage, interactable);

    /// <summary>The bought look: the buy part hidden, the bought mark shown.</summary>
    public void SetSuccessIcon()
    {
        if (_buyButtonGameObject != null) _buyButtonGameObject.SetActive(false);
        if (_buySuccessGameObject != null) _buySuccessGameObject.SetActive(true);
        if (_businessSignImage != null && _businessBuySprites.Count > 1) _businessSignImage.Sprite = _businessBuySprites[1];
    }

    /// <summary>
    /// Undoes SetSuccessIcon using sprite 0 instead of 1. It changes only the look; whether the
    /// button is usable stays as the last check left it.
    /// </summary>
    public void ResetSuccessIcon()
    {
        if (_buyButtonGameObject != null) _buyButtonGameObject.SetActive(true);
        if (_buySuccessGameObject != null) _buySuccessGameObject.SetActive(false);
        if (_businessSignImage != null && _businessBuySprites.Count > 0) _businessSignImage.Sprite = _businessBuySprites[0];
    }
}
