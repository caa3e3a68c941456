using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game;

/// <summary>Receives the aqua park's animation events on a visitor's swimwear model: the slide's end (the visitor
/// goes on to its ascent), the second rider, the tunnel hiding the rider; and puts the animated model back at its
/// origin after a slide moved it. The aqua park binds it to the visitor and itself when it sends a slide.</summary>
public partial class ChangeAnimationsChars : Behaviour
{
    static readonly int AquaparkIdle = AnimatorHash.Of("Aquapark_Idle");
    static readonly int AquaparkSlideSpeed = AnimatorHash.Of("Aquapark_SlideSpeed");

    public AquaParkController? _currentAquaParkController;
    public CharsManager? _charsManager;
    public Animator? _animator;
    /// <summary>Slot 1 to 6 of the second rider's slide; 0 for none.</summary>
    public int SecondSliderID;
    public Animator? _secondSlideAnimator;
    public SceneObject? _secondSliderGameObjectModel;
    public bool changeCoordsLateUpdate;
    public SceneObject? _root;
    public bool enableRoot;

    /// <summary>Slide slots to their triggers (slot 3 plays the fifth slide, 4 and 5 the third and fourth).</summary>
    public static int SlideTrigger(int slot) => slot switch
    {
        1 => AnimatorHash.Of("Aquapark_Slide1"),
        2 => AnimatorHash.Of("Aquapark_Slide2"),
        3 => AnimatorHash.Of("Aquapark_Slide5"),
        4 => AnimatorHash.Of("Aquapark_Slide3"),
        5 => AnimatorHash.Of("Aquapark_Slide4"),
        6 => AnimatorHash.Of("Aquapark_Slide6"),
        _ => 0,
    };

    /// <summary>Animation event near a slide's end: the model goes back to its origin after this frame, and the second
    /// rider starts.</summary>
    public void AfterCharsSlideEventBeforeAscend()
    {
        try
        {
            changeCoordsLateUpdate = true;
            if (_currentAquaParkController != null) _currentAquaParkController.SetSlideDudesAscends(_charsManager);
            if (SecondSliderID > 0) PlaySecondSlideChar();
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
        }
    }

    /// <summary>Drops the rider behind: a pooled figure must not start the slide of a partner from an earlier ride.</summary>
    public void ForgetSecondSlider()
    {
        SecondSliderID = 0;
        _secondSlideAnimator = null;
        _secondSliderGameObjectModel = null;
    }

    public void PlaySecondSlideChar()
    {
        if (_secondSliderGameObjectModel != null) _secondSliderGameObjectModel.SetActive(true);
        enableRoot = true;
        if (_secondSlideAnimator == null) return;
        var user = PlayerController.instance != null ? PlayerController.instance._userData : null;
        float speed = user != null && user.SpeedBusinessOfferActive ? (float)user.SpeedBusinessOfferBonus : 1f;
        _secondSlideAnimator.SetFloat(AquaparkSlideSpeed, speed);
        _secondSlideAnimator.SetTrigger(SlideTrigger(SecondSliderID));
    }

    /// <summary>Animation event at a slide's very end.</summary>
    public void AfterCharsSlideEvent()
    {
        if (_animator != null) _animator.SetTrigger(AquaparkIdle);
    }

    public void DisableRoot()
    {
        if (_root != null) _root.SetActive(false);
    }

    public void EnableRoot()
    {
        if (_root != null) _root.SetActive(true);
    }

    protected override void OnAfterFrame()
    {
        if (!changeCoordsLateUpdate) return;
        changeCoordsLateUpdate = false;
        if (_animator == null) return;
        var t = _animator.Transform;
        t.LocalRotation = Quaternion.Identity;
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
    }
}
