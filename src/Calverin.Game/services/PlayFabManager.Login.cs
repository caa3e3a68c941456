using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Platform;

namespace Calverin.Game;

// Logins, the inventory read and the start-up choice of the saved record.
public partial class PlayFabManager
{
    public const string SaveKey = "save";
    public const string PublisherUserIdKey = "TessalyId";

    /// <summary>A start-up request still unanswered after this many seconds of unscaled frame time is given up: the
    /// start goes on without it and a late answer is ignored.</summary>
    public const double StartupRequestLimitSeconds = 3;

    // single flight: a start-up login (with its retries) and the decision that follows it run once at a time
    static bool _loginInFlight;
    static bool _decisionInFlight;

    /// <summary>The device's own saved record ("save"), or null when it cannot be read (tests replace it).</summary>
    internal static Func<UserSaveData?> ReadDeviceRecord = ReadSavedText;

    /// <summary>A start-up login or its decision is under way.</summary>
    public static bool IsStartupBusy => _loginInFlight || _decisionInFlight;

    /// <summary>This start was decided without the backend (a start-up request failed for good or got no answer in
    /// time): the record in use is the device's, so nothing of it is sent to the backend until the next start decides
    /// again.</summary>
    public static bool PlaysWithoutBackend { get; private set; }

    // the device's record as this start's decision read and checked it (null: none, or refused)
    static UserSaveData? _deviceRecord;

    static void ResetLoginState()
    {
        _loginInFlight = false;
        _decisionInFlight = false;
        PlaysWithoutBackend = false;
        _deviceRecord = null;
        ReadDeviceRecord = ReadSavedText;
    }

    static UserSaveData? ReadSavedText() => SaveXml.Deserialize<UserSaveData>(Preferences.GetString(SaveKey));

    static string TitleId => Services.Settings.BackendTitleId;

    /// <summary>Start-up login with the platform account's one-time code; the decision follows. A failure falls back
    /// to the device login at once.</summary>
    public static void LogInAndroid(string authCode) =>
        PlatformAccountLogin(authCode, GetPlayerData, DeviceLogin, () => DecideWithoutBackend("LogInAndroid. LoginWithGoogleAccount"));

    /// <summary>A sign-in the player asked for during play: logs in with the platform account and sets
    /// <see cref="GameController.PlatformLogin"/> and the ids of the publisher SDK and the crash reporter. The record
    /// in use stays; the choice of record is made at the next start.</summary>
    public static void LogInAndroidDuringPlay(string authCode) =>
        PlatformAccountLogin(authCode, () => { SetPublisherUserId(); SetCrashReporterId(); }, null, null);

    static void PlatformAccountLogin(string authCode, Action loggedIn, Action? failed, Action? timedOut)
    {
        if (IsStartupBusy)
        {
            Log.Info("LogInAndroid: a login is already under way");
            return;
        }
        _loginInFlight = true;
        SendPlatformLogin(authCode, timedOut,
            r =>
            {
                _loginInFlight = false;
                PlayFabId = r.PlayerId;
                GameController.PlatformLogin = true;
                loggedIn();
                Log.Info("LogInAndroid: logged in as " + PlayFabId);
            },
            e =>
            {
                _loginInFlight = false;
                LogPlayFabError("LogInAndroid. LoginWithGoogleAccount", e);
                failed?.Invoke();
            });
    }

    static void SendPlatformLogin(string authCode, Action? timedOut, Action<LoginResult> onSuccess, Action<ServiceError> onError)
    {
        // the code itself is never written anywhere
        if (string.IsNullOrEmpty(authCode)) Log.Error("LogInAndroid: the server auth code is empty");
        try
        {
            if (timedOut == null) Services.Backend.LoginWithPlatformAccount(TitleId, authCode ?? "", true, onSuccess, onError);
            else
                WithStartupLimit<LoginResult>("LogInAndroid. LoginWithGoogleAccount",
                    (ok, failed) => Services.Backend.LoginWithPlatformAccount(TitleId, authCode ?? "", true, ok, failed),
                    onSuccess, onError, () =>
                    {
                        _loginInFlight = false;
                        timedOut();
                    });
        }
        catch (Exception e)
        {
            Log.Exception(e);
            onError(new ServiceError(BackendErrors.InternalError, e.Message));
        }
    }

