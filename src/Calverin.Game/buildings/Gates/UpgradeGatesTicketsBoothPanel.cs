/*
 * Keeps the gates panel's booth rows in step with the player's saved booths, money and queues.
 * Enabling first lays the rows out from the owned booths and then draws prices, levels, speeds and
 * queues; those later walks read which rows are shown, so the order matters. While the panel is
 * open, money changes re-check the buttons, and queue changes or a timer redraw the queue figures.
 * A click buys a booth, while pressing and holding buys levels, with TicketBoothIdClick naming the
 * held row for the hold's callbacks.
 */
using System.Globalization;
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.GachaScripts;
using Calverin.Game.Utils;
using static Calverin.Game.UI.FacilityPanelSteps;

namespace Calverin.Game.UI;

/// <summary>The gates panel: eight booth rows (owned booths with their level track, then at most one booth to buy),
/// the queues, the booth speeds and their sum, the ticket income and the gates' stars. Every price is shown and paid
/// with the gate-discount card.</summary>
public class UpgradeGatesTicketsBoothPanel : FacilityUpgradePanel
{
    public const string textBusinessIDDefault = "Gates";
    public const string RatingStrangeMessage = "Rating business calculate strange!";
    public const int RowCount = 8;
    /// <summary>
    /// The order must match the text slots the builder fills by index: for example slot 3 takes the
    /// rating caption and slot 5 the caption of the booth count.
    /// </summary>
    public static readonly string[] TextSuffixes = { "Title", "SmallTitle", "Desc", "Rating", "Price", "EntryBooths", "Visitors" };
    /// <summary>Seconds between redraws of the queue figures while the panel is open (visitors also leave the queues).</summary>
    public const float QueueRefreshInterval = 1f;

    /// <summary>Rows 1 to 8 at index n - 1.</summary>
    public List<GatesBoothRow> _rows = new();
    public Text? _currentBuyedGatesTicketsBooth, _currentGatesTicketsBoothIncome, _gatesVisitorsCount, _ratingsText;
    public List<Image?> _gatesStarsImages = new();
    public List<Text?> _texts = new();
    public string textBusinessID = textBusinessIDDefault;

    /// <summary>
    /// Booth number of the row whose level button is held, 0 when none is. The hold's callbacks
    /// read it when they run, so it has to be set before the hold starts.
    /// </summary>
    public int TicketBoothIdClick;
    PlayerController? _subscribed;
    bool _queuesSubscribed;
    float _queueRefreshTimer;

    public int _pointerDownLevelsCounter { get => _hold.pointerDownLevelsCounter; set => _hold.pointerDownLevelsCounter = value; }
    static PlayerController? Player => PlayerController.instance;
    static GatesTicketsUserClass? Gates => Player != null ? Player._userData.GatesTicketsUserClass : null;
    /// <summary>
    /// Highest booth number the player's data allows; without a player or gates data it falls back
    /// to the eight rows of the panel.
    /// </summary>
    static int Max => Gates?.GatesTicketsBoothMax ?? RowCount;

    /// <summary>
    /// Booth numbers start at 1 and list indexes at 0, so booth 3 is _rows[2]; a number outside the
    /// list gives null, which callers must handle.
    /// </summary>
    GatesBoothRow? Row(int n) => n >= 1 && n <= _rows.Count ? _rows[n - 1] : null;
    static bool Owned(int n) => Gates != null && Gates._buyedGatesTicketsBooths.ContainsKey(n);
    /// <summary>
    /// An unowned booth reads as level 0, so callers test Owned first where 0 would be mistaken for
    /// a real level.
    /// </summary>
    static int LevelOf(int n) => Gates != null && Gates._buyedGatesTicketsBooths.TryGetValue(n, out var l) ? l : 0;
    static bool Active(SceneObject? part) => part != null && part.ActiveSelf;

