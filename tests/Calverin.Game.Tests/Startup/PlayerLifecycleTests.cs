/*
 * Drives a playable game through pauses, focus loss and quitting, moving the wall clock by hand to
 * imitate time away. A pause notes the time in a static field, and the resume compares it with the
 * current clock to decide whether to go back to the launcher. The tests cover that decision, what
 * is saved on the way out, how long a reload waits for the backend, and what carries over into the
 * next main scene.
 */
using Calverin.Engine;

namespace Calverin.Game.Tests.Startup;

/// <summary>The player component's pause, focus, quit and the reload after a long absence, in a playable "Main".</summary>
public class PlayerLifecycleTests : StartupFixture
{
    /// <summary>
    /// Two signs are needed because a reload may already have moved on: at first the player's flag
    /// is set, and later the main scene is no longer marked as loaded.
    /// </summary>
    bool ReloadBegun(PlayerController player) => player.ReloadAppStart || !GameController.MainSceneIsLoad;

    public enum Resume { Normal, WatchAds, Tutorial, ClockBack }

    [Theory]
    [InlineData(Resume.Normal, 119, false)]
    [InlineData(Resume.Normal, 120, true)]
    [InlineData(Resume.WatchAds, 299, false)]
    [InlineData(Resume.WatchAds, 300, true)]
    [InlineData(Resume.Tutorial, 600, false)]
    [InlineData(Resume.ClockBack, 120, true)]
    [InlineData(Resume.ClockBack, 119, false)]
    public void A_resume_reloads_from_the_threshold_on(Resume kind, int seconds, bool reloads)
    {
        var player = StartPlaying();
        // The tutorial case sets the video flag too, so that the check below can show the flag
        // surviving a resume.
        if (kind is Resume.WatchAds or Resume.Tutorial) player.WatchAds = true;
        Host.Pause(true);
        RunSeconds(1f / 60f);
        long paused = GameController.TimePause;
        Assert.Equal(WallClock.UnixSeconds, paused);
        // A clock set back counts by its distance: 120 s into the past reloads just as 120 s
        // forward does, and 119 s does not.
        Now += TimeSpan.FromSeconds(kind == Resume.ClockBack ? -seconds : seconds);
        if (kind == Resume.Tutorial) TutorialController.ActiveTutorial = true;
        Host.Pause(false);
        RunSeconds(1f / 60f);

        Assert.Equal(reloads, ReloadBegun(player));
        // a resume outside the tutorial clears the video flag whether or not it reloads; the tutorial keeps it
        Assert.Equal(kind == Resume.Tutorial, player.WatchAds);
        if (!reloads) return;
        Assert.Contains("WaitFinishSaveProcess: False", LogLines);
        Assert.True(RunUntil(() => Scenes.Active.Name == GameController.LauncherSceneName, 2));
    }

    [Fact]
    public void After_a_video_the_next_resume_counts_120_s_again()
    {
        var player = StartPlaying();
        player.WatchAds = true;
        // 200 s is over the normal limit but under the one after a video. This resume also clears
        // the flag, so the 120 s that follow are enough to reload.
        Pause(200);
        Assert.False(ReloadBegun(player));
        Pause(120);
        Assert.True(ReloadBegun(player));
    }

    [Fact]
    public void Without_a_noted_pause_a_resume_never_reloads()
    {
        var player = StartPlaying();
        // Zero means that no pause was noted, so even five hours on the clock give the resume
        // nothing to measure from.
        Assert.Equal(0, GameController.TimePause);
        Now += TimeSpan.FromHours(5);
        Host.Pause(false);
        RunSeconds(1f / 60f);
        Assert.False(ReloadBegun(player));
    }

    [Fact]
    public void A_pause_before_the_backend_load_notes_nothing_and_saves_nothing()
    {
        Preferences.SetInt(GameController.TermUseKey, 1);
        // sign-in refused: the load is allowed at once, while the backend's inventory never answers
        Fakes.SignIn.AuthenticateReply = Platform.Fakes.FakeReply.Fail();
        Fakes.Backend.Script(Platform.BackendOperation.GetInventory, Platform.Fakes.FakeReply.Never);
        StartLauncher();
        Assert.True(RunUntil(() => Scenes.Active.Name == GameController.MainSceneName, 5));
        RunSeconds(0.5f);
        // Both ways out are tried, since losing focus and pausing can each note the time and save
        // once the backend has loaded.
        Host.Focus(false);
        Host.Pause(true);
        RunSeconds(1f / 60f);
        Assert.Equal(0, GameController.TimePause);
        Assert.False(Preferences.HasKey(SaveManager.SaveKey));
    }

