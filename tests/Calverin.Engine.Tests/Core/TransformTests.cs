/*
 * Checks how transforms combine local values into world values, and how parenting, sibling order
 * and lookup behave. The tests build small trees of scene objects, write local or world values,
 * and compare the results with poses worked out by hand through Near. The last two tests mix reads
 * and writes on purpose, because a world value read too early or too late could otherwise be
 * served from an outdated pose.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.Core;

public class TransformTests : EngineTest
{
    /// <summary>
    /// Compares by distance rather than per component, so rounding from rotations is tolerated;
    /// Euler checks pass a wider tolerance because they are in degrees.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_compose_position_rotation_and_scale_through_parents()
    {
        var p = new SceneObject("P");
        p.Transform.Position = new Vector3(10, 0, 0);
        p.Transform.EulerAngles = new Vector3(0, 90, 0);
        p.Transform.LocalScale = new Vector3(2, 2, 2);
        var c = new SceneObject("C", p.Transform);
        c.Transform.LocalPosition = new Vector3(0, 0, 1);
        // +Z of a parent turned 90 degrees about Y points along +X; scale 2 doubles the offset
        Near(new Vector3(12, 0, 0), c.Transform.Position);
        Near(new Vector3(1, 0, 0), c.Transform.Forward);
        // The inverse undoes all three parts: (12,0,0) less the position is (2,0,0), turned back
        // it is (0,0,2), and divided by the scale it is (0,0,1).
        Near(new Vector3(0, 0, 1), p.Transform.InverseTransformPoint(c.Transform.Position));
        Near(c.Transform.Position, p.Transform.TransformPoint(new Vector3(0, 0, 1)));
        // A vector takes rotation and scale but no position, giving length 2; a direction takes
        // rotation alone and keeps length 1.
        Near(new Vector3(2, 0, 0), p.Transform.TransformVector(new Vector3(0, 0, 1)));
        Near(new Vector3(1, 0, 0), p.Transform.TransformDirection(new Vector3(0, 0, 1)));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_values()
    {
        var a = new SceneObject("A");
        a.Transform.Position = new Vector3(5, 0, 0);
        var b = new SceneObject("B");
        b.Transform.Position = new Vector3(1, 2, 3);
        // Keeping the world pose means rewriting the local one: (1,2,3) less the parent's (5,0,0)
        // is (-4,2,3).
        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), b.Transform.Position);
        Near(new Vector3(-4, 2, 3), b.Transform.LocalPosition);

        var c = new SceneObject("C");
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Here the local (1,0,0) is kept instead, so the object jumps to 5 + 1 = 6 on X.
        c.Transform.SetParent(a.Transform, worldPositionStays: false);
        Near(new Vector3(6, 0, 0), c.Transform.Position);

        // Without the second argument the world pose is kept, and an object without a parent joins
        // the active scene's roots.
        c.Transform.SetParent(null);
        Near(new Vector3(6, 0, 0), c.Transform.Position);
        Assert.Contains(c, World.ActiveScene.RootObjects);
    }

    [Fact]
    public void Euler_angles_round_trip()
    {
        var o = new SceneObject("O");
        // The samples stay within 0 to 360 and keep the X angle away from 90 degrees, where
        // several angle triples describe one rotation and a round trip could not be compared
        // directly.
        foreach (var e in new[] { new Vector3(10, 20, 30), new Vector3(0, 270, 0), new Vector3(45, 0, 350) })
        {
            o.Transform.LocalEulerAngles = e;
            var back = o.Transform.LocalEulerAngles;
            Near(e, back, 1e-2f);
        }
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var o = new SceneObject("O");
        o.Transform.Position = new Vector3(1, 1, 1);
        o.Transform.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, o.Transform.Forward);
        // The target lies 10 units along -X at the same height, so the turn is a pure yaw and Up
        // must stay on Y.
        o.Transform.LookAt(new Vector3(-9, 1, 1));
        Near(-Vector3.UnitX, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
    }

    [Fact]
    public void Children_sibling_order_and_find()
    {
        var p = new SceneObject("P");
        var a = new SceneObject("A", p.Transform);
        var b = new SceneObject("B", p.Transform);
        var deep = new SceneObject("Deep", b.Transform);
        Assert.Equal(2, p.Transform.ChildCount);
        Assert.Same(b.Transform, p.Transform.GetChild(1));
        // A moves from index 0 to 1, which shifts B down to 0.
        a.Transform.SetAsLastSibling();
        Assert.Equal(1, a.Transform.GetSiblingIndex());
        Assert.Same(b.Transform, p.Transform.GetChild(0));
        Assert.Same(deep.Transform, p.Transform.Find("B/Deep"));
        // Find follows a path from the direct children, so a bare grandchild name gives null,
        // while FindDeep searches further down.
        Assert.Null(p.Transform.Find("Deep"));
        Assert.Same(deep.Transform, p.Transform.FindDeep("Deep"));
    }

    [Fact]
    public void A_parent_cannot_become_its_own_descendant()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B", a.Transform);
        // The request would close a loop, so it is refused and both parent links stay as they
        // were.
        a.Transform.SetParent(b.Transform);
        Assert.Null(a.Transform.Parent);
        Assert.Same(a.Transform, b.Transform.Parent);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables()
    {
        var hidden = new SceneObject("Hidden");
        hidden.SetActive(false);
        var o = new SceneObject("O");
        Probe.On(o, "o");
        // Clearing drops the entries from creating the probe, so the comparison sees just what the
        // move causes.
        Journal.Clear();
        o.Transform.SetParent(hidden.Transform);
        Assert.Equal(new[] { "o:disabled" }, Journal);
        Assert.False(o.ActiveInHierarchy);
    }

    [Fact]
    public void Descendants_follow_every_change_up_the_chain_in_any_order_of_reads_and_writes()
    {
        // a figure's tree: the root moves, then bones are set, with world values read in between or not at all
        var root = new SceneObject("Root").Transform;
        var body = new SceneObject("Body", root).Transform;
        var arm = new SceneObject("Arm", body).Transform;
        var hand = new SceneObject("Hand", arm).Transform;
        arm.LocalPosition = new Vector3(1, 0, 0);
        hand.LocalPosition = new Vector3(0, 1, 0);
        int v0 = hand.Version;

        Near(new Vector3(1, 1, 0), hand.Position); // all current now
        root.Position = new Vector3(0, 0, 5);       // moves the tree
        body.LocalRotation = Quat.Euler(0, 90, 0);  // a bone set after the root moved
        root.Position = new Vector3(0, 0, 10);
        Near(new Vector3(0, 0, 10), body.Position); // brings root and body up to date, not arm or hand
        root.LocalScale = new Vector3(2, 2, 2);     // arm and hand were not read since the first move
        // Worked from the bone up: the body's 90 degree turn takes the arm's +X to -Z, scale 2
        // makes that -2, and the root at Z 10 gives 8. The hand's offset along Y is not turned,
        // just doubled to 2.
        Near(new Vector3(0, 2, 8), hand.Position);
        Near(new Vector3(0, 0, 8), arm.Position);
        Assert.True(hand.Version > v0);

        // a change up the chain or a move to another parent always shows in the version
        int v1 = hand.Version;
        body.LocalPosition = new Vector3(0, 1, 0);
        Assert.True(hand.Version > v1);
        int v2 = hand.Version;
        var other = new SceneObject("Other").Transform;
        // The local (0,1,0) is kept under a parent at the origin, so it is also the new world
        // position.
        hand.SetParent(other, worldPositionStays: false);
        Assert.True(hand.Version > v2);
        Near(new Vector3(0, 1, 0), hand.Position);
    }

    [Fact]
    public void World_rotation_and_inverse_follow_a_parent_change_read_through_the_matrix_first()
    {
        var root = new SceneObject("Root").Transform;
        var child = new SceneObject("Child", root).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(new Vector3(0, 0, 2)));
        Near(Vector3.UnitZ, child.Forward);

        root.LocalRotation = Quat.Euler(0, 90, 0);
        // The matrix is read before the rotation and the inverse, so bringing the matrix up to
        // date must not leave those two behind.
        Near(new Vector3(1, 0, 0), child.LocalToWorld.Translation);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(new Vector3(2, 0, 0)));

        // a sibling read between the change and this read must not make the stale pose count as current
        var sibling = new SceneObject("Sibling", root).Transform;
        root.Position = new Vector3(0, 5, 0);
        Near(new Vector3(0, 5, 0), sibling.Position);
        // The child is at (1,5,0) by now; (2,5,0) is one unit further along its forward axis,
        // hence (0,0,1) in its own space.
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(new Vector3(2, 5, 0)));
        Near(new Vector3(1, 5, 0), child.Position);
    }
}
