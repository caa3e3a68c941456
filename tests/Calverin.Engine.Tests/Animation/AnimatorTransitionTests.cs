/*
 * Drives animators frame by frame through a headless host and checks when they change state, what
 * happens to their parameters and how far the current clip has played. TwoStates builds a
 * controller without transitions, a test adds its own, Make puts an animator using it on a scene
 * object, and State reads the outcome. Parameters are set first and the state is read after
 * RunFrames, because transitions are taken while frames run. xUnit builds this class anew for each
 * test, so the host and the log capture are shared only within one test.
 */
using Calverin.Engine;

namespace Calverin.Engine.Tests.Animation;

public class AnimatorTransitionTests : IDisposable
{
    readonly HeadlessHost _host;
    readonly LogCapture _log = new();

    public AnimatorTransitionTests()
    {
        // 0.125 is exact in binary, so eight frames add up to exactly 1 s and exit points are met
        // without rounding. At speed 1 a 1 s clip gains 0.125 of normalised time per frame.
        _host = new HeadlessHost(frameTime: 0.125f);
    }

    public void Dispose() => _log.Dispose();

    static Animator Make(AnimatorController c, string name = "Anim")
    {
        var o = new SceneObject(name);
        return o.AddComponent<Animator>(a => a.Controller = c);
    }

    static string State(Animator a) => a.GetCurrentStateInfo().Name;

