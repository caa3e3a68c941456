/*
 * Runs the business upgrade panel: it picks the business to show, draws its figures and prices,
 * buys levels and bonuses, and switches between owned businesses. OpenUpgradePanel stores the
 * business and activates the panel; OnEnabled then calls CheckButtonsStates, which redraws
 * everything, and subscribes MoneyChecks to the player's money changes until OnDisabled. The saved
 * CurrentOpenBusiness is the selector: switching changes it first and then calls
 * CheckButtonsStates, which turns it into _selectedBusiness. Purchases are decided by
 * PlayerController, and the panel reacts to the result. A successful level purchase sets
 * _makeUpgrade, and closing then rebuilds the business's model once.
 */
using System.Globalization;
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.BotScripts;
using Calverin.Game.GachaScripts;
using Calverin.Game.Localization;
using Calverin.Game.ServicesScripts;
using Calverin.Game.UI;
using Calverin.Game.Utils;

namespace Calverin.Game;

/// <summary>The upgrade panel of an owned business: income level (which moves the business toward its next look),
/// queue length and seats, or the camping's two one-time bonuses; its figures, star rating and progress toward the
/// next look; arrows, swipes and circles to switch between owned businesses. Holding the income button buys level
/// after level at a growing pace.</summary>
public class UpgradeBusinessPanelController : Behaviour
{
    /// <summary>
    /// The highest label slot written is 23, so the array needs 24 entries. The builder sizes its
    /// label array with this constant.
    /// </summary>
    public const int BaseTextCount = 24;
    public static readonly Color SeatsBlockedColor = new(185 / 255f, 19 / 255f, 39 / 255f, 1f);
    public static readonly Color SeatsDescColor = new(128 / 255f, 128 / 255f, 128 / 255f, 1f);
    /// <summary>Where the green sign stands: first of four, or first of two on the camping.</summary>
    public const float GreenSignX = -333f;
    public const float GreenSignXCamping = -111f;
    /// <summary>
    /// The tutorial moves on when the dance floor's income level is above this number, so level 10
    /// is the first that counts.
    /// </summary>
    public const int TutorialIncomeLevel = 9;

    /// <summary>
    /// The business every figure and purchase here refers to. CheckButtonsStates replaces it with
    /// the player's owned record, so it can change on any refresh; read it again after one.
    /// </summary>
    [NotCopied] public BusinessObjectClass? _selectedBusiness;
    [NotCopied] public string textBusinessID = "";
    /// <summary>
    /// Set by a successful income, queue or seats purchase, and cleared on closing after the model
    /// has been rebuilt.
    /// </summary>
    [NotCopied] public bool _makeUpgrade;

    /// <summary>
    /// The income level at which the present look began, which is where the progress bar starts. It
    /// is 1 when no such level is found.
    /// </summary>
    [NotCopied] public int _stateChangeLevel;
    /// <summary>
    /// The share of the bar that one income level fills, recomputed by SetSelectedBusiness whenever
    /// there is a next look to move toward.
    /// </summary>
    [NotCopied] public float _progressBarChunk;
    public Image? _progressBarFill;
    public UiRect? _progressBarTransform;
    public ParticleSystem? _particleSystemProgressBar;
    public UiRect? _particleSystemProgressBarTransform;

    /// <summary>The income button's hold-to-repeat.</summary>
    [NotCopied] public readonly HoldToRepeat _hold = new();

    public Text? _bigBusinessTitle, _businessName, _businessDescription, _currentMoneyGenerateNumber, _currentQueueNumber,
        _currentSeatsNumber, _currentDurationNumber, _ratingsText, _nextLevelUpgradePrice, _nextQueueUpgradePrice,
        _nextSeatsUpgradePrice, _currentLevelText, _nextLevelText, _nextLevelTextWord, _businessGradesBonus,
        _firstBonusPriceText, _secondBonusPriceText;
    /// <summary>
    /// Labels by slot number. The positions are a contract with the builder; a null or missing slot
    /// is skipped when text is written.
    /// </summary>
    public List<Text?> _baseTexts = new();

    public Button? _upgradeButton, _queueButton, _seatsButton, _firstBonusPriceButton, _secondBonusPriceButton;
    public Image? _upgradeButtonImage, _queueButtonImage, _seatsButtonImage, _firstBonusPriceButtonImage, _secondBonusPriceButtonImage;
    public SceneObject? _upgradeButtonGO, _queueButtonGO, _seatsButtonGO, _firstBonusPriceButtonGO, _secondBonusPriceButtonGO;
    public SceneObject? _upgradeButtonSuccess, _queueButtonSuccess, _seatsButtonSuccess, _firstBonusPriceButtonSuccess, _secondBonusPriceButtonSuccess;

    public UiRect? _greenDataSign;
    public SceneObject? _orangeDataSign, _blueDataSign, _redDataSign;
    /// <summary>The work duration's sign, shown beside the seats and queue.</summary>
    public SceneObject? _durationSign;
    /// <summary>The camping's number of campers.</summary>
    public Text? _campingQueueCount;
    public SceneObject? _businessSeatsPanel, _businessQueuePanel, _campingSeatsPanel, _campingQueuePanel;
    public SceneObject? _campingQueueText, _businessQueueText, _campingQueueTextCounter, _campingQueueTextInfo, _businessQueueTextCounter;
    public Image? _upgradePanelIcon;
    public List<Sprite?> _upgradesPanelIcon = new();

    public Image? _businessImage;
    public List<Sprite?> _businessImages = new();
    public Image? _businessBackgroundImage;
    public List<Sprite?> _gradients = new();
    public Image? _businessLevelIcon;
    public List<Image?> _businessStarsImages = new();

    public SceneObject? _leftBusinessChangeButtonGameObject, _rightBusinessChangeButtonGameObject;
    public SceneObject? _circleScrollPrefab;
    public Transform? _targetScrollCirclesTransform;
    /// <summary>
    /// The circles by business ID, 1 to 8, not by position in the row.
    /// </summary>
    [NotCopied] public Dictionary<int, Image> _scrollCirclesList = new();
    public List<Sprite?> _upgradePanelSprites = new();

