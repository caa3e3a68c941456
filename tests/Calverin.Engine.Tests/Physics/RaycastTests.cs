/*
 * Checks which box and sphere colliders the static Physics queries report, and at what distance,
 * point and normal. A test places colliders with Box or by hand, shoots a ray, often one from
 * Forward, and compares the hit with values worked out from the geometry. Colliders enter the
 * shared Physics state by being created, so no scene is passed to a query. Moving, disabling or
 * deactivating a collider shows in the next query without running a frame; a deferred Destroy is
 * checked after one. Layer names and masks share a static table, which the last test checks
 * without casting rays.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.Raycasts;

public class RaycastTests
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so each case starts with its own host before
    /// it creates objects.
    /// </summary>
    readonly HeadlessHost _host = new();

    /// <summary>
    /// The position is local, so with a parent it is an offset from that parent. A null size gives
    /// a unit cube, which reaches 0.5 from its centre; the distances in the tests build on that.
    /// </summary>
    static BoxCollider Box(string name, Vector3 pos, Vector3? size = null, int layer = 0, Transform? parent = null)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        o.Transform.LocalPosition = pos;
        return o.AddComponent<BoxCollider>(b => b.Size = size ?? Vector3.One);
    }

    /// <summary>
    /// Starts at z -10 and looks along +Z, so the distance to a face is its z plus 10.
    /// </summary>
    static Ray Forward(float x = 0, float y = 0) => new(new Vector3(x, y, -10), Vector3.UnitZ);

    [Fact]
    public void HitsTheNearestColliderAndListsAllInDistanceOrder()
    {
        // Created far, near, mid, so creation order cannot pass for distance order.
        var far = Box("far", new Vector3(0, 0, 6));
        var near = Box("near", new Vector3(0, 0, 2));
        var mid = Box("mid", new Vector3(0, 0, 4));

        Assert.True(Physics.Raycast(Forward(), out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Same(near.SceneObject, hit.SceneObject);
        Assert.Same(near.Transform, hit.Transform);
        // The near box spans z 1.5 to 2.5, and 1.5 + 10 = 11.5.
        Assert.Equal(11.5f, hit.Distance, 4);
        Assert.True(Mathf.ApproxEqual(new Vector3(0, 0, 1.5f), hit.Point));
        Assert.True(Mathf.ApproxEqual(-Vector3.UnitZ, hit.Normal));

        var all = Physics.RaycastAll(Forward());
        Assert.Equal(new Collider[] { near, mid, far }, all.Select(h => h.Collider));

        // The buffer is smaller than the three hits: the count stops at its length, and the
        // nearest two are kept, in order.
        var some = new RaycastHit[2];
        Assert.Equal(2, Physics.RaycastNonAlloc(Forward(), some));
        Assert.Same(mid, some[1].Collider);
    }

    /// <summary>
    /// The face lies at exactly 11.5, so the limit is inclusive. A negative or NaN limit gives a
    /// plain miss, not an exception or an endless ray.
    /// </summary>
    [Theory]
    [InlineData(11.5f, true)]
    [InlineData(11.49f, false)]
    [InlineData(-1f, false)]
    [InlineData(float.NaN, false)]
    public void MaxDistanceLimitsTheRay(float maxDistance, bool hits)
    {
        Box("box", new Vector3(0, 0, 2));
        Assert.Equal(hits, Physics.Raycast(Forward(), out _, maxDistance));
    }

    [Fact]
    public void MissesBesideAndBehind()
    {
        Box("box", new Vector3(0, 0, 2));
        // The box ends at x 0.5, so 0.51 passes just beside it.
        Assert.False(Physics.Raycast(Forward(x: 0.51f), out _));
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 0, 10), Vector3.UnitZ), out _));
        // A ray with no direction hits nothing, although its line would have to start only 1.5
        // from the box.
        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, Vector3.Zero), out _));
    }

    [Fact]
    public void LayerMasksSelectColliders()
    {
        // Names must be in the table before Layers.Mask can turn them into bits.
        Assert.True(Layers.Register("GroundCollider", 8));
        Assert.True(Layers.Register("BaseItemCollider", 9));
        var ground = Box("ground", new Vector3(0, 0, 4), layer: 8);
        var item = Box("item", new Vector3(0, 0, 2), layer: 9);
        // The nearest of the three, so it would win each query whose mask lets it through; item at
        // z 2 and ground at z 4 follow.
        var ignored = Box("ignored", new Vector3(0, 0, 0), layer: Layers.IgnoreRaycast);

        Physics.Raycast(Forward(), out var h);
        Assert.Same(item, h.Collider);   // the default mask skips "Ignore Raycast"
        Physics.Raycast(Forward(), out h, 1000f, Layers.Mask("GroundCollider"));
        Assert.Same(ground, h.Collider);
        Physics.Raycast(Forward(), out h, 1000f, Layers.Everything);
        Assert.Same(ignored, h.Collider);
        // None of the three boxes is on these layers, so a mask without a match is a miss.
        Assert.False(Physics.Raycast(Forward(), out _, 1000f, Layers.Mask("Default", "Water")));
        // A mask has one bit per layer index: 256 for layer 8 plus 512 for layer 9.
        Assert.Equal((1 << 8) | (1 << 9), Layers.Mask("GroundCollider", "BaseItemCollider"));
    }

    [Fact]
    public void OnlyEnabledCollidersOnActiveObjectsAreHit()
    {
        var a = Box("a", new Vector3(0, 0, 1));
        var parent = new SceneObject("parent");
        var b = Box("b", new Vector3(0, 0, 2), parent: parent.Transform);
        var c = Box("c", new Vector3(0, 0, 3));

        // This takes out a by its own switch and b through its parent, leaving c, the farthest, as
        // the only candidate.
        a.Enabled = false;
        parent.SetActive(false);
        Physics.Raycast(Forward(), out var h);
        Assert.Same(c, h.Collider);

        // DestroyImmediate removes the collider before the next line runs; with a and b still off,
        // nothing is left to hit.
        EngineObject.DestroyImmediate(c.SceneObject);
        Assert.False(Physics.Raycast(Forward(), out _));

        parent.SetActive(true);
        Physics.Raycast(Forward(), out h);
        Assert.Same(b, h.Collider);
        a.Enabled = true;
        Physics.Raycast(Forward(), out h);
        Assert.Same(a, h.Collider);

        // Destroy is deferred, so a frame has to run before the query may expect b. Here only the
        // component is destroyed, not its object.
        EngineObject.Destroy(a);
        _host.RunFrames(1);
        Physics.Raycast(Forward(), out h);
        Assert.Same(b, h.Collider);
    }

    [Fact]
    public void TemplatesAreNeverHit()
    {
        // The scope covers just the creation; the raycast after it runs in the normal world and
        // still must not see the box.
        using (World.Templates()) Box("template", new Vector3(0, 0, 1));
        Assert.False(Physics.Raycast(Forward(), out _));
    }

    [Fact]
    public void CopiesOfTemplatesAndLiveObjectsAreHitOnTheirOwn()
    {
        SceneObject template;
        using (World.Templates())
        {
            template = new SceneObject("prefab");
            // Size and centre put the box at z -1 to 3 in local space. The copies must keep both
            // values, or the distance of 9 below (from -10 to -1) would not come out.
            template.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1, 1, 4); b.Center = new Vector3(0, 0, 1); });
        }
        var a = EngineObject.Instantiate(template);
        a.Transform.Position = new Vector3(3, 0, 0);
        // This copies a live object, not the template, so b must get a collider of its own rather
        // than share a's.
        var b = EngineObject.Instantiate(a);
        b.Transform.Position = new Vector3(-3, 0, 0);

        Assert.True(Physics.Raycast(Forward(x: 3), out var h));
        Assert.Same(a, h.SceneObject);
        Assert.Equal(9f, h.Distance, 4);
        Assert.True(Physics.Raycast(Forward(x: -3), out h));
        Assert.Same(b, h.SceneObject);
        // Two, not three: the template's collider is not counted.
        Assert.Equal(2, Physics.ActiveColliders.Count);
        EngineObject.DestroyImmediate(a);
        Assert.Same(b.GetComponent<BoxCollider>(), Assert.Single(Physics.ActiveColliders));
    }

    [Fact]
    public void CollidersFollowTheirTransforms()
    {
        var parent = new SceneObject("parent");
        var box = Box("box", Vector3.Zero, parent: parent.Transform);
        // The parent moves after the collider exists, so a position stored at creation would fail
        // both queries.
        parent.Transform.Position = new Vector3(5, 0, 0);
        Assert.False(Physics.Raycast(Forward(), out _));
        Assert.True(Physics.Raycast(Forward(x: 5), out var h));
        Assert.Same(box, h.Collider);
        // Center shifts the box within its object: it now spans y 2.5 to 3.5 at x 5, with the
        // transform unchanged.
        box.Center = new Vector3(0, 3, 0);
        Assert.True(Physics.Raycast(Forward(x: 5, y: 3), out _));
    }

    [Fact]
    public void RotatedBoxIsTestedInItsOwnSpace()
    {
        var box = Box("box", Vector3.Zero);
        box.Transform.LocalRotation = Quat.Euler(0, 45, 0);
        // along the diagonal the rotated box shows a face half a unit from its centre
        var ray = new Ray(new Vector3(-5, 0, -5), new Vector3(1, 0, 1));
        Assert.True(Physics.Raycast(ray, out var h));
        // The start is √50, about 7.07, from the centre. The direction has length √2, yet the
        // distance is expected in world units, about 6.57.
        Assert.Equal(MathF.Sqrt(50) - 0.5f, h.Distance, 4);
        Assert.True(Mathf.ApproxEqual(Vector3.Normalize(new Vector3(-1, 0, -1)), h.Normal));
        // an axis-aligned box would be hit here, the rotated one has a corner at 0.707
        Assert.True(Physics.Raycast(Forward(x: 0.6f), out _));
        Assert.False(Physics.Raycast(Forward(x: 0.72f), out _));
    }

    /// <summary>
    /// The child turns 90 degrees about y, so its local z lies along the parent's x and takes the
    /// scale 2: half extents are 1 in x, 1.5 in y and 0.5 in z. From 5 units away that leaves 4,
    /// 3.5 and 4.5.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, 0f, 1f, 0f, 0f, 4f, -1f, 0f, 0f)]     // parent scale stretches the box to x -1..1
    [InlineData(0f, 0f, -5f, 0f, 0f, 1f, 4.5f, 0f, 0f, -1f)]   // z stays -0.5..0.5
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, 3.5f, 0f, 1f, 0f)]    // the child's own y scale 3 gives y -1.5..1.5
    public void ScaledAndRotatedHierarchy(float ox, float oy, float oz, float dx, float dy, float dz, float distance, float nx, float ny, float nz)
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 1, 1);
        var box = Box("box", Vector3.Zero, parent: parent.Transform);
        box.Transform.LocalRotation = Quat.Euler(0, 90, 0);
        box.Transform.LocalScale = new Vector3(1, 3, 1);

        Assert.True(Physics.Raycast(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out var h));
        Assert.Equal(distance, h.Distance, 4);
        // The normal must be unit length and perpendicular to the face in world space, despite the
        // uneven scale.
        Assert.True(Mathf.ApproxEqual(new Vector3(nx, ny, nz), h.Normal), $"normal {h.Normal}");
        var b = box.Bounds;
        Assert.True(Mathf.ApproxEqual(new Vector3(1, 1.5f, 0.5f), b.Extents), $"bounds {b}");
    }

    /// <summary>
    /// A sphere stays a sphere under uneven scale: radius 0.5 times the largest axis, 3, gives 1.5.
    /// Its near side is at z 3.5, hence 13.5, and x 1.4 hits while 1.6 misses.
    /// </summary>
    [Fact]
    public void SphereHitUsesTheLargestScaleAxis()
    {
        var o = new SceneObject("ball");
        o.Transform.LocalPosition = new Vector3(0, 0, 5);
        o.Transform.LocalScale = new Vector3(1, 3, 1);
        var s = o.AddComponent<SphereCollider>(c => c.Radius = 0.5f);

        Assert.True(Physics.Raycast(Forward(), out var h));
        Assert.Same(s, h.Collider);
        Assert.Equal(13.5f, h.Distance, 4);
        Assert.True(Mathf.ApproxEqual(-Vector3.UnitZ, h.Normal));
        Assert.True(Physics.Raycast(Forward(x: 1.4f), out _));
        Assert.False(Physics.Raycast(Forward(x: 1.6f), out _));
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 0, 10), Vector3.UnitZ), out _));
    }

    /// <summary>
    /// A ray that starts inside has no entry face, so the hit reports the start as its point and
    /// the reversed ray direction as its normal. The start at x 0.5 is inside both the box, half
    /// extent 2, and the ball, radius 3.
    /// </summary>
    [Fact]
    public void ARayStartingInsideHitsAtDistanceZero()
    {
        var box = Box("box", Vector3.Zero, new Vector3(4, 4, 4));
        var o = new SceneObject("ball");
        var ball = o.AddComponent<SphereCollider>(c => c.Radius = 3);
        o.Transform.Position = new Vector3(0, 0, 0.5f);
        var dir = Vector3.Normalize(new Vector3(1, 2, 3));

        var all = Physics.RaycastAll(new Ray(new Vector3(0.5f, 0, 0), dir));
        Assert.Equal(2, all.Length);
        Assert.All(all, h =>
        {
            Assert.Equal(0f, h.Distance);
            Assert.Equal(new Vector3(0.5f, 0, 0), h.Point);
            Assert.True(Mathf.ApproxEqual(-dir, h.Normal));
        });
        // equal distances go to the collider enabled first
        Assert.True(Physics.Raycast(new Ray(new Vector3(0.5f, 0, 0), dir), out var first));
        Assert.Same(box, first.Collider);
        Assert.NotSame(ball, first.Collider);
    }

    [Fact]
    public void LayerNamesRegisterOnceAndRefuseConflicts()
    {
        using var log = new LogCapture();
        var errors = log.Errors;

        Assert.Equal("Default", Layers.LayerToName(0));
        Assert.Equal(2, Layers.NameToLayer("Ignore Raycast"));
        Assert.Equal(4, Layers.NameToLayer("Water"));
        Assert.Equal(5, Layers.NameToLayer("UI"));
        Assert.Equal(-1, Layers.NameToLayer("NoSuchLayer"));
        // An unknown index gives an empty string and an unknown name gives -1; neither logs an
        // error, as the empty list below shows.
        Assert.Equal("", Layers.LayerToName(40));

        Assert.True(Layers.Register("GroundCollider", 8));
        // Repeating the same name and index is accepted, so setup code can run twice.
        Assert.True(Layers.Register("GroundCollider", 8));
        Assert.Empty(errors);
        Assert.False(Layers.Register("Water2", 4));       // built-in
        Assert.False(Layers.Register("GroundCollider", 12)); // name taken
        // The valid indices end at 31, one for each bit of a mask. Each of the three refusals
        // returns false and logs one error.
        Assert.False(Layers.Register("Far", 32));
        Assert.Equal(3, errors.Count);
        // The refused move to 12 left the first registration in place.
        Assert.Equal(8, Layers.NameToLayer("GroundCollider"));
        Assert.Equal(8, Assets.LayerResolver("GroundCollider"));   // prefab files see the same table
        // An unknown name adds no bit, so a mask made only of such names selects nothing.
        Assert.Equal(0, Layers.Mask("NoSuchLayer"));
    }
}
