/*
 * Plays the platform sign-in and the backend logins through fakes on a host that advances frame by
 * frame. A test scripts the replies, starts an attempt as the start-up or a button tap would, runs
 * a number of frames, then reads the requests sent, the loading steps, the log and the static
 * flags. At start-up an answer leads to the platform account login, while a refusal, a failed
 * platform login or ten seconds of silence lead to the device login. Replies must be set before
 * the call that uses them.
 */
using Calverin.Engine;
using Calverin.Platform;
using Calverin.Platform.Fakes;

namespace Calverin.Game.Tests.ServicesTests;

public sealed class SignInTests : BackendTestBase
{
    const int FramesPerSecond = 60;

    /// <summary>
    /// The fake counts delays in frames, so seconds are converted here: FailAfter(3) gives 3 * 60 =
    /// 180 frames.
    /// </summary>
    static FakeReply FailAfter(float seconds) => FakeReply.Fail(new ServiceError("SignInFailed", "refused"), (int)(seconds * FramesPerSecond));
    static FakeReply AnswerAfter(float seconds) => FakeReply.AfterFrames((int)(seconds * FramesPerSecond));

    [Fact]
    public void A_refusal_at_3_s_allows_the_load_at_once_and_logs_in_with_the_device()
    {
        Fakes.SignIn.AuthenticateReply = FailAfter(3);
        SignIn.PlayGamesInitialization();
        Assert.Equal(new[] { 100 }, Steps());
        Assert.Equal(new[] { "profile" }, Fakes.SignIn.Config!.Scopes);
        Assert.True(Fakes.SignIn.Config.RequestServerAuthCode);
        Assert.False(Fakes.SignIn.Config.ForceRefresh);
        Assert.True(Fakes.SignIn.IsActive);

        // 179 frames bring the clock to one frame before the refusal; the single frame that
        // follows delivers it, which shows that the load does not wait for the cool-down.
        Host.RunFrames(3 * FramesPerSecond - 1);
        Assert.False(GameController.LoadAllow);
        Assert.Empty(Requests(BackendOperation.LoginWithDevice));
        Host.RunFrames(1);
        Assert.True(GameController.LoadAllow);
        Assert.Single(Requests(BackendOperation.LoginWithDevice));
        Assert.Equal(new[] { 100, 101 }, Steps());

        // the cool-down at 10 s gives way
        Host.RunSeconds(8);
        // At 11 s the count is still one, so the cool-down neither logs in a second time nor adds
        // a step 102.
        Assert.Single(Requests(BackendOperation.LoginWithDevice));
        Assert.Equal(new[] { 100, 101 }, Steps());
        Assert.DoesNotContain("social plugin didnt get answer!", Logs.Errors);
        Assert.True(PlayFabManager.isLoadFinish);
        Assert.False(GameController.PlatformLogin);
    }

    [Fact]
    public void No_answer_within_10_s_starts_the_device_login_and_an_answer_at_12_s_is_ignored()
    {
        Fakes.SignIn.AuthenticateReply = AnswerAfter(12);
        SignIn.PlayGamesInitialization();
        Host.RunSeconds(9.9f);
        Assert.False(GameController.LoadAllow);
        Assert.Empty(Requests(BackendOperation.LoginWithDevice));

        Host.RunSeconds(0.2f);
        Assert.True(GameController.LoadAllow);
        Assert.Single(Requests(BackendOperation.LoginWithDevice));
        Assert.Equal(new[] { 100, 102 }, Steps());
        Assert.Contains("social plugin didnt get answer!", Logs.Errors);
        Assert.True(SignIn.TimedOut);

        // 9.9 + 0.2 + 2.5 = 12.6 s, so the answer of 12 s has come; no auth code is asked for and
        // no platform login is sent.
        Host.RunSeconds(2.5f);
        Assert.Empty(Requests(BackendOperation.LoginWithPlatformAccount));
        Assert.Equal(0, Fakes.SignIn.AuthCodeCalls);
        Assert.Equal(new[] { 100, 102 }, Steps());
        Assert.True(PlayFabManager.isLoadFinish);
    }

