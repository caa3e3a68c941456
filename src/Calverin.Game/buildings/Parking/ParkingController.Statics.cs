using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game;

// Waits for its owner: the parking table, its seat event and the scene steps the player calls today.
public partial class ParkingController : Behaviour
{
    /// <summary>The parking table; none until the parking reads it.</summary>
    public static ParkingLevelsClass? parkingLevelsClass;

    /// <summary>The count of standing cars changed.</summary>
    public static event Action? OnChangeParkingOccupiedSeatsCheck;

    internal static void RaiseOnChangeParkingOccupiedSeatsCheck() => OnChangeParkingOccupiedSeatsCheck?.Invoke();

    public virtual void SetParkingSignCounter(int count) { }
    /// <summary>Shows the model of <paramref name="state"/>.</summary>
    public virtual void SetObjectState(int state) { }
    /// <summary>Shows the manager figure when the gate-speed card is owned.</summary>
    public virtual void SetManagerState() { }
    /// <summary>Raises the seat events again.</summary>
    public virtual void RefreshSubscribedData() { }

    static void ResetStatics()
    {
        parkingLevelsClass = null;
        OnChangeParkingOccupiedSeatsCheck = null;
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
