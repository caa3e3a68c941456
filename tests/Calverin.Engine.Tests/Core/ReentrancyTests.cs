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
        a.OnEnabledHook = _ => parent.SetActive(false);

        parent.SetActive(true);

        Assert.False(parent.ActiveInHierarchy);
        Assert.False(b.ActiveInHierarchy);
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
        a.OnEnabledHook = p => p.Transform.SetParent(elsewhere.Transform);

        parent.SetActive(true);

        Assert.True(b.ActiveInHierarchy);
        Assert.Contains("b:enabled", Journal);
        Assert.Same(elsewhere.Transform, a.Transform.Parent);
    }
}