    [Fact]
    public void A_success_at_5_s_logs_in_with_the_platform_account_and_allows_the_load_only_when_the_record_is_chosen()
    {
        Fakes.SignIn.AuthenticateReply = AnswerAfter(5);
        // each answer just inside the start-up limit, the last one after the cool-down
        int slow = (int)(2.9 * FramesPerSecond);
        // 174 frames are 2.9 s. With the sign-in at 5 s, the inventory comes at about 7.9 s and
        // the player data at about 10.8 s, beyond the 10 s cool-down.
        Fakes.Backend.Script(BackendOperation.GetInventory, FakeReply.AfterFrames(slow));
        Fakes.Backend.Script(BackendOperation.GetUserData, FakeReply.AfterFrames(slow));
        SignIn.PlayGamesInitialization();
        Host.RunSeconds(5.1f);
        Assert.Single(Requests(BackendOperation.LoginWithPlatformAccount));
        Assert.False(Requests(BackendOperation.LoginWithPlatformAccount)[0].AuthCodeEmpty);
        Assert.Equal(new[] { 100, 101 }, Steps());
        Assert.True(GameController.PlatformLogin);
        Assert.False(GameController.LoadAllow);

        Host.RunSeconds(5.5f);            // past the cool-down, the player data still on its way
        // At 10.6 s the load stays closed: an answer has been received, so the passing of 10 s
        // must not open it before the record is chosen.
        Assert.False(GameController.LoadAllow);
        Assert.Empty(Requests(BackendOperation.LoginWithDevice));
        Assert.Equal(new[] { 100, 101 }, Steps());

        RunUntilLoaded();
        Assert.True(GameController.PlatformLogin);
        Assert.Empty(Requests(BackendOperation.LoginWithDevice));
    }

    [Fact]
    public void A_failed_platform_account_login_falls_back_to_the_device_at_once_and_leaves_platform_login_off()
    {
        Fakes.Backend.Script(BackendOperation.LoginWithPlatformAccount, FakeReply.Fail("InvalidAuthCode", "The auth code is not valid"));
        SignIn.PlayGamesInitialization();
        Host.RunFrames(1);
        Assert.Single(Requests(BackendOperation.LoginWithPlatformAccount));
        Assert.Empty(Requests(BackendOperation.LoginWithDevice));
        // The first frame sent the platform login; the second brings its failure and sends the
        // device login, without a retry or a wait.
        Host.RunFrames(1);
        Assert.Single(Requests(BackendOperation.LoginWithDevice));
        Assert.Contains("LogInAndroid. LoginWithGoogleAccount : An error occurred: InvalidAuthCode ; The auth code is not valid ; ", Logs.Errors);
        RunUntilLoaded();
        Assert.False(GameController.PlatformLogin);
        Assert.Equal(PlayFabManager.PlayFabId, Fakes.CrashReporter.Attributes["playfab_id"]);
    }

    [Fact]
    public void An_empty_auth_code_is_logged_and_sent_all_the_same()
    {
        Fakes.SignIn.AuthCode = "";
        SignIn.PlayGamesInitialization();
        Host.RunFrames(1);
        Assert.Contains("LogInAndroid: the server auth code is empty", Logs.Errors);
        Assert.True(Requests(BackendOperation.LoginWithPlatformAccount).Single().AuthCodeEmpty);
    }

    [Fact]
    public void Each_attempt_starts_with_fresh_flags_so_a_reload_whose_platform_never_answers_still_goes_on()
    {
        SignIn.PlayGamesInitialization();
        RunUntilLoaded();
        Assert.True(SignIn.AnswerReceived);
        // Closed again by hand, so that the true asserted later can come only from the second
        // attempt.
        GameController.LoadAllow = false;

        Fakes.SignIn.AuthenticateReply = FakeReply.Never;
        SignIn.PlayGamesInitialization();
        // Checked before any frame runs: the flags are cleared by the call itself, not by a later
        // answer.
        Assert.False(SignIn.AnswerReceived);
        Assert.False(GameController.PlatformLogin);
        Host.RunSeconds(10.1f);
        Assert.True(GameController.LoadAllow);
        // The first attempt went through the platform account, so this one device login belongs to
        // the second attempt's cool-down.
        Assert.Single(Requests(BackendOperation.LoginWithDevice));
        RunUntilLoaded();
    }

