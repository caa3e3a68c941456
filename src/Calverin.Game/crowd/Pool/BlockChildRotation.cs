using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game.Crowd;

/// <summary>Keeps a child from turning with its parent about Y: after each frame its local Y angle cancels the
/// parent's, and its X and Z stay as they were when it was created.</summary>
public class BlockChildRotation : Behaviour
{
    [NotCopied] public Vector3 rotation;
    public Transform? parentTransform;

    protected override void OnCreated() => rotation = Transform.LocalEulerAngles;

    protected override void OnAfterFrame()
    {
        if (parentTransform == null) return;
        Transform.LocalEulerAngles = new Vector3(rotation.X, -parentTransform.LocalEulerAngles.Y, rotation.Z);
    }
}
