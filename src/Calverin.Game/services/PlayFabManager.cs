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

    /// <summary>A request that keeps failing is sent again at most this many times, then given up.</summary>
    public const int RetryLimit = 5;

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

    /// <summary>The "CR" balance from the last inventory read, or the last add or subtract answered since.</summary>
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

    /// <summary>Adds <paramref name="amount"/> to "CR"; a transient failure is retried after a random delay, at most
    /// <see cref="RetryLimit"/> times. The wait panel stays open until an add succeeds or is given up.</summary>
    public static void AddCrystals(int amount) => AddCrystals(amount, 0);

    static void AddCrystals(int amount, int attempt)
    {
        const string place = "AddCrystals. AddUserVirtualCurrency";
        if (!AmountToSend(place, amount, add: true)) return;
        try
        {
            OpenWaitPanel?.Invoke();
            Services.Backend.AddCurrency(HardCurrency, amount,
                r =>
                {
                    KeepBalance(r);
                    CloseWaitPanel?.Invoke();
                },
                e =>
                {
                    LogPlayFabError(place, e);
                    if (!RetryOrGiveUp(place, e, attempt, () => AddCrystals(amount, attempt + 1))) CloseWaitPanel?.Invoke();
                });
        }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Subtracts <paramref name="amount"/> from "CR"; a transient failure is retried after a random delay, at
    /// most <see cref="RetryLimit"/> times.</summary>
    public static void SubtractCrystals(int amount) => SubtractCrystals(amount, 0);

    static void SubtractCrystals(int amount, int attempt)
    {
        const string place = "SubtractCrystals. SubtractUserVirtualCurrency";
        if (!AmountToSend(place, amount, add: false)) return;
        if (PlaysWithoutBackend)
        {
            // this start never read the backend's balance and a backend that did not answer may never answer this
            // either: the next start sends the spend before its merge
            KeepUnsentSpend(amount);
            return;
        }
        try
        {
            CloseWaitPanel?.Invoke();
            Services.Backend.SubtractCurrency(HardCurrency, amount,
                r =>
                {
                    KeepBalance(r);
                    // a retry got through: the spend kept at the first failure is sent
                    if (attempt > 0) ForgetUnsentSpend(amount);
                    CloseWaitPanel?.Invoke();
                },
                e =>
                {
                    LogPlayFabError(place, e);
                    // kept at the first failure, so a quit or a kill while the retries wait loses nothing; a subtract
                    // refused for its amount would be refused again
                    if (attempt == 0 && e.CodeName is not (BackendErrors.InsufficientFunds or BackendErrors.InvalidArguments))
                        KeepUnsentSpend(amount);
                    RetryOrGiveUp(place, e, attempt, () => SubtractCrystals(amount, attempt + 1));
                });
        }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Hard money spent whose subtract has not reached the backend (it failed and its retries still wait, or
    /// were given up), kept in the preferences until a retry or a later start sends it: without it that start's merge
    /// would find the backend's larger balance and give the money back.</summary>
    public const string UnsentSpendKey = "hardMoneyUnsentSpend";

    static void KeepUnsentSpend(int amount)
    {
        long total = Math.Min(int.MaxValue, (long)Preferences.GetInt(UnsentSpendKey) + amount);
        Preferences.SetInt(UnsentSpendKey, (int)total);
        Preferences.Save();
        Log.Info($"SubtractCrystals: {amount} hard money spent is kept until a retry or the next start sends it ({total} in all)");
    }

    static void ForgetUnsentSpend(int amount)
    {
        int left = Math.Max(0, Preferences.GetInt(UnsentSpendKey) - amount);
        if (left > 0) Preferences.SetInt(UnsentSpendKey, left);
        else Preferences.DeleteKey(UnsentSpendKey);
        Preferences.Save();
    }

    /// <summary>At start-up, after the inventory read: the spends kept by <see cref="KeepUnsentSpend"/> are sent and
    /// taken off the balance the start-up decision uses.</summary>
    static void SendUnsentSpend()
    {
        int unsent = Math.Min(Preferences.GetInt(UnsentSpendKey), Math.Max(0, _crystals));
        if (!Preferences.HasKey(UnsentSpendKey)) return;
        Preferences.DeleteKey(UnsentSpendKey);
        Preferences.Save();
        if (unsent <= 0) return;
        Log.Info($"SubtractCrystals: sending {unsent} hard money spent while the backend could not be reached");
        _crystals -= unsent;
        SubtractCrystals(unsent);
    }

    /// <summary>Only an amount the backend can take is sent: a negative one is invalid, and an add must not take the
    /// last known balance past <see cref="int.MaxValue"/>.</summary>
    static bool AmountToSend(string place, int amount, bool add)
    {
        if (amount < 0) Log.Error($"{place}: an amount of {amount} is not sent; it must not be negative");
        else if (add && (long)_crystals + amount > int.MaxValue)
            Log.Error($"{place}: an add of {amount} to the balance of {_crystals} would pass {int.MaxValue}; it is not sent");
        else return true;
        return false;
    }

    /// <summary>A change the backend answered: its balance is the one known from now on.</summary>
    static void KeepBalance(CurrencyResult result)
    {
        if (result != null && result.Currency == HardCurrency) _crystals = result.Balance;
    }

    /// <summary>Grants the marker "MigratedToPlayFab" unless the account holds it (or this start goes on without the
    /// backend); a transient failure is retried after a random delay, at most <see cref="RetryLimit"/> times, and only
    /// one grant is on its way at a time.</summary>
    public static void SetMigrationNewUser() => SetMigration(0);

    static void SetMigration(int attempt)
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
                    if (!RetryOrGiveUp("SetMigrationNewUser. PurchaseItem", e, attempt, () =>
                        {
                            _migrationPending = false;
                            SetMigration(attempt + 1);
                        }))
                        _migrationPending = false;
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

    /// <summary>After a failed request: one the backend refused is not sent again, a transient failure is tried again
    /// after a retry delay until <see cref="RetryLimit"/> retries have failed. Each give-up is one error line. True
    /// when a retry was started.</summary>
    static bool RetryOrGiveUp(string place, ServiceError error, int attempt, Action retry)
    {
        if (BackendErrors.IsRefusal(error.CodeName))
        {
            Log.Error($"{place}: the backend refused the request ({error.CodeName}); it is not sent again");
            return false;
        }
        if (attempt >= RetryLimit)
        {
            Log.Error($"{place}: given up after {RetryLimit} retries ({error.CodeName})");
            return false;
        }
        Retry(retry);
        return true;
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
