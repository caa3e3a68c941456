using Calverin.Engine;

namespace Calverin.Game.UI.Style;

/// <summary>A gentle endless pulse of an element while it is shown (waiting indicators). It is not a panel animator,
/// so a panel's close never waits for it.</summary>
public class UiPulse : Behaviour
{
    public float Scale = 1.15f;
    public float HalfPeriod = 0.5f;

    protected override void OnEnabled()
    {
        Transform.LocalScale = System.Numerics.Vector3.One;
        Tweens.Scale(Transform, Scale, HalfPeriod).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    protected override void OnDisabled() => Tweens.Kill(this);
}
