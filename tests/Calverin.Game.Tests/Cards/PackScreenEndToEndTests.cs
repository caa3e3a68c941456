/*
 * Plays the "Main" scene with real button clicks and elapsed time, from the card panel through the
 * pack screen to the park. OpenAndTakeAll runs one pack and checks at each stage which camera,
 * canvases and buttons are on. The first test adds up the rolls by itself and compares its sum
 * with the player's collection after each pack and once more after a restart. The second levels
 * one card up in the info panel.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.GachaScripts;
using Calverin.Game.Tests.Startup;
using Calverin.Game.UI;

namespace Calverin.Game.Tests.Cards;

/// <summary>The real "Main" with the card screens: packs opened, every card turned and taken, the collection saved
/// and back after a restart, and a level-up in the info panel.</summary>
public class PackScreenEndToEndTests : StartupFixture
{
    static GachaInterfaceController Panel => GachaInterfaceController.Instance!;

    /// <summary>
    /// Searched for at each read, so no component of a scene that has since been replaced is held
    /// on to.
    /// </summary>
    GachaScrollViewController Carousel => Find<GachaScrollViewController>();
    GachaOpenButtonController OpenButton => Find<GachaOpenButtonController>();
    GachaScrollViewAfterOpenAllCardsController Summary => Find<GachaScrollViewAfterOpenAllCardsController>();

    static T Find<T>() where T : Component
    {
        // Inactive objects are searched too, because the card screens are switched off for much of
        // the run. A screen that is missing fails the test with its type name.
        foreach (var root in Scenes.Active.RootObjects)
        {
            var found = root.GetComponentsInChildren<T>(true);
            if (found.Length > 0) return found[0];
        }
        throw new InvalidOperationException("no " + typeof(T).Name);
    }

    /// <summary>
    /// Copies the figures into a new dictionary. ToDictionary throws on a repeated ID, so a card
    /// stored in two rows fails here.
    /// </summary>
    static Dictionary<int, (int Level, int Chunks)> Collection() =>
        PlayerController.instance!._userData.GachaUserOneCardDatas.ToDictionary(c => c.GachaUserCardID, c => (c.GachaUserCardLevel, c.GachaUserCardChunksCount));

    /// <summary>Opens a pack from the card panel and plays the whole screen through; returns the roll shown.</summary>
    List<ItemData> OpenAndTakeAll(int kind)
    {
        Panel.OpenPanel();
        RunSeconds(0.3f);
        Panel.OnOpenGachaButtonClick(kind);
        var roll = GachaController.instance!._cardsItems;
        RunSeconds(0.2f);
        Assert.True(GachaInterfaceController.PackScreenShown);
        Assert.False(CameraManager._mainCameraExternal!.Enabled);
        Assert.True(Find<GachaInterfaceController>().SceneObject.ActiveSelf == false);
        Assert.All(MainUIInterfaceController._canvases, c => Assert.False(c.Enabled));
        RunSeconds(1.2f);
        Assert.True(OpenButton.SceneObject.ActiveSelf);
        OpenButton.GetComponent<Button>()!.Click();
        RunSeconds(1.8f);
        Assert.True(Carousel.SceneObject.ActiveInHierarchy);
        Assert.Equal(roll.Count, Carousel.TotalCount);
        for (int i = 0; i < roll.Count; i++)
        {
            // Checked before each turn, the last one included, so the button may not appear while
            // a card is still face down.
            Assert.False(Summary._gachaAllGetButton!.ActiveSelf);
            var cell = Carousel.Cells.OfType<GachaCard>().First(c => c.Index == i);
            cell.button!.Click();
            RunSeconds(1.2f);
            Assert.True(roll[i].CardWasSelected, $"card {i} of kind {kind} was not turned");
            // A record without chunks has nothing to count, so its bar need not have played.
            Assert.True(roll[i].ProgressBarWasShow || roll[i].CardChunksCount == 0);
        }
        Assert.True(Summary._gachaAllGetButton!.ActiveSelf);
        Summary._gachaAllGetButton.GetComponent<Button>()!.Click();
        RunSeconds(1.5f);
        Assert.False(GachaInterfaceController.PackScreenShown);
        Assert.True(CameraManager._mainCameraExternal!.Enabled);
        Assert.All(MainUIInterfaceController._canvases, c => Assert.True(c.Enabled));
        Assert.True(MainUIInterfaceController._hiddenObjectsState);
        return roll;
    }

    [Fact]
    public void Packs_of_every_kind_open_turn_and_join_the_collection_which_survives_a_restart()
    {
        StartPlaying();
        var expected = new Dictionary<int, (int Level, int Chunks)>();
        double hard = PlayerController.instance!._userData.HardMoney;
        for (int kind = 1; kind <= 4; kind++)
        {
            // Each kind has its own seed, 101 to 104, which keeps the sums repeatable.
            Rng.Seed(100 + kind);
            var roll = OpenAndTakeAll(kind);
            Assert.NotEmpty(roll);
            foreach (var item in roll)
            {
                // A card not seen before counts as level 1 with 0 chunks. For a card held with 3
                // chunks and drawn with 2, the record must show 3 and the expected figure becomes
                // 5.
                var before = expected.TryGetValue(item.CardID, out var b) ? b : (1, 0);
                Assert.Equal(before.Item2, item.UserCardChunksCount);
                expected[item.CardID] = (before.Item1, before.Item2 + item.CardChunksCount);
            }
            Assert.Equal(expected, Collection());
            // Closing the pack of kind 4 pays hard money, so the running total grows in that round
            // alone.
            if (kind == 4) hard += GachaInterfaceController.LegendaryCloseHardMoney;
            Assert.Equal(hard, PlayerController.instance!._userData.HardMoney);
        }
        Assert.Empty(Errors);

        // a long pause saves and reloads the game through the launcher: the same collection comes back
        var first = PlayerController.instance;
        Host.Pause(true);
        RunSeconds(1f / 60f);
        // Moves the clock by ten minutes while the host is paused, which makes the pause long
        // enough to send the game back to the launcher.
        Now += TimeSpan.FromSeconds(600);
        Host.Pause(false);
        RunSeconds(1f / 60f);
        Assert.True(RunUntil(() => Scenes.Active.Name == GameController.LauncherSceneName, 5));
        // Waits for a different player controller, a finished loading screen and permission to
        // save. Checking any earlier could read the old player or one whose data is not loaded
        // yet.
        Assert.True(RunUntil(() => MainIsActive && PlayerController.instance != null && !ReferenceEquals(first, PlayerController.instance)
            && !GameController.Instance!.IsLoadingScreenShown && PlayerController.instance.AllowSave, 15), string.Join(" | ", Errors));
        Assert.Equal(expected, Collection());
        Assert.Equal(hard, PlayerController.instance!._userData.HardMoney);
    }

    [Fact]
    public void A_level_up_in_the_info_panel_changes_level_chunks_and_money_once()
    {
        var player = StartPlaying();
        var tables = GachaController.instance!.gachaClass;
        var next = tables.ReturnGachaLevelDataClass(2, 2)!;
        // One chunk and 10 coins more than level 2 costs, so exactly 1 and 10 must be left; a
        // double charge would show in either figure.
        player._userData.GachaUserOneCardDatas.Add(new GachaUserOneCardData { GachaUserCardID = 2, GachaUserCardLevel = 1, GachaUserCardChunksCount = next.LevelChuckCount + 1 });
        player._userData.SoftMoney = next.LevelPrice + 10;
        Panel.OpenPanel();
        RunSeconds(0.3f);
        var info = Find<GachaPanelCardInfoController>();
        var widget = Find<GachaInterfaceController>()._gachaCardsBlockPrefabControllers[0]._gachaCardManagersUIPrefabControllers.First(w => w.CardID == 2);
        widget.GetComponent<Button>()!.Click();
        RunSeconds(0.3f);
        Assert.True(info.SceneObject.ActiveSelf);
        Assert.True(info._upgradeButtonGameObject!.ActiveSelf);
        var upgrade = info._upgradeButtonGameObject.GetComponent<Button>()!;
        upgrade.Click();
        // The second click falls in the same frame as the first and must not pay again.
        upgrade.Click();
        RunSeconds(1f);
        // After a second the button may still be there; a further click has to fail, since the
        // single chunk left does not reach the next level.
        if (info._upgradeButtonGameObject.ActiveSelf) upgrade.Click();
        var card = player.ReturnGachaUserOneCardData(2);
        Assert.Equal((2, 1), (card.GachaUserCardLevel, card.GachaUserCardChunksCount));
        Assert.Equal(10, player._userData.SoftMoney, 6);
        Assert.Equal("1", info._cardProgressBarAllCardsText!.Value);
        Assert.Empty(Errors);
    }
}
