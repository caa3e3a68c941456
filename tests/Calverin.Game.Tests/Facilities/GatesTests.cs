/*
 * Checks the ticket booths through their upgrade panel, their queues, the income of a ticket and
 * the tutorial tap. Apart from the queue-bar theory, each test builds its own started park,
 * changes money or ownership through the player, acts on the panel or the gates controller, and
 * reads the result back from the user data and the panel rows. Booth n is shown by row n - 1,
 * while owned levels are keyed by n itself. The queues and the tutorial flags are static, so tests
 * reach them through the type and not through the fixture.
 */
using Calverin.Engine;
using Calverin.Game.UI;

namespace Calverin.Game.Tests.Facilities;

public class GatesTests
{
    [Fact]
    public void The_gates_make_queues_zero_to_seven_empty_with_or_without_their_table_and_an_island_change_keeps_the_keys()
    {
        using var f = new FacilitiesFixture();
        // the fixture's asset folder has no booth table: the error is logged and the queues still exist
        Assert.True(f.Park.Logged(GatesTicketsBoothController.NotFoundMessage));
        Assert.Equal(Enumerable.Range(0, 8), GatesTicketsBoothController.GatesTicketsBoothQueues.Keys.OrderBy(k => k));
        Assert.All(GatesTicketsBoothController.GatesTicketsBoothQueues.Values, Assert.Empty);
        // A visitor goes in first, so that the empty queues after the island change prove a
        // clearing and not just an untouched start.
        GatesTicketsBoothController.GatesTicketsBoothQueues[3].AddLast(new FakeVisitor("v"));
        f.Park.Player.InitNewIsland();
        Assert.Equal(8, GatesTicketsBoothController.GatesTicketsBoothQueues.Count);
        Assert.All(GatesTicketsBoothController.GatesTicketsBoothQueues.Values, Assert.Empty);
        // a new gates component clears what an older one left
        GatesTicketsBoothController.GatesTicketsBoothQueues[0].AddLast(new FakeVisitor("old"));
        // Key 9 lies outside 0 to 7, so the check below fails if a new component only empties the
        // existing queues and leaves stray keys behind.
        GatesTicketsBoothController.GatesTicketsBoothQueues[9] = new LinkedList<CharsManager>();
        World.Build(() => new SceneObject("Gates2").AddComponent<GatesTicketsBoothController>());
        Assert.Equal(Enumerable.Range(0, 8), GatesTicketsBoothController.GatesTicketsBoothQueues.Keys.OrderBy(k => k));
        Assert.All(GatesTicketsBoothController.GatesTicketsBoothQueues.Values, Assert.Empty);
    }

    /// <summary>
    /// The cases sit on both sides of each step: 2 is still short and 3 is medium, 5 is still
    /// medium and 6 is long.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(9, 2)]
    public void The_queue_bar_is_short_medium_or_long(int visitors, int sprite) =>
        Assert.Equal(sprite, GatesTicketsOneBoothController.LineColorIndex(visitors));

    [Fact]
    public void A_row_counts_only_the_visitors_standing_in_its_booths_queue()
    {
        using var f = new FacilitiesFixture();
        var queue = GatesTicketsBoothController.GatesTicketsBoothQueues[1];
        // Four visitors are in the list but the last has InGatesQueue false, so the row must show
        // 3; a plain count of the list would give 4.
        for (int i = 0; i < 4; i++) queue.AddLast(new FakeVisitor("v" + i) { InGatesQueue = i < 3 });
        var panel = f.F.GatesPanel;
        panel.OpenPanel();
        f.Park.Player.SetUserTicketsBooth(2);
        panel.SetGatesTicketsBoothQueues();
        panel.GetAvailableGatesTicketsBooth();
        panel.SetGatesTicketsBoothQueues();
        // Queue 1 belongs to booth 2, which is row index 1; row 0 must stay at 0, which catches an
        // index shifted by one.
        var row2 = panel._rows[1].Script!;
        Assert.Equal("3", row2._ticketsCurrentPeopleBoothTime!.Value);
        Assert.Equal("0", panel._rows[0].Script!._ticketsCurrentPeopleBoothTime!.Value);
    }

    [Fact]
    public void Owned_booths_show_their_levels_then_one_booth_to_buy_and_the_rest_stay_hidden()
    {
        using var f = new FacilitiesFixture();
        // Booth 1 is owned from the start, so these two calls make three owned booths, the number
        // the panel's counter must show.
        f.Park.Player.SetUserTicketsBooth(2);
        f.Park.Player.SetUserTicketsBooth(3);
        var panel = f.F.GatesPanel;
        panel.OpenPanel();
        var rows = panel._rows;
        Assert.All(rows.Skip(1).Take(2), r => Assert.True(r.MainPanel!.ActiveSelf && r.UpgradeButtonPanel!.ActiveSelf && !r.BuyButtonPanel!.ActiveSelf));
        // Row index 3 is booth 4, the first one not owned: it alone offers the buy button, and
        // booths 5 to 8 stay hidden.
        Assert.True(rows[3].MainPanel!.ActiveSelf && rows[3].BuyButtonPanel!.ActiveSelf && !rows[3].UpgradeButtonPanel!.ActiveSelf);
        Assert.All(rows.Skip(4), r => Assert.False(r.MainPanel!.ActiveSelf));
        Assert.Equal("3", panel._currentBuyedGatesTicketsBooth!.Value);

        // Bought in rising order, since each purchase is what brings the next booth up for sale.
        for (int n = 4; n <= 8; n++) panel.BuyGatesTicketsBooth(n);
        Assert.All(rows.Skip(1), r => Assert.True(r.MainPanel!.ActiveSelf && r.UpgradeButtonPanel!.ActiveSelf));
        Assert.Equal("8", panel._currentBuyedGatesTicketsBooth.Value);
    }

