using Calverin.Engine;

namespace Calverin.Game;

public partial class AdminBuildingPanelController : Behaviour
{
    /// <summary>The camera flies to a newly bought business; touch must not move it meanwhile.</summary>
    public static bool MovingCameraToBusiness;
}