    /// <summary>Start-up login with the device id; a transient failure is retried after a random delay, at most
    /// <see cref="PlayFabManager.RetryLimit"/> times, before the start goes on without the backend.</summary>
    public static void LogInOrCreatePlayerDeviceInfo()
    {
        if (IsStartupBusy)
        {
            Log.Info("LogInOrCreatePlayerDeviceInfo: a login is already under way");
            return;
        }
        DeviceLogin();
    }

    static void DeviceLogin() => DeviceLogin(0);

    static void DeviceLogin(int attempt)
    {
        const string place = "LogInOrCreatePlayerDeviceInfo. LoginWithAndroidDeviceID";
        _loginInFlight = true;
        void Failed(ServiceError e)
        {
            if (!RetryOrGiveUp(place, e, attempt, () => DeviceLogin(attempt + 1)))
                StartWithoutBackend("the device login failed");
        }
        try
        {
            WithStartupLimit<LoginResult>("LogInOrCreatePlayerDeviceInfo. LoginWithAndroidDeviceID",
                (ok, failed) => Services.Backend.LoginWithDevice(TitleId, Services.Device.DeviceUniqueIdentifier, true, ok, failed),
                r =>
                {
                    _loginInFlight = false;
                    PlayFabId = r.PlayerId;
                    SetCrashReporterId();
                    GetPlayerData();
                    Log.Info("LogInOrCreatePlayerDeviceInfo: logged in as " + PlayFabId);
                },
                e =>
                {
                    LogPlayFabError(place, e);
                    Failed(e);
                },
                () => DecideWithoutBackend(place));
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Failed(new ServiceError(BackendErrors.InternalError, e.Message));
        }
    }

    static void SetCrashReporterId() =>
        Services.CrashReporter.SetAttributes(new Dictionary<string, string> { ["playfab_id"] = PlayFabId });

    /// <summary>The publisher SDK gets the first backend player id this device ever had.</summary>
    static void SetPublisherUserId()
    {
        var sdk = Services.PublisherSdk;
        if (!sdk.IsPresent)
        {
            Log.Error("GetPlayerData: the publisher's analytics SDK is missing");
            return;
        }
        if (!Preferences.HasKey(PublisherUserIdKey))
        {
            Preferences.SetString(PublisherUserIdKey, PlayFabId);
            Preferences.Save();
        }
        var id = Preferences.GetString(PublisherUserIdKey);
        sdk.SetUserId(id);
        Log.Info("Publisher SDK user id " + id);
    }

    /// <summary>After a start-up login: the publisher SDK's id, then the inventory and the choice of record.</summary>
    public static void GetPlayerData()
    {
        try
        {
            SetPublisherUserId();
            _isLoadInventoryFinish = false;
            _isLoadSaveFinish = false;
            _decisionInFlight = true;
            PlaysWithoutBackend = false;
            _deviceRecord = null;
            GetInventory(Decide);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            FinishDecision();
        }
    }

    /// <summary>Reads the inventory and the "CR" balance, then runs <paramref name="okAction"/>; a transient failure
    /// is retried after a random delay, at most <see cref="PlayFabManager.RetryLimit"/> times. The marker flags describe this read only. A granted legendary pack counts only once its
    /// consume succeeded, and <paramref name="okAction"/> waits for that answer.</summary>
    public static void GetInventory(Action okAction) => GetInventory(okAction, 0);

    static void GetInventory(Action okAction, int attempt)
    {
        const string place = "GetInventory. GetUserInventory";
        _isNeedServerSave = false;
        _NeedServerSaveId = "";
        _isFirstMigratedToPlayFab = false;
        void Failed(ServiceError e)
        {
            if (!RetryOrGiveUp(place, e, attempt, () => GetInventory(okAction, attempt + 1)))
                StartWithoutBackend("the inventory could not be read");
        }
        try
        {
            WithStartupLimit<InventoryResult>(place, Services.Backend.GetInventory,
                r => OnInventory(r, okAction),
                e =>
                {
                    LogPlayFabError(place, e);
                    Failed(e);
                },
                () => DecideWithoutBackend(place));
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Failed(new ServiceError(BackendErrors.InternalError, e.Message));
        }
    }

