using System.Collections;
using System.Text;
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Platform;

namespace Calverin.Game;

/// <summary>The backend client: logins, the start-up choice of the saved record, the cloud save and the hard-money
/// mirror. Its state is static because every part of the game reads it as <c>PlayFabManager.X</c>; the component
/// is the owner of the retry routines and survives scene loads. The first instance becomes <see cref="Instance"/>;
/// a later one is left alive but not published.</summary>
public partial class PlayFabManager : Behaviour
{
    public const string HardCurrency = "CR";
    public const string MarkerCurrency = "ZZ";
    public const string MigratedItem = "MigratedToPlayFab";
    public const string NeedServerSaveItem = "NeedServerSave";
    public const string LegendaryPackItem = "LegendaryPackAdmin";

    /// <summary>Retry delays are whole seconds from 2 to 19 of frame time.</summary>
    public const int RetryMinSeconds = 2, RetryMaxSecondsExclusive = 20;

    /// <summary>A repeated error line is written again at every this many repeats, with the count.</summary>
    public const int ErrorRepeatEvery = 10;

    public static PlayFabManager? Instance;

    /// <summary>The backend player id of the last successful login; empty until then.</summary>
    public static string PlayFabId = "";

    public static bool _isLoadInventoryFinish;
    public static bool _isLoadSaveFinish;

    /// <summary>True only when both halves are; writing sets both.</summary>
    public static bool isLoadFinish
    {
        get => _isLoadInventoryFinish && _isLoadSaveFinish;
        set => _isLoadInventoryFinish = _isLoadSaveFinish = value;
    }

    /// <summary>The record chosen at start-up, afterwards the last one handed to the cloud save. Never null.</summary>
    public static UserSaveData SaveData = new();

    /// <summary>The account's items from the last inventory read.</summary>
    public static List<ItemInstance> _inventory = new();

    /// <summary>The "CR" balance from the last inventory read.</summary>
    public static int _crystals;

    public static bool _isNeedServerSave;
    public static string _NeedServerSaveId = "";

    /// <summary>A granted legendary pack was consumed on the backend and waits to be given to the player.</summary>
    public static bool _isNeedLegendaryPack;

    public static bool _isFirstMigratedToPlayFab;

    /// <summary>Opens and closes the waiting-for-server panel when the interface has one.</summary>
    public static Action? OpenWaitPanel;
    public static Action? CloseWaitPanel;

    static bool _migrationPending;
    static string? _lastErrorLine;
    static int _lastErrorRepeats;

    protected override void OnCreated()
    {
        if (Instance == null)
        {
            Instance = this;
            SceneObject.KeepAcrossLoads();
        }
    }

