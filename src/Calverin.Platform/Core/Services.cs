using Calverin.Engine;
using Calverin.Platform.Fakes;

namespace Calverin.Platform;

/// <summary>Every outside service the game talks to. Each slot holds the local stand-in unless something else was
/// put there; the locals are made on first use (so they read the persistent data folder and its settings only when
/// needed). <see cref="Install"/> hooks the answer pump into the engine's late tick; every engine reset
/// (<c>new HeadlessHost()</c>) drops pending answers and puts fresh locals back, so tests install fakes explicitly
/// (<see cref="InstallFakes"/>).</summary>
public static class Services
{
    static bool _installed;
    static ServiceSettings? _settings;
    static IEventAnalytics? _analytics;
    static IAttribution? _attribution;
    static IPublisherSdk? _publisherSdk;
    static ICrashReporter? _crashReporter;
    static IPlatformSignIn? _signIn;
    static IBackend? _backend;
    static IAdMediation? _ads;
    static IAdAnalytics? _adAnalytics;
    static INotificationService? _notifications;
    static IInAppReview? _review;
    static IUrlOpener? _browser;
    static INativeDialog? _dialog;
    static IHelpCenter? _helpCenter;
    static IDeviceInfo? _device;

    // the pump must run even if a caller forgot Install: an answer that never comes would hang start-up silently
    static Services() => Install();

    /// <summary>Hooks the answer pump into the frame loop and the reset into the engine's reset. Safe to call again.</summary>
    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        EngineSystems.RegisterLateTick(Dispatcher.Pump);
        EngineSystems.RegisterReset(Reset);
    }

    /// <summary>services.json of the persistent data folder (or the defaults), read on first use.</summary>
    public static ServiceSettings Settings
    {
        get
        {
            if (_settings == null) Settings = ServiceSettings.Load();
            return _settings!;
        }
        set
        {
            _settings = value;
            ServiceLog.DebugEnabled = value?.DebugLog ?? true;
        }
    }

    public static IEventAnalytics Analytics { get => _analytics ??= new LocalEventAnalytics(); set => _analytics = value; }
    public static IAttribution Attribution { get => _attribution ??= new LocalAttribution(); set => _attribution = value; }
    public static IPublisherSdk PublisherSdk { get => _publisherSdk ??= new LocalPublisherSdk(); set => _publisherSdk = value; }
    public static ICrashReporter CrashReporter { get => _crashReporter ??= new LocalCrashReporter(); set => _crashReporter = value; }
    public static IPlatformSignIn SignIn { get => _signIn ??= new LocalPlatformSignIn(Settings.SignInMode, Settings.SignInDelayMs); set => _signIn = value; }
    public static IBackend Backend { get => _backend ??= new LocalBackend(Settings.LatencyMs) { Mode = Settings.BackendMode }; set => _backend = value; }
    public static IAdMediation Ads { get => _ads ??= new LocalAdMediation(Settings.Ads, Settings.AdLoadDelayMs, Settings.AdVideoSeconds); set => _ads = value; }
    public static IAdAnalytics AdAnalytics { get => _adAnalytics ??= new LocalAdAnalytics(); set => _adAnalytics = value; }
    public static INotificationService Notifications { get => _notifications ??= new LocalNotificationService(); set => _notifications = value; }
    public static IInAppReview Review { get => _review ??= new LocalInAppReview(Settings.LatencyMs); set => _review = value; }
    public static IUrlOpener Browser { get => _browser ??= new LocalUrlOpener(); set => _browser = value; }
    public static INativeDialog Dialog { get => _dialog ??= new LocalNativeDialog(); set => _dialog = value; }
    public static IHelpCenter HelpCenter { get => _helpCenter ??= new LocalHelpCenter(Settings.SupportAddress); set => _helpCenter = value; }
    public static IDeviceInfo Device { get => _device ??= new LocalDeviceInfo(); set => _device = value; }

    /// <summary>Puts a fresh fake in every slot and returns them. The settings become the defaults (not the file).</summary>
    public static FakeServices InstallFakes()
    {
        Install();
        var f = new FakeServices();
        Settings = ServiceSettings.Defaults;
        Analytics = f.Analytics;
        Attribution = f.Attribution;
        PublisherSdk = f.PublisherSdk;
        CrashReporter = f.CrashReporter;
        SignIn = f.SignIn;
        Backend = f.Backend;
        Ads = f.Ads;
        AdAnalytics = f.AdAnalytics;
        Notifications = f.Notifications;
        Review = f.Review;
        Browser = f.Browser;
        Dialog = f.Dialog;
        HelpCenter = f.HelpCenter;
        Device = f.Device;
        return f;
    }

    /// <summary>Drops pending answers and every service; the locals come back on next use.</summary>
    public static void Reset()
    {
        Dispatcher.Clear();
        DeviceId.Reset();
        LocalPlatformAccounts.Reset();
        ServiceLog.DebugEnabled = true;
        _settings = null;
        _analytics = null;
        _attribution = null;
        _publisherSdk = null;
        _crashReporter = null;
        _signIn = null;
        _backend = null;
        _ads = null;
        _adAnalytics = null;
        _notifications = null;
        _review = null;
        _browser = null;
        _dialog = null;
        _helpCenter = null;
        _device = null;
    }
}