    static void OnInventory(InventoryResult result, Action okAction)
    {
        _crystals = result.Balances.TryGetValue(HardCurrency, out var balance) ? balance : 0;
        SendUnsentSpend();
        _inventory = result.Inventory.Select(i => i.Copy()).ToList();
        int pendingConsumes = 1;
        void Done()
        {
            if (--pendingConsumes == 0) okAction();
        }
        foreach (var item in _inventory)
        {
            switch (item.ItemId)
            {
                case NeedServerSaveItem:
                    _isNeedServerSave = true;
                    _NeedServerSaveId = item.ItemInstanceId;
                    break;
                case LegendaryPackItem:
                    pendingConsumes++;
                    var instanceId = item.ItemInstanceId;
                    WithStartupLimit<ConsumeItemResult>("LegendaryPackAdmin. ConsumeItem",
                        (ok, failed) => Services.Backend.ConsumeItem(instanceId, 1, ok, failed),
                        _ =>
                        {
                            // the consume is the receipt: a failed one leaves the item for the next start
                            _isNeedLegendaryPack = true;
                            Done();
                        },
                        e =>
                        {
                            LogPlayFabError("LegendaryPackAdmin. ConsumeItem", e);
                            Done();
                        },
                        () =>
                        {
                            Log.Error($"LegendaryPackAdmin. ConsumeItem: no answer within {StartupRequestLimitSeconds} s; the start goes on without the pack");
                            Done();
                        },
                        // consumed after all: the pack is the player's, given at the next load
                        _ => _isNeedLegendaryPack = true);
                    break;
                case MigratedItem:
                    _isFirstMigratedToPlayFab = true;
                    break;
            }
        }
        Done();
    }

    /// <summary>The choice of record, in this order: migrate a device record the account has not seen, take the
    /// backend's record (no device record, or the account asks for it), or merge hard money into the device record.</summary>
    static void Decide()
    {
        try
        {
            _isLoadInventoryFinish = true;
            // read and checked whole before anything of it is used: a refused record counts as none and credits nothing
            _deviceRecord = Preferences.HasKey(SaveKey) ? DeviceRecordOrNull() : null;
            if (_deviceRecord != null && !_isFirstMigratedToPlayFab)
            {
                SaveData = _deviceRecord;
                MergeHardMoney();
                SetMigrationNewUser();
                FinishDecision();
                return;
            }
            if (_deviceRecord == null || _isNeedServerSave)
            {
                TakeBackendRecord(0);
                return;
            }
            SaveData = _deviceRecord;
            MergeHardMoney();
            FinishDecision();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            FinishDecision();
        }
    }

    /// <summary>The device's record when it reads and passes the load's check; otherwise null, with its text kept
    /// under "save_unreadable" (the preference "save" itself is left as it is).</summary>
    static UserSaveData? DeviceRecordOrNull()
    {
        string why;
        try
        {
            var record = ReadDeviceRecord();
            if (record == null) why = "could not be read";
            else
            {
                var problem = SaveManager.CheckRecord(record);
                if (problem == null) return record;
                why = "cannot be used: " + problem;
            }
        }
        catch (Exception e)
        {
            why = "could not be read: " + (e.InnerException?.Message ?? e.Message);
        }
        SaveManager.KeepUnusable(Preferences.GetString(SaveKey));
        Log.Error($"Start-up: the device's saved record {why}; nothing of it is used and its text is kept under the preference \"{SaveManager.UnreadableKey}\"");
        return null;
    }

    /// <summary>A start-up request got no answer in time: the start goes on without the backend.</summary>
    static void DecideWithoutBackend(string place) =>
        StartWithoutBackend($"{place} got no answer within {StartupRequestLimitSeconds} s");

    /// <summary>Sends one start-up request with a time limit. Whichever comes first wins: the answer, or past the
    /// limit <paramref name="timedOut"/>; a later answer is logged and ignored for this start, save that a late
    /// success still runs <paramref name="lateSuccess"/> when given.</summary>
    static void WithStartupLimit<T>(string place, Action<Action<T>, Action<ServiceError>> send, Action<T> onSuccess,
        Action<ServiceError> onError, Action timedOut, Action<T>? lateSuccess = null)
    {
        bool settled = false;
        bool First()
        {
            if (settled)
            {
                Log.Info(place + ": a late answer is ignored for this start");
                return false;
            }
            settled = true;
            return true;
        }
        try
        {
            send(r =>
            {
                if (First()) onSuccess(r);
                else lateSuccess?.Invoke(r);
            }, e => { if (First()) onError(e); });
        }
        catch
        {
            // the caller handles a request that could not be sent
            settled = true;
            throw;
        }
        Dispatcher.PostAfterSeconds(StartupRequestLimitSeconds, () =>
        {
            if (settled) return;
            settled = true;
            timedOut();
        });
    }

