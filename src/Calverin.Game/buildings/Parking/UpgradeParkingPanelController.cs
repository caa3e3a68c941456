/*
 * Keeps the car park's upgrade panel in step with the player's data and passes its purchases on to
 * the player. Enabling the panel redraws everything and joins two events, soft money and taken
 * places; disabling leaves them again. A press on the level button buys one level at once, and the
 * inherited hold repeats the same step until release, lack of money or the top level ends it.
 * Nothing bought is stored here: after a purchase the labels are read again from the player's
 * record and the level table.
 */
using System.Globalization;
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.Utils;
using static Calverin.Game.UI.FacilityPanelSteps;

namespace Calverin.Game.UI;

/// <summary>The car park's upgrade panel: parking levels (more places and cars, press and hold to repeat) with the
/// progress over the whole track, the two income bonuses, the places taken, the income per car and the stars.</summary>
public class UpgradeParkingPanelController : FacilityUpgradePanel
{
    public const string textBusinessIDDefault = "Parking";
    public const string RatingStrangeMessage = "Rating parking calculate strange!";
    /// <summary>
    /// Matched to _texts by position, with the panel title in place 0: _texts[3] gets the text of
    /// key "ParkingLevel". SetTexts stops at the shorter list without an error, so a suffix
    /// inserted in the middle shifts every later label.
    /// </summary>
    public static readonly string[] TextSuffixes =
    {
        "Title", "SmallTitle", "Rating", "Level", "Desc", "Price", "Seconds", "Places", "Occupied", "CarEntry", "Mins",
        "UpgradePlate", "UpgradeDescr", "UpgradeButton", "BuyCameras", "BuyCamerasDesc", "BuyCamerasButton",
        "BuyGuards", "BuyGuardsDesc", "BuyGuardsButton",
    };

    public Text? _currentLevel, _nextLevel, _nextLevelWord, _nextLevelPrice;
    public Button? _upgradeButton;
    public Image? _upgradeButtonImage;
    public SceneObject? _levelsPriceButton, _levelsPriceButtonSuccess;
    public Text? _currentParkingIncome, _currentParkingOccupiedSeats, _currentParkingMaxSeats, _currentParkingTime;
    public Image? _progressBarFill;
    public UiRect? _progressBarTransform;
    public float _progressBarChunk;
    public ParticleSystem? _particleSystemProgressBar;
    public Transform? _particleSystemProgressBarTransform;
    public Text? _firstBonusPriceText, _secondBonusPriceText;
    public Button? _firstBonusPriceButton, _secondBonusPriceButton;
    public Image? _firstBonusPriceButtonImage, _secondBonusPriceButtonImage;
    public SceneObject? _firstBonusPriceButtonGO, _secondBonusPriceButtonGO, _firstBonusPriceButtonSuccess, _secondBonusPriceButtonSuccess;
    public Text? _parkingRatingText;
    public List<Image?> _parkingStarsImages = new();
    public ParticleSystem? _particleSystemGreenSign, _particleSystemBuyMoneyLevelButton;
    public ParticleSystem? _particleSystemBuySeatsLevelButton, _particleSystemBuyQueueLevelButton;
    public ParkingController? _parkingController;
    public List<Text?> _texts = new();
    public string textBusinessID = textBusinessIDDefault;

    /// <summary>
    /// The player whose money event was joined, null when none. Keeping the object lets OnDisabled
    /// leave the same one even if PlayerController.instance has changed meanwhile.
    /// </summary>
    PlayerController? _subscribed;
    /// <summary>
    /// The places event is static and would hold on to a disabled panel, so this flag keeps joining
    /// and leaving in pairs.
    /// </summary>
    bool _seatsSubscribed;

    public int pointerDownLevelsCounter { get => _hold.pointerDownLevelsCounter; set => _hold.pointerDownLevelsCounter = value; }
    static PlayerController? Player => PlayerController.instance;
    static ParkingUserClass? Parking => Player != null ? Player._userData.ParkingUserClass : null;
    /// <summary>
    /// Without a player or a table, Level and TopLevel both fall back to 1. The panel then counts
    /// as being at the top, and SetParkingLevel buys nothing.
    /// </summary>
    static int Level => Parking?.CurrentLevelParkingID ?? 1;
    static int TopLevel => ParkingController.ReturnMaxParkingLevelClass()?.LevelID ?? 1;

    protected override void OnCreated()
    {
        _hold.Purchase = SetParkingLevel;
        base.OnCreated();
    }