    [Fact]
    public void A_refused_booth_purchase_changes_no_row_but_still_refreshes()
    {
        // 199 does not cover booth 2, so the purchase must leave the balance alone, keep booth 2
        // on offer with its button disabled, and not reveal booth 3.
        using var f = new FacilitiesFixture(money: 199);
        var panel = f.F.GatesPanel;
        panel.OpenPanel();
        panel.BuyGatesTicketsBooth(2);
        Assert.True(panel._rows[1].BuyButtonPanel!.ActiveSelf);
        Assert.False(panel._rows[2].MainPanel!.ActiveSelf);
        Assert.Equal(199, f.User.SoftMoney);
        Assert.False(panel._rows[1].ButtonBuyBooth!.Interactable);
    }

    [Fact]
    public void The_gate_discount_card_lowers_every_shown_price_to_the_price_paid()
    {
        using var f = new FacilitiesFixture(money: 135);
        f.Park.OwnCard(22);
        var panel = f.F.GatesPanel;
        panel.OpenPanel();
        // The card takes a tenth off: 150 becomes 135, exactly the starting balance.
        Assert.Equal(135, UpgradeGatesTicketsBoothPanel.ReturnDiscountPrice(150), 4);
        Assert.Equal("135", panel._rows[0].LevelPrice!.Value);
        Assert.True(panel._rows[0].LevelButton!.Interactable);
        // SetMoney also runs the player's change check, which is how the open panel's button
        // follows the balance without being reopened.
        f.SetMoney(134.99);
        Assert.False(panel._rows[0].LevelButton!.Interactable);
        f.SetMoney(135);
        panel.BuyGatesTicketsBoothLevels(1);
        Assert.Equal(2, f.User.GatesTicketsUserClass!._buyedGatesTicketsBooths[1]);
        // Ending at zero shows that the purchase charged the discounted 135 and not 150; the
        // tolerance allows for rounding in the discount.
        Assert.Equal(0, f.User.SoftMoney, 4);
    }

    [Fact]
    public void A_level_of_a_booth_not_owned_is_refused_quietly_and_the_top_level_shows_its_mark()
    {
        using var f = new FacilitiesFixture();
        var panel = f.F.GatesPanel;
        panel.OpenPanel();
        double money = f.User.SoftMoney;
        // Booth 5 exists but is not owned, and there is no booth 0; both calls must return without
        // charging or adding an entry.
        panel.BuyGatesTicketsBoothLevels(5);
        panel.BuyGatesTicketsBoothLevels(0);
        Assert.Equal(money, f.User.SoftMoney);
        Assert.False(f.User.GatesTicketsUserClass!._buyedGatesTicketsBooths.ContainsKey(5));

        // Two purchases take booth 1 from level 1 to 3, the last in the fixture's table; a third
        // must cost nothing.
        panel.BuyGatesTicketsBoothLevels(1);
        panel.BuyGatesTicketsBoothLevels(1);
        Assert.Equal(3, f.User.GatesTicketsUserClass._buyedGatesTicketsBooths[1]);
        Assert.True(panel._rows[0].LevelSuccess!.ActiveSelf);
        Assert.False(panel._rows[0].LevelButton!.SceneObject.ActiveSelf);
        money = f.User.SoftMoney;
        panel.BuyGatesTicketsBoothLevels(1);
        Assert.Equal(money, f.User.SoftMoney);
    }

    [Fact]
    public void Holding_a_booth_button_repeats_after_half_a_second_then_eleven_a_second_for_good()
    {
        using var f = new FacilitiesFixture();
        var levels = GatesTicketsBoothController.GatesTicketsBoothDataController.ReturnGatesTicketsBoothClass(1)!.GatesTicketsBoothLevels;
        // Levels 4 to 60 at a price of 1 keep the hold going: with only the three levels of the
        // table it would run out after two purchases.
        for (int id = 4; id <= 60; id++) levels.Add(new BaseClasses.GatesTicketsBoothLevelClass { LevelID = id, LevelPrice = 1, LevelTicketsSpeed = 20 });
        var panel = f.F.GatesPanel;
        panel.OpenPanel();
        int Level() => f.User.GatesTicketsUserClass!._buyedGatesTicketsBooths[1];
        // The press itself buys one level at once, from 1 to 2; the repeats come on top of that.
        panel.OnLongClickDown(1);
        Assert.Equal(2, Level());
        // Half a second is 30 frames at 60 a second, so nothing may happen in the first 29 and the
        // next frame must buy level 3.
        f.Park.Host.RunFrames(29);
        Assert.Equal(2, Level());
        f.Park.Host.RunFrames(1);
        Assert.Equal(3, Level());
        // 1/11 s is six frames at 60 a second: 27 repeats in 164 frames, past the business panel's switch at 23
        f.Park.Host.RunFrames(164);
        // 3 plus 27 repeats is 30, with one level of slack either way for frame rounding.
        Assert.InRange(Level(), 29, 31);
        int before = Level();
        f.Park.Host.RunFrames(60);
        Assert.InRange(Level() - before, 10, 11);
        panel.OnLongClickUp();
        Assert.Equal(0, panel.TicketBoothIdClick);
    }

