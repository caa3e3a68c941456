/*
 * Gathers the fakes in one object, so a test can script replies and read records from a single
 * place. Each is created with this object and cannot be swapped afterwards, so a new FakeServices
 * starts with empty records and default replies.
 */
namespace Calverin.Platform.Fakes;

/// <summary>One fake per service, as <see cref="Services.InstallFakes"/> installs them.</summary>
public sealed class FakeServices
{
    public FakeEventAnalytics Analytics { get; } = new();
    public FakeAttribution Attribution { get; } = new();
    public FakePublisherSdk PublisherSdk { get; } = new();
    public FakeCrashReporter CrashReporter { get; } = new();
    public FakePlatformSignIn SignIn { get; } = new();
    public FakeBackend Backend { get; } = new();
    public FakeAdMediation Ads { get; } = new();
    public FakeAdAnalytics AdAnalytics { get; } = new();
    public FakeNotificationService Notifications { get; } = new();
    public FakeInAppReview Review { get; } = new();
    public FakeUrlOpener Browser { get; } = new();
    public FakeNativeDialog Dialog { get; } = new();
    public FakeHelpCenter HelpCenter { get; } = new();
    public FakeDeviceInfo Device { get; } = new();
}
