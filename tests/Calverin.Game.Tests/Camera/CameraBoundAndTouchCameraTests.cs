/*
 * Tests CameraBoundScript and TouchCamera on small scenes of their own, without the island and rig
 * of CameraScene. The bounds tests read the computed corners, the shared instance and the
 * transform's changed mark. The touch tests send finger events, run a frame, and compare the
 * ground point under the fingers before and after. A touch has to begin in one frame and move in a
 * later one, so that there is an earlier position to measure from.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game.Tests;

public class CameraBoundScriptTests
{
    readonly HeadlessHost _host = new();

    [Fact]
    public void Setting_the_bound_places_the_corners_through_the_objects_rotation_and_scale()
    {
        CameraBoundScript b = null!;
        World.Build(() =>
        {
            var o = new SceneObject("Bounds");
            o.Transform.LocalPosition = new Vector3(2, 0, -1);
            // The 90 degree pitch lays the rectangle flat, while the yaw and the uneven scale make
            // a corner that skips either one come out wrong.
            o.Transform.LocalRotation = Quat.Euler(90, 30, 0);
            o.Transform.LocalScale = new Vector3(2, 1.5f, 1);
            b = o.AddComponent<CameraBoundScript>();
        });
        b.Bound = new Rect(7, 9, 4, 6);                       // x and y do not count
        // Half of width 4 and height 6 gives (-2, 3, 0), which scale turns into (-4, 4.5, 0)
        // before the rotation. The object's position is not part of this vector, so the asserts
        // add it.
        var half = b.Transform.TransformVector(new Vector3(-4, 6, 0) / 2);
        Assert.Equal(new Vector3(2, 0, -1) + half, b.CameraClampTopLeftPosition);
        Assert.Equal(new Vector3(2, 0, -1) - half, b.CameraClampBottomRightPosition);
        Assert.Equal(new Rect(7, 9, 4, 6), b.Bound);
        // lying flat, the rectangle's local up points along +Z
        Assert.True(b.CameraClampTopLeftPosition.Z > b.CameraClampBottomRightPosition.Z);
    }

    [Fact]
    public void The_first_bounds_win_a_later_one_removes_its_own_object_and_a_new_scene_takes_over()
    {
        CameraBoundScript first = null!, second = null!;
        World.Build(() =>
        {
            first = new SceneObject("First").AddComponent<CameraBoundScript>();
            second = new SceneObject("Second").AddComponent<CameraBoundScript>();
        });
        _host.RunFrames(1);
        Assert.Same(first, CameraBoundScript.instance);
        Assert.True(second.SceneObject == null);

        EngineObject.DestroyImmediate(first.SceneObject);
        // No frame runs before the check, so the new bounds must take over the instance while the
        // scene is being built.
        World.Build(() => second = new SceneObject("Next").AddComponent<CameraBoundScript>());
        Assert.Same(second, CameraBoundScript.instance);
    }

    [Fact]
    public void After_each_frame_the_transform_changed_mark_is_cleared()
    {
        CameraBoundScript b = null!;
        World.Build(() => b = new SceneObject("Bounds").AddComponent<CameraBoundScript>());
        b.Transform.HasChanged = true;
        _host.RunFrames(1);
        Assert.False(b.Transform.HasChanged);
    }
}

public class TouchCameraTests
{
    readonly HeadlessHost _host = new();
    readonly Camera _camera;
    readonly TouchCamera _touch;

    public TouchCameraTests()
    {
        // Readonly fields cannot be assigned inside a lambda, so the build fills locals that are
        // copied afterwards.
        Camera cam = null!;
        TouchCamera touch = null!;
        World.Build(() =>
        {
            var o = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
            // Looking straight down keeps the Y of each view ray away from zero, which Ground
            // divides by.
            o.Transform.LocalRotation = Quat.Euler(90, 0, 0);
            cam = o.AddComponent<Camera>(c => { c.Orthographic = true; c.OrthographicSize = 2f; });
            touch = o.AddComponent<TouchCamera>();
        });
        _camera = cam;
        _touch = touch;
        _host.RunFrames(1);
    }

    /// <summary>The ground point (y = 0) under a screen point.</summary>
    Vector3 Ground(Vector2 p)
    {
        var ray = _camera.ScreenPointToRay(p);
        // Solves Origin.Y + t * Direction.Y = 0 for t; an origin at height 10 with direction -1
        // gives t = 10.
        return ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
    }

    [Fact]
    public void One_finger_drags_the_ground_with_it()
    {
        var p = new Vector2(200, 500);
        _host.Input.Touch(0, p, TouchPhase.Began);
        _host.RunFrames(1);
        // Read after the first touch frame, so the drag is measured from the view the finger took
        // hold of.
        var grabbed = Ground(p);
        p += new Vector2(48, -30);
        _host.Input.Touch(0, p, TouchPhase.Moved);
        _host.RunFrames(1);
        Assert.True(Vector3.Distance(grabbed, Ground(p)) < 1e-3f);
    }

    [Theory]
    [InlineData(60f, 1.2f)]     // spread far: stops at the smallest size
    [InlineData(-55f, 2.7f)]    // pinch in: stops at the largest
    public void Two_fingers_zoom_around_their_midpoint_within_the_limits(float spread, float limit)
    {
        var a = new Vector2(200, 420);
        var b = new Vector2(300, 520);
        _host.Input.Touch(0, a, TouchPhase.Began);
        _host.Input.Touch(1, b, TouchPhase.Began);
        _host.RunFrames(1);
        // The fingers start about 141 px apart. A spread of 60 moves each one outward to make
        // about 261 px, and -55 leaves about 31 px. Equal and opposite moves keep the midpoint at
        // (250, 470), so the ground there must stay put even when the size is cut at a limit.
        var d = Vector2.Normalize(b - a) * spread;
        var mid = (a + b) / 2;
        var midGround = Ground(mid);
        _host.Input.Touch(0, a - d, TouchPhase.Moved);
        _host.Input.Touch(1, b + d, TouchPhase.Moved);
        _host.RunFrames(1);
        Assert.Equal(limit, _camera.OrthographicSize, 4);
        Assert.True(Vector3.Distance(midGround, Ground(mid)) < 1e-3f);

        _host.Input.Touch(0, a - d, TouchPhase.Ended);
        _host.Input.Touch(1, b + d, TouchPhase.Ended);
        _host.RunFrames(2);
        // Both slots must be empty after the fingers lift, so the next touch does not measure from
        // a stale position.
        Assert.Null(_touch.oldTouchPositions[0]);
        Assert.Null(_touch.oldTouchPositions[1]);
    }
}
