/*
 * Turns the player's record and the level tables into the park's income and visitor figures.
 * OnCreated settles which component holds the static instance, OnStarted subscribes that one to
 * the money and parking events, and OnDestroyed undoes both. Each event runs FestIncomeCalculate,
 * which rewrites the public fields from current data and then tells its own listeners.
 * PlayerController reads the visitor rate back through the instance when it works out offline
 * income.
 */
using Calverin.Engine;

namespace Calverin.Game;

/// <summary>The park statistics, per minute except the seat count, recomputed on every soft-money change and every
/// change of the standing cars. The offline income reads <see cref="CharsCountInMin"/> as last computed.</summary>
public class StatsController : Behaviour
{
    public static StatsController? instance;

    static void ResetStatics() => instance = null;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);

    public double FestIncome;
    public double BusinessesIncome;
    public double BusinessesSeats;
    public double BusinessesEnt;
    public double ParkingIncome;
    public double GatesIncome;
    public double CharsCountInMin;

    public event Action? OnChangeFestIncome;

    PlayerController? _subscribed;

    protected override void OnCreated()
    {
        if (instance == null) instance = this;
        else if (instance != this) Destroy(SceneObject);
    }

    protected override void OnStarted()
    {
        // A component that lost the claim in OnCreated subscribes to nothing, so only the instance
        // holder recalculates.
        if (!ReferenceEquals(instance, this)) return;
        var player = PlayerController.instance;
        if (player != null)
        {
            // PlayerController raises this event on hard-money changes too, so those also
            // recalculate.
            player.OnChangeCheckSoftMoney += FestIncomeCalculate;
            _subscribed = player;
        }
        // The event is static and outlives this object, hence the matching removal in OnDestroyed.
        ParkingController.OnChangeParkingOccupiedSeatsCheck += FestIncomeCalculate;
    }

    protected override void OnDestroyed()
    {
        // by reference: a player destroyed first still holds the subscription
        if (_subscribed is not null) _subscribed.OnChangeCheckSoftMoney -= FestIncomeCalculate;
        _subscribed = null;
        ParkingController.OnChangeParkingOccupiedSeatsCheck -= FestIncomeCalculate;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void FestIncomeCalculate()
    {
        var player = PlayerController.instance;
        // Without a player the last figures stay and no event is raised.
        if (player == null) return;
        var user = player._userData;
        var parking = ParkingController.parkingLevelsClass;

        double carIncome = ParkingController.ReturnCurrentIslandCarIncome();
        ParkingIncome = carIncome * (user.ParkingUserClass?.CurrentParkingSeatsTaken ?? 0);

        double carsSpeed = 0;
        if (parking != null && user.ParkingUserClass != null)
            carsSpeed = parking.ReturnParkingLevel(user.ParkingUserClass.CurrentLevelParkingID)?.CarsSpeed ?? 0;
        // the visitors a car really brings: the crowd's count, which the car-park table only overrides when it sets one
        CharsCountInMin = carsSpeed * PathfindingTargetController.CharsInCar;

        // The loop adds onto these fields, so without the reset each call would pile onto the
        // previous totals.
        BusinessesEnt = 0;
        BusinessesIncome = 0;
        BusinessesSeats = 0;
        foreach (var business in user.PlayerBusinesses.Values)
        {
            // With 4 s of work and 1 s of queue this is 12 cycles a minute; 3 seats at 10 money
            // then earn 360, while BusinessesEnt grows by 12, not 36.
            double cycles = 60 / (business.WorkingTimeOut + business.WorkingQueueTimeOut);
            BusinessesEnt += cycles;
            BusinessesIncome += business.CurrentMoneyUp * (cycles * business.MaxCountOnBusiness);
            BusinessesSeats += business.MaxCountOnBusiness;
        }

        double ticket = GatesTicketsBoothController.GatesTicketsBoothDataController?.ReturnGatesTicketsBoothIncome() ?? 0;
        GatesIncome = ticket * CharsCountInMin;
        FestIncome = GatesIncome + (ParkingIncome + BusinessesIncome);
        // Raised last, so listeners read a complete set of figures.
        OnChangeFestIncome?.Invoke();
    }
}
