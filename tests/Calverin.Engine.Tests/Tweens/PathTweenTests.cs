/*
 * Tests tweens that move a transform along waypoints, by running the host a known number of frames
 * and comparing positions, headings and reported waypoints. The host steps at 60 frames per
 * second, so a duration written as 84 / 60f ends on frame 84. Most timing cases go through Walk,
 * which records events as name@frame in the Events list of the base class. With linear easing the
 * expected frame follows directly from the distance travelled.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.Tweening;

public class PathTweenTests : TweenTest
{
    // legs of 1, 3 and 3: 7 units
    static readonly Vector3[] Corner = { new(0, 0, 0), new(1, 0, 0), new(1, 0, 3), new(4, 0, 3) };

    /// <summary>
    /// Linear easing is what makes frames proportional to distance: 7 units in 84 frames is 12
    /// frames per unit. Waypoint events and completion go to the same list, so their relative order
    /// can be checked too.
    /// </summary>
    PathTween Walk(Transform t, Vector3[] points, float duration) =>
        Tweens.Path(t, points, duration).SetEase(Ease.Linear)
            .OnWaypointChange(i => Events.Add($"wp{i}@{GameTime.FrameCount}"))
            .OnComplete(Note("done"));

    /// <summary>
    /// At 12 frames per unit, frame 66 is 5.5 units in. The first two legs use up 4, and the
    /// remaining 1.5 on the last leg gives x = 1 + 1.5 = 2.5. Equal time per leg would give other
    /// positions.
    /// </summary>
    [Theory]
    [InlineData(12, 1f, 0f, 0f)]   // 1 of 7 units after 0.2 s
    [InlineData(30, 1f, 0f, 1.5f)] // 2.5 units
    [InlineData(48, 1f, 0f, 3f)]   // 4 units
    [InlineData(66, 2.5f, 0f, 3f)] // 5.5 units
    public void Equal_times_cover_equal_distances_along_unequal_legs(int frame, float x, float y, float z)
    {
        var t = NewTransform();
        Walk(t, Corner, 84 / 60f);
        Host.RunFrames(frame);
        Near(new Vector3(x, y, z), t.Position, 1e-3f);
    }

    [Fact]
    public void Starting_on_the_first_waypoint_reports_it_on_the_first_tick_and_the_last_before_completion()
    {
        var t = NewTransform();
        Walk(t, Corner, 84 / 60f);
        Host.RunFrames(90);
        // Waypoint 2 lies 1 + 3 = 4 units in, hence frame 48. On frame 84 the last waypoint must
        // come before the completion.
        Assert.Equal(new[] { "wp0@1", "wp1@12", "wp2@48", "wp3@84", "done@84" }, Events);
        Assert.Equal(Corner[^1], t.Position);
    }

    [Fact]
    public void Starting_away_from_the_path_prepends_the_start_and_indices_still_count_the_given_waypoints()
    {
        var t = NewTransform();
        t.Position = new Vector3(-1, 0, 0); // one more unit before waypoint 0: 8 units
        // 96 frames for 8 units keeps the pace at 12 frames per unit, so each event falls 12
        // frames later than on the bare path, except waypoint 0, which moves from frame 1 to 12.
        Walk(t, Corner, 96 / 60f);
        Host.RunFrames(100);
        Assert.Equal(new[] { "wp0@12", "wp1@24", "wp2@60", "wp3@96", "done@96" }, Events);
    }

    [Fact]
    public void Waypoints_passed_in_one_tick_fire_in_path_order()
    {
        // 0.01 s is shorter than one frame of about 0.0167 s, so the first tick crosses the whole
        // path.
        Walk(NewTransform(), Corner, 0.01f);
        Host.RunFrames(2);
        Assert.Equal(new[] { "wp0@1", "wp1@1", "wp2@1", "wp3@1", "done@1" }, Events);
    }

    /// <summary>
    /// A restart passes waypoint 0 again, while a yoyo turns round at waypoint 3 and reports it
    /// once. Two loops of 0.5 s take 60 frames, so 70 covers both.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, "0,1,2,3,0,1,2,3")]
    [InlineData(LoopType.Yoyo, "0,1,2,3,2,1,0")]
    public void Loops_report_the_waypoints_again(LoopType type, string expected)
    {
        var seen = new List<int>();
        Tweens.Path(NewTransform(), Corner, 0.5f).SetLoops(2, type).OnWaypointChange(seen.Add);
        Host.RunFrames(70);
        Assert.Equal(expected, string.Join(",", seen));
    }

    [Fact]
    public void Look_ahead_faces_along_the_path_and_locked_axes_keep_a_walker_upright()
    {
        // climb 5 units along +Z, then 5 flat units along +X
        var points = new[] { new Vector3(0, 0, 0), new Vector3(0, 3, 4), new Vector3(5, 3, 4) };
        var free = NewTransform("free");
        var walker = NewTransform("walker");
        Tweens.Path(free, points, 2f).SetEase(Ease.Linear).SetLookAhead(0.01f);
        // Locking X and Z leaves only the turn about Y, so the walker's heading is the path
        // direction flattened to the ground.
        Tweens.Path(walker, points, 2f).SetEase(Ease.Linear).SetLookAhead(0.01f).SetLockRotation(AxisConstraint.X | AxisConstraint.Z);

        // Both legs are 5 units, so each lasts 60 of the 120 frames. Frame 30 is halfway up the
        // climb, whose direction is (0, 3, 4) / 5 = (0, 0.6, 0.8).
        Host.RunFrames(30);
        Near(new Vector3(0, 0.6f, 0.8f), free.Forward, 1e-3f);
        Near(Vector3.UnitZ, walker.Forward, 1e-3f);
        Near(Vector3.UnitY, walker.Up, 1e-3f);

        // Frame 90 is the middle of the flat leg, well past the corner, where the look-ahead point
        // lies on the same leg.
        Host.RunFrames(60);
        Near(Vector3.UnitX, free.Forward, 1e-3f);
        Near(Vector3.UnitX, walker.Forward, 1e-3f);

        Host.RunFrames(40); // finished: the last heading stays
        Near(Vector3.UnitX, walker.Forward, 1e-3f);
        Near(points[^1], walker.Position);
    }

    [Fact]
    public void A_curved_path_runs_through_its_waypoints_at_an_even_pace()
    {
        var points = new[] { new Vector3(0, 0, 0), new Vector3(2, 0, 2), new Vector3(4, 0, 0), new Vector3(6, 0, 2) };
        var t = NewTransform();
        var reached = new List<Vector3>();
        // The callback stores the position at the moment of the report, which may lie slightly
        // beyond the waypoint because ticks are discrete.
        var path = Tweens.Path(t, points, 1f, PathType.CatmullRom, resolution: 10).SetEase(Ease.Linear)
            .OnWaypointChange(_ => reached.Add(t.Position));
        var steps = new List<float>();
        var last = t.Position;
        for (int f = 0; f < 60; f++)
        {
            Host.RunFrames(1);
            steps.Add(Vector3.Distance(last, t.Position));
            last = t.Position;
        }
        // The three straight legs are √8 long each, and a curve through the same points must be
        // longer than their sum.
        Assert.True(path.PathLength > 3 * MathF.Sqrt(8f));
        float step = path.PathLength / 60f;
        // each waypoint is reported within one frame's travel after it
        for (int i = 0; i < points.Length; i++) Assert.True(Vector3.Distance(points[i], reached[i]) <= step * 1.05f, $"waypoint {i}");
        // chords of an even walk: within a few percent of the arc step
        Assert.True(steps.Min() > step * 0.95f && steps.Max() < step * 1.05f, $"steps {steps.Min()}..{steps.Max()} for {step}");
        Assert.Equal(points[^1], t.Position);
    }

    [Fact]
    public void A_closed_path_comes_back_to_its_start_and_the_closing_point_reports_nothing()
    {
        var square = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 0, 1), new Vector3(0, 0, 1) };
        var t = NewTransform();
        var seen = new List<int>();
        Tweens.Path(t, square, 1f, closed: true).SetEase(Ease.Linear).OnWaypointChange(seen.Add);
        // The closing leg makes four sides of 15 frames each. Frame 45 is the last given corner,
        // and 15 more frames lead back to the start, which is not reported as a second waypoint 0.
        Host.RunFrames(45);
        Near(new Vector3(0, 0, 1), t.Position, 1e-3f);
        Host.RunFrames(15);
        Near(Vector3.Zero, t.Position, 1e-4f);
        Assert.Equal(new[] { 0, 1, 2, 3 }, seen);
    }

    [Fact]
    public void A_path_in_a_sequence_starts_from_wherever_the_previous_step_left_the_target()
    {
        var t = NewTransform();
        var seen = new List<int>();
        Tweens.Sequence()
            .Append(Tweens.Move(t, new Vector3(1, 0, 0), 0.25f))
            .Append(Tweens.Path(t, new[] { new Vector3(1, 0, 0), new Vector3(1, 0, 2) }, 0.5f).SetEase(Ease.Linear).OnWaypointChange(seen.Add));
        // The move takes 15 frames, leaving 15 of the path's 30, so the target is halfway at z =
        // 1. A start captured while building would have added a leg from the origin and put it at
        // z = 0.5.
        Host.RunFrames(30);
        Near(new Vector3(1, 0, 1), t.Position, 1e-3f);
        Assert.Equal(new[] { 0 }, seen); // it started on waypoint 0: nothing prepended
    }

    [Fact]
    public void An_empty_path_stays_put_and_completes_and_a_missing_target_is_refused()
    {
        var t = NewTransform();
        t.Position = new Vector3(3, 0, 0);
        Tweens.Path(t, Array.Empty<Vector3>(), 0.1f).OnComplete(Note("done"));
        // The refusal returns an inactive tween and logs an error, so callers get an object they
        // can query rather than an exception.
        var refused = Tweens.Path(null!, Corner, 1f);
        Host.RunFrames(10);
        // With no points there is no distance to cover, but the 0.1 s duration still runs its 6
        // frames before completion.
        Assert.Equal(new[] { "done@6" }, Events);
        Assert.Equal(new Vector3(3, 0, 0), t.Position);
        Assert.False(refused.IsActive);
        Assert.Single(Errors);
    }
}
