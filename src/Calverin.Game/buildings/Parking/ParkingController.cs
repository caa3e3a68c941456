using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.GachaScripts;
using Calverin.Game.UI;

namespace Calverin.Game;

/// <summary>The car park: its table, the places reserved by cars on their way and the cars standing (both in the
/// player's parking record, 0 after every load and island change), the income a standing car pays each second, the
/// model of its state, the ambient sound while cars stand, the manager figure and the tap that opens its panel.</summary>
public partial class ParkingController : Behaviour
{
    public const string NotFoundMessage = "NOT FOUND PARKING DATA";
    public const string ModelKeyStandard = "Parking";
    public const string ModelKeyTropical = "TropicalParking";
    /// <summary>The tutorial step at which the car park takes a tap.</summary>
    public const int TutorialStep = 30;

    public enum ParkingBonus
    {
        FirstParkingBonus = 1,
        SecondParkingBonus = 2,
    }

    /// <summary>The parking table; refilled whenever the main scene's car park is created.</summary>
    public static ParkingLevelsClass parkingLevelsClass = new();

    /// <summary>Free places on the sign: places of the level minus cars standing.</summary>
    public static event Action<int>? OnChangeParkingSeats;
    /// <summary>Cars standing.</summary>
    public static event Action<int>? OnChangeParkingOccupiedSeats;
    /// <summary>The count of standing cars changed.</summary>
    public static event Action? OnChangeParkingOccupiedSeatsCheck;

    public static AudioSource? _parkingAudioSourceExternal;

    public AudioSource? _parkingAudioSource;
    public JsonFilesReader jsonFilesReader = new();
    public UpgradeParkingPanelController? _upgradeParkingPanel;
    public Transform? _targetTransform;
    public Transform? _targetObjectsTransform;
    public List<string> _prefabsName = new();
    public SceneObject? _parkingManager;
    public int _fingerID = -1;
    public bool _inputDeviceMoved;

    internal static void RaiseOnChangeParkingOccupiedSeatsCheck() => OnChangeParkingOccupiedSeatsCheck?.Invoke();

    protected override void OnCreated()
    {
        var texts = jsonFilesReader.ParkingDataReader();
        if (texts.Count == 0) Log.Error(NotFoundMessage);
        else
        {
            parkingLevelsClass = new ParkingLevelsClass();
            parkingLevelsClass.SetParkingLevelsClassData(texts[0], texts.Count > 1 ? texts[1] : null);
        }
        _parkingAudioSourceExternal = _parkingAudioSource;
        if (_upgradeParkingPanel != null) _upgradeParkingPanel._parkingController = this;
    }

    // before the player starts (it is built after the park), so its island start reaches the car park
    protected override void OnStarted()
    {
        var player = PlayerController.instance;
        if (player != null && player._parkingController == null) player._parkingController = this;
    }

    protected override void OnFrame()
    {
        bool panelActive = _upgradeParkingPanel != null && _upgradeParkingPanel.SceneObject.ActiveSelf;
        if (WorldTapRule.Tapped(ref _inputDeviceMoved, ref _fingerID, _targetTransform, TutorialStep, panelActive) && _upgradeParkingPanel != null)
            _upgradeParkingPanel.OpenPanel();
    }

    static ParkingUserClass? Record()
    {
        var player = PlayerController.instance;
        return player != null ? player._userData.ParkingUserClass : null;
    }

    static UserData? User()
    {
        var player = PlayerController.instance;
        return player != null ? player._userData : null;
    }

    // --- table -------------------------------------------------------------------

    public static ParkingLevelClass? ReturnParkingLevelClass() => ReturnParkingLevelClass(Record()?.CurrentLevelParkingID ?? 1);
    public static ParkingLevelClass? ReturnParkingLevelClass(int levelID) => parkingLevelsClass.ReturnParkingLevel(levelID);
    public static ParkingLevelClass? ReturnMaxParkingLevelClass() => parkingLevelsClass.ReturnParkingLevel();

    static int PlaceCount() => ReturnParkingLevelClass()?.PlaceCount ?? 0;

    // --- counters ------------------------------------------------------------------

    /// <summary>A car may be sent: fewer places are reserved than the level has.</summary>
    public static bool CheckParkingCurrentCounter()
    {
        var parking = Record();
        return parking != null && parking.CurrentParkingSeatsTaken < PlaceCount();
    }

    /// <summary>Reserves a place for a car that is sent; at a full car park nothing changes. True when a place was
    /// reserved, so the car knows whether its leaving gives one back.</summary>
    public static bool IncParkingCurrentCounter()
    {
        if (!CheckParkingCurrentCounter()) return false;
        Record()!.CurrentParkingSeatsTaken++;
        return true;
    }

    /// <summary>A car that reserved a place leaves; the count never goes below 0.</summary>
    public static void DecParkingCurrentCounter()
    {
        var parking = Record();
        if (parking != null && parking.CurrentParkingSeatsTaken > 0) parking.CurrentParkingSeatsTaken--;
    }

    /// <summary>A car has arrived and let out its visitors.</summary>
    public static void IncParkingSignCounter()
    {
        var parking = Record();
        if (parking == null) return;
        parking.CurrentParkingSeatsSignTaken++;
        RefreshSeats();
    }

