using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game;

// Waits for its owner: the business registry, the camera-flight flag and the panel's entry points called today.
public partial class AdminBuildingPanelController : Behaviour
{
    /// <summary>The camera flies to a newly bought business; touch must not move it meanwhile.</summary>
    public static bool MovingCameraToBusiness;

    /// <summary>The business registry (business id to record, in registry order); the businesses fill it.</summary>
    public static Dictionary<int, BusinessObjectClass> BusinessObjectClasses = new();

    public static AdminBuildingPanelController? instance;

    /// <summary>Opens the panel on a tab ("stats", "marketing"; anything else the build tab).</summary>
    public virtual void OpenPanel(string tab) { }
    /// <summary>The panel sets itself up when the HUD is created.</summary>
    public virtual void InitAdminBuilding() { }
    /// <summary>The build tab marks <paramref name="businessID"/> bought.</summary>
    public virtual void SetSuccessSelectedButton(int businessID) { }
    /// <summary>Every row of the build tab returns to its not-bought look.</summary>
    public virtual void ResetSuccessIcons() { }

    static void ResetStatics()
    {
        MovingCameraToBusiness = false;
        BusinessObjectClasses = new();
        instance = null;
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
