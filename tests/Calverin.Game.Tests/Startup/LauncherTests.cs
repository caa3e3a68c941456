/*
 * Each test builds the launcher through the fixture, sets preferences, fakes or the static load
 * flags, runs frames and then reads the recorded steps, sign-in calls and screen state. Sign-in is
 * scripted never to answer, so the tests raise LoadAllow and LoadFinish themselves where they need
 * the load to move on. Those flags are static and shared by every launcher instance, which is why
 * one test also checks which of two launchers reacts to them.
 */
using Calverin.Engine;
using Calverin.Platform;
using Calverin.Platform.Fakes;

namespace Calverin.Game.Tests.Startup;

/// <summary>The launcher scene alone: the terms question, the storage warning, the load hold and the support button.
/// "Main" is an empty stand-in here.</summary>
public class LauncherTests : StartupFixture
{
    /// <summary>
    /// A started game shows up as a sign-in attempt, so counting those calls tells whether, and how
    /// often, the launcher let the game begin.
    /// </summary>
    int Starts => Fakes.SignIn.AuthenticateCalls;

    public LauncherTests()
    {
        Fakes.SignIn.AuthenticateReply = FakeReply.Never;
        Scenes.Register(GameController.MainSceneName, () => new SceneObject("MainStandIn"));
    }

    GameController Launcher => GameController.Instance!;

    public enum TermsCase { Stored, NoAnswer, TermsThenOk, FallbackTakesTheQuestionAway }

    [Theory]
    [InlineData(TermsCase.Stored)]
    [InlineData(TermsCase.NoAnswer)]
    [InlineData(TermsCase.TermsThenOk)]
    [InlineData(TermsCase.FallbackTakesTheQuestionAway)]
    public void The_game_starts_once_by_the_terms_rules(TermsCase terms)
    {
        if (terms == TermsCase.Stored) Preferences.SetInt(GameController.TermUseKey, 1);
        StartLauncher();
        RunSeconds(0.1f);
        switch (terms)
        {
            case TermsCase.Stored:
                Assert.Empty(Fakes.Dialog.Shown);
                // With consent already stored, 4 comes before 3; in the other cases 4 is recorded
                // last, once the game has started.
                Assert.Equal(new[] { 1, 2, 4, 3 }, Steps());
                RunSeconds(31);
                // sign-in's cool-down lets "Main" load meanwhile; the terms fallback adds nothing
                Assert.Equal(new[] { 1, 2, 4, 3 }, Steps().Take(4));
                Assert.DoesNotContain(21, Steps());
                Assert.DoesNotContain("Show Term Dialog didnt get answer!", Errors);
                break;

            case TermsCase.NoAnswer:
                Assert.Equal(new[] { 1, 2, 3 }, Steps());
                // This brings the total to about 29.6 s, just short of the fallback; the extra
                // second below passes 30 s and triggers it.
                RunSeconds(29.5f);
                Assert.Equal(0, Starts);
                RunSeconds(1);
                Assert.Equal(new[] { 1, 2, 3, 21, 4 }, Steps());
                Assert.Contains("Show Term Dialog didnt get answer!", Errors);
                break;

            case TermsCase.TermsThenOk:
                RunSeconds(10);
                // Answer 0 opens the terms page and brings the question back; only answer 1
                // accepts and starts the game.
                Assert.True(Fakes.Dialog.AnswerCurrent(0));
                RunSeconds(0.1f);
                // asked again, and the terms page opened at the fixed address of the settings
                Assert.Equal(2, Fakes.Dialog.Shown.Count);
                Assert.Single(Fakes.Dialog.Pending);
                Assert.Equal(new[] { Services.Settings.TermsUrl }, Fakes.Browser.Opened);
                Assert.StartsWith("https://", Fakes.Browser.Opened[0]);
                // neither the first nor the second fallback starts the game
                RunSeconds(35);
                // About 45 s have run by now. The first question's 30 s ended at about 30 s and
                // the second's, asked at about 10 s, at about 40 s, so both fallbacks have had
                // their chance.
                Assert.Equal(0, Starts);
                Assert.DoesNotContain(4, Steps());
                Assert.True(Fakes.Dialog.AnswerCurrent(1));
                RunSeconds(0.1f);
                Assert.Equal(new[] { 1, 2, 3, 2, 3, 4 }, Steps());
                break;

            case TermsCase.FallbackTakesTheQuestionAway:
                RunSeconds(31);
                // the game started without an answer: the question no longer covers the park
                Assert.Empty(Fakes.Dialog.Pending);
                // With no question left the answer is refused, so a late tap cannot start the game
                // a second time.
                Assert.False(Fakes.Dialog.AnswerCurrent(1));
                RunSeconds(0.1f);
                Assert.Equal(new[] { 1, 2, 3, 21, 4 }, Steps());
                break;
        }
        Assert.Equal(1, Starts);
        Assert.Equal(1, Fakes.PublisherSdk.IsStarted ? 1 : 0);
        // The key is written whichever way the game started, by an answer or by the fallback.
        Assert.True(Preferences.HasKey(GameController.TermUseKey));
        Assert.True(Launcher.GameStarted);
    }

