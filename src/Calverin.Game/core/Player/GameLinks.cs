using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game;

/// <summary>What the player record, the save, the statistics and the cards need from controllers that do not exist
/// yet: the business registry, the facility tables, a few values and the scene steps. Each owner fills its link when
/// it is created; an unset link reads as empty (no registry entries, no table) and an unset scene step does nothing,
/// so the economy runs without the scene.</summary>
public static class GameLinks
{
    /// <summary>The business registry (business id to record, in registry order).</summary>
    public static Func<Dictionary<int, BusinessObjectClass>?>? BusinessRegistry;

    public static Func<ParkingLevelsClass?>? ParkingTable;
    public static Func<ToiletClass?>? ToiletTable;
    public static Func<GatesTicketsLevelsClass?>? GatesTable;
    public static Func<MarketingBaseClass?>? MarketingTable;

    /// <summary>The parking's income per car payment; unset, it is worked out from the parking table.</summary>
    public static Func<double>? ParkingCarIncome;

    /// <summary>Visitors per car as the route tables hold it; unset, the parking table's figure.</summary>
    public static Func<int>? CharsInCar;

    /// <summary>The marketing controller's price of a campaign type.</summary>
    public static Func<int, double>? MarketingCampaignPrice;

    /// <summary>The marketing controller's start of a campaign clock; unset, the record's duration is used directly.</summary>
    public static Action<int>? SetActiveMarketingCampaign;

    /// <summary>A step of a business's scene controller, with its argument (the state for <c>SetObjectState</c>).</summary>
    public static Action<BusinessObjectClass, BusinessSceneStep, int>? BusinessScene;

    /// <summary>A park-wide scene step with its argument.</summary>
    public static Action<ParkSceneStep, int>? ParkScene;

    /// <summary>Places an island's model under the island anchor.</summary>
    public static Action<IslandClass, Transform?>? PlaceIslandModel;

    /// <summary>The main camera's transform.</summary>
    public static Func<Transform?>? MainCamera;

    /// <summary>Raised by the parking whenever the count of standing cars changes.</summary>
    public static event Action? ParkingOccupiedSeatsCheck;

    public static void RaiseParkingOccupiedSeatsCheck() => ParkingOccupiedSeatsCheck?.Invoke();

    static readonly Dictionary<int, BusinessObjectClass> NoBusinesses = new();

    public static Dictionary<int, BusinessObjectClass> Registry => BusinessRegistry?.Invoke() ?? NoBusinesses;

    public static ParkingLevelsClass? Parking => ParkingTable?.Invoke();
    public static ToiletClass? Toilet => ToiletTable?.Invoke();
    public static GatesTicketsLevelsClass? Gates => GatesTable?.Invoke();
    public static MarketingBaseClass? Marketing => MarketingTable?.Invoke();

    public static void Business(BusinessObjectClass record, BusinessSceneStep step, int argument = 0) =>
        BusinessScene?.Invoke(record, step, argument);

    public static void Park(ParkSceneStep step, int argument = 0) => ParkScene?.Invoke(step, argument);

    /// <summary>Every link unset (tests; the game sets each link once per scene).</summary>
    internal static void Reset()
    {
        BusinessRegistry = null;
        ParkingTable = null;
        ToiletTable = null;
        GatesTable = null;
        MarketingTable = null;
        ParkingCarIncome = null;
        CharsInCar = null;
        MarketingCampaignPrice = null;
        SetActiveMarketingCampaign = null;
        BusinessScene = null;
        ParkScene = null;
        PlaceIslandModel = null;
        MainCamera = null;
        ParkingOccupiedSeatsCheck = null;
    }
}
