using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game.Crowd;

/// <summary>Glides its object after a target: a 2 s move toward the target, redirected from where the object stands
/// whenever the target moves.</summary>
public class Follow : Behaviour
{
    public const float GlideSeconds = 2f;

    public Transform? target;
    [NotCopied] public Vector3 targetLastPos;
    [NotCopied] public Tween? tween;

    protected override void OnStarted()
    {
        if (target == null) return;
        targetLastPos = target.Position;
        tween = Tweens.Move(Transform, targetLastPos, GlideSeconds).SetAutoKill(false);
    }

    protected override void OnFrame()
    {
        if (target == null || tween is null) return;
        var position = target.Position;
        if (Mathf.ApproxEqual(position, targetLastPos)) return;
        tween.ChangeEndValue(position, true);
        tween.Restart();
        targetLastPos = position;
    }
}
