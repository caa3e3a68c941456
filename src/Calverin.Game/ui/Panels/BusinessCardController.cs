using Calverin.Engine;

namespace Calverin.Game;

/// <summary>A manager-card slot on the upgrade panel. Its unlock button opens the card collection for the panel's
/// business, once the upgrade panel has closed (so the collection is not drawn under it and the panel's closing does not
/// bring the HUD back over the collection).</summary>
public class BusinessCardController : Behaviour
{
    public Button? OnUnlock;
    public Text? _label;
    /// <summary>The card this slot shows.</summary>
    public int CardID;

    protected override void OnCreated()
    {
        if (OnUnlock != null) OnUnlock.OnClick.AddListener(OpenCards);
    }

    void OpenCards()
    {
        var cards = GachaScripts.GachaInterfaceController.Instance;
        if (cards == null || TutorialController.ActiveTutorial)
        {
            UI.AudioSourceClickController.ClickAudioPlay();
            return;
        }
        var panel = UpgradeBusinessPanelController.instance;
        var business = panel != null ? panel._selectedBusiness : null;
        if (panel != null && panel.SceneObject.ActiveSelf)
            panel.CloseThen(() => Open(cards, business));
        else Open(cards, business);
    }

    static void Open(GachaScripts.GachaInterfaceController cards, BaseClasses.BusinessObjectClass? business)
    {
        if (business != null) cards.OpenPanel(business);
        else cards.OpenPanel();
    }

    protected override void OnEnabled()
    {
        if (_label != null) _label.Value = Localization.LocalizationController.Localized("BusinessManagerUnlock") ?? "";
    }
}
