namespace Calverin.Engine;

/// <summary>A running animation of a value over time, built by <see cref="Tweens"/> and set up with the
/// <see cref="TweenSettings"/> extensions. A tween captures its start value when it starts (its first tick after the
/// delay), runs on scaled time unless set to unscaled, and is killed when it completes unless auto-kill is off.
/// A tween inside a <see cref="Sequence"/> is driven by it: its own controls are ignored there.</summary>
public abstract class Tween
{
    // settings
    internal Ease _ease = Ease.OutQuad;
    internal double _delay;
    internal int _loops = 1;
    internal LoopType _loopType = LoopType.Restart;
    internal bool _autoKill = true;
    internal bool _unscaled;
    internal object? _target;
    internal object? _id;
    internal Action? _onComplete, _onStepComplete, _onUpdate, _onKill;

    // state
    internal double _duration;
    internal double _delayElapsed;
    internal double _elapsed;      // seconds after the delay, across loops
    internal int _cycle;           // loop being played, 0-based
    internal int _effLoops = 1;    // loops of this run (-1 forever); Complete ends an endless tween at its current loop
    internal bool _started, _completed;
    internal bool _playing = true;
    internal bool _active = true;
    internal int _ops;             // bumped by every control call so a callback's change stops the step in progress
    internal Sequence? _parent;
    internal bool _registered;

    /// <summary>Frame times are floats summed into doubles: an end this close counts as reached, so a duration of
    /// n frames ends on frame n.</summary>
    internal const double TimeEpsilon = 1e-6;

    internal Tween() { }

    /// <summary>Every setting and state back to a freshly built tween's (a pooled tween about to be used again).</summary>
    internal void ResetToFresh()
    {
        _ease = Ease.OutQuad;
        _delay = 0;
        _loops = 1;
        _loopType = LoopType.Restart;
        _autoKill = true;
        _unscaled = false;
        _target = null;
        _id = null;
        _onComplete = _onStepComplete = _onUpdate = _onKill = null;
        _duration = 0;
        _delayElapsed = 0;
        _elapsed = 0;
        _cycle = 0;
        _effLoops = 1;
        _started = _completed = false;
        _playing = true;
        _active = true;
        _ops++;
        _parent = null;
        _registered = false;
    }

    // --- state -----------------------------------------------------------

    /// <summary>False once killed (by <see cref="Kill"/>, auto-kill, a destroyed target or a reset).</summary>
    public bool IsActive => _active;

    /// <summary>Alive, not paused and not complete.</summary>
    public bool IsPlaying => _active && _playing && !_completed;

    public bool IsComplete => _completed;

    /// <summary>Seconds played after the delay, across loops.</summary>
    public float Elapsed => (float)_elapsed;

    /// <summary>Length of one loop in seconds (a sequence: its laid-out length, infinite with an endless step).</summary>
    public virtual float Duration => (float)_duration;

    public float Delay => (float)_delay;
    public int Loops => _loops;
    public int CompletedLoops => _completed ? Math.Max(_effLoops, 1) : _cycle;
    public object? Target => _target;
    public object? Id => _id;

    // --- controls ----------------------------------------------------------

    /// <summary>Stops the tween for good. Without <paramref name="complete"/> no callback of any kind runs (not even
    /// <c>OnKill</c>); with it the tween first jumps to its end as <see cref="Complete"/> does, then <c>OnKill</c> runs.</summary>
    public void Kill(bool complete = false)
    {
        if (!_active || _parent is not null) return;
        if (complete)
        {
            Complete();
            if (_active) KillInternal(true);
        }
        else KillInternal(false);
    }

    /// <summary>Plays instantly to the end: remaining loop, waypoint and sequence callbacks run, then <c>OnComplete</c>.
    /// An endless tween ends at the end of its current loop.</summary>
    public void Complete()
    {
        if (!_active || _parent is not null || _completed) return;
        _ops++;
        _delayElapsed = _delay;
        Tweens.Guard(this, static t =>
        {
            int ops = t._ops;
            t.StartIfNeeded();
            if (Stopped(t, ops)) return;
            if (t._effLoops < 0) t._effLoops = t._cycle + 1;
            t.MoveTo(t.FullSpan(), true);
        });
    }

    public void Pause()
    {
        if (_parent is not null) return;
        _playing = false;
    }

