/*
 * Checks how routines start, wait, nest, stop and fail. The constructor makes one owner and runs a
 * frame, so each test begins with a started behaviour. Iterator bodies write to _log, often with
 * the frame number, and the tests advance the host and compare that log or the handle's IsRunning.
 * Stopping matters as much as running: finally blocks must run once, from the innermost body
 * outwards.
 */
using System.Collections;
using Calverin.Engine;

namespace Calverin.Engine.Tests.Core;

public class RoutineTests : EngineTest
{
    readonly Probe _owner;
    readonly List<string> _log = new();

    public RoutineTests()
    {
        _owner = Probe.On(new SceneObject("Owner"), "o");
        Host.RunFrames(1);
    }

    /// <summary>
    /// Logs each step with its frame, then an end entry. With id "a", count 1 and a null wait begun
    /// at frame 5, it gives "a0@5" and "aend@6".
    /// </summary>
    IEnumerator Steps(string id, object? wait, int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            _log.Add($"{id}{i}@{GameTime.FrameCount}");
            yield return wait;
        }
        _log.Add($"{id}end@{GameTime.FrameCount}");
    }

    [Fact]
    public void A_routine_runs_synchronously_up_to_its_first_yield()
    {
        int frame = GameTime.FrameCount;
        _owner.StartRoutine(Steps("a", null));
        // No frame has run since the start, so the entry comes from StartRoutine itself.
        Assert.Equal(new[] { $"a0@{frame}" }, _log);
        Host.RunFrames(1);
        Assert.Equal($"aend@{frame + 1}", _log[^1]);
    }

    [Fact]
    public void Routines_waiting_on_the_same_condition_resume_in_start_order()
    {
        bool flag = false;
        // Each routine checks the flag again once per frame, so all three see it in the same frame
        // and the log shows their resume order.
        IEnumerator WaitFlag(string id) { while (!flag) yield return null; _log.Add(id); }
        _owner.StartRoutine(WaitFlag("first"));
        _owner.StartRoutine(WaitFlag("second"));
        _owner.StartRoutine(WaitFlag("third"));
        Host.RunFrames(3);
        flag = true;
        Host.RunFrames(1);
        Assert.Equal(new[] { "first", "second", "third" }, _log);
    }

    /// <summary>
    /// Each row holds a name, the time scale, the wait in seconds and the real seconds expected.
    /// Only the name "real" selects the real-time wait.
    /// </summary>
    public static IEnumerable<object[]> TimedWaits => new[]
    {
        new object[] { "scaled", 1f, 0.5f, 0.5f }, // 0.5 s at scale 1: ~30 frames
        new object[] { "scaled-fast", 2f, 1f, 0.5f }, // 1 s of scaled time at scale 2
        new object[] { "real", 2f, 0.5f, 0.5f },  // real time ignores the scale
    };

    [Theory, MemberData(nameof(TimedWaits))]
    public void Timed_waits_follow_their_clock(string kind, float scale, float waitSeconds, float expectedRealSeconds)
    {
        GameTime.TimeScale = scale;
        var wait = kind == "real" ? Wait.Realtime(waitSeconds) : Wait.Seconds(waitSeconds);
        int start = GameTime.FrameCount;
        var r = _owner.StartRoutine(Steps("w", wait));
        Host.RunUntil(() => !r.IsRunning, 5);
        // Turns frames into seconds at 60 frames per second: 30 frames give 0.5. The tolerance of
        // 0.02 is slightly more than one frame, about 0.0167.
        float real = (GameTime.FrameCount - start) / 60f;
        Assert.InRange(real, expectedRealSeconds - 0.02f, expectedRealSeconds + 0.02f);
    }

    [Fact]
    public void A_wait_shorter_than_a_frame_resumes_next_frame()
    {
        int frame = GameTime.FrameCount;
        // The wait is far below one frame of about 0.0167 s, but the routine still gives up the
        // rest of the current frame.
        _owner.StartRoutine(Steps("s", Wait.Seconds(0.0001f)));
        Host.RunFrames(1);
        Assert.Equal($"send@{frame + 1}", _log[^1]);
    }

    [Fact]
    public void Until_while_end_of_frame_and_nested_routines()
    {
        int n = 0;
        IEnumerator Body()
        {
            yield return Wait.Until(() => n >= 2);
            _log.Add("until");
            yield return Wait.While(() => n < 4);
            _log.Add("while");
            // Yielding an iterator runs it to its end before this body goes on.
            yield return Steps("nested", null, 2);
            _log.Add("after-nested");
            yield return Wait.EndOfFrame;
            _log.Add("eof");
        }
        var probe = _owner;
        // Raises n once per frame, which is what releases the two condition waits above.
        probe.OnFrameHook = _ => n++;
        _owner.StartRoutine(Body());
        Host.RunUntil(() => _log.Contains("eof"), 2);
        Assert.Equal(new[] { "until", "while" }, _log.Take(2));
        Assert.Contains("after-nested", _log);
        // The frame of the end entry is not known beforehand, so its number is read back from
        // after the '@' to rebuild the entry.
        Assert.True(_log.IndexOf("nestedend@" + _log.First(x => x.StartsWith("nestedend")).Split('@')[1]) < _log.IndexOf("after-nested"));
    }

    [Fact]
    public void Waiting_on_another_routine_handle()
    {
        var inner = _owner.StartRoutine(Steps("in", null, 3));
        IEnumerator Outer() { yield return inner; _log.Add("outer"); }
        _owner.StartRoutine(Outer());
        // The inner routine needs three frames to get past its three yields, so five leave room
        // for the outer one to resume.
        Host.RunFrames(5);
        Assert.True(_log.IndexOf("outer") > _log.FindIndex(x => x.StartsWith("inend")));
    }

    [Fact]
    public void Stop_by_handle_stop_all_and_deactivation_stop_routines()
    {
        var a = _owner.StartRoutine(Steps("a", null, 100));
        var b = _owner.StartRoutine(Steps("b", null, 100));
        _owner.StopRoutine(a);
        Host.RunFrames(2);
        Assert.False(a.IsRunning);
        Assert.True(b.IsRunning);
        // The first step, a0, was logged when the routine started; a1 would have come in the next
        // frame.
        Assert.DoesNotContain("a1@", string.Join(",", _log));

        _owner.SceneObject.SetActive(false);
        // Deactivation ends the routine at once, with no frame in between.
        Assert.False(b.IsRunning);

        // Needed before the next start, because an inactive owner does not run routines.
        _owner.SceneObject.SetActive(true);
        var c = _owner.StartRoutine(Steps("c", null, 100));
        _owner.StopAllRoutines();
        Assert.False(c.IsRunning);
    }

    /// <summary>A body that holds something until its finally block gives it back; nested one level deep.</summary>
    IEnumerator Holding(string id)
    {
        try
        {
            yield return Inner(id);
        }
        finally { _log.Add(id + ":outer-released"); }
    }

    /// <summary>
    /// Never finishes by itself, so its release entry can come only from being stopped.
    /// </summary>
    IEnumerator Inner(string id)
    {
        try
        {
            while (true) yield return null;
        }
        finally { _log.Add(id + ":inner-released"); }
    }

    public static TheoryData<string> Stops => new() { "handle", "all", "deactivate", "destroy", "destroy-now", "self" };

    [Theory, MemberData(nameof(Stops))]
    public void A_stopped_routine_runs_its_finally_blocks_innermost_first(string how)
    {
        Routine? self = null;
        IEnumerator StopsItself()
        {
            try
            {
                // This yield must come first: the body runs inside StartRoutine up to here, and
                // self is assigned only when that call returns.
                yield return null;
                _owner.StopRoutine(self);
                // Stopping itself does not cut the current step short. The body runs on to its
                // next yield and is released there, so the line after that yield is never reached.
                _log.Add("after-stop");
                yield return null;
                _log.Add("not-reached");
            }
            finally { _log.Add("self:released"); }
        }
        var r = how == "self" ? self = _owner.StartRoutine(StopsItself()) : _owner.StartRoutine(Holding(how));
        Host.RunFrames(2);
        // The self case is left out because it has already stopped and released by now.
        if (how != "self") Assert.DoesNotContain(_log, x => x.Contains("released"));
        switch (how)
        {
            case "handle": _owner.StopRoutine(r); break;
            case "all": _owner.StopAllRoutines(); break;
            case "deactivate": _owner.SceneObject.SetActive(false); break;
            // Destroy takes effect when the frame runs, so this case needs one, unlike the
            // immediate form below.
            case "destroy": EngineObject.Destroy(_owner.SceneObject); Host.RunFrames(1); break;
            case "destroy-now": EngineObject.DestroyImmediate(_owner.SceneObject); break;
        }
        Assert.False(r.IsRunning);
        var expected = how == "self"
            ? new[] { "after-stop", "self:released" }
            : new[] { how + ":inner-released", how + ":outer-released" };
        Assert.Equal(expected, _log);
        Host.RunFrames(2);
        // Comparing again after two more frames shows that nothing resumes and no finally block
        // runs twice.
        Assert.Equal(expected, _log);
    }

    [Fact]
    public void A_failing_step_releases_the_bodies_it_was_nested_in()
    {
        IEnumerator Throws() { yield return null; throw new InvalidOperationException("step failed"); }
        IEnumerator Outer()
        {
            // The engine steps the nested body itself, so the exception does not pass through this
            // try block; the finally runs because the engine releases the outer body.
            try { yield return Throws(); }
            finally { _log.Add("outer-released"); }
        }
        var r = _owner.StartRoutine(Outer());
        Host.RunFrames(2);
        Assert.False(r.IsRunning);
        Assert.Equal(new[] { "outer-released" }, _log);
    }

    [Fact]
    public void Disabling_only_the_component_keeps_its_routines()
    {
        var r = _owner.StartRoutine(Steps("a", null, 100));
        // Turns off the component but leaves its object active; deactivating the object would end
        // the routine.
        _owner.Enabled = false;
        Host.RunFrames(2);
        Assert.True(r.IsRunning);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_owner()
    {
        _owner.SceneObject.SetActive(false);
        var r = _owner.StartRoutine(Steps("x", null));
        // A handle is still returned, but it is not running, and the empty log shows that not even
        // the first step ran.
        Assert.False(r.IsRunning);
        Assert.Empty(_log);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ended()
    {
        var errors = new List<string>();
        Log.MessageReceived += (m, _, t) => { if (t == LogType.Exception) errors.Add(m); };
        // Yields before throwing, so the failure happens during a frame and not inside
        // StartRoutine.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("routine failed"); }
        var r = _owner.StartRoutine(Bad());
        Host.RunFrames(2);
        Assert.False(r.IsRunning);
        Assert.Contains(errors, e => e.Contains("routine failed"));
    }
}
