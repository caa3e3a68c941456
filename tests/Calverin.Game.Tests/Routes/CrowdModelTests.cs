/*
 * Guards the contract between the crowd generator, the asset files it writes and the game code
 * that looks parts up by name. The first tests compare the generator's output with the repository
 * and load each model and controller; the next check named children, components, parameters and
 * clip events. The last two instantiate visitors and play them through host frames, to see the
 * motion itself and catch warnings that only appear at run time. Visitors feeds the per-figure
 * tests from Figures.Looks, so a new look is covered without a change here.
 */
using Calverin.CrowdGen;
using Calverin.Engine;
using Calverin.Game.Tests.Config;

namespace Calverin.Game.Tests.Routes;

/// <summary>The crowd's models and clips: generated as shipped, loadable, carrying every named part and animation
/// parameter the crowd code looks for, light enough to draw thousands of times, and a walk that is a walk.</summary>
public class CrowdModelTests : ConfigTestBase
{
    static readonly string[] Folders = { "Models/Crowd", "Models/Cars", "Models/Gates", "Models/Businesses/Toilet", "Models/Businesses/Parking", "Models/Businesses/TropicalParking" };

    [Fact]
    public void Running_the_generator_again_gives_exactly_the_shipped_files()
    {
        var files = CrowdGenerator.Files();
        // Compares what the generator would write now with what is on disk, so an edit to either
        // side alone fails here.
        var stale = Calverin.TableGen.Repository.Differences(RepositoryAssets, files).ToList();
        Assert.True(stale.Count == 0, "stale (run dotnet run --project tools/CrowdGen): " + string.Join(", ", stale));
        // and whole: a clip a controller plays that the generator no longer writes would only live on as a stale file
        var unwritten = files.Where(f => f.Key.EndsWith(".controller.json", StringComparison.Ordinal))
            .SelectMany(f => System.Text.RegularExpressions.Regex.Matches(f.Value, "\"clip\": *\"([^\"]+)\"").Select(m => m.Groups[1].Value))
            .Where(clip => !files.ContainsKey(clip + ".json")).Distinct().ToList();
        Assert.Empty(unwritten);
    }

    [Fact]
    public void Every_model_and_clip_loads_without_a_problem()
    {
        foreach (var folder in Folders) Assert.Empty(PrefabValidator.ValidateFolder(folder));
        foreach (var path in CrowdGenerator.Files().Keys.Where(k => k.EndsWith(".controller.json", StringComparison.Ordinal)))
        {
            // Only ".json" is cut off: the loader is given a path that still ends in
            // ".controller".
            var c = Assets.LoadAnimatorController(path[..^".json".Length]);
            Assert.NotNull(c);
            // Hidden is the one state allowed to have no clip.
            foreach (var s in c!.States) Assert.True(s.Name == "Hidden" || s.Clip != null, $"{path}: {s.Name} has no clip");
        }
        Assert.Empty(Errors);
    }

    public static IEnumerable<object[]> Visitors => Figures.Looks.Select(l => new object[] { Figures.TemplateName(l) });

    [Theory]
    [MemberData(nameof(Visitors))]
    public void A_visitor_carries_every_part_the_crowd_looks_for(string name)
    {
        var t = Assets.LoadPrefab("Models/Crowd/" + name)!;
        Assert.DoesNotContain("Car_", name);
        // Looks at direct children only and takes the first whose name contains the part, with
        // case respected.
        Transform? Child(string part) => t.Transform.Children.FirstOrDefault(c => c.SceneObject.Name.Contains(part, StringComparison.Ordinal));
        // Found by its exact name, because "_Model" is also contained in "_Model_undressed" and a
        // search by part could return either.
        var dressed = t.Transform.Find(name + "_Model")!;
        var swim = Child("_Model_undressed")!;
        Assert.True(dressed.SceneObject.GetComponent<Animator>()!.Controller != null);
        Assert.True(swim.SceneObject.GetComponent<Animator>()!.Controller != null);
        Assert.NotNull(swim.SceneObject.GetComponent<ChangeAnimationsChars>());
        var fx = Child("CharTeleport")!.Find("FX")!.SceneObject.GetComponent<ParticleSystem>()!;
        Assert.False(fx.Looping);
        var money = Child("MoneyGet")!;
        Assert.False(money.SceneObject.GetComponent<ParticleSystem>()!.Looping);
        Assert.NotNull(money.SceneObject.GetComponentInChildren<UI.MoneyCrystalTextGameObjectController>(includeInactive: true));
        var bubble = Child("CharsEmoticons")!.SceneObject;
        Assert.NotNull(bubble.GetComponent<ChangeEmoticonsAnimation>());
        // Empty slots in the array are left out, so this counts props that are really linked.
        Assert.Equal(Figures.DressedProps.Length, t.GetComponent<CharsResetAdditionalItems>()!.additionalCharsGameObjects.Count(p => p != null));

        // a figure is drawn thousands of times: a dozen meshes at most a model, boxes but for the head-wear props
        static int Shown(Transform t)
        {
            int n = t.SceneObject.GetComponent<MeshRenderer>() != null ? 1 : 0;
            foreach (var c in t.Children) if (c.SceneObject.ActiveSelf) n += Shown(c);
            return n;
        }
        Assert.InRange(Shown(dressed), 6, 12);
        Assert.InRange(Shown(swim), 6, 12);
    }

