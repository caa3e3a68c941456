/*
 * Builds a working HUD for the tests that derive from it: the constructor points the assets at the
 * repository, installs fakes, resets static state, builds managers and canvas in one World.Build
 * call, collects the panels and lets two frames pass. Tests then act through Tap, Player or Hud
 * and read the panels or Errors. Much of what is set here is static, so one fixture should be live
 * at a time, and Dispose puts the global settings back for the next.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.Localization;
using Calverin.Game.ServicesScripts;
using Calverin.Game.Tests.Localization;
using Calverin.Game.UI;
using Calverin.Platform;
using Calverin.Platform.Fakes;

namespace Calverin.Game.Tests.Hud;

/// <summary>A fresh engine with the repository's assets, fake services, a player, the localization table in English,
/// an event system, a main canvas and the HUD with its panels built by the HUD builder.</summary>
public abstract class HudFixture : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly FakeServices Fakes;
    protected readonly PlayerController Player;
    protected readonly Transform Root;
    protected readonly MainUIInterfaceController Hud;
    protected readonly ShellPanels Panels;
    protected readonly List<(LogType Type, string Message)> Logged = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate the constructor added.
    /// </summary>
    readonly Action<string, string, LogType> _sink;

    protected HudFixture(string language = "en-US")
    {
        Host = new HeadlessHost();
        Assets.RootOverride = LocalizationFixture.RepositoryAssets;
        Assets.ClearCache();
        Assets.ClearUiCache();
        Fakes = Services.InstallFakes();
        ResetStatics();
        // Must come after ResetStatics, which sets the device language back to en-US and would
        // overwrite the requested one.
        LocalizationController.DeviceLanguage = () => language;
        _sink = (message, _, type) => { lock (Logged) Logged.Add((type, message)); };
        Log.MessageReceived += _sink;

        // The build callback fills these two locals; they hold null until World.Build has run it,
        // so the fields are assigned afterwards.
        PlayerController player = null!;
        Transform root = null!;
        IslandsDataController.LoadIslandObjectClasses(null);
        World.Build(() =>
        {
            var managers = new SceneObject("GameManagers");
            managers.AddComponent<LocalizationController>();
            managers.AddComponent<SaveManager>();
            managers.AddComponent<deltaDNAController>();
            managers.AddComponent<AndroidUtilsClass>();
            player = managers.AddComponent<PlayerController>();
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            var canvas = new SceneObject("MainCanvas", null, ui: true);
            canvas.AddComponent<Canvas>();
            root = HudBuilder.Build(canvas.Transform);
        });
        Player = player;
        Root = root;
        Hud = Find<MainUIInterfaceController>();
        Panels = new ShellPanels
        {
            StartScreen = Find<StartScreenController>(),
            IncomePanel = Find<MainInterfaceSoftCurrencyPanelController>(),
            Settings = Find<SettingsController>(),
            SettingsConfirm = Find<SettingsConfirmController>(),
            ServerResponse = Find<ServerResponseController>(),
            Support = Find<SupportPanelController>(),
            IncomeText = Find<MoneyCrystalTextGameObjectController>(),
        };
        Host.RunFrames(2);
        // the start-up of this partial scene (no launcher, no backend login) is not under test
        lock (Logged) Logged.Clear();
    }

    /// <summary>
    /// Inactive objects are searched too, because the panels start hidden; a missing one fails here
    /// by name instead of as a null later.
    /// </summary>
    protected T Find<T>() where T : class =>
        Root.SceneObject.GetComponentInChildren<T>(includeInactive: true) ?? throw new InvalidOperationException(typeof(T).Name + " not built");

    protected UiRect Named(string name) =>
        (UiRect)(Root.FindDeep(name) ?? throw new InvalidOperationException(name + " not built"));

    protected Button ButtonNamed(string name) =>
        Named(name).SceneObject.GetComponent<Button>() ?? throw new InvalidOperationException(name + " has no button");

    /// <summary>Clicks a button through the pointer, as a player would.</summary>
    protected void Tap(Button button)
    {
        // The click goes to a screen position and not to the button's handler, so a hidden or
        // blocked button does not react. The frames after it let the event system deliver the
        // click.
        Host.Input.Click(((UiRect)button.Transform).ScreenRect.Center);
        Host.RunFrames(3);
    }

    protected static Vector2 CenterOf(Component c) => ((UiRect)c.Transform).ScreenRect.Center;

    protected List<string> Errors
    {
        get
        {
            // ToList runs inside the lock, so the caller gets a finished copy and not a query over
            // a list the sink may still be adding to.
            lock (Logged) return Logged.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message).ToList();
        }
    }

    public virtual void Dispose()
    {
        Log.MessageReceived -= _sink;
        ResetStatics();
        Assets.RootOverride = null;
        Assets.ClearCache();
        Assets.ClearUiCache();
    }

    static void ResetStatics()
    {
        // Runs before the build and again on disposal, so that neither a new HUD nor a later test
        // picks up these singletons and flags from an earlier scene.
        deltaDNAController.Instance = null;
        AndroidUtilsClass.Instance = null;
        TutorialController.ActiveTutorial = false;
        PlayerController.HasNewSupportMessage = false;
        ServerResponseController.Instance = null;
        MainUIInterfaceController._hiddenObjectsState = true;
        LocalizationController.Instance = null;
        LocalizationController.LanguageOverride = null;
        LocalizationController.DeviceLanguage = () => "en-US";
    }
}
