using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game;

// The car park's counters and income as the traffic uses them; the car park's model, panel and purchases come with
// its own building.
public partial class ParkingController : Behaviour
{
    /// <summary>Free places on the sign changed (the sign's number).</summary>
    public static event Action<int>? OnChangeParkingSeats;

    static ParkingUserClass? Places => PlayerController.instance != null ? PlayerController.instance._userData.ParkingUserClass : null;

    /// <summary>Visitors a car brings by the parking configuration; 0 when it is not read or leaves the default.</summary>
    public static int ReturnCurrentCharsInCar()
    {
        var table = parkingLevelsClass;
        return table != null ? table._parkingParamsClass.ParkingCharsInCar : 0;
    }

    /// <summary>The current level's record; none without a table or a player record.</summary>
    public static ParkingLevelClass? ReturnParkingLevelClass()
    {
        var places = Places;
        return places != null ? ReturnParkingLevelClass(places.CurrentLevelParkingID) : null;
    }

    /// <summary>That level's record or none.</summary>
    public static ParkingLevelClass? ReturnParkingLevelClass(int levelID) =>
        parkingLevelsClass != null ? parkingLevelsClass.ReturnParkingLevel(levelID) : null;

    /// <summary>A car may be sent: fewer cars in the car park than the level's places.</summary>
    public static bool CheckParkingCurrentCounter()
    {
        var places = Places;
        var level = ReturnParkingLevelClass();
        return places != null && level != null && places.CurrentParkingSeatsTaken < level.PlaceCount;
    }

    /// <summary>Counts a sent car; refused (false) at a full car park.</summary>
    public static bool IncParkingCurrentCounter()
    {
        if (!CheckParkingCurrentCounter()) return false;
        Places!.CurrentParkingSeatsTaken++;
        return true;
    }

    public static void DecParkingCurrentCounter()
    {
        var places = Places;
        if (places != null && places.CurrentParkingSeatsTaken > 0) places.CurrentParkingSeatsTaken--;
    }

    /// <summary>A car has arrived and let its visitors out.</summary>
    public static void IncParkingSignCounter()
    {
        var places = Places;
        if (places == null) return;
        places.CurrentParkingSeatsSignTaken++;
        RaiseParkingSeats();
    }

    public static void DecParkingSignCounter()
    {
        var places = Places;
        if (places == null) return;
        if (places.CurrentParkingSeatsSignTaken > 0) places.CurrentParkingSeatsSignTaken--;
        RaiseParkingSeats();
    }

    /// <summary>The level's places less the cars the sign counts.</summary>
    public static int ReturnLeftSeatsSign()
    {
        var places = Places;
        var level = ReturnParkingLevelClass();
        return level == null || places == null ? 0 : level.PlaceCount - places.CurrentParkingSeatsSignTaken;
    }

    static void RaiseParkingSeats()
    {
        OnChangeParkingSeats?.Invoke(ReturnLeftSeatsSign());
        RaiseOnChangeParkingOccupiedSeatsCheck();
    }

    /// <summary>One standing car's parking payment.</summary>
    public static void GenerateCurrentIslandMoneyCar()
    {
        var player = PlayerController.instance;
        if (player == null) return;
        player.UserMoneyIncCountHandler(StatsController.ParkingCarIncome(player));
    }

    static void ResetCarsStatics() => OnChangeParkingSeats = null;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterCarsReset() => EngineSystems.RegisterReset(ResetCarsStatics);
}
