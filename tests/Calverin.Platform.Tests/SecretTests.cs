using Calverin.Platform.Fakes;

namespace Calverin.Platform.Tests;

public class SecretTests : PlatformTest
{
    [Fact]
    public void No_log_line_carries_an_auth_code_a_key_or_the_device_id()
    {
        Services.Settings = ServiceSettings.Defaults with { LatencyMs = 0, SignInDelayMs = 0 };
        const string apiKey = "header.payload-secret-key.signature";
        Services.PublisherSdk.Configure("com.calverin.park", apiKey, 4);
        Services.Ads.Init("0a1b2c3d", IAdMediation.RewardedVideoAdUnit);

        bool signedIn = false;
        Services.SignIn.Authenticate(ok => signedIn = ok);
        Host.RunFrames(1);
        Assert.True(signedIn);
        var code = Services.SignIn.GetServerAuthCode();
        var deviceId = Services.Device.DeviceUniqueIdentifier;

        var codes = new List<string> { code };
        LoginResult? platform = null;
        Services.Backend.LoginWithPlatformAccount("LOCAL-TITLE", code, true, r => platform = r, null);
        Host.RunFrames(1);
        Assert.NotNull(platform);
        // a reused code fails, and its error says nothing of the code
        ServiceError? reused = null;
        Services.Backend.LoginWithPlatformAccount("LOCAL-TITLE", code, true, null, e => reused = e);
        Services.Backend.LoginWithDevice("LOCAL-TITLE", deviceId, true, null, null);
        Host.RunFrames(1);
        Assert.NotNull(reused);
        Assert.DoesNotContain(code, reused!.Message);

        var fakeRequest = new BackendRequest { Operation = BackendOperation.LoginWithPlatformAccount, AuthCode = code };
        Assert.DoesNotContain(code, fakeRequest.ToString());

        Assert.NotEmpty(Lines);
        foreach (var secret in codes.Append(apiKey).Append(deviceId))
            Assert.DoesNotContain(secret, AllLog);
    }

    [Fact]
    public void The_repository_settings_hold_placeholders_only()
    {
        var s = ServiceSettings.Defaults;
        Assert.Contains("example.com", s.TermsUrl);
        Assert.Contains("example.com", s.StorePageUrl);
        Assert.Contains("example.com", s.SupportAddress);
        Assert.Contains("PLACEHOLDER", new AnalyticsSettings().EnvironmentKey);
    }
}
