using System.Collections;
using Calverin.Engine;
using Calverin.Game.ServicesScripts;
using Calverin.Platform;

namespace Calverin.Game;

/// <summary>Platform sign-in at start and on the player's request. At start the sign-in races a 10 s cool-down:
/// whichever comes first decides between the platform-account login and the device login; each attempt has its own
/// number, so an answer or a cool-down left over from an earlier attempt changes nothing. The first instance becomes
/// <see cref="Instance"/> and survives scene loads; a later one is left alive but not published.</summary>
public sealed class AndroidUtilsClass : Behaviour
{
    public const float CoolDownSeconds = 10f;

    public static AndroidUtilsClass? Instance;

    static void ResetStatics() => Instance = null;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);

    /// <summary>The platform answered the current attempt.</summary>
    bool _answerGetFlag;

    /// <summary>The cool-down of the current attempt ran out first; a later answer is ignored.</summary>
    bool _loadContinFlag;

    int _attempt;
    Routine? _coolDown;
    int _requestAttempt;
    bool _requestInFlight;

    public bool AnswerReceived => _answerGetFlag;
    public bool TimedOut => _loadContinFlag;

    protected override void OnCreated()
    {
        if (Instance == null)
        {
            Instance = this;
            SceneObject.KeepAcrossLoads();
        }
    }

    /// <summary>Starts the start-up sign-in; the launcher calls it when the game starts.</summary>
    public void PlayGamesInitialization()
    {
        int attempt = ++_attempt;
        _answerGetFlag = false;
        _loadContinFlag = false;
        Log.Info("Platform sign-in: starting");
        GameController.PlatformLogin = false;
        RecordStep(100);

        StopRoutine(_coolDown);
        _coolDown = StartRoutine(CoolDownAction(PlayFabManager.LogInOrCreatePlayerDeviceInfo));

        try
        {
            var signIn = Services.SignIn;
            signIn.Configure(new SignInConfig { RequestServerAuthCode = true, ForceRefresh = false, Scopes = new[] { "profile" }, DebugLog = true });
            signIn.Activate();
            signIn.Authenticate(ok => OnAuthenticated(attempt, ok));
        }
        catch (Exception e)
        {
            // the cool-down still brings the device login
            Log.Exception(e);
        }
    }

    void OnAuthenticated(int attempt, bool success)
    {
        if (attempt != _attempt || _loadContinFlag)
        {
            Log.Info("Platform sign-in: a late answer is ignored");
            return;
        }
        _answerGetFlag = true;
        if (success)
        {
            PlayFabManager.LogInAndroid(Services.SignIn.GetServerAuthCode());
        }
        else
        {
            GameController.LoadAllow = true;
            PlayFabManager.LogInOrCreatePlayerDeviceInfo();
        }
        GameController.PlatformLogin = false;
        RecordStep(101);
    }

    /// <summary>Waits <see cref="CoolDownSeconds"/> of frame time; with no answer by then the start goes on
    /// without the platform and runs <paramref name="call"/>.</summary>
    public IEnumerator CoolDownAction(Action call)
    {
        int attempt = _attempt;
        yield return Wait.Seconds(CoolDownSeconds);
        if (attempt != _attempt || _answerGetFlag) yield break;
        _loadContinFlag = true;
        GameController.LoadAllow = true;
        Log.Error("social plugin didnt get answer!");
        RecordStep(102);
        call();
    }

    /// <summary>The player asked to sign in (the HUD's and the settings' sign-in buttons). Logs in with the
    /// platform account on success; the record in use stays. A second tap while one is under way is ignored.</summary>
    /// <summary>Starts the platform account authentication (the HUD's and the settings' sign-in buttons).</summary>
    public static void StartPlatformAuthentication()
    {
        var signIn = Instance;
        if (signIn != null) signIn.OnGooglePlayAuthClick();
    }

    public void OnGooglePlayAuthClick()
    {
        if (_requestInFlight)
        {
            Log.Info("Platform sign-in: already asked");
            return;
        }
        _requestInFlight = true;
        int request = ++_requestAttempt;
        StartRoutine(ReleaseRequestAfterCoolDown(request));
        try
        {
            Services.SignIn.Authenticate(ok =>
            {
                if (request != _requestAttempt || !_requestInFlight) return;
                _requestInFlight = false;
                if (!ok) return;
                PlayFabManager.LogInAndroidDuringPlay(Services.SignIn.GetServerAuthCode());
                Log.Info("Platform sign-in on request: signed in");
            });
        }
        catch (Exception e)
        {
            _requestInFlight = false;
            Log.Exception(e);
        }
    }

    // a platform that never answers must not disable the button for good
    IEnumerator ReleaseRequestAfterCoolDown(int request)
    {
        yield return Wait.Seconds(CoolDownSeconds);
        if (request == _requestAttempt) _requestInFlight = false;
    }

    static void RecordStep(int step) =>
        deltaDNAController.RecordIfPresent("appLoadingStep", new[] { "step" }, new object?[] { step });
}
