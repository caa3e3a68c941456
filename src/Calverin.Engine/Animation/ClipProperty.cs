namespace Calverin.Engine;

/// <summary>What a clip curve animates on its target object. Axes: 0..2 are x, y, z (or r, g, b); 3 is alpha.</summary>
public enum ClipProperty
{
    LocalPosition,
    /// <summary>Local rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    LocalEulerAngles,
    LocalScale,
    /// <summary>The active flag: on when the value is 0.5 or more. Always stepped.</summary>
    Active,
    /// <summary>The colour of the first <see cref="IColorAnimatable"/> component on the target.</summary>
    Color,
}