    /// <summary>A standing car leaves; the count never goes below 0.</summary>
    public static void DecParkingSignCounter()
    {
        var parking = Record();
        if (parking == null) return;
        if (parking.CurrentParkingSeatsSignTaken > 0) parking.CurrentParkingSeatsSignTaken--;
        RefreshSeats();
    }

    public virtual void SetParkingSignCounter(int count)
    {
        var parking = Record();
        if (parking == null) return;
        parking.CurrentParkingSeatsSignTaken = Math.Max(0, count);
        RefreshSeats();
    }

    /// <summary>Raises the seat events again (the sign, the admin figure, the panel, the park income).</summary>
    public virtual void RefreshSubscribedData() => RefreshSeats();

    /// <summary>Raises, in this order, the free places on the sign, the cars standing and the change check.</summary>
    public static void RefreshSeats()
    {
        if (OnChangeParkingSeats != null) OnChangeParkingSeats(ReturnLeftSeatsSign());
        if (OnChangeParkingOccupiedSeats != null) OnChangeParkingOccupiedSeats(Record()?.CurrentParkingSeatsSignTaken ?? 0);
        OnChangeParkingOccupiedSeatsCheck?.Invoke();
    }

    /// <summary>Free places on the sign; it also plays the parking sound while a car stands and stops it otherwise.</summary>
    public static int ReturnLeftSeatsSign()
    {
        int places = PlaceCount();
        int left = places - (Record()?.CurrentParkingSeatsSignTaken ?? 0);
        var sound = _parkingAudioSourceExternal;
        if (sound != null)
        {
            if (left >= places) sound.Stop();
            else if (!sound.IsPlaying) sound.Play();
        }
        return left;
    }

    /// <summary>Places not reserved by a car on its way or standing.</summary>
    public static int ReturnLeftSeats() => PlaceCount() - (Record()?.CurrentParkingSeatsTaken ?? 0);

    // --- income --------------------------------------------------------------------

    /// <summary>The payment of one standing car: the island's car income, raised by each bought bonus in turn (they
    /// compound), doubled under the exclusive offer. The parking level plays no part.</summary>
    public static double ReturnCurrentIslandCarIncome()
    {
        double income = parkingLevelsClass.ReturnParkingCarIncome();
        var parking = Record();
        var user = User();
        if (parking != null && user != null)
        {
            if (parking.FirstBuyBonusApply) income += income * user.FirstBuyBonus / 100;
            if (parking.SecondBuyBonusApply) income += income * user.SecondBuyBonus / 100;
        }
        if (user != null && user.ExclusiveOfferActive) income *= 2;
        return income;
    }

    /// <summary>One payment of a standing car.</summary>
    public static void GenerateCurrentIslandMoneyCar()
    {
        var player = PlayerController.instance;
        if (player != null) player.UserMoneyIncCountHandler(ReturnCurrentIslandCarIncome());
    }

    public static double ReturnCurrentFirstBuyBonus() => parkingLevelsClass.ReturnParkingFirstBuyBonus();
    public static double ReturnCurrentSecondBuyBonus() => parkingLevelsClass.ReturnParkingSecondBuyBonus();

    public static double ReturnBonusPrice(int bonusID) => bonusID switch
    {
        (int)ParkingBonus.FirstParkingBonus => ReturnCurrentFirstBuyBonus(),
        (int)ParkingBonus.SecondParkingBonus => ReturnCurrentSecondBuyBonus(),
        _ => 0,
    };

    /// <summary>Visitors a car brings (read by the route tables when they start).</summary>
    public static int ReturnCurrentCharsInCar() => parkingLevelsClass._parkingParamsClass.ParkingCharsInCar;

    public static double ReturnCurrentIslandParkingThreshold(int islandID) => parkingLevelsClass.ReturnCurrentIslandParkingThreshold(islandID);

    // --- model and figure --------------------------------------------------------------

    /// <summary>The model family of the current island: the tropical one on islands of type 1.</summary>
    public static string ModelKey()
    {
        var user = User();
        if (user != null && IslandsDataController.IslandObjectClasses.TryGetValue(user.CurrentIslandID, out var island)
            && island.IslandDataClass.IslandType == 1)
            return ModelKeyTropical;
        return ModelKeyStandard;
    }

    /// <summary>Shows the model of <paramref name="state"/>.</summary>
    public virtual void SetObjectState(int state)
    {
        DeleteAllOtherStates();
        FacilityModel.Show(_targetObjectsTransform, "Parking", ModelKey(), _prefabsName, state);
    }

    public virtual void DeleteAllOtherStates()
    {
        var anchor = _targetObjectsTransform;
        if (anchor == null) return;
        for (int i = anchor.ChildCount - 1; i >= 0; i--) DestroyImmediate(anchor.GetChild(i).SceneObject);
    }

    /// <summary>Shows the manager figure once the gate-speed card is owned; it is never hidden again.</summary>
    public virtual void SetManagerState()
    {
        var player = PlayerController.instance;
        if (_parkingManager == null || player == null || _parkingManager.ActiveSelf) return;
        if (player.ReturnGachaUserOneCardData((int)SpecialCardsIDS.GatesSpeedBonusGachaBonusCardID).GachaUserCardID != 0)
            _parkingManager.SetActive(true);
    }

    static void ResetStatics()
    {
        parkingLevelsClass = new ParkingLevelsClass();
        OnChangeParkingSeats = null;
        OnChangeParkingOccupiedSeats = null;
        OnChangeParkingOccupiedSeatsCheck = null;
        _parkingAudioSourceExternal = null;
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
