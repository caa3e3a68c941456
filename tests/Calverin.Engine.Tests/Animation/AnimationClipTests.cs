/*
 * Builds small clips in code, plays them on a three-level object tree and checks poses, events and
 * states after a counted number of frames. Rig makes the tree and wraps the clip in a one-state
 * controller; a test then steps the host and reads the transforms, the Tint or the EventLog. Time
 * moves only through RunFrames, so each expected value follows from frames run times FrameTime. At
 * the constructor's setting, eight frames are one second.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.Animation;

public class AnimationClipTests : IDisposable
{
    readonly HeadlessHost _host;
    readonly LogCapture _log = new();

    /// <summary>
    /// 0.125 is exact in binary, so sums such as 0.25 and 0.5 carry no rounding error and land
    /// exactly on key and event times.
    /// </summary>
    public AnimationClipTests()
    {
        _host = new HeadlessHost(frameTime: 0.125f);
    }

    public void Dispose() => _log.Dispose();

    /// <summary>Root "Model" with an animator playing <paramref name="clip"/> as its only state, children "Arm" and "Light",
    /// and an event log on the root.</summary>
    static (Animator anim, EventLog events, Transform arm, SceneObject light) Rig(AnimationClip clip, bool? loop = null)
    {
        // Curve paths are relative to the object with the animator: the light is "Arm/Light",
        // without "Model". The EventLog sits on that same object, where clip events look for their
        // methods.
        var c = new AnimatorController("Rig");
        c.AddState("Play", clip, loop: loop);
        var root = new SceneObject("Model");
        var arm = new SceneObject("Arm", root.Transform);
        var light = new SceneObject("Light", arm.Transform);
        var events = root.AddComponent<EventLog>();
        var anim = root.AddComponent<Animator>(a => a.Controller = c);
        return (anim, events, arm.Transform, light);
    }

    [Fact]
    public void Curves_move_a_child_step_where_asked_and_toggle_a_grandchild()
    {
        var clip = new AnimationClip("wave", 1f);
        // Component 1 is Y, running from 0 at 0 s to 2 at 1 s, so it is 0.5 after two frames.
        clip.AddCurve("Arm", ClipProperty.LocalPosition, 1, KeyframeCurve.Linear(0, 0, 1, 2));
        // The step key holds 0 until the next key; a linear curve would already show 45 degrees at
        // 0.25 s.
        clip.AddCurve("Arm", ClipProperty.LocalEulerAngles, 2, new KeyframeCurve(new Keyframe(0, 0, step: true), new Keyframe(0.5f, 90)));
        clip.AddActiveCurve("Arm/Light", (0f, false), (0.5f, true));
        var (_, _, arm, light) = Rig(clip);
        arm.LocalPosition = new Vector3(3, 0, 7);

        _host.RunFrames(2);                                    // 0.25 s
        Fixtures.Near(new Vector3(3, 0.5f, 7), arm.LocalPosition);   // only the animated axis changes
        Fixtures.Near(0f, arm.LocalEulerAngles.Z);
        Assert.False(light.ActiveSelf);

        _host.RunFrames(2);                                    // 0.5 s
        Fixtures.Near(90f, arm.LocalEulerAngles.Z);
        Assert.True(light.ActiveSelf);

        // Twelve frames make 1.5 s, past the end of a clip that does not loop, so Y stays at its
        // last value, 2.
        _host.RunFrames(8);                                    // held at the end
        Fixtures.Near(new Vector3(3, 2, 7), arm.LocalPosition);
    }

    [Fact]
    public void A_held_pose_still_wins_over_a_change_made_by_other_code_between_frames()
    {
        // the animator leaves a transform alone while its pose equals what the transform holds, so this checks it
        // notices anyone else's change and writes the pose again
        var clip = new AnimationClip("hold", 1f, loop: true);
        // A single key gives the same value at every time, so any difference after the next frame
        // comes from the outside change and not from playback.
        clip.AddVectorCurve("Arm", ClipProperty.LocalPosition, (0f, new Vector3(1, 2, 3)));
        clip.AddVectorCurve("Arm", ClipProperty.LocalEulerAngles, (0f, new Vector3(0, 45, 0)));
        clip.AddVectorCurve("Arm", ClipProperty.LocalScale, (0f, new Vector3(2, 2, 2)));
        var (_, _, arm, light) = Rig(clip);
        _host.RunFrames(2);
        var pose = (arm.LocalPosition, arm.LocalRotation, arm.LocalScale);
        // The light inherits the arm's transform, so its world position shows whether the restored
        // pose reaches descendants as well.
        var lightAt = light.Transform.Position;

        arm.LocalPosition = Vector3.Zero;
        arm.LocalEulerAngles = new Vector3(0, 10, 0);
        arm.LocalScale = Vector3.One;
        _host.RunFrames(1);
        Assert.Equal(pose, (arm.LocalPosition, arm.LocalRotation, arm.LocalScale));
        Fixtures.Near(lightAt, light.Transform.Position);
        Fixtures.Near(45f, arm.LocalEulerAngles.Y);
    }

    [Fact]
    public void A_colour_curve_sets_the_first_colour_target_and_a_looping_clip_wraps()
    {
        var clip = new AnimationClip("blink", 1f, loop: true);
        clip.AddColorCurve("Arm", false, (0f, Color.Black), (1f, Color.White));
        clip.AddCurve("Arm", ClipProperty.LocalScale, 0, KeyframeCurve.Linear(0, 1, 1, 3));
        var (_, _, arm, _) = Rig(clip);
        var tint = arm.SceneObject.AddComponent<Tint>();
        // At 0.25 s red is a quarter of the way from black to white.
        _host.RunFrames(2);
        Fixtures.Near(0.25f, tint.Color.R);
        _host.RunFrames(8);                                    // 1.25 s
        // Ten frames in all make 1.25 s, which wraps to 0.25 s: green is again 0.25 and the scale
        // is 1 + 0.25 * 2 = 1.5.
        Fixtures.Near(0.25f, tint.Color.G);
        Fixtures.Near(1.5f, arm.LocalScale.X);
    }

    [Fact]
    public void Events_call_methods_of_any_visibility_with_their_argument()
    {
        var clip = new AnimationClip("talk", 1f);
        clip.AddEvent(0f, "Tick");
        clip.AddEvent(0.25f, "OnDoorOpened").String = "back";
        clip.AddEvent(0.5f, "Count").Int = 3;
        clip.AddEvent(0.5f, "Scale").Float = 1.5f;
        clip.AddEvent(0.75f, "Whole");
        // A name without a method must give one warning and leave the other events working.
        clip.AddEvent(1f, "NoSuchMethod");
        var (_, events, _, _) = Rig(clip);
        _host.RunFrames(20);
        // The two events at 0.5 s are expected in the order they were added.
        Assert.Equal(new[] { "tick", "opened:back", "count:3", "scale:1.5", "event@0.75" }, events.Calls);
        Assert.Single(_log.Of(LogType.Warning), w => w.Contains("NoSuchMethod"));
    }

    [Fact]
    public void Events_fire_once_per_pass_also_at_the_loop_wrap_and_when_a_frame_jumps_over_several()
    {
        var clip = new AnimationClip("loop", 0.5f, loop: true);
        clip.AddEvent(0f, "Tick");
        clip.AddEvent(0.5f, "OnLightOn");
        var (_, events, _, _) = Rig(clip);
        _host.RunFrames(4);                                    // 0.5 s: start, then the end of pass 1 and the start of pass 2
        Assert.Equal(new[] { "tick", "light", "tick" }, events.Calls);
        // At 0.625 s the clip is between events, so the count must stay at three.
        _host.RunFrames(1);
        Assert.Equal(3, events.Calls.Count);

        events.Calls.Clear();
        _host.FrameTime = 1f / 3f;                             // the longest frame
        // From 0.625 s the frames end near 0.958, 1.292 and 1.625 s. The second crosses the wrap
        // at 1 s and the third the one at 1.5 s, each giving one "light" and one "tick".
        _host.RunFrames(3);                                    // 1 s more: two full passes
        Assert.Equal(2, events.Calls.Count(c => c == "tick"));
        Assert.Equal(2, events.Calls.Count(c => c == "light"));
    }

    [Fact]
    public void Events_of_a_one_shot_clip_fire_once_even_when_one_frame_covers_all_of_them()
    {
        var clip = new AnimationClip("burst", 0.25f);
        clip.AddEvent(0.05f, "Tick");
        clip.AddEvent(0.1f, "OnLightOn");
        clip.AddEvent(0.25f, "Whole");
        var (_, events, _, _) = Rig(clip);
        _host.FrameTime = 1f / 3f;
        // The first frame ends at about 0.333 s, beyond the whole 0.25 s clip, so it must fire all
        // three events in time order; the next two frames must add none.
        _host.RunFrames(3);
        Assert.Equal(new[] { "tick", "light", "event@0.25" }, events.Calls);
    }

    [Fact]
    public void An_event_that_switches_the_object_off_stops_the_frame_there()
    {
        var clip = new AnimationClip("hide", 1f);
        clip.AddEvent(0.25f, "Tick");
        clip.AddEvent(0.5f, "OnLightOn");
        var (anim, events, _, _) = Rig(clip);
        // The callback runs from within the event, so the object goes inactive while the animator
        // is still handling its frame; the event at 0.5 s must stay unfired.
        events.OnCall = (e, what) => { if (what == "tick") e.SceneObject.SetActive(false); };
        _host.FrameTime = 1f;
        _host.RunFrames(1);
        Assert.Equal(new[] { "tick" }, events.Calls);
        Assert.False(anim.IsActiveAndEnabled);
    }

    [Fact]
    public void Play_at_a_normalized_time_with_speed_zero_scrubs_the_pose()
    {
        var clip = new AnimationClip("scroll", 2f);
        clip.AddCurve("Arm", ClipProperty.LocalPosition, 0, KeyframeCurve.Linear(0, -1, 2, 1));
        var (anim, _, arm, _) = Rig(clip);
        var c = anim.Controller!;
        c.AddState("Other", new AnimationClip("other", 1f));
        anim.Speed = 0;
        // Normalized 0.75 of a 2 s clip is 1.5 s, where the line from -1 to 1 stands at 0.5. With
        // speed zero, three frames must not move it on.
        anim.Play("Play", 0.75f);
        _host.RunFrames(3);
        Fixtures.Near(0.5f, arm.LocalPosition.X);
        Fixtures.Near(0.75f, anim.GetCurrentStateInfo().NormalizedTime);
        // The same state addressed by hash: half of the clip is 1 s, where the curve crosses 0.
        anim.Play(AnimatorHash.Of("Play"), 0.5f);
        _host.RunFrames(1);
        Fixtures.Near(0f, arm.LocalPosition.X);
        Assert.True(anim.GetCurrentStateInfo().IsName("Play"));
        anim.Play("Other");
        _host.RunFrames(1);
        Assert.Equal("Other", anim.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void A_destroyed_target_is_resolved_again_and_a_new_child_of_that_name_is_animated()
    {
        var clip = new AnimationClip("move", 1f, loop: true);
        clip.AddCurve("Arm", ClipProperty.LocalPosition, 0, KeyframeCurve.Linear(0, 0, 1, 1));
        var (anim, _, arm, _) = Rig(clip);
        _host.RunFrames(2);
        // The clip's time runs on while the target is gone: 0.25 s before, 0.375 s after the frame
        // without an arm, and 0.625 s after two frames with the new one, which is the X expected.
        EngineObject.DestroyImmediate(arm.SceneObject);
        _host.RunFrames(1);
        var again = new SceneObject("Arm", anim.Transform);
        _host.RunFrames(2);
        Fixtures.Near(0.625f, again.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_clip_changed_while_playing_is_picked_up()
    {
        var clip = new AnimationClip("grow", 1f, loop: true);
        var (_, _, arm, _) = Rig(clip);
        _host.RunFrames(1);
        // The animator has already played the empty clip for a frame, so it must notice the added
        // curve. A constant curve makes the expected scale independent of the time.
        clip.AddCurve("Arm", ClipProperty.LocalScale, 1, KeyframeCurve.Constant(4));
        _host.RunFrames(1);
        Fixtures.Near(4f, arm.LocalScale.Y);
    }
}
