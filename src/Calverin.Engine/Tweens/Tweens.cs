using System.Numerics;

namespace Calverin.Engine;

/// <summary>Tween builders and the tween runner. Every builder returns a tween that is already running: it starts on the
/// next tween step of the frame loop (step 7, after routines), or on the step after when it was built inside a tween
/// callback. Set it up with the <see cref="TweenSettings"/> extensions straight away.
/// <para>Tweens advance in creation order, so of several tweens on one target the later-created one wins, and each
/// still fires its own callbacks. A tween whose target is a destroyed engine object is killed without callbacks at the
/// next step, before it writes anything. Tweens run on inactive targets. A zero or negative duration completes on the
/// tween's first step (end value applied, then <c>OnComplete</c>), never at build time, so callbacks set after the
/// builder still run; an empty sequence does the same. Exceptions thrown by callbacks are logged and the tween goes
/// on; one thrown while reading or writing the value kills that tween.</para>
/// <para>Builders for other engine parts (fades, fill amounts, anchored positions) live with those parts and use
/// <see cref="To(Func{float}, Action{float}, float, float)"/> and its overloads with <c>SetTarget</c>.</para></summary>
public static partial class Tweens
{
    // --- transforms ----------------------------------------------------------

    /// <summary>World position.</summary>
    public static Tween Move(Transform target, Vector3 to, float duration) =>
        On(target, new ValueTween<Vector3, Vector3Ops>(() => target.Position, v => target.Position = v, default, to, duration));

    public static Tween MoveLocal(Transform target, Vector3 to, float duration) =>
        On(target, new ValueTween<Vector3, Vector3Ops>(() => target.LocalPosition, v => target.LocalPosition = v, default, to, duration));

    public static Tween MoveX(Transform target, float to, float duration) =>
        On(target, new ValueTween<float, FloatOps>(() => target.Position.X, v => { var p = target.Position; p.X = v; target.Position = p; }, 0, to, duration));

    public static Tween MoveY(Transform target, float to, float duration) =>
        On(target, new ValueTween<float, FloatOps>(() => target.Position.Y, v => { var p = target.Position; p.Y = v; target.Position = p; }, 0, to, duration));

    public static Tween MoveZ(Transform target, float to, float duration) =>
        On(target, new ValueTween<float, FloatOps>(() => target.Position.Z, v => { var p = target.Position; p.Z = v; target.Position = p; }, 0, to, duration));

    public static Tween MoveLocalX(Transform target, float to, float duration) =>
        On(target, new ValueTween<float, FloatOps>(() => target.LocalPosition.X, v => { var p = target.LocalPosition; p.X = v; target.LocalPosition = p; }, 0, to, duration));

    public static Tween MoveLocalY(Transform target, float to, float duration) =>
        On(target, new ValueTween<float, FloatOps>(() => target.LocalPosition.Y, v => { var p = target.LocalPosition; p.Y = v; target.LocalPosition = p; }, 0, to, duration));

    public static Tween MoveLocalZ(Transform target, float to, float duration) =>
        On(target, new ValueTween<float, FloatOps>(() => target.LocalPosition.Z, v => { var p = target.LocalPosition; p.Z = v; target.LocalPosition = p; }, 0, to, duration));

    /// <summary>Local scale.</summary>
    public static Tween Scale(Transform target, Vector3 to, float duration) =>
        On(target, new ValueTween<Vector3, Vector3Ops>(() => target.LocalScale, v => target.LocalScale = v, default, to, duration));

    /// <summary>Uniform local scale.</summary>
    public static Tween Scale(Transform target, float to, float duration) => Scale(target, new Vector3(to), duration);

    /// <summary>World rotation to the given Euler angles (degrees), the shortest way round.</summary>
    public static Tween Rotate(Transform target, Vector3 eulerTo, float duration) =>
        On(target, new ValueTween<Quaternion, QuaternionOps>(() => target.Rotation, v => target.Rotation = v, Quaternion.Identity, Quat.Euler(eulerTo), duration));

    /// <summary>Local rotation to the given Euler angles (degrees), the shortest way round.</summary>
    public static Tween RotateLocal(Transform target, Vector3 eulerTo, float duration) =>
        On(target, new ValueTween<Quaternion, QuaternionOps>(() => target.LocalRotation, v => target.LocalRotation = v, Quaternion.Identity, Quat.Euler(eulerTo), duration));

