using System.Numerics;
using Calverin.Engine;
using Calverin.Game.Tests.Startup;
using Calverin.Game.UI;
using Calverin.Platform;

namespace Calverin.Game.Tests.Buildings;

/// <summary>The whole game in the headless host on a fresh data folder, played through its buttons and world taps,
/// quit and started again on the same folder.</summary>
public sealed class ParkEndToEndTests : DataFolderGame
{
    public ParkEndToEndTests() : base("calverin-park", new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero)) { }

    /// <summary>A process start: a fresh engine on the same data folder, the real scenes with the park, the launcher.</summary>
    PlayerController Start()
    {
        NewProcess();
        Scenes.LoadNow(GameController.LauncherSceneName);
        Assert.True(RunUntil(() => Scenes.Active.Name == GameController.MainSceneName && PlayerController.instance != null
            && GameController.Instance != null && !GameController.Instance.IsLoadingScreenShown && PlayerController.instance.AllowSave, 20),
            "Main never became playable: " + string.Join(" | ", Errors));
        RunSeconds(0.2f);
        var player = PlayerController.instance!;
        // a record is applied only once the first tutorial has ended; the tutorial is not part of these tests
        player._userData.TutorialFinishState[0] = true;
        return player;
    }

    void Click(Vector2 screen)
    {
        Host.Input.Click(screen);
        RunSeconds(0.1f);
    }

    void ClickButton(Button b) => Click(((UiRect)b.Transform).ScreenRect.Center);

    /// <summary>A tap in the world, where the main camera shows <paramref name="world"/>.</summary>
    void TapWorld(Vector3 world)
    {
        var camera = CameraManager._mainCameraExternal!;
        var p = camera.WorldToScreenPoint(world);
        Click(new Vector2(p.X, p.Y));
    }

    static BusinessUpgradeController Business(int id) => AdminBuildingPanelController.BusinessObjectClasses[id].BusinessUpgradeController!;

    [Fact]
    public void Bought_business_and_income_levels_survive_a_restart_and_the_business_asks_for_its_state_model()
    {
        var player = Start();
        Assert.True(player._userData.PlayerBusinesses.ContainsKey(1));

        player._userData.SoftMoney = 1_000_000;
        player.OnChangeEventsCheck();

        // the admin building's tap opens the build tab; row 2's button buys the food courts
        var adminTarget = FindInScene<AdminBuildingScript>()._targetTransform!;
        TapWorld(adminTarget.Position);
        var admin = AdminBuildingPanelController.instance!;
        Assert.True(admin.SceneObject.ActiveSelf, "the admin building's tap did not open its panel");
        var row2 = admin.BuyNewBusinessPrefabControllersInternal.Single(r => r.BusinessID == 2);
        Assert.True(row2._businessBuyButton!.Interactable);
        ClickButton(row2._businessBuyButton!);
        Assert.True(player._userData.PlayerBusinesses.ContainsKey(2));

        // the first purchase flies the camera there and shows the pop-up, which closes by itself
        Assert.True(AdminBuildingPanelController.MovingCameraToBusiness);
        RunSeconds(5f);
        Assert.False(AdminBuildingPanelController.MovingCameraToBusiness);
        Assert.False(admin.SceneObject.ActiveSelf);
        Assert.True(MainUIInterfaceController._hiddenObjectsState);

        // a tap on the food courts opens their upgrade panel; two presses buy two income levels
        var food = Business(2);
        TapWorld(food._targetTransform!.Position);
        var panel = UpgradeBusinessPanelController.instance!;
        Assert.True(panel.SceneObject.ActiveSelf, "the business's tap did not open its panel");
        Assert.Equal(2, panel._selectedBusiness!.BusinessID);
        int before = food._businessObjectClass.CurrentMoneyUpLevelID;
        ClickButton(panel._upgradeButton!);
        ClickButton(panel._upgradeButton!);
        Assert.Equal(before + 2, food._businessObjectClass.CurrentMoneyUpLevelID);
        ClickButton(panel.SceneObject.Transform.FindDeep("CloseButton")!.SceneObject.GetComponent<Button>()!);
        RunSeconds(0.5f);

        Quit();

        lock (LogLines) LogLines.Clear();
        var again = Start();
        Assert.True(again._userData.PlayerBusinesses.TryGetValue(2, out var restored));
        Assert.Equal(before + 2, restored!.CurrentMoneyUpLevelID);
        // the business builds the model of its saved state from its own folder
        var rebuilt = Business(2);
        Assert.True(rebuilt._targetObjectsTransformBase!.ActiveSelf);
        string asked = "Models/Businesses/FoodCourts/" + rebuilt._prefabsName[rebuilt.ReturnModelState(restored.CurrentState)];
        Assert.Equal("Models/Businesses/FoodCourts/State1", asked);
        // the shipped model of that state stands under the food court's first shop
        var built = restored._currentBusinessObjects;
        Assert.NotEmpty(built);
        Assert.True(built[0] != null, "the saved state's model was not built");
        Assert.StartsWith(Assets.LoadPrefab(asked)!.Name, built[0]!.Name);
        lock (LogLines) Assert.DoesNotContain(LogLines, l => l.Contains("Business model missing"));
    }

    [Fact]
    public void A_card_slot_closes_the_upgrade_panel_and_opens_the_collection_without_the_hud()
    {
        Start();
        var dance = Business(1);
        TapWorld(dance._targetTransform!.Position);
        var panel = UpgradeBusinessPanelController.instance!;
        Assert.True(panel.SceneObject.ActiveSelf);
        ClickButton(panel.CardsControllers[0].OnUnlock!);
        RunSeconds(1f);
        Assert.False(panel.SceneObject.ActiveSelf);
        var cards = GachaScripts.GachaInterfaceController.Instance!;
        Assert.True(cards.SceneObject.ActiveInHierarchy, "the collection did not open");
        // the upgrade panel's closing shows the HUD before the collection hides it again
        Assert.False(MainUIInterfaceController._hiddenObjectsState);
    }

    [Fact]
    public void A_first_start_with_one_purchase_is_saved_and_comes_back()
    {
        var player = Start();
        player._userData.SoftMoney = 5_000;
        player.OnChangeEventsCheck();
        Assert.True(player.BuyNewBusiness(2));
        Quit();
        var again = Start();
        Assert.True(again._userData.PlayerBusinesses.ContainsKey(1));
        Assert.True(again._userData.PlayerBusinesses.ContainsKey(2));
    }
}
