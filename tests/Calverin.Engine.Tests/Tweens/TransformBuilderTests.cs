/*
 * Checks the tween builders that animate a transform's position, scale and facing. Builders
 * supplies rows made by Case; the theory builds the tween on a fresh Child, runs it for its half
 * second and compares the value read back with the expected one. The child sits under an offset,
 * turned and scaled parent, so a builder that mixed up world and local space would end on the
 * wrong numbers. A separate test covers completing by target and killing by id.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.Tweening;

public class TransformBuilderTests : TweenTest
{
    // a parent offset, turned and scaled, so world and local values differ
    static Transform Child()
    {
        var parent = new SceneObject("Parent").Transform;
        parent.Position = new Vector3(100, 0, 0);
        parent.LocalRotation = Quat.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var t = new SceneObject("Child", parent).Transform;
        // Local (1, 2, 3) becomes (2, 4, 6) under the scale and (6, 4, -2) after the quarter turn,
        // so the child starts at world (106, 4, -2). The MoveX, MoveY and MoveZ rows rely on those
        // numbers for the axes they leave alone.
        t.LocalPosition = new Vector3(1, 2, 3);
        return t;
    }

    public static IEnumerable<object[]> Builders() => new[]
    {
        Case("Move", t => Tweens.Move(t, new Vector3(5, 6, 7), 0.5f), t => t.Position, new Vector3(5, 6, 7)),
        Case("MoveLocal", t => Tweens.MoveLocal(t, new Vector3(5, 6, 7), 0.5f), t => t.LocalPosition, new Vector3(5, 6, 7)),
        Case("MoveX", t => Tweens.MoveX(t, 9f, 0.5f), t => t.Position, new Vector3(9, 4, -2)),
        Case("MoveY", t => Tweens.MoveY(t, 9f, 0.5f), t => t.Position, new Vector3(106, 9, -2)),
        Case("MoveZ", t => Tweens.MoveZ(t, 9f, 0.5f), t => t.Position, new Vector3(106, 4, 9)),
        Case("MoveLocalX", t => Tweens.MoveLocalX(t, 9f, 0.5f), t => t.LocalPosition, new Vector3(9, 2, 3)),
        Case("MoveLocalY", t => Tweens.MoveLocalY(t, 9f, 0.5f), t => t.LocalPosition, new Vector3(1, 9, 3)),
        Case("MoveLocalZ", t => Tweens.MoveLocalZ(t, 9f, 0.5f), t => t.LocalPosition, new Vector3(1, 2, 9)),
        Case("Scale", t => Tweens.Scale(t, new Vector3(1, 2, 3), 0.5f), t => t.LocalScale, new Vector3(1, 2, 3)),
        Case("ScaleUniform", t => Tweens.Scale(t, 4f, 0.5f), t => t.LocalScale, new Vector3(4, 4, 4)),
        Case("Rotate", t => Tweens.Rotate(t, new Vector3(0, 0, 0), 0.5f), t => t.Forward, Vector3.UnitZ),
        Case("RotateLocal", t => Tweens.RotateLocal(t, new Vector3(0, 0, 0), 0.5f), t => t.Forward, Vector3.UnitX),
        Case("LookAt", t => Tweens.LookAt(t, new Vector3(106, 4, 10), 0.5f), t => t.Forward, Vector3.UnitZ),
    };

    static object[] Case(string name, Func<Transform, Tween> build, Func<Transform, Vector3> read, Vector3 expected) =>
        new object[] { name, build, read, expected };

    [Theory]
    [MemberData(nameof(Builders))]
    public void Each_transform_builder_drives_its_own_value_and_targets_the_transform(
        string name, Func<Transform, Tween> build, Func<Transform, Vector3> read, Vector3 expected)
    {
        var t = Child();
        // Starting at 45 degrees means neither world zero (facing +Z) nor local zero (facing along
        // the parent's turned axis, +X) is already met before a rotation tween runs.
        t.Rotation = Quat.Euler(0, 45, 0);
        var tween = build(t);
        Assert.Same(t, tween.Target);
        Host.RunFrames(30);
        Assert.False(tween.IsActive, name);
        Near(expected, read(t), 1e-3f);
    }

    [Fact]
    public void Completing_by_target_fires_each_of_its_tweens_callbacks_and_ids_find_tweens_too()
    {
        var t = NewTransform();
        Tweens.MoveX(t, 3f, 1f).OnComplete(Note("x"));
        Tweens.Scale(t, 2f, 1f).OnComplete(Note("scale"));
        Tweens.Float(0, 1, 1f, _ => { }).SetId("bar").OnComplete(Note("bar"));
        Host.RunFrames(1);
        // Only the two tweens aimed at t are counted; the float tween stays alive until its id is
        // used below.
        Assert.Equal(2, Tweens.Complete(t));
        Assert.Equal(new[] { "x@1", "scale@1" }, Events);
        Assert.Equal(new Vector3(3, 0, 0), t.Position);
        Assert.Equal(1, Tweens.KillById("bar", complete: true));
        Assert.Equal("bar@1", Events[^1]);
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
