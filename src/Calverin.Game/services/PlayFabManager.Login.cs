using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Platform;

namespace Calverin.Game;

// Logins, the inventory read and the start-up choice of the saved record.
public partial class PlayFabManager
{
    public const string SaveKey = "save";
    public const string PublisherUserIdKey = "TessalyId";

    /// <summary>A failed player-data read is tried again this many times before the start falls back.</summary>
    public const int PlayerDataRetries = 5;

    // single flight: a start-up login (with its retries) and the decision that follows it run once at a time
    static bool _loginInFlight;
    static bool _decisionInFlight;

    /// <summary>The device's own saved record ("save"), or null when it cannot be read (tests replace it).</summary>
    internal static Func<UserSaveData?> ReadDeviceRecord = ReadSavedText;

    /// <summary>A start-up login or its decision is under way.</summary>
    public static bool IsStartupBusy => _loginInFlight || _decisionInFlight;

    static void ResetLoginState()
    {
        _loginInFlight = false;
        _decisionInFlight = false;
        ReadDeviceRecord = ReadSavedText;
    }

    static UserSaveData? ReadSavedText() => SaveXml.Deserialize<UserSaveData>(Preferences.GetString(SaveKey));

    static string TitleId => Services.Settings.BackendTitleId;

    /// <summary>Start-up login with the platform account's one-time code; the decision follows. A failure falls back
    /// to the device login at once.</summary>
    public static void LogInAndroid(string authCode) => PlatformAccountLogin(authCode, GetPlayerData, DeviceLogin);

    /// <summary>A sign-in the player asked for during play: logs in with the platform account and sets
    /// <see cref="GameController.PlatformLogin"/> and the ids of the publisher SDK and the crash reporter. The record
    /// in use stays; the choice of record is made at the next start.</summary>
    public static void LogInAndroidDuringPlay(string authCode) =>
        PlatformAccountLogin(authCode, () => { SetPublisherUserId(); SetCrashReporterId(); }, null);

    static void PlatformAccountLogin(string authCode, Action loggedIn, Action? failed)
    {
        if (IsStartupBusy)
        {
            Log.Info("LogInAndroid: a login is already under way");
            return;
        }
        _loginInFlight = true;
        SendPlatformLogin(authCode,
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

    static void SendPlatformLogin(string authCode, Action<LoginResult> onSuccess, Action<ServiceError> onError)
    {
        // the code itself is never written anywhere
        if (string.IsNullOrEmpty(authCode)) Log.Error("LogInAndroid: the server auth code is empty");
        try
        {
            Services.Backend.LoginWithPlatformAccount(TitleId, authCode ?? "", true, onSuccess, onError);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            onError(new ServiceError(BackendErrors.InternalError, e.Message));
        }
    }

    /// <summary>Start-up login with the device id; retried after a random delay until it succeeds.</summary>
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
            Services.Backend.LoginWithDevice(TitleId, Services.Device.DeviceUniqueIdentifier, true,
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
                });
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
            GetInventory(Decide);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            FinishDecision();
        }
    }

    /// <summary>Reads the inventory and the "CR" balance, then runs <paramref name="okAction"/>; a failure is retried
    /// after a random delay. The marker flags describe this read only. A granted legendary pack counts only once its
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
            Services.Backend.GetInventory(r => OnInventory(r, okAction), e =>
            {
                LogPlayFabError(place, e);
                Failed(e);
            });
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
                    Services.Backend.ConsumeItem(item.ItemInstanceId, 1,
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
                        });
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
            bool hasSave = Preferences.HasKey(SaveKey);
            if (hasSave && !_isFirstMigratedToPlayFab)
            {
                var device = DeviceRecordOrNull();
                if (device != null)
                {
                    SaveData = device;
                    MergeHardMoney();
                    SetMigrationNewUser();
                    FinishDecision();
                    return;
                }
                // an unreadable device record is left untouched; the backend's record is taken instead
                TakeBackendRecord(0);
                return;
            }
            if (!hasSave || _isNeedServerSave)
            {
                TakeBackendRecord(0);
                return;
            }
            var merged = DeviceRecordOrNull();
            if (merged != null)
            {
                SaveData = merged;
                MergeHardMoney();
                FinishDecision();
            }
            else TakeBackendRecord(0);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            FinishDecision();
        }
    }

    static UserSaveData? DeviceRecordOrNull()
    {
        try
        {
            var record = ReadDeviceRecord();
            if (record == null) Log.Error("Start-up: the device's saved record could not be read");
            return record;
        }
        catch (Exception e)
        {
            Log.Error("Start-up: the device's saved record could not be read: " + e.Message);
            return null;
        }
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
            Services.Backend.GetUserData(PlayFabId,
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
                    if (attempt < PlayerDataRetries) Retry(() => TakeBackendRecord(attempt + 1));
                    else
                    {
                        FallBackToNewOrDeviceRecord();
                        FinishDecision();
                    }
                });
        }
        catch (Exception e)
        {
            Log.Exception(e);
            FallBackToNewOrDeviceRecord();
            FinishDecision();
        }
    }

    static void FallBackToDeviceRecord(string why)
    {
        if (!Preferences.HasKey(SaveKey))
        {
            Log.Error("Start-up: " + why + "; the record in use is kept");
            return;
        }
        var device = DeviceRecordOrNull();
        if (device == null) return;
        SaveData = device;
        MergeHardMoney();
        Log.Error("Start-up: " + why + "; the device's own record is used");
    }

    static void FallBackToNewOrDeviceRecord() =>
        FallBackToNewOrDeviceRecord($"the player data could not be read after {PlayerDataRetries} retries", merge: true);

    /// <summary>The device's own record when it can be read, else a new one; <paramref name="merge"/> only when the
    /// backend's balance is known.</summary>
    static void FallBackToNewOrDeviceRecord(string why, bool merge)
    {
        if (Preferences.HasKey(SaveKey))
        {
            var device = DeviceRecordOrNull();
            if (device != null)
            {
                SaveData = device;
                if (merge) MergeHardMoney();
                Log.Error("Start-up: " + why + "; the device's own record is used");
                return;
            }
        }
        SaveData = merge ? new UserSaveData { HardMoney = _crystals } : new UserSaveData();
        Log.Error("Start-up: " + why + "; a new record is used");
    }

    /// <summary>The backend gave up on this start: the game plays from the device's record (or a new game) without
    /// the backend, and the start-up goes on.</summary>
    static void StartWithoutBackend(string why)
    {
        _loginInFlight = false;
        FallBackToNewOrDeviceRecord(why + ", so this start goes on without the backend", merge: false);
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
