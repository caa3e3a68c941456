/*
 * Tests Tweens.PooledPath, which hands out a PathHandle while the tween behind it goes back to a
 * pool when the walk ends. UseOnce runs a walk with changed settings, ends it in a chosen way and
 * returns its handle, now stale. The tests then start a second walk on the recycled tween and
 * check that nothing carries over and that the old handle has no hold on it. An ordinary
 * Tweens.Path serves as the reference for correct movement.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.Tweening;

public class PooledPathTests : TweenTest
{
    /// <summary>
    /// Seven points, closed and curved in UseOnce, against four in Corner: leftover points or
    /// lengths from the longer path would show in the second walk.
    /// </summary>
    static readonly Vector3[] Long =
    {
        new(0, 0, 0), new(2, 0, 0), new(2, 0, 2), new(4, 0, 2), new(4, 1, 5), new(0, 0, 5), new(-3, 0, 1),
    };
    static readonly Vector3[] Corner = { new(0, 0, 0), new(1, 0, 0), new(1, 0, 3), new(4, 0, 3) };

    /// <summary>
    /// The ways a first walk can end; each one has to bring the tween back to the pool.
    /// </summary>
    public enum FirstEnd { Completes, Killed, KilledCompleting, TargetDestroyed }

    /// <summary>A first use with every setting changed, ended as <paramref name="end"/>, so its tween is back in the pool.</summary>
    PathHandle UseOnce(FirstEnd end)
    {
        var first = NewTransform("first");
        var h = Tweens.PooledPath(first, Long, 0.5f, PathType.CatmullRom, 4, closed: true)
            .SetEase(Ease.InOutQuad).SetDelay(0.1f).SetLoops(3, LoopType.Yoyo).SetLookAhead(0.2f).SetLockRotation(AxisConstraint.Y)
            .OnWaypointChange(i => Events.Add($"old wp{i}")).OnComplete(Note("old done")).OnKill(Note("old kill"));
        // The delay takes 6 frames, so the walk is 14 frames into its first 30-frame loop when it
        // is ended.
        Host.RunFrames(20);
        switch (end)
        {
            // Three loops and the delay need 96 frames in total, and 20 + 120 is comfortably more.
            case FirstEnd.Completes: Host.RunFrames(120); break;
            case FirstEnd.Killed: h.Kill(); break;
            case FirstEnd.KilledCompleting: h.Kill(complete: true); break;
            case FirstEnd.TargetDestroyed: EngineObject.DestroyImmediate(first.SceneObject); break;
        }
        // Gives the manager a tick to recycle the ended tween before the pool is counted.
        Host.RunFrames(1);
        Assert.False(h.IsActive);
        Assert.Equal(1, Tweens.PooledPathsIdle);
        // Drops what the first walk logged properly, so any "old" entry seen later means a
        // callback survived the reuse.
        Events.Clear();
        return h;
    }

    [Theory]
    [InlineData(FirstEnd.Completes)]
    [InlineData(FirstEnd.Killed)]
    [InlineData(FirstEnd.KilledCompleting)]
    [InlineData(FirstEnd.TargetDestroyed)]
    public void A_reused_tween_walks_exactly_as_a_fresh_path_and_keeps_nothing_of_its_last_use(FirstEnd end)
    {
        UseOnce(end);
        var pooled = NewTransform("pooled");
        var fresh = NewTransform("fresh");
        // Starting one unit before waypoint 0 makes the path 8 units long, so prepending the start
        // is compared as well.
        pooled.Position = fresh.Position = new Vector3(-1, 0, 0);
        var h = Tweens.PooledPath(pooled, Corner, 1f).SetEase(Ease.Linear).SetLookAhead(0.01f)
            .OnWaypointChange(i => Events.Add($"wp{i}@{GameTime.FrameCount}")).OnComplete(Note("done"));
        Assert.Equal(0, Tweens.PooledPathsIdle); // the pooled tween was taken again
        Tweens.Path(fresh, Corner, 1f).SetEase(Ease.Linear).SetLookAhead(0.01f);
        Assert.True(h.IsActive);

        for (int f = 0; f < 70; f++)
        {
            Host.RunFrames(1);
            Near(fresh.Position, pooled.Position, 1e-5f);
            Near(fresh.Forward, pooled.Forward, 1e-4f);
        }
        // UseOnce runs a different number of frames per ending, so the start is worked back from
        // the current frame. At 7.5 frames per unit, waypoint 0 falls at 7.5 and is reported on
        // frame 8, and waypoint 2, 5 units in, at 37.5 on frame 38.
        int start = GameTime.FrameCount - 70;
        Assert.Equal(new[] { $"wp0@{start + 8}", $"wp1@{start + 15}", $"wp2@{start + 38}", $"wp3@{start + 60}", $"done@{start + 60}" }, Events);
        Assert.False(h.IsActive);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_walk_that_reuses_its_tween()
    {
        var stale = UseOnce(FirstEnd.Killed);
        var t = NewTransform();
        var h = Tweens.PooledPath(t, Corner, 84 / 60f).SetEase(Ease.Linear).OnComplete(Note("done"));

        // The handle's tween is now running the new walk, so each of these calls would disturb it
        // if the handle did not notice the reuse.
        stale.Pause();
        stale.Kill();
        stale.Kill(complete: true);
        stale.Complete();
        stale.SetEase(Ease.InQuad).SetLoops(-1).OnComplete(Note("stale")).OnWaypointChange(_ => Events.Add("stale wp"));
        Assert.False(stale.IsActive);
        Assert.False(stale.IsPlaying);
        Assert.Equal(0f, stale.PathLength);
        Assert.True(h.IsPlaying);

        Host.RunFrames(12);
        Near(new Vector3(1, 0, 0), t.Position, 1e-3f);
        Near(7f, h.PathLength);
        Host.RunFrames(80);
        // The last run began 12 frames into the walk, so 72 more frames reach its end at 84.
        Assert.Equal(new[] { "done@" + (GameTime.FrameCount - 80 + 72) }, Events);
        Assert.Equal(Corner[^1], t.Position);
    }

    [Fact]
    public void A_walk_started_from_the_last_ones_completion_gets_its_own_tween_and_the_pool_stops_growing()
    {
        var t = NewTransform();
        int walks = 0;
        PathHandle current = default, previous = default;
        void Next()
        {
            // Taken before the count is checked, so the sixth call, which starts nothing, still
            // leaves the fifth walk's handle here.
            previous = current;
            if (++walks > 5) return;
            var from = t.Position;
            current = Tweens.PooledPath(t, new[] { from, from + new Vector3(1, 0, 0) }, 0.1f).SetEase(Ease.Linear).OnComplete(Next);
        }
        Next();
        Host.RunFrames(60);
        Assert.Equal(6, walks);
        Near(new Vector3(5, 0, 0), t.Position, 1e-4f);
        Assert.False(previous.IsActive);
        // each walk begins inside the last one's completion, before that one is recycled: two tweens take turns
        Assert.Equal(2, Tweens.PooledPathsIdle);
        // A default handle refers to no tween: it reads as inactive, and killing it must not
        // throw.
        Assert.False(default(PathHandle).IsActive);
        default(PathHandle).Kill();
    }

    [Fact]
    public void A_pooled_path_without_a_target_is_refused_with_one_error()
    {
        // The refused handle still accepts OnComplete, but the callback must not run however long
        // the host goes on.
        var h = Tweens.PooledPath(null!, Corner, 1f).OnComplete(Note("done"));
        Host.RunFrames(80);
        Assert.False(h.IsActive);
        Assert.Empty(Events);
        Assert.Single(Errors);
    }
}
