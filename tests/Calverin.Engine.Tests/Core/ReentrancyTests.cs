/*
 * Changes the hierarchy from inside lifecycle hooks and scene builders, while the engine is still
 * walking the objects concerned. Most tests hang a hook on a Probe, trigger the outer operation,
 * then check the journal and the final state. The exact order of entries matters, because it shows
 * where the nested change cut into the outer one.
 */
using Calverin.Engine;

namespace Calverin.Engine.Tests.Core;

/// <summary>Hierarchy changes made from inside lifecycle calls: activation, destroy and scene loads stay consistent.</summary>
public class ReentrancyTests : EngineTest
{
    readonly List<string> _errors = new();

    public ReentrancyTests() =>
        Log.MessageReceived += (m, _, t) => { if (t is LogType.Error or LogType.Exception) _errors.Add(m); };

    [Fact]
    public void Hiding_the_parent_from_a_childs_enable_call_keeps_the_later_children_inactive()
    {
        var parent = new SceneObject("P");
        parent.SetActive(false);
        var a = Probe.On(new SceneObject("A", parent.Transform), "a");
        var b = new SceneObject("B", parent.Transform);
        Probe.On(b, "b");
        // Can be set this late because the parent is hidden, so the enable call has not run yet.
        a.OnEnabledHook = _ => parent.SetActive(false);

        parent.SetActive(true);

        Assert.False(parent.ActiveInHierarchy);
        Assert.False(b.ActiveInHierarchy);
        // A is enabled before B, so by B's turn the parent is hidden again and the rest of the
        // activation must not reach it.
        Assert.DoesNotContain("b:enabled", Journal);
        Host.RunFrames(1);
        Assert.Empty(Only("frame"));
    }

    [Fact]
    public void A_child_that_moves_away_during_activation_does_not_make_its_sibling_miss_it()
    {
        var elsewhere = new SceneObject("Elsewhere");
        var parent = new SceneObject("P");
        parent.SetActive(false);
        var a = Probe.On(new SceneObject("A", parent.Transform), "a");
        var b = new SceneObject("B", parent.Transform);
        Probe.On(b, "b");
        // Leaving the parent shifts B from index 1 to index 0 during the walk; a plain index
        // moving on to 1 would step over it.
        a.OnEnabledHook = p => p.Transform.SetParent(elsewhere.Transform);

        parent.SetActive(true);

        Assert.True(b.ActiveInHierarchy);
        Assert.Contains("b:enabled", Journal);
        Assert.Same(elsewhere.Transform, a.Transform.Parent);
    }

    [Fact]
    public void Something_shown_while_its_tree_is_destroyed_never_runs_again()
    {
        var root = new SceneObject("Panel");
        var hidden = new SceneObject("Button", root.Transform);
        hidden.SetActive(false);
        var button = Probe.On(hidden, "button");
        // Shows the button while the panel is already being torn down; the button was hidden from
        // the start, so it has never been enabled.
        Probe.On(root, "panel").OnDisabledHook = _ => hidden.SetActive(true);
        Host.RunFrames(1);

        EngineObject.Destroy(root);
        Host.RunFrames(3);

        Assert.True(button == null);
        Assert.DoesNotContain("button:frame", Journal);
        Assert.DoesNotContain("button:enabled", Journal);
    }

    [Fact]
    public void A_behaviour_skipped_by_a_changing_component_list_is_still_disabled_before_it_is_destroyed()
    {
        var o = new SceneObject("O");
        var first = Probe.On(o, "first");
        // Removes the first component while the list is being walked, which moves the third one
        // from index 2 to index 1.
        Probe.On(o, "second").OnDisabledHook = _ => EngineObject.DestroyImmediate(first);
        Probe.On(o, "third");
        Host.RunFrames(1);
        Journal.Clear();

        EngineObject.DestroyImmediate(o);
        // "first:destroyed" comes straight after "second:disabled" because the hook destroys at
        // once. The first probe was already disabled and gets no second call, and the third is
        // still disabled before its destroy call.
        Assert.Equal(new[] { "first:disabled", "second:disabled", "first:destroyed", "third:disabled", "second:destroyed", "third:destroyed" }, Journal);
        Host.RunFrames(2);
        Assert.Empty(Only("frame"));
    }

    [Fact]
    public void Destroying_the_object_from_a_components_own_destroy_call_does_not_repeat_that_call()
    {
        var o = new SceneObject("O");
        var p = Probe.On(o, "p");
        // Re-enters destruction: the component is in its own destroy call when its object, which
        // still owns it, is destroyed too.
        p.OnDestroyedHook = x => EngineObject.DestroyImmediate(x.SceneObject);
        Host.RunFrames(1);

        EngineObject.DestroyImmediate(p);

        Assert.Single(Only("destroyed"));
        Assert.True(o == null);
    }

    [Fact]
    public void Moving_an_object_out_of_a_tree_being_destroyed_is_refused_and_it_goes_with_the_tree()
    {
        var pool = new SceneObject("Pool");
        var visitor = new SceneObject("Visitor");
        var model = new SceneObject("Model", visitor.Transform);
        // Disabling happens as part of the teardown, so this tries to move the model to the pool
        // after its tree is already condemned.
        Probe.On(model, "model").OnDisabledHook = p => p.Transform.SetParent(pool.Transform);
        Host.RunFrames(1);

        EngineObject.Destroy(visitor);
        Host.RunFrames(1);

        Assert.True(model == null);
        Assert.Equal(0, pool.Transform.ChildCount);
        // The refusal is reported through the log and not thrown to the hook.
        Assert.Contains(_errors, e => e.Contains("being destroyed"));
    }

    [Fact]
    public void A_scene_loaded_from_inside_a_scene_builder_replaces_it_once_it_is_built()
    {
        Probe? late = null;
        Scenes.Register("Launcher", () =>
        {
            Probe.On(new SceneObject("Early"), "early");
            // The load is held until this builder returns, so the next line still adds to Launcher
            // and its object goes away with that scene.
            Scenes.LoadNow("Main");
            late = Probe.On(new SceneObject("Late"), "late");
        });
        Scenes.Register("Main", () => Probe.On(new SceneObject("M"), "main"));

        Scenes.LoadNow("Launcher");
        Host.RunFrames(2);

        Assert.Equal("Main", World.ActiveScene.Name);
        Assert.True(late == null);
        Assert.Equal(new[] { "Main" }, World.AllObjects().Select(o => o.Scene!.Name).Distinct());
        Assert.DoesNotContain("late:frame", Journal);
        Assert.Contains("main:frame", Journal);
        // The old scene is torn down before the new one creates anything.
        Assert.True(Journal.IndexOf("late:destroyed") < Journal.IndexOf("main:created"));
    }
}