    [Theory]
    [InlineData("Animations/Crowd/Visitor.controller", "Switch_Walk1 Switch_Walk2 Switch_Walk3 Switch_Walk4 Switch_Walk5 SwitchToDance Switch_Dance1 Switch_Dance5 Switch_Idle FoodCourt_Drink FoodCourt_EatPizza FoodCourt_EatNoodles ArtObject_Shopping1 ArtObject_Shopping2 ArtObject_Walking ArtObject_Photo_Char1 ArtObject_Photo_Char4 ArtObject_Idle ArtObject_Idle2 ArtObject_WorkSpeed")]
    [InlineData("Animations/Crowd/VisitorSwim.controller", "Pool_Dance1 Pool_Dance3 Aquapark_Slide1 Aquapark_Slide6 Aquapark_Lifeguard Aquapark_Deckchair1 Aquapark_Deckchair2 Aquapark_Idle Aquapark_Ascend Aquapark_SlideSpeed Switch_Idle Switch_Walk1 SwitchToDance")]
    [InlineData("Animations/Crowd/Emoticons.controller", "SetDotsEmoticons SetAngryEmoticons SetPukeEmoticons")]
    [InlineData("Animations/Cars/Car.controller", "NorthToEast EastToSouth SouthToWest WestToNorth NorthToWest WestToSouth SouthToEast EastToNorth CarIdle")]
    public void The_state_machines_know_every_parameter_the_code_sends(string path, string names)
    {
        var c = Assets.LoadAnimatorController(path)!;
        var have = c.Parameters.Select(p => p.Name).ToHashSet();
        // Checks one direction only: the machine may have further parameters, but each listed name
        // must match exactly, or the code's call would reach nothing.
        Assert.All(names.Split(' '), n => Assert.Contains(n, have));
    }

    [Theory]
    [MemberData(nameof(Visitors))]
    public void Every_clip_of_a_visitors_two_models_animates_only_parts_that_model_has(string name)
    {
        var t = Assets.LoadPrefab("Models/Crowd/" + name)!;
        foreach (var model in new[] { t.Transform.Find(name + "_Model")!, t.Transform.Find(name + "_Model_undressed")! })
        {
            var controller = model.SceneObject.GetComponent<Animator>()!.Controller!;
            // An empty path means the model's own root and needs no lookup. Other paths, such as
            // "Root/LegL", are resolved from the model, since that is where the animator sits.
            var missing = controller.States.Where(s => s.Clip != null)
                .SelectMany(s => s.Clip!.Curves.Where(c => c.Path.Length > 0 && model.Find(c.Path) == null).Select(c => $"{s.Name}: {c.Path}"))
                .Distinct().ToList();
            Assert.True(missing.Count == 0, $"{model.SceneObject.Name}: " + string.Join(", ", missing));
        }
    }

