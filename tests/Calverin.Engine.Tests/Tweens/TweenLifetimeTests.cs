/*
 * Checks how tweens end: by kill, completion, a destroyed target, a failing callback or setter, or
 * a reset of the engine. Callbacks write into the shared Events list, usually through Note with
 * the frame number, and the tests compare that list after running a known number of 1/60 s frames.
 * Many clear Events after a few frames so that only what follows the action under test is
 * compared. The runs afterwards go past the tween's natural end, so a tween that had survived
 * would show up.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.Tweening;

public class TweenLifetimeTests : TweenTest
{
    /// <summary>
    /// Hooks up the four callbacks under test. The update entry carries no frame number and is
    /// added on each tick, which is why callers clear Events before they act.
    /// </summary>
    Tween Watched(Transform t, float duration = 1f) =>
        Tweens.Move(t, new Vector3(10, 0, 0), duration)
            .OnComplete(Note("complete")).OnStepComplete(Note("step")).OnKill(Note("kill")).OnUpdate(() => Events.Add("update"));

    [Fact]
    public void Kill_without_complete_fires_nothing_and_leaves_the_value_where_it_was()
    {
        var t = NewTransform();
        var tween = Watched(t);
        Host.RunFrames(10);
        Events.Clear();
        var at = t.Position;
        tween.Kill();
        // 10 + 70 frames is well past the 60 the tween would have needed, so a late completion
        // would be caught.
        Host.RunFrames(70);
        Assert.Empty(Events);
        Assert.Equal(at, t.Position);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_fires_the_completion()
    {
        var t = NewTransform();
        var tween = Watched(t);
        Host.RunFrames(10);
        Events.Clear();
        tween.Kill(complete: true);
        Assert.Equal(new Vector3(10, 0, 0), t.Position);
        // The order is part of the contract: the final write reports an update, then the loop
        // step, then completion, then the kill. It all happens inside the call, so the frame is
        // still 10.
        Assert.Equal(new[] { "update", "step@10", "complete@10", "kill@10" }, Events);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Killing_by_target_reaches_only_that_target_and_tweening_is_asked_of_the_target_itself()
    {
        var a = NewTransform("A");
        var b = NewTransform("B");
        Watched(a);
        // Lasts 120 frames, so at the final Kill(a), on frame 75, it would still be running and
        // counted had the first kill missed it.
        Watched(a, 2f);
        Tweens.Move(b, Vector3.One, 1f);
        var fade = Tweens.Float(0, 1, 1f, _ => { }).SetTarget(a.SceneObject);
        Host.RunFrames(5);
        Assert.True(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(a.SceneObject));
        // Two on a, one on b and the fade on a's scene object.
        Assert.Equal(4, Tweens.ActiveCount);

        Assert.Equal(2, Tweens.Kill(a));
        Assert.False(Tweens.IsTweening(a));
        Assert.True(fade.IsActive); // the object's own tween is a different target
        Assert.True(Tweens.IsTweening(b));
        Host.RunFrames(70);
        Assert.DoesNotContain(Events, e => e.StartsWith("complete") || e.StartsWith("kill"));
        Assert.Equal(0, Tweens.Kill(a));
    }

    [Fact]
    public void Kill_all_kills_everything_silently_and_with_complete_fires_each_completion()
    {
        var t = NewTransform();
        Watched(t);
        Tweens.Sequence().AppendInterval(1f).OnComplete(Note("seq"));
        Host.RunFrames(3);
        Events.Clear();
        // The sequence counts as one tween beside the move.
        Assert.Equal(2, Tweens.KillAll());
        Host.RunFrames(70);
        Assert.Empty(Events);

        Watched(t);
        Tweens.Sequence().AppendInterval(1f).OnComplete(Note("seq"));
        // No frame has run since these two were built, so completing must also work on tweens that
        // have not ticked yet. The frame is 3 + 70 = 73.
        Assert.Equal(2, Tweens.KillAll(complete: true));
        Assert.Contains("complete@73", Events);
        Assert.Contains("seq@73", Events);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_completed_tween_kept_alive_no_longer_counts_as_tweening()
    {
        var t = NewTransform();
        var tween = Tweens.Move(t, Vector3.One, 0.1f).SetAutoKill(false);
        // The tween needs 6 frames; the rest show that it stays finished, held only by
        // SetAutoKill(false).
        Host.RunFrames(10);
        Assert.True(tween.IsActive && tween.IsComplete);
        Assert.False(Tweens.IsTweening(t));
        Assert.Equal(1, Tweens.ActiveCount);
    }

    [Fact]
    public void A_destroyed_target_kills_its_tweens_silently_before_they_write()
    {
        var t = NewTransform();
        var tween = Watched(t);
        // Its setter does not touch the transform, so it would run on happily if the target were
        // not checked; it must stop because of SetTarget alone.
        var comp = Tweens.Float(0, 1, 1f, _ => Events.Add("component")).SetTarget(t).OnComplete(Note("component done"));
        Host.RunFrames(5);
        Events.Clear();
        EngineObject.DestroyImmediate(t.SceneObject);
        // Holds at once, before another frame has had a chance to clean up.
        Assert.False(Tweens.IsTweening(t));
        Host.RunFrames(70);
        Assert.Empty(Events);
        Assert.False(tween.IsActive);
        Assert.False(comp.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_sequence_whose_nested_target_is_destroyed_dies_silently()
    {
        var t = NewTransform();
        var s = Tweens.Sequence()
            .AppendInterval(0.1f)
            .Append(Tweens.Move(t, Vector3.One, 0.5f).OnComplete(Note("nested")))
            .AppendCallback(Note("callback"))
            .OnComplete(Note("seq"));
        Host.RunFrames(2);
        // Destroyed on frame 2, while the 6-frame interval is still running and the nested move
        // has not begun. The whole sequence must die with it, including the callback and
        // completion that do not involve the target.
        EngineObject.Destroy(t.SceneObject);
        Host.RunFrames(60);
        Assert.Empty(Events);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Tweens_run_on_inactive_targets()
    {
        var t = NewTransform();
        t.SceneObject.SetActive(false);
        Tweens.Move(t, new Vector3(0, 5, 0), 0.5f).OnComplete(Note("done"));
        // 0.5 s is 30 frames, the same as for an active object.
        Host.RunFrames(30);
        Assert.Equal(new Vector3(0, 5, 0), t.Position);
        Assert.Equal(new[] { "done@30" }, Events);
    }

    [Fact]
    public void On_one_target_tweens_run_in_creation_order_the_later_wins_and_each_completes()
    {
        var t = NewTransform();
        Tweens.MoveX(t, 10f, 1f).OnComplete(Note("first"));
        Tweens.MoveX(t, -10f, 1f).OnComplete(Note("second"));
        Host.RunFrames(30);
        // Both tweens write X on each frame, so a negative value shows that the second one wrote
        // last.
        Assert.True(t.Position.X < 0);
        Host.RunFrames(30);
        Assert.Equal(-10f, t.Position.X);
        Assert.Equal(new[] { "first@60", "second@60" }, Events);
    }

    [Fact]
    public void A_tween_built_inside_a_callback_starts_on_the_next_tick()
    {
        float v = 0;
        Tween? inner = null;
        Tweens.Float(0, 1, 0.1f, _ => { }).OnComplete(() =>
        {
            Events.Add($"outer@{GameTime.FrameCount}");
            inner = Tweens.Float(0, 1, 0.5f, x => { v = x; Events.Add($"inner@{GameTime.FrameCount}"); }).SetEase(Ease.Linear);
        });
        // 0.1 s is 6 frames, so the outer tween completes on the last of these and the inner one
        // is built during that tick. It must not be advanced in the same pass.
        Host.RunFrames(6);
        Assert.Equal(new[] { "outer@6" }, Events);
        Assert.Equal(0f, v);
        Assert.True(inner!.IsActive);
        Host.RunFrames(1);
        Assert.Equal("inner@7", Events[^1]);
        Near(1f / 30f, v, 1e-4f); // one whole frame of progress, not a partial one
    }

    [Fact]
    public void Exceptions_in_callbacks_are_logged_and_tweens_go_on()
    {
        int updates = 0;
        Tweens.Float(0, 1, 0.5f, _ => { }).OnUpdate(() => throw new InvalidOperationException("boom")).OnComplete(Note("thrower done"));
        Tweens.Float(0, 1, 0.5f, _ => updates++).OnComplete(Note("other done"));
        Host.RunFrames(30);
        Assert.Equal(30, updates);
        Assert.Equal(new[] { "thrower done@30", "other done@30" }, Events);
        // The callback throws on each of the 30 ticks and is called again on the next, giving one
        // log entry per tick; the tween still completes.
        Assert.Equal(30, Errors.Count(e => e.Contains("boom")));
    }

    [Fact]
    public void A_throwing_setter_kills_only_its_own_tween()
    {
        var broken = Tweens.Float(0, 1, 0.5f, _ => throw new InvalidOperationException("setter")).OnComplete(Note("broken"));
        Tweens.Float(0, 1, 0.5f, _ => { }).OnComplete(Note("fine"));
        Host.RunFrames(31);
        Assert.False(broken.IsActive);
        Assert.Equal(new[] { "fine@30" }, Events);
        // One error rather than thirty: the first throw ends the tween, so its setter is not
        // called again and its completion does not fire. A throwing OnUpdate, by contrast, leaves
        // its tween running.
        Assert.Single(Errors);
    }

    [Fact]
    public void A_value_tween_without_getter_or_setter_is_refused_with_an_error()
    {
        var noGetter = Tweens.To(null!, (float _) => { }, 1f, 1f);
        var noSetter = Tweens.Float(0, 1, 1f, null!);
        Host.RunFrames(2);
        // The builders still return a tween object instead of null or an exception, so callers can
        // chain on it; it is just not active.
        Assert.False(noGetter.IsActive || noSetter.IsActive);
        Assert.Equal(2, Errors.Count);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_follower_changes_its_end_value_from_where_it_stands_and_restarts()
    {
        var t = NewTransform();
        var follow = Tweens.Move(t, new Vector3(10, 0, 0), 2f).SetEase(Ease.Linear).SetAutoKill(false);
        Host.RunFrames(60);
        Near(new Vector3(5, 0, 0), t.Position, 1e-3f);
        var here = t.Position;
        // Passing true makes the current value the new start. Without it, Restart would go back to
        // the first start at the origin.
        follow.ChangeEndValue(new Vector3(5, 4, 0), true).Restart();
        Assert.Equal(here, t.Position); // no jump back to the old start
        Host.RunFrames(60);
        // Halfway through the 120 frames, linear: Y goes from 0 to 4 and stands at 2, while X
        // stays at 5 because start and end agree.
        Near(new Vector3(5, 2, 0), t.Position, 1e-3f);
        Host.RunFrames(70);
        Assert.Equal(new Vector3(5, 4, 0), t.Position);
        // Still active after its end because auto-kill is off, which is what lets a follower be
        // aimed again.
        Assert.True(follow.IsActive);

        follow.ChangeEndValue(3f, true); // wrong value type: refused and logged
        Assert.Single(Errors);
    }

    [Fact]
    public void Look_at_turns_to_face_the_point_from_where_it_stood_at_start()
    {
        var t = NewTransform();
        Tweens.LookAt(t, new Vector3(5, 0, 0), 0.25f);
        // 15 frames are exactly the 0.25 s duration.
        Host.RunFrames(15);
        Near(Vector3.UnitX, t.Forward, 1e-4f);
    }

    [Fact]
    public void Reset_drops_every_tween_without_callbacks()
    {
        var tween = Watched(NewTransform());
        Host.RunFrames(2);
        Events.Clear();
        // Building a second host resets the engine's shared state, and the tween made under the
        // first host goes with it. The 70 frames then prove that nothing fires later.
        var host = new HeadlessHost();
        host.RunFrames(70);
        Assert.Empty(Events);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