    protected override void OnCreated()
    {
        // this panel's hold has no third, faster speed
        _hold.SlowOnly = true;
        // The lambdas look up TicketBoothIdClick at call time, so this one pair of callbacks
        // serves whichever row is held.
        _hold.Purchase = () => BuyGatesTicketsBoothLevels(TicketBoothIdClick);
        _hold.Stopped = () => Stop(GetParticle(TicketBoothIdClick));
        base.OnCreated();
    }

    public void OpenPanel()
    {
        AudioSourceClickController.ClickAudioPlay();
        MainUIInterfaceController.HideMainInterface();
        Shell.Open();
        TutorialTapIfActive();
    }

    protected override void OnEnabled()
    {
        // A panel that is to be hidden right after creation subscribes to nothing and draws
        // nothing; OnDisabled copes with that because it checks what was really subscribed.
        if (_hideWhenCreated) return;
        var player = Player;
        // The player is remembered, not just flagged, so OnDisabled removes the handlers from the
        // same object even if PlayerController.instance has changed meanwhile. The null test keeps
        // a repeated enable from subscribing twice.
        if (player != null && _subscribed == null)
        {
            player.OnChangeCheckSoftMoney += CheckMoneyUserForLevelsButtons;
            player.OnChangeCheckSoftMoney += CheckMoneyUserForBuyBooth;
            _subscribed = player;
        }
        // Layout comes before the checks and prices below: they stop at the first hidden row, so
        // on a stale layout they would skip newly owned booths or draw rows that should be closed.
        ResetGatesTicketsStates();
        GetAvailableGatesTicketsBooth();
        CheckMoneyUserForBuyBooth();
        CheckMoneyUserForLevelsButtons();
        SetGatesTicketsBoothBuyPrices();
        SetCurrentGatesTicketsBoothLevelLabel();
        SetIncomeMoney();
        if (!_queuesSubscribed)
        {
            CharsGenerator.onChangeQueueAction += SetGatesTicketsBoothQueues;
            _queuesSubscribed = true;
        }
        SetGatesTicketsBoothQueues();
        SetGatesTicketsRatings();
        SetBaseInterfaceTexts();
    }

    protected override void OnDisabled()
    {
        // Ends a hold in progress, so no level is bought from a closed panel.
        ResetLongClick();
        if (_subscribed != null)
        {
            _subscribed.OnChangeCheckSoftMoney -= CheckMoneyUserForLevelsButtons;
            _subscribed.OnChangeCheckSoftMoney -= CheckMoneyUserForBuyBooth;
        }
        _subscribed = null;
        if (_queuesSubscribed) CharsGenerator.onChangeQueueAction -= SetGatesTicketsBoothQueues;
        _queuesSubscribed = false;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        _queueRefreshTimer += GameTime.DeltaTime;
        // The timer restarts from 0 instead of keeping the remainder, so a frame of 3 seconds
        // causes one redraw and not three.
        if (_queueRefreshTimer < QueueRefreshInterval) return;
        _queueRefreshTimer = 0;
        SetGatesTicketsBoothQueues();
    }

    // --- prices ----------------------------------------------------------------------

    /// <summary>A price lowered by the gate-discount card when it is owned.</summary>
    public static double ReturnDiscountPrice(double price) =>
        CardRules.Discount(price, CardRules.OwnedBonus(SpecialCardsIDS.GatesBuyUpgradeDiscountsGachaBonusCardID));

    /// <summary>
    /// Null means there is no level after currentLevelID, which callers take as a fully upgraded
    /// booth.
    /// </summary>
    public static GatesTicketsBoothLevelClass? ReturnNextGatesLevel(int boothID, int currentLevelID) =>
        GatesTicketsBoothController.GatesTicketsBoothDataController.ReturnGatesTicketsBoothLevel(boothID, currentLevelID + 1);

