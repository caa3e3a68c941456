/*
 * Plugs the buildings into the main scene by filling its delegates. Install registers BuildPark
 * when the module loads; when the scene calls it, BuildPark makes the panels, then the park that
 * uses them, and finally runs Connect. From then on scene steps, queue updates and HUD requests
 * arrive through the delegates and are passed to a business's controller or to the admin panel.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.UI;
using Calverin.Game.UI.Style;

namespace Calverin.Game;

/// <summary>Connects the park's buildings to the main scene through the scene's present hand-over points: the park
/// slot of the main scene's builder, the record's scene steps, the frame driver's queue step and the HUD's admin
/// buttons.</summary>
public static class BuildingsSceneLinks
{
    public const int PanelsSortingOrder = 5;

    /// <summary>
    /// The runtime runs this before other code of the module, so the slot is filled without an
    /// explicit call. It only stores the delegate and builds nothing yet.
    /// </summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Install() => MainSceneParts.BuildPark = park => BuildPark(park);

    /// <summary>The panels on their own canvas above the HUD, then the park, then the links.</summary>
    public static ParkBuilder.Park BuildPark(Transform park)
    {
        var canvas = SceneUi.AddCanvas("BuildingsCanvas", null, PanelsSortingOrder);
        var layer = UiKit.Node(canvas.Transform, "BuildingPanels", Place.Fill());
        // Both panels must exist before ParkBuilder.Build, which receives them as arguments.
        var upgrade = UpgradeBusinessPanelBuilder.Build(layer);
        var admin = AdminBuildingPanelBuilder.Build(layer);
        var built = ParkBuilder.Build(park, upgrade, admin);
        BusinessSceneValidator.Validate(built);
        Connect();
        return built;
    }

    /// <summary>
    /// Plain assignment replaces earlier delegates, so a second call doesn't make a step run twice.
    /// </summary>
    public static void Connect()
    {
        // A lambda rather than a stored reference, so each call reads the registry as it is then.
        GameLinks.BusinessRegistry = () => AdminBuildingPanelController.BusinessObjectClasses;
        GameLinks.BusinessScene = BusinessStep;
        GameLinks.ParkScene = ParkStep;
        GameUpdatesController.BusinessQueueUpdate = b =>
        {
            // Records without a controller are passed over, so the queue step can run for them
            // too.
            var c = b.BusinessUpgradeController;
            if (c != null) c.OnUpdateQueue();
        };
        HudLinks.OpenAdminBuildingPanel = tab =>
        {
            // The panel is looked up at each request, not captured, so the link follows the
            // current instance and does nothing while there is none.
            var panel = AdminBuildingPanelController.instance;
            if (panel != null) panel.OpenPanel(tab);
        };
        HudLinks.InitAdminBuilding = () =>
        {
            var panel = AdminBuildingPanelController.instance;
            if (panel != null) panel.InitAdminBuilding();
        };
    }

    /// <summary>
    /// Translates a step into the controller method of the same name. A record without a controller
    /// drops the step silently, and a new enum value does nothing until it gets a case here. Only
    /// SetObjectState uses the argument.
    /// </summary>
    static void BusinessStep(BusinessObjectClass record, BusinessSceneStep step, int argument)
    {
        var c = record.BusinessUpgradeController;
        if (c == null) return;
        switch (step)
        {
            case BusinessSceneStep.ActiveBusinessObjects: c.ActiveBusinessObjects(); break;
            case BusinessSceneStep.ActivateAdditionBusinessObjectOnLoad: c.ActivateAdditionBusinessObjectOnLoad(); break;
            case BusinessSceneStep.SetPlayerBusiness: c.SetPlayerBusiness(); break;
            case BusinessSceneStep.UnsetCharsFromBusiness: c.UnsetCharsFromBusiness(); break;
            case BusinessSceneStep.SetObjectState: c.SetObjectState(argument); break;
            case BusinessSceneStep.SetAdditionObjectToBusiness: c.SetAdditionObjectToBusiness(); break;
            case BusinessSceneStep.EnableLocationManager: c.EnableLocationManager(); break;
            case BusinessSceneStep.DeleteAllOtherStates: c.DeleteAllOtherStates(); break;
            case BusinessSceneStep.ResetBusinessAllWorkingParams: c.ResetBusinessAllWorkingParams(); break;
            case BusinessSceneStep.SetQueueBusinessCount: c.SetQueueBusinessCount(); break;
            case BusinessSceneStep.DeActiveBusinessObjects: c.DeActiveBusinessObjects(); break;
            case BusinessSceneStep.DelPlayerBusiness: c.DelPlayerBusiness(); break;
        }
    }

    static void ParkStep(ParkSceneStep step, int argument)
    {
        switch (step)
        {
            case ParkSceneStep.IslandDecorations:
                // Here the argument is the island's id. An unknown id gives type -1, and both
                // decoration calls still run with it.
                int type = IslandsDataController.IslandObjectClasses.TryGetValue(argument, out var island) ? island.IslandDataClass.IslandType : -1;
                IslandsDataController.EnableDecorationsState(type, argument);
                IslandsDataController.SetBaseDecorations(type, argument);
                break;
            case ParkSceneStep.BuildTabBought: AdminBuildingPanelController.SetSuccessSelectedButton(argument); break;
            case ParkSceneStep.BuildTabReset: AdminBuildingPanelController.ResetSuccessIcons(); break;
            // Only raises the flag; NewBusinessPanelController.ClosePanelFinal lowers it when the
            // pop-up closes.
            case ParkSceneStep.MovingCameraToBusiness: AdminBuildingPanelController.MovingCameraToBusiness = true; break;
        }
    }
}
