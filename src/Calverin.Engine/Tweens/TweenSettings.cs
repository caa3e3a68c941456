namespace Calverin.Engine;

/// <summary>Chained set-up of a tween, right after its builder: <c>Tweens.Move(t, p, 1f).SetEase(Ease.Linear).OnComplete(Done)</c>.
/// Each returns the tween with its own type, so path and sequence calls chain too. Timing settings (ease, delay,
/// loops) take effect when the tween starts; set them before adding the tween to a sequence.</summary>
public static class TweenSettings
{
    /// <summary>Default <see cref="Ease.OutQuad"/> for tweens, <see cref="Ease.Linear"/> for a sequence's timeline.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween._ease = ease;
        return tween;
    }

    /// <summary>Seconds before the first loop (not repeated by loops; replayed by <c>Restart</c>).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween._delay = float.IsNaN(seconds) || seconds < 0 ? 0 : seconds;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1 or any negative: forever; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween._loops = loops < 0 ? -1 : Math.Max(loops, 1);
        tween._loopType = loopType;
        return tween;
    }

    /// <summary>With auto-kill off (default on) a completed tween stays alive, complete and paused, for <c>Restart</c>.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        tween._autoKill = autoKill;
        return tween;
    }

    /// <summary>Unscaled time ignores the time scale (tweens follow it by default).</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween._unscaled = unscaled;
        return tween;
    }

    /// <summary>The object <see cref="Tweens.Kill(object, bool)"/> and <see cref="Tweens.IsTweening"/> find it by; an engine
    /// object target that gets destroyed kills the tween silently. Transform builders set their transform.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        Tweens.Retarget(tween, target);
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween._id = id;
        return tween;
    }

    /// <summary>After the last loop (replaces any earlier one).</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween._onComplete = callback;
        return tween;
    }

    /// <summary>After each loop, the last one included (before <c>OnComplete</c>).</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween._onStepComplete = callback;
        return tween;
    }

    /// <summary>After every step that moved the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween._onUpdate = callback;
        return tween;
    }

    /// <summary>When the tween dies by auto-kill after completing or by <c>Kill(complete: true)</c>; a silent kill
    /// (<c>Kill()</c>, a destroyed target, a reset) runs nothing, this included.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween._onKill = callback;
        return tween;
    }
}