    /// <summary>
    /// Numbers outside 2 to 8 fall back to row 1, including 0 for no held row; the result is null
    /// only when the row or its button is missing.
    /// </summary>
    public Button? GetBtn(int boothID) => (Row(boothID >= 2 && boothID <= RowCount ? boothID : 1))?.LevelButton;
    public ParticleSystem? GetParticle(int boothID) => (Row(boothID >= 2 && boothID <= RowCount ? boothID : 1))?.ButtonClick;

    // --- row layout ------------------------------------------------------------------

    public void ResetGatesTicketsStates()
    {
        // Back to the state of a player with booth 1 only: row 2 offers its buy form and later
        // rows are hidden. Row 1 is left out because it has no buy form and is never hidden.
        for (int n = 2; n <= _rows.Count; n++)
        {
            var r = _rows[n - 1];
            Show(r.MainPanel, n == 2);
            Show(r.BuyButtonPanel, true);
            Show(r.UpgradeButtonPanel, false);
        }
        Set(_currentBuyedGatesTicketsBooth, "1");
        // Undoes SetGatesTicketsBoothSuccess on all rows; CheckMoneyUserForLevelsButtons puts the
        // mark back on booths that have no next level.
        foreach (var r in _rows)
        {
            if (r.LevelButton != null) Show(r.LevelButton.SceneObject, true);
            Show(r.LevelSuccess, false);
        }
    }

    /// <summary>
    /// Opens rows in order until the first unowned booth, which keeps its buy form. With booths 1
    /// to 3 owned, rows 2 and 3 end on their level forms, row 4 offers the purchase and the count
    /// reads 3; with all booths owned nothing is left to buy.
    /// </summary>
    public void GetAvailableGatesTicketsBooth()
    {
        for (int n = 1; n <= Max; n++)
        {
            ActivateNextGatesTicketsBooth(n);
            if (!Owned(n)) return;
            ActivateNextGatesTicketsBoothLevels(n);
        }
    }

    public void ActivateNextGatesTicketsBooth(int n)
    {
        if (n < 2 || n > RowCount) return;
        var r = Row(n);
        if (r == null) return;
        Show(r.MainPanel, true);
        Show(r.BuyButtonPanel, true);
        Show(r.UpgradeButtonPanel, false);
    }