    /// <summary>Idle (looping, 1 s) and Run (looping, 1 s); transitions are added per test.</summary>
    static AnimatorController TwoStates(out AnimatorState idle, out AnimatorState run)
    {
        var c = new AnimatorController("Test");
        // Idle is added first, and the tests expect a fresh animator to be in it.
        idle = c.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        run = c.AddState("Run", new AnimationClip("run", 1f, loop: true));
        return c;
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_uses_it_and_lingers_otherwise()
    {
        var c = TwoStates(out _, out _);
        c.AddParameter("Go", AnimatorParameterType.Trigger);
        c.AddParameter("Back", AnimatorParameterType.Trigger);
        c.AddTransition("Idle", "Run").When("Go");
        c.AddTransition("Run", "Idle").When("Back");
        var a = Make(c);
        _host.RunFrames(1);
        Assert.Equal("Idle", State(a));

        a.SetTrigger("Go");
        _host.RunFrames(1);
        Assert.Equal("Run", State(a));
        Assert.False(a.GetBool("Go"));

        // no transition out of Run tests "Go": it stays set until Idle is reached again
        a.SetTrigger(AnimatorHash.Of("Go"));
        _host.RunFrames(3);
        Assert.Equal("Run", State(a));
        Assert.True(a.GetBool("Go"));
        a.SetTrigger("Back");
        _host.RunFrames(1);
        Assert.Equal("Idle", State(a));
        // Go has lingered since Run, but the previous frame only went from Run to Idle. It takes
        // this second frame to use Go, so two transitions are not chained in one frame here.
        _host.RunFrames(1);
        Assert.Equal("Run", State(a));
        Assert.False(a.GetBool("Go"));

        a.SetTrigger("Back");
        // Reset before a frame runs, Back is gone by the time transitions are checked, so Run
        // stays.
        a.ResetTrigger("Back");
        _host.RunFrames(2);
        Assert.Equal("Run", State(a));
    }

    /// <summary>
    /// The rows sit on or beside their thresholds to show that Greater and Less are strict: 8
    /// against 8 fails both, and so does 0.5 against 0.5.
    /// </summary>
    public static IEnumerable<object[]> Conditions => new[]
    {
        // parameter type, mode, threshold, value set, expected to pass
        new object[] { AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 1f, true },
        new object[] { AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, false },
        new object[] { AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 0f, true },
        new object[] { AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, false },
        new object[] { AnimatorParameterType.Int, AnimatorConditionMode.Greater, 8f, 9f, true },
        new object[] { AnimatorParameterType.Int, AnimatorConditionMode.Greater, 8f, 8f, false },
        new object[] { AnimatorParameterType.Int, AnimatorConditionMode.Less, 8f, 7f, true },
        new object[] { AnimatorParameterType.Int, AnimatorConditionMode.Less, 8f, 8f, false },
        new object[] { AnimatorParameterType.Int, AnimatorConditionMode.Equals, 3f, 3f, true },
        new object[] { AnimatorParameterType.Int, AnimatorConditionMode.Equals, 3f, 4f, false },
        new object[] { AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 3f, 4f, true },
        new object[] { AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.51f, true },
        new object[] { AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false },
        new object[] { AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.49f, true },
        new object[] { AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.5f, false },
        new object[] { AnimatorParameterType.Float, AnimatorConditionMode.Equals, 0.25f, 0.25f, true },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Conditions_test_their_parameter(AnimatorParameterType type, AnimatorConditionMode mode, float threshold, float value, bool passes)
    {
        var c = TwoStates(out _, out _);
        c.AddParameter("P", type);
        c.AddTransition("Idle", "Run").When("P", mode, threshold);
        var a = Make(c);
        // Values travel as floats, so a bool row uses 0 for false and 1 for true, and an int row
        // is cast back.
        switch (type)
        {
            case AnimatorParameterType.Bool: a.SetBool("P", value != 0); break;
            case AnimatorParameterType.Int: a.SetInteger("P", (int)value); break;
            default: a.SetFloat("P", value); break;
        }
        // Run has no way out, so a transition taken in the first frame still shows after the
        // second.
        _host.RunFrames(2);
        Assert.Equal(passes ? "Run" : "Idle", State(a));
    }

    [Fact]
    public void Every_condition_of_a_transition_must_hold()
    {
        var c = TwoStates(out _, out _);
        c.AddParameter("Go", AnimatorParameterType.Trigger);
        // The default of 1 makes the bool start as true, which blocks the IfNot condition below.
        c.AddParameter("Locked", AnimatorParameterType.Bool, 1);
        c.AddTransition("Idle", "Run").When("Go").When("Locked", AnimatorConditionMode.IfNot);
        var a = Make(c);
        a.SetTrigger("Go");
        _host.RunFrames(2);
        Assert.Equal("Idle", State(a));
        Assert.True(a.GetBool("Go"));   // not consumed: the transition was not taken
        a.SetBool("Locked", false);
        // Go is still set from before, so clearing Locked is enough to let the transition through.
        _host.RunFrames(1);
        Assert.Equal("Run", State(a));
    }

    [Fact]
    public void An_exit_time_transition_leaves_a_one_shot_state_at_its_end_and_carries_the_time_over()
    {
        var c = new AnimatorController();
        c.AddState("Once", new AnimationClip("once", 1f));
        c.AddState("After", new AnimationClip("after", 2f, loop: true));
        c.AddTransition("Once", "After").WithExitTime(1f);
        var a = Make(c);
        _host.RunFrames(7);                       // 0.875 s
        Assert.Equal("Once", State(a));
        Fixtures.Near(0.875f, a.GetCurrentStateInfo().NormalizedTime);
        _host.FrameTime = 0.25f;
        _host.RunFrames(1);                       // reaches 1 after 0.125 s; 0.125 s left for After
        Assert.Equal("After", State(a));
        // After lasts 2 s, so the 0.125 s carried over is 0.0625 of its clip. Dropping the
        // remainder would give 0.
        Fixtures.Near(0.125f / 2f, a.GetCurrentStateInfo().NormalizedTime);
    }

    [Fact]
    public void On_a_looping_state_an_exit_time_below_one_waits_for_the_next_pass_when_its_condition_comes_late()
    {
        var c = TwoStates(out _, out _);
        c.AddParameter("Ready", AnimatorParameterType.Bool);
        c.AddTransition("Idle", "Run").WithExitTime(0.5f).When("Ready");
        var a = Make(c);
        _host.RunFrames(6);                       // 0.75: past the exit point of the first loop
        // The exit points lie at 0.5, 1.5, 2.5 and so on. If having passed 0.5 were enough, the
        // state would leave in the next frame, at 0.875, instead of at 1.5.
        a.SetBool("Ready", true);
        _host.RunFrames(5);                       // 1.375: not yet at 1.5
        Assert.Equal("Idle", State(a));
        _host.RunFrames(1);                       // 1.5
        Assert.Equal("Run", State(a));
    }

    [Fact]
    public void Any_state_transitions_come_first_and_do_not_restart_their_own_state_unless_allowed()
    {
        var c = TwoStates(out _, out _);
        c.AddState("Hit", new AnimationClip("hit", 1f, loop: true));
        c.AddParameter("Hurt", AnimatorParameterType.Bool);
        c.AddParameter("Go", AnimatorParameterType.Trigger);
        c.AddTransition("Idle", "Run").When("Go");
        c.AddAnyStateTransition("Hit").When("Hurt");
        var a = Make(c);
        a.SetTrigger("Go");
        a.SetBool("Hurt", true);
        // Both Go and Hurt hold in this frame, so the result shows which transition is tried
        // first: Hit wins over Run.
        _host.RunFrames(1);
        Assert.Equal("Hit", State(a));
        // The frame that enters Hit also advances it, so four frames give 4 x 0.125 = 0.5.
        // Restarting in each frame would hold it at 0.125.
        _host.RunFrames(3);
        // held by a bool, yet Hit is not restarted every frame
        Fixtures.Near(0.5f, a.GetCurrentStateInfo().NormalizedTime);

        var c2 = TwoStates(out _, out _);
        c2.AddParameter("Again", AnimatorParameterType.Trigger);
        c2.AddAnyStateTransition("Idle").When("Again").CanTransitionToSelf = true;
        var b = Make(c2, "B");
        _host.RunFrames(3);
        b.SetTrigger("Again");
        _host.RunFrames(1);
        Assert.Equal("Idle", State(b));
        // Idle had reached 0.375 before the trigger. Without a restart it would now be at 0.5;
        // restarted, it has played just this frame.
        Fixtures.Near(0.125f, b.GetCurrentStateInfo().NormalizedTime);
        Assert.False(b.GetBool("Again"));
    }

    [Fact]
    public void Id_zero_does_nothing_and_an_unknown_parameter_is_warned_about_once()
    {
        var c = TwoStates(out _, out _);
        c.AddParameter("Go", AnimatorParameterType.Trigger);
        c.AddTransition("Idle", "Run").When("Go");
        var a = Make(c);
        // 0 is the id AnimatorHash.Of gives for a null or empty name, so calls made with no name
        // must change nothing and log no warning.
        a.SetTrigger(0);
        a.SetBool(0, true);
        a.SetFloat(0, 1);
        a.SetInteger(0, 1);
        a.Play(0);
        a.SetTrigger("");
        _host.RunFrames(2);
        Assert.Equal("Idle", State(a));
        Assert.False(a.GetBool(0));
        Assert.Empty(_log.Of(LogType.Warning));

        a.SetTrigger("Missing");
        a.SetTrigger("Missing");
        a.Play("Nowhere");
        // The two calls for Missing share one warning and Play adds the other. The parameter
        // warning comes first because it was raised first.
        Assert.Equal(2, _log.Of(LogType.Warning).Length);
        Assert.Contains("Missing", _log.Of(LogType.Warning)[0]);
    }

    [Fact]
    public void A_trigger_set_on_a_bool_sets_it_and_values_convert_to_the_parameter_type()
    {
        var c = TwoStates(out _, out _);
        c.AddParameter("Dance", AnimatorParameterType.Bool);
        c.AddParameter("Count", AnimatorParameterType.Int);
        c.AddParameter("Speed", AnimatorParameterType.Float, 1);
        c.AddTransition("Idle", "Run").When("Dance");
        var a = Make(c);
        // Read before any setter runs, so this is the default given to AddParameter.
        Fixtures.Near(1f, a.GetFloat("Speed"));
        a.SetTrigger("Dance");
        a.SetFloat("Count", 2.6f);
        a.SetInteger("Speed", 3);
        _host.RunFrames(1);
        Assert.Equal("Run", State(a));
        Assert.True(a.GetBool("Dance"));          // a bool is not consumed
        // 2.6 reads back as 3, so a float is rounded, not truncated, when it goes into an int
        // parameter.
        Assert.Equal(3, a.GetInteger("Count"));
        Fixtures.Near(3f, a.GetFloat("Speed"));
        // ResetTrigger mirrors SetTrigger on a bool: it puts the value back to false.
        a.ResetTrigger("Dance");
        Assert.False(a.GetBool("Dance"));
    }

    [Fact]
    public void Parameters_set_in_the_frame_the_object_is_activated_take_effect_and_deactivation_resets_the_animator()
    {
        var c = TwoStates(out _, out _);
        c.AddParameter("Go", AnimatorParameterType.Trigger);
        c.AddParameter("Mood", AnimatorParameterType.Int, 5);
        c.AddTransition("Idle", "Run").When("Go");
        var group = new SceneObject("Group");
        group.SetActive(false);
        // The animator is created under an inactive group, so the frame that follows runs while it
        // is inactive.
        var a = new SceneObject("Place", group.Transform).AddComponent<Animator>(x => x.Controller = c);
        _host.RunFrames(1);

        group.SetActive(true);
        // Set after activation but before the animator has had an active frame; the value must not
        // be lost when the animator starts.
        a.SetTrigger("Go");
        _host.RunFrames(1);
        Assert.Equal("Run", State(a));

        a.SetInteger("Mood", 1);
        group.SetActive(false);
        // Deactivation puts Mood back from 1 to its default of 5 at once, without a frame, and the
        // parameter can still be read while inactive.
        Assert.Equal(5, a.GetInteger("Mood"));
        a.SetTrigger("Go");                       // set while inactive: kept for the activation
        // Frames that pass while the object is inactive must neither use up Go nor move the state.
        _host.RunFrames(2);
        group.SetActive(true);
        // The animator was in Run when deactivated, so Idle here shows that the state was reset
        // too.
        Assert.Equal("Idle", State(a));
        _host.RunFrames(1);
        Assert.Equal("Run", State(a));
        // One frame both takes the transition and plays Run for 0.125 s.
        Fixtures.Near(0.125f, a.GetCurrentStateInfo().NormalizedTime);
    }

    [Fact]
    public void A_disabled_animator_is_paused_where_it_is()
    {
        var c = TwoStates(out _, out _);
        var a = Make(c);
        _host.RunFrames(2);
        a.Enabled = false;
        _host.RunFrames(4);
        // Two frames gave 0.25 and the four disabled ones add nothing. Unlike deactivation,
        // disabling keeps the state and its time.
        Fixtures.Near(0.25f, a.GetCurrentStateInfo().NormalizedTime);
        a.Enabled = true;
        _host.RunFrames(1);
        Fixtures.Near(0.375f, a.GetCurrentStateInfo().NormalizedTime);

        // Speed 2 doubles the step to 0.25, which takes the time from 0.375 to 0.625.
        a.Speed = 2;
        _host.RunFrames(1);
        Fixtures.Near(0.625f, a.GetCurrentStateInfo().NormalizedTime);
    }

    [Fact]
    public void A_speed_parameter_multiplies_the_state_speed()
    {
        var c = new AnimatorController();
        c.AddParameter("WheelSpeed", AnimatorParameterType.Float, 1);
        var spin = c.AddState("Spin", new AnimationClip("spin", 1f, loop: true), speed: 0.5f);
        spin.SpeedParameter = "WheelSpeed";
        var a = Make(c);
        _host.RunFrames(2);
        // The state speed and the parameter multiply: 2 frames x 0.125 s x 0.5 x 1 = 0.125.
        Fixtures.Near(0.125f, a.GetCurrentStateInfo().NormalizedTime);
        a.SetFloat("WheelSpeed", 4);
        _host.RunFrames(1);
        // The new value applies only from here on: 0.125 s x 0.5 x 4 = 0.25 is added to the 0.125
        // already played.
        Fixtures.Near(0.375f, a.GetCurrentStateInfo().NormalizedTime);
    }

    [Fact]
    public void Animators_sharing_a_controller_keep_their_own_parameters_and_states()
    {
        var c = TwoStates(out _, out _);
        c.AddParameter("Go", AnimatorParameterType.Trigger);
        c.AddTransition("Idle", "Run").When("Go");
        var a = Make(c, "A");
        var b = Make(c, "B");
        // Only the first animator gets the trigger. Were values or the current state kept in the
        // shared controller, the second would move to Run as well.
        a.SetTrigger("Go");
        _host.RunFrames(1);
        Assert.Equal("Run", State(a));
        Assert.Equal("Idle", State(b));
    }
}
