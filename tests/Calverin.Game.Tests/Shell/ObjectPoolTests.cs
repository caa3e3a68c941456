/*
 * Covers the ObjectPooler from filling at start through handing out, reusing, growing and dropping
 * copies, followed by three small scene components: Follow, BlockChildRotation and
 * CarsChangeColor. Pool tests make templates with Template, pass them to Pool, which builds the
 * pooler and runs the one frame it needs to start, and then call GetPooledObject. A copy counts as
 * free while it is inactive, so the tests take and return copies with SetActive alone.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.Crowd;

namespace Calverin.Game.Tests.Shell;

public class ObjectPoolTests
{
    readonly HeadlessHost _host = new();

    /// <summary>
    /// Carries a number from a template into its copies, so a test can tell which of several
    /// templates with the same name a copy came from.
    /// </summary>
    sealed class Marker : Component
    {
        public int Id;
    }

    /// <summary>
    /// Marker 0 means that no Marker component is added, so a test that reads Id has to pass
    /// another number.
    /// </summary>
    static SceneObject Template(string name, int marker = 0)
    {
        using (World.Templates())
        {
            var t = new SceneObject(name);
            new SceneObject("_Model", t.Transform);
            if (marker != 0) t.AddComponent<Marker>(m => m.Id = marker);
            return t;
        }
    }

    /// <summary>
    /// The items are added inside the build, before the frame that starts the pooler, because the
    /// start is when it reads them.
    /// </summary>
    ObjectPooler Pool(params (SceneObject template, int amount, bool expand)[] items)
    {
        ObjectPooler? pool = null;
        World.Build(() =>
        {
            pool = new SceneObject("ObjectPooler").AddComponent<ObjectPooler>();
            foreach (var (template, amount, expand) in items)
                pool._itemsToPool.Add(new ObjectPoolItem { _objectToPool = template, _amountToPool = amount, _shouldExpand = expand });
        });
        _host.RunFrames(1);
        return pool!;
    }

    /// <summary>
    /// The amounts 2 + 1 + 1 + 1 give five copies in item order. The name lists get one entry per
    /// item rather than per copy, so Visitor_A has three copies but is listed twice.
    /// </summary>
    [Fact]
    public void Starting_prewarms_inactive_children_and_sorts_the_names_into_vehicles_and_visitors()
    {
        var visitor = Template("Visitor_A");
        var pool = Pool((visitor, 2, false), (Template("Car_Sedan"), 1, false), (Template("Car_Bus"), 1, true), (visitor, 1, false));

        Assert.Same(pool, ObjectPooler.SharedInstance);
        Assert.Equal(5, pool._pooledObjects.Count);
        Assert.All(pool._pooledObjects, e =>
        {
            Assert.False(e.ObjectPoolGameObject.ActiveSelf);
            Assert.Same(pool.Transform, e.ObjectPoolGameObject.Transform.Parent);
            Assert.Equal(0, e.CountIndex);
        });
        Assert.Equal(new[] { "Visitor_A", "Visitor_A", "Car_Sedan", "Car_Bus", "Visitor_A" }, pool._pooledObjects.Select(e => e.Index));
        Assert.Equal(new[] { "Car_Sedan", "Car_Bus" }, pool._carsObjectsNames);
        Assert.Equal(new[] { "Visitor_A", "Visitor_A" }, pool._charsObjectsNames);
    }

    /// <summary>
    /// The suffix is added to the current name, not to the first one, so names grow with each
    /// hand-out: _0, then _0_1, then _0_1_2. The copy is still found as Visitor_B because the pool
    /// matches the Index stored in its entry, not the object's changing name.
    /// </summary>
    [Fact]
    public void A_copy_is_handed_out_only_while_inactive_and_gets_its_hand_out_count_appended()
    {
        var pool = Pool((Template("Visitor_B"), 1, false));
        var elsewhere = new SceneObject("Platform");

        var names = new List<string>();
        SceneObject? first = null;
        for (int i = 0; i < 3; i++)
        {
            var copy = pool.GetPooledObject("Visitor_B");
            Assert.NotNull(copy);
            Assert.False(copy!.ActiveSelf);               // the caller activates it
            first ??= copy;
            Assert.Same(first, copy);
            names.Add(copy.Name);
            // Moving the copy away from the pool shows that a later request does not depend on
            // where it hangs in the scene.
            copy.Transform.SetParent(elsewhere.Transform);
            copy.SetActive(true);
            Assert.Null(pool.GetPooledObject("Visitor_B")); // in use and not expandable
            copy.SetActive(false);                          // given back where it stands
        }
        Assert.Equal(new[] { "Visitor_B(Clone)_0", "Visitor_B(Clone)_0_1", "Visitor_B(Clone)_0_1_2" }, names);
        // Only the three successful hand-outs are counted; the three refused requests in the loop
        // leave the number alone.
        Assert.Equal(3, pool._pooledObjects[0].CountIndex);

        // inactive through its parent counts as free too
        first!.SetActive(true);
        elsewhere.SetActive(false);
        Assert.Same(first, pool.GetPooledObject("Visitor_B"));
        Assert.Null(pool.GetPooledObject("Nobody"));
    }

    /// <summary>
    /// Three items share the name Visitor_C. The first cannot expand and the other two can, so
    /// Marker 2 on the new copy shows that the earliest expandable item is used.
    /// </summary>
    [Fact]
    public void With_no_free_copy_the_first_expandable_item_of_that_name_makes_one_at_the_top_of_the_scene()
    {
        var pool = Pool((Template("Visitor_C", marker: 1), 1, false), (Template("Visitor_C", marker: 2), 0, true),
            (Template("Visitor_C", marker: 3), 0, true), (Template("Visitor_D"), 0, true));
        Assert.Single(pool._pooledObjects);

        var held = pool.GetPooledObject("Visitor_C")!;
        // Activating the only copy takes it out of the free ones and forces the next request to
        // grow the pool.
        held.SetActive(true);
        var grown = pool.GetPooledObject("Visitor_C");
        Assert.NotNull(grown);
        Assert.Equal(2, grown!.GetComponent<Marker>()!.Id);
        Assert.Null(grown.Transform.Parent);
        Assert.False(grown.ActiveSelf);
        Assert.Equal("Visitor_C(Clone)", grown.Name);        // not renamed on creation
        Assert.Equal(2, pool._pooledObjects.Count);
        Assert.Equal(0, pool._pooledObjects[1].CountIndex);

        // an item with no copies made at start makes its first one on the first request
        var first = pool.GetPooledObject("Visitor_D");
        Assert.NotNull(first);
        Assert.Equal(3, pool._pooledObjects.Count);
        Assert.Same(first, pool.GetPooledObject("Visitor_D"));  // free again: reused and now renamed
        Assert.Equal("Visitor_D(Clone)_0", first!.Name);
    }

    /// <summary>
    /// With entries a and b, the scan removes the destroyed a at position 0, b moves down to 0, and
    /// the scan goes on at 1, past the end. That request returns null, and the next one finds b.
    /// </summary>
    [Fact]
    public void Destroyed_copies_are_dropped_and_the_entry_sliding_into_their_place_waits_for_the_next_request()
    {
        var pool = Pool((Template("Visitor_E"), 2, false));
        var a = pool._pooledObjects[0].ObjectPoolGameObject;
        var b = pool._pooledObjects[1].ObjectPoolGameObject;
        EngineObject.DestroyImmediate(a);

        Assert.Null(pool.GetPooledObject("Visitor_E"));
        Assert.Single(pool._pooledObjects);
        Assert.Same(b, pool.GetPooledObject("Visitor_E"));
    }

    [Fact]
    public void A_second_pool_removes_itself_without_copying_anything()
    {
        using var log = new LogCapture();
        var pool = Pool((Template("Visitor_F"), 1, false));
        ObjectPooler? second = null;
        World.Build(() =>
        {
            second = new SceneObject("Pool2").AddComponent<ObjectPooler>();
            second._itemsToPool.Add(new ObjectPoolItem { _amountToPool = 3 });
        });
        _host.RunFrames(1);
        // The variable still holds a reference, so this relies on the engine's == treating a
        // destroyed object as null. Assert.Null would look at the bare reference and fail.
        Assert.True(second == null);
        Assert.Same(pool, ObjectPooler.SharedInstance);
        Assert.Empty(log.Errors);                      // it never started: its empty item went unread
    }

    /// <summary>
    /// The tween's Elapsed reveals what happened: it goes on growing while the target is considered
    /// still and falls back to near zero on a redirect.
    /// </summary>
    [Fact]
    public void The_follower_glides_after_its_target_and_redirects_only_when_the_target_moves()
    {
        Follow? follow = null;
        SceneObject? target = null;
        World.Build(() =>
        {
            target = new SceneObject("Car");
            target.Transform.Position = new Vector3(10, 0, 0);
            follow = new SceneObject("Camera").AddComponent<Follow>(f => f.target = target.Transform);
        });
        _host.RunSeconds(1f);
        var tween = follow!.tween!;
        float elapsed = tween.Elapsed;
        // A range is enough here: the follower must have left its start and not yet have reached x
        // = 10.
        Assert.InRange(follow.Transform.Position.X, 1f, 9.9f);

        target!.Transform.Position = new Vector3(10, 0, 1e-7f);   // within the engine's vector equality
        _host.RunFrames(1);
        Assert.True(tween.Elapsed > elapsed);

        target.Transform.Position = new Vector3(0, 0, 10);
        _host.RunFrames(1);
        Assert.True(tween.Elapsed < 0.1f);                     // restarted from where the follower stands
        Assert.Equal(new Vector3(0, 0, 10), follow.targetLastPos);
        _host.RunSeconds(2.1f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 10), follow.Transform.Position) < 1e-3f);
        // The reference was taken before the redirect, so it also shows that the redirect restarts
        // the existing tween instead of replacing it.
        Assert.Same(tween, follow.tween);                      // kept after it completes
    }

    /// <summary>
    /// The parent turns 40 degrees about Y, so the child's local Y must become -40 while its X tilt
    /// of 10 and Z tilt of 5 stay.
    /// </summary>
    [Fact]
    public void A_blocked_child_keeps_its_tilt_and_cancels_the_parents_turn()
    {
        BlockChildRotation? block = null;
        SceneObject? parent = null;
        World.Build(() =>
        {
            parent = new SceneObject("Visitor");
            var child = new SceneObject("Bubble", parent.Transform);
            child.Transform.LocalEulerAngles = new Vector3(10, 0, 5);
            block = child.AddComponent<BlockChildRotation>(b => b.parentTransform = parent.Transform);
        });
        parent!.Transform.LocalEulerAngles = new Vector3(0, 40, 0);
        _host.RunFrames(1);
        var expected = Quat.Euler(10, -40, 5);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared; 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, block!.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void Each_car_gets_a_seeded_random_opaque_colour_on_its_first_mesh_renderer()
    {
        Rng.Seed(99);
        var draws = new Random(99);
        // Repeats the component's arithmetic so that the floats match exactly. Next gives 0 to
        // 16777215, and dividing by 16777215 maps that onto 0 to 1 with both ends included. The
        // tuple below draws red, green and blue in that order.
        float Draw() => (float)(draws.Next(0, 1 << 24) / (double)((1 << 24) - 1));
        MeshRenderer? body = null, wheel = null;
        World.Build(() =>
        {
            var car = new SceneObject("Car_Sedan");
            var model = new SceneObject("Body", car.Transform);
            body = model.AddComponent<MeshRenderer>();
            wheel = new SceneObject("Wheel", model.Transform).AddComponent<MeshRenderer>();
            car.AddComponent<CarsChangeColor>(c => c._meshFilter = model);
        });
        var before = wheel!.Color;
        _host.RunFrames(1);
        var c = body!.Color;
        Assert.Equal((Draw(), Draw(), Draw(), 1f), (c.R, c.G, c.B, c.A));
        Assert.Equal(before, wheel.Color);
    }
}
