using System.Numerics;

namespace Calverin.Engine;

/// <summary>Moves a transform's world position along a path at constant speed, built by <see cref="Tweens.Path"/>.
/// <para>The path starts from where the target stands when the tween starts: its position becomes the first point,
/// unless it already lies on the first waypoint (within the engine's vector equality), in which case the path starts
/// there. The eased progress maps to a distance along the path, so equal times cover equal distances with linear easing.</para>
/// <para>Waypoint indices are indices into the array passed to the builder. <see cref="OnWaypointChange"/>(i) fires
/// when the target reaches waypoints[i]: waypoint 0 on the first tick when the target starts on it, otherwise when
/// it arrives there; the last one just before <c>OnComplete</c>. A prepended start point and the closing point of a
/// closed path report nothing. Several waypoints passed in one tick fire in path order. Each restart loop fires them
/// again from 0; the backward loops of a yoyo fire them in reverse.</para></summary>
public sealed class PathTween : Tween
{
    Transform _transform;
    Vector3[] _waypoints;
    int _waypointCount;
    PathType _type;
    int _resolution;
    bool _closed;
    float _lookAhead = -1f;
    AxisConstraint _lockRotation;
    Action<int>? _onWaypoint;

    // built when the tween starts; pooled tweens keep the buffers, so the counts say how much is in use
    Vector3[] _points = Array.Empty<Vector3>();
    float[] _cum = Array.Empty<float>();       // path length at each sample
    float[] _wpDist = Array.Empty<float>();    // path length at each passed waypoint
    int _pointCount, _sampleCount;
    int _segments, _steps;
    float _length;
    Vector3 _startEuler;
    float _lastDist = float.NegativeInfinity;

    /// <summary>Taken from the runner's pool: recycled once dead, reached by the game only through a <see cref="PathHandle"/>.</summary>
    internal bool _pooled;
    /// <summary>Bumped at each recycle, so a handle to an earlier use reads as dead.</summary>
    internal int _version;

