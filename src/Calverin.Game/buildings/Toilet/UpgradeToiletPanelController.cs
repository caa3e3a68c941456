/*
 * Drives the toilet upgrade panel: it shows the current levels and prices, reacts to money changes
 * and carries out purchases. Enabling the panel refreshes everything from the player record and
 * subscribes to the soft money event; disabling it ends a running hold and unsubscribes. Pressing
 * the level button starts the hold and buys one level, and the hold then repeats the purchase
 * through the same method until the button is released, the money runs out or the last level is
 * reached. The figures are read anew from the player record and the level tables, so a purchase
 * only has to change the record and call the refresh steps.
 */
using System.Globalization;
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.Utils;
using static Calverin.Game.UI.FacilityPanelSteps;

namespace Calverin.Game.UI;

/// <summary>The toilet's upgrade panel: toilet levels (shorter stays, press and hold to repeat) with the progress
/// toward the next model, cabin levels, the queue figure and the toilet's stars. It never advances the tutorial.</summary>
public class UpgradeToiletPanelController : FacilityUpgradePanel
{
    public const string textBusinessIDDefault = "Toilet";
    public const string RatingStrangeMessage = "Rating toilet calculate strange!";
    /// <summary>Suffixes of the fixed texts by position; position 8 is "/" and the seconds word.</summary>
    public static readonly string[] TextSuffixes =
    {
        "Title", "SmallTitle", "Rating", "Level", "Desc", "Toilets", "Queue", "Duration", "Seconds",
        "UpgradePlate", "UpgradeDescr", "UpgradeButton", "UpgradeSeats", "UpgradeSeatsDesc", "UpgradeSeatsButton",
    };
    /// <summary>
    /// Must stay equal to the position of "Seconds" in TextSuffixes. Inserting a suffix before it
    /// shifts this index as well as the fixed slot numbers used in UpgradeToiletPanelBuilder.
    /// </summary>
    public const int SecondsTextIndex = 8;

    public Text? _currentLevel, _nextLevelText, _nextLevelTextWord;
    public Text? _currentLevelDuration, _currentToiletQueue, _currentLevelSeats;
    public Text? _nextLevelPrice, _nextLevelSeatsPrice;
    public Button? _upgradeButton;
    public Image? _upgradeButtonImage;
    public SceneObject? _upgradeButtonGO, _upgradeButtonSuccess;
    public Button? _seatsBuyButton;
    public Image? _seatsBuyButtonImage;
    public SceneObject? _seatsButtonGO, _seatsButtonSuccess;
    public SceneObject? _levelsPriceButton, _levelsPriceButtonSuccess;
    public Image? _progressBarFill;
    public UiRect? _progressBarTransform;
    /// <summary>
    /// Share of the bar that one level fills, from 0 to 1; recalculated on each refresh that finds
    /// a valid next model threshold.
    /// </summary>
    public float _progressBarChunk;
    /// <summary>
    /// Level at which the present model begins, the zero point of the progress bar; 1 when the
    /// table has no such row.
    /// </summary>
    public int _stateChangeLevel;
    public ParticleSystem? _particleSystemProgressBar;
    public Transform? _particleSystemProgressBarTransform;
    public ParticleSystem? _particleSystemGreenSign, _particleSystemBuyMoneyLevelButton, _particleSystemBuySeatsLevelButton;
    public Text? _toiletRatingText;
    public List<Image?> _toiletStarsImages = new();
    public ToiletController? _toiletController;
    public List<Text?> _texts = new();
    public string textBusinessID = textBusinessIDDefault;

    /// <summary>
    /// The player instance that holds our handler, or null when not subscribed. Keeping it means
    /// the handler is removed from the object it was added to, even if PlayerController.instance
    /// has changed since.
    /// </summary>
    PlayerController? _subscribed;

    public int pointerDownLevelsCounter { get => _hold.pointerDownLevelsCounter; set => _hold.pointerDownLevelsCounter = value; }

    protected override void OnCreated()
    {
        // Gives the hold the action it repeats while the button stays pressed.
        _hold.Purchase = SetToiletLevel;
        base.OnCreated();
    }

    static PlayerController? Player => PlayerController.instance;
    static ToiletUserClass? Toilet => Player != null ? Player._userData.ToiletUserClass : null;
    /// <summary>
    /// Falls back to 1 while there is no player or toilet record, so the panel can still look up
    /// rows.
    /// </summary>
    static int Level => Toilet?.CurrentToiletLevelID ?? 1;

    public void OpenPanel()
    {
        if (TutorialController.ActiveTutorial) return;
        AudioSourceClickController.ClickAudioPlay();
        Shell.Open();
        MainUIInterfaceController.HideMainInterface();
    }

