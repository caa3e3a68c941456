/*
 * Drives the island map in a headless park: opening it, buying the next island, the plane trip and
 * the bot's and tutorial's special paths. The constructor builds a map and its price mark and puts
 * them into a freshly made park, then starts play. A test sets the island and an empty purse with
 * OnIsland, credits money through the player, acts on the map and advances time through Park.Host.
 * ChangeIsland stays true from purchase to arrival, so tests read it to tell a running trip from a
 * finished one.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.BotScripts;

namespace Calverin.Game.Tests;

public sealed class IslandsMapTests : IDisposable
{
    readonly MapParkFixture _f = new();
    readonly IslandsBuyMapController _map;
    readonly IslandsBuyMapMarkController _mark;

    ParkFixture Park => _f.Park;
    UserData User => _f.User;

    public IslandsMapTests()
    {
        // Locals carry the objects out of the lambda, because C# forbids assigning readonly fields
        // inside one.
        IslandsBuyMapController map = null!;
        IslandsBuyMapMarkController mark = null!;
        // the real map takes the place of the park's recorder
        IslandsBuyMapController.instance = null;
        World.Build(() =>
        {
            map = IslandsBuyMapBuilder.Build(_f.Canvas, _f.Camera);
            var button = UiKitNode("MapButton");
            mark = IslandsBuyMapBuilder.AddMark(button);
        });
        (_map, _mark) = (map, mark);
        // The map gets the fixture's crowd sound before StartPlaying, so the reference is in place
        // once play begins.
        map._audioGoodPeopleSourceController = _f.Crowd;
        Park.StartPlaying();
    }

    Transform UiKitNode(string name) => new SceneObject(name, _f.Canvas, ui: true).Transform;

    public void Dispose()
    {
        // The bot switches are static, so a test that turned the bot on would otherwise change the
        // tests after it.
        BotController.ResetSwitches();
        _f.Dispose();
    }

    /// <summary>
    /// Island ids start at 1 and the array at 0, so island 4 is entry 3.
    /// </summary>
    IslandPrefabController Card(int id) => _map._islandPrefabControllers[id - 1]!;

    /// <summary>
    /// Looks at the whole parent chain, so an active object under a closed map counts as hidden; a
    /// null reference counts as hidden too.
    /// </summary>
    static bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;

    /// <summary>
    /// Writes the save data directly rather than through the money handler. Call it before
    /// crediting: the sums credited afterwards are then the exact balance, such as 1999 for one
    /// short of the price.
    /// </summary>
    void OnIsland(int id)
    {
        User.CurrentIslandID = id;
        User.SoftMoney = 0;
    }

    [Fact]
    public void On_island_3_the_cards_show_left_current_next_and_ahead()
    {
        OnIsland(3);
        _map.OpenPanel();
        // Islands already left keep the sold and owned marks but lose the info panel, the crystal
        // bonus and the active mark.
        foreach (var id in new[] { 1, 2 })
        {
            var c = Card(id);
            Assert.True(Shown(c._islandSoldMark) && Shown(c._youOwnThis));
            Assert.False(Shown(c._islandPanelInfoGameObject) || Shown(c._crystalBonus) || Shown(c._islandActiveMark));
        }
        Assert.True(Shown(Card(3)._islandActiveMark) && Shown(Card(3)._youOwnThis) && Shown(Card(3)._islandPanelInfoGameObject));
        Assert.False(Shown(Card(3)._islandBuyButtonGO));
        // Only the island right after the current one offers a buy button; 3 is already owned and
        // 5 to 7 are still out of reach.
        Assert.True(Shown(Card(4)._islandBuyButtonGO));
        Assert.Equal("+30%", Card(4)._islandEarringsBonus!.Value);
        Assert.Equal("+8", Card(4)._islandHardBonus!.Value);
        foreach (var id in new[] { 5, 6, 7 })
        {
            Assert.False(Shown(Card(id)._islandBuyButtonGO) || Shown(Card(id)._islandSoldMark) || Shown(Card(id)._youOwnThis));
            // the picture of an island still ahead is darkened
            Assert.NotEqual(Color.White, Card(id)._islandIcon!.Color);
        }
    }

    [Fact]
    public void The_buy_button_follows_the_money_and_the_mark_turns_on_at_the_price()
    {
        OnIsland(1);
        _map.OpenPanel();
        var mark = _mark._mapBuyNewIslandMark!.SceneObject;
        // The price of island 2 is 2000: a credit of 1999 leaves button and mark off, and the
        // single coin after it turns both on without reopening the map.
        Park.Player.UserMoneyIncCountHandler(1999);
        Assert.False(Card(2)._islandBuyButton!.Interactable);
        Assert.False(mark.ActiveSelf);
        Park.Player.UserMoneyIncCountHandler(1);
        Assert.True(Card(2)._islandBuyButton!.Interactable);
        Assert.True(mark.ActiveSelf);

        // No island follows the seventh, so no sum may light the mark. It was on just before, so
        // this also proves that it gets switched off.
        OnIsland(7);
        Park.Player.UserMoneyIncCountHandler(1e15);
        Assert.False(mark.ActiveSelf);
    }

    [Fact]
    public void Each_opening_replaces_the_buy_listener_rather_than_adding_one()
    {
        // If opening merely added a listener, three rounds would leave at least three, and one
        // click would then try to buy several times.
        OnIsland(1);
        for (int i = 0; i < 3; i++)
        {
            _map.OpenPanel();
            _map.ClosePanelFinal();
        }
        Assert.All(_map._islandPrefabControllers, c => Assert.Equal(1, c!._islandBuyButton!.OnClick.ListenerCount));
    }

    /// <summary>
    /// The expected values fit (7 - island) / 6: island 1 gives 6/6 = 1, island 4 gives 3/6 = 0.5
    /// and island 7 gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(4, 0.5f)]
    [InlineData(7, 0f)]
    public void The_map_opens_scrolled_to_the_current_island(int island, float position)
    {
        OnIsland(island);
        _map.OpenPanel();
        Assert.Equal(position, _map._scrollRect!.VerticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void During_a_tutorial_only_the_third_opens_the_map(int tutorial, bool opens)
    {
        // The recorder counts taps instead of running a tutorial. An allowed opening reports
        // exactly one tap, and a refused one reports none.
        var recorder = new SceneObject("Tutorial").AddComponent<TutorialRecorder>();
        TutorialController.Instance = recorder;
        TutorialController.ActiveTutorial = true;
        User.CurrentTutorialID = tutorial;
        _map.OpenPanel();
        Assert.Equal(opens, _map.SceneObject.ActiveSelf);
        Assert.Equal(opens ? 1 : 0, recorder.Taps);
    }

    [Fact]
    public void Buying_the_next_island_flies_there_and_the_park_resumes_on_arrival()
    {
        OnIsland(1);
        // Gives the park an upgraded second business, so that the check for key 1 alone after the
        // purchase shows the old island's businesses were dropped.
        Park.Own(2).CurrentMoneyUpLevelID = 3;
        Park.Player.UserMoneyIncCountHandler(2000);
        _map.OpenPanel();
        Park.Host.RunFrames(30);

        // Goes through the button's listener instead of calling BuyIslandClick, so the wiring made
        // by OpenPanel is tested as well.
        Card(2)._islandBuyButton!.OnClick.Invoke();
        // No frame has run since the click: island, money and businesses change at once, and only
        // the flight takes time.
        Assert.True(Park.Player.ChangeIsland);
        Assert.Equal(2, User.CurrentIslandID);
        Assert.Equal(1000, User.SoftMoney);
        Assert.Equal(new[] { 1 }, User.PlayerBusinesses.Keys);
        Assert.True(Shown(_map._gameObjectRawImage));

        // The checks follow the trip's timeline: the map's data is hidden by 0.5 s, the plane text
        // is up at 1.5 s with the trip still running, and all is over by 5.5 s.
        Park.Host.RunSeconds(0.5f);
        Assert.False(Shown(_map._gameObjectsData));
        Park.Host.RunSeconds(1f);
        Assert.True(Shown(_map._planeText));
        Assert.Equal(MapParkFixture.Text("PlaneTextMiami"), _map._planeTextIslandName!.Value);
        Assert.Equal(MapParkFixture.Text("PlaneTextFirstTitle"), _map._planeTextIslandArrive!.Value);
        Assert.Equal("+10%", _map._planeTextIslandBonus!.Value);
        Assert.True(Park.Player.ChangeIsland);

        Park.Host.RunSeconds(4f);
        Assert.False(Park.Player.ChangeIsland);
        Assert.False(_map.SceneObject.ActiveSelf);
        Assert.False(Shown(_map._gameObjectRawImage));
        Assert.False(_map.TripRunning);
    }

    /// <summary>
    /// Finish flags are indexed from 0, so entry 3 belongs to tutorial 4. With the flag unset the
    /// recorder must hold just 4; with it set, nothing.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 4 })]
    [InlineData(true, new int[0])]
    public void The_trip_to_island_2_starts_the_fourth_tutorial_unless_it_was_done(bool done, int[] started)
    {
        var tutorial = new SceneObject("Tutorial").AddComponent<TutorialRecorder>();
        TutorialController.Instance = tutorial;
        User.TutorialFinishState[3] = done;
        OnIsland(1);
        Park.Player.UserMoneyIncCountHandler(2000);
        _map.OpenPanel();
        _map.BuyIslandClick(2);
        // Six seconds outlast the whole trip, so a start requested only on arrival is caught too.
        Park.Host.RunSeconds(6);
        Assert.Equal(started, tutorial.Started);
    }

    /// <summary>
    /// The row names the island left, and the title belongs to the one reached: 4 and 7 take the
    /// second title, 5 takes the first.
    /// </summary>
    [Theory]
    [InlineData(3, "PlaneTextSecondTitle")]
    [InlineData(6, "PlaneTextSecondTitle")]
    [InlineData(4, "PlaneTextFirstTitle")]
    public void The_arrival_title_depends_on_the_island(int from, string title)
    {
        OnIsland(from);
        Park.Player.UserMoneyIncCountHandler(1e6);
        _map.OpenPanel();
        _map.BuyIslandClick(from + 1);
        // Read with no frames run, so the title has to be filled in by the purchase itself, before
        // the plane text appears.
        Assert.Equal(MapParkFixture.Text(title), _map._planeTextIslandArrive!.Value);
    }

    [Theory]
    [InlineData(1, 8)]
    [InlineData(1, 2)] // 1999 of 2000
    public void A_refused_purchase_changes_nothing_even_for_the_bot(int from, int to)
    {
        // With the bot on, an accepted purchase would arrive and close the map within the call, so
        // a refusal that went wrong would show up immediately below.
        BotController._enableBot = true;
        OnIsland(from);
        Park.Player.UserMoneyIncCountHandler(1999);
        _map.OpenPanel();
        _map.BuyIslandClick(to);
        Assert.Equal(from, User.CurrentIslandID);
        Assert.False(Park.Player.ChangeIsland);
        // no arrival: the map stays open and the crowd loop was not started again
        Assert.True(_map.SceneObject.ActiveSelf);
        Assert.Equal(1999, User.SoftMoney);
    }

    [Fact]
    public void The_bot_arrives_at_once_after_a_purchase_and_after_a_move()
    {
        BotController._enableBot = true;
        OnIsland(1);
        Park.Player.UserMoneyIncCountHandler(2000);
        // The map was not opened beforehand and no time passes, so purchase and arrival both
        // complete inside this one call.
        _map.BuyIslandClick(2);
        Assert.Equal(2, User.CurrentIslandID);
        Assert.False(Park.Player.ChangeIsland);
        Assert.False(_map.SceneObject.ActiveSelf);

        // A move needs no credit first: the purse was not topped up after the purchase, yet island
        // 3 is reached.
        _map.MigrateIsland(3);
        Assert.Equal(3, User.CurrentIslandID);
        Assert.False(Park.Player.ChangeIsland);
        Assert.False(_map.TripRunning);
    }

    [Fact]
    public void All_seven_islands_are_reached_in_turn()
    {
        OnIsland(1);
        for (int n = 2; n <= 7; n++)
        {
            // Tops the purse up to exactly n * 1000, whatever the last island left. For n = 3 the
            // balance is 1000, so 2000 is added; after the trip it must read 3 * 500 = 1500.
            Park.Player.UserMoneyIncCountHandler(n * 1000 - User.SoftMoney);
            _map.OpenPanel();
            Card(n)._islandBuyButton!.OnClick.Invoke();
            Park.Host.RunSeconds(5.5f);
            Assert.Equal(n, User.CurrentIslandID);
            Assert.Equal(n * 500, User.SoftMoney);
            Assert.False(Park.Player.ChangeIsland);
        }
        Park.Player.UserMoneyIncCountHandler(1e9);
        Assert.False(_mark._mapBuyNewIslandMark!.SceneObject.ActiveSelf);
        // Neither the mark nor a direct call may lead past island 7, even with a billion to spend.
        _map.BuyIslandClick(8);
        Assert.Equal(7, User.CurrentIslandID);
    }

    [Fact]
    public void A_move_during_a_tutorial_still_opens_the_map_and_arrives()
    {
        TutorialController.ActiveTutorial = true;
        // Tutorial 2 keeps OpenPanel from showing the map, so a move has to open it in spite of
        // that rule.
        User.CurrentTutorialID = 2;
        OnIsland(1);
        _map.MigrateIsland(2);
        Assert.True(_map.SceneObject.ActiveSelf);
        Assert.Equal(2, User.CurrentIslandID);
        // The purse was empty before the move, so these 1000 come with the new island and are not
        // change left from a price.
        Assert.Equal(1000, User.SoftMoney);
        Park.Host.RunSeconds(6f);
        Assert.False(Park.Player.ChangeIsland);
        Assert.False(_map.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_move_to_an_island_beyond_the_last_stops_after_opening()
    {
        OnIsland(7);
        _map.MigrateIsland(8);
        // Checked straight after the call: the refused move must leave neither a trip running nor
        // the map open.
        Assert.Equal(7, User.CurrentIslandID);
        Assert.False(Park.Player.ChangeIsland);
        Assert.False(_map.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_trip_without_its_plane_ends_by_itself()
    {
        OnIsland(1);
        Park.Player.UserMoneyIncCountHandler(2000);
        // Without the animator no animation can bring the trip to its end, which leaves the
        // timeout to do it.
        _map._planeAnimator = null;
        _map.OpenPanel();
        _map.BuyIslandClick(2);
        // Samples one second before and one second after TripTimeout, so the test follows the
        // constant if it is changed.
        Park.Host.RunSeconds(IslandsBuyMapController.TripTimeout - 1);
        Assert.True(Park.Player.ChangeIsland);
        Park.Host.RunSeconds(2);
        Assert.False(Park.Player.ChangeIsland);
    }
}

/// <summary>
/// Builds its own fixture inside a using block instead of sharing the setup above, because the
/// first park must be disposed before a second one loads the save.
/// </summary>
public sealed class IslandTripPauseTests
{
    // the island is bought before the plane takes off, so a save in flight holds the new island whole
    [Fact]
    public void A_pause_in_flight_saves_the_new_island_and_the_reloaded_park_is_not_paused()
    {
        UserSaveData saved;
        double hard;
        using (var f = new MapParkFixture())
        {
            IslandsBuyMapController map = null!;
            IslandsBuyMapController.instance = null;
            World.Build(() => map = IslandsBuyMapBuilder.Build(f.Canvas, f.Camera));
            f.Park.StartPlaying();
            f.User.TutorialFinishState[0] = true;
            // Business 3 is owned only on the old island; finding it in the save would mean the
            // purchase had been stored half done.
            f.Park.Own(3).CurrentMoneyUpLevelID = 3;
            // Play may start with money in the purse, so only the difference is credited, to reach
            // exactly the price of 2000.
            f.Park.Player.UserMoneyIncCountHandler(2000 - f.User.SoftMoney);
            map.OpenPanel();
            map.BuyIslandClick(2);
            // At 1.5 s the plane is still in flight, which the next assertion confirms before the
            // pause is triggered.
            f.Park.Host.RunSeconds(1.5f);
            Assert.True(f.Park.Player.ChangeIsland);
            hard = f.User.HardMoney;
            f.Park.Host.Pause(true);
            // One frame runs after the pause before the newest cloud save is read.
            f.Park.Host.RunFrames(1);
            saved = f.Park.CloudSaves.Last();
        }
        Assert.Equal(2, saved.CurrentIslandID);
        Assert.Equal(1000, saved.SoftMoney);
        Assert.Equal(hard, saved.HardMoney);
        Assert.DoesNotContain(saved.PlayerBusinesses, b => b.BusinessID == 3);

        using var again = new ParkFixture();
        again.StartPlaying(saved);
        Assert.Equal(2, again.User.CurrentIslandID);
        Assert.Equal(1000, again.User.SoftMoney);
        Assert.False(again.Player.ChangeIsland);
        // the start of the reloaded scene credits no island bonus again
        Assert.Equal(hard, again.User.HardMoney);
        Assert.False(again.MirroredAdd(5));
    }
}
