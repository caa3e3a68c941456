using Calverin.Engine;

namespace Calverin.Game;

/// <summary>A manager-card slot on the upgrade panel. Its unlock button will open the card-pack screen; until that
/// screen exists the press only clicks.</summary>
public class BusinessCardController : Behaviour
{
    public Button? OnUnlock;
    public Text? _label;
    /// <summary>The card this slot shows.</summary>
    public int CardID;

    protected override void OnCreated()
    {
        if (OnUnlock != null) OnUnlock.OnClick.AddListener(UI.AudioSourceClickController.ClickAudioPlay);
    }

    protected override void OnEnabled()
    {
        if (_label != null) _label.Value = Localization.LocalizationController.Localized("BusinessManagerUnlock") ?? "";
    }
}
