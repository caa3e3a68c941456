/*
 * Checks parking income, the place counters, the level and bonus panel, the choice of model and
 * the gate manager, through ParkingController's static methods and the objects of a
 * FacilitiesFixture. Every test builds its own fixture and disposes of it when it ends. The sign
 * counter and the reservation counter are separate: the first raises events and drives the sound,
 * the second decides whether a car gets a place. Expected places, prices and levels depend on the
 * data the fixture sets up, so a change there shows up here.
 */
using Calverin.Game.BaseClasses;

namespace Calverin.Game.Tests.Facilities;

public class ParkingTests
{
    /// <summary>
    /// Each bonus multiplies by 1.5 and the offer by 2, starting from 2.0: x 1.5 = 3.0, x 1.5 =
    /// 4.5, x 2 = 9.0. The last row leaves out the first bonus, 2.0 x 1.5 x 2 = 6.0, so the second
    /// must work without it.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 2.0)]
    [InlineData(true, false, false, 3.0)]
    [InlineData(true, true, false, 4.5)]
    [InlineData(true, true, true, 9.0)]
    [InlineData(false, true, true, 6.0)]
    public void A_car_pays_the_island_income_raised_by_each_bonus_in_turn_and_doubled_by_the_offer(bool first, bool second, bool offer, double income)
    {
        // Starting from no money lets the final balance equal the payment of the one car generated
        // below.
        using var f = new FacilitiesFixture(money: 0);
        var parking = f.User.ParkingUserClass!;
        (parking.FirstBuyBonusApply, parking.SecondBuyBonusApply, f.User.ExclusiveOfferActive) = (first, second, offer);
        Assert.Equal(income, ParkingController.ReturnCurrentIslandCarIncome(), 9);
        // the level plays no part
        parking.CurrentLevelParkingID = 3;
        Assert.Equal(income, ParkingController.ReturnCurrentIslandCarIncome(), 9);
        ParkingController.GenerateCurrentIslandMoneyCar();
        Assert.Equal(income, f.User.SoftMoney, 9);
    }

    [Fact]
    public void Standing_cars_raise_free_places_standing_count_and_check_in_that_order_and_switch_the_sound()
    {
        using var f = new FacilitiesFixture();
        var events = new List<string>();
        void Seats(int n) => events.Add("seats " + n);
        void Occupied(int n) => events.Add("occupied " + n);
        void Check() => events.Add("check");
        ParkingController.OnChangeParkingSeats += Seats;
        ParkingController.OnChangeParkingOccupiedSeats += Occupied;
        ParkingController.OnChangeParkingOccupiedSeatsCheck += Check;
        var sound = ParkingController._parkingAudioSourceExternal!;
        sound.Clip = new Engine.AudioClip("hum", new float[64], 8000, 1);
        for (int i = 0; i < 3; i++) ParkingController.IncParkingSignCounter();
        // With four places, the free and occupied counts add up to 4 in each step: 3 and 1, 2 and
        // 2, 1 and 3. Swapping two events inside the counter breaks this list even when the
        // numbers are right.
        Assert.Equal(new[] { "seats 3", "occupied 1", "check", "seats 2", "occupied 2", "check", "seats 1", "occupied 3", "check" }, events);
        Assert.True(sound.IsPlaying);
        for (int i = 0; i < 3; i++) ParkingController.DecParkingSignCounter();
        Assert.False(sound.IsPlaying);
        // A fourth decrease after three increases finds the counter at 0 and must leave it there,
        // not at -1.
        ParkingController.DecParkingSignCounter();
        Assert.Equal(0, f.User.ParkingUserClass!.CurrentParkingSeatsSignTaken);
        // The events belong to the class and outlive this test, so its handlers come off here.
        // Naming the same local functions again gives equal delegates, which is what lets -= find
        // them.
        ParkingController.OnChangeParkingSeats -= Seats;
        ParkingController.OnChangeParkingOccupiedSeats -= Occupied;
        ParkingController.OnChangeParkingOccupiedSeatsCheck -= Check;
        // with no listeners it still counts
        ParkingController.IncParkingSignCounter();
        Assert.Equal(1, f.User.ParkingUserClass.CurrentParkingSeatsSignTaken);
    }

    [Fact]
    public void A_full_car_park_reserves_nothing_and_a_car_that_reserved_nothing_gives_nothing_back()
    {
        using var f = new FacilitiesFixture();
        var parking = f.User.ParkingUserClass!;
        for (int i = 0; i < 4; i++) Assert.True(ParkingController.IncParkingCurrentCounter());
        Assert.False(ParkingController.CheckParkingCurrentCounter());
        // the tutorial's forced car into a full car park: nothing reserved, so its leaving must not free a place
        Assert.False(ParkingController.IncParkingCurrentCounter());
        Assert.Equal(4, parking.CurrentParkingSeatsTaken);
        Assert.Equal(0, ParkingController.ReturnLeftSeats());
        // Six departures against four reservations: the counter stops at 0 where plain subtraction
        // would give -2.
        for (int i = 0; i < 6; i++) ParkingController.DecParkingCurrentCounter();
        Assert.Equal(0, parking.CurrentParkingSeatsTaken);
    }

