using Calverin.Engine;
using Calverin.Platform.Fakes;

namespace Calverin.Platform.Tests;

public class ServicesTests : PlatformTest
{
    [Fact]
    public void The_locals_are_the_defaults_and_a_new_host_restores_them()
    {
        Assert.IsType<LocalBackend>(Services.Backend);
        Assert.IsType<LocalEventAnalytics>(Services.Analytics);
        Assert.IsType<LocalAdMediation>(Services.Ads);
        Assert.IsType<LocalNativeDialog>(Services.Dialog);

        var fakes = Services.InstallFakes();
        Assert.Same(fakes.Backend, Services.Backend);
        Assert.Same(fakes.Device, Services.Device);
        Services.Backend.LoginWithDevice("T", "d", true, null, null);
        Assert.Equal(1, Dispatcher.PendingCount);

        new HeadlessHost();
        Assert.IsType<LocalBackend>(Services.Backend);
        Assert.IsType<LocalDeviceInfo>(Services.Device);
        Assert.Equal(0, Dispatcher.PendingCount);
    }

    [Fact]
    public void Answers_are_pumped_by_the_frame_loop()
    {
        Services.InstallFakes();
        bool answered = false;
        Services.Backend.LoginWithDevice("T", "d", true, _ => answered = true, null);
        Host.RunFrames(1);
        Assert.True(answered);
    }

    [Fact]
    public void Settings_come_from_services_json_and_bad_values_fall_back_with_an_error()
    {
        File.WriteAllText(Path.Combine(Folder, "services.json"), """
            {
              // hand-edited
              "LatencyMs": 40,
              "signInMode": "never",
              "ads": "FailToShow",
              "termsUrl": "http://example.com/plain",
              "supportAddress": "help@example.org",
            }
            """);
        var s = Services.Settings;
        Assert.Equal(40, s.LatencyMs);
        Assert.Equal(SignInMode.Never, s.SignInMode);
        Assert.Equal(AdsAvailability.FailToShow, s.Ads);
        Assert.Equal(ServiceSettings.Defaults.TermsUrl, s.TermsUrl);
        Assert.Equal("help@example.org", s.SupportAddress);
        Assert.Contains(Errors, e => e.Contains("TermsUrl"));
        Assert.Equal(0.04, ((LocalBackend)Services.Backend).LatencySeconds, 6);
    }

    [Fact]
    public void A_backend_set_never_to_answer_neither_carries_out_nor_answers_a_request()
    {
        File.WriteAllText(Path.Combine(Folder, "services.json"), "{ \"backendMode\": \"Never\", \"LatencyMs\": 0 }");
        Assert.Equal(BackendMode.Never, Services.Settings.BackendMode);
        bool answered = false;
        Services.Backend.LoginWithDevice("LOCAL-TITLE", "device-A", true, _ => answered = true, _ => answered = true);
        Host.RunSeconds(5);
        Assert.False(answered);
        Assert.False(Directory.Exists(Path.Combine(Folder, "backend")));
    }

    [Theory]
    [InlineData("\"LatencyMs\": \"fast\"", "LatencyMs")]
    [InlineData("\"latencyMs\": 3000000000", "LatencyMs")]
    [InlineData("\"SignInDelayMs\": null", "SignInDelayMs")]
    [InlineData("\"AdVideoSeconds\": [5]", "AdVideoSeconds")]
    [InlineData("\"DebugLog\": \"yes\"", "DebugLog")]
    [InlineData("\"Ads\": 2.5, \"TermsUrl\": {}", "Ads", "TermsUrl")]
    public void A_wrong_typed_value_falls_back_alone_with_one_error_each(string values, params string[] bad)
    {
        // one such value used to drop the whole file, and the sign-in mode beside it
        File.WriteAllText(Path.Combine(Folder, "services.json"), "{ \"SignInMode\": \"Fail\", " + values + " }");
        Assert.Equal(ServiceSettings.Defaults with { SignInMode = SignInMode.Fail }, Services.Settings);
        var errors = Errors.ToList();
        Assert.Equal(bad.Length, errors.Count);
        for (int i = 0; i < bad.Length; i++) Assert.StartsWith($"Service settings: {bad[i]} = ", errors[i]);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{ \"signInMode\": \"sometimes\" }")]
    [InlineData("[]")]
    public void An_unreadable_settings_file_gives_the_defaults_and_an_error(string text)
    {
        File.WriteAllText(Path.Combine(Folder, "services.json"), text);
        Assert.Equal(ServiceSettings.Defaults, Services.Settings);
        Assert.Single(Errors);
    }

    [Fact]
    public void No_settings_file_gives_the_defaults_silently()
    {
        Assert.Equal(ServiceSettings.Defaults, Services.Settings);
        Assert.Empty(Errors);
    }
}
