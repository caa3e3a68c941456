using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game.UI;

/// <summary>Moves its scene object endlessly (or once) along the children of a way-point parent, from enabling to
/// disabling.</summary>
public class DOTweenDOPathObjectAnimationController : Behaviour
{
    public PathType pathType;
    /// <summary>Its children, in order, are the way points.</summary>
    public Transform? _parentWayPointsTransform;
    /// <summary>Seconds per unit of path length (larger is slower).</summary>
    public float _objectSpeed = 2.5f;
    public int _resolution = 10;
    public bool _loopPath;
    public bool _autoKill;
    public float _startDelay;
    public Ease _pathEase = Ease.Linear;
    public float _lookAhead = 0.001f;
    public LoopType _loopType;

    [NotCopied] public Transform? _cachedTransform;
    [NotCopied] public Vector3[] _wayPointsArray = Array.Empty<Vector3>();
    [NotCopied] public float _routeDuration;

    protected override void OnCreated() => _cachedTransform = Transform;

    protected override void OnEnabled() => MakeWaypointsPath();

    protected override void OnDisabled()
    {
        if (_cachedTransform != null) Tweens.Kill(_cachedTransform);
    }

    /// <summary>Collects the way points, puts the object on the first one and starts the path.</summary>
    public void MakeWaypointsPath()
    {
        var parent = _parentWayPointsTransform;
        if (parent == null || parent.ChildCount == 0)
        {
            Log.Error("You don't set wayPoints!");
            return;
        }
        if (_cachedTransform == null) _cachedTransform = Transform;
        int n = parent.ChildCount;
        if (_wayPointsArray.Length != n) _wayPointsArray = new Vector3[n];
        float length = 0f;
        for (int i = 0; i < n; i++)
        {
            _wayPointsArray[i] = parent.GetChild(i).Position;
            if (i > 0) length += Vector3.Distance(_wayPointsArray[i - 1], _wayPointsArray[i]);
        }
        _cachedTransform.Position = _wayPointsArray[0];
        _routeDuration = length * _objectSpeed;
        DOTweenMoving();
    }

    /// <summary>Starts the path tween from the collected way points.</summary>
    public void DOTweenMoving()
    {
        if (_cachedTransform == null || _wayPointsArray.Length == 0) return;
        Tweens.Path(_cachedTransform, _wayPointsArray, _routeDuration, pathType, _resolution, _loopPath)
            .SetLockRotation(AxisConstraint.X | AxisConstraint.Z)
            .SetLookAhead(_lookAhead)
            .SetEase(_pathEase)
            .SetAutoKill(_autoKill)
            .SetLoops(_loopPath ? -1 : 1, _loopType)
            .SetDelay(_startDelay);
    }
}