    public void OpenPanel()
    {
        AudioSourceClickController.ClickAudioPlay();
        Shell.Open();
        MainUIInterfaceController.HideMainInterface();
        TutorialTapIfActive();
    }

    protected override void OnEnabled()
    {
        // A panel that is about to hide after its creation draws nothing and joins no event.
        // OnDisabled still works then, because it leaves only what was joined.
        if (_hideWhenCreated) return;
        SetCurrentParkingLevelLabel();
        SetCurrentParkingBonus();
        SetButtonsSuccessState(1, !(Parking?.FirstBuyBonusApply ?? false));
        SetButtonsSuccessState(2, !(Parking?.SecondBuyBonusApply ?? false));
        var player = Player;
        if (player != null && _subscribed == null)
        {
            player.OnChangeCheckSoftMoney += CheckMoneyUser;
            _subscribed = player;
        }
        if (!_seatsSubscribed)
        {
            ParkingController.OnChangeParkingOccupiedSeats += SetOccupiedPlaces;
            _seatsSubscribed = true;
        }
        // The events report only later changes, so the present money and places are drawn by hand
        // once.
        CheckMoneyUser();
        SetOccupiedPlaces(Parking?.CurrentParkingSeatsSignTaken ?? 0);
        SetParkingRatings();
        SetBaseInterfaceTexts();
    }

    protected override void OnDisabled()
    {
        // OnEnabled does not clear the hold, so it has to end here or it could carry over to the
        // next opening.
        ResetLongClick();
        if (_subscribed != null) _subscribed.OnChangeCheckSoftMoney -= CheckMoneyUser;
        _subscribed = null;
        if (_seatsSubscribed) ParkingController.OnChangeParkingOccupiedSeats -= SetOccupiedPlaces;
        _seatsSubscribed = false;
    }

    // --- refresh steps ---------------------------------------------------------------

    public void SetCurrentParkingLevelLabel()
    {
        int level = Level, top = TopLevel;
        var row = ParkingController.ReturnParkingLevelClass(level);
        Set(_currentLevel, level.ToString(CultureInfo.InvariantCulture));
        Set(_currentParkingMaxSeats, (row?.PlaceCount ?? 0).ToString(CultureInfo.InvariantCulture));
        Set(_currentParkingTime, (row?.CarsSpeed ?? 0).ToString(CultureInfo.InvariantCulture));
        Show(_levelsPriceButtonSuccess, false);
        Show(_levelsPriceButton, true);
        bool atTop = level >= top;

        // One level's share of the bar. With 4 levels the share is 0.25, so level 3 fills 0.75.
        _progressBarChunk = 1f / top;
        if (_progressBarFill != null)
        {
            _progressBarFill.FillAmount = 0;
            for (int i = 0; i < level; i++) _progressBarFill.FillAmount += _progressBarChunk;
            // Adding the rounded shares may miss 1 by a little, so the full bar is set exactly.
            if (atTop) _progressBarFill.FillAmount = 1;
            // at the top the bar is full and its sparkle stays off
            if (!atTop) MoveParticleToFill(_particleSystemProgressBar, _progressBarTransform, _progressBarFill.FillAmount);
        }
        // Buying the last level under a held button also lands here, so the hold is ended along
        // with swapping the button for its mark.
        if (atTop)
        {
            Stop(_particleSystemProgressBar);
            Show(_levelsPriceButtonSuccess, true);
            Show(_levelsPriceButton, false);
            Set(_nextLevelWord, MaxWord);
            ResetLongClick();
        }
        // Shows the top level, not level + 1, because the bar spans the whole track: at level 3 of
        // 4 it reads 4. At the top it is blank beside the word MAX.
        Set(_nextLevel, top.ToString(CultureInfo.InvariantCulture));
        if (atTop) Set(_nextLevel, "");
        SetCarIncome();
    }

    public void SetCarIncome() => Set(_currentParkingIncome, UtilsClass.AbbreviateNumber(ParkingController.ReturnCurrentIslandCarIncome(), true));

    public void SetCurrentParkingBonus()
    {
        Set(_firstBonusPriceText, UtilsClass.AbbreviateNumber(ParkingController.ReturnCurrentFirstBuyBonus(), true));
        Set(_secondBonusPriceText, UtilsClass.AbbreviateNumber(ParkingController.ReturnCurrentSecondBuyBonus(), true));
    }

