using System.Numerics;

namespace Calverin.Engine;

/// <summary>A pooled path tween as <see cref="Tweens.PooledPath"/> hands it out. The tween goes back to the pool once
/// it is dead (completed or killed) and may then walk someone else, so the handle remembers which use it belongs to:
/// once that use is over it reads as dead and every call on it does nothing. The default handle is dead too.</summary>
public readonly struct PathHandle
{
    readonly PathTween? _tween;
    readonly int _version;

    internal PathHandle(PathTween tween)
    {
        _tween = tween;
        _version = tween._version;
    }

    /// <summary>The tween of this use, or null once it has been recycled.</summary>
    PathTween? Live => _tween is not null && _tween._version == _version ? _tween : null;

    public bool IsActive => Live is { _active: true };
    public bool IsPlaying => Live is { } t && t.IsPlaying;

    /// <summary>Length of the path, known once the tween has started; 0 once this use is over.</summary>
    public float PathLength => Live is { } t ? t.PathLength : 0f;

    public void Kill(bool complete = false) => Live?.Kill(complete);
    public void Complete() => Live?.Complete();
    public void Pause() => Live?.Pause();
    public void Play() => Live?.Play();

    public PathHandle SetEase(Ease ease) { if (Live is { } t) t.SetEase(ease); return this; }
    public PathHandle SetDelay(float seconds) { if (Live is { } t) t.SetDelay(seconds); return this; }
    public PathHandle SetLoops(int loops, LoopType loopType = LoopType.Restart) { if (Live is { } t) t.SetLoops(loops, loopType); return this; }
    public PathHandle SetLookAhead(float fraction) { if (Live is { } t) t.SetLookAhead(fraction); return this; }
    public PathHandle SetLockRotation(AxisConstraint axes) { if (Live is { } t) t.SetLockRotation(axes); return this; }
    public PathHandle OnWaypointChange(Action<int>? callback) { if (Live is { } t) t.OnWaypointChange(callback!); return this; }
    public PathHandle OnComplete(Action? callback) { if (Live is { } t) t.OnComplete(callback); return this; }
    public PathHandle OnKill(Action? callback) { if (Live is { } t) t.OnKill(callback); return this; }
}