    [Fact]
    public void A_late_answer_from_an_earlier_attempt_is_ignored()
    {
        Fakes.SignIn.QueueReply(AnswerAfter(12), FakeReply.Never);
        SignIn.PlayGamesInitialization();
        RunUntilLoaded();                  // the cool-down at 10 s brought the device login
        // Runs the remaining time up to 11 s, one second before the first attempt's answer.
        Host.RunSeconds(11 - GameTime.Time);
        GameController.LoadAllow = false;
        SignIn.PlayGamesInitialization();  // a reload: the second attempt waits for its own answer

        Host.RunSeconds(2);                // the first attempt's answer arrives at 12 s
        Assert.Empty(Requests(BackendOperation.LoginWithPlatformAccount));
        // The stale answer must not mark the second attempt as answered, or its cool-down would
        // give way and the load would stay closed.
        Assert.False(SignIn.AnswerReceived);
        Assert.Contains(Logs.Infos, l => l.Contains("late answer"));

        Host.RunSeconds(8.5f);             // the second attempt's own cool-down
        // The clock is at 11 + 2 + 8.5 = 21.5 s, past the second cool-down at 21 s, and each
        // attempt has left its own 100 and 102.
        Assert.Equal(new[] { 100, 102, 100, 102 }, Steps());
        Assert.True(GameController.LoadAllow);
    }

    [Fact]
    public void Platform_login_is_set_only_by_a_successful_platform_account_login()
    {
        Fakes.SignIn.AuthenticateReply = FakeReply.Fail("SignInFailed");
        SignIn.PlayGamesInitialization();
        RunUntilLoaded();
        Assert.False(GameController.PlatformLogin);

        var before = Fakes.Backend.Requests.Count;
        Fakes.Backend.Script(BackendOperation.LoginWithPlatformAccount, FakeReply.Fail("InvalidAuthCode"));
        Fakes.SignIn.AuthenticateReply = FakeReply.Now;
        SignIn.OnGooglePlayAuthClick();
        Host.RunFrames(3);
        Assert.False(GameController.PlatformLogin);
        // a failed login on request changes nothing else
        Assert.Equal(before + 1, Fakes.Backend.Requests.Count);
    }

    [Fact]
    public void A_sign_in_during_play_only_logs_in_and_never_chooses_the_record_again()
    {
        Fakes.SignIn.AuthenticateReply = FakeReply.Fail("SignInFailed");
        SignIn.PlayGamesInitialization();
        RunUntilLoaded();
        var deviceId = PlayFabManager.PlayFabId;
        var record = PlayFabManager.SaveData;
        var before = Fakes.Backend.Requests.Count;

        Fakes.SignIn.AuthenticateReply = FakeReply.AfterFrames(3);
        SignIn.OnGooglePlayAuthClick();
        SignIn.OnGooglePlayAuthClick();     // a second tap while the first is under way
        Assert.Equal(2, Fakes.SignIn.AuthenticateCalls);   // the start-up's and one of the two taps

        // Sampled after each frame and combined with &=, so a flag that drops for a single frame
        // still fails the test; a check at the end would miss it.
        bool flagsHeld = true;
        for (int i = 0; i < 10; i++)
        {
            Host.RunFrames(1);
            flagsHeld &= PlayFabManager.isLoadFinish;
        }
        Assert.True(flagsHeld);
        Assert.True(GameController.PlatformLogin);
        Assert.NotEqual(deviceId, PlayFabManager.PlayFabId);
        // The same instance, not just equal content: the login changes the id but leaves the
        // record in play where it is.
        Assert.Same(record, PlayFabManager.SaveData);
        // Skipping the start-up's requests leaves what the tap caused: one login and no read of
        // inventory or player data.
        Assert.Equal(new[] { BackendOperation.LoginWithPlatformAccount }, Fakes.Backend.Requests.Skip(before).Select(r => r.Operation));
        Assert.Equal(PlayFabManager.PlayFabId, Fakes.CrashReporter.Attributes["playfab_id"]);
        // the publisher SDK keeps the first id this device had
        Assert.Equal(new[] { deviceId, deviceId }, Fakes.PublisherSdk.UserIds);
        Assert.Equal(deviceId, Preferences.GetString("TessalyId"));
    }

