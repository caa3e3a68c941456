/*
 * Checks buying an island, the park reset that goes with moving to one, the swap of the island
 * model, the withdrawal of cars and visitors, and the end of the plane trip. The constructor hooks
 * the island recorder and starts play, so each test begins on island 1 with a running park. Tests
 * then call the player controller and read the result from the user data, the scene objects, or
 * the step lists in which the fixture records calls to other controllers. Since the start itself
 * fills those lists, tests that look for absence or exact order clear them first. Some hooks and
 * switches are static and are reset in Dispose.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.Crowd;
using Calverin.Game.BaseClasses;
using Calverin.Game.BotScripts;

namespace Calverin.Game.Tests;

public class IslandTests : IDisposable
{
    readonly ParkFixture _park = new();
    readonly List<int> _placedIslands = new();

    public IslandTests()
    {
        // Set before StartPlaying, so the placing of the first island is caught too. A test that
        // expects no placement must clear the list first.
        SceneRecorders.Island.Placed = island => _placedIslands.Add(island.IslandDataClass.IslandID);
        _park.StartPlaying();
    }

    public void Dispose()
    {
        // The hook and the bot switches are static and outlive this instance. Left set, they would
        // reach into whichever test runs next.
        SceneRecorders.Island.Placed = null;
        BotController.ResetSwitches();
        _park.Dispose();
    }

    /// <summary>A park well on its way: three businesses above their first levels, bonuses bought, facilities
    /// levelled, three booths open, a queue waiting.</summary>
    void Grow()
    {
        // Gives each value the reset should clear a setting other than its first-level one, so an
        // untouched field shows up. The rating and visitor fields are set as well, because the
        // reset must leave them alone.
        foreach (var id in new[] { 1, 2, 3 })
        {
            var b = _park.Own(id);
            b.CurrentMoneyUpLevelID = 3;
            b.CurrentQueueLevelID = 2;
            b.CurrentSeatsLevelID = 3;
            b.CurrentState = 2;
            b.StarCount = 4;
            b.RatingCount = 4.5f;
            // Beyond the range of an int, so the total must be kept as a long.
            b.InBusinessTotalPeople = 5_000_000_000;
            b.BusinessBuyFirstTime = true;
            b._businessQueue.AddLast(new CharsManager());
            b._businessQueueVisible.AddLast(new CharsManager());
            // The counters are kept in step with the one visitor added to each queue, and the
            // reset has to clear both lists and counters.
            b.CurrentQueueCount = 1;
            b.VisibleQueueCount = 1;
        }
        var u = _park.User;
        u.FirstCampingBuyBonusApply = u.SecondCampingBuyBonusApply = true;
        u.ParkingUserClass!.CurrentLevelParkingID = 3;
        u.ParkingUserClass.FirstBuyBonusApply = true;
        u.ToiletUserClass!.CurrentToiletLevelID = 2;
        // With booth 1 open from the start, this makes three. Each call also overwrites soft
        // money, so the balance after Grow has no link to earlier purchases.
        foreach (var id in new[] { 2, 3 }) Assert.True(TryOpen(id));
        u.GatesTicketsUserClass!._buyedGatesTicketsBooths[1] = 3;
        u._userCars["Car_1"] = new object();
    }

    bool TryOpen(int booth)
    {
        // Refills soft money before each attempt so that the price of the booth does not stand in
        // the way.
        _park.User.SoftMoney = 10_000;
        return _park.Player.SetUserTicketsBooth(booth);
    }

    [Fact]
    public void Buying_an_island_at_exactly_its_price_enters_it_with_its_start_money_and_bonus()
    {
        // Equal to the price of island 2, to show that the comparison accepts an exact match. The
        // 1000 expected afterwards is the island's start money.
        _park.User.SoftMoney = 2000;
        double hard = _park.User.HardMoney;
        Assert.True(_park.Player.BuyNewIsland(2));
        Assert.Equal(2, _park.User.CurrentIslandID);
        Assert.Equal(1000, _park.User.SoftMoney);
        Assert.Equal(hard + 6, _park.User.HardMoney);
        Assert.True(_park.MirroredAdd(6));
        // Comparing the whole list of children shows that Island2 is there and also that the model
        // of island 1 has gone.
        Assert.Equal(new[] { "Island2" }, _park.IslandAnchor.Children.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void An_island_one_below_its_price_is_refused_and_nothing_moves()
    {
        _park.User.SoftMoney = 1999;
        // Drops the placement recorded when the constructor started the park, so the empty list
        // below speaks for this purchase alone.
        _placedIslands.Clear();
        Assert.False(_park.Player.BuyNewIsland(2));
        Assert.Equal(1, _park.User.CurrentIslandID);
        Assert.Equal(1999, _park.User.SoftMoney);
        Assert.Empty(_placedIslands);
    }

    [Fact]
    public void The_park_reset_leaves_business_1_alone_at_its_first_levels_and_keeps_the_ratings()
    {
        Grow();
        Assert.True(_park.Player.MigrateIsland(3));

        var u = _park.User;
        // Businesses 2 and 3, which Grow added, are no longer owned, yet their registry entries
        // remain and are checked in the loop below.
        Assert.Equal(new[] { 1 }, u.PlayerBusinesses.Keys);
        foreach (var b in _park.Registry.Values.Where(b => b.BusinessID <= 3))
        {
            Assert.Equal((1, 1, 1, 0), (b.CurrentMoneyUpLevelID, b.CurrentQueueLevelID, b.CurrentSeatsLevelID, b.CurrentState));
            Assert.Equal((10, 4), (b.MaxQueueLength, b.MaxCountOnBusiness));
            Assert.Empty(b._businessQueue);
            Assert.Empty(b._businessQueueVisible);
            Assert.Equal((0, 0), (b.CurrentQueueCount, b.VisibleQueueCount));
            // These four values are the ones Grow set, carried through the reset unchanged.
            Assert.Equal((4, 4.5f, 5_000_000_000L, true), (b.StarCount, b.RatingCount, b.InBusinessTotalPeople, b.BusinessBuyFirstTime));
        }
        // island 3 adds 20 percent, at once
        Assert.Equal(12, _park.Registry[1].CurrentMoneyUp, 9);
        Assert.Equal(1, u.ActiveBusinessCount);
        Assert.Empty(u._userCars);
        Assert.False(u.FirstCampingBuyBonusApply || u.SecondCampingBuyBonusApply);
        Assert.Equal((1, false), (u.ParkingUserClass!.CurrentLevelParkingID, u.ParkingUserClass.FirstBuyBonusApply));
        Assert.Equal(1, u.ToiletUserClass!.CurrentToiletLevelID);
        // Booths 2 and 3 are gone and booth 1 is back from level 3 to level 1. The scene objects
        // in the next check must agree, with only the first of eight showing.
        Assert.Equal(new[] { KeyValuePair.Create(1, 1) }, u.GatesTicketsUserClass!._buyedGatesTicketsBooths);
        Assert.Equal(new[] { true, false, false, false, false, false, false, false }, _park.Booths.Select(b => b.ActiveSelf));
        // no debit: the island's start money replaces soft money
        Assert.Equal(1500, u.SoftMoney);
    }

    [Fact]
    public void The_reset_asks_each_business_controller_to_clear_and_business_1_to_show_its_first_state()
    {
        SceneObject walking = null!;
        SpriteRenderer bar = null!;
        World.Build(() =>
        {
            walking = new SceneObject("Char_9");
            bar = new SceneObject("Bar").AddComponent<SpriteRenderer>();
            new SceneObject("SpriteSheets").AddComponent<UI.SpriteSheetsController>()._allGameProgressBarsSpriteRenderers.Add(bar);
        });
        // Registers the walking visitor in the static table of visitors. It has no parent under
        // the visitors' platform, so this entry is how the withdrawal can find it.
        GameUpdatesController._charsManagers[walking.Transform] = new CharsManager();
        bool withdrawnBeforeBuildTab = false;
        var record = _park.Admin.Record!;
        // Wraps the existing recorder to look at the scene at the moment the success icons are
        // reset, since the order cannot be seen afterwards. The original recorder is still called,
        // because the check on ParkSteps below depends on it.
        _park.Admin.Record = (step, arg) =>
        {
            if (step == nameof(AdminBuildingPanelController.ResetSuccessIcons)) withdrawnBeforeBuildTab = !walking.ActiveSelf;
            record(step, arg);
        };
        // Removes the steps recorded during the start, so that the exact sequence below contains
        // only those of the move.
        _park.BusinessSteps.Clear();
        _park.ParkSteps.Clear();
        Assert.True(_park.Player.MigrateIsland(2));

        // The order is checked exactly: old states and working values are cleared and ownership is
        // removed before the first state is shown and business 1 is given back to the player.
        var first = _park.BusinessSteps.Where(s => s.Business == 1).Select(s => s.Step).ToList();
        Assert.Equal(new[]
        {
            nameof(BusinessUpgradeController.DeleteAllOtherStates), nameof(BusinessUpgradeController.ResetBusinessAllWorkingParams), nameof(BusinessUpgradeController.SetQueueBusinessCount),
            nameof(BusinessUpgradeController.DeActiveBusinessObjects), nameof(BusinessUpgradeController.DelPlayerBusiness), nameof(BusinessUpgradeController.SetObjectState),
            nameof(BusinessUpgradeController.ActiveBusinessObjects), nameof(BusinessUpgradeController.SetPlayerBusiness),
        }, first);
        // Business 3 is not bought in this test, so its queue count must not be set.
        Assert.DoesNotContain(_park.BusinessSteps, s => s.Business == 3 && s.Step == nameof(BusinessUpgradeController.SetQueueBusinessCount));
        var park = _park.ParkSteps.Select(s => s.Step).ToList();
        Assert.True(withdrawnBeforeBuildTab);
        Assert.Contains(nameof(AdminBuildingPanelController.ResetSuccessIcons), park);
        Assert.Contains(nameof(ToiletController.ResetToiletForNewIsland), park);
        Assert.Contains(nameof(CharsGenerator.ClearGatesList), park);
        Assert.False(bar.Enabled);
        Assert.Contains(("ParkingController.SetObjectState", 0), _park.ParkSteps);
    }

    [Fact]
    public void In_bot_mode_with_full_gates_a_new_island_owns_all_eight_booths()
    {
        // Play has already started with the switches off, so InitNewIsland is called directly to
        // make them take effect. Dispose turns them off again.
        BotController._enableBot = true;
        BotController.botFullGatesTickets = true;
        _park.Player.InitNewIsland();
        Assert.Equal(Enumerable.Range(1, 8), _park.User.GatesTicketsUserClass!._buyedGatesTicketsBooths.Keys);
        Assert.All(_park.User.GatesTicketsUserClass._buyedGatesTicketsBooths.Values, level => Assert.Equal(1, level));
        Assert.All(_park.Booths, b => Assert.True(b.ActiveSelf));
    }

    [Theory]
    [InlineData(1500, 0)]
    [InlineData(1501, 1)]
    public void A_business_past_income_level_1500_moves_the_player_on_once(int level, int moves)
    {
        // The limit is exclusive: 1500 does not move the player and 1501 does.
        _park.Registry[1].CurrentMoneyUpLevelID = level;
        // Two businesses past the limit and two calls to Migrate_1 must still give a single move
        // to island 2.
        _park.Own(2).CurrentMoneyUpLevelID = level;
        _park.Player.Migrate_1();
        _park.Player.Migrate_1();
        Assert.Equal(moves, _park.ParkSteps.Count(s => s == ("IslandsBuyMapController.MigrateIsland", 2)));
    }

    [Fact]
    public void Showing_island_8_leaves_the_model_and_showing_an_island_replaces_it_at_once()
    {
        Assert.Equal(new[] { "Island1" }, _park.IslandAnchor.Children.Select(c => c.SceneObject.Name));
        _park.User.CurrentIslandID = 8;
        _park.Player.SetNewIsland();
        Assert.Equal(new[] { "Island1" }, _park.IslandAnchor.Children.Select(c => c.SceneObject.Name));

        _park.User.CurrentIslandID = 4;
        _park.Player.SetNewIsland();
        // No time is run between the call and the check, so the old model must leave the anchor
        // within the call and not at a later frame.
        Assert.Equal(new[] { "Island4" }, _park.IslandAnchor.Children.Select(c => c.SceneObject.Name));
        Assert.Contains((nameof(IslandsDataController.EnableDecorationsState), 4), _park.ParkSteps);
    }

    [Fact]
    public void Withdrawing_the_crowd_deactivates_what_the_holders_hold_and_brings_walking_visitors_back()
    {
        SceneObject car = null!, visitor = null!, walking = null!;
        Transform chars = null!;
        World.Build(() =>
        {
            var cars = new SceneObject("Cars");
            chars = new SceneObject("Chars").Transform;
            car = new SceneObject("Car_1", cars.Transform);
            visitor = new SceneObject("Char_1", chars);
            // Placed under a different parent from the one the player controller holds, as a
            // visitor on a path is. It has to be found through the visitor table and moved back
            // under the platform.
            walking = new SceneObject("Char_2", new SceneObject("Path").Transform);
            _park.Player._carsGeneratorTarget = cars.Transform;
            _park.Player._targetCharsPlatform = chars;
        });
        GameUpdatesController._charsManagers[walking.Transform] = new CharsManager();
        // The move would take ten seconds, so it is still under way when the crowd is withdrawn.
        Tweens.Move(walking.Transform, new Vector3(5, 0, 5), 10f);
        _park.Player.DisableActiveCarsAndChars();
        Assert.False(car.ActiveSelf);
        Assert.False(visitor.ActiveSelf);
        Assert.False(walking.ActiveSelf);
        Assert.Same(chars, walking.Transform.Parent);
        // The position is taken after the withdrawal and compared half a second later. If the
        // tween were still running, it would keep moving the inactive visitor.
        var at = walking.Transform.Position;
        _park.Host.RunSeconds(0.5f);
        Assert.Equal(at, walking.Transform.Position);
    }

    [Fact]
    public void The_end_of_the_plane_trip_lets_the_frame_loop_run_again()
    {
        // Sets the flag by hand, as it stands during a trip, and the overload without an argument
        // then has to clear it.
        _park.Player.ChangeIsland = true;
        _park.Player.BuyNewIsland();
        Assert.False(_park.Player.ChangeIsland);
        Assert.Contains(_park.ParkSteps, s => s.Step == nameof(CharsGenerator.GenerateAllowGatesList));
    }

    [Fact]
    public void The_camera_moves_to_the_end_of_the_plane_trip()
    {
        Transform camera = null!;
        World.Build(() =>
        {
            camera = new SceneObject("Camera").Transform;
            var end = new SceneObject("End").Transform;
            end.Position = new Vector3(3, 40, -12);
            _park.Player._finishNewIslandPos = end;
        });
        CameraManager._mainCameraExternal = camera.SceneObject.AddComponent<Camera>();
        // The trip lasts half a second. At 0.2 seconds the camera must still be on its way, which
        // rules out a jump, and at 0.7 seconds it must stand exactly on the target.
        _park.Player._duration = 0.5f;
        _park.Player.MoveCameraToFinishPos(false);
        _park.Host.RunSeconds(0.2f);
        Assert.NotEqual(new Vector3(3, 40, -12), camera.Position);
        _park.Host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(3, 40, -12), camera.Position);
    }
}
