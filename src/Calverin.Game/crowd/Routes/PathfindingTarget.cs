using Calverin.Engine;

namespace Calverin.Game;

/// <summary>The destination of a car route: a parking place, the overflow car park or the bus stop. One object exists
/// per destination name and is shared by every route and parking level that ends there.</summary>
public sealed class PathfindingTarget
{
    /// <summary>The destination waypoint; none for a route that met no destination.</summary>
    public Transform? _TargetTransform;
    /// <summary>The place is taken.</summary>
    public bool Active;
    /// <summary>The destination waypoint's object name.</summary>
    public string TargetName = "";

    public PathfindingTarget() { }

    public PathfindingTarget(Transform? targetTransform, string targetName, bool active = false)
    {
        _TargetTransform = targetTransform;
        TargetName = targetName ?? "";
        Active = active;
    }

    public override string ToString() => TargetName;
}