    public List<DOTweenUIAnimatorController> _doTweenUIAnimatorControllerListDisappearLeft = new();
    public List<DOTweenUIAnimatorController> _doTweenUIAnimatorControllerListDisappearRight = new();
    public List<DOTweenUIAnimatorController> _doTweenUIAnimatorControllerListLeft = new();
    public List<DOTweenUIAnimatorController> _doTweenUIAnimatorControllerListRight = new();
    public List<DOTweenUIAnimatorController> _doTweenUIAnimatorControllerListServices = new();

    public ParticleSystem? _particleSystemGreenSign, _particleSystemOrangeSign, _particleSystemBlueSign,
        _particleSystemBuyMoneyLevelButton, _particleSystemBuySeatsLevelButton, _particleSystemBuyQueueLevelButton,
        _particleSystemBuyCampingBonus1Button, _particleSystemBuyCampingBonus2Button;
    public AudioSource? _upgradePanelAudioSource;
    public List<AudioClip?> _upgradePanelAudioClips = new();

    public UpgradeBusinessLevelPanelLevelsController? _upgradeBusinessLevelPanelLevelsController;
    public List<BusinessCardController> CardsControllers = new();
    /// <summary>
    /// True until the first opening. While it is true, OnEnabled does nothing, so creating the
    /// panel with the scene neither redraws it nor plays its sound.
    /// </summary>
    public bool _hideWhenCreated = true;

    [NotCopied] PanelShell? _shell;
    /// <summary>
    /// The player whose event was subscribed to. OnDisabled unsubscribes from this one, even if
    /// PlayerController.instance has changed meanwhile, and null means there is no subscription.
    /// </summary>
    [NotCopied] PlayerController? _subscribed;
    /// <summary>
    /// True from an accepted swipe until the switch happens, so a second swipe during the
    /// disappearing animation is ignored.
    /// </summary>
    [NotCopied] bool _switching;

    public static UpgradeBusinessPanelController? instance;

    // --- lifecycle ----------------------------------------------------------------------------

    protected override void OnCreated()
    {
        // The first panel created keeps the static reference. ResetStatics clears it, so that a
        // later run can register its own panel.
        if (instance == null) instance = this;
        _shell = new PanelShell(this);
        _hold.Purchase = RepeatPurchase;
        // Asked by the hold logic before repeating: while the tutorial runs with DropLongClick
        // set, holding does not buy further levels.
        _hold.CanRepeat = () => !(TutorialController.ActiveTutorial && TutorialController.DropLongClick);
        BuildScrollCircles();
        // On mobile, businesses are switched by swiping. CheckButtonsStates touches the arrows
        // only on other platforms, so they stay hidden from here on.
        if (Application.IsMobilePlatform)
        {
            if (_leftBusinessChangeButtonGameObject != null) _leftBusinessChangeButtonGameObject.SetActive(false);
            if (_rightBusinessChangeButtonGameObject != null) _rightBusinessChangeButtonGameObject.SetActive(false);
        }
    }

    protected override void OnStarted() => PanelShell.HideOnce(this, ref _hideWhenCreated);

    protected override void OnEnabled()
    {
        if (_hideWhenCreated) return;
        _stateChangeLevel = 0;
        var player = PlayerController.instance;
        if (player == null) return;
        // Makes the business that was tapped the saved open one, because CheckButtonsStates
        // prefers the saved ID over _selectedBusiness.
        if (_selectedBusiness != null) player._userData.CurrentOpenBusiness = _selectedBusiness.BusinessID;
        CheckButtonsStates();
        // The null check keeps MoneyChecks subscribed once. A second subscription would run the
        // checks twice per change and leave one handler behind after OnDisabled.
        if (_subscribed == null)
        {
            player.OnChangeCheckSoftMoney += MoneyChecks;
            _subscribed = player;
        }
        PlayClip(0);
    }

    protected override void OnDisabled()
    {
        // Comes before the early return, so a held button stops repeating even when no
        // subscription was made. Without it the hold could carry over into the next opening.
        _hold.ResetLongClick();
        if (_subscribed == null) return;
        PlayClip(1);
        _subscribed.OnChangeCheckSoftMoney -= MoneyChecks;
        _subscribed = null;
    }

    /// <summary>
    /// Advances the hold timer by frame time. The hold logic calls RepeatPurchase when a repeat is
    /// due, so repeats stop with the panel's frames.
    /// </summary>
    protected override void OnFrame() => _hold.Step(GameTime.DeltaTime);

    void PlayClip(int i)
    {
        // A missing source, position or clip means silence, so callers can ask for a clip without
        // checking.
        if (_upgradePanelAudioSource == null || i >= _upgradePanelAudioClips.Count || _upgradePanelAudioClips[i] == null) return;
        _upgradePanelAudioSource.PlayOneShot(_upgradePanelAudioClips[i]!);
    }

    static PlayerController? Player => PlayerController.instance;
    static string L(string id) => LocalizationController.Localized(id) ?? "";
    static bool Russian => LocalizationController.Instance != null && LocalizationController.Instance.SystemLanguage == "RU";

    // --- opening ------------------------------------------------------------------------------

    /// <summary>Opens the panel on a business (the business's tap).</summary>
    public void OpenUpgradePanel(BusinessObjectClass business)
    {
        // The selection comes first because the three money checks read it. They bring prices and
        // button states up to date before the panel becomes visible.
        _selectedBusiness = business;
        textBusinessID = KeyOf(business.BusinessID);
        // Starts from an enabled button, since the previous business may have left it disabled.
        // IncomeMoneyCheck then sets the real state if a next level exists.
        if (_upgradeButton != null) _upgradeButton.Interactable = true;
        IncomeMoneyCheck();
        QueueMoneyCheck();
        SeatsMoneyCheck();
        MainUIInterfaceController.HideMainInterface();
        // Must be cleared before the shell opens the panel: OnEnabled returns at once while the
        // flag is set, and the panel would appear without its figures and money subscription.
        _hideWhenCreated = false;
        var player = Player;
        if (player != null) player._userData.CurrentOpenBusiness = business.BusinessID;
        if (_shell != null) _shell.Open();
        else SceneObject.SetActive(true);
        if (TutorialController.ActiveTutorial) TutorialTap();
    }

