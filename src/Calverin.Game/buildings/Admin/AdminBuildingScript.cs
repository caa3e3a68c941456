using Calverin.Engine;

namespace Calverin.Game;

/// <summary>The tap on the admin building: once the start-up load has finished, a tap opens the admin panel's build
/// tab (during the tutorial only at its step).</summary>
public class AdminBuildingScript : Behaviour
{
    public Transform? _targetTransform;
    public AdminBuildingPanelController? _adminBuildingPanelController;
    [NotCopied] public int _fingerID = -1;
    [NotCopied] public bool _inputDeviceMoved;

    protected override void OnFrame()
    {
        if (!PlayFabManager.isLoadFinish) return;
        var panel = _adminBuildingPanelController;
        bool active = panel != null && panel.SceneObject.ActiveSelf;
        if (!WorldTapRule.Tapped(ref _inputDeviceMoved, ref _fingerID, _targetTransform, AdminBuildingPanelController.TutorialBuildStep, active)) return;
        if (panel != null) panel.OpenPanel(AdminBuildingPanelController.BuildTab);
    }
}
