using System.Collections;
using System.Globalization;
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.ServicesScripts;
using Calverin.Platform;

namespace Calverin.Game;

/// <summary>The launcher: shows the loading screen and the terms question, starts sign-in, loads "Main" behind the
/// progress bar once the backend side allows it, and hides the screen 2 s after the saved record was applied.
/// The first launcher survives every scene load; the one a reload brings runs its start-up beside it, but only the
/// first acts on the load flags, so its own loading screen covers the new main scene until the hold ends.</summary>
public class GameController : Behaviour
{
    public const string LauncherSceneName = "LauncherScene";
    public const string MainSceneName = "Main";
    public const string TermUseKey = "TermUse";
    public const string SessionCountKey = "sessionCount";
    public const int BuildNumber = 37;
    public const float TermsAnswerTimeout = 30f;
    public const int LowStorageMb = 9;

    public const string TermsTitle = "Important message";
    public const string TermsBody = "Calverin is a free game. You are not required to pay at any moment of the game. You can make your progress easier using in-game purchases (which can be turned off in the device settings menu). If you accept our Privacy Policy and Terms of Use, please press OK.";
    public const string TermsButton = "Terms of Use";
    public const string OkButton = "OK";

    /// <summary>The first launcher created; never replaced.</summary>
    public static GameController? Instance;

    /// <summary>False at process start; set when the load of "Main" begins, cleared when a reload begins.</summary>
    public static bool MainSceneIsLoad;

    /// <summary>Set by the save loader once the saved record has been applied (also after a failure); cleared when the
    /// loading screen hides.</summary>
    public static bool LoadFinish;

    /// <summary>The main scene may be loaded (set by the backend side); the launcher clears it when it acts on it.</summary>
    public static bool LoadAllow;

    /// <summary>Logged in to the backend with the platform account.</summary>
    public static bool PlatformLogin;

    /// <summary>Whole Unix seconds of the last pause, focus loss or quit; 0 means none. Every new launcher resets it.</summary>
    public static long TimePause;

    static void ResetStatics()
    {
        Instance = null;
        LoadAllow = LoadFinish = PlatformLogin = MainSceneIsLoad = false;
        TimePause = 0;
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);

    public Image? _progressBarImage;
    [NotCopied] SceneLoad? _loadScene;
    public SceneObject? _loadingSceneCanvas;
    float _loadingTimer;
    public float _loadingTimerMax = 2f;
    public Text? Id;
    public SceneObject? NotENoghSpaceGO;
    /// <summary>Its scene text is a format with "{0}" for the available space.</summary>
    public Text? DescrSpace;
    public Button? CloseDiskSpaceBtn;
    public SceneObject? ButtonOpenSupportCircle;

    /// <summary>The store package id handed to the publisher's analytics SDK.</summary>
    public string applicationIdNetworkSDK = "com.calverin.park";
    /// <summary>The SDK's API key. The stand-in needs none, so none ships; never logged.</summary>
    public string apiKeyNetworkSDK = "";

    bool _answerGetFlag;
    bool _startGameFlag;

    /// <summary>Filled only by <see cref="Load"/>, which nothing in the game calls; the scene may bind it.</summary>
    [NotCopied] public UserSaveData? userSaveDataState;
    public bool MusicState;
    public bool SoundState;

    /// <summary>Raised once per main-scene load, when the loading screen is hidden.</summary>
    public event Action? OnLoadFinish;

    public bool AnswerGot => _answerGetFlag;
    public bool GameStarted => _startGameFlag;
    public bool IsLoadingScreenShown => _loadingSceneCanvas != null && _loadingSceneCanvas.ActiveSelf;