    [Fact]
    public void Focus_loss_notes_the_time_and_saves_and_quit_always_notes_the_time()
    {
        var player = StartPlaying();
        Host.Focus(false);
        RunSeconds(1f / 60f);
        Assert.Equal(WallClock.UnixSeconds, GameController.TimePause);
        Assert.True(Preferences.HasKey(SaveManager.SaveKey));
        Host.Focus(true);
        RunSeconds(1f / 60f);
        Assert.True(Fakes.Notifications.CancelAllCalls >= 2);

        // Removing the record and moving the clock separates the two cases: what is found after
        // quitting cannot be left over from the focus loss.
        Preferences.DeleteKey(SaveManager.SaveKey);
        Now += TimeSpan.FromSeconds(30);
        Host.Quit();
        RunSeconds(1f / 60f);
        Assert.Equal(WallClock.UnixSeconds, GameController.TimePause);
        Assert.True(Preferences.HasKey(SaveManager.SaveKey));
        Assert.True(player == null);
    }

    [Fact]
    public void A_reload_clears_the_backend_flag_and_hands_on_the_record_just_saved()
    {
        var player = StartPlaying();
        player.UserMoneyIncCountHandler(777);
        // The balance is read before the pause, because the reload may replace the player and its
        // record.
        double money = player._userData.SoftMoney;
        Pause(150);
        Assert.False(PlayFabManager.isLoadFinish);
        Assert.NotNull(PlayFabManager.SaveData);
        Assert.Equal(money, PlayFabManager.SaveData!.SoftMoney);
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(null, true)]
    public void The_reload_waits_for_the_backend_save_at_most_10_s(float? saveDoneAfter, bool givesUp)
    {
        var player = StartPlaying();
        // from the second island on the record also goes to the backend, whose answer takes its time or never comes
        player._userData.CurrentIslandID = 2;
        // The delay is given in frames at 60 per second, so 3 s becomes 180 frames; null means
        // that the answer never comes.
        Fakes.Backend.Script(Platform.BackendOperation.UpdateUserData,
            saveDoneAfter is float d ? Platform.Fakes.FakeReply.AfterFrames((int)(d * 60)) : Platform.Fakes.FakeReply.Never);
        Pause(200);
        Assert.Contains("WaitFinishSaveProcess: True", LogLines);
        float expected = saveDoneAfter ?? PlayerController.ReloadSaveWaitLimit;
        // Stops 0.2 s early, at 2.8 s or 9.8 s, to show that the reload is still waiting; the
        // launcher must then appear within the next second.
        RunSeconds(expected - 0.2f);
        Assert.True(player.ReloadAppStart);
        Assert.Equal(GameController.MainSceneName, Scenes.Active.Name);
        Assert.True(RunUntil(() => Scenes.Active.Name == GameController.LauncherSceneName, 1));
        Assert.Equal(givesUp, Errors.Any(e => e.Contains("did not finish within 10 s")));
    }

    [Fact]
    public void The_legendary_pack_is_granted_once_per_grant_across_reloads()
    {
        // the backend consumed a granted pack at the first start's inventory read
        int grants = 0;
        // The counter lives outside the callback, so grants seen by a recorder in a later main
        // scene add to the same total.
        MainSceneBuilt = () =>
        {
            var offers = new SceneObject("IAPRestoreManager").AddComponent<SceneRecorders.Offers>();
            offers.Granted = () => grants++;
            IAPRestoreManager.Instance = offers;
        };
        Preferences.SetInt(GameController.TermUseKey, 1);
        StartLauncher();
        Assert.True(RunUntil(() => PlayFabManager.isLoadFinish, 10));
        // The flag is raised after the backend load has finished and before the player is ready,
        // so it is there when the main scene looks for a pack to grant.
        PlayFabManager._isNeedLegendaryPack = true;
        Assert.True(RunUntil(() => PlayerController.instance != null && PlayerController.instance.AllowSave && !GameController.Instance!.IsLoadingScreenShown, 10));
        RunSeconds(0.2f);
        Assert.False(PlayFabManager._isNeedLegendaryPack);
        Assert.Equal(1, grants);
        Pause(200);
        Assert.True(RunUntil(() => Scenes.Active.Name == GameController.LauncherSceneName, 2));
        Assert.True(RunUntil(() => Scenes.Active.Name == GameController.MainSceneName && !GameController.Instance!.IsLoadingScreenShown
            && PlayerController.instance != null && PlayerController.instance.AllowSave, 10));
        RunSeconds(0.5f);
        // Still one after the reload, because the flag was cleared when the pack was granted.
        Assert.Equal(1, grants);
    }

    /// <summary>
    /// The frame before the clock moves lets the pause be noted at the old time, and the one after
    /// the resume lets the reload decision take effect before the caller checks it.
    /// </summary>
    void Pause(long seconds)
    {
        Host.Pause(true);
        RunSeconds(1f / 60f);
        Now += TimeSpan.FromSeconds(seconds);
        Host.Pause(false);
        RunSeconds(1f / 60f);
    }
}
