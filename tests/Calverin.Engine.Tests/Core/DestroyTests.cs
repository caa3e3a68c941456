/*
 * Checks what destroying objects and components does to references, the hierarchy, lifecycle calls
 * and running routines. Probes record their calls in the Journal, which the tests compare
 * afterwards. DestroyImmediate can be checked at once, whereas Destroy takes effect at the end of
 * the frame, so those tests run a frame first.
 */
using Calverin.Engine;

namespace Calverin.Engine.Tests.Core;

public class DestroyTests : EngineTest
{
    [Fact]
    public void A_destroyed_object_equals_null_and_converts_to_false()
    {
        var o = new SceneObject("O");
        var p = Probe.On(o, "p");
        EngineObject.DestroyImmediate(o);
        Assert.True(o == null);
        Assert.True(p == null);
        Assert.False(o != null);
        Assert.False((bool)o);
        // A real null on the left must match a destroyed object too, so the comparison has to work
        // from both sides.
        SceneObject? none = null;
        Assert.True(none == o);
        Assert.True(o is not null); // the reference itself lives on
    }

    [Fact]
    public void Deferred_destroy_waits_for_the_end_of_the_frame_immediate_acts_at_once()
    {
        var parent = new SceneObject("P");
        var a = new SceneObject("A", parent.Transform);
        var b = new SceneObject("B", parent.Transform);
        EngineObject.Destroy(a);
        Assert.Equal(2, parent.Transform.ChildCount);
        Assert.True(a != null);
        Host.RunFrames(1);
        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.True(a == null);

        EngineObject.DestroyImmediate(b);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void Destroy_disables_then_destroys_the_whole_tree_and_stops_routines()
    {
        var root = new SceneObject("R");
        var r = Probe.On(root, "r");
        Probe.On(new SceneObject("C", root.Transform), "c");
        int steps = 0;
        r.StartRoutine(Forever(() => steps++));
        Host.RunFrames(2);
        int before = steps;
        // Drops the entries from creation, so that the list below holds the destruction alone.
        Journal.Clear();
        EngineObject.DestroyImmediate(root);
        // The whole tree is disabled, parent first, before any component in it is destroyed.
        Assert.Equal(new[] { "r:disabled", "c:disabled", "r:destroyed", "c:destroyed" }, Journal);
        Host.RunFrames(3);
        Assert.Equal(before, steps);
    }

    /// <summary>
    /// Never ends by itself, so a step count that stands still means the routine was stopped.
    /// </summary>
    static System.Collections.IEnumerator Forever(Action tick)
    {
        while (true) { tick(); yield return null; }
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object()
    {
        var o = new SceneObject("O");
        var p = Probe.On(o, "p");
        EngineObject.Destroy(p);
        Host.RunFrames(1);
        Assert.True(p == null);
        Assert.True(o != null);
        Assert.Null(o.GetComponent<Probe>());
        Assert.Contains("p:destroyed", Journal);
    }

    [Fact]
    public void A_never_activated_component_gets_no_destroy_call()
    {
        var o = new SceneObject("O");
        // Deactivated before the probe is added, so its creation call never ran.
        o.SetActive(false);
        Probe.On(o, "p");
        EngineObject.DestroyImmediate(o);
        Assert.Empty(Journal);
    }

    [Fact]
    public void A_first_wins_singleton_gives_way_after_its_scene_is_replaced()
    {
        Scenes.Register("S", () => new SceneObject("Holder").AddComponent<Single>());
        Scenes.LoadNow("S");
        var first = Single.Instance;
        Assert.True(first != null);
        // The old holder must be destroyed before the new one is created, or the new component
        // would find a live instance and destroy itself.
        Scenes.LoadNow("S");
        Assert.True(first == null);
        Assert.True(Single.Instance != null);
        Assert.False(ReferenceEquals(first, Single.Instance));
    }

    class Single : Behaviour
    {
        public static Single? Instance;
        protected override void OnCreated()
        {
            // After a reload the static field still refers to the destroyed component. The
            // engine's == treats that as null, so the newcomer takes over.
            if (Instance == null) Instance = this; else Destroy(SceneObject);
        }
    }
}
