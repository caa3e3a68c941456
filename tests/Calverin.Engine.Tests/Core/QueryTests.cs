/*
 * Checks component searches up and down a hierarchy and the search by tag, with attention to how
 * inactive objects are treated. Results are compared by marker id or by reference, and no frames
 * need to run.
 */
using Calverin.Engine;

namespace Calverin.Engine.Tests.Core;

public class QueryTests : EngineTest
{
    class Marker : Behaviour { public string Id = ""; }

    [Fact]
    public void Components_in_children_walk_pre_order_object_first_and_skip_inactive_unless_asked()
    {
        var root = new SceneObject("R");
        root.AddComponent<Marker>(m => m.Id = "r");
        var a = new SceneObject("A", root.Transform);
        a.AddComponent<Marker>(m => m.Id = "a");
        new SceneObject("A1", a.Transform).AddComponent<Marker>(m => m.Id = "a1");
        var b = new SceneObject("B", root.Transform);
        b.AddComponent<Marker>(m => m.Id = "b");
        b.SetActive(false);

        Assert.Equal(new[] { "r", "a", "a1" }, root.GetComponentsInChildren<Marker>().Select(m => m.Id));
        Assert.Equal(new[] { "r", "a", "a1", "b" }, root.GetComponentsInChildren<Marker>(true).Select(m => m.Id));
        Assert.Equal("a", a.GetComponentInChildren<Marker>()!.Id);
        // The upward search begins at the object itself, so A1 finds its own marker before its
        // parent's.
        Assert.Equal("a1", a.Transform.Find("A1")!.SceneObject.GetComponentInParent<Marker>()!.Id);
        // The marker sits on b itself, but b is inactive and the default search skips it.
        Assert.Null(b.GetComponentInChildren<Marker>());
    }

    [Fact]
    public void Find_by_tag_sees_active_objects_in_every_loaded_scene()
    {
        var kept = new SceneObject("Kept") { Tag = "LoadingScreenCanvas" };
        kept.KeepAcrossLoads();
        var hidden = new SceneObject("Hidden") { Tag = "Support" };
        hidden.SetActive(false);
        // The kept object is still found by tag after KeepAcrossLoads.
        Assert.Same(kept, SceneObject.FindWithTag("LoadingScreenCanvas"));
        Assert.Null(SceneObject.FindWithTag("Support"));
        Assert.Same(hidden, SceneObject.FindWithTag("Support", includeInactive: true));
    }
}
