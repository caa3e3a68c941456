using Calverin.Engine;

namespace Calverin.Platform;

/// <summary>Delivers service answers on the main thread, from the engine's late tick. Nothing posted here ever runs
/// inside the call that posted it: the earliest delivery is the next pump. Posting is thread-safe.</summary>
public static class Dispatcher
{
    struct Pending
    {
        public Action Action;
        public long DueFrame;     // delivered at the first pump whose number is >= this
        public double DueTime;    // and whose unscaled time is >= this
    }

    static readonly object Gate = new();
    static List<Pending> _queue = new();
    static List<Pending> _running = new();
    static List<Pending> _keep = new();
    static long _pumps;

    // frame times add up in float steps; a hair of slack keeps "100 ms at 60 fps" at six frames
    const double TimeSlack = 1e-6;

    /// <summary>Pumps so far (one per frame once installed).</summary>
    public static long PumpCount { get { lock (Gate) return _pumps; } }

    /// <summary>Answers waiting for delivery.</summary>
    public static int PendingCount { get { lock (Gate) return _queue.Count; } }

    /// <summary>Delivered at the next pump.</summary>
    public static void Post(Action action) => Enqueue(action, 1, 0);

    /// <summary>Delivered at the <paramref name="frames"/>-th pump from now (1 or less: the next one).</summary>
    public static void PostAfterFrames(int frames, Action action) => Enqueue(action, Math.Max(1, frames), 0);

    /// <summary>Delivered at the first pump at least <paramref name="seconds"/> of unscaled frame time from now.
    /// Unscaled, so a time scale of 0 does not hold answers back.</summary>
    public static void PostAfterSeconds(double seconds, Action action) =>
        Enqueue(action, 1, double.IsFinite(seconds) && seconds > 0 ? seconds : 0);

    static void Enqueue(Action action, int frames, double seconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        double now = GameTime.UnscaledTimeAsDouble;
        lock (Gate)
            _queue.Add(new Pending { Action = action, DueFrame = _pumps + frames, DueTime = seconds > 0 ? now + seconds : 0 });
    }

    /// <summary>Runs every answer that is due, in posting order. Answers posted while pumping wait for the next pump.
    /// A failing callback is logged and the others still run.</summary>
    public static void Pump()
    {
        double now = GameTime.UnscaledTimeAsDouble;
        long frame;
        lock (Gate)
        {
            frame = ++_pumps;
            if (_queue.Count == 0) return;
            (_queue, _running) = (_running, _queue);
            _queue.Clear();
        }
        try
        {
            for (int i = 0; i < _running.Count; i++)
            {
                var p = _running[i];
                if (p.DueFrame > frame || (p.DueTime > 0 && p.DueTime > now + TimeSlack))
                {
                    _keep.Add(p);
                    continue;
                }
                try { p.Action(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally
        {
            _running.Clear();
            lock (Gate)
            {
                // not yet due stays ahead of what was posted during this pump
                if (_keep.Count > 0)
                {
                    _keep.AddRange(_queue);
                    (_queue, _keep) = (_keep, _queue);
                    _keep.Clear();
                }
            }
        }
    }

    /// <summary>Drops every pending answer.</summary>
    public static void Clear()
    {
        lock (Gate)
        {
            _queue.Clear();
            _keep.Clear();
            _pumps = 0;
        }
    }
}