    /// <summary>The larger hard money wins and both sides end up holding it: a device amount above "CR" is added to
    /// the backend (its whole part less "CR", so a repeated merge adds nothing), else the record takes "CR". The
    /// backend holds at most <see cref="int.MaxValue"/>, so a larger device figure is taken as that.</summary>
    static void MergeHardMoney()
    {
        if (SaveData.HardMoney > int.MaxValue)
        {
            Log.Error($"Start-up: the device's hard money {SaveData.HardMoney} is more than the backend can hold; {int.MaxValue} is kept");
            SaveData.HardMoney = int.MaxValue;
        }
        if (SaveData.HardMoney > _crystals)
        {
            long add = (long)Math.Floor(SaveData.HardMoney) - _crystals;
            if (add > 0) AddCrystals((int)Math.Min(add, int.MaxValue));
        }
        else SaveData.HardMoney = _crystals;
    }

    static void TakeBackendRecord(int attempt)
    {
        try
        {
            WithStartupLimit<UserDataResult>("GetPlayerData. GetUserData",
                (ok, failed) => Services.Backend.GetUserData(PlayFabId, ok, failed),
                r =>
                {
                    try
                    {
                        if (LoadPlayFabSave(r.Data))
                        {
                            if (_isNeedServerSave)
                            {
                                var instanceId = _NeedServerSaveId;
                                _isNeedServerSave = false;
                                _NeedServerSaveId = "";
                                Services.Backend.ConsumeItem(instanceId, 1, null, e => LogPlayFabError("GetPlayerData. ConsumeItem", e));
                            }
                        }
                        else FallBackToDeviceRecord("the backend's record is damaged");
                    }
                    catch (Exception e) { Log.Exception(e); }
                    FinishDecision();
                },
                e =>
                {
                    LogPlayFabError("GetPlayerData. GetUserData", e);
                    // a stored record that does not parse reads the same every time: asking again only delays the start
                    if (e.CodeName == BackendErrors.DataDamaged)
                    {
                        FallBackToNewOrDeviceRecord("the backend's record is damaged");
                        FinishDecision();
                    }
                    else if (!RetryOrGiveUp("GetPlayerData. GetUserData", e, attempt, () => TakeBackendRecord(attempt + 1)))
                    {
                        FallBackToNewOrDeviceRecord("the player data could not be read");
                        FinishDecision();
                    }
                },
                () =>
                {
                    FallBackToNewOrDeviceRecord($"the player data got no answer within {StartupRequestLimitSeconds} s");
                    FinishDecision();
                });
        }
        catch (Exception e)
        {
            Log.Exception(e);
            FallBackToNewOrDeviceRecord("the player data could not be asked for");
            FinishDecision();
        }
    }

    static void FallBackToDeviceRecord(string why)
    {
        if (_deviceRecord == null)
        {
            Log.Error("Start-up: " + why + "; the record in use is kept");
            return;
        }
        SaveData = _deviceRecord;
        MergeHardMoney();
        Log.Error("Start-up: " + why + "; the device's own record is used");
    }

    /// <summary>The device's own record when it passed the start-up check (its hard money merged), else a new one
    /// holding "CR".</summary>
    static void FallBackToNewOrDeviceRecord(string why)
    {
        if (_deviceRecord != null)
        {
            SaveData = _deviceRecord;
            MergeHardMoney();
            Log.Error("Start-up: " + why + "; the device's own record is used");
            return;
        }
        SaveData = new UserSaveData { HardMoney = _crystals };
        Log.Error("Start-up: " + why + "; a new record is used");
    }

    /// <summary>The backend failed or gave no answer on this start: the game plays from the device's checked record,
    /// unchanged and without any hard-money merge (the backend's balance is not known), or a new game, and the
    /// start-up goes on; the backend is left alone until the next start.</summary>
    static void StartWithoutBackend(string why)
    {
        try
        {
            _loginInFlight = false;
            PlaysWithoutBackend = true;
            _deviceRecord = Preferences.HasKey(SaveKey) ? DeviceRecordOrNull() : null;
            SaveData = _deviceRecord ?? new UserSaveData();
            Log.Error($"Start-up: {why}; "
                      + (_deviceRecord != null ? "the device's own record is used" : "a new game starts")
                      + ", without the backend until the next start");
        }
        catch (Exception e) { Log.Exception(e); }
        FinishDecision();
    }

    static void FinishDecision()
    {
        _isLoadSaveFinish = true;
        _isLoadInventoryFinish = true;
        GameController.LoadAllow = true;
        _decisionInFlight = false;
    }
}
