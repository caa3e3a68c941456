/*
 * Checks how the wheel and a two-finger pinch change the orthographic size, and how the size
 * behaves at its limits. Each test sets a starting state, sends input and runs frames, then
 * compares the size with a worked value or the ground distance between the fingers. Easing depends
 * on the smoothed frame time, so one expectation is computed from GameTime instead of being fixed.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game.Tests;

public class CameraZoomTests : CameraScene
{
    void StartAt(float size)
    {
        Cam.OrthographicSize = size;
        Host.RunFrames(1);
    }

    [Theory]
    [InlineData(2.0f, 1f, 1.8f)]      // one notch is 0.1 on the axis and takes twice that off the size
    [InlineData(2.0f, -1f, 2.2f)]
    [InlineData(2.0f, 3f, 1.4f)]
    [InlineData(1.5f, -2f, 1.9f)]
    public void A_wheel_notch_changes_the_size_by_twice_the_axis_value(float size, float notches, float expected)
    {
        StartAt(size);
        Host.Input.Scroll(notches);
        Host.RunFrames(1);
        Near(expected, Cam.OrthographicSize, 1e-4f);
        Near(CameraManager.CameraHeight, CameraLocal.Y, 1e-5f);
        Host.RunFrames(5);
        Near(expected, Cam.OrthographicSize, 1e-4f);   // the wheel alone leaves no drift
    }

    [Theory]
    [InlineData(3.0f, -5f, 3.05f, 3.04f)]
    [InlineData(1.3f, 5f, 1.2f, 1.21f)]
    public void A_size_asked_past_a_limit_stops_there_and_eases_back_into_the_soft_band(float size, float notches, float limit, float band)
    {
        // Five notches ask for a change of 1.0, so 3.0 would become 4.0 and 1.3 would become 0.3,
        // both well past the limits.
        StartAt(size);
        Host.Input.Scroll(notches);
        Host.RunFrames(1);
        var first = Cam.OrthographicSize;
        // The first frame already holds one easing step. With a smoothed frame time of 0.02 it
        // covers 0.04 of the gap, so 3.05 becomes 3.0496.
        Near(limit + (band - limit) * GameTime.SmoothDeltaTime * 2f, first, 1e-4f);
        Host.RunSeconds(5);
        Near(band, Cam.OrthographicSize, 1e-3f);
        // The band lies below the upper limit but above the lower one, so the range ends are
        // sorted first.
        Assert.InRange(Cam.OrthographicSize, Math.Min(limit, band), Math.Max(limit, band));
    }

    [Fact]
    public void A_pinch_held_still_settles_where_the_fingers_hold_the_same_ground_apart()
    {
        var a = Centre + new Vector2(-60, 0);
        var b = Centre + new Vector2(60, 0);
        Host.Input.Touch(0, a, TouchPhase.Began);
        Host.Input.Touch(1, b, TouchPhase.Began);
        Host.RunFrames(1);
        Assert.True(Manager.IsZooming);
        Assert.True(CameraFlowAndZoom.DragMapStart);
        float startDistance = Vector3.Distance(GroundUnder(a), GroundUnder(b));

        // spread the fingers and hold them: the view zooms in until the ground under them is as far apart as at the start
        a += new Vector2(-40, 0);
        b += new Vector2(40, 0);
        Host.Input.Touch(0, a, TouchPhase.Moved);
        Host.Input.Touch(1, b, TouchPhase.Moved);
        Host.RunSeconds(6);
        Assert.True(Cam.OrthographicSize < 2f);
        // At size 2 the first 120 px span 0.5 units. Spread to 200 px, the same span needs size
        // 1.2, and the soft band's 1.21 gives about 0.504, within the tolerance.
        Near(startDistance, Vector3.Distance(GroundUnder(a), GroundUnder(b)), 0.01f);
        Near(CameraManager.CameraHeight, CameraLocal.Y, 1e-5f);

        Host.Input.Touch(0, a, TouchPhase.Ended);
        Host.Input.Touch(1, b, TouchPhase.Ended);
        Host.RunFrames(2);
        Assert.False(Manager.IsZooming);
    }
}