    [Fact]
    public void A_request_whose_platform_never_answers_frees_the_button_after_the_cool_down()
    {
        Fakes.SignIn.AuthenticateReply = FakeReply.Never;
        SignIn.OnGooglePlayAuthClick();
        SignIn.OnGooglePlayAuthClick();
        // The second tap is dropped while the first waits; after 10.1 s the cool-down has ended
        // that wait and a tap counts again.
        Assert.Equal(1, Fakes.SignIn.AuthenticateCalls);
        Host.RunSeconds(10.1f);
        SignIn.OnGooglePlayAuthClick();
        Assert.Equal(2, Fakes.SignIn.AuthenticateCalls);
    }

    [Fact]
    public void Logins_are_single_flight()
    {
        // A login that never answers stays under way, so the two later calls are dropped, the
        // platform one included: one guard covers both kinds of login.
        Fakes.Backend.Script(BackendOperation.LoginWithDevice, FakeReply.Never);
        PlayFabManager.LogInOrCreatePlayerDeviceInfo();
        PlayFabManager.LogInOrCreatePlayerDeviceInfo();
        PlayFabManager.LogInAndroid("code");
        Assert.Single(Fakes.Backend.Requests);
    }

    [Fact]
    public void A_failed_device_login_is_retried_after_the_delay_a_bounded_number_of_times_then_the_start_goes_on()
    {
        Rng.Use(new FixedRandom(5));
        GiveDeviceRecord(30);
        Fakes.Backend.Script(BackendOperation.LoginWithDevice, FakeReply.Fail("ServiceUnavailable"));
        PlayFabManager.LogInOrCreatePlayerDeviceInfo();
        // With the random source fixed, the retry falls between 4.9 s and 5.1 s.
        Host.RunSeconds(4.9f);
        Assert.Single(Requests(BackendOperation.LoginWithDevice));
        Host.RunSeconds(0.2f);
        Assert.Equal(2, Requests(BackendOperation.LoginWithDevice).Count);
        // Long enough for the retries to run out; the total is the first request plus RetryLimit.
        Host.RunSeconds(120);
        Assert.Equal(1 + PlayFabManager.RetryLimit, Requests(BackendOperation.LoginWithDevice).Count);
        // the start goes on with the device's record, and nothing is merged into a backend it could not reach
        Assert.True(PlayFabManager.isLoadFinish);
        Assert.True(GameController.LoadAllow);
        Assert.Same(DeviceRecord, PlayFabManager.SaveData);
        Assert.Empty(Requests(BackendOperation.AddCurrency));
        // the identical lines are collapsed, and the give-up is said once
        Assert.Single(Logs.Errors, l => l.StartsWith("LogInOrCreatePlayerDeviceInfo. LoginWithAndroidDeviceID : An error occurred: "));
        Assert.Single(Logs.Errors, l => l.Contains("given up after"));
    }

    [Fact]
    public void Auth_codes_and_the_device_id_never_reach_the_log()
    {
        Fakes.SignIn.AuthCode = "secret-code-1234";
        Fakes.Device.DeviceUniqueIdentifier = "device-secret-5678";
        SignIn.PlayGamesInitialization();
        RunUntilLoaded();
        // The load above succeeded; this failure makes the error path write its lines too, so both
        // kinds of output are searched.
        Fakes.Backend.Script(BackendOperation.LoginWithPlatformAccount, FakeReply.Fail("InvalidAuthCode"));
        PlayFabManager.LogInAndroid("secret-code-1234");
        PlayFabManager.LogInOrCreatePlayerDeviceInfo();
        Host.RunFrames(5);
        Assert.DoesNotContain("secret-code-1234", Logs.All);
        Assert.DoesNotContain("device-secret-5678", Logs.All);
    }
}
