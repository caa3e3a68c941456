/*
 * Checks how the player controller changes soft and hard money: the resulting balances, the events
 * raised, the local save and the add or subtract sent to the backend. Tests usually call
 * StartPlaying, set a balance directly on the user data, then call one handler and read the result
 * back through the fixture. Event recorders are attached after the start, so money events from
 * loading are not counted. The last test covers the two speed offer clocks, which advance with
 * host frames instead of handler calls.
 */
using Calverin.Game.BaseClasses;

namespace Calverin.Game.Tests;

public class MoneyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test and data row, so balances, logs and
    /// backend requests do not carry over. The fixture also sets static state, which its Dispose
    /// puts back.
    /// </summary>
    readonly ParkFixture _park = new();

    public void Dispose() => _park.Dispose();

    static readonly string[] EventOrder =
        { "OnChangeSoftMoney", "OnChangeCheckSoftMoney", "OnChangeHardMoney", "OnChangeCheckHardMoney", "OnChangeIslandStatus" };

    [Fact]
    public void A_new_game_starts_with_the_first_islands_money_and_no_error()
    {
        _park.Start();
        Assert.Empty(_park.Errors);
        Assert.Equal(500, _park.User.SoftMoney);
        // Business(1) builds a fresh object from the tables, so this shows that loading left the
        // registry's live income at its base value.
        Assert.Equal(ParkFixture.Business(1).CurrentMoneyUp, _park.Registry[1].CurrentMoneyUp);
        // the placeholder 20 plus island 1's bonus of 5, mirrored to the backend as a whole number
        Assert.Equal(25, _park.User.HardMoney);
        Assert.True(_park.MirroredAdd(5));
    }

    [Fact]
    public void Every_money_change_raises_the_five_events_once_in_order()
    {
        _park.StartPlaying();
        var events = _park.RecordMoneyEvents();
        var p = _park.Player;
        // The order matters for hard money: 25 at the start plus 3 covers the decrease of 2. The
        // last entry raises the events without passing an amount.
        foreach (var change in new Action[]
        {
            () => p.UserMoneyIncCountHandler(10), () => p.UserMoneyDecCountHandler(5), () => p.UserMoneySetCountHandler(50),
            () => p.UserMoneyHardIncController(3), () => p.UserMoneyHardDecController(2), () => p.UserMoneyHardSetController(9),
            p.OnChangeEventsCheck,
        })
        {
            events.Clear();
            change();
            Assert.Equal(EventOrder, events);
        }
    }

    [Fact]
    public void Tutorial_one_drops_a_whole_income_once_soft_money_is_above_1500()
    {
        _park.StartPlaying();
        TutorialController.ActiveTutorial = true;
        _park.User.SoftMoney = 1400;
        var events = _park.RecordMoneyEvents();

        // The limit looks at the balance before the income: 1400 is not above 1500, so all 500 is
        // paid and the balance may end past the limit.
        _park.Player.UserMoneyIncCountHandler(500);
        Assert.Equal(1900, _park.User.SoftMoney);
        Assert.Equal(5, events.Count);

        events.Clear();
        _park.Player.UserMoneyIncCountHandler(100);
        Assert.Equal(1900, _park.User.SoftMoney);
        Assert.Empty(events);

        // Both conditions are needed for the drop. Another tutorial ID lets the 100 through, and
        // so does ID 1 with no active tutorial.
        _park.User.CurrentTutorialID = 2;
        _park.Player.UserMoneyIncCountHandler(100);
        Assert.Equal(2000, _park.User.SoftMoney);
        TutorialController.ActiveTutorial = false;
        _park.User.CurrentTutorialID = 1;
        _park.Player.UserMoneyIncCountHandler(100);
        Assert.Equal(2100, _park.User.SoftMoney);
    }

    [Theory]
    [InlineData(100, 150, 0)]
    [InlineData(100, 100, 0)]
    [InlineData(100, 40, 60)]
    public void A_soft_debit_never_goes_below_zero(double balance, double debit, double left)
    {
        _park.StartPlaying();
        _park.User.SoftMoney = balance;
        _park.Player.UserMoneyDecCountHandler(debit);
        Assert.Equal(left, _park.User.SoftMoney);
    }

    /// <summary>
    /// The fraction is cut, not rounded: 7.9 adds 7, and 0.4 adds 0 yet still returns true.
    /// </summary>
    [Theory]
    [InlineData(7.9, 7)]
    [InlineData(0.4, 0)]
    [InlineData(12, 12)]
    public void Hard_money_grows_by_whole_amounts_on_both_sides(double amount, int whole)
    {
        _park.StartPlaying();
        double before = _park.User.HardMoney;
        Assert.True(_park.Player.UserMoneyHardIncController(amount));
        Assert.Equal(before + whole, _park.User.HardMoney);
        // The start already mirrored an add of 5, so a row whose whole amount is 5 would pass here
        // without proving anything.
        Assert.True(_park.MirroredAdd(whole));
    }

    [Fact]
    public void A_hard_money_change_is_saved_at_once()
    {
        _park.StartPlaying();
        Assert.True(_park.Player.UserMoneyHardIncController(4));
        // No frame runs after the change, so the save must be written inside the call itself.
        var saved = SaveXml.Deserialize<UserSaveData>(Calverin.Engine.Preferences.GetString(SaveManager.SaveKey));
        Assert.Equal(_park.User.HardMoney, saved.HardMoney);
    }

    /// <summary>
    /// The 4.6 row takes 4 and leaves 6. NaN needs its own row because every ordered comparison
    /// with it is false, so a plain "greater than balance" test would let it pass.
    /// </summary>
    [Theory]
    [InlineData(10, 10.0, true, 0)]
    [InlineData(10, 4.6, true, 6)]
    [InlineData(10, 11.0, false, 10)]
    [InlineData(10, -1.0, false, 10)]
    [InlineData(10, double.NaN, false, 10)]
    public void A_hard_money_decrease_larger_than_the_balance_is_refused(double balance, double amount, bool paid, double left)
    {
        _park.StartPlaying();
        _park.User.HardMoney = balance;
        var events = _park.RecordMoneyEvents();
        Assert.Equal(paid, _park.Player.UserMoneyHardDecController(amount));
        Assert.Equal(left, _park.User.HardMoney);
        Assert.Equal(paid ? 5 : 0, events.Count);
        Assert.Equal(paid, _park.MirroredSubtract());
    }

    [Fact]
    public void A_negative_hard_money_increase_is_refused()
    {
        _park.StartPlaying();
        double before = _park.User.HardMoney;
        Assert.False(_park.Player.UserMoneyHardIncController(-3));
        Assert.Equal(before, _park.User.HardMoney);
        Assert.Contains(_park.Errors, e => e.Contains("cannot be negative"));
    }

    [Fact]
    public void The_speed_offer_clocks_end_their_offer_and_signal_every_running_frame()
    {
        _park.StartPlaying();
        var u = _park.User;
        int business = 0, gates = 0;
        _park.Player.OnChangeSpeedBusinessOfferActive += () => business++;
        _park.Player.OnChangeSpeedGatesOfferActive += () => gates++;
        u.SpeedBusinessOfferActive = true;
        u.SpeedBusinessOfferWorkTime = 0.5;
        u.SpeedGatesOfferActive = true;
        u.SpeedGatesOfferWorkTime = 1.0;

        _park.Host.RunSeconds(0.25f);
        Assert.True(u.SpeedBusinessOfferActive);
        Assert.InRange(u.SpeedBusinessOfferTimer, 0.2, 0.3);

        // This brings the total to 2.25 s, past both offers. Signals that went on after the end
        // would give about 135 counts, well over the upper bounds below.
        _park.Host.RunSeconds(2f);
        Assert.False(u.SpeedBusinessOfferActive);
        Assert.False(u.SpeedGatesOfferActive);
        Assert.Equal(0, u.SpeedBusinessOfferTimer);
        Assert.Equal(0, u.SpeedGatesOfferWorkTimer);
        // 0.5 s at 60 frames a second is 30 running frames plus the ending one
        Assert.InRange(business, 30, 32);
        Assert.InRange(gates, 60, 62);
    }
}