    /// <summary>Every state back to a fresh process (engine resets).</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        PlayFabId = "";
        _isLoadInventoryFinish = _isLoadSaveFinish = false;
        _savesInFlight = 0;
        SaveHandedOver = null;
        SaveData = new UserSaveData();
        _inventory = new List<ItemInstance>();
        _crystals = 0;
        _isNeedServerSave = false;
        _NeedServerSaveId = "";
        _isNeedLegendaryPack = false;
        _isFirstMigratedToPlayFab = false;
        OpenWaitPanel = null;
        CloseWaitPanel = null;
        _migrationPending = false;
        _lastErrorLine = null;
        _lastErrorRepeats = 0;
        ResetLoginState();
    }

    /// <summary>Back to the start-up state (tests).</summary>
    internal static void Reset() => ResetStatics();

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);

    /// <summary>The player was given the legendary pack that the backend granted.</summary>
    public static void LegendaryPackGranted() => _isNeedLegendaryPack = false;

    // ---- the hard-money mirror ----

    /// <summary>Adds <paramref name="amount"/> to "CR"; a failure is retried after a random delay until it succeeds.
    /// The wait panel stays open until an add succeeds.</summary>
    public static void AddCrystals(int amount)
    {
        try
        {
            OpenWaitPanel?.Invoke();
            Services.Backend.AddCurrency(HardCurrency, amount,
                _ => CloseWaitPanel?.Invoke(),
                e =>
                {
                    LogPlayFabError("AddCrystals. AddUserVirtualCurrency", e);
                    Retry(() => AddCrystals(amount));
                });
        }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Subtracts <paramref name="amount"/> from "CR"; a failure is retried after a random delay.</summary>
    public static void SubtractCrystals(int amount)
    {
        try
        {
            CloseWaitPanel?.Invoke();
            Services.Backend.SubtractCurrency(HardCurrency, amount,
                _ => CloseWaitPanel?.Invoke(),
                e =>
                {
                    LogPlayFabError("SubtractCrystals. SubtractUserVirtualCurrency", e);
                    Retry(() => SubtractCrystals(amount));
                });
        }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Grants the marker "MigratedToPlayFab" unless the account holds it; a failure is retried after a
    /// random delay, and only one grant is on its way at a time.</summary>
    public static void SetMigrationNewUser()
    {
        Log.Info("SetMigrationNewUser: trying to mark the account as migrated");
        if (_isFirstMigratedToPlayFab || _migrationPending || PlaysWithoutBackend) return;
        _migrationPending = true;
        try
        {
            Services.Backend.PurchaseItem(MigratedItem, MarkerCurrency, 0,
                _ =>
                {
                    _migrationPending = false;
                    _isFirstMigratedToPlayFab = true;
                    Log.Info("MIGRATED");
                },
                e =>
                {
                    LogPlayFabError("SetMigrationNewUser. PurchaseItem", e);
                    Retry(() =>
                    {
                        _migrationPending = false;
                        SetMigrationNewUser();
                    });
                });
        }
        catch (Exception e)
        {
            _migrationPending = false;
            Log.Exception(e);
        }
    }

    // ---- retries and the error line ----

    /// <summary>Waits 2 to 19 whole seconds of frame time, then runs <paramref name="call"/> once.</summary>
    public IEnumerator ReppeatAction(Action call)
    {
        int seconds = Rng.Range(RetryMinSeconds, RetryMaxSecondsExclusive);
        yield return Wait.Seconds(seconds);
        call();
    }

    /// <summary>Runs <paramref name="call"/> after a retry delay, on the published instance (made when missing, so
    /// a retry never gets lost).</summary>
    static void Retry(Action call)
    {
        var host = Instance;
        if (host == null)
        {
            new SceneObject("PlayFabManager").AddComponent<PlayFabManager>();
            host = Instance;
        }
        host!.StartRoutine(host.ReppeatAction(call));
    }

    /// <summary>One error line for a failed request: the place, the error's code name and message, then each detail
    /// key with its messages. The same line again in a row is written only at every tenth repeat, with the count.</summary>
    public static void LogPlayFabError(string PlayFabFrom, ServiceError error)
    {
        string line;
        try
        {
            line = ErrorLine(PlayFabFrom, error);
        }
        catch (Exception e)
        {
            Log.Error("LogPlayFabError: the error line could not be built: " + e.Message);
            return;
        }
        if (line == _lastErrorLine)
        {
            _lastErrorRepeats++;
            if (_lastErrorRepeats % ErrorRepeatEvery == 0) Log.Error(line + " [" + _lastErrorRepeats + " times in a row]");
            return;
        }
        _lastErrorLine = line;
        _lastErrorRepeats = 1;
        Log.Error(line);
    }

    public static string ErrorLine(string place, ServiceError error)
    {
        var b = new StringBuilder();
        b.Append(place).Append(" : An error occurred: ").Append(error.CodeName).Append(" ; ").Append(error.Message).Append(" ; ");
        foreach (var detail in error.Details)
        {
            b.Append(detail.Key).Append(" ; ");
            foreach (var message in detail.Value) b.Append(message).Append(" ; ");
        }
        return b.ToString();
    }
}
