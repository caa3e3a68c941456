/*
 * Checks how Instantiate copies object trees: field values, references, lifecycle calls, poses and
 * UI rects. CopyProbe has fields of the kinds that are treated differently and logs its creation
 * and enabling to a static list, while AttachProbe notes what a field held when it was attached.
 * BuildTree makes the same small tree as a template or as live objects; a test fills in fields,
 * copies the tree and compares both sides. The static list is emptied before each test of
 * InstantiateTests, and logged errors are collected so that tests can count them.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.Core;

/// <summary>
/// A value type with a reference inside. Copying the struct as it is would leave Point aimed at the
/// original tree, so its fields have to be visited, also when the structs sit in an array.
/// </summary>
public struct CopySlot
{
    public Transform Point;
    public int Seats;
}

public class CopyProbe : Behaviour
{
    /// <summary>
    /// Shared by all probes, originals and copies alike, so entries are told apart by object name.
    /// </summary>
    public static readonly List<string> Events = new();

    public string Label = "";
    public int Count;
    public Vector3 Offset;
    public Transform? Target;
    public SceneObject? Other;
    public CopyProbe? Peer;
    public List<Component>? Comps;
    public Transform[]? Points;
    public List<int>? Numbers;
    public CopySlot Slot;
    public CopySlot[]? Slots;
    /// <summary>
    /// Private, and set through the property, to show that fields which are not public are copied
    /// as well.
    /// </summary>
    Transform? _hidden;
    public Transform? Hidden { get => _hidden; set => _hidden = value; }
    /// <summary>
    /// Holds a plain object that is neither an engine object nor a collection. Original and copy
    /// end up sharing the same instance.
    /// </summary>
    public object? Shared;
    /// <summary>
    /// Delegates and event handlers are left empty in a copy, without needing the attribute.
    /// </summary>
    public Action? Callback;
    public event Action? Changed;
    [NotCopied] public List<int> Cache = new() { -1 };
    /// <summary>
    /// The field is readonly, yet the copy must have a list of its own with the same entries.
    /// </summary>
    public readonly List<string> Tags = new();
    /// <summary>
    /// Kept out of copying so that a copy counts its own calls from zero and not from the
    /// original's number.
    /// </summary>
    [NotCopied] public int CreatedCalls;
    [NotCopied] public int StartedCalls;

    public void RaiseChanged() => Changed?.Invoke();
    /// <summary>
    /// An event can be compared with null only inside its class, so tests ask through this.
    /// </summary>
    public bool HasChangedHandlers => Changed != null;

    protected override void OnCreated()
    {
        CreatedCalls++;
        // the peer must be fully copied and attached when any creation call runs
        Events.Add($"created {Name} peer={(Peer == null ? "none" : Peer.Name + (Peer.SceneObject == null ? "?" : ""))}");
    }

    protected override void OnEnabled() => Events.Add($"enabled {Name}");
    protected override void OnStarted() => StartedCalls++;
}

public sealed class AttachProbe : Component
{
    public string Label = "";
    public string SeenAtAttach = "";
    /// <summary>
    /// Takes the label as it is at the moment of attaching, which tells whether the fields were
    /// already filled.
    /// </summary>
    internal override void OnAttached() => SeenAtAttach = Label;
}

public sealed class InstantiateTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly List<string> _errors = new();

    public InstantiateTests()
    {
        CopyProbe.Events.Clear();
        // The event is static, so it would keep this instance alive and go on calling it after the
        // test. Dispose therefore has to remove the handler.
        Log.MessageReceived += OnLog;
    }

    public void Dispose() => Log.MessageReceived -= OnLog;

    void OnLog(string message, string stack, LogType type)
    {
        if (type is LogType.Error or LogType.Exception) _errors.Add(message);
    }

    /// <summary>Root(CopyProbe) / A(CopyProbe) / A/B(CopyProbe), plus C (inactive, CopyProbe); an outside object and probe.</summary>
    static (SceneObject root, CopyProbe rootProbe, CopyProbe a, CopyProbe b, CopyProbe c, SceneObject outside) BuildTree(bool asTemplate)
    {
        SceneObject root = null!, outside = null!;
        CopyProbe rp = null!, pa = null!, pb = null!, pc = null!;
        // Built outside the template scope in both modes, so that a reference to it leaves the
        // tree.
        World.Build(() => { outside = new SceneObject("Outside"); });
        void Make()
        {
            root = new SceneObject("Root");
            var a = new SceneObject("A", root.Transform);
            var b = new SceneObject("B", a.Transform);
            var c = new SceneObject("C", root.Transform);
            rp = root.AddComponent<CopyProbe>();
            pa = a.AddComponent<CopyProbe>();
            pb = b.AddComponent<CopyProbe>();
            pc = c.AddComponent<CopyProbe>();
            c.SetActive(false);
        }
        // The scope closes before the method returns, so objects a test creates afterwards are
        // live again.
        if (asTemplate) { using (World.Templates()) Make(); }
        else World.Build(Make);
        return (root, rp, pa, pb, pc, outside);
    }

    [Fact]
    public void References_inside_the_tree_point_at_the_copies_and_outside_ones_stay()
    {
        var (root, rp, a, b, c, outside) = BuildTree(asTemplate: true);
        var shared = new object();
        rp.Target = b.Transform;
        rp.Other = outside;
        rp.Peer = a;
        // Mixes references into the tree with one that leaves it, so each element has to be judged
        // by itself.
        rp.Comps = new List<Component> { b, outside.Transform, c.Transform };
        rp.Points = new[] { a.Transform, outside.Transform };
        rp.Numbers = new List<int> { 1, 2 };
        rp.Slot = new CopySlot { Point = b.Transform, Seats = 3 };
        rp.Slots = new[] { new CopySlot { Point = c.Transform, Seats = 1 }, new CopySlot { Point = outside.Transform, Seats = 2 } };
        rp.Hidden = a.Transform;
        rp.Shared = shared;
        rp.Label = "root";
        rp.Count = 7;
        rp.Offset = new Vector3(1, 2, 3);
        rp.Tags.Add("x");
        // The original now holds -1 and 99. The copy must show -1 alone.
        rp.Cache.Add(99);
        rp.Callback = () => { };
        rp.Changed += () => { };

        var copy = EngineObject.Instantiate(root);
        var cp = copy.GetComponent<CopyProbe>()!;
        var ca = copy.Transform.Find("A")!;
        var cb = copy.Transform.Find("A/B")!;
        var cc = copy.Transform.Find("C")!;

        Assert.NotSame(rp, cp);
        Assert.Same(cb, cp.Target);
        Assert.Same(outside, cp.Other);
        Assert.Same(ca.SceneObject.GetComponent<CopyProbe>(), cp.Peer);
        // The list is a new one, and its elements are replaced one by one: B and C by their
        // copies, while the outside transform stays.
        Assert.NotSame(rp.Comps, cp.Comps);
        Assert.Equal(new Component[] { cb.SceneObject.GetComponent<CopyProbe>()!, outside.Transform, cc }, cp.Comps!);
        Assert.NotSame(rp.Points, cp.Points);
        Assert.Equal(new[] { ca, outside.Transform }, cp.Points!);
        Assert.NotSame(rp.Numbers, cp.Numbers);
        Assert.Equal(new[] { 1, 2 }, cp.Numbers!);
        Assert.Same(cb, cp.Slot.Point);
        Assert.Equal(3, cp.Slot.Seats);
        Assert.Same(cc, cp.Slots![0].Point);
        Assert.Same(outside.Transform, cp.Slots[1].Point);
        Assert.Same(ca, cp.Hidden);
        Assert.Same(shared, cp.Shared);
        Assert.Equal(("root", 7, new Vector3(1, 2, 3)), (cp.Label, cp.Count, cp.Offset));
        Assert.NotSame(rp.Tags, cp.Tags);
        Assert.Equal(new[] { "x" }, cp.Tags);
        // not copied: the copy keeps what its own constructor gave it
        Assert.Equal(new[] { -1 }, cp.Cache);
        Assert.Null(cp.Callback);
        Assert.False(cp.HasChangedHandlers);
        // the template is untouched
        Assert.Same(b.Transform, rp.Target);
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_template_copy_is_live_and_created_in_pre_order_after_all_copying()
    {
        var (root, rp, a, b, c, _) = BuildTree(asTemplate: true);
        rp.Peer = b;          // points forward in pre-order
        a.Peer = rp;
        b.Peer = c;           // inactive object's component
        Assert.True(root.IsTemplate);

        var copy = EngineObject.Instantiate(root);

        Assert.False(copy.IsTemplate);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal("Root(Clone)", copy.Name);
        // Children keep their names and their order; the suffix goes to the root of the copy.
        Assert.Equal(new[] { "A", "C" }, copy.Transform.Children.Select(t => t.Name));
        // The order is parent before child, and each object is created and enabled before the
        // next. Root can already name B, which comes two places later, because the whole tree is
        // copied first. C is missing since it is inactive.
        Assert.Equal(new[]
        {
            "created Root(Clone) peer=B", "enabled Root(Clone)",
            "created A peer=Root(Clone)", "enabled A",
            "created B peer=C", "enabled B",
        }, CopyProbe.Events);
        // Making a copy must not run creation calls on the template itself.
        Assert.Equal(0, rp.CreatedCalls + a.CreatedCalls + b.CreatedCalls + c.CreatedCalls);

        // the inactive child is created when it is first shown; it starts with the others
        var cc = copy.Transform.Find("C")!.SceneObject;
        Assert.False(cc.ActiveSelf);
        Assert.Equal(0, cc.GetComponent<CopyProbe>()!.CreatedCalls);
        cc.SetActive(true);
        Assert.Equal(1, cc.GetComponent<CopyProbe>()!.CreatedCalls);
        _host.RunFrames(1);
        Assert.All(copy.GetComponentsInChildren<CopyProbe>(), p => Assert.Equal(1, p.StartedCalls));
    }

    [Fact]
    public void Copying_a_live_object_copies_flags_and_values_but_not_its_lifecycle_state()
    {
        var (root, rp, a, _, _, _) = BuildTree(asTemplate: false);
        // Lets the original start, so the copy has a start count of 1 that it must not take over.
        _host.RunFrames(1);
        Assert.Equal(1, rp.StartedCalls);
        a.Enabled = false;
        root.Tag = "Player";
        root.Layer = 5;
        rp.Count = 3;

        var copy = EngineObject.Instantiate(root);
        var cp = copy.GetComponent<CopyProbe>()!;
        var ca = copy.Transform.Find("A")!.SceneObject.GetComponent<CopyProbe>()!;

        Assert.Equal(("Player", 5), (copy.Tag, copy.Layer));
        Assert.Equal(3, cp.Count);
        Assert.Equal((1, 0), (cp.CreatedCalls, cp.StartedCalls));   // creation ran; start still to come
        Assert.False(ca.Enabled);
        Assert.False(ca.IsActiveAndEnabled);
        Assert.Equal(1, ca.CreatedCalls);                                // created although disabled
        Assert.False(copy.Transform.Find("C")!.SceneObject.ActiveSelf);
        _host.RunFrames(1);
        Assert.Equal(1, cp.StartedCalls);
        // A disabled component is created but not started, while the original's count below stays
        // at 1 and is not raised by the copy.
        Assert.Equal(0, ca.StartedCalls);
        Assert.Equal(1, rp.StartedCalls);
    }

    [Fact]
    public void Instantiating_a_component_copies_its_object_subtree_and_returns_the_copied_component()
    {
        var (root, _, a, b, _, _) = BuildTree(asTemplate: true);
        // Copying begins at A, so B lies inside the copied part and its reference must move to the
        // new B.
        a.Target = b.Transform;
        a.Other = root;                    // outside the copied subtree
        var parent = new SceneObject("Parent");

        // The component stands for its object: A and everything below it is copied, and the
        // counterpart of the component is returned.
        var copy = EngineObject.Instantiate(a, parent.Transform);

        Assert.NotSame(a, copy);
        Assert.Equal("A(Clone)", copy.Name);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Same(copy.Transform.Find("B"), copy.Target);
        Assert.Same(root, copy.Other);
        Assert.Equal(1, copy.CreatedCalls);
        // A transform can be passed the same way as any other component.
        var t = EngineObject.Instantiate(b.Transform);
        Assert.Equal("B(Clone)", t.Name);
        Assert.NotSame(b.Transform, t);
    }

    [Fact]
    public void Fields_are_copied_before_the_component_attaches()
    {
        SceneObject template;
        using (World.Templates())
        {
            template = new SceneObject("T");
            template.AddComponent<AttachProbe>(p => p.Label = "set in template");
        }
        var copy = EngineObject.Instantiate(template).GetComponent<AttachProbe>()!;
        // An empty text here would mean that the component was attached before its fields were
        // filled.
        Assert.Equal("set in template", copy.SeenAtAttach);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Transforms_copy_their_local_pose_or_keep_the_world_pose(bool worldPositionStays)
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // Moves the source away from the origin, so that its world position (1, 7, 3) differs from
        // its local one and the two modes give different results.
        var holder = new SceneObject("Holder");
        holder.Transform.LocalPosition = new Vector3(0, 5, 0);
        var src = new SceneObject("Src", holder.Transform);
        src.Transform.LocalPosition = new Vector3(1, 2, 3);
        src.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        src.Transform.LocalScale = new Vector3(1, 3, 1);
        var child = new SceneObject("Child", src.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 4);

        var copy = EngineObject.Instantiate(src, parent.Transform, worldPositionStays);

        var ct = copy.Transform.Find("Child")!;
        // Holds in both modes, since only the root of the copy is fitted to the new parent.
        Assert.Equal(new Vector3(0, 0, 4), ct.LocalPosition);
        if (worldPositionStays)
        {
            AssertNear(src.Transform.Position, copy.Transform.Position);
            // The new parent doubles everything, so the copy's local scale has to become (0.5,
            // 1.5, 0.5) to look the same.
            AssertNear(src.Transform.LossyScale, copy.Transform.LossyScale);
            AssertNear(child.Transform.Position, ct.Position);
        }
        else
        {
            Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
            Assert.Equal(new Vector3(1, 3, 1), copy.Transform.LocalScale);
            AssertNear(src.Transform.LocalRotation.AsVector4(), copy.Transform.LocalRotation.AsVector4());
            // The local pose is kept and the parent applies: 10 + 2 x 1 = 12, 2 x 2 = 4 and 2 x 3
            // = 6.
            AssertNear(new Vector3(12, 4, 6), copy.Transform.Position);
        }
    }

    [Fact]
    public void Ui_rects_copy_their_layout_fields()
    {
        var canvas = new SceneObject("Canvas", null, ui: true);
        var panel = new SceneObject("Panel", canvas.Transform);
        // The panel was created without the ui flag. It gets a UiRect because its parent is a UI
        // object, and the cast relies on that.
        var rect = (UiRect)panel.Transform;
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0.5f);
        rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(5, -7);
        rect.SizeDelta = new Vector2(300, 40);

        var copy = (UiRect)EngineObject.Instantiate(panel, canvas.Transform).Transform;

        Assert.Equal((rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta),
            (copy.AnchorMin, copy.AnchorMax, copy.Pivot, copy.AnchoredPosition, copy.SizeDelta));
    }

    [Fact]
    public void A_missing_template_gives_null_and_an_error()
    {
        var gone = new SceneObject("Gone");
        EngineObject.DestroyImmediate(gone);
        // A destroyed object and a real null are treated alike: the result is null and one error
        // is logged per call, no exception.
        Assert.True(EngineObject.Instantiate(gone) == null);
        Assert.True(EngineObject.Instantiate<SceneObject>(null!) == null);
        Assert.Equal(2, _errors.Count);
    }

    [Fact]
    public void Copies_made_inside_a_template_scope_stay_templates()
    {
        var (root, _, _, _, _, _) = BuildTree(asTemplate: true);
        SceneObject nested;
        // The scope in which a copy is made decides whether it is a template, not the original.
        // The same template copied outside a scope gives a live object.
        using (World.Templates()) nested = EngineObject.Instantiate(root);
        Assert.True(nested.IsTemplate);
        Assert.False(nested.ActiveInHierarchy);
        Assert.Empty(CopyProbe.Events);
    }

    /// <summary>
    /// World poses pass through scaling and rotation, so a small distance is allowed where exact
    /// equality could fail on rounding.
    /// </summary>
    static void AssertNear(Vector3 a, Vector3 b) => Assert.True(Vector3.Distance(a, b) < 1e-4f, $"{a} != {b}");
    static void AssertNear(Vector4 a, Vector4 b) => Assert.True(Vector4.Distance(a, b) < 1e-4f, $"{a} != {b}");
}

/// <summary>
/// Covers a destination inside the tree that is being copied. If children were read while the copy
/// was already attached there, the copy would find itself and be copied again.
/// </summary>
public sealed class InstantiateIntoItselfTests
{
    readonly HeadlessHost _host = new();

    [Fact]
    public void A_copy_placed_under_its_own_original_or_a_descendant_is_copied_once()
    {
        var src = new SceneObject("Src");
        var mid = new SceneObject("Mid", src.Transform);
        new SceneObject("Leaf", mid.Transform);

        var underSelf = EngineObject.Instantiate(src, src.Transform);
        var underChild = EngineObject.Instantiate(src, mid.Transform);

        Assert.Equal(new[] { "Mid" }, underSelf.Transform.Children.Select(c => c.Name));
        Assert.Equal(new[] { "Leaf" }, underSelf.Transform.Find("Mid")!.Children.Select(c => c.Name));
        // the second copy sees the first one, which is now part of the original
        Assert.Equal(new[] { "Mid", "Src(Clone)" }, underChild.Transform.Children.Select(c => c.Name));
        // The copy was placed under the original Mid, but its own Mid has just the leaf: the
        // children were taken as they stood before the copy joined the tree.
        Assert.Equal(new[] { "Leaf" }, underChild.Transform.Find("Mid")!.Children.Select(c => c.Name));
        Assert.Equal(new[] { "Leaf", "Src(Clone)" }, mid.Transform.Children.Select(c => c.Name));
    }
}
