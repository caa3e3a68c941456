using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game;

/// <summary>The player component: owns the live record <see cref="UserData"/> for the whole main scene and is the
/// only writer of money. Every money change raises, in this order, <see cref="OnChangeSoftMoney"/>,
/// <see cref="OnChangeCheckSoftMoney"/>, <see cref="OnChangeHardMoney"/>, <see cref="OnChangeCheckHardMoney"/> and
/// <see cref="OnChangeIslandStatus"/>. The purchases, ratings, island change and record accessors are in the other
/// files of this class. Scene links are plain fields set by the scene builder; each may be missing.</summary>
public partial class PlayerController : Behaviour
{
    /// <summary>Soft and hard money of the record before the saved one is applied.</summary>
    public const double PreLoadSoftMoney = 10_000_000;
    public const double PreLoadHardMoney = 20;

    /// <summary>While tutorial 1 runs, income is dropped entirely once soft money is above this.</summary>
    public const double TutorialOneIncomeCap = 1500;

    public static PlayerController? instance;

    public UserData _userData = new();

    public event Action<double>? OnChangeSoftMoney;
    public event Action? OnChangeCheckSoftMoney;
    public event Action<double>? OnChangeHardMoney;
    public event Action? OnChangeCheckHardMoney;
    public event Action? OnChangeIslandStatus;
    public event Action? OnChangeSpeedBusinessOfferActive;
    public event Action? OnChangeSpeedGatesOfferActive;

    /// <summary>The longest queue a gate booth accepts.</summary>
    public int QueueGatesMaxCount = 10;
    /// <summary>Purchase-button looks: 0 usable, 1 not usable.</summary>
    public List<object?> _buttonsStatesSprites = new();

    // The building controllers of the scene; unset, their steps are left out.
    public GatesVisibleController? _gatesVisibleController;
    public ParkingController? _parkingController;
    public ToiletController? _toiletController;

    // The player's steps that the interface answers; core names no interface class, so it raises these.
    /// <summary>The general manager is hired: the HUD shows his button.</summary>
    public static event Action? OnGeneralManagerHired;
    /// <summary>The start-up load has finished: the settings apply music and sound, the HUD sets its offer buttons.</summary>
    public static event Action? OnLoadProcessFinished;
    /// <summary>A campaign of the given type runs after the load: the HUD shows its icon.</summary>
    public static event Action<int>? OnMarketingCampaignRestored;

    internal static void RaiseGeneralManagerHired() => OnGeneralManagerHired?.Invoke();

    static void ResetStatics()
    {
        instance = null;
        HasNewSupportMessage = false;
        OnGeneralManagerHired = null;
        OnLoadProcessFinished = null;
        OnMarketingCampaignRestored = null;
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);

    protected override void OnFrame() => OfferWorkController();

    // --- money -------------------------------------------------------------

    /// <summary>Adds soft money. While tutorial 1 runs with soft money above 1500 the whole increase is dropped,
    /// and no event is raised.</summary>
    public void UserMoneyIncCountHandler(double moneyCount)
    {
        if (!Finite(moneyCount, "soft money increase")) return;
        if (TutorialController.ActiveTutorial && _userData.CurrentTutorialID == 1 && _userData.SoftMoney > TutorialOneIncomeCap) return;
        _userData.SoftMoney += moneyCount;
        OnChangeEventsCheck();
    }

    /// <summary>Subtracts soft money; a result of 0 or less becomes 0.</summary>
    public void UserMoneyDecCountHandler(double moneyCount)
    {
        if (!Finite(moneyCount, "soft money decrease")) return;
        _userData.SoftMoney -= moneyCount;
        if (_userData.SoftMoney <= 0) _userData.SoftMoney = 0;
        OnChangeEventsCheck();
    }

    public void UserMoneySetCountHandler(double moneyCount)
    {
        if (!Finite(moneyCount, "soft money")) return;
        _userData.SoftMoney = moneyCount;
        OnChangeEventsCheck();
    }

    /// <summary>Adds the whole part of an amount of hard money: the backend mirror first, then the local balance,
    /// then a save. A negative amount is refused.</summary>
    public bool UserMoneyHardIncController(double moneyCount)
    {
        if (!Finite(moneyCount, "hard money increase")) return false;
        if (moneyCount < 0)
        {
            Log.Error($"Hard money increase of {moneyCount} refused: an increase cannot be negative");
            return false;
        }
        int whole = WholeHardMoney(moneyCount);
        PlayFabManager.AddCrystals(whole);
        _userData.HardMoney += whole;
        RequestSave();
        OnChangeEventsCheck();
        return true;
    }