    internal PathTween(Transform transform, Vector3[] waypoints, float duration, PathType type, int resolution, bool closed)
    {
        _waypoints = waypoints;
        _waypointCount = waypoints.Length;
        Set(transform, duration, type, resolution, closed);
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_transform))]
    void Set(Transform transform, float duration, PathType type, int resolution, bool closed)
    {
        _transform = transform;
        _type = type;
        _resolution = Math.Max(1, resolution);
        _closed = closed;
        _duration = Tweens.SanitizeDuration(duration);
        _target = transform;
    }

    /// <summary>A recycled tween set up for a new path: the waypoints are copied into its own buffer and every setting
    /// and state is back to a fresh tween's.</summary>
    internal void Reuse(Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, PathType type, int resolution, bool closed)
    {
        ResetToFresh();
        Ensure(ref _waypoints, waypoints.Length);
        waypoints.CopyTo(_waypoints);
        _waypointCount = waypoints.Length;
        Set(transform, duration, type, resolution, closed);
        _lookAhead = -1f;
        _lockRotation = 0;
        _onWaypoint = null;
        _pointCount = _sampleCount = _segments = _steps = 0;
        _length = 0;
        _lastDist = float.NegativeInfinity;
    }

    /// <summary>Dead and off the runner: drops what it points at so the pool holds no scene objects or callbacks.</summary>
    internal void Recycle()
    {
        _version++;
        ResetToFresh();
        _transform = null!;
        _target = null;
        _onWaypoint = null;
        _active = false;
        _playing = false;
    }

    /// <summary>Room for <paramref name="length"/> entries: a pooled tween keeps its buffers from use to use and trades
    /// one for a bigger size class only when a path outgrows it; a plain one allocates it exactly.</summary>
    void Ensure<T>(ref T[] buffer, int length)
    {
        if (buffer.Length >= length) return;
        if (!_pooled) { buffer = new T[length]; return; }
        Tweens.ReturnPathBuffer(buffer);
        buffer = Tweens.RentPathBuffer<T>(length);
    }

    /// <summary>A new pooled tween takes its buffers at once, so they lie next to it in memory: the tween step
    /// reads them every frame, in the runner's order and not the order they were made in.</summary>
    internal void TakeBuffers()
    {
        _waypoints = Tweens.RentPathBuffer<Vector3>(0);
        _points = Tweens.RentPathBuffer<Vector3>(0);
        _cum = Tweens.RentPathBuffer<float>(0);
        _wpDist = Tweens.RentPathBuffer<float>(0);
    }

    public PathType PathType => _type;
    public bool IsClosed => _closed;

    /// <summary>Length of the path in world units, known once the tween has started.</summary>
    public float PathLength => _length;

    /// <summary>Turns the target to look along the path, at the point <paramref name="fraction"/> of the path ahead
    /// (behind on the backward loops of a yoyo).</summary>
    public PathTween SetLookAhead(float fraction)
    {
        _lookAhead = float.IsNaN(fraction) ? 0f : Math.Clamp(fraction, 0f, 1f);
        return this;
    }

    /// <summary>Rotation axes (of the Euler angles) that keep the value they had when the tween started while the
    /// look-ahead orientation turns the target; X and Z keep a walker upright.</summary>
    public PathTween SetLockRotation(AxisConstraint axes)
    {
        _lockRotation = axes;
        return this;
    }

    /// <summary>Called with the index (into the waypoints passed to the builder) of each waypoint reached.</summary>
    public PathTween OnWaypointChange(Action<int> callback)
    {
        _onWaypoint = callback;
        return this;
    }

    internal override void Startup()
    {
        var start = _transform.Position;
        int n = _waypointCount;
        int offset = n == 0 || !Mathf.ApproxEqual(start, _waypoints[0]) ? 1 : 0;
        int m = n + offset;
        Ensure(ref _points, m);
        _pointCount = m;
        if (offset == 1) _points[0] = start;
        Array.Copy(_waypoints, 0, _points, offset, n);

        _segments = m < 2 ? 0 : _closed ? m : m - 1;
        _steps = _type == PathType.Linear ? 1 : _resolution;
        int samples = _segments * _steps + 1;
        Ensure(ref _cum, samples);
        _sampleCount = samples;
        _cum[0] = 0;
        var prev = _points[0];
        for (int k = 1; k < samples; k++)
        {
            var p = Eval((k - 1) / _steps, (float)((k - 1) % _steps + 1) / _steps);
            _cum[k] = _cum[k - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
        _length = _cum[samples - 1];
        Ensure(ref _wpDist, n);
        for (int i = 0; i < n; i++) _wpDist[i] = _cum[Math.Min((i + offset) * _steps, samples - 1)];
        _startEuler = Quat.ToEuler(_transform.Rotation);
    }

    internal override void BeginCycle(int cycle)
    {
        // a yoyo turns around at the waypoint it just reported
        if (_loopType != LoopType.Yoyo) _lastDist = float.NegativeInfinity;
    }

    internal override void Apply(int cycle, double local, bool callbacks)
    {
        var root = Root;
        int ops = root._ops;
        bool back = local >= 0 && _loopType == LoopType.Yoyo && (cycle & 1) == 1;
        float e = EasedProgress(cycle, local);
        float dist = Wrap(e * _length);
        var onPath = PositionAt(dist);
        var pos = onPath;
        if (_loopType == LoopType.Incremental && cycle > 0 && local >= 0 && _segments > 0)
            pos += (Point(_segments) - _points[0]) * cycle;
        _transform.Position = pos;
        if (_lookAhead >= 0 && _segments > 0) Orient(dist, onPath, back);

        if (local < 0) { _lastDist = float.NegativeInfinity; return; }
        float prev = _lastDist;
        _lastDist = dist;
        if (!callbacks || _onWaypoint is null) return;
        if (dist > prev)
        {
            for (int i = 0; i < _waypointCount; i++)
            {
                if (_wpDist[i] <= prev || _wpDist[i] > dist) continue;
                Fire(_onWaypoint, i);
                if (!root._active || root._ops != ops) return;
            }
        }
        else if (dist < prev)
        {
            for (int i = _waypointCount - 1; i >= 0; i--)
            {
                if (_wpDist[i] >= prev || _wpDist[i] < dist) continue;
                Fire(_onWaypoint, i);
                if (!root._active || root._ops != ops) return;
            }
        }
    }

    /// <summary>Overshooting easings run past the ends: a closed path goes round, an open one stops at its ends.</summary>
    float Wrap(float dist)
    {
        if (_length <= 0) return 0;
        if (_closed && (dist < 0 || dist > _length))
        {
            dist %= _length;
            if (dist < 0) dist += _length;
            return dist;
        }
        return Math.Clamp(dist, 0f, _length);
    }

    void Orient(float dist, Vector3 here, bool back)
    {
        float ahead = MathF.Max(_lookAhead, 1e-4f) * _length;
        var dir = PositionAt(Wrap(back ? dist - ahead : dist + ahead)) - here;
        if (dir.LengthSquared() < 1e-12f)
            dir = here - PositionAt(Wrap(back ? dist + ahead : dist - ahead)); // at the far end: keep the last heading
        float len = dir.Length();
        if (len < 1e-6f) return;
        // the look rotation with +Y up, as Euler angles: pitch, yaw, no roll
        var euler = new Vector3(
            MathF.Asin(Math.Clamp(-dir.Y / len, -1f, 1f)) * Mathf.Rad2Deg,
            MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg,
            0f);
        if ((_lockRotation & AxisConstraint.X) != 0) euler.X = _startEuler.X;
        if ((_lockRotation & AxisConstraint.Y) != 0) euler.Y = _startEuler.Y;
        if ((_lockRotation & AxisConstraint.Z) != 0) euler.Z = _startEuler.Z;
        _transform.Rotation = Quat.Euler(euler);
    }

    Vector3 PositionAt(float dist)
    {
        if (_segments == 0) return _pointCount > 0 ? _points[0] : _transform.Position;
        // the last sample whose length is at most dist
        int lo = 0, hi = _sampleCount - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_cum[mid] <= dist) lo = mid; else hi = mid - 1;
        }
        float span = _cum[lo + 1] - _cum[lo];
        float f = span > 1e-9f ? Math.Clamp((dist - _cum[lo]) / span, 0f, 1f) : 0f;
        float g = (lo + f) / _steps;
        int seg = Math.Min((int)g, _segments - 1);
        return Eval(seg, g - seg);
    }

    /// <summary>Point t (0..1) of segment seg.</summary>
    Vector3 Eval(int seg, float t)
    {
        var p1 = Point(seg);
        var p2 = Point(seg + 1);
        if (_type == PathType.Linear) return p1 + (p2 - p1) * t;
        var p0 = Point(seg - 1);
        var p3 = Point(seg + 2);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>Control point i: wrapped on a closed path, mirrored past the ends of an open one.</summary>
    Vector3 Point(int i)
    {
        int m = _pointCount;
        if (_closed) return _points[((i % m) + m) % m];
        if (i < 0) return 2f * _points[0] - _points[1];
        if (i >= m) return 2f * _points[m - 1] - _points[m - 2];
        return _points[i];
    }
}