    static void TutorialTap()
    {
        TutorialController.BlockTap = false;
        var tutorial = TutorialController.Instance;
        if (tutorial != null) tutorial.TutorialTap();
    }

    /// <summary>
    /// An unknown ID gives an empty key instead of an exception, and the labels are then looked up
    /// by their bare suffix.
    /// </summary>
    static string KeyOf(int id) => BusinessIDsClass.BusinessesStringsIDs.TryGetValue(id, out var k) ? k : "";

    /// <summary>Selects the business shown (the saved open one when owned, else the last shown) and refreshes
    /// everything on the panel.</summary>
    public void CheckButtonsStates()
    {
        var player = Player;
        if (player == null) return;
        var ud = player._userData;
        // Keeps a saved ID within the eight known businesses: 0 becomes 1 and 12 becomes 8.
        ud.CurrentOpenBusiness = Math.Clamp(ud.CurrentOpenBusiness, 1, 8);
        bool openOwned = ud.PlayerBusinesses.TryGetValue(ud.CurrentOpenBusiness, out var open);
        BusinessObjectClass? selectedOwned = null;
        // If the open ID is not owned, the last shown business is used, but only when the player
        // owns that one. With neither, the panel is left as it was. Either way the object comes
        // from PlayerBusinesses, so the panel shows the owned record and not the one passed to
        // OpenUpgradePanel.
        if (!openOwned && (_selectedBusiness == null || !ud.PlayerBusinesses.TryGetValue(_selectedBusiness.BusinessID, out selectedOwned))) return;
        _selectedBusiness = openOwned ? open : selectedOwned;
        var b = _selectedBusiness!;
        if (!Application.IsMobilePlatform)
        {
            // The arrows disappear at the ends: left at business 1, right once the open ID reaches
            // the highest one that ReturnMaxMinBuyedBusiness gives.
            if (_leftBusinessChangeButtonGameObject != null) _leftBusinessChangeButtonGameObject.SetActive(b.BusinessID > 1);
            if (_rightBusinessChangeButtonGameObject != null) _rightBusinessChangeButtonGameObject.SetActive(ud.CurrentOpenBusiness < player.ReturnMaxMinBuyedBusiness());
        }
        textBusinessID = KeyOf(b.BusinessID);
        SetCampingStates(b.BusinessID == BusinessIDsClass.Camping);
        // Puts the three tracks back to their buyable look, because the business shown before may
        // have been at its last level. This must come before the calls below, which swap in the
        // bought mark again where no next level exists.
        foreach (var (go, success) in new[] { (_upgradeButtonGO, _upgradeButtonSuccess), (_queueButtonGO, _queueButtonSuccess), (_seatsButtonGO, _seatsButtonSuccess) })
        {
            if (go != null) go.SetActive(true);
            if (success != null) success.SetActive(false);
        }
        SetSelectedBusiness();
        SetQueueFigures();
        SetSeatsFigures();
        Set(_currentDurationNumber, b.WorkingTimeOut.ToString(CultureInfo.InvariantCulture) + L(textBusinessID + "Seconds"));
        SetCampingBonusButtons();
        MoneyChecks();
        SetBaseInterfaceTexts(b.BusinessID == BusinessIDsClass.Camping);
    }

    // --- money checks -------------------------------------------------------------------------

    void MoneyChecks()
    {
        // Runs on each money change while the panel is enabled, and at the end of a refresh. Each
        // check reads the current money itself, so their order does not matter.
        IncomeMoneyCheck();
        QueueMoneyCheck();
        SeatsMoneyCheck();
        CampingMoneyCheck();
    }

    /// <summary>The price of the next income level as the purchase charges it (the camping's lowered by its first card).</summary>
    public static double IncomePrice(BusinessObjectClass b, BusinessObjectLevelMoneyUpClass level)
    {
        // With a price of 2000 and a card bonus of 10, the camping pays 2000 - 2000 * 10 / 100 =
        // 1800. Without an owned card, or on another business, the price is unchanged. The
        // reduction passes through float, which can round very large prices, so keep this formula
        // equal to the one the purchase charges.
        double price = level.LevelPrice;
        if (b.BusinessID == BusinessIDsClass.Camping)
        {
            var bonus = CardRules.OwnedBonus(b.ReturnCurrentBusinessParams().BusinessCardIDFirst);
            if (bonus != null) price -= (float)(price * bonus.Value / 100);
        }
        return price;
    }

    public void IncomeMoneyCheck()
    {
        var b = _selectedBusiness;
        var player = Player;
        if (b == null || player == null) return;
        var next = b.ReturnCurrentBusinessMoneyUpLevel(b.CurrentMoneyUpLevelID + 1);
        // At the last level there is no price to show. The button's state is left alone, as
        // SetSelectedBusiness replaces the button with the bought mark.
        if (next == null) return;
        double price = IncomePrice(b, next);
        Set(_nextLevelUpgradePrice, UtilsClass.AbbreviateNumber(price));
        bool can = price <= player._userData.SoftMoney;
        PurchaseButtonState.Apply(_upgradeButton, _upgradeButtonImage, can);
        // Ends a running hold once the next level costs more than the player has.
        if (!can) _hold.ResetLongClick();
    }

