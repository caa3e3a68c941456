using Calverin.Engine;

namespace Calverin.Game.UI;

/// <summary>The interface animator's twin for a 3D text in the world (the floating money text): the text's colour
/// alpha fades and the transform moves in world X and Y. The Z keyframes move the Y coordinate too, on opening and
/// on closing, as the designers' data expects.</summary>
public class DOTween3DAnimatorController : Behaviour
{
    public Transform? _animationTransform;
    public TextMesh3D? _text3D;

    public List<float> _animationTextFadeFloats = new();
    public List<float> _animationTextFadeTime = new();
    public float _pretendIntervalFade;
    public Ease _easeTypeFade;

    public List<float> _animationTransformMoveXFloats = new();
    public List<float> _animationTransformMoveXTime = new();
    public float _pretendIntervalX;
    public Ease _easeTypeX;

    public List<float> _animationTransformMoveYFloats = new();
    public List<float> _animationTransformMoveYTime = new();
    public float _pretendIntervalY;
    public Ease _easeTypeY;

    public List<float> _animationTransformMoveZFloats = new();
    public List<float> _animationTransformMoveZTime = new();
    public float _pretendIntervalZ;
    public Ease _easeTypeZ;

    public bool _startOnEnable = true;

    protected override void OnEnabled()
    {
        if (_startOnEnable) OpenAnimation(null);
    }

    bool FadePlays => AnimatorChannels.Plays(_text3D != null, _animationTextFadeFloats);
    bool XPlays => AnimatorChannels.Plays(_animationTransform != null, _animationTransformMoveXFloats);
    bool YPlays => AnimatorChannels.Plays(_animationTransform != null, _animationTransformMoveYFloats);
    bool ZPlays => AnimatorChannels.Plays(_animationTransform != null, _animationTransformMoveZFloats);

    /// <summary>Plays the open animation; <paramref name="callback"/> runs when the fade channel ends, else X, else Y,
    /// else Z, and at the coming tween step when no channel plays.</summary>
    public void OpenAnimation(Action? callback)
    {
        var text = _text3D;
        var tr = _animationTransform;
        Sequence? fade = null, x = null, y = null, z = null;
        if (FadePlays)
            fade = AnimatorChannels.Open(this, _animationTextFadeFloats, _animationTextFadeTime, _pretendIntervalFade, _easeTypeFade,
                (v, d) => Tweens.Fade(text!, v, d));
        if (XPlays)
            x = AnimatorChannels.Open(this, _animationTransformMoveXFloats, _animationTransformMoveXTime, _pretendIntervalX, _easeTypeX,
                (v, d) => Tweens.MoveX(tr!, v, d));
        if (YPlays)
            y = AnimatorChannels.Open(this, _animationTransformMoveYFloats, _animationTransformMoveYTime, _pretendIntervalY, _easeTypeY,
                (v, d) => Tweens.MoveY(tr!, v, d));
        if (ZPlays)
            z = AnimatorChannels.Open(this, _animationTransformMoveZFloats, _animationTransformMoveZTime, _pretendIntervalZ, _easeTypeZ,
                (v, d) => Tweens.MoveY(tr!, v, d));
        Attach(callback, fade ?? x ?? y ?? z);
    }

    /// <summary>Plays the close animation (fade, X, Y and Z, keyframes reversed, durations in forward order), with the
    /// callback chosen as on opening.</summary>
    public void CloseAnimation(Action? callback)
    {
        var text = _text3D;
        var tr = _animationTransform;
        Sequence? fade = null, x = null, y = null, z = null;
        if (FadePlays)
            fade = AnimatorChannels.Close(this, _animationTextFadeFloats, _animationTextFadeTime, _easeTypeFade,
                (v, d) => Tweens.Fade(text!, v, d));
        if (XPlays)
            x = AnimatorChannels.Close(this, _animationTransformMoveXFloats, _animationTransformMoveXTime, _easeTypeX,
                (v, d) => Tweens.MoveX(tr!, v, d));
        if (YPlays)
            y = AnimatorChannels.Close(this, _animationTransformMoveYFloats, _animationTransformMoveYTime, _easeTypeY,
                (v, d) => Tweens.MoveY(tr!, v, d));
        if (ZPlays)
            z = AnimatorChannels.Close(this, _animationTransformMoveZFloats, _animationTransformMoveZTime, _easeTypeZ,
                (v, d) => Tweens.MoveY(tr!, v, d));
        Attach(callback, fade ?? x ?? y ?? z);
    }

    void Attach(Action? callback, Sequence? chosen)
    {
        if (callback is null) return;
        if (chosen is not null) chosen.OnComplete(callback);
        else AnimatorChannels.CallSoon(this, callback);
    }

    /// <summary>Stops every animation this text started, without completing it.</summary>
    public void KillAnimations() => Tweens.Kill(this);
}