    /// <summary>Shows bonus <paramref name="bonusID"/>'s button, or its bought mark instead.</summary>
    public void SetButtonsSuccessState(int bonusID, bool buttonShown)
    {
        // Any id other than 1 picks the second pair.
        var (go, success) = bonusID == 1 ? (_firstBonusPriceButtonGO, _firstBonusPriceButtonSuccess) : (_secondBonusPriceButtonGO, _secondBonusPriceButtonSuccess);
        Show(go, buttonShown);
        Show(success, !buttonShown);
    }

    public void CheckMoneyUser()
    {
        var player = Player;
        if (player == null) return;
        int level = Level;
        Set(_currentLevel, level.ToString(CultureInfo.InvariantCulture));
        if (level >= TopLevel)
        {
            Set(_nextLevelWord, MaxWord);
            Set(_nextLevel, "");
        }
        double money = player._userData.SoftMoney;
        var next = ParkingController.ReturnParkingLevelClass(level + 1);
        // Past the last level there is no row, so the price and button keep their state;
        // SetCurrentParkingLevelLabel has hidden that button.
        if (next != null)
        {
            Set(_nextLevelPrice, UtilsClass.AbbreviateNumber(next.LevelPrice, true));
            // Exact money is enough: a price of 500 can be paid with 500, while 499 disables the
            // button and stops a running hold.
            bool can = next.LevelPrice <= money;
            PurchaseButtonState.Apply(_upgradeButton, _upgradeButtonImage, can);
            if (!can) ResetLongClick();
        }
        PurchaseButtonState.Apply(_firstBonusPriceButton, _firstBonusPriceButtonImage, money >= ParkingController.ReturnBonusPrice(1));
        PurchaseButtonState.Apply(_secondBonusPriceButton, _secondBonusPriceButtonImage, money >= ParkingController.ReturnBonusPrice(2));
    }

    public void SetOccupiedPlaces(int standing) => Set(_currentParkingOccupiedSeats, standing.ToString(CultureInfo.InvariantCulture));

    public void SetParkingRatings()
    {
        var player = Player;
        if (player != null) StarRating.Draw(_parkingStarsImages, _parkingRatingText, player.CalculateParkingRating(), RatingStrangeMessage);
    }

    public void SetBaseInterfaceTexts() => SetTexts(_texts, textBusinessID, TextSuffixes);

    // --- purchases -------------------------------------------------------------------

    public void SetParkingLevel()
    {
        // Runs for the first press and for each repeat, so the top level is checked every time.
        var player = Player;
        if (player == null || Level >= TopLevel)
        {
            ResetLongClick();
            return;
        }
        Play(_particleSystemGreenSign);
        Play(_particleSystemBuyMoneyLevelButton);
        if (player.SetUserParkingLevel())
        {
            // The panel's own controller comes first, the player's is the fallback. CurrentState
            // is read after the purchase, so the model follows the new level.
            var controller = _parkingController != null ? _parkingController : player._parkingController;
            if (controller != null) controller.SetObjectState(Parking?.CurrentState ?? 0);
        }
        // Redrawn after a refused purchase too, which just shows the unchanged values.
        SetCurrentParkingLevelLabel();
        SetParkingRatings();
    }

    /// <summary>Buys bonus <paramref name="bonusID"/>; the bought mark shows only when the bonus was really bought.</summary>
    public void ParkingBonusBuy(int bonusID)
    {
        Play(bonusID == 2 ? _particleSystemBuyQueueLevelButton : _particleSystemBuySeatsLevelButton);
        AudioSourceClickController.ClickAudioPlay();
        var player = Player;
        if (player == null) return;
        player.SetUserParkingBonus(bonusID);
        var parking = Parking;
        // The outcome is read back from the player's record; a refused purchase leaves the flag
        // false and the button in place.
        bool bought = parking != null && (bonusID == 1 ? parking.FirstBuyBonusApply : bonusID == 2 && parking.SecondBuyBonusApply);
        SetButtonsSuccessState(bonusID, !bought);
        SetCarIncome();
    }

    public void OnButtonLongClickDown()
    {
        // A press on a disabled button is dropped here, before the hold starts.
        if (_upgradeButton == null || !_upgradeButton.Interactable) return;
        AudioSourceClickController.ClickAudioPlay();
        // held before the purchase, so the money check it causes can end the hold at once
        _hold.Press();
        SetParkingLevel();
    }

    public void OnButtonLongClickUp() => ResetLongClick();

    /// <summary>
    /// Runs when the close animation ends. The tutorial moves on only after the panel is hidden, so
    /// during it opening and closing count as two steps.
    /// </summary>
    public override void ClosePanelFinal()
    {
        base.ClosePanelFinal();
        TutorialTapIfActive();
    }
}