    public void QueueMoneyCheck()
    {
        var b = _selectedBusiness;
        var player = Player;
        if (b == null || player == null) return;
        var next = b.ReturnCurrentBusinessQueueLevel(b.CurrentQueueLevelID + 1);
        if (next == null) return;
        // The price shown and compared is the one after the queue discount card, if owned. The
        // seats check does the same with its own card.
        double price = CardRules.Discount(next.LevelPrice, CardRules.OwnedBonus(SpecialCardsIDS.QueueDiscountGachaBonusCardID));
        Set(_nextQueueUpgradePrice, UtilsClass.AbbreviateNumber(price));
        PurchaseButtonState.Apply(_queueButton, _queueButtonImage, price <= player._userData.SoftMoney);
    }

    public void SeatsMoneyCheck()
    {
        var b = _selectedBusiness;
        var player = Player;
        if (b == null || player == null) return;
        var next = b.ReturnCurrentBusinessSeatsLevel(b.CurrentSeatsLevelID + 1);
        if (next == null) return;
        double price = CardRules.Discount(next.LevelPrice, CardRules.OwnedBonus(SpecialCardsIDS.SeatsDiscountGachaBonusCardID));
        Set(_nextSeatsUpgradePrice, UtilsClass.AbbreviateNumber(price));
        bool can = false;
        // Money alone does not enable the seats button: the income level must also have reached
        // LevelAllow. If the next seats level needs 20, income level 19 keeps the button off at
        // any balance. Once allowed, the figures are redrawn here, so the description changes from
        // the blocked text to the gain.
        if (next.LevelAllow <= b.CurrentMoneyUpLevelID)
        {
            can = price <= player._userData.SoftMoney;
            SetSeatsFigures();
        }
        PurchaseButtonState.Apply(_seatsButton, _seatsButtonImage, can);
    }

    public void CampingMoneyCheck()
    {
        var player = Player;
        // Prices come from the shared camping definition, not from the selected business, so this
        // check may run whichever business is shown.
        if (player == null || !AdminBuildingPanelController.BusinessObjectClasses.TryGetValue(BusinessIDsClass.Camping, out var camping)) return;
        double money = player._userData.SoftMoney;
        PurchaseButtonState.Apply(_firstBonusPriceButton, _firstBonusPriceButtonImage, money >= camping.FirstBuyBonusPrice);
        PurchaseButtonState.Apply(_secondBonusPriceButton, _secondBonusPriceButtonImage, money >= camping.SecondBuyBonusPrice);
    }

    // --- figures and the progress toward the next look -------------------------------------------

    public void SetSelectedBusiness()
    {
        var b = _selectedBusiness;
        if (b == null) return;
        if (_businessLevelIcon != null) _businessLevelIcon.Sprite = b._currentBusinessIcon;
        Set(_currentLevelText, b.CurrentMoneyUpLevelID.ToString(CultureInfo.InvariantCulture));
        // The lists are indexed by business ID. An ID past the end keeps the previous picture
        // instead of throwing.
        if (_businessImage != null && b.BusinessID < _businessImages.Count) _businessImage.Sprite = _businessImages[b.BusinessID];
        if (_businessBackgroundImage != null && b.BusinessID < _gradients.Count) _businessBackgroundImage.Sprite = _gradients[b.BusinessID];
        Set(_currentMoneyGenerateNumber, UtilsClass.AbbreviateNumber(b.CurrentMoneyUp));
        Set(_ratingsText, b.RatingCount.ToString("F2", CultureInfo.InvariantCulture));
        Set(_nextLevelTextWord, "lv.");

        // The bar runs from the level that began the present look to the level that brings the
        // next one, looked up as state + 1 and state + 2. If those levels are 10 and 25 and the
        // business is at 13, a chunk is 1/15 and three of them fill the bar to 0.2. The two levels
        // must differ, as their difference is the divisor.
        _stateChangeLevel = 1;
        var reached = b.ReturnNextStateChangeLevel(b.CurrentState + 1);
        if (reached != null) _stateChangeLevel = reached.LevelID;
        var nextState = b.ReturnNextStateChangeLevel(b.CurrentState + 2);
        bool hasNextLevel = b.ReturnCurrentBusinessMoneyUpLevel(b.CurrentMoneyUpLevelID + 1) != null;
        if (b.CurrentMoneyUpLevelID >= _stateChangeLevel && nextState != null)
        {
            SetGradesBonus(b, nextState.LevelID);
            Set(_nextLevelText, nextState.LevelID.ToString(CultureInfo.InvariantCulture));
            _progressBarChunk = 1f / (nextState.LevelID - _stateChangeLevel);
            SetProgressBarZero();
            if (b.CurrentMoneyUpLevelID < nextState.LevelID)
                for (int i = 0; i < b.CurrentMoneyUpLevelID - _stateChangeLevel; i++) AddProgressBarChunk();
        }
        else if (hasNextLevel)
        {
            // the last look is reached but levels remain: the look track is complete
            SetGradesBonus(b, b.CurrentMoneyUpLevelID);
            Set(_nextLevelText, "");
            Set(_nextLevelTextWord, "MAX");
            SetProgressBarFull();
        }
        SetBusinessRatings();
        SetScrollCircles();
        // Comes after the branches above so that it overrides them. At the last income level the
        // bar is full, the next level reads MAX, the bonus is that of the highest level, and the
        // button gives way to the bought mark. The hold is stopped because nothing is left to buy.
        if (!hasNextLevel)
        {
            if (_particleSystemProgressBar != null) _particleSystemProgressBar.Stop();
            Set(_nextLevelText, "");
            Set(_nextLevelTextWord, "MAX");
            SetProgressBarFull();
            if (_upgradeButtonGO != null) _upgradeButtonGO.SetActive(false);
            if (_upgradeButtonSuccess != null) _upgradeButtonSuccess.SetActive(true);
            _hold.ResetLongClick();
            SetGradesBonus(b, b.ReturnMaxBusinessMoneyUpLevel().LevelID);
        }
        if (TutorialController.ActiveTutorial && b.BusinessID == BusinessIDsClass.DanceFloor && b.CurrentMoneyUpLevelID > TutorialIncomeLevel) TutorialTap();
    }

