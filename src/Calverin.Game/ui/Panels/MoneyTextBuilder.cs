using System.Numerics;
using Calverin.Engine;
using Calverin.Game.UI.Style;

namespace Calverin.Game.UI;

/// <summary>Builds a floating money text for payments in the park: a gold 3D text that rises a little over a second
/// while it fades out, with the coin sound. The rise is in world units from where it is built, so build one per
/// place that pays (a booth, a business).</summary>
public static class MoneyTextBuilder
{
    public const float RiseHeight = 1.2f;

    public static MoneyCrystalTextGameObjectController BuildWorld(Transform? parent, Vector3 worldPosition, string name = "MoneyText")
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = worldPosition;
        var text = obj.AddComponent<TextMesh3D>(t =>
        {
            t.FontSize = 40;
            t.CharacterSize = 0.1f;
            t.Color = UiColors.TextGold with { A = 0 };
            t.Anchor = TextAnchor.MiddleCenter;
        });
        var animator = obj.AddComponent<DOTween3DAnimatorController>(a =>
        {
            a._startOnEnable = false;
            a._animationTransform = obj.Transform;
            a._text3D = text;
            a._animationTextFadeFloats = new List<float> { 0, 1, 1, 0 };
            a._animationTextFadeTime = new List<float> { 0, 6, 30, 24 };
            a._easeTypeFade = Ease.Linear;
            a._animationTransformMoveYFloats = new List<float> { worldPosition.Y, worldPosition.Y + RiseHeight };
            a._animationTransformMoveYTime = new List<float> { 0, 60 };
            a._easeTypeY = Ease.OutCubic;
        });
        var audio = obj.AddComponent<AudioSource>(s => s.Clip = Assets.LoadClip("Audio/coin"));
        return obj.AddComponent<MoneyCrystalTextGameObjectController>(c =>
        {
            c._moneyText3D = text;
            c._doTween3DAnimatorController = animator;
            c._moneyAudioSource = audio;
        });
    }
}
