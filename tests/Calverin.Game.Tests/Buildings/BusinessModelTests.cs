/*
 * Checks the shipped building, admin and effect prefabs against what the game's components look up
 * by name or slot. Some tests read the templates directly, which is enough for counting parts and
 * comparing names; the others instantiate them and run frames on the fixture's host to watch
 * animation, particles and the log. State numbers are 0-based in the loops and 1-based in prefab
 * names and most failure messages. The expected counts and state thresholds are written out here,
 * so a deliberate change to the models must change them too.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.Crowd;

namespace Calverin.Game.Tests.Buildings;

public class BusinessModelTests : BusinessModelFixture
{
    public static TheoryData<string> Businesses() => new(Keys);

    [Theory]
    [InlineData("Models/Businesses")]
    [InlineData("Models/Admin")]
    [InlineData("Models/Effects")]
    public void The_model_files_validate_without_issues(string folder)
    {
        var issues = PrefabValidator.ValidateFolder(folder);
        Assert.True(issues.Count == 0, string.Join("\n", issues));
    }

    [Fact]
    public void The_shipped_models_and_clips_are_what_the_generator_writes()
    {
        var files = Calverin.ModelGen.Generator.Generate();
        // The generator's output is compared with the repository's assets, so a model edited by
        // hand counts as stale just as an outdated one does. The message lists at most ten names.
        var stale = Calverin.ModelGen.Generator.Differences(Config.ConfigTestBase.RepositoryAssets, files).ToList();
        Assert.True(stale.Count == 0, "run dotnet run --project tools/ModelGen; stale: " + string.Join(", ", stale.Take(10)));
    }

    [Theory]
    [MemberData(nameof(Businesses))]
    public void Every_state_the_income_table_reaches_has_a_model_that_runs_cleanly_in_both_looks(string key)
    {
        var reached = StatesReached(key);
        // State 0 is in the set from the start, so the table must name fourteen further distinct
        // states to reach fifteen.
        Assert.Equal(15, reached.Count);
        foreach (int state in reached)
        foreach (bool nevada in new[] { false, true })
        {
            var model = Spawn(key, state, nevada);
            Assert.True(model.Transform.Find("Model") != null && model.Transform.Find("FX") != null);
            var work = model.GetComponent<BusinessWorkingLoop>();
            Assert.True(work != null && work._animators.Count == 1 && work._animators[0] != null, $"{key} {state + 1}: no working loop");
            work!.SetWorking(true);
            Host.RunFrames(3);
            // The log is not cleared between passes, so checking it inside the loop makes the
            // message name the state and look during which the first warning or error appeared.
            Assert.True(Log.Warnings.Count == 0 && Log.Errors.Count == 0, $"{key} {state + 1} nevada={nevada}: {Log.All}");
            // Removing the model at once keeps it out of the next pass, where its working loop
            // would still run and could log under another state's name.
            EngineObject.DestroyImmediate(model);
        }
    }

    [Theory]
    [MemberData(nameof(Businesses))]
    public void The_working_loop_moves_the_model_and_rest_stops_it(string key)
    {
        // The first and last states stand for the whole range here; the test above runs the loop
        // on the states between.
        foreach (int state in new[] { 0, 14 })
        {
            var model = Spawn(key, state);
            Host.RunFrames(2);
            // This pose is taken after two frames, so changes made while the model starts up are
            // not mistaken for the working loop.
            var rest = Pose(model);
            model.GetComponent<BusinessWorkingLoop>()!.SetWorking(true);
            Host.RunSeconds(0.7f);
            Assert.NotEqual(rest, Pose(model));
            model.GetComponent<BusinessWorkingLoop>()!.SetWorking(false);
            Host.RunFrames(2);
            // The two poses compared are both taken after the stop. The model may therefore halt
            // in the middle of a movement; it need not return to the pose it had at rest.
            var stopped = Pose(model);
            Host.RunSeconds(0.3f);
            Assert.Equal(stopped, Pose(model));
            EngineObject.DestroyImmediate(model);
        }
    }

    [Fact]
    public void The_models_grow_richer_and_show_five_distinct_looks()
    {
        foreach (var key in Keys)
        {
            // Renderers are counted on the templates without instantiating them, and inactive ones
            // are included, so parts that are hidden at first still count.
            var counts = Enumerable.Range(0, 15).Select(s =>
            {
                var template = LoadResourcesRuntimeController.LoadBusinessPrefabResource(key, "State" + (s + 1), false)!;
                return template.GetComponentsInChildren<MeshRenderer>(true).Length;
            }).ToList();
            // The last state needs more than one and a half times the renderers of the first: with
            // 20 in State1, State15 needs at least 31.
            Assert.True(counts[14] > counts[0] * 1.5, $"{key}: {string.Join(",", counts)}");
            // one look per block of three states: the part names differ between blocks
            var looks = new[] { 0, 3, 6, 9, 12 }.Select(s =>
            {
                var template = LoadResourcesRuntimeController.LoadBusinessPrefabResource(key, "State" + (s + 1), false)!;
                return string.Join(",", template.GetComponentsInChildren<Transform>(true).Select(t => t.Name).Distinct().Order());
            }).Distinct().Count();
            Assert.Equal(5, looks);
            // and each state adds something to the one before
            for (int s = 1; s < 15; s++)
            {
                // Names beginning with State are dropped, because one carrying the state's number
                // would make every pair differ. Repeats are kept, so a second part with an
                // existing name counts as a change, while a part that was only moved or recoloured
                // does not.
                string Parts(int state) => string.Join(",", LoadResourcesRuntimeController.LoadBusinessPrefabResource(key, "State" + (state + 1), false)!
                    .GetComponentsInChildren<Transform>(true).Select(t => t.Name).Where(n => !n.StartsWith("State", StringComparison.Ordinal)).Order());
                Assert.True(Parts(s) != Parts(s - 1), $"{key}: state {s + 1} looks like state {s}");
            }
            // Both bounds are inclusive and apply to the state with the most renderers, which caps
            // the cost of a single model at 400.
            Assert.InRange(counts.Max(), 10, 400);
        }
    }

    [Fact]
    public void Food_court_shops_have_a_table_spawner_and_the_three_table_sets_hold_4_8_and_12_stools()
    {
        for (int s = 0; s < 15; s++)
        {
            // The look alternates with the state, so State1 is checked in the standard look and
            // State2 in the Nevada one; each state is seen in one look only. The spawner must be a
            // direct child of the shop's root.
            var shop = LoadResourcesRuntimeController.LoadBusinessPrefabResource("FoodCourts", "State" + (s + 1), s % 2 == 1)!;
            var spawner = shop.Transform.Find("TableSpawner");
            Assert.True(spawner != null && spawner.Parent == shop.Transform, $"shop {s + 1} lacks a direct TableSpawner");
        }
        int[] expected = { 4, 8, 12 };
        for (int i = 0; i < 3; i++)
        {
            // The same number picks the prefab and sets the expected stool count, so Tables8 must
            // hold exactly eight stools.
            var set = SpawnPrefab($"Models/Businesses/FoodCourts/Tables{expected[i]}");
            var table = set.GetComponent<FoodCourtTableController>();
            Assert.True(table != null);
            Assert.Equal(expected[i], table!._tablesFreeStools.Count);
            // Without the distinct count, a stool listed twice could make up for a missing one.
            Assert.Equal(expected[i], table._tablesFreeStools.Distinct().Count());
            // The slots must refer to the instantiated set's own stools; a reference left pointing
            // into the template would fail the child test.
            Assert.All(table._tablesFreeStools, stool => Assert.True(stool != null && stool.SceneObject.Transform.IsChildOf(set.Transform)));
        }
    }

    [Fact]
    public void Each_model_carries_its_attraction_component_with_filled_slots()
    {
        for (int s = 0; s < 15; s++)
        {
            // The models are not destroyed between passes, which does no harm to these checks
            // because each reads only the component of the instance just spawned.
            var aqua = Spawn("AquaPark", s).GetComponent<AquaParkController>();
            Assert.True(aqua != null && aqua._slideDudes.Count > 0 && aqua._benchesDudes.Count > 0 && aqua._slideDudesAscends.Count > 0 && aqua._guardDude != null);
            Assert.True(aqua!._slideDudesSecond.Count <= aqua._slideDudes.Count);
            // Places for visitors must have no children of their own.
            Assert.All(aqua._slideDudes.Concat(aqua._slideDudesSecond).Concat(aqua._benchesDudes), t => Assert.True(t != null && t.ChildCount == 0));

            var art = Spawn("ArtObject", s).GetComponent<ArtObjectController>();
            Assert.True(art != null && art._walking.Count > 0 && art._photo1.Count > 0);
            // The shopping pair is required from State7 and the second photo group from State10.
            // Earlier states are not checked for either, so having them sooner would not fail.
            if (s >= 6) Assert.True(art!._shopping.Count == 2);
            if (s >= 9) Assert.True(art!._photo2.Count > 0);

            foreach (var balls in new[] { Spawn("Pool", s).GetComponent<PoolController>()!._ballGameAnimators, Spawn("WaterScene", s).GetComponent<WaterSceneController>()!._ballGameAnimators })
            {
                Assert.True(balls.Count >= 2);
                // Ball game animators must start on inactive objects, in the pool and the water
                // scene alike.
                Assert.All(balls, a => Assert.False(a.SceneObject.ActiveSelf));
            }
            Assert.True(Spawn("Wheel", s).GetComponent<WheelController>()!._wheelAnimator != null);

            var camping = Spawn("Camping", s).GetComponent<CampingAnimationController>();
            Assert.True(camping != null);
            foreach (var group in new[] { camping!.baseCampingCharsAnims, camping.lanternsAnimationGameObject, camping.YogaTrainers, camping.CharWithAKiteParent })
                Assert.True(group != null && !group.ActiveSelf);
            Assert.True(camping.lanternFirstPlacesAnimator != null && camping.lanternSecondPlacesAnimator != null && camping.lanternThirdPlacesAnimator != null);
            Assert.True(camping.lanternFirstPlaces.Count > 0 && camping.yogaPlaces.Count > 0);
            // Comparing with the condition checks both directions: State1 to State4 must lack the
            // fireplace group and State5 onwards must have it.
            Assert.Equal(s >= 4, camping.FireplaceDudes != null);
        }
    }

    [Fact]
    public void A_slider_sits_on_its_chute_facing_down_it_and_its_clip_ends_at_the_chutes_foot()
    {
        var states = Assets.LoadAnimatorController("Animations/Crowd/VisitorSwim.controller")!.States;
        var runs = new List<float>();
        for (int i = 1; i <= 6; i++)
        {
            var clip = states.First(st => st.Name == $"Slide{i}").Clip!;
            // The last key of the Root's Z position curve gives how far the clip carries the
            // slider forward. A missing clip or curve makes First throw, so the test fails here.
            runs.Add(clip.Curves.First(c => c.Path == "Root" && c.Property == ClipProperty.LocalPosition && c.Axis == 2).Curve.Keys![^1].Value);
        }
        for (int s = 0; s < 15; s++)
        {
            var aqua = Spawn("AquaPark", s).GetComponent<AquaParkController>()!;
            foreach (var seat in aqua._slideDudes)
            {
                // The test relies on the hierarchy: a seat hangs directly under its Chute, and the
                // chute holds a Lane or else a Tube whose local Z is half the chute's length.
                var chute = seat.Parent!;
                Assert.Equal("Chute", chute.SceneObject.Name);
                var lane = chute.Find("Lane");
                if (lane == null) lane = chute.Find("Tube");
                Assert.True(lane != null, $"state {s + 1}: a chute has neither lane nor tube");
                // the chute runs from its origin down its local -Z, twice the lane's centre
                var foot = chute.TransformPoint(new Vector3(0, 0, 2 * lane!.LocalPosition.Z));
                // A dot product above 0.99 allows about 8 degrees between the seat's forward axis
                // and the direction to the foot.
                Assert.True(Vector3.Dot(seat.Forward, Vector3.Normalize(foot - seat.Position)) > 0.99f, $"state {s + 1}: a slider faces away from the chute's foot");
                // Every clip must fit every seat, so the distance from seat to foot has to be the
                // same throughout. If a chute's length changes, the seats or the clips must change
                // with it.
                foreach (var run in runs)
                    Assert.True(Vector3.Distance(seat.Position + seat.Forward * run, foot) < 0.03f, $"state {s + 1}: a slide of {run} ends off the chute's foot");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Businesses))]
    public void Each_site_has_the_points_the_business_is_wired_to(string key)
    {
        var site = SpawnPrefab($"Models/Businesses/{key}/Site");
        var collider = site.Transform.Find("Collider")!;
        Assert.True(collider.SceneObject.GetComponent<BoxCollider>() != null);
        Assert.Equal(CameraLayers.BaseItemColliderIndex, collider.SceneObject.Layer);
        // The food courts keep their buildings under Shops with Current at the root, while the
        // other sites use States with Current inside it. The remaining paths are shared.
        foreach (var path in new[] { "Base", key == "FoodCourts" ? "Shops" : "States", key == "FoodCourts" ? "Current" : "States/Current", "QueueBubble/Bubble/Count", "Managers/Manager1", "Targets/Block1/Place1", "Exit", "CameraTarget/FX" })
            Assert.True(site.Transform.Find(path) != null, $"{key} site has no {path}");
        Assert.False(site.Transform.Find("Base")!.SceneObject.ActiveSelf);
        Assert.True(site.Transform.Find("QueueBubble")!.SceneObject.GetComponent<QueueBusinessAnimatorController>() != null);
        // These equalities also demand absence: Camping must have no QueueCount, and only
        // DanceFloor may have a PauseBar label.
        Assert.Equal(key != "Camping", site.Transform.Find("Base/QueueCount") != null);
        Assert.Equal(key == "DanceFloor", site.Transform.Find("PauseBar/Label") != null);
        var managers = site.Transform.Find("Managers")!;
        // The aqua park has four managers and the other sites one, and all of them start hidden.
        Assert.Equal(key == "AquaPark" ? 4 : 1, managers.ChildCount);
        Assert.All(Enumerable.Range(0, managers.ChildCount), i => Assert.False(managers.GetChild(i).SceneObject.ActiveSelf));
        if (key == "FoodCourts")
        {
            // a rebuild empties every shop, so a shop holds nothing of its own but the stand-in
            for (int s = 1; s <= 4; s++)
            {
                var shop = site.Transform.Find($"Shops/Shop{s}")!;
                Assert.Equal(s == 1, shop.SceneObject.ActiveSelf);
                Assert.Equal(0, shop.ChildCount);
                Assert.True(site.Transform.Find($"ShopBars/Shop{s}")!.SceneObject.GetComponent<SpriteRenderer>() != null);
            }
            Assert.Equal(12, site.Transform.Find("PlotDecorations")!.ChildCount);
        }
        Assert.True(site.Transform.Find("ProgressBar") != null);
        // the pool takes its places by tens of blocks as it grows, the aqua park by one block
        int blocks = site.Transform.Find("Targets")!.ChildCount;
        // DanceFloor, WaterScene, ArtObject and Wheel take the default of 4 blocks.
        Assert.Equal(key switch { "Pool" => 40, "AquaPark" => 2, "FoodCourts" or "Camping" => 1, _ => 4 }, blocks);
        // Only errors fail here; warnings are tolerated, unlike in the working loop test.
        Assert.True(Log.Errors.Count == 0, Log.All);
    }

    [Fact]
    public void The_admin_building_has_its_tap_collider_and_marker_point()
    {
        var admin = SpawnPrefab("Models/Admin/AdminBuilding");
        var collider = admin.Transform.Find("Collider")!.SceneObject;
        Assert.True(collider.GetComponent<BoxCollider>() != null);
        // The tap collider has to sit on the same layer as those of the business sites.
        Assert.Equal(CameraLayers.BaseItemColliderIndex, collider.Layer);
        Assert.True(admin.Transform.Find("Marker") != null && admin.Transform.Find("CameraTarget") != null);
    }

    [Theory]
    [InlineData("ConstructionComplete")]
    [InlineData("ProgressSparkle")]
    [InlineData("SignBurstGreen")]
    [InlineData("SignBurstOrange")]
    [InlineData("SignBurstBlue")]
    [InlineData("BuyMoneyBurst")]
    [InlineData("BuySeatsBurst")]
    [InlineData("BuyQueueBurst")]
    [InlineData("CampingBonus1Burst")]
    [InlineData("CampingBonus2Burst")]
    public void Each_burst_waits_for_its_play_then_bursts_and_ends(string name)
    {
        var fx = SpawnPrefab("Models/Effects/" + name).GetComponent<ParticleSystem>()!;
        Host.RunFrames(2);
        // The effect must not start by itself when spawned, so it is still stopped after two
        // frames.
        Assert.True(fx.IsStopped);
        fx.Play();
        Host.RunFrames(3);
        Assert.True(fx.IsAlive && fx.ParticleCount > 0);
        Host.RunSeconds(2.5f);
        // The burst has to be over within about two and a half seconds of Play, which a looping
        // effect would fail.
        Assert.True(fx.IsStopped);
    }
}