    void SetGradesBonus(BusinessObjectClass b, int level)
    {
        // A level without a grade shows "+0%" rather than an empty label.
        var grade = b.ReturnCurrentBusinessGradesClass(level);
        Set(_businessGradesBonus, "+" + (grade != null ? grade.LevelBonus : 0) + "%");
    }

    public void SetProgressBarZero()
    {
        if (_progressBarFill == null) return;
        _progressBarFill.FillAmount = 0;
        MoveBarParticle();
    }

    public void AddProgressBarChunk()
    {
        if (_progressBarFill == null) return;
        // Adds to the present fill. SetSelectedBusiness empties the bar before adding chunks, so
        // rounding does not build up from one purchase to the next.
        _progressBarFill.FillAmount += _progressBarChunk;
        MoveBarParticle();
    }

    public void SetProgressBarFull()
    {
        if (_progressBarFill != null) _progressBarFill.FillAmount = 1;
    }

    void MoveBarParticle()
    {
        if (_particleSystemProgressBarTransform != null && _progressBarTransform != null && _progressBarFill != null)
        {
            // Keeps the sparks at the end of the fill: on a track 380 wide, a fill of 0.2 puts
            // them at x 76. The height is left as it was.
            var p = _particleSystemProgressBarTransform.AnchoredPosition;
            _particleSystemProgressBarTransform.AnchoredPosition = new Vector2(_progressBarTransform.Rect.Width * _progressBarFill.FillAmount, p.Y);
        }
        if (_particleSystemProgressBar != null) _particleSystemProgressBar.Play();
    }

    public void SetBusinessRatings()
    {
        var b = _selectedBusiness;
        var player = Player;
        if (b == null || player == null) return;
        // The rating is computed afresh by the player from the business ID, and the stars and the
        // number are drawn from that one value.
        StarRating.Draw(_businessStarsImages, _ratingsText, player.CalculateBusinessRating(b.BusinessID), "Rating business calculate strange!");
    }

    public void SetQueueFigures()
    {
        var b = _selectedBusiness;
        if (b == null) return;
        Set(_currentQueueNumber, b.MaxQueueLength.ToString(CultureInfo.InvariantCulture));
        var next = b.ReturnCurrentBusinessQueueLevel(b.CurrentQueueLevelID + 1);
        // No next level means the queue is complete: the button is swapped for the bought mark and
        // the description keeps its text.
        if (next == null)
        {
            if (_queueButtonGO != null) _queueButtonGO.SetActive(false);
            if (_queueButtonSuccess != null) _queueButtonSuccess.SetActive(true);
            return;
        }
        // The text tells the gain, not the new total: a next level of 7 over a present length of 5
        // puts 2 in place of %n.
        SetLabel(13, L(textBusinessID + "UpgradeQueueDesc").Replace("%n", (next.LevelQueueCount - b.MaxQueueLength).ToString(CultureInfo.InvariantCulture)));
    }

    public void SetSeatsFigures()
    {
        var b = _selectedBusiness;
        if (b == null) return;
        Set(_currentSeatsNumber, b.MaxCountOnBusiness.ToString(CultureInfo.InvariantCulture));
        var next = b.ReturnCurrentBusinessSeatsLevel(b.CurrentSeatsLevelID + 1);
        if (next == null)
        {
            if (_seatsButtonGO != null) _seatsButtonGO.SetActive(false);
            if (_seatsButtonSuccess != null) _seatsButtonSuccess.SetActive(true);
            return;
        }
        var label = Label(10);
        // Below the required income level, the description turns red and names that level in place
        // of %n. The ratings are not redrawn on this path.
        if (next.LevelAllow > b.CurrentMoneyUpLevelID)
        {
            if (label != null) label.Color = SeatsBlockedColor;
            SetLabel(10, L(textBusinessID + "UpgradeSeatsDescBlock").Replace("%n", next.LevelAllow.ToString(CultureInfo.InvariantCulture)));
            return;
        }
        if (label != null) label.Color = SeatsDescColor;
        // The level's seat count is multiplied by the business's own factor before the present
        // capacity is taken off: 4 seats with a factor of 2 and 6 present give a gain of 2.
        SetLabel(10, L(textBusinessID + "UpgradeSeatsDesc").Replace("%n",
            (next.LevelSeatsCount * b.BusinessSeatsUpMulti - b.MaxCountOnBusiness).ToString(CultureInfo.InvariantCulture)));
        SetBusinessRatings();
    }

    // --- camping layout -------------------------------------------------------------------------

    public void SetCampingStates(bool camping)
    {
        if (_greenDataSign != null)
        {
            // Only x changes, so the sign's height from the builder is kept. On the camping it
            // becomes the left one of two signs.
            var p = _greenDataSign.AnchoredPosition;
            _greenDataSign.AnchoredPosition = new Vector2(camping ? GreenSignXCamping : GreenSignX, p.Y);
            _greenDataSign.SceneObject.SetActive(true);
        }
        if (_redDataSign != null) _redDataSign.SetActive(camping);
        // This list and the next are switched in opposite directions. A new sign or track that
        // belongs to one layout only has to join the right list, or it will stay visible in both.
        foreach (var o in new[] { _orangeDataSign, _blueDataSign, _durationSign, _businessSeatsPanel, _businessQueuePanel, _businessQueueText, _businessQueueTextCounter })
            if (o != null) o.SetActive(!camping);
        foreach (var o in new[] { _campingSeatsPanel, _campingQueuePanel, _campingQueueText, _campingQueueTextCounter, _campingQueueTextInfo })
            if (o != null) o.SetActive(camping);
        if (_upgradePanelIcon != null && _upgradesPanelIcon.Count > 1) _upgradePanelIcon.Sprite = _upgradesPanelIcon[camping ? 1 : 0];
        if (camping && _selectedBusiness != null) Set(_campingQueueCount, _selectedBusiness.InBusinessCountChars.ToString(CultureInfo.InvariantCulture));
        SetCampingBonusButtons();
    }

