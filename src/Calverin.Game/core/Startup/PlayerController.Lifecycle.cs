using System.Collections;
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.Utils;
using Calverin.Platform;

namespace Calverin.Game;

// The player component's life: creation with the placeholder record, the start of the save loader, the set-up
// after the loading screen, and the pause, focus, quit and long-absence reload.
public partial class PlayerController
{
    /// <summary>A resume at least this long after the pause reloads the game.</summary>
    public const long ReloadAfterSeconds = 120;
    /// <summary>The same once after a rewarded video was asked for.</summary>
    public const long ReloadAfterVideoSeconds = 300;
    /// <summary>Real seconds the reload waits for the backend save before it goes ahead (the local save is written).</summary>
    public const float ReloadSaveWaitLimit = 10f;

    /// <summary>Saving is allowed once the welcome step has run.</summary>
    public bool AllowSave;
    /// <summary>An island change runs; the frame loop waits.</summary>
    public bool ChangeIsland;
    /// <summary>A rewarded video was asked for: the next return from a pause uses the longer reload threshold.</summary>
    public bool WatchAds;
    /// <summary>Reloading after a long pause is enabled.</summary>
    public bool ReloadApp;
    /// <summary>A reload has been started and waits for the backend save.</summary>
    public bool ReloadAppStart;
    public bool SkipTutorial;

    [NotCopied] GameController? _launcher;

    protected override void OnCreated()
    {
        if (instance == null) instance = this;
        else if (instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        _userData = new UserData { SoftMoney = PreLoadSoftMoney, HardMoney = PreLoadHardMoney };
        // the engine has no physics simulation to switch off: colliders serve the tap rays only
        ClearIslandsTransform();
        Tweens.SetCapacity(500, 250);
        // frame-counted tween durations assume this rate
        Application.TargetFrameRate = 60;
        SkipTutorial = false;
        ReloadApp = true;
    }

    protected override void OnStarted()
    {
        try
        {
            // the hard-money bonus waits for the load: only a new game gets it
            InitNewIsland(grantHardBonus: false);
            SetNewIsland();
        }
        catch (Exception e)
        {
            // the saved record must still be applied, or the start-up would wait for ever
            Log.Error("Island start failed: " + e);
        }
        var save = SaveManager.Instance;
        if (save == null) Log.Error("There is no SaveManager in the scene; the saved record is not loaded");
        else StartRoutine(save.SaveLoadProcess());
        // a main scene built without the launcher (tests, tools) has no loading screen to wait for
        _launcher = GameController.Instance;
        if (_launcher != null) _launcher.OnLoadFinish += OnSceneLoadFinish;
        CancelNotifications();
    }

    protected override void OnDestroyed()
    {
        if (_launcher != null) _launcher.OnLoadFinish -= OnSceneLoadFinish;
        _launcher = null;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The launcher hid its loading screen: the visitors' gate list is rebuilt and the scene set up.</summary>
    public void OnSceneLoadFinish()
    {
        var visitors = CharsGenerator.Instance;
        if (visitors != null)
        {
            visitors.ClearGatesList();
            visitors.GenerateAllowGatesList();
        }
        StartRoutine(WaitLoadProcess());
    }

    /// <summary>Waits for the backend load, then sets up the scene's state from the applied record.</summary>
    public IEnumerator WaitLoadProcess()
    {
        while (!PlayFabManager.isLoadFinish) yield return null;
        OnLoadProcessFinished?.Invoke();
        SetParkingState();
        SetParkingManager();
        SetToiletState();
        OnChangeEventsCheck();
        var vip = VipCompanyMainScreenController.instance;
        if (vip != null) vip.CheckActiveVipCompanyStatus();
        if (_userData.MarketingCampaignActive) OnMarketingCampaignRestored?.Invoke(_userData.MarketingCampaignType);
        // the grant is consumed here: a later load in the same run must not pay it again
        var offers = IAPRestoreManager.Instance;
        if (PlayFabManager._isNeedLegendaryPack && offers != null)
        {
            PlayFabManager.LegendaryPackGranted();
            offers.BuyLegendaryPackOffer();
        }
    }

    // --- pause, focus, quit ------------------------------------------------

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) CancelNotifications();
        else SetFocusPauseNotifications();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SetFocusPauseNotifications();
            return;
        }
        CancelNotifications();
        SetReloadApp();
    }

    protected override void OnApplicationQuit()
    {
        GameController.TimePause = UtilsClass.Current;
        if (SaveManager.Instance != null) SaveManager.Instance.Save(false);
    }

    /// <summary>Notes the pause time, saves and schedules the notifications; before the start-up load has finished a
    /// pause does nothing.</summary>
    public void SetFocusPauseNotifications()
    {
        try
        {
            if (!PlayFabManager.isLoadFinish) return;
            GameController.TimePause = UtilsClass.Current;
            if (!ReloadAppStart && SaveManager.Instance != null) SaveManager.Instance.Save(false);
            ReloadAppStart = false;
            NotificationController.SchedulePauseNotifications();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    static void CancelNotifications() => NotificationController.CheckScheduledNotifications();

    /// <summary>Called when the application resumes: reloads the game when the pause lasted long enough.</summary>
    public void SetReloadApp()
    {
        if (TutorialController.ActiveTutorial) return;
        long elapsed = UtilsClass.SecondsElapsed(GameController.TimePause);
        long threshold = ReloadAfterSeconds;
        if (WatchAds)
        {
            WatchAds = false;
            threshold = ReloadAfterVideoSeconds;
        }
        if (elapsed < threshold || !ReloadApp) return;
        if (SaveManager.Instance != null) SaveManager.Instance.Save(true);
        StartRoutine(WaitFinishSaveProcess());
        ReloadAppStart = true;
    }

    /// <summary>The debug tools' reload: no save first.</summary>
    public void SetReloadAppFromCheatMenu()
    {
        StartRoutine(WaitFinishSaveProcess());
        ReloadAppStart = true;
    }

    /// <summary>Waits (at most 10 s of real time) for the backend save, then reloads from the launcher scene.</summary>
    public IEnumerator WaitFinishSaveProcess()
    {
        GameController.MainSceneIsLoad = false;
        Log.Info("WaitFinishSaveProcess: " + (PlayFabManager.isSaveFinish ? "False" : "True"));
        // the new main scene must wait for a new load decision, and the record it may take is the one just saved
        PlayFabManager.isLoadFinish = false;
        if (SaveManager.Instance != null) PlayFabManager.SaveData = SaveManager.Instance.userSaveDataState;
        float start = GameTime.RealtimeSinceStartup;
        while (!PlayFabManager.isSaveFinish)
        {
            if (GameTime.RealtimeSinceStartup - start >= ReloadSaveWaitLimit)
            {
                Log.Error("WaitFinishSaveProcess: the backend save did not finish within 10 s; reloading anyway");
                break;
            }
            yield return null;
        }
        ReloadAppStart = false;
        Scenes.LoadAsync(GameController.LauncherSceneName);
    }
}