    protected override void OnCreated()
    {
        var sdk = Services.PublisherSdk;
        if (!sdk.IsConfigured) sdk.Configure(applicationIdNetworkSDK, apiKeyNetworkSDK, 4);
        Log.Info("version : " + Application.Version + "; build number : " + BuildNumber.ToString(CultureInfo.InvariantCulture));
        if (CloseDiskSpaceBtn != null) CloseDiskSpaceBtn.OnClick.AddListener(CloseDiskSpace);
        GameLogger.Init(true, true);
        Application.KeepScreenAwake = true;
        Services.Device.KeepScreenAwake = true;
        if (Instance == null)
        {
            Instance = this;
            SceneObject.KeepAcrossLoads();
        }
        CheckStorage();
        if (_loadingSceneCanvas != null && !_loadingSceneCanvas.ActiveSelf)
        {
            if (_progressBarImage != null) _progressBarImage.FillAmount = 0;
            _loadingSceneCanvas.SetActive(true);
        }
        RecordStep(1);
        // the engine has no physics simulation to switch off: colliders serve the tap rays only
        TimePause = 0;
    }

    void CheckStorage()
    {
        try
        {
            var space = Services.Device.GetStorageSpace();
            var line = string.Format(CultureInfo.InvariantCulture, "Disk space: {0}/{1}/{2}", space.AvailableMb, space.TotalMb, space.UsedMb);
            Log.Info(line);
            if (space.AvailableMb > LowStorageMb) return;
            Log.Error(line);
            if (DescrSpace != null) DescrSpace.Value = FormatSpace(DescrSpace.Value, space.AvailableMb);
            if (NotENoghSpaceGO != null) NotENoghSpaceGO.SetActive(true);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    static string FormatSpace(string format, long available)
    {
        var number = available.ToString(CultureInfo.InvariantCulture);
        try { return string.Format(CultureInfo.InvariantCulture, format, number); }
        catch (FormatException)
        {
            Log.Error("The storage warning's text is not a format with {0}: " + format);
            return format.Replace("{0}", number, StringComparison.Ordinal);
        }
    }

    void CloseDiskSpace()
    {
        if (NotENoghSpaceGO != null) NotENoghSpaceGO.SetActive(false);
        RecordStep(10);
    }

    protected override void OnStarted() => ShowTermsDialog();

    /// <summary>The terms check: starts the 30 s fallback, then starts the game at once (terms accepted before) or
    /// asks the question.</summary>
    public void ShowTermsDialog()
    {
        RecordStep(2);
        StartRoutine(CoolDownAction(StartGame));
        if (Preferences.HasKey(TermUseKey))
        {
            _answerGetFlag = true;
            TryStartGame();
        }
        else
        {
            Services.Dialog.Show(TermsTitle, TermsBody, TermsButton, OkButton, OnTermsAnswer);
        }
        RecordStep(3);
    }

    void OnTermsAnswer(int button)
    {
        // the answer comes from the frame loop: this launcher may have gone with its scene meanwhile
        if (this == null) return;
        _answerGetFlag = true;
        if (button == 0)
        {
            ShowTermsDialog();
            Services.Browser.OpenUrl(Services.Settings.TermsUrl);
        }
        else
        {
            TryStartGame();
        }
    }

    /// <summary>Waits 30 s of frame time and runs <paramref name="action"/> unless the dialog was answered.</summary>
    public IEnumerator CoolDownAction(Action action)
    {
        yield return Wait.Seconds(TermsAnswerTimeout);
        if (_answerGetFlag) yield break;
        RecordStep(21);
        Log.Error("Show Term Dialog didnt get answer!");
        DismissTermsDialog();
        if (_startGameFlag) yield break;
        _startGameFlag = true;
        action?.Invoke();
    }

    // the game starts without an answer: a question left on screen would cover the park and take its input
    static void DismissTermsDialog()
    {
        var pending = Services.Dialog.Pending;
        for (int i = pending.Count - 1; i >= 0; i--)
            if (pending[i].Title == TermsTitle) pending[i].Dismiss();
    }

    void TryStartGame()
    {
        if (_startGameFlag) return;
        _startGameFlag = true;
        StartGame();
    }

    /// <summary>Starts the game: the publisher's SDK, platform sign-in, the terms remembered. Every caller tests and
    /// sets the started flag first, so this runs once per launcher.</summary>
    public void StartGame()
    {
        Services.PublisherSdk.Start();
        var signIn = AndroidUtilsClass.Instance;
        if (signIn != null) signIn.PlayGamesInitialization();
        else Log.Error("There is no platform sign-in: the main scene will not be allowed to load");
        Preferences.SetInt(TermUseKey, 1);
        Preferences.Save();
        RecordStep(4);
    }

    protected override void OnFrame()
    {
        // only the surviving launcher acts on the flags: it owns OnLoadFinish and the screen that covers "Main"
        if (!ReferenceEquals(Instance, this)) return;
        if (LoadFinish)
        {
            if (_progressBarImage != null) _progressBarImage.FillAmount = 1;
            if (_loadingTimer >= _loadingTimerMax)
            {
                _loadingTimer = 0;
                LoadFinish = false;
                if (_loadingSceneCanvas != null) _loadingSceneCanvas.SetActive(false);
                if (ButtonOpenSupportCircle != null) ButtonOpenSupportCircle.SetActive(false);
                OnLoadFinish?.Invoke();
                var analytics = deltaDNAController.Instance;
                if (analytics != null)
                {
                    Preferences.SetInt(SessionCountKey, Preferences.GetInt(SessionCountKey, 0) + 1);
                    analytics.RecordDNAEvent("appLoaded", Array.Empty<string>(), Array.Empty<object?>());
                }
            }
            else
            {
                _loadingTimer += GameTime.DeltaTime;
            }
        }
        if (LoadAllow)
        {
            LoadAllow = false;
            Log.Info("=============== StartMainScene()");
            StartMainScene();
        }
    }

    protected override void OnFixedStep()
    {
        if (Id != null && PlayFabManager.Instance != null) Id.Value = PlayFabManager.PlayFabId;
    }

    /// <summary>Begins the load of "Main" unless it has begun already.</summary>
    public void StartMainScene()
    {
        if (MainSceneIsLoad) return;
        MainSceneIsLoad = true;
        if (_loadingSceneCanvas != null && !_loadingSceneCanvas.ActiveSelf)
        {
            if (_progressBarImage != null) _progressBarImage.FillAmount = 0;
            _loadingSceneCanvas.SetActive(true);
        }
        RecordStep(5);
        StartRoutine(LoadMainScene());
    }

    /// <summary>Loads "Main" behind the bar; the scene may activate once the load has reached 0.9.</summary>
    public IEnumerator LoadMainScene()
    {
        yield return null;
        _loadScene = Scenes.LoadAsync(MainSceneName);
        _loadScene.AllowActivation = false;
        while (!_loadScene.IsDone)
        {
            if (_progressBarImage != null) _progressBarImage.FillAmount = _loadScene.Progress;
            if (_loadScene.Progress >= 0.9f)
            {
                RecordStep(6);
                _loadScene.AllowActivation = true;
            }
            yield return null;
        }
    }

    /// <summary>Reads the saved record's music and sound switches into the launcher (bindable; unused by the game).</summary>
    public void Load()
    {
        if (!Preferences.HasKey(SaveManager.SaveKey)) return;
        try
        {
            userSaveDataState = SaveXml.Deserialize<UserSaveData>(Preferences.GetString(SaveManager.SaveKey));
            MusicState = userSaveDataState.MusicState;
            SoundState = userSaveDataState.SoundState;
        }
        catch (Exception e) when (e is InvalidOperationException or System.Xml.XmlException)
        {
            Log.Error("The launcher cannot read the saved record: " + (e.InnerException?.Message ?? e.Message));
        }
    }

    public void SetMusicState() => AudioListener.Volume = MusicState ? 1f : 0f;

    public void SetSoundState() => AudioListener.Volume = SoundState ? 1f : 0f;

    static void RecordStep(int step)
    {
        var analytics = deltaDNAController.Instance;
        if (analytics != null) analytics.RecordDNAEvent("appLoadingStep", new[] { "step" }, new object?[] { step });
    }

    protected override void OnDestroyed()
    {
        if (CloseDiskSpaceBtn != null) CloseDiskSpaceBtn.OnClick.RemoveListener(CloseDiskSpace);
    }
}