    void SetCampingBonusButtons()
    {
        var player = Player;
        if (player == null || !AdminBuildingPanelController.BusinessObjectClasses.TryGetValue(BusinessIDsClass.Camping, out var camping)) return;
        Set(_firstBonusPriceText, UtilsClass.AbbreviateNumber(camping.FirstBuyBonusPrice));
        Set(_secondBonusPriceText, UtilsClass.AbbreviateNumber(camping.SecondBuyBonusPrice));
        // Whether a bonus is bought comes from the saved user data, so the mark survives closing
        // the panel and switching businesses.
        ShowBought(_firstBonusPriceButtonGO, _firstBonusPriceButtonSuccess, player._userData.FirstCampingBuyBonusApply);
        ShowBought(_secondBonusPriceButtonGO, _secondBonusPriceButtonSuccess, player._userData.SecondCampingBuyBonusApply);
    }

    static void ShowBought(SceneObject? button, SceneObject? success, bool bought)
    {
        if (button != null) button.SetActive(!bought);
        if (success != null) success.SetActive(bought);
    }

    // --- purchases ------------------------------------------------------------------------------

    /// <summary>Pointer down on the income button: one level at once, then more while held.</summary>
    public void OnButtonLongClickDown()
    {
        // Pointer events reach this method without going through the button's own click, so it has
        // to check Interactable itself. The first level is bought before the hold starts counting,
        // which makes a short tap buy exactly one attempt.
        if (_upgradeButton == null || !_upgradeButton.Interactable) return;
        AudioSourceClickController.ClickAudioPlay();
        OnUpgradePriceButtonClick();
        _hold.Press();
    }

    public void OnButtonLongClickUp() => _hold.ResetLongClick();

    void RepeatPurchase()
    {
        OnUpgradePriceButtonClick();
        PlayClip(2);
        // The selection is read again after the purchase. If the last level has just been bought,
        // the hold ends here instead of trying once more.
        var b = _selectedBusiness;
        if (b == null || b.ReturnCurrentBusinessMoneyUpLevel(b.CurrentMoneyUpLevelID + 1) == null) _hold.ResetLongClick();
    }

    /// <summary>One income level. When the look changes, the state is kept inside the scene's looks, the game is
    /// saved and the new model is built at once; otherwise the bar moves one step.</summary>
    public void OnUpgradePriceButtonClick()
    {
        var b = _selectedBusiness;
        var player = Player;
        if (b == null || player == null) return;
        if (b.ReturnCurrentBusinessMoneyUpLevel(b.CurrentMoneyUpLevelID + 1) == null) return;
        // Remembered before the purchase, because the purchase can change CurrentState on this
        // same object, and the comparison below tells whether a new look was reached.
        int s0 = b.CurrentState;
        // The player object decides and charges. On false nothing below runs: no particles, no bar
        // step, and no rebuild is marked for closing.
        if (!player.SetUserSelectedBusinessMoneyUpLevel(b.BusinessID)) return;
        if (_particleSystemGreenSign != null) _particleSystemGreenSign.Play();
        if (_particleSystemBuyMoneyLevelButton != null) _particleSystemBuyMoneyLevelButton.Play();
        if (b.CurrentState == s0) AddProgressBarChunk();
        else
        {
            // the saved state must be one the scene can build
            b.CurrentState = Math.Min(b.CurrentState, b.MaxState);
            var save = SaveManager.Instance;
            if (save != null) save.Save(false);
            var business = b.BusinessUpgradeController;
            if (business != null)
            {
                // The pause covers the two rebuild calls only. The finally block lifts it even if
                // one of them throws; otherwise the flag would stay set on the business.
                business.BusinessChangeViewPause = true;
                try
                {
                    business.SetObjectState(b.CurrentState);
                    business.SetAdditionObjectToBusiness();
                }
                finally
                {
                    business.BusinessChangeViewPause = false;
                }
            }
            // A new look starts its own stretch of levels. SetSelectedBusiness below then computes
            // the new chunk and fills the bar from there.
            SetProgressBarZero();
            var analytics = deltaDNAController.Instance;
            if (analytics != null) analytics.SendBusinessData(b.BusinessID, b.CurrentMoneyUpLevelID);
        }
        _makeUpgrade = true;
        SetSelectedBusiness();
    }

    public void OnUpgradeQueueButtonClick()
    {
        var b = _selectedBusiness;
        var player = Player;
        if (b == null || player == null || b.ReturnCurrentBusinessQueueLevel(b.CurrentQueueLevelID + 1) == null) return;
        AudioSourceClickController.ClickAudioPlay();
        if (_particleSystemBlueSign != null) _particleSystemBlueSign.Play();
        if (_particleSystemBuyQueueLevelButton != null) _particleSystemBuyQueueLevelButton.Play();
        // Only a successful purchase marks the model for rebuilding on closing, while the figures
        // and the price are refreshed either way.
        if (player.SetUserSelectedBusinessQueueLevel(b.BusinessID)) _makeUpgrade = true;
        SetQueueFigures();
        QueueMoneyCheck();
    }

    /// <summary>One seats level; the business is rebuilt for the new seats only when the level was bought.</summary>
    public void OnUpgradeSeatsButtonClick()
    {
        var b = _selectedBusiness;
        var player = Player;
        if (b == null || player == null || b.ReturnCurrentBusinessSeatsLevel(b.CurrentSeatsLevelID + 1) == null) return;
        // While the bot is enabled, the purchase runs without click sound and particles.
        if (!BotController._enableBot)
        {
            AudioSourceClickController.ClickAudioPlay();
            if (_particleSystemOrangeSign != null) _particleSystemOrangeSign.Play();
            if (_particleSystemBuySeatsLevelButton != null) _particleSystemBuySeatsLevelButton.Play();
        }
        int before = b.CurrentSeatsLevelID;
        bool bought = player.SetUserSelectedBusinessSeatsLevel(b.BusinessID);
        if (bought) _makeUpgrade = true;
        SetSeatsFigures();
        SeatsMoneyCheck();
        // The rebuild needs both a successful result and a changed level, so a refused purchase
        // does not disturb the business. It happens at once here, where a queue purchase waits
        // until the panel closes.
        if (!bought || b.CurrentSeatsLevelID == before) return;
        Rebuild(b);
    }