    protected override void OnEnabled()
    {
        // While this flag is set nothing is refreshed or subscribed; OnDisabled copes with that
        // because _subscribed is still null.
        if (_hideWhenCreated) return;
        SetCurrentToiletLevelLabel();
        SetCurrentSeatsCount();
        var player = Player;
        // The null test on _subscribed keeps a second enable from adding the handler twice, which
        // would run the money check twice per change.
        if (player != null && _subscribed == null)
        {
            player.OnChangeCheckSoftMoney += CheckMoneyUser;
            _subscribed = player;
        }
        // Called directly because the event only reports changes, and prices and button states
        // must be right before the first one.
        CheckMoneyUser();
        SetToiletRatings();
        SetBaseInterfaceTexts();
        SeatsButtonCheck();
    }

    protected override void OnDisabled()
    {
        // a hidden or released button may never report its release
        ResetLongClick();
        if (_subscribed == null) return;
        _subscribed.OnChangeCheckSoftMoney -= CheckMoneyUser;
        _subscribed = null;
    }

    // --- lookups -------------------------------------------------------------------

    public ToiletLevelClass? ReturnToiletCurrentLevelData() => ToiletController.ReturnToiletLevelClass();
    /// <summary>
    /// Null once the last level is reached; the refresh and the money check both use that as the
    /// sign that nothing is left to buy.
    /// </summary>
    public ToiletLevelClass? ReturnNextLevelMoneyUpNextLevelData() => ToiletController.ReturnToiletLevelClass(Level + 1);
    public ToiletSeatsClass? ReturnNextLevelSeatsData() => ToiletController.ReturnToiletSeatsClass((Toilet?.CurrentToiletSeatsLevelID ?? 1) + 1);
    /// <summary>
    /// Model states count from 0 while the lookup is asked for state + 1: state 0 asks for 1 here,
    /// and the next model's lookup asks for 2.
    /// </summary>
    public ToiletLevelClass? ReturnCurrentStateChangeLevelData() => ToiletController.toiletLevelsClass.ToiletLevelStateClass((Toilet?.CurrentState ?? 0) + 1);
    public ToiletLevelClass? ReturnNextStateChangeLevelData() => ToiletController.toiletLevelsClass.ToiletLevelStateClass((Toilet?.CurrentState ?? 0) + 2);

    // --- refresh steps ---------------------------------------------------------------

    public void SetCurrentToiletLevelLabel()
    {
        int level = Level;
        Set(_currentLevel, level.ToString(CultureInfo.InvariantCulture));
        var row = ToiletController.ReturnToiletLevelClass(level);
        Set(_currentLevelDuration, row != null ? row.LevelDelay.ToString(CultureInfo.InvariantCulture) : "");
        Set(_currentToiletQueue, ToiletController.ReturnCurrentQueue().ToString(CultureInfo.InvariantCulture));
        // The purchase button is restored first; if no level is left, SetMoneyUpButtonSuccess
        // below hides it again. Swapping the two would leave the button visible at the last level.
        Show(_levelsPriceButtonSuccess, false);
        Show(_levelsPriceButton, true);

        _stateChangeLevel = ReturnCurrentStateChangeLevelData()?.LevelID ?? 1;
        var next = ReturnNextStateChangeLevelData();
        // The last condition keeps the divisor below positive, so the chunk can be neither
        // infinite nor negative.
        if (_stateChangeLevel <= level && next != null && next.LevelID > _stateChangeLevel)
        {
            Set(_nextLevelText, next.LevelID.ToString(CultureInfo.InvariantCulture));
            _progressBarChunk = 1f / (next.LevelID - _stateChangeLevel);
            SetSelectedBusinessProgressBar(true, false);
            // The bar is rebuilt from zero, one chunk per level gained since the model changed.
            // With thresholds 10 and 15 and level 13, a chunk is 1/5 and three steps fill the bar
            // to 0.6.
            if (next.LevelID > level)
                for (int i = 0; i < level - _stateChangeLevel; i++) SetSelectedBusinessProgressBar(false, false);
        }

        if (ToiletController.ReturnToiletLevelClass(level + 1) == null)
        {
            Stop(_particleSystemProgressBar);
            SetMoneyUpButtonSuccess();
        }
        var max = ToiletController.ReturnMaxToiletLevelClass();
        // Comes after the progress steps so that the full bar and the maximum word replace the
        // partial fill and the next level number.
        if (max != null && level >= max.LevelID)
        {
            SetSelectedBusinessProgressBar(false, true);
            Set(_nextLevelText, "");
            Set(_nextLevelTextWord, MaxWord);
        }
    }

    /// <summary>One step of the bar toward the next model: to zero, one chunk up, or full.</summary>
    public void SetSelectedBusinessProgressBar(bool setToZero, bool full)
    {
        try
        {
            if (_progressBarFill == null) return;
            // Tested first, so full wins whatever setToZero says.
            if (full)
            {
                _progressBarFill.FillAmount = 1;
                Stop(_particleSystemProgressBar);
                return;
            }
            // The cap keeps summed rounding errors from pushing the fill above 1.
            _progressBarFill.FillAmount = setToZero ? 0 : Math.Min(1f, _progressBarFill.FillAmount + _progressBarChunk);
            MoveParticleToFill(_particleSystemProgressBar, _progressBarTransform, _progressBarFill.FillAmount);
        }
        catch (Exception e) { Log.Error(e.ToString()); }
    }

