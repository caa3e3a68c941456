/*
 * Loads clips and controllers from JSON files, plays the sample door through its states, and
 * checks what broken or missing files report. The constructor points the static
 * Assets.RootOverride at the fixtures; tests of broken files call Write, which moves the root to a
 * scratch folder and clears the caches before loading. A faulty file must give an empty object and
 * a single error naming the file and the problem, not an exception. Dispose resets the root so
 * that later tests do not inherit it.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.Animation;

public class AnimationFileTests : IDisposable
{
    readonly HeadlessHost _host;
    readonly LogCapture _log = new();
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has its own folder name;
    /// only Write creates the folder.
    /// </summary>
    readonly string _scratch = Path.Combine(Path.GetTempPath(), "calverin-anim-" + Guid.NewGuid().ToString("N"));

    public AnimationFileTests()
    {
        _host = new HeadlessHost(frameTime: 0.125f);
        Assets.RootOverride = Fixtures.AssetsRoot;
    }

    public void Dispose()
    {
        _log.Dispose();
        Assets.RootOverride = null;
        // Tests that never call Write have no folder, and deleting a missing one would throw.
        if (Directory.Exists(_scratch)) Directory.Delete(_scratch, true);
    }

    [Fact]
    public void The_sample_door_opens_on_its_trigger_with_curves_colours_and_events()
    {
        var door = new SceneObject("Door");
        var panel = new SceneObject("Panel", door.Transform);
        var handle = new SceneObject("Handle", panel.Transform);
        var light = new SceneObject("Light", door.Transform);
        var lamp = new SceneObject("Lamp", door.Transform).AddComponent<Tint>();
        var events = door.AddComponent<EventLog>();
        // The path leaves out the ".json" that the file on disk ends with, as Write shows.
        var anim = door.AddComponent<Animator>(a => a.ControllerPath = "Animations/Samples/Door.controller");

        _host.RunFrames(4);                                    // Closed: the lamp's alpha pulses
        Assert.Equal("Closed", anim.GetCurrentStateInfo().Name);
        Fixtures.Near(0.625f, lamp.Color.A);

        // Locked holds the transition back although the trigger is set. The trigger is not set
        // again after unlocking, so it must stay pending through the blocked frame for Opening to
        // begin.
        anim.SetBool("Locked", true);
        anim.SetTrigger("Open");
        _host.RunFrames(1);
        Assert.Equal("Closed", anim.GetCurrentStateInfo().Name);
        anim.SetBool("Locked", false);
        _host.RunFrames(2);                                    // 0.25 s into Opening
        Assert.Equal("Opening", anim.GetCurrentStateInfo().Name);
        Fixtures.Near(0.5f, panel.Transform.LocalPosition.Y);
        Fixtures.Near(90f, handle.Transform.LocalEulerAngles.Z);
        Assert.False(light.ActiveSelf);

        // At speed 2 a 0.125 s frame advances the clip by 0.25 s: one frame goes from 0.25 to 0.5
        // s, and two more reach the end at 1 s.
        anim.SetFloat("OpenSpeed", 2);
        _host.RunFrames(1);                                    // 0.5 s
        Assert.True(light.ActiveSelf);
        Assert.Equal(new[] { "light" }, events.Calls);
        _host.RunFrames(2);                                    // 1 s: the end event, then Open
        Assert.Equal(new[] { "light", "opened:front" }, events.Calls);
        Assert.Equal("Open", anim.GetCurrentStateInfo().Name);
        Fixtures.Near(2f, panel.Transform.LocalPosition.Y);
        Assert.Equal(Color.Hex("#FF8000FF"), lamp.Color);

        anim.SetTrigger("Reset");
        _host.RunFrames(1);
        Assert.Equal("Closed", anim.GetCurrentStateInfo().Name);
        Fixtures.Near(0f, panel.Transform.LocalPosition.Y);
        // Warnings count too: an event in the sample clips without a matching method would show up
        // here.
        Assert.Empty(_log.Of(LogType.Error));
        Assert.Empty(_log.Of(LogType.Warning));
    }

    [Fact]
    public void Loaded_files_are_shared()
    {
        // Loading a path twice must give the same object, and a state's clip must be the one a
        // direct load returns. A change made to a loaded clip or controller is therefore seen by
        // everything that uses it.
        var a = Assets.LoadAnimatorController("Animations/Samples/Door.controller");
        Assert.Same(a, Assets.LoadAnimatorController("Animations/Samples/Door.controller"));
        Assert.Same(a.States[0].Clip, Assets.LoadAnimationClip("Animations/Samples/DoorClosed.clip"));
        var opening = a.FindState("Opening")!.Clip!;
        Assert.Equal(1f, opening.Length);
        Assert.False(opening.Loop);
        Assert.True(a.States[0].Loop);
    }

    /// <summary>
    /// Each row pairs a file's text with a fragment its error must contain. The misspelt "lenght"
    /// is itself the input, an unknown field, so correcting it would empty that case of its
    /// meaning.
    /// </summary>
    public static IEnumerable<object[]> BrokenClips => new[]
    {
        new object[] { "{ \"curves\": [ ", "not valid JSON" },
        new object[] { "[]", "should be an object" },
        new object[] { "{ \"lenght\": 1 }", "unknown field \"lenght\"" },
        new object[] { "{ \"curves\": [ { \"path\": \"A\", \"property\": \"position\", \"keys\": [ { \"time\": 0, \"value\": 1 } ] } ] }", "unknown property \"position\"" },
        new object[] { "{ \"curves\": [ { \"path\": \"A\", \"property\": \"localScale\", \"keys\": [ { \"time\": 0, \"value\": 1 } ] } ] }", "curve 0 key 0: the value of a whole localScale is [x, y, z]" },
        new object[] { "{ \"curves\": [ { \"path\": \"A\", \"property\": \"color\", \"keys\": [ { \"time\": 0, \"value\": \"#12\" } ] } ] }", "not a #RRGGBB" },
        new object[] { "{ \"curves\": [ { \"path\": \"A\", \"property\": \"active\", \"keys\": [] } ] }", "has no keys" },
        new object[] { "{ \"curves\": [ { \"property\": \"active\", \"keys\": [ { \"value\": true } ] } ] }", "curve 0 key 0 has no \"time\"" },
        new object[] { "{ \"events\": [ { \"time\": 1 } ] }", "event 0 has no \"function\"" },
        new object[] { "{ \"length\": -1 }", "negative" },
    };

    [Theory]
    [MemberData(nameof(BrokenClips))]
    public void A_broken_clip_logs_what_and_where_and_loads_empty(string json, string problem)
    {
        Write("Bad.clip", json);
        var clip = Assets.LoadAnimationClip("Bad.clip");
        Assert.True(clip.IsEmpty);
        // Single also fails on a second error, so one fault must not set off a chain of messages.
        var error = Assert.Single(_log.Of(LogType.Error));
        Assert.Contains("Bad.clip", error);
        Assert.Contains(problem, error);
    }

    /// <summary>
    /// A valid pair of states for rows whose fault lies elsewhere. "C" is deliberately absent, so
    /// naming it is the fault in the default-state and transition rows.
    /// </summary>
    const string States = "\"states\": [ { \"name\": \"A\" }, { \"name\": \"B\" } ]";

    /// <summary>
    /// Each row holds one fault, since the test accepts a single error. The conditions without a
    /// mode matter: for an int parameter, leaving it out must be reported rather than filled in.
    /// </summary>
    public static IEnumerable<object[]> BrokenControllers => new[]
    {
        new object[] { "{ }", "no \"states\"" },
        new object[] { "{ \"states\": [ { \"name\": \"A\" }, { \"name\": \"A\" } ] }", "state \"A\" is declared twice" },
        new object[] { "{ \"states\": [ { \"name\": \"A\", \"clip\": \"Nope.clip\" } ] }", "clip \"Nope.clip\" does not exist" },
        new object[] { "{ " + States + ", \"defaultState\": \"C\" }", "default state \"C\"" },
        new object[] { "{ " + States + ", \"transitions\": [ { \"from\": \"A\", \"to\": \"C\" } ] }", "state \"C\" is not declared" },
        new object[] { "{ " + States + ", \"transitions\": [ { \"to\": \"B\" } ] }", "no \"from\"" },
        new object[] { "{ " + States + ", \"transitions\": [ { \"from\": \"A\", \"to\": \"B\", \"conditions\": [ { \"parameter\": \"Go\" } ] } ] }", "parameter \"Go\" is not declared" },
        new object[] { "{ \"parameters\": [ { \"name\": \"Go\", \"type\": \"trigger\" } ], " + States + ", \"transitions\": [ { \"from\": \"A\", \"to\": \"B\", \"conditions\": [ { \"parameter\": \"Go\", \"mode\": \"greater\" } ] } ] }", "takes mode if or ifNot" },
        new object[] { "{ \"parameters\": [ { \"name\": \"N\", \"type\": \"int\" } ], " + States + ", \"transitions\": [ { \"from\": \"A\", \"to\": \"B\", \"conditions\": [ { \"parameter\": \"N\" } ] } ] }", "takes mode greater, less" },
        new object[] { "{ \"parameters\": [ { \"name\": \"N\", \"type\": \"string\" } ], " + States + " }", "type \"string\"" },
        new object[] { "{ \"parameters\": [ { \"name\": \"N\", \"type\": \"bool\" } ], \"states\": [ { \"name\": \"A\", \"speedParameter\": \"N\" } ] }", "is not a number" },
    };

    [Theory]
    [MemberData(nameof(BrokenControllers))]
    public void A_broken_controller_logs_what_and_where_and_loads_empty_so_its_animator_does_nothing(string json, string problem)
    {
        Write("Bad.controller", json);
        var ctrl = Assets.LoadAnimatorController("Bad.controller");
        Assert.Empty(ctrl.States);
        var error = Assert.Single(_log.Of(LogType.Error));
        Assert.Contains("Bad.controller", error);
        Assert.Contains(problem, error);

        // With no states to enter, setting an undeclared trigger and running frames must not
        // throw, and a NameHash of 0 stands for no current state.
        var anim = new SceneObject("X").AddComponent<Animator>(a => a.Controller = ctrl);
        anim.SetTrigger("Go");
        _host.RunFrames(2);
        Assert.Equal(0, anim.GetCurrentStateInfo().NameHash);
    }

    [Fact]
    public void A_missing_file_logs_an_error_and_gives_an_empty_result()
    {
        Assert.True(Assets.LoadAnimationClip("Animations/None.clip").IsEmpty);
        Assert.Empty(Assets.LoadAnimatorController("Animations/None.controller").States);
        // One error for each of the two missing files, the clip and the controller.
        Assert.Equal(2, _log.Of(LogType.Error).Count(e => e.Contains("not found")));
    }

    /// <summary>
    /// Takes the name as the loaders take it and adds ".json", so "Bad.clip" becomes
    /// "Bad.clip.json". Call it before loading.
    /// </summary>
    void Write(string name, string json)
    {
        Directory.CreateDirectory(_scratch);
        File.WriteAllText(Path.Combine(_scratch, name + ".json"), json);
        Assets.RootOverride = _scratch;
        // The rows of a theory reuse one file name, so a cached result from an earlier row could
        // be returned without reading the new text or logging its error.
        Assets.ClearCache();
        Assets.ClearAnimationCache();
    }
}