    [Fact]
    public void A_hold_stops_when_the_held_rows_next_level_is_out_of_reach()
    {
        // Level 2 costs 150, which leaves 10, too little for level 3; the hold must therefore end
        // within the press itself, before any frame runs.
        using var f = new FacilitiesFixture(money: 160);
        var panel = f.F.GatesPanel;
        panel.OpenPanel();
        panel.OnLongClickDown(1);
        Assert.Equal(2, f.User.GatesTicketsUserClass!._buyedGatesTicketsBooths[1]);
        Assert.False(panel.pointerDown);
        f.Park.Host.RunFrames(60);
        Assert.Equal(2, f.User.GatesTicketsUserClass._buyedGatesTicketsBooths[1]);
    }

    [Fact]
    public void The_exclusive_offer_doubles_each_owned_business_once_however_often_it_is_granted_and_doubles_the_ticket()
    {
        using var f = new FacilitiesFixture(money: 0);
        var b1 = f.Park.Own(1);
        var b2 = f.Park.Own(2);
        // Setting the level ID alone does not change the fee; the load call on the next line
        // recomputes it to 20.
        b2.CurrentMoneyUpLevelID = 2;
        f.Park.Player.SetUserSelectedBusinessMoneyUpLevelLoad(2);
        Assert.Equal((10, 20), (b1.CurrentMoneyUp, b2.CurrentMoneyUp));
        f.Park.Player.SetExclusiveOfferPlayer();
        Assert.Equal((20, 40), (b1.CurrentMoneyUp, b2.CurrentMoneyUp));
        Assert.False(f.F.GatesLook._oldGatesGameObject!.ActiveSelf);
        Assert.True(f.F.GatesLook._newGatesGameObject!.ActiveSelf);
        // Granted a second time, the offer must not double again: the fees stay at 20 and 40
        // instead of becoming 40 and 80.
        f.Park.Player.SetExclusiveOfferPlayer();
        Assert.Equal((20, 40), (b1.CurrentMoneyUp, b2.CurrentMoneyUp));
        // a business bought after the grant earns twice its level-1 fee at once
        f.SetMoney(1000);
        f.Park.Player.BuyNewBusiness(3);
        Assert.Equal(20, f.User.PlayerBusinesses[3].CurrentMoneyUp);

        // The balance is zeroed so that it equals the ticket's income alone: 10 with the offer,
        // against 5 without it. The text argument may be null, in which case the ticket is still
        // paid.
        f.SetMoney(0);
        GatesTicketsBoothController.GatesTicketsBoothControllerSetTicketIncome(null, new FakeVisitor("v"));
        Assert.Equal(10, f.User.SoftMoney);
    }

    [Fact]
    public void The_ticket_is_paid_before_its_amount_rises_over_the_visitor()
    {
        using var f = new FacilitiesFixture(money: 0);
        MoneyCrystalTextGameObjectController? text = null;
        World.Build(() => text = new SceneObject("Text").AddComponent<MoneyCrystalTextGameObjectController>(t =>
            t._moneyText3D = t.SceneObject.AddComponent<TextMesh3D>()));
        GatesTicketsBoothController.GatesTicketsBoothControllerSetTicketIncome(text, new FakeVisitor("v"));
        Assert.Equal(5, f.User.SoftMoney);
        // The expected text goes through the same abbreviation as the game's, so the test holds
        // the amount and not a number format.
        Assert.Equal(Calverin.Game.Utils.UtilsClass.AbbreviateNumber(5), text!._moneyText3D!.Text);
    }

    [Fact]
    public void Buying_booth_two_in_the_tutorial_taps_it_once_with_the_tap_block_cleared()
    {
        using var f = new FacilitiesFixture();
        TutorialController.ActiveTutorial = true;
        var panel = f.F.GatesPanel;
        panel.OpenPanel();
        // Taps recorded before this point are dropped, so the list holds only those caused by the
        // purchases.
        f.Tutorial.TapsWithBlockTap.Clear();
        TutorialController.BlockTap = true;
        panel.BuyGatesTicketsBooth(2);
        // The recorder stores BlockTap as it stands during the tap, so a single false means the
        // block was lifted before TutorialTap ran, not after.
        Assert.Equal(new[] { false }, f.Tutorial.TapsWithBlockTap);
        panel.BuyGatesTicketsBooth(3);
        Assert.Single(f.Tutorial.TapsWithBlockTap);
    }
}
