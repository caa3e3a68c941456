/*
 * Drives iterator-based routines by stepping each body until it yields something to wait for, then
 * testing that wait on later frames. Start runs the first step at once, and Tick and RunEndOfFrame
 * resume the routines whose wait is over. All of them go through Advance, which turns the yielded
 * value into a wait kind and an earliest frame that Ready checks. Ended routines stay in the
 * shared running list, marked and counted, until Compact removes them after a pass, so indexes
 * hold while bodies start or stop other routines.
 */
using System.Collections;

namespace Calverin.Engine;

/// <summary>The routine scheduler: resumes waiting routines in start order once per frame, and end-of-frame ones after the after-frame calls.</summary>
public static class Routines
{
    static readonly List<Routine> Running = new();
    static bool _inEndOfFrame;
    /// <summary>
    /// Finished routines still sitting in Running. Finish raises it and Compact zeroes it, which
    /// lets Count exclude them without a scan.
    /// </summary>
    static int _finishedCount;

    public static int Count => Running.Count - _finishedCount;

    internal static void Reset()
    {
        Running.Clear();
        _finishedCount = 0;
        _inEndOfFrame = false;
    }

    /// <summary>
    /// Runs the body up to its first wait before returning, so the handle may already be finished.
    /// A null body or an inactive or destroyed owner yields a finished handle that never enters
    /// Running.
    /// </summary>
    internal static Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine { Owner = owner };
        if (body is null) { r.Finished = true; return r; }
        if (owner is null || owner._destroyed || !owner._owner.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: {(owner is null || owner._destroyed ? "its owner is destroyed" : owner.Name + " is inactive")}");
            r.Finished = true;
            return r;
        }
        owner._routineCount++;
        (owner._routines ??= new List<Routine>(2)).Add(r);
        r.Stack.Push(body);
        // Added before the first step, so a routine started by this body lands after it and start
        // order holds.
        Running.Add(r);
        Advance(r);
        return r;
    }

    internal static void Stop(Routine? r)
    {
        if (r is null || r.Finished) return;
        Finish(r);
    }

    internal static void StopAll(Behaviour owner)
    {
        // the owner's own list, so hiding or destroying thousands of owners does not scan every routine each time
        var own = owner._routines;
        if (owner._routineCount == 0 || own is null) return;
        for (int i = own.Count - 1; i >= 0; i--)
        {
            // Finish removes entries from this list, and a disposed body's finally block may stop
            // more of them, so the index can be past the end by now.
            if (i >= own.Count) continue;
            var r = own[i];
            if (!r.Finished) Finish(r);
        }
    }

    static void Finish(Routine r)
    {
        // Set before disposal, so a finally block that stops this same routine returns early from
        // Stop and the counts drop once.
        r.Finished = true;
        // a routine stopped from inside its own body is disposed once that step returns
        if (!r.Stepping) DisposeStack(r);
        r.Condition = null;
        r.Awaited = null;
        r.Custom = null;
        if (r.Owner is not null)
        {
            r.Owner._routineCount--;
            r.Owner._routines?.Remove(r);
        }
        _finishedCount++;
    }

    /// <summary>Disposes the iterators still on the stack, innermost first, so their <c>finally</c> blocks run.</summary>
    static void DisposeStack(Routine r)
    {
        while (r.Stack.Count > 0) Dispose(r.Stack.Pop());
    }

    static void Dispose(IEnumerator body)
    {
        if (body is not IDisposable d) return;
        try { d.Dispose(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Runs the routine's body until it yields a wait or ends.</summary>
    static void Advance(Routine r)
    {
        while (!r.Finished)
        {
            var top = r.Stack.Peek();
            bool more;
            r.Stepping = true;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                r.Stepping = false;
                Log.Exception(e);
                // Finish already ran if the body stopped itself before throwing, leaving only the
                // stack to dispose; a second call would lower the counts twice.
                if (r.Finished) DisposeStack(r);
                else Finish(r);
                return;
            }
            r.Stepping = false;
            if (r.Finished) { DisposeStack(r); return; } // stopped from inside its own body
            if (!more)
            {
                Dispose(r.Stack.Pop());
                if (r.Stack.Count == 0) { Finish(r); return; }
                // The outer iterator carries on in the same frame, so a nested one that ends costs
                // no extra frame.
                continue;
            }
            int frame = GameTime.FrameCount;
            switch (top.Current)
            {
                case null:
                    r.Kind = Routine.WaitKind.NextFrame;
                    r.ResumeFrame = frame + 1;
                    return;
                // Tested before IWait, so an object that is both runs as a nested body.
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case Routine other:
                    if (other.Finished) continue;
                    r.Kind = Routine.WaitKind.Routine;
                    r.Awaited = other;
                    r.ResumeFrame = frame + 1;
                    return;
                case SecondsWait s:
                    r.Kind = s.Realtime ? Routine.WaitKind.Realtime : Routine.WaitKind.Seconds;
                    r.ResumeAt = (s.Realtime ? GameTime.RealtimeSinceStartup : GameTime.TimeAsDouble) + s.Seconds;
                    // Even a wait of zero seconds resumes no earlier than the next frame.
                    r.ResumeFrame = frame + 1;
                    return;
                case ConditionWait c:
                    r.Kind = Routine.WaitKind.Condition;
                    r.Condition = c.Condition;
                    r.ConditionWhile = c.WhileTrue;
                    r.ResumeFrame = frame + 1;
                    return;
                case EndOfFrameWait:
                    r.Kind = Routine.WaitKind.EndOfFrame;
                    // yielded during the end-of-frame pass: the end of the next frame
                    r.ResumeFrame = _inEndOfFrame ? frame + 1 : frame;
                    return;
                case FramesWait f:
                    r.Kind = Routine.WaitKind.Frames;
                    // Yielding 3 frames at frame 10 resumes at frame 13; FramesWait keeps the
                    // number at 1 or more.
                    r.ResumeFrame = frame + f.Frames;
                    return;
                case IWait w:
                    r.Kind = Routine.WaitKind.Custom;
                    r.Custom = w;
                    r.ResumeFrame = frame + 1;
                    return;
                default:
                    r.Kind = Routine.WaitKind.NextFrame;
                    r.ResumeFrame = frame + 1;
                    return;
            }
        }
    }

    static bool Ready(Routine r)
    {
        int frame = GameTime.FrameCount;
        if (frame < r.ResumeFrame) return false;
        switch (r.Kind)
        {
            case Routine.WaitKind.NextFrame:
            case Routine.WaitKind.Frames:
                return true;
            case Routine.WaitKind.Seconds:
                // The tolerance absorbs rounding: ten double steps of 0.1 sum to
                // 0.9999999999999999, which would otherwise miss a one-second mark by a frame.
                return GameTime.TimeAsDouble >= r.ResumeAt - 1e-9;
            case Routine.WaitKind.Realtime:
                return GameTime.RealtimeSinceStartup >= r.ResumeAt - 1e-9;
            case Routine.WaitKind.Condition:
                bool v;
                try { v = r.Condition!(); }
                catch (Exception e) { Log.Exception(e); Finish(r); return false; }
                return r.ConditionWhile ? !v : v;
            case Routine.WaitKind.Routine:
                return r.Awaited is null || r.Awaited.Finished;
            case Routine.WaitKind.Custom:
                try { return !r.Custom!.KeepWaiting; }
                catch (Exception e) { Log.Exception(e); Finish(r); return false; }
            default:
                return false;
        }
    }

    /// <summary>Frame step: resumes routines waiting on a frame, time, a condition or another routine.</summary>
    internal static void Tick()
    {
        // Taken once, so routines started during the pass, which already ran their first step in
        // Start, are not resumed again here.
        int n = Running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = Running[i];
            if (r.Finished || r.Kind == Routine.WaitKind.EndOfFrame) continue;
            // Finished is read again because a condition may itself stop the routine.
            if (!Ready(r) || r.Finished) continue;
            // Cleared before Advance, which may store the next wait in these same fields.
            r.Condition = null; r.Awaited = null; r.Custom = null;
            Advance(r);
        }
        Compact();
    }

    /// <summary>End-of-frame step.</summary>
    internal static void RunEndOfFrame()
    {
        _inEndOfFrame = true;
        try
        {
            int n = Running.Count;
            for (int i = 0; i < n; i++)
            {
                var r = Running[i];
                if (r.Finished || r.Kind != Routine.WaitKind.EndOfFrame || GameTime.FrameCount < r.ResumeFrame) continue;
                Advance(r);
            }
        }
        finally { _inEndOfFrame = false; }
        Compact();
    }

    /// <summary>
    /// Shifts live entries down in place, keeping start order: with A, finished B and C, C moves to
    /// index 1, w ends at 2 and one tail entry is removed.
    /// </summary>
    static void Compact()
    {
        if (_finishedCount == 0) return;
        int w = 0;
        for (int i = 0; i < Running.Count; i++)
        {
            var r = Running[i];
            if (!r.Finished) Running[w++] = r;
        }
        Running.RemoveRange(w, Running.Count - w);
        _finishedCount = 0;
    }
}
