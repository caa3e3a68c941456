namespace Calverin.Engine;

/// <summary>Tweens and callbacks laid out on one timeline, built by <see cref="Tweens.Sequence"/>.
/// Add everything before the sequence's first tick (adding later is refused with an error) and set a tween's own
/// settings before adding it. The timeline's easing defaults to linear.
/// <para>An endlessly looping tween inside a sequence repeats forever and the timeline ends there: whatever is
/// appended after it never plays and the sequence never completes (joined or inserted steps beside it still play).</para>
/// <para>Inserted callbacks fire on forward play only (not on the backward loops of a yoyo); incremental loops replay
/// like restart loops. A nested tween whose target is destroyed kills the whole sequence without callbacks.</para></summary>
public sealed class Sequence : Tween
{
    enum OpKind { Append, Join, Insert, AppendInterval, PrependInterval, AppendCallback, InsertCallback }

    struct Op
    {
        public OpKind Kind;
        public double Time;
        public Tween? Tween;
        public Action? Callback;
    }

    struct Entry
    {
        public double Start;
        public Tween? Tween;
        public Action? Callback;
    }

    readonly List<Op> _steps = new();
    readonly List<Entry> _entries = new();
    bool _laidOut;
    double _pos = double.NegativeInfinity; // timeline position last applied in this loop

    internal Sequence() { _ease = Ease.Linear; }

    public override float Duration => (float)LayoutDuration();

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => AddTween(OpKind.Append, 0, tween);

