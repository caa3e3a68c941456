/*
 * Drives one card of the island map. The map's SetActiveIslands fills _islandData and then calls
 * SetActiveIsland, which resets the card, writes its texts and figures and applies the look for
 * the given flags. While the card is buyable and enabled it listens to the player's soft-money
 * event, so CheckBuyIsland can switch the buy button as the balance moves; _listening remembers
 * that wish across disabling, and _subscribed holds the player whose event is attached. Icon
 * colours are recorded at creation, and later tints start from them.
 */
using System.Globalization;
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.Localization;
using Calverin.Game.Utils;

namespace Calverin.Game;

/// <summary>One island card of the map: the island's picture and name, its income and hard-money bonuses, and one of
/// four looks: left behind (stamped, no details), the current island (marked), the next island (with its buy button)
/// or an island still ahead (picture darkened, nothing to buy).</summary>
public partial class IslandPrefabController : Behaviour
{
    public const string DefaultStandardText = "Within new speakers sound will be even louder!";
    public const string StandardTextID = "IslandsMapIslandStandardText";
    public const string TextPrefix = "IslandsMapIsland";
    public const string OwnedTextID = "IslandsMapIslandOwned";

    public int IslandID;
    /// <summary>
    /// Assigned by the map before it calls SetActiveIsland; null when the island table has no entry
    /// for IslandID. The title is then blank, the bonus and price texts keep what they held, and
    /// CheckBuyIsland leaves the button alone.
    /// </summary>
    public IslandClass? _islandData;
    public SceneObject? _activeIslandObject;
    public Text? _islandTitle;
    public Text? _islandDescriptionTop;
    public Text? _islandEarringsBonus;
    public SceneObject? _islandEarringsGO;
    public Text? _islandHardBonus;
    public SceneObject? _crystalBonus;
    public Button? _islandBuyButton;
    public SceneObject? _islandBuyButtonGO;
    public Image? _islandBuyButtonImage;
    public Text? _islandBuyButtonPrice;
    public SceneObject? _islandActiveMark;
    public SceneObject? _islandSoldMark;
    public SceneObject? _youOwnThis;
    public SceneObject? _islandPanelInfoGameObject;
    /// <summary>The island picture; its parts are tinted with it.</summary>
    public Image? _islandIcon;
    public Color _islandIconColorNotAvailable = Color.Hex("#8C9BAE");
    /// <summary>Title, description, income label, buy label.</summary>
    public List<Text?> _baseTexts = new();
    /// <summary>The owned banner's text.</summary>
    public Text? _ownedText;
    public string StandardText = DefaultStandardText;
    public string textBusinessID = TextPrefix;
    /// <summary>Sprite 0 of the buy button when it can be used, 1 when not.</summary>
    public List<Sprite?> _buyButtonSprites = new();

    /// <summary>
    /// SetIconColor multiplies from these recorded colours rather than from the present ones, so
    /// repeated tinting does not darken the picture step by step.
    /// </summary>
    readonly List<(Image Part, Color Base)> _iconParts = new();
    PlayerController? _subscribed;
    /// <summary>
    /// True until the first SetActiveIsland, so a card enabled before that subscribes; afterwards
    /// it equals buyable.
    /// </summary>
    bool _listening = true;