    /// <summary>Turns the target's forward toward <paramref name="point"/> (as seen from where it stands when the tween
    /// starts), with no axis constraint and +Y as up.</summary>
    public static Tween LookAt(Transform target, Vector3 point, float duration) =>
        On(target, new ValueTween<Quaternion, QuaternionOps>(() => target.Rotation, v => target.Rotation = v, Quaternion.Identity, Quaternion.Identity, duration,
            () =>
            {
                var dir = point - target.Position;
                return dir.LengthSquared() < 1e-12f ? target.Rotation : Quat.LookRotation(dir, Vector3.UnitY);
            }));

    /// <summary>A path tween through <paramref name="waypoints"/> (world positions, copied) from wherever the target is
    /// when it starts; see <see cref="PathTween"/> for how waypoints are counted.</summary>
    public static PathTween Path(Transform target, Vector3[] waypoints, float duration, PathType pathType = PathType.Linear,
        int resolution = 10, bool closed = false)
    {
        if (waypoints is null) { Log.Error("Path tween without waypoints"); waypoints = Array.Empty<Vector3>(); }
        var t = new PathTween(target, (Vector3[])waypoints.Clone(), duration, pathType, resolution, closed);
        if (target is null) return Refuse(t, "A path tween needs a target transform");
        Register(t);
        return t;
    }

    /// <summary>As <see cref="Path"/>, with a tween from the runner's pool: nothing is allocated once the pool has
    /// grown to the number of walks running at once. The tween goes back to the pool when it dies, so it is reached
    /// through a <see cref="PathHandle"/> that goes inert then, never kept as a <see cref="PathTween"/>.</summary>
    public static PathHandle PooledPath(Transform target, ReadOnlySpan<Vector3> waypoints, float duration, PathType pathType = PathType.Linear,
        int resolution = 10, bool closed = false)
    {
        if (target is null) { Log.Error("A path tween needs a target transform"); return default; }
        var t = RentPath();
        t.Reuse(target, waypoints, duration, pathType, resolution, closed);
        Register(t);
        return new PathHandle(t);
    }

    // --- plain values ----------------------------------------------------------

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> every step.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> onValue) =>
        Value(new ValueTween<float, FloatOps>(null, onValue, from, to, duration), onValue is not null);

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Value(new ValueTween<float, FloatOps>(getter, setter, 0, endValue, duration), getter is not null && setter is not null);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Value(new ValueTween<Vector2, Vector2Ops>(getter, setter, default, endValue, duration), getter is not null && setter is not null);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Value(new ValueTween<Vector3, Vector3Ops>(getter, setter, default, endValue, duration), getter is not null && setter is not null);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Value(new ValueTween<Color, ColorOps>(getter, setter, default, endValue, duration), getter is not null && setter is not null);

    /// <summary>Rotations take the shortest way (spherical interpolation).</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Value(new ValueTween<Quaternion, QuaternionOps>(getter, setter, Quaternion.Identity, endValue, duration), getter is not null && setter is not null);

    /// <summary>Runs <paramref name="callback"/> once after <paramref name="delay"/> seconds (scaled time unless
    /// <paramref name="unscaled"/>); zero or less runs it at the next tween step.</summary>
    public static Sequence DelayedCall(float delay, Action callback, bool unscaled = false)
    {
        var s = Sequence().AppendInterval(delay).AppendCallback(callback);
        s._unscaled = unscaled;
        return s;
    }

    /// <summary>An empty sequence to fill with <c>Append</c>, <c>Join</c>, <c>Insert</c> and the rest before it starts.</summary>
    public static Sequence Sequence()
    {
        var s = new Sequence();
        Register(s);
        return s;
    }

    static Tween On(Transform target, Tween t)
    {
        if (target is null) return Refuse(t, "A tween needs a target transform");
        t._target = target;
        return Reg(t);
    }

    /// <summary>Bad input: logged, and the tween comes back already dead so chained calls stay harmless.</summary>
    static T Refuse<T>(T t, string message) where T : Tween
    {
        Log.Error(message);
        t._active = false;
        t._playing = false;
        return t;
    }

    static Tween Value(Tween t, bool complete) =>
        complete ? Reg(t) : Refuse(t, "A value tween needs a getter and a setter");

    static Tween Reg(Tween t)
    {
        Register(t);
        return t;
    }

    /// <summary>Negative, NaN: zero (which completes at once).</summary>
    internal static double SanitizeDuration(float duration) => float.IsNaN(duration) || duration < 0 ? 0 : duration;
}
