using Calverin.Engine;

namespace Calverin.Game;

/// <summary>The emoticon bubble over a visitor: its clips call back here to turn the thinking dots into the face the
/// visitor shows, and to close the bubble.</summary>
public class ChangeEmoticonsAnimation : Behaviour
{
    static readonly int SetPukeEmoticons = AnimatorHash.Of("SetPukeEmoticons");
    static readonly int SetAngryEmoticons = AnimatorHash.Of("SetAngryEmoticons");

    public UnitController.UnitEmoticonsState _animState = UnitController.UnitEmoticonsState.Dots;
    public Animator? _emoticonsAnimator;
    public SceneObject? _charEmoticonsGameObject;

    /// <summary>Animation event of the dots: the sick or the angry face; the dots alone stay dots.</summary>
    public void SetEmoticonsStateAnimation()
    {
        if (_emoticonsAnimator == null) return;
        int id = _animState switch
        {
            UnitController.UnitEmoticonsState.Puke => SetPukeEmoticons,
            UnitController.UnitEmoticonsState.Angry => SetAngryEmoticons,
            _ => 0,
        };
        _emoticonsAnimator.SetTrigger(id);
    }

    /// <summary>Animation event at the end of a face: the bubble closes.</summary>
    public void DisableEmoticonsPanel()
    {
        if (_charEmoticonsGameObject != null) _charEmoticonsGameObject.SetActive(false);
    }
}
