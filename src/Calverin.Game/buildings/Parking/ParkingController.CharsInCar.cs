using Calverin.Engine;

namespace Calverin.Game;

public partial class ParkingController : Behaviour
{
    /// <summary>Visitors a car brings by the parking configuration; 0 when it is not read or leaves the default.</summary>
    public static int ReturnCurrentCharsInCar()
    {
        var table = parkingLevelsClass;
        return table != null ? table._parkingParamsClass.ParkingCharsInCar : 0;
    }
}