    [Fact]
    public void Slides_hand_the_rider_on_and_the_bubble_closes_itself()
    {
        var swim = Assets.LoadAnimatorController("Animations/Crowd/VisitorSwim.controller")!;
        for (int i = 1; i <= 6; i++)
        {
            var events = swim.States.First(s => s.Name == $"Slide{i}").Clip!.Events.Select(e => e.Function).ToList();
            // Sequence equality fixes number and order: each slide must raise the ascend event
            // first and the closing one second, once each.
            Assert.Equal(new[] { "AfterCharsSlideEventBeforeAscend", "AfterCharsSlideEvent" }, events.Where(e => e.StartsWith("After", StringComparison.Ordinal)));
        }
        var bubble = Assets.LoadAnimatorController("Animations/Crowd/Emoticons.controller")!;
        Assert.Contains("SetEmoticonsStateAnimation", bubble.States.First(s => s.Name == "Dots").Clip!.Events.Select(e => e.Function));
        // The bubble has to close from whichever state it plays, so each state with a clip needs
        // the event; those without one are passed over.
        Assert.All(bubble.States.Where(s => s.Clip != null), s => Assert.Contains("DisableEmoticonsPanel", s.Clip!.Events.Select(e => e.Function)));
    }

    [Fact]
    public void A_walking_figure_swings_its_legs_and_arms_against_each_other()
    {
        var figure = EngineObject.Instantiate(Assets.LoadPrefab("Models/Crowd/Visitor_A")!, null);
        figure.SetActive(true);
        var model = figure.Transform.Find("Visitor_A_Model")!;
        var animator = model.SceneObject.GetComponent<Animator>()!;
        Host.RunFrames(2);
        animator.SetBool("Switch_Walk1", true);
        var legL = model.Find("Root/LegL")!;
        var armL = model.Find("Root/Body/ArmL")!;
        // Angles may come back as 0 to 360, so those above 180 are made negative: 350 becomes -10
        // and a backward swing can be told from a forward one.
        float Pitch(Transform t) { var x = t.LocalEulerAngles.X; return x > 180 ? x - 360 : x; }
        var samples = new List<(float leg, float arm)>();
        // Leg and arm are read in the same frame, thirty times, which is half a second of walking.
        for (int i = 0; i < 30; i++) { Host.RunFrames(1); samples.Add((Pitch(legL), Pitch(armL))); }
        Assert.True(samples.Max(s => s.leg) > 15 && samples.Min(s => s.leg) < -15, "the legs swing");
        // Samples within 10 degrees of upright are left out, as the sign means little near zero
        // and a limb at exactly 0 has none.
        Assert.All(samples.Where(s => Math.Abs(s.leg) > 10), s => Assert.True(Math.Sign(s.leg) == -Math.Sign(s.arm), "arms swing against the legs"));

        // The walk is a held flag and idle a one-time trigger, so the flag is cleared first;
        // otherwise the figure could be sent walking again. Three frames later the leg must be
        // within a degree of straight.
        animator.SetBool("Switch_Walk1", false);
        animator.SetTrigger("Switch_Idle");
        Host.RunFrames(3);
        Assert.InRange(Pitch(legL), -1f, 1f);
    }

    [Theory]
    [MemberData(nameof(Visitors))]
    public void Both_models_of_a_visitor_play_every_state_of_their_machines_without_a_warning(string name)
    {
        // Capture starts before the figure is made, so warnings from loading and instantiating
        // count too.
        using var log = new ServicesTests.LogCapture();
        var figure = EngineObject.Instantiate(Assets.LoadPrefab("Models/Crowd/" + name)!, null);
        figure.SetActive(true);
        foreach (var part in new[] { name + "_Model", name + "_Model_undressed" })
        {
            var model = figure.Transform.Find(part)!.SceneObject;
            model.SetActive(true);
            var animator = model.GetComponent<Animator>()!;
            Host.RunFrames(2);
            // Triggers are fired one after another without a reset, so each is also tried from the
            // state the one before it led to.
            foreach (var p in animator.Controller!.Parameters.Where(p => p.Type == AnimatorParameterType.Trigger)) { animator.SetTrigger(p.Name); Host.RunFrames(2); }
            // The walk is a bool, so the trigger loop has passed it by and it is switched on and
            // off separately.
            animator.SetBool("Switch_Walk1", true);
            Host.RunFrames(5);
            animator.SetBool("Switch_Walk1", false);
        }
        Assert.True(log.Warnings.Count == 0, string.Join("\n", log.Warnings));
    }
}
