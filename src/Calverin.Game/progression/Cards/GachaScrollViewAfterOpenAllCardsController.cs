using Calverin.Engine;
using Calverin.Game.UI;

namespace Calverin.Game.GachaScripts;

/// <summary>The summary under the carousel: its get-all button shows once every card is turned and ends the pack
/// screen.</summary>
public class GachaScrollViewAfterOpenAllCardsController : Behaviour
{
    public GachaInterfaceController? _gachaInterfaceController;
    public SceneObject? _gachaAllGetButton;
    public SceneObject? _gachaFlipCardText;
    public List<DOTweenUIAnimatorController> _panelAnimators = new();

    [NotCopied] bool _closing;

    protected override void OnEnabled()
    {
        _closing = false;
        // the last close faded the screen out; a new pack starts from the full look
        foreach (var a in _panelAnimators)
        {
            if (a == null) continue;
            a.KillAnimations();
            if (a._animationCanvasGroup != null) a._animationCanvasGroup.Alpha = 1;
        }
        SetGetAllButtonState(false);
    }

    public void SetGetAllButtonState(bool state)
    {
        CardImages.SetActive(_gachaAllGetButton, state);
        CardImages.SetActive(_gachaFlipCardText, !state);
    }

    /// <summary>Plays the summary's open animations and ends the pack screen from the last one's callback; a second
    /// tap meanwhile does nothing.</summary>
    public void CloseGacha()
    {
        if (_closing) return;
        _closing = true;
        AudioSourceClickController.ClickAudioPlay();
        int last = _panelAnimators.Count - 1;
        while (last >= 0 && _panelAnimators[last] == null) last--;
        if (last < 0)
        {
            FinalStep();
            return;
        }
        for (int i = 0; i < last; i++)
            if (_panelAnimators[i] != null) _panelAnimators[i].OpenAnimation(null);
        _panelAnimators[last].OpenAnimation(FinalStep);
    }

    void FinalStep()
    {
        _closing = false;
        if (_gachaInterfaceController != null) _gachaInterfaceController.CloseGachaInterface();
        SceneObject.SetActive(false);
    }
}