    protected override void OnCreated()
    {
        if (_islandIcon == null) return;
        var parts = new List<Image>();
        _islandIcon.SceneObject.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var p in parts) _iconParts.Add((p, p.Color));
    }

    protected override void OnEnabled()
    {
        if (_listening) Listen();
    }

    void Listen()
    {
        var player = PlayerController.instance;
        // A second call for the same player returns here, which keeps CheckBuyIsland from being
        // attached twice; a new player first costs the old one its subscription.
        if (player == null || ReferenceEquals(_subscribed, player)) return;
        StopListening();
        player.OnChangeCheckSoftMoney += CheckBuyIsland;
        _subscribed = player;
    }

    protected override void OnDisabled() => StopListening();

    void StopListening()
    {
        var player = _subscribed;
        if (player is not null) player.OnChangeCheckSoftMoney -= CheckBuyIsland;
        _subscribed = null;
    }

    /// <summary>Shows the card for its island's state on the map.</summary>
    public void SetActiveIsland(bool bought, bool leftBehind, bool notAvailable)
    {
        if (_activeIslandObject != null) _activeIslandObject.SetActive(true);
        SetActive(_islandActiveMark, false);
        SetActive(_islandSoldMark, false);
        SetActive(_youOwnThis, false);
        SetActive(_crystalBonus, true);
        // The dark tint is the starting point, and the bought and left-behind branches below
        // replace it with white. The next island reaches neither branch, so its picture stays dark
        // like those further ahead.
        SetIconColor(_islandIconColorNotAvailable);

        var data = _islandData != null ? _islandData.IslandDataClass : null;
        if (_islandTitle != null) _islandTitle.Value = data != null ? data.IslandName : "";
        if (_islandDescriptionTop != null)
            _islandDescriptionTop.Value = LocalizationController.Localized(StandardTextID) is { Length: > 0 } t ? t : StandardText;

        // With island 3 current, cards 1 and 2 are left behind, 3 is bought, 4 is buyable and 5 to
        // 7 are not available. With island 7 current no card is buyable.
        bool buyable = !bought && !leftBehind && !notAvailable;
        SetActive(_islandBuyButtonGO, buyable);
        if (data != null)
        {
            if (_islandEarringsBonus != null) _islandEarringsBonus.Value = "+" + data.IslandBonus.ToString(CultureInfo.InvariantCulture) + "%";
            if (_islandHardBonus != null) _islandHardBonus.Value = "+" + data.IslandBonusHardMoney.ToString(CultureInfo.InvariantCulture);
            if (_islandBuyButtonPrice != null) _islandBuyButtonPrice.Value = UtilsClass.AbbreviateNumber(data.IslandPrice, true);
        }
        SetActive(_islandEarringsGO, true);
        SetBaseInterfaceTexts();

        if (bought)
        {
            SetActive(_islandActiveMark, true);
            SetActive(_youOwnThis, true);
            SetIconColor(Color.White);
        }
        else if (leftBehind)
        {
            SetActive(_islandSoldMark, true);
            SetActive(_youOwnThis, true);
            SetActive(_islandPanelInfoGameObject, false);
            SetActive(_crystalBonus, false);
            SetIconColor(Color.White);
        }
        if (!leftBehind) SetActive(_islandPanelInfoGameObject, true);

        CheckBuyIsland();
        // Set before subscribing because OnEnabled reads it: a buyable card that is inactive now
        // subscribes when it is next enabled, and one that is not buyable stays detached.
        _listening = buyable;
        if (!buyable) StopListening();
        else if (IsActiveAndEnabled) Listen();
    }

    /// <summary>The buy button can be used exactly when soft money covers the island's price.</summary>
    public void CheckBuyIsland()
    {
        var player = PlayerController.instance;
        if (player == null || _islandData == null) return;
        bool usable = player._userData.SoftMoney >= _islandData.IslandDataClass.IslandPrice;
        if (_islandBuyButton != null) _islandBuyButton.Interactable = usable;
        if (_islandBuyButtonImage != null)
        {
            _islandBuyButtonImage.Color = usable ? Color.White : Color.Hex("#B8B8B8");
            if (_buyButtonSprites.Count > 1) _islandBuyButtonImage.Sprite = _buyButtonSprites[usable ? 0 : 1];
        }
    }

    public void SetBaseInterfaceTexts()
    {
        textBusinessID = TextPrefix + IslandID.ToString(CultureInfo.InvariantCulture);
        // Matched by position with _baseTexts, so both need the same order. Island 3 gives
        // IslandsMapIsland3Title and IslandsMapIsland3Desc; the last two ids are shared by the
        // cards.
        string?[] ids = { textBusinessID + "Title", textBusinessID + "Desc", "IslandsMapIslandRevenue", "IslandsMapIslandBuy" };
        for (int i = 0; i < _baseTexts.Count && i < ids.Length; i++)
            if (_baseTexts[i] != null) _baseTexts[i]!.Value = LocalizationController.Localized(ids[i]) ?? "";
        if (_ownedText != null) _ownedText.Value = LocalizationController.Localized(OwnedTextID) ?? "";
    }

    void SetIconColor(Color color)
    {
        if (_islandIcon == null) return;
        // Without recorded parts the tint replaces the icon's own colour instead of multiplying
        // it.
        if (_iconParts.Count == 0)
        {
            _islandIcon.Color = color;
            return;
        }
        // A part with red 0.5 under the default dark tint (red 140/255) becomes about 0.27, and a
        // later white tint brings back 0.5.
        foreach (var (part, b) in _iconParts)
            if (part != null) part.Color = new Color(b.R * color.R, b.G * color.G, b.B * color.B, b.A * color.A);
    }

    static void SetActive(SceneObject? o, bool state)
    {
        if (o != null) o.SetActive(state);
    }
}
