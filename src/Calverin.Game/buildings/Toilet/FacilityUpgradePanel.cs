using Calverin.Engine;

namespace Calverin.Game.UI;

/// <summary>What the toilet, car park and gates panels share: the panel shell that opens and closes them with their
/// animators, the hold-to-repeat state of their level buttons, and the close step.</summary>
public abstract class FacilityUpgradePanel : Behaviour
{
    /// <summary>Set by the builder: the panel is created with the scene, then hides until it is opened.</summary>
    public bool _hideWhenCreated;

    [NotCopied] public readonly HoldToRepeat _hold = new();
    PanelShell? _shell;

    public bool pointerDown { get => _hold.pointerDown; set => _hold.pointerDown = value; }
    public float pointerDownTimer { get => _hold.pointerDownTimer; set => _hold.pointerDownTimer = value; }
    public float requiredHoldTime { get => _hold.requiredHoldTime; set => _hold.requiredHoldTime = value; }

    protected PanelShell Shell => _shell ??= new PanelShell(this, collectNow: false);

    protected override void OnCreated() => Shell.Created(ref _hideWhenCreated);

    protected override void OnFrame() => _hold.Step(GameTime.DeltaTime);

    /// <summary>The same reset as a release: the hold stops and waits half a second again.</summary>
    public virtual void ResetLongClick() => _hold.ResetLongClick();

    public void ClosePanel()
    {
        if (!SceneObject.ActiveSelf || Shell.IsClosing) return;
        Shell.Close(ClosePanelFinal);
    }

    /// <summary>The end of the close animation: the panel hides and the HUD shows again.</summary>
    public virtual void ClosePanelFinal()
    {
        SceneObject.SetActive(false);
        MainUIInterfaceController.ShowMainInterface();
    }
}
