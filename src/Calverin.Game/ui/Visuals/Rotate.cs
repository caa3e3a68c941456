using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game.UI;

/// <summary>Spins its object about the world Y axis at 100 degrees a second of frame time.</summary>
public class Rotate : Behaviour
{
    public const float DegreesPerSecond = 100f;

    /// <summary>The world rotation angles; Y keeps counting past 360.</summary>
    public Vector3 angle;

    protected override void OnStarted() => angle = Transform.EulerAngles;

    protected override void OnFrame()
    {
        angle.Y += DegreesPerSecond * GameTime.DeltaTime;
        Transform.EulerAngles = angle;
    }
}
