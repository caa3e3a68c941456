namespace Calverin.Engine;

/// <summary>A tween of one value read and written through delegates (transform moves, scales, rotations, UI values).
/// <typeparamref name="TOps"/> is a struct so the per-tick arithmetic is specialised and allocates nothing.</summary>
internal sealed class ValueTween<T, TOps> : Tween, IEndValue<T> where T : struct where TOps : struct, IValueOps<T>
{
    readonly Func<T>? _getter;
    readonly Action<T> _setter;
    readonly Func<T>? _endAtStart;
    T _start, _end, _last;
    bool _endFixed;

    /// <summary>With a getter the start is read when the tween starts; without one it is <paramref name="start"/>.
    /// <paramref name="endAtStart"/> computes the end value at start (a look-at aims where the point is then).</summary>
    internal ValueTween(Func<T>? getter, Action<T> setter, T start, T end, float duration, Func<T>? endAtStart = null)
    {
        _getter = getter;
        _setter = setter;
        _start = _last = start;
        _end = end;
        _endAtStart = endAtStart;
        _duration = Tweens.SanitizeDuration(duration);
    }

    internal override void Startup()
    {
        if (_getter is not null) _start = _getter();
        if (_endAtStart is not null && !_endFixed) _end = _endAtStart();
        _last = _start;
    }

    internal override void Apply(int cycle, double local, bool callbacks)
    {
        var ops = default(TOps);
        T a = _start, b = _end;
        if (_loopType == LoopType.Incremental && cycle > 0 && local >= 0) ops.Offset(ref a, ref b, cycle);
        _last = ops.Lerp(a, b, EasedProgress(cycle, local));
        _setter(_last);
    }

    public void SetEnd(T value, bool snapStart)
    {
        _end = value;
        _endFixed = true;
        if (!snapStart) return;
        _start = _getter is not null ? _getter() : _last;
        // a snapped start also counts as captured: a later start must not read it again
        _started = true;
    }
}