    /// <summary>Resumes a paused tween; a complete one needs <see cref="Restart"/>.</summary>
    public void Play()
    {
        if (!_active || _parent is not null) return;
        _playing = true;
    }

    /// <summary>Back to the start values at once and playing again, keeping the start and end values it had
    /// (<see cref="ChangeEndValue{T}(T, bool)"/> with a snapped start is the way to restart from the current value).</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!_active || _parent is not null) return;
        _ops++;
        _effLoops = _loops;
        Tweens.Guard(this, static t => t.Rewind());
        _delayElapsed = includeDelay ? 0 : _delay;
        _playing = true;
    }

    /// <summary>Jumps to <paramref name="time"/> seconds after the delay (across loops) and applies the value there,
    /// firing no callback. Reaching the end completes the tween silently (and kills it with auto-kill).</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!_active || _parent is not null) return;
        _ops++;
        _effLoops = _loops;
        _delayElapsed = _delay;
        double to = float.IsNaN(time) || time < 0 ? 0 : time;
        if (!_started || to < _elapsed) Tweens.Guard(this, static t => t.Rewind());
        Tweens.Guard(this, to, static (t, v) => t.MoveTo(v, false));
        if (andPlay && _active && !_completed) _playing = true;
    }

    /// <summary>Sets a new end value and rewinds to the start (not pausing). With <paramref name="snapStartValue"/>
    /// the start becomes the target's current value, so a following <see cref="Restart"/> moves from where it stands.
    /// Value tweens only (not paths or sequences); the type must match the tween's value type.</summary>
    public Tween ChangeEndValue<T>(T value, bool snapStartValue = false) => ChangeEndValue(value, -1f, snapStartValue);

    /// <summary>As <see cref="ChangeEndValue{T}(T, bool)"/>, also setting a new duration when it is not negative.</summary>
    public Tween ChangeEndValue<T>(T value, float duration, bool snapStartValue)
    {
        if (!_active || _parent is not null) return this;
        if (this is not IEndValue<T> target)
        {
            Log.Error($"ChangeEndValue: this {GetType().Name} has no {typeof(T).Name} end value");
            return this;
        }
        _ops++;
        try { target.SetEnd(value, snapStartValue); }
        catch (Exception e) { Log.Exception(e); }
        if (duration >= 0) _duration = duration;
        _effLoops = _loops;
        Tweens.Guard(this, static t => t.Rewind());
        return this;
    }

    // --- timing core -------------------------------------------------------

    internal Tween Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    /// <summary>Total seconds after the delay until the end; infinite when endless.</summary>
    internal double FullSpan()
    {
        if (_duration <= 0) return 0;
        return _effLoops < 0 ? double.PositiveInfinity : _duration * _effLoops;
    }

    /// <summary>Place taken inside a sequence: delay plus all loops.</summary>
    internal double SpanInSequence()
    {
        double d = LayoutDuration();
        if (d <= 0) return _delay;
        return _delay + (_loops < 0 ? double.PositiveInfinity : d * _loops);
    }

    internal virtual double LayoutDuration() => _duration;

    /// <summary>Start of a playing tween's step: consumes the delay, then moves on by <paramref name="dt"/>.</summary>
    internal void Update(double dt)
    {
        if (_delayElapsed < _delay)
        {
            _delayElapsed += dt;
            if (_delayElapsed < _delay - TimeEpsilon) return;
            dt = _delayElapsed - _delay;
            _delayElapsed = _delay;
        }
        if (_started && dt <= 0) return;
        MoveTo(_elapsed + dt, true);
    }

    /// <summary>Moves the play head forward to <paramref name="to"/> (seconds after the delay), applying values and,
    /// with <paramref name="callbacks"/>, firing loop, update and completion callbacks on the way.</summary>
    internal void MoveTo(double to, bool callbacks)
    {
        var root = Root;
        int ops = root._ops;
        StartIfNeeded();
        if (Stopped(root, ops)) return;
        if (_completed || double.IsNaN(to)) return;
        double d = _duration;
        if (d <= 0)
        {
            // zero or negative duration: one loop, straight to its end value
            Apply(0, 0, callbacks);
            if (Stopped(root, ops)) return;
            _elapsed = 0;
            if (callbacks) { Fire(_onUpdate); if (Stopped(root, ops)) return; }
            Finish(callbacks, root, ops);
            return;
        }
        double full = FullSpan();
        if (double.IsInfinity(to) && double.IsInfinity(full)) return;
        if (to < 0) to = 0;
        bool finishing = to >= full - TimeEpsilon;
        int targetCycle = finishing ? _effLoops - 1 : (int)Math.Min(Math.Floor((to + TimeEpsilon) / d), int.MaxValue - 1);
        if (targetCycle - _cycle > 64)
        {
            // a huge jump over tiny loops: skip the middle ones without their callbacks
            _cycle = targetCycle - 1;
            BeginCycle(_cycle);
        }
        while (_cycle < targetCycle)
        {
            Apply(_cycle, d, callbacks);
            if (Stopped(root, ops)) return;
            if (callbacks) { Fire(_onStepComplete); if (Stopped(root, ops)) return; }
            _cycle++;
            BeginCycle(_cycle);
        }
        double local = finishing ? d : targetCycle == 0 ? to : Math.Max(0, to - (double)targetCycle * d);
        _elapsed = finishing ? full : to;
        Apply(_cycle, local, callbacks);
        if (Stopped(root, ops)) return;
        if (callbacks) { Fire(_onUpdate); if (Stopped(root, ops)) return; }
        if (finishing) Finish(callbacks, root, ops);
    }

    void StartIfNeeded()
    {
        if (_started) return;
        _started = true;
        _cycle = 0;
        _effLoops = _loops;
        Startup();
        BeginCycle(0);
    }

    void Finish(bool callbacks, Tween root, int ops)
    {
        _completed = true;
        if (_parent is null) _playing = false;
        if (callbacks)
        {
            Fire(_onStepComplete);
            if (Stopped(root, ops)) return;
            Fire(_onComplete);
            if (Stopped(root, ops)) return;
        }
        if (_parent is null && _autoKill && _active) KillInternal(callbacks);
    }

    /// <summary>Back to loop 0 at the start values, without callbacks.</summary>
    internal void Rewind()
    {
        _cycle = 0;
        _elapsed = 0;
        _completed = false;
        if (!_started) return;
        BeginCycle(0);
        Apply(0, -1, false);
    }

    static bool Stopped(Tween root, int ops) => !root._active || root._ops != ops;

    /// <summary>Progress of the current loop, 0 to 1; a negative local time means "before the start".</summary>
    internal double Progress(double local) =>
        local < 0 ? 0 : local >= _duration ? 1 : local / _duration;

    /// <summary>Eased progress of loop <paramref name="cycle"/>, mirrored on the backward loops of a yoyo.</summary>
    internal float EasedProgress(int cycle, double local)
    {
        double u = Progress(local);
        if (local >= 0 && _loopType == LoopType.Yoyo && (cycle & 1) == 1) u = 1 - u;
        return EaseFunctions.Evaluate(_ease, (float)u);
    }

    /// <summary>Captures start values (first tick after the delay).</summary>
    internal abstract void Startup();

    /// <summary>Applies the value at <paramref name="local"/> seconds into loop <paramref name="cycle"/>
    /// (negative: the start values, for rewinds).</summary>
    internal abstract void Apply(int cycle, double local, bool callbacks);

    /// <summary>A new loop begins (also on start and rewind).</summary>
    internal virtual void BeginCycle(int cycle) { }

    internal virtual void OnKilled() { }

    /// <summary>This tween, or a sequence holding it.</summary>
    internal virtual bool Contains(Tween t) => ReferenceEquals(this, t);

    internal void KillInternal(bool fireOnKill)
    {
        if (!_active) return;
        _active = false;
        _playing = false;
        _ops++;
        OnKilled();
        Tweens.Unregister(this);
        if (fireOnKill) Fire(_onKill);
    }

    internal static void Fire(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e); }
    }

    internal static void Fire(Action<int>? callback, int value)
    {
        if (callback is null) return;
        try { callback(value); }
        catch (Exception e) { Log.Exception(e); }
    }

    internal static bool TargetDestroyed(object? target) => target is EngineObject eo && eo.IsDestroyed;
}

/// <summary>A tween whose end value can be changed in place (value tweens).</summary>
internal interface IEndValue<T>
{
    void SetEnd(T value, bool snapStart);
}
