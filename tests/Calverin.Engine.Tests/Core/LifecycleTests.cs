/*
 * Checks the order in which the engine makes lifecycle calls, by comparing the strings that
 * behaviours write to the shared Journal. Each test builds scene objects, advances the engine
 * through Host, then reads the journal back. xUnit makes a new instance for each test, so the base
 * constructor gives each one a new host and an empty journal. Tests that care about a single step
 * clear the journal after their setup.
 */
using Calverin.Engine;

namespace Calverin.Engine.Tests.Core;

public class LifecycleTests : EngineTest
{
    [Fact]
    public void A_built_scene_creates_everything_before_anything_starts()
    {
        World.Build(() =>
        {
            var a = new SceneObject("A");
            Probe.On(a, "a");
            var b = new SceneObject("B", a.Transform);
            Probe.On(b, "b");
        });
        Assert.Equal(new[] { "a:created", "a:enabled", "b:created", "b:enabled" }, Journal);
        Host.RunFrames(1);
        // Each phase covers both objects before the next begins: both starts, then both frame
        // calls, then both after calls.
        Assert.Equal(new[] { "a:created", "a:enabled", "b:created", "b:enabled", "a:started", "b:started", "a:frame", "b:frame", "a:after", "b:after" }, Journal);
    }

    [Fact]
    public void Builders_wire_fields_before_creation_runs()
    {
        Probe? seen = null;
        World.Build(() =>
        {
            var p = Probe.On(new SceneObject("A"), "a");
            // The hook is assigned after the component has been added, so it is seen only because
            // creation waits until the builder delegate returns.
            p.OnCreatedHook = x => seen = x;
            Assert.Empty(Journal);
        });
        Assert.NotNull(seen);
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_at_first_activation()
    {
        var parent = new SceneObject("Panel");
        parent.SetActive(false);
        var child = new SceneObject("Child", parent.Transform);
        Probe.On(child, "c");
        Host.RunFrames(2);
        Assert.Empty(Journal);

        // Creation and enabling run inside SetActive, while the start call waits for the next
        // frame, so it lands at index 2.
        parent.SetActive(true);
        Assert.Equal(new[] { "c:created", "c:enabled" }, Journal);
        Host.RunFrames(1);
        Assert.Equal("c:started", Journal[2]);
    }

    [Fact]
    public void SetActive_runs_enable_and_disable_at_once_in_pre_order_through_a_parent()
    {
        var root = new SceneObject("R");
        Probe.On(root, "r");
        var a = new SceneObject("A", root.Transform);
        Probe.On(a, "a");
        var a1 = new SceneObject("A1", a.Transform);
        Probe.On(a1, "a1");
        var b = new SceneObject("B", root.Transform);
        Probe.On(b, "b");
        b.SetActive(false); // already hidden: no calls when the root toggles
        // Drops the entries made by the setup, including the disable of b, so that the toggles
        // below are compared alone.
        Journal.Clear();

        root.SetActive(false);
        Assert.Equal(new[] { "r:disabled", "a:disabled", "a1:disabled" }, Journal);
        Assert.False(a1.ActiveInHierarchy);
        // Hiding an ancestor changes ActiveInHierarchy but leaves the object's own flag alone,
        // which is how a1 comes back with the root.
        Assert.True(a1.ActiveSelf);
        Journal.Clear();

        root.SetActive(true);
        Assert.Equal(new[] { "r:enabled", "a:enabled", "a1:enabled" }, Journal);
        Assert.False(b.ActiveInHierarchy);
    }

    [Fact]
    public void The_enabled_flag_controls_calls_and_start_waits_for_the_first_enable()
    {
        var o = new SceneObject("O");
        // The initializer runs before the creation call: the id is already in "p:created", and no
        // enable follows it.
        var p = o.AddComponent<Probe>(x => { x.Id = "p"; x.Enabled = false; });
        Host.RunFrames(2);
        Assert.Equal(new[] { "p:created" }, Journal);
        p.Enabled = true;
        Host.RunFrames(1);
        Assert.Equal(new[] { "p:created", "p:enabled", "p:started", "p:frame", "p:after" }, Journal);
        p.Enabled = false;
        Host.RunFrames(1);
        Assert.Equal("p:disabled", Journal[^1]);
    }

    [Fact]
    public void Execution_order_runs_lower_first_then_build_order()
    {
        Behaviour.SetExecutionOrder<Late>(10);
        var o = new SceneObject("O");
        // Late is added first, so build order alone would put it in front; its order of 10 moves
        // it behind both probes.
        o.AddComponent<Late>();
        Probe.On(o, "p1");
        Probe.On(new SceneObject("P"), "p2");
        Host.RunFrames(1);
        Assert.Equal(new[] { "p1:frame", "p2:frame", "late:frame" }, Only("frame"));
    }

    class Late : Behaviour
    {
        protected override void OnFrame() => Probe.Journal.Add("late:frame");
    }

    [Fact]
    public void An_exception_in_a_call_is_logged_and_the_frame_goes_on()
    {
        var errors = new List<string>();
        Log.MessageReceived += (m, _, t) => { if (t == LogType.Exception) errors.Add(m); };
        var bad = Probe.On(new SceneObject("Bad"), "bad");
        bad.OnFrameHook = _ => throw new InvalidOperationException("boom");
        Probe.On(new SceneObject("Good"), "good");
        Host.RunFrames(2);
        // The bad probe throws in both frames and was built first, yet the good one still gets its
        // two calls.
        Assert.Equal(2, Only("frame").Count(j => j == "good:frame"));
        Assert.Contains(errors, e => e.Contains("boom"));
    }

    [Fact]
    public void Application_events_reach_enabled_behaviours_and_quit_sets_the_flag_before_disabling()
    {
        var p = Probe.On(new SceneObject("O"), "p");
        Host.RunFrames(1);
        Journal.Clear();
        Host.Pause(true);
        Host.Focus(false);
        Host.RunFrames(1);
        // Compares two entries because the frame may add its own calls after them.
        Assert.Equal(new[] { "p:pause", "p:blur" }, Journal.Take(2));
        Journal.Clear();
        Host.Quit();
        Host.RunFrames(1);
        Assert.Equal(new[] { "p:quit", "p:disabled(quitting)", "p:destroyed" }, Journal);
        Assert.True(Application.IsQuitting);
        // The variable still holds its reference; a destroyed behaviour compares equal to null.
        Assert.True(p == null);
    }

    [Fact]
    public void A_behaviour_added_during_a_frame_starts_before_its_first_frame_call()
    {
        var spawner = Probe.On(new SceneObject("S"), "s");
        Probe? spawned = null;
        // The null check makes the spawn happen once, although the hook runs in each frame.
        spawner.OnFrameHook = _ => { if (spawned == null) spawned = Probe.On(new SceneObject("N"), "n"); };
        Host.RunFrames(2);
        var n = Journal.Where(j => j.StartsWith("n:")).ToArray();
        Assert.Equal(new[] { "n:created", "n:enabled" }, n.Take(2));
        // Compares positions, so the test holds whichever frame the new behaviour first takes part
        // in.
        Assert.True(Array.IndexOf(n, "n:started") < Array.IndexOf(n, "n:frame"));
    }
}
