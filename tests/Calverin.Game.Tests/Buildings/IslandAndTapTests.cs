/*
 * Tests which island decorations are visible and when a tap on a business opens its upgrade panel.
 * The decoration tests build a controller over named empty objects and read back their active
 * flags. The tap tests project the business's target to the screen, send pointer input through the
 * host and run a few frames before looking at the panel. Both rely on static game state such as
 * the HUD flag, the tutorial step and the business table, so each test sets what it depends on.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.UI;

namespace Calverin.Game.Tests.Buildings;

public sealed class IslandAndTapTests : BuildingsFixture
{
    IslandsDataController Decorations(out Dictionary<string, SceneObject> objects)
    {
        // A lambda cannot capture an out parameter, so the objects are collected in a local and
        // handed over at the end.
        var made = new Dictionary<string, SceneObject>();
        IslandsDataController c = null!;
        World.Build(() =>
        {
            var o = new SceneObject("Islands");
            c = o.AddComponent<IslandsDataController>(d =>
            {
                // Keys are the set's prefix and a 1-based number, such as S1 to S8 or SA1 to SA3;
                // the tests look objects up by them.
                List<SceneObject> Set(string name, int n) => Enumerable.Range(1, n).Select(i => made[name + i] = new SceneObject(name + i, o.Transform)).ToList();
                d._standardDecorations = Set("S", 8);
                d._tropicalDecorations = Set("T", 8);
                d._nevadaDecorations = Set("N", 8);
                d._additionDecorationsStandard = Set("SA", 3);
                d._additionDecorationsTropical = Set("TA", 3);
                d._additionDecorationsNevada = Set("NA", 3);
            });
        });
        // The static business table is filled with the availability ParkBuilder holds for each id,
        // so the expected plots below follow from that table.
        for (int id = 1; id <= 8; id++)
            AdminBuildingPanelController.BusinessObjectClasses[id] = new BusinessObjectClass { BusinessID = id, IslandAvailable = ParkBuilder.IslandAvailable[id] };
        objects = made;
        return c;
    }

    /// <summary>
    /// The array is 0-based while the names count from 1, so index 2 is plot 3.
    /// </summary>
    static bool[] Shown(Dictionary<string, SceneObject> o, string set, int n) => Enumerable.Range(1, n).Select(i => o[set + i].ActiveSelf).ToArray();

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_island_type_outside_the_three_leaves_every_decoration_hidden(int type)
    {
        var c = Decorations(out var o);
        c.EnableDecorationsState(type, 7);
        Assert.All(o.Values, x => Assert.False(x.ActiveSelf));
        c.SetBaseDecorations(0, 1);
        c.SetDecorationsState(type, 7);
        // Names containing an A belong to the additional sets, which this check leaves out.
        Assert.All(o.Values.Where(x => !x.Name.Contains('A')), x => Assert.False(x.ActiveSelf));
    }

    [Fact]
    public void The_island_set_up_shows_available_unowned_plots_and_the_food_court_extras()
    {
        var c = Decorations(out var o);
        // Businesses 1 and 3 are owned, yet only plot 3 is expected to disappear, because plot 1
        // is shown whatever the player owns.
        User.PlayerBusinesses[1] = AdminBuildingPanelController.BusinessObjectClasses[1];
        User.PlayerBusinesses[3] = AdminBuildingPanelController.BusinessObjectClasses[3];
        c.EnableDecorationsState(0, 1);
        c.SetBaseDecorations(0, 1);
        // 1 and 2 always, 3 owned, 4 available, 5 to 8 from later islands
        Assert.Equal(new[] { true, true, false, true, false, false, false, false }, Shown(o, "S", 8));
        Assert.Equal(new[] { true, true, true }, Shown(o, "SA", 3));
        Assert.All(Shown(o, "T", 8).Concat(Shown(o, "N", 8)).Concat(Shown(o, "TA", 3)), Assert.False);

        // moving to a tropical island: nothing of the standard set stays
        c.EnableDecorationsState(1, 2);
        Assert.All(Shown(o, "S", 8).Concat(Shown(o, "SA", 3)), Assert.False);
        // Business 3 was added to the player's businesses above, yet T3 is expected to be visible
        // after this call alone; SetBaseDecorations has not been run for the tropical island.
        Assert.Equal(new[] { true, true, true, true, true, false, false, false }, Shown(o, "T", 8));
    }

    [Fact]
    public void Loading_the_table_twice_gives_seven_islands_under_their_own_ids()
    {
        IslandsDataController.LoadIslandObjectClasses(null);
        var first = IslandsDataController.IslandObjectClasses;
        IslandsDataController.LoadIslandObjectClasses(null);
        // Loading replaces the dictionary instead of adding to it, so a reference kept from before
        // a reload no longer points at the current table.
        Assert.NotSame(first, IslandsDataController.IslandObjectClasses);
        Assert.Equal(Enumerable.Range(1, 7), IslandsDataController.IslandObjectClasses.Keys.OrderBy(k => k));
        Assert.All(IslandsDataController.IslandObjectClasses, p => Assert.Equal(p.Key, p.Value.IslandDataClass.IslandID));
    }

    UpgradeBusinessPanelController Panel()
    {
        UpgradeBusinessPanelController p = null!;
        World.Build(() => p = UpgradeBusinessPanelBuilder.Build(Layer));
        Host.RunFrames(2);
        return p;
    }

    /// <summary>
    /// The result holds only for the camera's present position, so it must be worked out again once
    /// the camera has moved.
    /// </summary>
    Vector2 ScreenOf(Transform t)
    {
        var p = CameraManager._mainCameraExternal!.WorldToScreenPoint(t.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The tutorial step overrides the HUD rule: step 23 opens the panel even with the HUD hidden,
    /// and step 24 keeps it shut with the HUD shown.
    /// </summary>
    [Theory]
    // owned, HUD shown, tutorial step (-1 none), NotGrade -> opens
    [InlineData(true, true, -1, false, true)]
    [InlineData(false, true, -1, false, false)]
    [InlineData(true, false, -1, false, false)]
    [InlineData(true, false, 23, false, true)]
    [InlineData(true, true, 24, false, false)]
    [InlineData(true, true, -1, true, false)]
    public void A_tap_on_a_business_opens_its_panel_by_the_tap_rule(bool owned, bool hud, int tutorialStep, bool notGrade, bool opens)
    {
        var panel = Panel();
        var b = Business(BusinessIDsClass.WaterScene, own: owned, panel: panel);
        b.NotGrade = notGrade;
        // True in this flag means the HUD is shown, despite its name. It is static, so the test
        // sets it back to true at the end.
        MainUIInterfaceController._hiddenObjectsState = hud;
        TutorialController.ActiveTutorial = tutorialStep >= 0;
        User.CurrentTutorialStepID = tutorialStep;
        Host.Input.Click(ScreenOf(b._targetTransform!));
        Host.RunFrames(3);
        Assert.Equal(opens, panel.SceneObject.ActiveSelf);
        MainUIInterfaceController._hiddenObjectsState = true;
    }

    [Fact]
    public void The_release_that_ends_a_camera_drag_opens_nothing_and_the_next_tap_does()
    {
        var panel = Panel();
        var b = Business(BusinessIDsClass.WaterScene, panel: panel);
        World.Build(() =>
        {
            // The box is 1 high and centred at -0.5, which puts the ground's top face at height 0.
            var ground = new SceneObject("Ground");
            ground.Layer = CameraLayers.GroundColliderIndex;
            ground.AddComponent<BoxCollider>(c => { c.Size = new Vector3(120, 1, 120); c.Center = new Vector3(0, -0.5f, 0); });
        });
        var at = ScreenOf(b._targetTransform!);
        // The press starts 150 pixels to the left, and ten steps of 15 bring the pointer exactly
        // onto the business. The release therefore lands where a plain tap would open the panel,
        // and only the drag can prevent it.
        Host.Input.PointerDown(at + new Vector2(-150, 0));
        Host.RunFrames(1);
        for (int i = 1; i <= 10; i++)
        {
            Host.Input.Drag(at + new Vector2(-150 + 15 * i, 0));
            Host.RunFrames(1);
        }
        Host.Input.PointerUp(at);
        Host.RunFrames(3);
        Assert.False(panel.SceneObject.ActiveSelf);
        // once the camera's glide has ended, a clean tap opens
        Host.RunSeconds(3);
        Assert.False(CameraFlowAndZoom.DragMapStart);
        // The drag may have shifted the view, so the target is projected again instead of reusing
        // the earlier point.
        Host.Input.Click(ScreenOf(b._targetTransform!));
        Host.RunFrames(3);
        Assert.True(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_child_collider_in_front_of_the_target_takes_the_tap()
    {
        var panel = Panel();
        var b = Business(BusinessIDsClass.WaterScene, panel: panel);
        World.Build(() =>
        {
            // The blocker shares the layer used for building tap colliders, so it is not filtered
            // out by layer. It is a thin plate offset from the target along local Z, and being the
            // target's child does not make a hit on it count as a hit on the target.
            var blocker = new SceneObject("Blocker", b._targetTransform);
            blocker.Layer = CameraLayers.BaseItemColliderIndex;
            blocker.Transform.LocalPosition = new Vector3(0, 0.5f, -0.9f);
            blocker.AddComponent<BoxCollider>(c => c.Size = new Vector3(3, 3, 0.1f));
        });
        Host.Input.Click(ScreenOf(b._targetTransform!));
        Host.RunFrames(3);
        Assert.False(panel.SceneObject.ActiveSelf);
    }
}