    [Fact]
    public void The_publisher_sdk_is_configured_once_with_the_package_id_and_no_key_is_logged()
    {
        var lines = new List<string>();
        // Listening has to begin before the launcher starts, because the version line is logged
        // during start-up.
        Log.MessageReceived += (m, _, _) => lines.Add(m);
        StartLauncher();
        RunSeconds(0.1f);
        Assert.Equal(1, Fakes.PublisherSdk.ConfigureCalls);
        Assert.Equal("com.calverin.park", Fakes.PublisherSdk.ApplicationId);
        Assert.Equal(4, Fakes.PublisherSdk.LogLevel);
        Assert.Equal("", Launcher.apiKeyNetworkSDK);
        Assert.Contains("version : " + Application.Version + "; build number : 37", lines);
        Assert.True(Fakes.Device.KeepScreenAwake);
    }

    /// <summary>
    /// The cases sit on both sides of the limit: 9 MB warns and 10 MB does not, while 0 counts as a
    /// real amount and warns too.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    [InlineData(0, true)]
    public void Low_storage_shows_the_warning_with_the_free_megabytes(long available, bool warns)
    {
        Fakes.Device.Storage = new StorageSpace(available, 64_000, 64_000 - available);
        // the terms question would stand over the warning
        Preferences.SetInt(GameController.TermUseKey, 1);
        StartLauncher();
        RunSeconds(0.1f);
        var warning = Launcher.NotENoghSpaceGO!;
        Assert.Equal(warns, warning.ActiveSelf);
        // The log line gives free, total and used space, so 9 free megabytes read as
        // 9/64000/63991.
        Assert.Equal(warns, Errors.Contains($"Disk space: {available}/64000/{64_000 - available}"));
        if (!warns)
        {
            // The placeholder is filled in only when the warning is shown; with enough space the
            // text keeps its raw form.
            Assert.Contains("{0}", Launcher.DescrSpace!.Value);
            return;
        }
        Assert.Contains($" {available} MB", Launcher.DescrSpace!.Value);
        Assert.DoesNotContain("{0}", Launcher.DescrSpace.Value);

        Host.Input.Click(((UiRect)Launcher.CloseDiskSpaceBtn!.Transform).ScreenRect.Center);
        RunSeconds(0.1f);
        Assert.False(warning.ActiveSelf);
        Assert.Contains(10, Steps());
    }

    [Fact]
    public void A_failing_storage_query_is_logged_and_start_up_goes_on()
    {
        Fakes.Device.StorageFailure = new IOException("drive gone");
        StartLauncher();
        RunSeconds(0.1f);
        Assert.Contains(Errors, e => e.Contains("drive gone"));
        Assert.False(Launcher.NotENoghSpaceGO!.ActiveSelf);
        // These are the same steps as in a start that waits for the terms answer, so the failed
        // query held nothing back.
        Assert.Equal(new[] { 1, 2, 3 }, Steps());
    }

    [Fact]
    public void The_support_button_shows_only_after_more_than_40_s_on_the_loading_screen()
    {
        Preferences.SetInt(GameController.TermUseKey, 1);
        StartLauncher();
        var support = Launcher.ButtonOpenSupportCircle!;
        RunSeconds(0.1f);
        Assert.False(support.ActiveSelf);
        // Together with the first 0.1 s this makes 39.9 s, still under the limit; the next 0.2 s
        // brings it to 40.1 s.
        RunSeconds(39.8f);
        Assert.False(support.ActiveSelf);
        RunSeconds(0.2f);
        Assert.True(support.ActiveSelf);

        // tapping it asks for the help center, whose panel names the log files
        Host.Input.Click(((UiRect)support.Transform).ScreenRect.Center);
        RunSeconds(0.1f);
        Assert.NotNull(Fakes.HelpCenter.Pending);
    }

    [Fact]
    public void The_support_button_stops_watching_once_the_loading_screen_hides()
    {
        StartLauncher();
        RunSeconds(10);
        Launcher._loadingSceneCanvas!.SetActive(false);
        RunSeconds(0.1f);
        Launcher._loadingSceneCanvas.SetActive(true);
        // More than 55 s have passed since the start and 45 s since the screen came back, so
        // either way of counting would exceed 40 s. The button stays hidden because hiding the
        // screen ends the watch for good instead of pausing it.
        RunSeconds(45);
        Assert.False(Launcher.ButtonOpenSupportCircle!.ActiveSelf);
    }