    static void Rebuild(BusinessObjectClass b)
    {
        var business = b.BusinessUpgradeController;
        if (business == null) return;
        // The characters are taken off the business before its state is set again, and the
        // additional objects follow once that state is in place. Keep this order: each step works
        // on what the one before left.
        business.UnsetCharsFromBusiness();
        business.SetObjectState(b.CurrentState);
        business.SetAdditionObjectToBusiness();
    }

    /// <summary>Camping bonus 1 or 2; the button shows bought only when the purchase went through.</summary>
    public void CampingBuyBonus(int bonusID)
    {
        var player = Player;
        if (player == null) return;
        // For the particles and the bought mark, any ID other than 1 is treated as the second
        // bonus. The click and particles play even if the purchase is then refused.
        var particle = bonusID == 1 ? _particleSystemBuyCampingBonus1Button : _particleSystemBuyCampingBonus2Button;
        if (particle != null) particle.Play();
        AudioSourceClickController.ClickAudioPlay();
        // A refused purchase leaves the button in place. After a successful one, both prices are
        // checked again, since the money spent may put the other bonus out of reach.
        if (!player.SetUserCampingBonus(bonusID, BusinessIDsClass.Camping)) return;
        if (bonusID == 1) ShowBought(_firstBonusPriceButtonGO, _firstBonusPriceButtonSuccess, true);
        else ShowBought(_secondBonusPriceButtonGO, _secondBonusPriceButtonSuccess, true);
        CampingMoneyCheck();
    }

    // --- closing ----------------------------------------------------------------------------------

    public void CloseButtonClick() => CloseThen(null);

    /// <summary>Closes as the close button does, then runs <paramref name="after"/> (another panel that opens in its place).</summary>
    public void CloseThen(Action? after)
    {
        // Stops the hold first, so no level is bought while the closing animation runs.
        _hold.ResetLongClick();
        // However many levels were bought, the model is rebuilt once here. Clearing the flag
        // afterwards means that closing again does not repeat it.
        if (_makeUpgrade && _selectedBusiness != null) Rebuild(_selectedBusiness);
        _makeUpgrade = false;
        // Given to the shell as its closing callback, or run directly without a shell. The panel
        // is already inactive and the main interface shown when the follow-up action runs, so
        // another panel opens on a settled screen.
        void Final()
        {
            ClosePanelFinal();
            after?.Invoke();
        }
        if (_shell != null) _shell.Close(Final);
        else Final();
    }

    public void ClosePanelFinal()
    {
        // Switching the object off triggers OnDisabled, which drops the money subscription and
        // plays the closing clip.
        SceneObject.SetActive(false);
        MainUIInterfaceController.ShowMainInterface();
        if (TutorialController.ActiveTutorial) TutorialTap();
    }

    // --- switching businesses -------------------------------------------------------------------

    public void OnLeftBusinessChangeClick()
    {
        AudioSourceClickController.ClickAudioPlay();
        // The selector must change before the refresh, as CheckButtonsStates reads
        // CurrentOpenBusiness to find the business to show.
        SelectPrevious();
        CheckButtonsStates();
    }

    public void OnRightBusinessChangeClick()
    {
        AudioSourceClickController.ClickAudioPlay();
        SelectNext();
        CheckButtonsStates();
    }

    void SelectNext()
    {
        var player = Player;
        if (player == null) return;
        var ud = player._userData;
        int max = player.ReturnMaxMinBuyedBusiness();
        // Goes round at the end: with a highest ID of 5, business 5 is followed by 1. An ID in
        // between that is not owned is not skipped here: owning 1, 2 and 4, a step from 2 gives 3,
        // CheckButtonsStates keeps showing 2, and the next step reaches 4.
        ud.CurrentOpenBusiness = ud.CurrentOpenBusiness >= max ? 1 : ud.CurrentOpenBusiness + 1;
    }

    void SelectPrevious()
    {
        var player = Player;
        if (player == null) return;
        var ud = player._userData;
        // The mirror of SelectNext: from business 1 it goes to the highest ID.
        ud.CurrentOpenBusiness = ud.CurrentOpenBusiness <= 1 ? player.ReturnMaxMinBuyedBusiness() : ud.CurrentOpenBusiness - 1;
    }

    /// <summary>A swipe over the panel: "Left" shows the next business, "Right" the previous one.</summary>
    public void OnSwipeHandler(string direction)
    {
        var player = Player;
        // With a single business there is nothing to switch to, and a swipe during a running
        // switch is dropped rather than queued.
        if (player == null || player._userData.PlayerBusinesses.Count <= 1 || _switching) return;
        bool left = direction == SwipeDetector.Left;
        if (!left && direction != SwipeDetector.Right) return;
        // The direction picks a matching pair of animation lists, so the old content leaves and
        // the new one enters along the same movement.
        var disappear = left ? _doTweenUIAnimatorControllerListDisappearLeft : _doTweenUIAnimatorControllerListDisappearRight;
        var appear = left ? _doTweenUIAnimatorControllerListLeft : _doTweenUIAnimatorControllerListRight;
        _switching = true;
        // Runs when the old content is gone: it moves the selector, redraws the panel and then
        // starts the appearing animations, so the figures do not change while the old content is
        // still visible. The service animations opened by the swipe are closed here.
        void Switch()
        {
            _switching = false;
            if (left) SelectNext();
            else SelectPrevious();
            CheckButtonsStates();
            foreach (var a in appear) if (a != null) a.OpenAnimation(null);
            foreach (var a in _doTweenUIAnimatorControllerListServices) if (a != null) a.CloseAnimation(null);
        }
        foreach (var a in _doTweenUIAnimatorControllerListServices) if (a != null) a.OpenAnimation(null);
        // Without disappearing animations there would be no callback to wait for, so the switch
        // happens at once.
        if (disappear.Count == 0)
        {
            Switch();
            return;
        }
        // Only the last entry carries the callback, so the switch runs once per swipe and not once
        // per animation.
        for (int i = 0; i < disappear.Count; i++)
            if (disappear[i] != null) disappear[i].OpenAnimation(i == disappear.Count - 1 ? Switch : null);
    }

