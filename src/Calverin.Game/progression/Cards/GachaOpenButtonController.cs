/*
 * Starts the pack's opening animation and sound on a tap, then deactivates its own object, so
 * further taps do nothing until the pack flow calls SetObjectState(true) for the next pack.
 */
using Calverin.Engine;

namespace Calverin.Game.GachaScripts;

/// <summary>The tap target over the pack: opens it once.</summary>
public class GachaOpenButtonController : Behaviour
{
    public GachaAnimatorController? _gachaAnimatorController;
    public AudioSource? _gachaOpenPackAudioSource;

    public void OpenGachaPack()
    {
        if (!SceneObject.ActiveSelf) return;
        if (_gachaAnimatorController != null) _gachaAnimatorController.StartOpenAnimation();
        PackSounds.Play(_gachaOpenPackAudioSource);
        SetObjectState(false);
    }

    public void SetObjectState(bool state) => CardImages.SetActive(SceneObject, state);
}
