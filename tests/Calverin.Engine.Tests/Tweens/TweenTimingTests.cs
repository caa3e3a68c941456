/*
 * Checks when tweens write, loop and complete, and with which values. The tests run an exact
 * number of 1/60 s frames and compare the value or the recorded "name@frame" events, so durations
 * are chosen to be whole frames: 0.25 s is 15 and 0.5 s is 30. Linear easing is set where a value
 * in mid-flight is checked, because the default curve would make the expected number harder to
 * work out.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.Tweening;

public class TweenTimingTests : TweenTest
{
    [Fact]
    public void A_move_reaches_its_end_in_its_duration_with_the_default_out_quad_curve()
    {
        var t = NewTransform();
        t.Position = new Vector3(0, 0, 0);
        var tween = Tweens.Move(t, new Vector3(10, 0, 0), 1f).OnComplete(Note("done"));
        Host.RunFrames(30);
        Near(7.5f, t.Position.X, 1e-3f); // out-quad at half time: 1 - 0.25
        // Stops at frame 59 to show that completion does not come a frame early.
        Host.RunFrames(29);
        Assert.Empty(Events);
        Host.RunFrames(1);
        Assert.Equal(new[] { "done@60" }, Events);
        Assert.Equal(new Vector3(10, 0, 0), t.Position);
        Assert.False(tween.IsActive); // auto-kill
    }

    public static IEnumerable<object[]> AllEases() => Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_the_start_value_and_ends_exactly_on_the_end_value(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        var seen = new List<float>();
        Tweens.Float(2f, 5f, 0.5f, seen.Add).SetEase(ease);
        // Ten frames more than the tween needs, so the count of 30 proves the setter is not called
        // again after the end.
        Host.RunFrames(40);
        Assert.Equal(5f, seen[^1]);
        Assert.Equal(30, seen.Count);
    }

    [Fact]
    public void The_start_value_is_read_after_the_delay_and_the_delay_is_not_repeated_by_loops()
    {
        float v = 0;
        Tweens.To(() => v, x => v = x, 10f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f).SetLoops(2).OnComplete(Note("done"));
        Host.RunFrames(15);
        v = 4; // changed during the delay: this becomes the start
        Host.RunFrames(15);
        Near(4f, v, 1e-3f);
        Host.RunFrames(15);
        // Halfway from the late start of 4 to 10 is 7; a start read at build time would have given
        // 5.
        Near(7f, v, 1e-3f);
        Host.RunFrames(45); // the second loop follows without a new delay
        // 30 frames of delay plus two loops of 30. A repeated delay would have pushed this to 120.
        Assert.Equal(new[] { "done@90" }, Events);
        Assert.Equal(10f, v);
    }

    [Fact]
    public void The_time_scale_drives_tweens_unless_they_run_on_unscaled_time()
    {
        float scaled = 0, unscaled = 0;
        Tweens.Float(0, 1, 1f, x => scaled = x).SetEase(Ease.Linear);
        Tweens.Float(0, 1, 1f, x => unscaled = x).SetEase(Ease.Linear).SetUpdate(true);
        GameTime.TimeScale = 2f;
        Host.RunFrames(15);
        // 15 frames are 0.25 s of real time and, at double speed, 0.5 s of scaled time.
        Near(0.5f, scaled, 1e-3f);
        Near(0.25f, unscaled, 1e-3f);
        GameTime.TimeScale = 0f;
        Host.RunFrames(15);
        // With the scale at zero the first tween stands still, while the unscaled one gains
        // another 0.25.
        Near(0.5f, scaled, 1e-3f);
        Near(0.5f, unscaled, 1e-3f);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(-3f, 1)]
    [InlineData(float.NaN, 1)]
    [InlineData(0f, -1)]
    [InlineData(-0.5f, 4)]
    public void A_zero_or_negative_duration_completes_on_the_first_tick_not_at_build_time(float duration, int loops)
    {
        var t = NewTransform();
        // Even an endless loop count must finish here, since a loop without length would otherwise
        // never get anywhere.
        var tween = Tweens.Move(t, new Vector3(1, 2, 3), duration).SetLoops(loops).OnComplete(Note("done"));
        Assert.Equal(Vector3.Zero, t.Position);
        Assert.True(tween.IsActive);
        Host.RunFrames(1);
        Assert.Equal(new[] { "done@1" }, Events);
        Assert.Equal(new Vector3(1, 2, 3), t.Position);
        Assert.False(tween.IsActive);
        Host.RunFrames(3);
        // The extra frames prove that completion is not reported a second time.
        Assert.Single(Events);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    public void Finite_loops_end_on_the_last_loop_value_after_one_step_callback_per_loop(LoopType type, int loops, float end)
    {
        float v = 0;
        var atFrame = new Dictionary<int, float>();
        Tweens.To(() => v, x => { v = x; atFrame[GameTime.FrameCount] = x; }, 10f, 0.25f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(Note("step")).OnComplete(Note("done"));
        // A loop is 15 frames; the five extra show that the value does not move after the last
        // loop.
        Host.RunFrames(15 * loops + 5);
        Assert.Equal(end, v);
        Assert.Equal(loops, Events.Count(e => e.StartsWith("step")));
        Assert.Equal($"done@{15 * loops}", Events[^1]);
        // 7 frames into the second loop
        float mid = atFrame[15 + 7];
        // At 7/15 of the second loop, Restart is at about 4.67 on the way up again, Yoyo at 5.33
        // on the way back, and Incremental at 14.67 because it started from 10.
        float expected = type switch { LoopType.Restart => 10f * 7 / 15, LoopType.Yoyo => 10f - 10f * 7 / 15, _ => 10f + 10f * 7 / 15 };
        Near(expected, mid, 1e-3f);
    }

    [Fact]
    public void Endless_loops_keep_going_and_fire_a_step_callback_per_loop()
    {
        int steps = 0;
        var tween = Tweens.Float(0, 1, 0.25f, _ => { }).SetLoops(-1).OnStepComplete(() => steps++).OnComplete(Note("done"));
        Host.RunSeconds(10f);
        // 10 s divided into loops of 0.25 s; completion never comes, so Events stays empty.
        Assert.Equal(40, steps);
        Assert.True(tween.IsPlaying);
        Assert.Empty(Events);
    }

    [Fact]
    public void Pause_play_goto_and_restart_control_a_running_tween()
    {
        float v = 0;
        var tween = Tweens.To(() => v, x => v = x, 6f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(Note("done"));
        Host.RunFrames(30);
        tween.Pause();
        Host.RunFrames(30);
        Near(3f, v, 1e-3f);
        Assert.False(tween.IsPlaying);
        // Goto takes seconds, not a fraction: 0.25 s of a 1 s climb to 6 writes 1.5 at once, and
        // the tween stays paused.
        tween.Goto(0.25f);
        Assert.Equal(1.5f, v);
        Assert.False(tween.IsPlaying);
        tween.Play();
        Host.RunFrames(45);
        // 60 frames have passed, half of them paused, and 0.75 s remain from the new position: 60
        // + 45.
        Assert.Equal(new[] { "done@105" }, Events);
        Assert.True(tween.IsActive && tween.IsComplete && !tween.IsPlaying);
        tween.Restart();
        Assert.Equal(0f, v); // the start value comes back at once
        Host.RunFrames(60);
        Assert.Equal(2, Events.Count);
        Assert.Equal(6f, v);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_an_endless_tween_ends_its_current_loop()
    {
        float v = 0;
        var once = Tweens.To(() => v, x => v = x, 5f, 1f).OnComplete(Note("once"));
        Host.RunFrames(2);
        once.Complete();
        Assert.Equal(5f, v);
        Assert.Equal(new[] { "once@2" }, Events);

        float w = 0;
        var endless = Tweens.To(() => w, x => w = x, 1f, 1f).SetLoops(-1, LoopType.Incremental).OnComplete(Note("endless"));
        Host.RunFrames(90);
        endless.Complete();
        // 90 frames are one and a half loops. The second loop runs from 1 to 2, so completing ends
        // there instead of looking for a last loop that does not exist.
        Assert.Equal(2f, w);
        Assert.Equal("endless@92", Events[^1]);
        Assert.False(endless.IsActive);
    }
}
