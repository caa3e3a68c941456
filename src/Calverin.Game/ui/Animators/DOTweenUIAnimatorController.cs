using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game.UI;

/// <summary>Keyframe open and close animations of an interface element: fade, anchored X and Y, and scale, each a
/// list of keyframes with a duration per step in frames. Every field is set on the scene object.</summary>
public class DOTweenUIAnimatorController : Behaviour
{
    public UiRect? _animationRectTransform;
    public CanvasGroup? _animationCanvasGroup;

    public List<float> _animationCanvasGroupFadeFloats = new();
    public List<float> _animationCanvasGroupFadeTime = new();
    public float _pretendIntervalFade;
    public Ease _easeTypeFade;

    public List<float> _animationRectTransformMoveXFloats = new();
    public List<float> _animationRectTransformMoveXTime = new();
    public float _pretendIntervalX;
    public Ease _easeTypeX;

    public List<float> _animationRectTransformMoveYFloats = new();
    public List<float> _animationRectTransformMoveYTime = new();
    public float _pretendIntervalY;
    public Ease _easeTypeY;

    public List<Vector3> _animationRectTransformScale = new();
    public List<float> _animationRectTransformScaleTime = new();
    public float _pretendIntervalScale;
    public Ease _easeTypeScale;
    public bool _scaleLoop;
    public LoopType _scaleLoopType;

    /// <summary>Play the open animation whenever the element is enabled.</summary>
    public bool _startOnEnable = true;

    protected override void OnEnabled()
    {
        if (_startOnEnable) OpenAnimation(null);
    }

    bool FadePlays => AnimatorChannels.Plays(_animationCanvasGroup != null, _animationCanvasGroupFadeFloats);
    bool XPlays => AnimatorChannels.Plays(_animationRectTransform != null, _animationRectTransformMoveXFloats);
    bool YPlays => AnimatorChannels.Plays(_animationRectTransform != null, _animationRectTransformMoveYFloats);
    bool ScalePlays => AnimatorChannels.Plays(_animationRectTransform != null, _animationRectTransformScale);

    /// <summary>True when the close animation has a channel to end on (fade, X or Y).</summary>
    public bool HasCloseChannel => FadePlays || XPlays || YPlays;

    /// <summary>Plays the open animation. <paramref name="callback"/> runs once when the fade channel ends, else the X
    /// channel, else the Y channel; an element with none of these calls it when its scale channel ends, or at the
    /// coming tween step when nothing ends (an endless scale or no channel at all).</summary>
    public void OpenAnimation(Action? callback)
    {
        var cg = _animationCanvasGroup;
        var rect = _animationRectTransform;
        Sequence? fade = null, x = null, y = null, scale = null;
        if (FadePlays)
            fade = AnimatorChannels.Open(this, _animationCanvasGroupFadeFloats, _animationCanvasGroupFadeTime, _pretendIntervalFade,
                _easeTypeFade, (v, d) => Tweens.Fade(cg!, v, d));
        if (XPlays)
            x = AnimatorChannels.Open(this, _animationRectTransformMoveXFloats, _animationRectTransformMoveXTime, _pretendIntervalX,
                _easeTypeX, (v, d) => Tweens.AnchorPosX(rect!, v, d));
        if (YPlays)
            y = AnimatorChannels.Open(this, _animationRectTransformMoveYFloats, _animationRectTransformMoveYTime, _pretendIntervalY,
                _easeTypeY, (v, d) => Tweens.AnchorPosY(rect!, v, d));
        if (ScalePlays)
            scale = AnimatorChannels.Open(this, _animationRectTransformScale, _animationRectTransformScaleTime, _pretendIntervalScale,
                _easeTypeScale, (v, d) => Tweens.Scale(rect!, v, d), _scaleLoop, _scaleLoopType);
        if (callback is null) return;

        var chosen = fade ?? x ?? y;
        if (chosen is null && scale is not null
            && !float.IsPositiveInfinity(AnimatorChannels.OpenLength(_animationRectTransformScale.Count, _animationRectTransformScaleTime, _pretendIntervalScale, _scaleLoop)))
            chosen = scale;
        if (chosen is not null) chosen.OnComplete(callback);
        else AnimatorChannels.CallSoon(this, callback);
    }

    /// <summary>Plays the close animation: fade, X and Y run back through their keyframes (values reversed, durations
    /// in forward order). <paramref name="callback"/> runs when the fade channel ends, else X, else Y; with none of
    /// them it runs at the coming tween step, so a panel whose last element only scales still closes.</summary>
    public void CloseAnimation(Action? callback)
    {
        var cg = _animationCanvasGroup;
        var rect = _animationRectTransform;
        Sequence? fade = null, x = null, y = null;
        if (FadePlays)
            fade = AnimatorChannels.Close(this, _animationCanvasGroupFadeFloats, _animationCanvasGroupFadeTime, _easeTypeFade,
                (v, d) => Tweens.Fade(cg!, v, d));
        if (XPlays)
            x = AnimatorChannels.Close(this, _animationRectTransformMoveXFloats, _animationRectTransformMoveXTime, _easeTypeX,
                (v, d) => Tweens.AnchorPosX(rect!, v, d));
        if (YPlays)
            y = AnimatorChannels.Close(this, _animationRectTransformMoveYFloats, _animationRectTransformMoveYTime, _easeTypeY,
                (v, d) => Tweens.AnchorPosY(rect!, v, d));
        if (callback is null) return;

        var chosen = fade ?? x ?? y;
        if (chosen is not null) chosen.OnComplete(callback);
        else AnimatorChannels.CallSoon(this, callback);
    }

    /// <summary>Stops every animation this element started, without completing it.</summary>
    public void KillAnimations() => Tweens.Kill(this);
}