    void BuildScrollCircles()
    {
        _scrollCirclesList.Clear();
        // The template and its target must be set before this runs; otherwise no circles are made,
        // and SetScrollCircles later finds an empty list.
        if (_circleScrollPrefab == null || _targetScrollCirclesTransform == null) return;
        for (int id = 1; id <= 8; id++)
        {
            var circle = Instantiate(_circleScrollPrefab, _targetScrollCirclesTransform);
            circle.Name = "Circle" + id;
            // Clones start hidden, and SetScrollCircles shows those of owned businesses.
            circle.SetActive(false);
            var img = circle.GetComponent<Image>();
            if (img != null) _scrollCirclesList[id] = img;
        }
        SetScrollCircles();
    }

    public void SetScrollCircles()
    {
        var player = Player;
        foreach (var (id, img) in _scrollCirclesList)
        {
            if (img == null) continue;
            // The resting sprite is set first on each circle and the selected one replaced below,
            // so the mark of the business shown before is cleared without being remembered.
            if (_upgradePanelSprites.Count > 3) img.Sprite = _upgradePanelSprites[3];
            // Without a player no business counts as owned, so the circles are hidden.
            bool owned = player != null && player._userData.PlayerBusinesses.ContainsKey(id);
            img.SceneObject.SetActive(owned);
            if (owned && _selectedBusiness != null && id == _selectedBusiness.BusinessID && _upgradePanelSprites.Count > 1) img.Sprite = _upgradePanelSprites[1];
        }
    }

    // --- labels and the grades panel ---------------------------------------------------------------

    public void SetBaseInterfaceTexts()
    {
        SetLabel(0, L("BusinessManagerTitle"));
        SetLabel(1, L("BusinessManagerUnlock"));
    }

    public void SetBaseInterfaceTexts(bool camping)
    {
        var b = _selectedBusiness;
        if (b == null) return;
        // Prefers the player's record, since its CurrentState decides the look's name. The text
        // keys count from 1 while states count from 0, so state 0 reads the key ending in
        // "StateTitle1".
        var owned = Player != null && Player._userData.PlayerBusinesses.TryGetValue(b.BusinessID, out var r) ? r : b;
        Set(_bigBusinessTitle, L(textBusinessID + "Title"));
        if (_bigBusinessTitle != null && Russian) _bigBusinessTitle.FontSize = 80;
        Set(_businessName, L(textBusinessID + "StateTitle" + (owned.CurrentState + 1)));
        if (_businessName != null && Russian) _businessName.FontSize = 45;
        Set(_businessDescription, L(textBusinessID + "StateDesc" + (owned.CurrentState + 1)));
        // Pairs of label slot and key suffix; the business's key is put in front of the suffix.
        // Slots 10 and 13 are absent because SetSeatsFigures and SetQueueFigures write them with
        // numbers filled in. A slot changed here must change in the builder too.
        var common = new (int, string)[] { (0, "Rating"), (1, "Level"), (7, "UpgradeDescr"), (8, "UpgradePlate"), (9, "UpgradeButton"), (3, "Price") };
        var own = camping
            ? new (int, string)[] { (16, "Visitors"), (17, "Mins"), (18, "BuyCameras"), (19, "BuyCamerasDesc"), (20, "BuyCamerasButton"), (21, "BuyGuards"), (22, "BuyGuardsDesc"), (23, "BuyGuardsButton") }
            : new (int, string)[] { (4, "Capacity"), (5, "Queue"), (6, "Duration"), (11, "UpgradeSeats"), (12, "UpgradeSeatsButton"), (14, "UpgradeQueue"), (15, "UpgradeQueueButton") };
        foreach (var (i, suffix) in common) SetLabel(i, L(textBusinessID + suffix));
        foreach (var (i, suffix) in own) SetLabel(i, L(textBusinessID + suffix));
    }

    public void OpenBusinessInfoPanel()
    {
        AudioSourceClickController.ClickAudioPlay();
        var b = _selectedBusiness;
        // The sub-panel takes its icons from the business's upgrade controller, so without one it
        // is not opened.
        if (b == null || _upgradeBusinessLevelPanelLevelsController == null || b.BusinessUpgradeController == null) return;
        _upgradeBusinessLevelPanelLevelsController.OpenPanel(b, b.BusinessUpgradeController);
    }

    /// <summary>Destroys the selected business's built models.</summary>
    public void DeleteCurrentBusinessObject()
    {
        if (_selectedBusiness != null && _selectedBusiness.BusinessUpgradeController != null) _selectedBusiness.BusinessUpgradeController.DeleteAllOtherStates();
    }

    /// <summary>
    /// A slot beyond the list gives null, which Set ignores, so a panel with fewer labels still
    /// works.
    /// </summary>
    Text? Label(int i) => i < _baseTexts.Count ? _baseTexts[i] : null;

    void SetLabel(int i, string value) => Set(Label(i), value);

    static void Set(Text? t, string value)
    {
        if (t != null) t.Value = value;
    }

    static void ResetStatics() => instance = null;

    /// <summary>
    /// Registered when the module loads, before any panel exists. Without the reset, the static
    /// reference would keep the first panel, as OnCreated only fills it when it is null.
    /// </summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