    [Fact]
    public void The_bar_shows_the_level_over_the_top_level_and_the_top_level_shows_its_mark()
    {
        using var f = new FacilitiesFixture();
        var panel = f.F.ParkingPanel;
        panel.OpenPanel();
        // The fill is the level over the top level, so level 1 already shows a third of the bar
        // instead of an empty one.
        Assert.Equal(1f / 3, panel._progressBarFill!.FillAmount, 4);
        Assert.Equal(("1", "3", "4"), (panel._currentLevel!.Value, panel._nextLevel!.Value, panel._currentParkingMaxSeats!.Value));
        panel.SetParkingLevel();
        Assert.Equal(2f / 3, panel._progressBarFill.FillAmount, 4);
        panel.SetParkingLevel();
        Assert.Equal(1f, panel._progressBarFill.FillAmount, 4);
        Assert.False(panel._levelsPriceButton!.ActiveSelf);
        Assert.True(panel._levelsPriceButtonSuccess!.ActiveSelf);
        Assert.Equal(("3", "", "MAX"), (panel._currentLevel.Value, panel._nextLevel.Value, panel._nextLevelWord!.Value));
        // the level's model is asked for by its name, and the sign follows the new places
        Assert.Equal(1, f.User.ParkingUserClass!.CurrentState);
        // The state counts from 0 and the model name from 1, so state 1 asks for State2. The
        // prefab is absent here, and the log line about it proves which path was asked for.
        Assert.True(f.Park.Logged("Prefab not found: Models/Businesses/Parking/State2"));
        Assert.Equal(8, ParkingController.ReturnLeftSeatsSign());
    }

    [Fact]
    public void A_refused_bonus_keeps_its_button_and_a_bought_one_shows_its_mark_and_the_new_income()
    {
        // One short of the price of 300, so the purchase is refused; the second half pays with
        // exactly 300, which is enough.
        using var f = new FacilitiesFixture(money: 299);
        var panel = f.F.ParkingPanel;
        panel.OpenPanel();
        panel.ParkingBonusBuy(1);
        Assert.True(panel._firstBonusPriceButtonGO!.ActiveSelf);
        Assert.False(panel._firstBonusPriceButtonSuccess!.ActiveSelf);
        Assert.False(f.User.ParkingUserClass!.FirstBuyBonusApply);

        f.SetMoney(300);
        panel.ParkingBonusBuy(1);
        Assert.False(panel._firstBonusPriceButtonGO.ActiveSelf);
        Assert.True(panel._firstBonusPriceButtonSuccess.ActiveSelf);
        Assert.Equal(Calverin.Game.Utils.UtilsClass.AbbreviateNumber(3, true), panel._currentParkingIncome!.Value);
        Assert.Equal(0, ParkingController.ReturnBonusPrice(3));
        Assert.Equal(0, ParkingController.ReturnCurrentIslandParkingThreshold(8));
    }

    [Theory]
    [InlineData(1, 0, "Parking")]
    [InlineData(2, 1, "TropicalParking")]
    [InlineData(3, 2, "Parking")]
    public void The_model_family_follows_the_island_type(int island, int type, string key)
    {
        using var f = new FacilitiesFixture();
        IslandsDataController.IslandObjectClasses[island].IslandDataClass.IslandType = type;
        f.User.CurrentIslandID = island;
        Assert.Equal(key, ParkingController.ModelKey());
        f.F.Parking.SetObjectState(0);
        // The range cuts the leading Models/ off the folder name, because the expected text
        // already writes it.
        Assert.True(f.Park.Logged($"Prefab not found: Models/{LoadResourcesRuntimeController.BusinessesFolder["Models/".Length..]}/{key}/State1"));
    }

    [Fact]
    public void The_manager_appears_with_the_gate_speed_card_and_never_hides_again()
    {
        using var f = new FacilitiesFixture();
        var manager = f.F.Parking._parkingManager!;
        f.F.Parking.SetManagerState();
        Assert.False(manager.ActiveSelf);
        f.Park.OwnCard(23);
        f.F.Parking.SetManagerState();
        Assert.True(manager.ActiveSelf);
        // Taking the card away and refreshing must leave the manager on: the refresh can switch it
        // on but does not switch it off.
        f.User.GachaUserOneCardDatas.Clear();
        f.F.Parking.SetManagerState();
        Assert.True(manager.ActiveSelf);
    }

    [Fact]
    public void Opening_and_closing_the_panel_in_the_tutorial_taps_it_with_the_tap_block_cleared()
    {
        using var f = new FacilitiesFixture();
        TutorialController.ActiveTutorial = true;
        TutorialController.BlockTap = true;
        f.F.ParkingPanel.OpenPanel();
        Assert.True(f.F.ParkingPanel.SceneObject.ActiveSelf);
        // Opening has cleared the block, so it is set again; otherwise the second false could be
        // left over from opening instead of showing that closing clears it too.
        TutorialController.BlockTap = true;
        f.F.ParkingPanel.ClosePanelFinal();
        Assert.Equal(new[] { false, false }, f.Tutorial.TapsWithBlockTap);
    }
}