    /// <summary>Subtracts the whole part of an amount of hard money: the backend mirror first, then the local balance,
    /// then a save. A decrease larger than the balance, or negative, is refused and changes nothing.</summary>
    public bool UserMoneyHardDecController(double moneyCount)
    {
        if (!Finite(moneyCount, "hard money decrease")) return false;
        int whole = WholeHardMoney(moneyCount);
        if (whole < 0 || whole > _userData.HardMoney)
        {
            Log.Warning($"Hard money decrease of {whole} refused with a balance of {_userData.HardMoney}");
            return false;
        }
        PlayFabManager.SubtractCrystals(whole);
        _userData.HardMoney -= whole;
        if (_userData.HardMoney <= 0) _userData.HardMoney = 0;
        RequestSave();
        OnChangeEventsCheck();
        return true;
    }

    public void UserMoneyHardSetController(double moneyCount)
    {
        if (!Finite(moneyCount, "hard money")) return;
        _userData.HardMoney = moneyCount;
        OnChangeEventsCheck();
    }

    static int WholeHardMoney(double amount)
    {
        double t = Math.Truncate(amount);
        return t >= int.MaxValue ? int.MaxValue : t <= int.MinValue ? int.MinValue : (int)t;
    }

    static bool Finite(double value, string what)
    {
        if (double.IsFinite(value)) return true;
        Log.Error($"A {what} of {value} is refused");
        return false;
    }

    static void RequestSave()
    {
        var save = SaveManager.Instance;
        if (save != null) save.SaveAfterHardMoneyChange();
    }

    /// <summary>Raises the five money events in their order.</summary>
    public void OnChangeEventsCheck()
    {
        OnChangeSoftMoney?.Invoke(_userData.SoftMoney);
        OnChangeCheckSoftMoney?.Invoke();
        OnChangeHardMoney?.Invoke(_userData.HardMoney);
        OnChangeCheckHardMoney?.Invoke();
        OnChangeIslandStatus?.Invoke();
    }

    /// <summary>Raises only the soft-money event (the tutorial's money floor sets soft money itself).</summary>
    public void RaiseSoftMoneyChanged() => OnChangeSoftMoney?.Invoke(_userData.SoftMoney);

    // --- offers ------------------------------------------------------------

    /// <summary>The two speed-offer clocks, once a frame: a running offer ends once its time is used up; its event
    /// is raised every frame it runs and once more on the frame it ends.</summary>
    public void OfferWorkController()
    {
        var u = _userData;
        if (u.SpeedBusinessOfferActive)
        {
            if (u.SpeedBusinessOfferWorkTime <= u.SpeedBusinessOfferTimer)
            {
                u.SpeedBusinessOfferActive = false;
                u.SpeedBusinessOfferTimer = 0;
            }
            else u.SpeedBusinessOfferTimer += GameTime.DeltaTime;
            OnChangeSpeedBusinessOfferActive?.Invoke();
        }
        if (u.SpeedGatesOfferActive)
        {
            if (u.SpeedGatesOfferWorkTime <= u.SpeedGatesOfferWorkTimer)
            {
                u.SpeedGatesOfferActive = false;
                u.SpeedGatesOfferWorkTimer = 0;
            }
            else u.SpeedGatesOfferWorkTimer += GameTime.DeltaTime;
            OnChangeSpeedGatesOfferActive?.Invoke();
        }
    }

    /// <summary>The exclusive offer is owned: business and ticket income doubled, the gates in their exclusive look.</summary>
    public void SetExclusiveOfferPlayer()
    {
        _userData.ExclusiveOfferActive = true;
        if (_gatesVisibleController != null) _gatesVisibleController.SetExclusiveOfferGates();
    }

    public void SetGeneralManagerPlayer()
    {
        RaiseGeneralManagerHired();
        _userData.GeneralManagerActive = true;
    }

    public void ActivateMarketingCampaign(MarketingBaseDataClass marketingBaseDataClass)
    {
        _userData.MarketingCampaignActive = true;
        _userData.MarketingCampaignType = marketingBaseDataClass.MarketingCampaignID;
        _userData.MarketingCampaignBonus = marketingBaseDataClass.MarketingCampaignBonus;
    }

    // --- businesses ----------------------------------------------------------

    /// <summary>Counts the owned businesses other than the camping and the toilet.</summary>
    public void UserActiveBusinessCount()
    {
        int count = 0;
        foreach (var id in _userData.PlayerBusinesses.Keys)
            if (id != BusinessIDsClass.Camping && id != BusinessIDsClass.Toilet) count++;
        _userData.ActiveBusinessCount = count;
    }

    public int ReturnActiveBusinessCount() => _userData.ActiveBusinessCount;

    /// <summary>The largest owned business id up to 8; 1 when none is larger.</summary>
    public int ReturnMaxMinBuyedBusiness()
    {
        int max = 1;
        foreach (var id in _userData.PlayerBusinesses.Keys)
            if (id <= BusinessIDsClass.Wheel && id > max) max = id;
        return max;
    }

    BusinessObjectClass? OwnedBusiness(int businessID) =>
        _userData.PlayerBusinesses.TryGetValue(businessID, out var b) ? b : null;
}
