using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game.Tests;

public class CameraPanTests : CameraScene
{
    [Theory]
    [InlineData(false, 0.29f, false)]
    [InlineData(false, 0.31f, true)]
    [InlineData(true, 0.29f, false)]
    [InlineData(true, 0.31f, true)]
    public void A_held_pointer_pans_only_once_it_has_moved_far_enough_on_the_ground(bool touch, float groundDistance, bool pans)
    {
        Input.TouchSupported = touch;
        var start = CameraLocal;
        var p = Centre + new Vector2(-40, 0);
        Press(p);
        // across the screen one pixel is the same distance on the ground
        p += new Vector2(groundDistance / UnitsPerPixel, 0);
        DragTo(p);
        Assert.Equal(pans, CameraFlowAndZoom.DragMapStart);
        Assert.Equal(pans, Manager.IsPanning);
        Assert.Equal(start, CameraLocal);

        DragTo(p + new Vector2(0.05f / UnitsPerPixel, 0));
        Assert.Equal(pans, CameraLocal != start);
        Release(p);
        Host.RunFrames(1);
        if (!pans) Assert.False(CameraFlowAndZoom.DragMapStart);   // the release can still be a tap
    }

    [Fact]
    public void The_grabbed_ground_point_stays_under_the_pointer()
    {
        var p = Centre;
        Press(p);
        p += new Vector2(100, 0);
        DragTo(p);
        Assert.True(Manager.IsPanning);
        var grabbed = GroundUnder(p);
        foreach (var step in new[] { new Vector2(12, 5), new Vector2(-20, 14), new Vector2(6, -25), new Vector2(15, 15) })
        {
            p += step;
            DragTo(p);
            Near(grabbed, GroundUnder(p), 1e-3f);
            Near(CameraManager.CameraHeight, CameraLocal.Y, 1e-5f);
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_released_drag_glides_and_slows_down_and_keeps_the_drag_flag_until_slow()
    {
        var p = Centre + new Vector2(-60, 0);
        Press(p);
        for (int i = 0; i < 4; i++) { p += new Vector2(30, 0); DragTo(p); }
        var speed = Manager.PanVelocity.Length();
        Assert.True(speed > 0.1f);
        Host.Input.PointerUp(p);

        var last = CameraLocal;
        var sawSlowFrames = 0;
        for (int frame = 0; frame < 240; frame++)
        {
            Host.RunFrames(1);
            var now = Manager.PanVelocity.Length();
            Assert.True(now < speed, "the glide slows down every frame");
            // the camera keeps moving against the drag (the ground went right, the camera goes left)
            Assert.True(CameraLocal.X <= last.X);
            Near(CameraManager.CameraHeight, CameraLocal.Y, 1e-5f);
            Assert.Equal(now >= CameraManager.GlideStopSpeed, CameraFlowAndZoom.DragMapStart);
            if (now < CameraManager.GlideStopSpeed) sawSlowFrames++;
            speed = now;
            last = CameraLocal;
        }
        Assert.True(sawSlowFrames > 0);
        // each glide step blends a smoothed frame time times three of the way to zero
        var v = Manager.PanVelocity.Length();
        Host.RunFrames(1);
        Near(v * (1f - GameTime.SmoothDeltaTime * 3f), Manager.PanVelocity.Length(), 1e-6f);
    }

    [Fact]
    public void A_pan_step_that_is_not_finite_is_dropped_with_an_error_line()
    {
        var p = Centre;
        Press(p);
        p += new Vector2(100, 0);
        DragTo(p);
        Assert.True(Manager.IsPanning);
        // the ground goes away under a running pan: the ray misses and gives the infinite point
        Island.Transform.Find("GroundCollider")!.SceneObject.SetActive(false);
        Assert.Equal(CameraManager.positiveInfinityVector, GroundUnder(p));
        var before = CameraLocal;
        DragTo(p + new Vector2(25, 10));
        Assert.Equal(before, CameraLocal);
        Assert.Contains("NAN ERROR", Errors);
        Assert.Equal(Vector3.Zero, Manager.PanVelocity);
    }

    sealed class TapProbe : Behaviour
    {
        public bool? FlagAtRelease;
        protected override void OnFrame()
        {
            if (Input.GetMouseButtonUp(0)) FlagAtRelease = CameraFlowAndZoom.DragMapStart;
        }
    }

    [Theory]
    [InlineData(true, true)]      // a drag held still before the release is still a drag for the world objects
    [InlineData(false, false)]    // a short touch is a tap
    public void World_objects_checking_a_release_see_whether_it_ended_a_drag(bool drag, bool flag)
    {
        TapProbe probe = null!;
        World.Build(() => probe = new SceneObject("Building").AddComponent<TapProbe>());
        var p = Centre;
        Press(p);
        if (drag) p += new Vector2(100, 0);
        DragTo(p);
        Host.RunFrames(3);
        Release(p);
        Assert.Equal(flag, probe.FlagAtRelease);
    }
}