    [Fact]
    public void The_hold_after_the_record_keeps_the_full_bar_2_s_and_raises_the_finish_once()
    {
        StartLauncher();
        RunSeconds(0.1f);
        int finishes = 0;
        // Subscribing before the flag is raised makes sure that no finish is missed.
        Launcher.OnLoadFinish += () => finishes++;
        GameController.LoadFinish = true;
        int frames = 0;
        // The cap of 300 frames, 5 s, lets a hold that never ends fail the range check below
        // instead of looping forever.
        while (finishes == 0 && frames < 300)
        {
            Assert.True(Launcher.IsLoadingScreenShown);
            RunSeconds(1f / 60f);
            frames++;
            // The bar is checked only while the hold lasts, since the frame that raises the finish
            // also hides the loading screen.
            if (finishes == 0) Assert.Equal(1f, Launcher._progressBarImage!.FillAmount);
        }
        // the timer is tested before it grows: 2 s of frames pass, and the next frame acts (one more for rounding)
        Assert.InRange(frames, 121, 122);
        Assert.Equal(1, finishes);
        Assert.False(GameController.LoadFinish);
        Assert.False(Launcher.IsLoadingScreenShown);
        Assert.False(Launcher.ButtonOpenSupportCircle!.ActiveSelf);
        Assert.Equal(1, Count("appLoaded"));
        Assert.Equal(1, Preferences.GetInt(GameController.SessionCountKey));
        // Another 3 s is longer than the whole hold, so a timer that started over would raise a
        // second finish here.
        RunSeconds(3);
        Assert.Equal(1, finishes);
    }

    [Fact]
    public void Without_the_analytics_controller_steps_and_session_count_are_skipped()
    {
        StartLauncher();
        RunSeconds(0.1f);
        // Immediate destruction makes the controller gone before the next frame, so the launcher's
        // finish runs without it.
        EngineObject.DestroyImmediate(ServicesScripts.deltaDNAController.Instance!.SceneObject);
        GameController.LoadFinish = true;
        // The hold of 2 s still applies without analytics; the extra 0.1 s leaves room for the
        // frame that acts.
        RunSeconds(2.1f);
        Assert.False(Launcher.IsLoadingScreenShown);
        Assert.Equal(0, Count("appLoaded"));
        Assert.False(Preferences.HasKey(GameController.SessionCountKey));
    }

    [Fact]
    public void A_second_load_allowance_while_loading_is_cleared_and_ignored()
    {
        StartLauncher();
        GameController.LoadAllow = true;
        // One frame is enough for the launcher to take the flag and mark the main scene as
        // loading, which is the state the second allowance must meet.
        RunSeconds(1f / 60f);
        Assert.True(GameController.MainSceneIsLoad);
        GameController.LoadAllow = true;
        RunSeconds(1f / 60f);
        Assert.False(GameController.LoadAllow);
        Assert.True(RunUntil(() => MainIsActive, 2));
        RunSeconds(0.5f);
        Assert.Equal(1, Steps().Count(s => s == 5));
        Assert.Contains(6, Steps());
        Assert.Single(Scenes.Active.RootObjects, o => o.Name == "MainStandIn");
    }

    [Fact]
    public void A_launcher_from_a_reload_neither_replaces_the_first_nor_acts_on_the_load_flags()
    {
        Preferences.SetInt(GameController.TermUseKey, 1);
        StartLauncher();
        var first = Launcher;
        GameController.LoadAllow = true;
        Assert.True(RunUntil(() => MainIsActive, 2));
        // Hiding the first launcher's screen here means that seeing it shown later proves it
        // reacted to the new load.
        first._loadingSceneCanvas!.SetActive(false);

        // the reload: a new launcher scene with its own launcher, beside the surviving first one
        GameController.MainSceneIsLoad = false;
        // Any value other than zero would do: the check for 0 below shows that the new launcher's
        // start clears it.
        GameController.TimePause = 1234;
        Scenes.LoadAsync(GameController.LauncherSceneName);
        Assert.True(RunUntil(() => Scenes.Active.Name == GameController.LauncherSceneName, 2));
        RunSeconds(0.1f);
        Assert.Same(first, GameController.Instance);
        Assert.Equal(0, GameController.TimePause);
        // The second launcher signs in as well, since consent is stored; being a duplicate does
        // not stop its own start.
        Assert.Equal(2, Starts);
        var second = SceneObject.Find("GameController")!.GetComponent<GameController>()!;
        Assert.NotSame(first, second);
        Assert.True(second.IsLoadingScreenShown);

        GameController.LoadAllow = true;
        RunSeconds(1f / 60f);
        // the first launcher took it and covers the new main scene with its own screen
        Assert.True(first.IsLoadingScreenShown);
        Assert.True(RunUntil(() => MainIsActive, 2));
        Assert.True(first.IsLoadingScreenShown);
        // The comparison uses the engine's own null test, which is true for a destroyed component
        // although the variable still holds a reference. The second launcher went away with its
        // scene, while the first survived.
        Assert.True(second == null);
    }
}
