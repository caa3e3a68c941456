/*
 * Plays one island purchase from start to finish: a running game gets two extra businesses and
 * exactly the price of island 2, then the buy button on the map is clicked. Once the flight ends,
 * the test checks what the move resets, keeps and credits. A long pause then makes the game start
 * again from the launcher, and the same values are read from the new player's record, which shows
 * that they were saved.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Platform;

namespace Calverin.Game.Tests.Startup;

public class IslandChangeEndToEndTests : StartupFixture
{
    public IslandChangeEndToEndTests()
    {
        // Businesses 2 and 3 have to be in the registry before the test body runs, because it
        // fetches them from there by id.
        foreach (var id in new[] { 2, 3 })
        {
            var b = new BusinessObjectClass();
            b.BusinessObjectClassInit(id);
            b.BusinessID = id;
            Registry[id] = b;
        }
    }

    int Credited(int amount) => Fakes.Backend.RequestsOf(BackendOperation.AddCurrency).Count(r => r.Amount == amount);

    [Fact]
    public void Buying_island_2_through_the_map_flies_there_resets_the_park_and_survives_a_restart()
    {
        var player = StartPlaying();
        var u = player._userData;
        u.TutorialFinishState[0] = true;
        foreach (var id in new[] { 2, 3 })
        {
            var b = Registry[id];
            u.PlayerBusinesses[id] = b;
            player.SetUserSelectedBusinessMoneyUpLevelLoad(id);
            // These values differ from 1, so the later check for level 1 can only pass if the
            // island change really reset them.
            b.CurrentMoneyUpLevelID = 12;
            b.CurrentSeatsLevelID = 2;
            b.StarCount = 3;
            b.RatingCount = 3.5f;
            b.InBusinessTotalPeople = 240;
            b.BusinessBuyFirstTime = true;
        }
        double hardBefore = u.HardMoney;
        var island2 = IslandsDataController.IslandObjectClasses[2].IslandDataClass;
        // Adds only the difference, so the balance lands exactly on the price: with 150 in hand
        // and a price of 1000 it adds 850.
        player.UserMoneyIncCountHandler(island2.IslandPrice - u.SoftMoney);
        Assert.Equal(island2.IslandPrice, u.SoftMoney);

        var map = IslandsBuyMapController.instance!;
        map.OpenPanel();
        RunSeconds(0.5f);
        // The list counts from zero, so index 1 is island 2.
        var buy = map._islandPrefabControllers[1]!._islandBuyButton!;
        Assert.True(buy.Interactable);
        Host.Input.Click(((UiRect)buy.Transform).ScreenRect.Center);
        RunSeconds(0.1f);
        Assert.True(player.ChangeIsland);
        Assert.True(RunUntil(() => !player.ChangeIsland, 10), "the plane never arrived");
        Assert.False(map.SceneObject.ActiveSelf);

        Assert.Equal(2, u.CurrentIslandID);
        Assert.Equal(island2.IslandStartSoftMoney, u.SoftMoney);
        Assert.Equal(hardBefore + island2.IslandBonusHardMoney, u.HardMoney);
        // Businesses 2 and 3 leave the player's record, but their registry objects live on: levels
        // return to 1 while stars, rating, visitors and the first-purchase flag stay.
        Assert.Equal(new[] { 1 }, u.PlayerBusinesses.Keys);
        foreach (var id in new[] { 2, 3 })
        {
            var b = Registry[id];
            Assert.Equal((1, 1, 1), (b.CurrentMoneyUpLevelID, b.CurrentQueueLevelID, b.CurrentSeatsLevelID));
            Assert.Equal((3, 3.5f, 240L, true), (b.StarCount, b.RatingCount, b.InBusinessTotalPeople, b.BusinessBuyFirstTime));
        }
        Assert.Equal(1, Credited((int)island2.IslandBonusHardMoney));

        // away long enough that the game starts again from the launcher with the saved record
        Host.Pause(true);
        // One frame passes before the clock jumps, so the pause is handled at the old time and the
        // full 600 s count as absence.
        RunSeconds(1f / 60f);
        Now += TimeSpan.FromSeconds(600);
        Host.Pause(false);
        // Comparing with the old player matters, since that one already allows saving and would
        // end the wait at once.
        Assert.True(RunUntil(() => MainIsActive && PlayerController.instance != null && !ReferenceEquals(PlayerController.instance, player)
            && PlayerController.instance.AllowSave, 30), "the game did not start again: " + string.Join(" | ", Errors));
        var again = PlayerController.instance!._userData;
        Assert.Equal(2, again.CurrentIslandID);
        Assert.Equal(island2.IslandStartSoftMoney, again.SoftMoney);
        Assert.Equal(hardBefore + island2.IslandBonusHardMoney, again.HardMoney);
        Assert.False(PlayerController.instance.ChangeIsland);
        Assert.Equal(1, Credited((int)island2.IslandBonusHardMoney));
        // the toilet's own table comes with the toilet; the offline income says so and goes on
        Assert.Empty(Errors.Where(e => !e.StartsWith("Offline income: the toilet", StringComparison.Ordinal)));
    }
}
