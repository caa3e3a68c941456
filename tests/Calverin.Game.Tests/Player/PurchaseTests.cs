/*
 * Tests what a player buys with soft money, on a started park that owns the camping, business 3,
 * besides its first business. The Purchases table feeds both the exact-price test and the
 * one-short test, so a new row is checked for payment and for refusal alike; the Refusals table
 * covers rules that block a purchase whatever the balance. A refusal is proved by an equal
 * Fingerprint before and after and by an empty list of money events. The remaining tests trace
 * card discounts, fee bonuses and the scene steps that a purchase sets off.
 */
using System.Globalization;
using Calverin.Game.BaseClasses;
using Calverin.Game.BotScripts;

namespace Calverin.Game.Tests;

public class PurchaseTests : IDisposable
{
    readonly ParkFixture _park = new();

    public PurchaseTests()
    {
        _park.StartPlaying();
        _park.Own(3);
    }

    public void Dispose() => _park.Dispose();

    /// <summary>A purchase, its price in the fixture tables, and what shows that it was made.</summary>
    public sealed record Purchase(string Name, double Price, Func<PlayerController, bool> Buy, Func<ParkFixture, bool> Made)
    {
        /// <summary>
        /// The test runner labels a case through ToString, so this gives a readable name in place
        /// of a list of delegates.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Buy has to answer whether the purchase was made. SetUserParkingLevel and SetUserToiletLevel
    /// answer something else, whether the model changed, so their rows ignore that result and
    /// compare the level instead. The delegates take the player or the fixture as an argument
    /// because this static table has no access to the instance that holds the park. Prices must
    /// match the fixture tables exactly, since one test spends the balance to zero and the other is
    /// one short.
    /// </summary>
    public static TheoryData<Purchase> Purchases => new()
    {
        new("business 2", 200, p => p.BuyNewBusiness(2), f => f.User.PlayerBusinesses.ContainsKey(2)),
        new("income level 2", 200, p => p.SetUserSelectedBusinessMoneyUpLevel(1), f => f.Registry[1].CurrentMoneyUpLevelID == 2),
        new("queue level 2", 1000, p => p.SetUserSelectedBusinessQueueLevel(1), f => f.Registry[1].MaxQueueLength == 15),
        new("seats level 2", 500, p => p.SetUserSelectedBusinessSeatsLevel(1), f => f.Registry[1].MaxCountOnBusiness == 6),
        new("camping bonus 1", 50, p => p.SetUserCampingBonus(1, 3), f => f.User.FirstCampingBuyBonusApply),
        new("camping bonus 2", 80, p => p.SetUserCampingBonus(2, 3), f => f.User.SecondCampingBuyBonusApply),
        new("parking level 2", 400, p => { p.SetUserParkingLevel(); return p._userData.ParkingUserClass!.CurrentLevelParkingID == 2; }, f => f.User.ParkingUserClass!.CurrentLevelParkingID == 2),
        new("parking bonus 1", 300, p => p.SetUserParkingBonus(1), f => f.User.ParkingUserClass!.FirstBuyBonusApply),
        new("parking bonus 2", 700, p => p.SetUserParkingBonus(2), f => f.User.ParkingUserClass!.SecondBuyBonusApply),
        new("toilet level 2", 250, p => { p.SetUserToiletLevel(); return p._userData.ToiletUserClass!.CurrentToiletLevelID == 2; }, f => f.User.ToiletUserClass!.CurrentToiletLevelID == 2),
        new("toilet seats 2", 350, p => p.SetUserToiletSeatsLevel(), f => f.User.ToiletUserClass!.CurrentToiletSeatsLevelID == 2),
        new("gate booth 2", 200, p => p.SetUserTicketsBooth(2), f => f.User.GatesTicketsUserClass!._buyedGatesTicketsBooths.ContainsKey(2)),
        new("booth 1 level 2", 150, p => p.SetUserTicketsBoothLevel(1), f => f.User.GatesTicketsUserClass!._buyedGatesTicketsBooths[1] == 2),
        new("marketing campaign 1", 123, p => p.BuyNewMarketingCampaign(1, false), f => f.User.MarketingCampaignActive),
        new("island 2", 2000, p => p.BuyNewIsland(2), f => f.User.CurrentIslandID == 2),
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_price_equal_to_the_balance_is_paid(Purchase purchase)
    {
        // Paying with exactly the price shows that equality is enough: business 2 costs 200, so a
        // balance of 200 becomes 0.
        _park.User.SoftMoney = purchase.Price;
        var events = _park.RecordMoneyEvents();
        Assert.True(purchase.Buy(_park.Player));
        Assert.True(purchase.Made(_park));
        Assert.NotEmpty(events);
        // the island replaces soft money with its start money; every other purchase leaves nothing
        Assert.Equal(purchase.Name == "island 2" ? 1000 : 0, _park.User.SoftMoney);
    }

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_price_one_above_the_balance_changes_nothing_and_raises_no_event(Purchase purchase)
    {
        _park.User.SoftMoney = purchase.Price - 1;
        // Taken after the balance is set, so the comparison below sees what the purchase did and
        // not the arrangement.
        var before = Fingerprint(_park);
        var events = _park.RecordMoneyEvents();
        Assert.False(purchase.Buy(_park.Player));
        Assert.False(purchase.Made(_park));
        Assert.Empty(events);
        Assert.Equal(before, Fingerprint(_park));
    }

    /// <summary>A purchase that the rules refuse whatever the balance.</summary>
    public static TheoryData<string, Action<ParkFixture>, Func<PlayerController, bool>> Refusals => new()
    {
        { "income at the last level", f => f.Registry[1].CurrentMoneyUpLevelID = 3, p => p.SetUserSelectedBusinessMoneyUpLevel(1) },
        { "queue at the last level", f => f.Registry[1].CurrentQueueLevelID = 2, p => p.SetUserSelectedBusinessQueueLevel(1) },
        { "seats at the last level", f => f.Registry[1].CurrentSeatsLevelID = 3, p => p.SetUserSelectedBusinessSeatsLevel(1) },
        { "income of a business not owned", f => { }, p => p.SetUserSelectedBusinessMoneyUpLevel(5) },
        { "parking at the top level", f => f.User.ParkingUserClass!.CurrentLevelParkingID = 3, p => p.SetUserParkingLevel() },
        { "toilet at the top level", f => f.User.ToiletUserClass!.CurrentToiletLevelID = 3, p => p.SetUserToiletLevel() },
        { "toilet seats at the top level", f => f.User.ToiletUserClass!.CurrentToiletSeatsLevelID = 2, p => p.SetUserToiletSeatsLevel() },
        { "booth at its top level", f => f.User.GatesTicketsUserClass!._buyedGatesTicketsBooths[1] = 3, p => p.SetUserTicketsBoothLevel(1) },
        { "opening an owned booth", f => { }, p => p.SetUserTicketsBooth(1) },
        { "levelling a booth not owned", f => { }, p => p.SetUserTicketsBoothLevel(4) },
        { "opening a booth the table lacks", f => { }, p => p.SetUserTicketsBooth(9) },
        { "camping bonus bought before", f => f.User.FirstCampingBuyBonusApply = true, p => p.SetUserCampingBonus(1, 3) },
        { "camping bonus 3", f => { }, p => p.SetUserCampingBonus(3, 3) },
        { "parking bonus bought before", f => f.User.ParkingUserClass!.SecondBuyBonusApply = true, p => p.SetUserParkingBonus(2) },
        { "an owned business", f => { }, p => p.BuyNewBusiness(1) },
        { "a business the registry lacks", f => { }, p => p.BuyNewBusiness(12) },
        { "a campaign while one runs", f => f.User.MarketingCampaignActive = true, p => p.BuyNewMarketingCampaign(2, false) },
        { "a campaign without a price", f => MarketingController.instance = null, p => p.BuyNewMarketingCampaign(2, false) },
        { "island 8", f => { }, p => p.BuyNewIsland(8) },
        { "island 0", f => { }, p => p.MigrateIsland(0) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refused_purchases_change_nothing(string name, Action<ParkFixture> setup, Func<PlayerController, bool> buy)
    {
        // The name serves as the label of the case in the test list; the discard marks the
        // parameter as used.
        _ = name;
        // Far above the prices in the Purchases table, so a refusal comes from a rule and not from
        // the balance.
        _park.User.SoftMoney = 1_000_000;
        setup(_park);
        // The setup has already run, so the levels and flags it changed are part of the baseline
        // and are not held against the purchase.
        var before = Fingerprint(_park);
        var events = _park.RecordMoneyEvents();
        Assert.False(buy(_park.Player));
        Assert.Empty(events);
        Assert.Equal(before, Fingerprint(_park));
    }

    [Theory]
    [InlineData("queue with card 19", 19, 1, 900.0)]
    [InlineData("seats with card 21", 21, 1, 450.0)]
    [InlineData("booth opening with card 22 at level 2", 22, 2, 160.0)]
    [InlineData("booth level with card 22", 22, 1, 135.0)]
    [InlineData("camping income with its first card", 5, 1, 150.0)]
    [InlineData("queue without the card", 0, 1, 1000.0)]
    public void Card_discounts_lower_the_price_paid(string name, int card, int level, double expected)
    {
        // Card id 0 means no card and keeps the full price as a control. The queue level costs
        // 1000 without card 19 and 900 with it at level 1, a cut of 10 percent; card 22 at level 2
        // cuts 20 percent, so the booth of 200 costs 160.
        if (card != 0) _park.OwnCard(card, level);
        // With the balance set to the expected price, a successful purchase shows that the price
        // is not higher, and a remainder near 0 shows that it is not lower.
        _park.User.SoftMoney = expected;
        // The purchase is picked by the start of the case name, so renaming a row can send it to
        // another arm. A name that matches none of the prefixes buys the camping's next income
        // level.
        Func<bool> buy = name switch
        {
            var n when n.StartsWith("queue") => () => _park.Player.SetUserSelectedBusinessQueueLevel(1),
            var n when n.StartsWith("seats") => () => _park.Player.SetUserSelectedBusinessSeatsLevel(1),
            var n when n.StartsWith("booth opening") => () => _park.Player.SetUserTicketsBooth(2),
            var n when n.StartsWith("booth level") => () => _park.Player.SetUserTicketsBoothLevel(1),
            _ => () => _park.Player.SetUserSelectedBusinessMoneyUpLevel(3),
        };
        Assert.True(buy());
        // the percent is taken in single precision, so the price paid is the whole figure within a hair
        Assert.InRange(_park.User.SoftMoney, 0, 1e-3);
    }

    [Fact]
    public void A_discounted_price_one_below_the_balance_is_refused()
    {
        _park.OwnCard(19);
        // Card 19 brings the queue level from 1000 down to 900, so this balance is one short of
        // the discounted price while far short of the full one.
        _park.User.SoftMoney = 899;
        Assert.False(_park.Player.SetUserSelectedBusinessQueueLevel(1));
        Assert.Equal(899, _park.User.SoftMoney);
        Assert.Equal(1, _park.Registry[1].CurrentQueueLevelID);
    }

    /// <summary>
    /// The plain fee is 10. Island 3 adds 20 percent, card 2 multiplies by 1.1 and the offer
    /// doubles, so the fourth row is 10 x 1.2 x 1.1 x 2 = 26.4. Card 17 raises the island's percent
    /// itself, from 20 to 22, which gives 12.2 and not 13.2.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, false, 10.0)]
    [InlineData(1, true, false, false, 20.0)]
    [InlineData(3, false, true, false, 13.2)]
    [InlineData(3, true, true, false, 26.4)]
    [InlineData(3, false, false, true, 12.2)]
    public void The_fee_takes_the_island_card_and_offer_bonuses(int island, bool exclusive, bool incomeCard, bool islandCard, double fee)
    {
        _park.User.CurrentIslandID = island;
        _park.User.ExclusiveOfferActive = exclusive;
        if (incomeCard) _park.OwnCard(2);
        if (islandCard) _park.OwnCard(17);
        // The lines above change only the inputs; this call works out the stored fee again from
        // them.
        _park.Player.SetUserSelectedBusinessMoneyUpLevelLoad(1);
        Assert.Equal(fee, _park.Registry[1].CurrentMoneyUp, 1e-4);
    }

    [Fact]
    public void An_income_level_that_names_a_state_changes_the_model_and_one_that_does_not_keeps_it()
    {
        var b = _park.Registry[1];
        _park.User.SoftMoney = 1000;
        // A known starting state shows what the two levels do: level 2 names no state and leaves 0
        // alone, while level 3 names state 2 and brings the fee to 30.
        b.CurrentState = 0;
        Assert.True(_park.Player.SetUserSelectedBusinessMoneyUpLevel(1));
        Assert.Equal(0, b.CurrentState);
        Assert.True(_park.Player.SetUserSelectedBusinessMoneyUpLevel(1));
        Assert.Equal(2, b.CurrentState);
        Assert.Equal(30, b.CurrentMoneyUp);
    }

    [Theory]
    [InlineData(2, false, false)]
    [InlineData(3, false, true)]
    [InlineData(2, true, true)]
    public void A_seats_level_waits_for_its_income_level_outside_bot_mode(int incomeLevel, bool bot, bool bought)
    {
        // The switch is static and outlives this test instance, so the finally block resets it;
        // otherwise bot mode would leak into later tests.
        BotController._enableBot = bot;
        try
        {
            var b = _park.Registry[1];
            // Seats stand at level 2, so the purchase is for level 3. Income level 2 holds it back
            // unless bot mode is on, and income level 3 lets it through. The balance is the same
            // in the three rows, so it cannot explain the difference.
            b.CurrentSeatsLevelID = 2;
            b.CurrentMoneyUpLevelID = incomeLevel;
            _park.User.SoftMoney = 600;
            Assert.Equal(bought, _park.Player.SetUserSelectedBusinessSeatsLevel(1));
            Assert.Equal(bought ? 3 : 2, b.CurrentSeatsLevelID);
        }
        finally { BotController.ResetSwitches(); }
    }

    [Fact]
    public void A_business_bought_on_a_later_island_earns_that_islands_fee_at_once()
    {
        _park.User.CurrentIslandID = 3;
        _park.User.SoftMoney = 400;
        // Starting the park may have recorded steps already; clearing both lists leaves those of
        // this purchase.
        _park.ParkSteps.Clear();
        _park.BusinessSteps.Clear();

        Assert.True(_park.Player.BuyNewBusiness(4));

        var b = _park.Registry[4];
        Assert.Same(b, _park.User.PlayerBusinesses[4]);
        // 10 plus island 3's 20 percent. Nothing is called between the purchase and this check, so
        // the purchase itself has to set the fee.
        Assert.Equal(12, b.CurrentMoneyUp, 1e-9);
        Assert.True(b.BusinessBuyFirstTime);
        Assert.Equal(0, _park.User.SoftMoney);
        // businesses 1 and 4 count; the camping does not
        Assert.Equal(2, _park.User.ActiveBusinessCount);
        Assert.True(AdminBuildingPanelController.MovingCameraToBusiness);
        Assert.Equal(new[] { (nameof(RateUsManager.RateUsCallBuyNewBusiness), 4) }, _park.ParkSteps);
        // The comparison covers order as well as content, so swapping two scene steps or adding
        // one fails the test.
        Assert.Equal(new[]
        {
            nameof(BusinessUpgradeController.ActiveBusinessObjects), nameof(BusinessUpgradeController.SetPlayerBusiness), nameof(BusinessUpgradeController.SetObjectState),
            nameof(BusinessUpgradeController.SetAdditionObjectToBusiness), nameof(BusinessUpgradeController.EnableLocationManager),
        }, _park.BusinessSteps.Select(s => s.Step));
    }

    [Fact]
    public void A_business_bought_before_does_not_fly_the_camera_again()
    {
        // A first purchase sets this flag, as the test above shows. Setting it by hand imitates a
        // repeat purchase while the player still does not own business 4.
        _park.Registry[4].BusinessBuyFirstTime = true;
        _park.User.SoftMoney = 400;
        _park.ParkSteps.Clear();
        Assert.True(_park.Player.BuyNewBusiness(4));
        Assert.False(AdminBuildingPanelController.MovingCameraToBusiness);
    }

    [Fact]
    public void A_campaign_in_the_tutorial_is_free_and_gets_its_length_from_the_table()
    {
        _park.User.SoftMoney = 0;
        // A price nobody can pay, together with an empty balance, shows that the tutorial flag
        // skips the payment altogether.
        _park.MarketingPrices.Price = double.MaxValue;
        Assert.True(_park.Player.BuyNewMarketingCampaign(2, true));
        Assert.Equal(2, _park.User.MarketingCampaignType);
        Assert.Equal(40f, _park.User.MarketingCampaignBonus);
        Assert.Equal(600f, _park.User.MarketingWorkTime);
        Assert.Equal(0, _park.User.SoftMoney);
    }

    [Fact]
    public void Parking_and_toilet_levels_report_a_model_change_only_when_the_state_changes()
    {
        // The bool returned below tells whether the model state changed, not whether the level was
        // bought: level 2 keeps the state and answers false, level 3 moves it to 1 and answers
        // true. The parking refresh runs for both levels.
        _park.User.SoftMoney = 10_000;
        Assert.False(_park.Player.SetUserParkingLevel());
        Assert.True(_park.Player.SetUserParkingLevel());
        Assert.Equal(1, _park.User.ParkingUserClass!.CurrentState);
        Assert.Equal(2, _park.ParkSteps.Count(s => s.Step == nameof(ParkingController.RefreshSubscribedData)));

        Assert.False(_park.Player.SetUserToiletLevel());
        Assert.True(_park.Player.SetUserToiletLevel());
        Assert.Equal(1, _park.User.ToiletUserClass!.CurrentState);
    }

    /// <summary>
    /// Flattens balances, levels, flags, owned ids and booth visibility into one string, so a
    /// change in one of them shows up as an unequal snapshot. State that is left out is not
    /// guarded: a new purchase that writes another field needs that field added here. The parking,
    /// toilet and ticket records must exist, so call it after the park has started.
    /// </summary>
    static string Fingerprint(ParkFixture f)
    {
        var u = f.User;
        // The R format with the invariant culture keeps the full double, so a change in the last
        // digits of the money is caught too.
        var parts = new List<string>
        {
            u.SoftMoney.ToString("R", CultureInfo.InvariantCulture), u.HardMoney.ToString("R", CultureInfo.InvariantCulture),
            u.CurrentIslandID.ToString(CultureInfo.InvariantCulture), string.Join(",", u.PlayerBusinesses.Keys),
            $"{u.FirstCampingBuyBonusApply}{u.SecondCampingBuyBonusApply}{u.MarketingCampaignActive}{u.MarketingCampaignType}",
            $"{u.ParkingUserClass!.CurrentLevelParkingID}{u.ParkingUserClass.CurrentState}{u.ParkingUserClass.FirstBuyBonusApply}{u.ParkingUserClass.SecondBuyBonusApply}",
            $"{u.ToiletUserClass!.CurrentToiletLevelID}{u.ToiletUserClass.CurrentToiletSeatsLevelID}{u.ToiletUserClass.CurrentState}",
            string.Join(",", u.GatesTicketsUserClass!._buyedGatesTicketsBooths.Select(kv => kv.Key + ":" + kv.Value)),
        };
        // Walks the registry and not the owned list, so a refused purchase that altered a business
        // the player does not own is caught as well.
        foreach (var b in f.Registry.Values)
            parts.Add($"{b.BusinessID}:{b.CurrentMoneyUpLevelID}/{b.CurrentQueueLevelID}/{b.CurrentSeatsLevelID}/{b.CurrentState}/{b.CurrentMoneyUp}/{b.MaxQueueLength}/{b.MaxCountOnBusiness}/{b.BusinessBuyFirstTime}");
        // Visibility is scene state and not part of the record; without it, a refused opening that
        // still showed the booth would pass.
        parts.Add(string.Join(",", f.Booths.Select(b => b.ActiveSelf)));
        return string.Join("|", parts);
    }
}