    public void SetCurrentSeatsCount()
    {
        Set(_currentLevelSeats, (Toilet?.CurrentToiletSeatsLevelID ?? 1).ToString(CultureInfo.InvariantCulture));
    }

    public void CheckMoneyUser()
    {
        // This is a handler of the money event, so an exception is logged here rather than thrown
        // into the code that changed the money and past the remaining handlers.
        try
        {
            var player = Player;
            if (player == null) return;
            Set(_currentLevel, Level.ToString(CultureInfo.InvariantCulture));
            double money = player._userData.SoftMoney;
            var next = ReturnNextLevelMoneyUpNextLevelData();
            // Without a next row the price and button are left alone; the success mark has taken
            // their place.
            if (next != null)
            {
                Set(_nextLevelPrice, UtilsClass.AbbreviateNumber(next.LevelPrice, true));
                bool can = next.LevelPrice <= money;
                PurchaseButtonState.Apply(_upgradeButton, _upgradeButtonImage, can);
                // Ends the repeat as soon as the next level costs more than the player has. A
                // price equal to the money still counts as affordable.
                if (!can) ResetLongClick();
            }
            var seats = ReturnNextLevelSeatsData();
            if (seats != null)
            {
                Set(_nextLevelSeatsPrice, UtilsClass.AbbreviateNumber(seats.LevelPrice, true));
                PurchaseButtonState.Apply(_seatsBuyButton, _seatsBuyButtonImage, seats.LevelPrice <= money);
            }
        }
        catch (Exception e) { Log.Error(e.ToString()); }
    }

    public void SetToiletRatings()
    {
        try
        {
            var player = Player;
            if (player == null) return;
            StarRating.Draw(_toiletStarsImages, _toiletRatingText, player.CalculateToiletRating(), RatingStrangeMessage);
        }
        catch (Exception e) { Log.Error(e.ToString()); }
    }

    public void SetBaseInterfaceTexts()
    {
        SetTexts(_texts, textBusinessID, TextSuffixes);
        // Must follow SetTexts, which handles the whole list, so that the slash version is what
        // remains. The count test covers a panel without that many texts.
        if (SecondsTextIndex < _texts.Count) Set(_texts[SecondsTextIndex], "/" + Localized(textBusinessID + TextSuffixes[SecondsTextIndex]));
    }

    public void SeatsButtonCheck()
    {
        if (ReturnNextLevelSeatsData() == null) SetSeatsButtonSuccess();
        else
        {
            Show(_seatsButtonGO, true);
            Show(_seatsButtonSuccess, false);
        }
    }

    public void SetMoneyUpButtonSuccess()
    {
        Show(_upgradeButtonGO, false);
        Show(_upgradeButtonSuccess, true);
        ResetLongClick();
    }

    public void SetSeatsButtonSuccess()
    {
        Show(_seatsButtonGO, false);
        Show(_seatsButtonSuccess, true);
    }

    // --- purchases -------------------------------------------------------------------

    public void SetToiletLevel()
    {
        try
        {
            var player = Player;
            var max = ToiletController.ReturnMaxToiletLevelClass();
            if (player == null) return;
            // A held button keeps calling this method, so reaching the last level has to end the
            // hold here.
            if (max == null || Level >= max.LevelID)
            {
                Stop(_particleSystemGreenSign);
                Stop(_particleSystemBuyMoneyLevelButton);
                SetSelectedBusinessProgressBar(false, true);
                ResetLongClick();
                return;
            }
            if (player.SetUserToiletLevel())
            {
                // Uses the controller assigned to this panel if there is one, otherwise the shared
                // instance, and shows the state that the record holds after the purchase.
                var controller = _toiletController != null ? _toiletController : ToiletController.Instance;
                if (controller != null) controller.SetObjectState(Toilet?.CurrentState ?? 0);
            }
            Play(_particleSystemGreenSign);
            Play(_particleSystemBuyMoneyLevelButton);
            SetCurrentToiletLevelLabel();
            SetToiletRatings();
        }
        catch (Exception e) { Log.Error(e.ToString()); }
    }

    public void SetToiletSeatsLevel()
    {
        try
        {
            var player = Player;
            if (player == null || ReturnNextLevelSeatsData() == null) return;
            Play(_particleSystemBuySeatsLevelButton);
            AudioSourceClickController.ClickAudioPlay();
            player.SetUserToiletSeatsLevel();
            // Both steps read the record again, so they must follow the purchase call; the second
            // swaps the button for the success mark once no further cabin level exists.
            SetCurrentSeatsCount();
            SeatsButtonCheck();
        }
        catch (Exception e) { Log.Error(e.ToString()); }
    }

    public void OnButtonLongClickDown()
    {
        // The press arrives through HoldButton and not through the button's own click, so whether
        // the button is enabled has to be tested here.
        if (_upgradeButton == null || !_upgradeButton.Interactable) return;
        AudioSourceClickController.ClickAudioPlay();
        // held before the purchase, so the money check it causes can end the hold at once
        _hold.Press();
        SetToiletLevel();
    }

    public void OnButtonLongClickUp() => ResetLongClick();
}
