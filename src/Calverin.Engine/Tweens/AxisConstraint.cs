namespace Calverin.Engine;

/// <summary>Rotation axes a path tween's orientation leaves untouched.</summary>
[Flags]
public enum AxisConstraint
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
}