    /// <summary>Adds <paramref name="tween"/> at the start of the last appended or inserted step.</summary>
    public Sequence Join(Tween tween) => AddTween(OpKind.Join, 0, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atTime"/> seconds.</summary>
    public Sequence Insert(float atTime, Tween tween) => AddTween(OpKind.Insert, Clean(atTime), tween);

    public Sequence AppendInterval(float seconds) => AddOp(new Op { Kind = OpKind.AppendInterval, Time = Clean(seconds) });

    /// <summary>Shifts everything added so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds) => AddOp(new Op { Kind = OpKind.PrependInterval, Time = Clean(seconds) });

    public Sequence AppendCallback(Action callback) => AddCallback(OpKind.AppendCallback, 0, callback);

    public Sequence InsertCallback(float atTime, Action callback) => AddCallback(OpKind.InsertCallback, Clean(atTime), callback);

    static double Clean(float v) => float.IsNaN(v) || v < 0 ? 0 : v;

    bool CanAdd()
    {
        if (_started || !_active || _parent is not null)
        {
            Log.Error(_started ? "A sequence cannot change once it has started" : "A killed or nested sequence cannot change");
            return false;
        }
        return true;
    }

    Sequence AddOp(Op op)
    {
        if (!CanAdd()) return this;
        _steps.Add(op);
        _laidOut = false;
        return this;
    }

    Sequence AddCallback(OpKind kind, double time, Action callback)
    {
        if (callback is null) { Log.Error("A sequence callback is null"); return this; }
        return AddOp(new Op { Kind = kind, Time = time, Callback = callback });
    }

    Sequence AddTween(OpKind kind, double time, Tween tween)
    {
        if (!CanAdd()) return this;
        if (tween is null) { Log.Error("A null tween cannot join a sequence"); return this; }
        if (!tween._active || tween._started || tween._parent is not null || tween.Contains(this))
        {
            Log.Error("Only a fresh tween (alive, not started, in no sequence, not this one) can join a sequence");
            return this;
        }
        Tweens.Nest(tween, this);
        _steps.Add(new Op { Kind = kind, Time = time, Tween = tween });
        _laidOut = false;
        return this;
    }

    bool ContainsTween(Tween t)
    {
        foreach (var op in _steps)
            if (op.Tween is not null && (ReferenceEquals(op.Tween, t) || op.Tween.Contains(t))) return true;
        return false;
    }

    internal override double LayoutDuration()
    {
        Layout();
        return _duration;
    }

    void Layout()
    {
        if (_laidOut) return;
        _laidOut = true;
        _entries.Clear();
        double end = 0, lastStart = 0;
        foreach (var op in _steps)
        {
            switch (op.Kind)
            {
                case OpKind.Append:
                case OpKind.Join:
                case OpKind.Insert:
                {
                    double start = op.Kind == OpKind.Append ? end : op.Kind == OpKind.Join ? lastStart : op.Time;
                    lastStart = start;
                    end = Math.Max(end, start + op.Tween!.SpanInSequence());
                    Add(new Entry { Start = start, Tween = op.Tween });
                    break;
                }
                case OpKind.AppendInterval:
                    end += op.Time;
                    break;
                case OpKind.PrependInterval:
                    for (int i = 0; i < _entries.Count; i++)
                    {
                        var e = _entries[i];
                        e.Start += op.Time;
                        _entries[i] = e;
                    }
                    end += op.Time;
                    lastStart += op.Time;
                    break;
                case OpKind.AppendCallback:
                    Add(new Entry { Start = end, Callback = op.Callback });
                    break;
                case OpKind.InsertCallback:
                    end = Math.Max(end, op.Time);
                    Add(new Entry { Start = op.Time, Callback = op.Callback });
                    break;
            }
        }
        _duration = end;
    }

    /// <summary>Keeps entries ordered by start time, ties in the order they were added.</summary>
    void Add(Entry e)
    {
        int i = _entries.Count;
        while (i > 0 && _entries[i - 1].Start > e.Start) i--;
        _entries.Insert(i, e);
    }

    internal override void Startup()
    {
        // settings of nested tweens may have changed since a duration query laid it out
        _laidOut = false;
        Layout();
    }

    internal override void BeginCycle(int cycle)
    {
        if (_loopType == LoopType.Yoyo)
        {
            // a yoyo turns around where it stands; a forward loop fires its callbacks again
            if ((cycle & 1) == 0) _pos = double.NegativeInfinity;
            return;
        }
        RewindChildren();
        _pos = double.NegativeInfinity;
    }

    void RewindChildren()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var t = _entries[i].Tween;
            if (t is not null && t._started) t.Rewind();
        }
    }

    internal override void Apply(int cycle, double local, bool callbacks)
    {
        if (local < 0)
        {
            _pos = double.NegativeInfinity;
            return;
        }
        double d = _duration;
        bool back = _loopType == LoopType.Yoyo && (cycle & 1) == 1;
        double t = local;
        if (_ease != Ease.Linear && d > 0 && !double.IsInfinity(d))
            t = Math.Clamp(EaseFunctions.Evaluate(_ease, (float)(local / d)) * d, 0, d);
        if (back) t = d - t;
        if (t < _pos)
        {
            // backwards: everything back to its start, then silently forward to t
            RewindChildren();
            _pos = double.NegativeInfinity;
            Advance(t, false);
        }
        else Advance(t, callbacks && !back);
    }

    void Advance(double t, bool callbacks)
    {
        var root = Root;
        int ops = root._ops;
        double prev = _pos;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Start > t + TimeEpsilon) break;
            if (double.IsInfinity(e.Start)) break; // after an endless step: never reached
            var child = e.Tween;
            if (child is not null)
            {
                if (child._completed) continue;
                double ct = t - e.Start - child._delay;
                if (ct < -TimeEpsilon) continue;
                if (ct < 0) ct = 0;
                if (TargetDestroyed(child._target))
                {
                    root.KillInternal(false);
                    return;
                }
                if (double.IsInfinity(ct) && child._loops < 0) continue; // an endless step stays where it is
                child.MoveTo(ct, callbacks);
                if (!root._active || root._ops != ops) return;
            }
            else if (callbacks && e.Start > prev + TimeEpsilon)
            {
                Fire(e.Callback);
                if (!root._active || root._ops != ops) return;
            }
        }
        _pos = t;
    }

    internal override void OnKilled()
    {
        foreach (var op in _steps)
            if (op.Tween is not null && op.Tween._active) { op.Tween._active = false; op.Tween._playing = false; op.Tween.OnKilled(); }
    }

    internal override bool Contains(Tween t) => ReferenceEquals(this, t) || ContainsTween(t);
}
