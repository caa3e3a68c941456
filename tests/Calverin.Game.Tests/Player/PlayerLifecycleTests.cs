/*
 * Checks the player component and the other single-instance controllers around start-up:
 * duplicates that remove themselves, what the record holds before a load, and how a living player
 * feeds the island bonus into fees. xUnit builds a new instance for a test, so a test has its own
 * ParkFixture, which Dispose tears down. The park is not started in a constructor here; a test
 * calls Start itself once it has arranged the scene, which lets the duplicate and missing-manager
 * cases change the scene first.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.GachaScripts;

namespace Calverin.Game.Tests;

public class PlayerLifecycleTests : IDisposable
{
    readonly ParkFixture _park = new();

    public void Dispose() => _park.Dispose();

    [Fact]
    public void A_second_player_save_statistics_or_card_controller_removes_its_own_object()
    {
        PlayerController second = null!;
        SaveManager secondSave = null!;
        StatsController secondStats = null!;
        GachaController secondCards = null!;
        World.Build(() =>
        {
            second = new SceneObject("Player2").AddComponent<PlayerController>();
            secondSave = new SceneObject("Save2").AddComponent<SaveManager>();
            secondStats = new SceneObject("Stats2").AddComponent<StatsController>();
            secondCards = new SceneObject("Cards2").AddComponent<GachaController>();
        });
        _park.Start();
        // A destroyed component compares equal to null while the C# reference still points at the
        // object, which is why secondCards can be read below.
        Assert.True(second == null && secondSave == null && secondStats == null && secondCards == null);
        Assert.Same(_park.Player, PlayerController.instance);
        Assert.Same(_park.Save, SaveManager.Instance);
        Assert.Same(_park.Stats, StatsController.instance);
        Assert.Same(_park.Gacha, GachaController.instance);
        // the duplicate card controller still read its tables
        Assert.Equal(26, secondCards!.gachaClass._gachaDataClasses.Count);
    }

    [Fact]
    public void Before_the_load_the_record_holds_the_placeholders_and_the_first_island()
    {
        Assert.Equal(PlayerController.PreLoadSoftMoney, _park.User.SoftMoney);
        Assert.Equal(PlayerController.PreLoadHardMoney, _park.User.HardMoney);
        Assert.Equal(1, _park.User.CurrentIslandID);
        Assert.False(_park.Player.AllowSave || _park.Player.SkipTutorial);
        Assert.True(_park.Player.ReloadApp);
    }

    [Fact]
    public void Business_records_made_while_the_player_exists_take_the_current_islands_bonus()
    {
        _park.User.CurrentIslandID = 3;
        Assert.Equal(12, ParkFixture.Business(1).CurrentMoneyUp, 1e-9);
        // The island id stays 3, so the player's absence explains the fee dropping from 12, which
        // is 10 plus island 3's 20 percent, to the plain 10.
        EngineObject.DestroyImmediate(_park.Player.SceneObject);
        Assert.Equal(10, ParkFixture.Business(1).CurrentMoneyUp);
    }

    [Fact]
    public void The_island_card_raises_the_island_bonus_through_the_player_record()
    {
        _park.Start();
        _park.User.CurrentIslandID = 3;
        _park.OwnCard(17, 2);
        // 20 percent raised by the card's 20 percent
        Assert.Equal(24f, IslandsDataController.IslandObjectClasses[3].IslandDataClass.ReturnIslandBonus(), 4);
    }

    [Fact]
    public void Without_a_save_manager_the_start_says_so_and_the_island_still_starts()
    {
        EngineObject.DestroyImmediate(_park.Save.SceneObject);
        _park.Start();
        Assert.Contains(_park.Errors, e => e.Contains("no SaveManager"));
        Assert.Equal(500, _park.User.SoftMoney);
    }
}