    /// <summary>
    /// Turns a row from its buy form to its level form. The count text takes n itself, which equals
    /// the number of owned booths only because booths are opened in order without gaps.
    /// </summary>
    public void ActivateNextGatesTicketsBoothLevels(int n)
    {
        var r = Row(n);
        if (n >= 2 && n <= RowCount && r != null)
        {
            Show(r.BuyButtonPanel, false);
            Show(r.UpgradeButtonPanel, true);
        }
        Set(_currentBuyedGatesTicketsBooth, n.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Swaps the level button for the mark of a finished booth, and ends the hold if it is on this
    /// row, since there is nothing more to buy.
    /// </summary>
    public void SetGatesTicketsBoothSuccess(int n)
    {
        var r = Row(n);
        if (r == null) return;
        if (r.LevelButton != null) Show(r.LevelButton.SceneObject, false);
        Show(r.LevelSuccess, true);
        if (TicketBoothIdClick == n) ResetLongClick();
    }

    // rows 2 to 8 take part while shown; the walk stops for good at the first that is not
    bool BuyRowShown(int n) => Active(Row(n)?.MainPanel);
    /// <summary>
    /// Row 1 has no panels of its own to test, so it counts as shown. A later row also needs its
    /// level form open, which makes these walks end at the row still offering its purchase.
    /// </summary>
    bool LevelRowShown(int n) => n == 1 || (Active(Row(n)?.MainPanel) && Active(Row(n)?.UpgradeButtonPanel));

    double Money => Player != null ? Player._userData.SoftMoney : 0;

    public void CheckMoneyUserForBuyBooth()
    {
        for (int n = 2; n <= _rows.Count; n++)
        {
            // Returning is enough here, as rows open in order and no shown row can follow a hidden
            // one; owned rows are only skipped, because the booth for sale comes after them.
            if (!BuyRowShown(n)) return;
            if (Owned(n)) continue;
            var r = _rows[n - 1];
            double price = ReturnDiscountPrice(GatesTicketsBoothController.GatesTicketsBoothDataController.ReturnGatesTicketsBoothPrices(n));
            // A price equal to the money counts as affordable, the same limit
            // BuyGatesTicketsBoothLevels uses.
            PurchaseButtonState.Apply(r.ButtonBuyBooth, r.ButtonBuyBoothImage, price <= Money);
        }
    }

    public void SetGatesTicketsBoothBuyPrices()
    {
        for (int n = 2; n <= _rows.Count; n++)
        {
            if (!BuyRowShown(n)) return;
            if (Owned(n)) continue;
            double price = ReturnDiscountPrice(GatesTicketsBoothController.GatesTicketsBoothDataController.ReturnGatesTicketsBoothPrices(n));
            Set(_rows[n - 1].BuyPrice, UtilsClass.AbbreviateNumber(price, true));
        }
    }

    /// <summary>
    /// Runs on enable and on each money change the player reports. It enables or disables the level
    /// buttons, marks finished booths, and so also decides when a running hold has to end.
    /// </summary>
    public void CheckMoneyUserForLevelsButtons()
    {
        for (int n = 1; n <= _rows.Count; n++)
        {
            if (!LevelRowShown(n)) return;
            if (!Owned(n)) continue;
            var r = _rows[n - 1];
            var next = ReturnNextGatesLevel(n, LevelOf(n));
            if (next == null)
            {
                SetGatesTicketsBoothSuccess(n);
                continue;
            }
            bool can = ReturnDiscountPrice(next.LevelPrice) <= Money;
            PurchaseButtonState.Apply(r.LevelButton, r.LevelButtonImage, can);
            // the hold of a row stops once that row's next level is out of reach
            if (!can && TicketBoothIdClick == n) ResetLongClick();
        }
    }

    /// <summary>
    /// Redraws level, next price and speed for the owned rows and adds up the speeds. The loop can
    /// leave by return, so the sum is written after each row: speeds 2 and 3 write 2 and then 5,
    /// and the last write stays.
    /// </summary>
    public void SetCurrentGatesTicketsBoothLevelLabel()
    {
        double sum = 0;
        var player = Player;
        for (int n = 1; n <= _rows.Count; n++)
        {
            if (!LevelRowShown(n)) return;
            if (!Owned(n)) continue;
            var r = _rows[n - 1];
            int level = LevelOf(n);
            Set(r.LevelLabel, level.ToString(CultureInfo.InvariantCulture));
            var next = ReturnNextGatesLevel(n, level);
            // A finished booth has no next price; its old text stays, hidden together with the
            // button by the success mark.
            if (next != null) Set(r.LevelPrice, UtilsClass.AbbreviateNumber(ReturnDiscountPrice(next.LevelPrice), true));
            double speed = player != null ? player.ReturnCurrentGatesTicketsBoothLevel(n).LevelTicketsSpeed : 0;
            if (r.Script != null) r.Script.SetCurrentGatesBoothDelayTime(speed);
            sum += speed;
            UpdateSumVisitorsCounter(sum);
        }
    }

    public void UpdateSumVisitorsCounter(double speed) =>
        Set(_gatesVisitorsCount, speed.ToString(CultureInfo.InvariantCulture) + Localized(textBusinessID + "Mins"));

    public void SetIncomeMoney() =>
        Set(_currentGatesTicketsBoothIncome, UtilsClass.AbbreviateNumber(GatesTicketsBoothController.GatesTicketsBoothDataController.ReturnGatesTicketsBoothIncome(), true));

    /// <summary>
    /// Queue figures appear just for rows on their level form, so the walk ends at the booth still
    /// for sale.
    /// </summary>
    public void SetGatesTicketsBoothQueues()
    {
        for (int n = 1; n <= _rows.Count; n++)
        {
            if (!LevelRowShown(n)) return;
            var script = _rows[n - 1].Script;
            if (script != null) script.SetCurrentPeopleInQueue(GatesTicketsBoothController.CountInQueue(n));
        }
    }

    public void SetGatesTicketsRatings()
    {
        var player = Player;
        if (player != null) StarRating.Draw(_gatesStarsImages, _ratingsText, player.CalculateGatesTicketsRating(), RatingStrangeMessage);
    }

    public void SetBaseInterfaceTexts() => SetTexts(_texts, textBusinessID, TextSuffixes);

    // --- purchases -------------------------------------------------------------------

    public void BuyGatesTicketsBooth(int n)
    {
        var player = Player;
        // An owned booth is refused here, so a second click cannot pay for it again.
        if (player == null || Owned(n)) return;
        // The rows change only when the player accepts the purchase: buying booth 4 opens its
        // level form, sets the count to 4 and offers booth 5. This precedes the redraws below,
        // which would otherwise pass over the newly opened rows.
        if (player.SetUserTicketsBooth(n))
        {
            ActivateNextGatesTicketsBoothLevels(n);
            if (n + 1 <= Max) ActivateNextGatesTicketsBooth(n + 1);
        }
        SetCurrentGatesTicketsBoothLevelLabel();
        SetGatesTicketsBoothBuyPrices();
        SetGatesTicketsBoothQueues();
        CheckMoneyUserForBuyBooth();
        CheckMoneyUserForLevelsButtons();
        AudioSourceClickController.ClickAudioPlay();
        var visitors = CharsGenerator.Instance;
        if (visitors != null) visitors.GenerateAllowGatesList();
        SetGatesTicketsRatings();
        if (n == GatesTicketsBoothController.GatesTicketsBooth2) TutorialTapIfActive();
    }

    /// <summary>
    /// Buys one level of booth n, from the first press and again for each purchase of the hold.
    /// Ownership, a next level and the discounted price are all checked anew each time, because the
    /// previous purchase may have changed them.
    /// </summary>
    public void BuyGatesTicketsBoothLevels(int n)
    {
        var player = Player;
        // ownership first: an unowned booth has no level to read
        if (player == null || !Owned(n)) return;
        var next = ReturnNextGatesLevel(n, LevelOf(n));
        if (next == null)
        {
            SetGatesTicketsBoothSuccess(n);
            return;
        }
        if (ReturnDiscountPrice(next.LevelPrice) > player._userData.SoftMoney) return;
        player.SetUserTicketsBoothLevel(n);
        SetCurrentGatesTicketsBoothLevelLabel();
        // The level is read again after the purchase: if the track ended at level 10, buying from
        // 9 finds no level 11 and marks the booth finished at once.
        if (ReturnNextGatesLevel(n, LevelOf(n)) == null) SetGatesTicketsBoothSuccess(n);
        Play(GetParticle(TicketBoothIdClick));
        AudioSourceClickController.ClickAudioPlay();
        SetGatesTicketsRatings();
    }

    /// <summary>
    /// A disabled or missing button starts no hold. The row number is stored before Press, since
    /// the hold's callbacks depend on it.
    /// </summary>
    public void OnLongClickDown(int n)
    {
        var button = Row(n)?.LevelButton;
        if (button == null || !button.Interactable) return;
        TicketBoothIdClick = n;
        AudioSourceClickController.ClickAudioPlay();
        // held before the purchase, so the money check it causes can end the hold at once
        _hold.Press();
        BuyGatesTicketsBoothLevels(n);
    }

    public void OnLongClickUp() => ResetLongClick();

    public override void ResetLongClick()
    {
        // The row number is cleared last, so a Stopped callback raised by the base call still
        // finds the particle of the held row.
        base.ResetLongClick();
        TicketBoothIdClick = 0;
    }

    public override void ClosePanelFinal()
    {
        base.ClosePanelFinal();
        TutorialTapIfActive();
    }
}
