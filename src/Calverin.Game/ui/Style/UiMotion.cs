using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game.UI.Style;

/// <summary>The shared open and close motions, as interface animators (durations in frames of 1/60 s). Every panel
/// fades its dim in and pops its card; closing fades both out, and the card's fade, the last animator of the panel,
/// ends the close.</summary>
public static class UiMotion
{
    /// <summary>The dim fades in over 12 frames; the card fades in over 10 frames while it scales 0.86 → 1.04 → 1.</summary>
    public static void AddPanelMotion(PanelParts panel)
    {
        Fade(panel.Root, panel.Group, 12);
        var card = Fade(panel.Card.SceneObject, panel.CardGroup, 10);
        card._animationRectTransform = panel.Card;
        card._animationRectTransformScale = new List<Vector3> { new(0.86f), new(1.04f), new(1f) };
        card._animationRectTransformScaleTime = new List<float> { 0, 9, 6 };
        card._easeTypeScale = Ease.OutQuad;
    }

    /// <summary>A small popup without a dim: it fades in and drops 24 units into place; closing fades it out.</summary>
    public static void AddPopupMotion(SceneObject root, CanvasGroup group, UiRect card)
    {
        var a = Fade(root, group, 8);
        a._animationRectTransform = card;
        float y = card.AnchoredPosition.Y;
        a._animationRectTransformMoveYFloats = new List<float> { y + 24, y };
        a._animationRectTransformMoveYTime = new List<float> { 0, 8 };
        a._easeTypeY = Ease.OutQuad;
    }

    /// <summary>A floating text: it rises 140 units over 50 frames while it shows and fades out in its last 20.</summary>
    public static DOTweenUIAnimatorController AddFloatUpMotion(SceneObject obj, CanvasGroup group, UiRect rect)
    {
        var a = obj.AddComponent<DOTweenUIAnimatorController>();
        a._startOnEnable = false;
        a._animationCanvasGroup = group;
        a._animationCanvasGroupFadeFloats = new List<float> { 0, 1, 1, 0 };
        a._animationCanvasGroupFadeTime = new List<float> { 0, 6, 24, 20 };
        a._easeTypeFade = Ease.Linear;
        a._animationRectTransform = rect;
        float y = rect.AnchoredPosition.Y;
        a._animationRectTransformMoveYFloats = new List<float> { y, y + 140 };
        a._animationRectTransformMoveYTime = new List<float> { 0, 50 };
        a._easeTypeY = Ease.OutCubic;
        return a;
    }

    static DOTweenUIAnimatorController Fade(SceneObject obj, CanvasGroup group, float frames)
    {
        var a = obj.AddComponent<DOTweenUIAnimatorController>();
        a._animationCanvasGroup = group;
        a._animationCanvasGroupFadeFloats = new List<float> { 0, 1 };
        a._animationCanvasGroupFadeTime = new List<float> { 0, frames };
        a._easeTypeFade = Ease.OutQuad;
        return a;
    }
}
