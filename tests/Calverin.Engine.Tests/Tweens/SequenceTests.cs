/*
 * Tests how Tweens.Sequence lays out tweens, intervals and callbacks on one timeline, and how it
 * loops, nests, refuses changes and is killed. The tests build a sequence, run the host at 60
 * frames per second and compare the events, logged as name@frame through Note, with hand-computed
 * frames. Step makes the simple named tweens used where only timing matters. Once added, a tween
 * is driven by its sequence and no longer by its own handle.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.Tweening;

public class SequenceTests : TweenTest
{
    /// <summary>
    /// A shared target for the Step tweens. Overlapping steps overwrite each other here, which does
    /// no harm because the assertions look at Events.
    /// </summary>
    float _x;

    Tween Step(string name, float duration, float to = 1f) =>
        Tweens.To(() => _x, v => _x = v, to, duration).SetEase(Ease.Linear).OnComplete(Note(name));

    [Fact]
    public void Append_join_insert_intervals_and_callbacks_lay_out_one_timeline()
    {
        var s = Tweens.Sequence()
            .Append(Step("A", 0.5f))              // 0 .. 0.5
            .Join(Step("B", 0.25f))               // 0 .. 0.25
            .AppendInterval(0.25f)                // end 0.75
            .AppendCallback(Note("cb1"))          // 0.75
            .Append(Step("C", 0.5f))              // 0.75 .. 1.25
            .Insert(0.25f, Step("D", 0.25f))      // 0.25 .. 0.5
            .InsertCallback(1f, Note("cb2"))      // 1.0
            .PrependInterval(0.5f)                // everything 0.5 later
            .OnComplete(Note("seq"));
        // The appended parts end at 1.25 s, and the prepended interval shifts them by 0.5 s. Join,
        // Insert and the callbacks add no length here.
        Assert.Equal(1.75f, s.Duration);
        Host.RunFrames(120);
        // Frame = (0.5 + time) * 60: B ends at 0.25 s, so on frame 45, and cb2 at 1 s on frame 90.
        // C and the sequence both end on frame 105, the inner tween first.
        Assert.Equal(new[] { "B@45", "A@60", "D@60", "cb1@75", "cb2@90", "C@105", "seq@105" }, Events);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void An_empty_sequence_completes_on_its_first_tick_and_fires_its_callback()
    {
        var s = Tweens.Sequence().OnComplete(Note("done"));
        // Building the sequence fires nothing; even an empty one waits for a tick.
        Assert.Empty(Events);
        Host.RunFrames(1);
        Assert.Equal(new[] { "done@1" }, Events);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void A_keyframe_channel_waits_sets_its_first_value_holds_then_tweens()
    {
        float alpha = 0.3f;
        // One frame in seconds, so the channel below can be written in whole frames.
        const float chunk = 1f / 60f;
        Tween To(float v, float frames) => Tweens.To(() => alpha, a => alpha = a, v, frames * chunk).SetEase(Ease.Linear);
        Tweens.Sequence()
            .AppendInterval(6 * chunk)
            .Append(To(1f, 0))     // the set
            .Append(To(1f, 10))    // t0 at p0: a hold
            .Append(To(0f, 20))
            .OnComplete(Note("closed"));
        var seen = new Dictionary<int, float>();
        for (int f = 1; f <= 40; f++) { Host.RunFrames(1); seen[f] = alpha; }
        // The channel must leave the value alone during the 6-frame wait. Frame 6 sets 1, the hold
        // lasts until 16, and the 20-frame fade passes 0.5 at frame 26 and ends at 36.
        Assert.Equal(0.3f, seen[5]);
        Assert.Equal(1f, seen[6]);
        Assert.Equal(1f, seen[16]);
        Near(0.5f, seen[26], 1e-3f);
        Assert.Equal(0f, seen[36]);
        Assert.Equal(new[] { "closed@36" }, Events);
    }

    [Fact]
    public void A_repeating_wait_then_callback_fires_once_per_loop_until_killed()
    {
        int calls = 0;
        var s = Tweens.Sequence().AppendInterval(1f).AppendCallback(() => calls++).SetLoops(-1);
        // The loop ends fall at 1, 2 and 3 s. Stopping at 3.5 s keeps the kill clear of a
        // boundary, and without it the next 3 s would add three more calls.
        Host.RunSeconds(3.5f);
        Assert.Equal(3, calls);
        s.Kill();
        Host.RunSeconds(3f);
        Assert.Equal(3, calls);
    }

    [Theory]
    [InlineData(LoopType.Restart, 1f, 10f)]
    [InlineData(LoopType.Yoyo, 9f, 0f)]
    public void A_looping_sequence_rewinds_its_tweens_or_plays_them_back(LoopType type, float earlyInSecondLoop, float end)
    {
        var t = NewTransform();
        int starts = 0;
        Tweens.Sequence()
            .AppendCallback(() => starts++)
            .Append(Tweens.MoveX(t, 10f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, type)
            .OnComplete(Note("done"));
        // A loop is 30 frames, so this is 3 frames into the second: 3 / 30 of 10 units is 1 from
        // the start, or 9 when playing back.
        Host.RunFrames(33);
        Near(earlyInSecondLoop, t.Position.X, 1e-3f);
        Host.RunFrames(30);
        Assert.Equal(end, t.Position.X);
        Assert.Equal(new[] { "done@60" }, Events);
        Assert.Equal(type == LoopType.Restart ? 2 : 1, starts); // inserted callbacks fire on forward play only
    }

    [Fact]
    public void An_endless_step_repeats_forever_and_the_channel_ends_there()
    {
        var t = NewTransform();
        var pulse = Tweens.Scale(t, 2f, 0.25f).SetLoops(-1, LoopType.Yoyo).OnStepComplete(Note("pulse"));
        var s = Tweens.Sequence()
            .Append(Tweens.MoveX(t, 1f, 0.25f))
            .Append(pulse)
            .Join(Tweens.MoveY(t, 3f, 0.5f).OnComplete(Note("beside")))
            .Append(Tweens.MoveZ(t, 5f, 0.1f).OnComplete(Note("after")))
            .OnComplete(Note("seq"));
        // An endless child makes the sequence's own length infinite, so whatever is appended
        // behind it has no reachable start.
        Assert.True(float.IsPositiveInfinity(s.Duration));
        Host.RunSeconds(5f);
        Assert.Contains("beside@45", Events);
        // The pulse starts at 0.25 s, which leaves 4.75 s of the run: 4.75 / 0.25 = 19 step ends.
        Assert.Equal(19, Events.Count(e => e.StartsWith("pulse"))); // one per 0.25 s from 0.25 s on
        Assert.DoesNotContain(Events, e => e.StartsWith("after") || e.StartsWith("seq"));
        Assert.Equal(0f, t.Position.Z);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void A_started_sequence_or_a_running_tween_cannot_be_added_to()
    {
        var running = Tweens.Float(0, 1, 1f, _ => { });
        var s = Tweens.Sequence().AppendInterval(1f);
        // One tick starts both the sequence and the free tween, which is the condition for the two
        // refusals below.
        Host.RunFrames(1);
        s.Append(Tweens.Float(0, 1, 1f, _ => { }));
        Tweens.Sequence().Append(running);
        // One error for adding to a started sequence and one for adding a running tween. Neither
        // attempt changes the sequence's length or stops the running tween.
        Assert.Equal(2, Errors.Count);
        Assert.Equal(1f, s.Duration);
        Assert.True(running.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens_without_their_callbacks()
    {
        var inner = Step("inner", 0.5f);
        var s = Tweens.Sequence().Append(inner).OnComplete(Note("seq"));
        inner.Kill(); // nested tweens are driven by their sequence only
        Host.RunFrames(10);
        Assert.True(inner.IsActive);
        s.Kill();
        // Together with the first 10 frames this passes the inner tween's 30, so a surviving tween
        // would have logged its completion.
        Host.RunFrames(40);
        Assert.False(inner.IsActive);
        Assert.Empty(Events);
    }

    [Fact]
    public void A_delayed_call_waits_its_time_and_can_ignore_the_time_scale()
    {
        Tweens.DelayedCall(0.5f, Note("scaled"));
        Tweens.DelayedCall(0.5f, Note("unscaled"), unscaled: true);
        Tweens.DelayedCall(-1f, Note("now"));
        Host.RunFrames(15);
        // Stops scaled time after 15 frames. The scaled call still needs 15 more, which it gets
        // after the 20 frozen frames: 15 + 20 + 15 = 50.
        GameTime.TimeScale = 0f;
        Host.RunFrames(20);
        Assert.Equal(new[] { "now@1", "unscaled@30" }, Events);
        GameTime.TimeScale = 1f;
        Host.RunFrames(15);
        Assert.Equal("scaled@50", Events[^1]);
    }

    [Fact]
    public void Step_end_values_are_fixed_when_the_sequence_is_built()
    {
        float fill = 0.2f;
        var s = Tweens.Sequence();
        // The targets 0.3, 0.4 and 0.5 are computed in the loop while fill is still 0.2, and the
        // names are built there too, so neither depends on later values. Each step lasts 10
        // frames.
        for (int j = 1; j <= 3; j++)
            s.Append(Tweens.To(() => fill, v => fill = v, 0.2f + 0.1f * j, 0.5f / 3).OnComplete(Note("chunk" + j)));
        s.OnComplete(Note("all"));
        Host.RunFrames(31);
        Near(0.5f, fill);
        Assert.Equal(new[] { "chunk1@10", "chunk2@20", "chunk3@30", "all@30" }, Events);
    }
}
