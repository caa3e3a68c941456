using Calverin.Engine;

namespace Calverin.Game.Tests.Startup;

/// <summary>The whole start-up path through the real scenes: first start with the terms question, the load of
/// "Main" behind the bar, the 2 s hold, then pauses and returns around the reload thresholds.</summary>
public class StartupFlowTests : StartupFixture
{
    GameController Launcher => GameController.Instance!;
    PlayerController Player => PlayerController.instance!;

    void ClickDialogButton(int index)
    {
        var view = SceneObject.Find("DialogCanvas")!.GetComponent<NativeDialogView>()!;
        var button = index == 0 ? view._firstButton! : view._secondButton!;
        Host.Input.Click(((UiRect)button.Transform).ScreenRect.Center);
        RunSeconds(0.1f);
    }

    /// <summary>Runs until the loading screen has gone after a load of "Main"; checks on every frame that no
    /// placeholder money is ever uncovered.</summary>
    void RunUntilPlayable(float limit = 30f)
    {
        bool ok = RunUntil(() =>
        {
            var p = PlayerController.instance;
            if (p != null && !GameController.Instance!.IsLoadingScreenShown)
                Assert.NotEqual(PlayerController.PreLoadSoftMoney, p._userData.SoftMoney);
            return MainIsActive && p != null && !GameController.Instance!.IsLoadingScreenShown && !GameController.LoadFinish;
        }, limit);
        Assert.True(ok, "Main never became playable: " + string.Join(" | ", Errors));
    }

    void PauseFor(long seconds, bool watchAds = false)
    {
        if (watchAds) Player.WatchAds = true;
        Host.Pause(true);
        RunSeconds(1f / 60f);
        Now += TimeSpan.FromSeconds(seconds);
        Host.Pause(false);
        RunSeconds(1f / 60f);
    }

    [Fact]
    public void First_start_runs_from_the_terms_question_to_a_playable_main_and_reloads_after_long_pauses()
    {
        StartLauncher();
        RunSeconds(0.2f);

        // the terms question, drawn by the modal
        var dialog = Assert.Single(Fakes.Dialog.Pending);
        Assert.Equal(GameController.TermsTitle, dialog.Title);
        Assert.Equal(GameController.TermsBody, dialog.Body);
        Assert.Equal(("Terms of Use", "OK"), (dialog.FirstButton, dialog.SecondButton));
        var view = SceneObject.Find("DialogCanvas")!.GetComponent<NativeDialogView>()!;
        Assert.True(view._root!.ActiveSelf);
        Assert.Equal("OK", view._secondLabel!.Value);
        Assert.True(Launcher.IsLoadingScreenShown);
        Assert.Equal(new[] { 1, 2, 3 }, Steps());

        ClickDialogButton(1);
        Assert.False(view._root.ActiveSelf);
        Assert.True(Preferences.HasKey(GameController.TermUseKey));

        // sign-in answers, "Main" loads behind the bar; the bar is full while the record's hold runs
        Assert.True(RunUntil(() => MainIsActive, 5));
        Assert.True(Launcher.IsLoadingScreenShown);
        Assert.True(RunUntil(() => GameController.LoadFinish, 5));
        float held = 0;
        while (GameController.LoadFinish)
        {
            Assert.True(Launcher.IsLoadingScreenShown);
            Assert.Equal(1f, Launcher._progressBarImage!.FillAmount);
            RunSeconds(1f / 60f);
            held += 1f / 60f;
        }
        Assert.InRange(held, 2f, 2.1f);
        Assert.False(Launcher.IsLoadingScreenShown);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, Steps().Distinct());
        Assert.Equal(1, Count("appLoaded"));
        Assert.Equal(1, Preferences.GetInt(GameController.SessionCountKey));
        Assert.NotEqual(PlayerController.PreLoadSoftMoney, Player._userData.SoftMoney);

        RunSeconds(0.5f);
        Assert.True(Player.AllowSave);
        Assert.True(Player._userData.PlayerBusinesses.ContainsKey(1));
        Player.UserMoneyIncCountHandler(12_345);
        double money = Player._userData.SoftMoney;
        var firstPlayer = Player;

        // 119 s away: play simply goes on
        PauseFor(119);
        Assert.NotEqual(0, GameController.TimePause);
        RunSeconds(1f);
        Assert.Same(firstPlayer, PlayerController.instance);
        Assert.True(MainIsActive);

        int stepsBefore = Steps().Count;
        // 120 s away: saved, reloaded through the launcher, the same money, never the placeholder
        PauseFor(120);
        Assert.True(Player.ReloadAppStart);
        Assert.False(GameController.MainSceneIsLoad);
        Assert.False(PlayFabManager.isLoadFinish);
        Assert.True(RunUntil(() => Scenes.Active.Name == GameController.LauncherSceneName, 5));
        Assert.True(RunUntil(() => MainIsActive, 10));
        Assert.True(Launcher.IsLoadingScreenShown);
        RunUntilPlayable();
        Assert.NotSame(firstPlayer, PlayerController.instance);
        Assert.Equal(money, Player._userData.SoftMoney);
        Assert.Equal(0, GameController.TimePause);
        Assert.Equal(2, Count("appLoaded"));
        Assert.Equal(2, Preferences.GetInt(GameController.SessionCountKey));
        Assert.Equal(new[] { 1, 2, 4, 3, 5, 6 }, Steps().Skip(stepsBefore).Distinct());
        Assert.Empty(GameUpdatesController._charsManagers);
        Assert.Empty(GameUpdatesController._carsManagers);
        RunSeconds(0.5f);

        // after a rewarded video was asked for: 299 s keeps playing and the next resume counts 120 s again
        var secondPlayer = Player;
        PauseFor(299, watchAds: true);
        Assert.False(Player.WatchAds);
        RunSeconds(0.5f);
        Assert.Same(secondPlayer, PlayerController.instance);
        PauseFor(300, watchAds: true);
        Assert.True(Player.ReloadAppStart);
        Assert.True(RunUntil(() => Scenes.Active.Name == GameController.LauncherSceneName, 5));
        RunUntilPlayable();
        Assert.Equal(money, Player._userData.SoftMoney);
        Assert.Equal(3, Count("appLoaded"));
        // the welcome-back screen opens after each reload and computes the offline income from the scene's tables
        Assert.True(Errors.Count == 0, string.Join(" | ", Errors));
    }

    [Fact]
    public void A_return_after_ten_minutes_offers_the_offline_income_of_the_scene_s_own_tables()
    {
        StartPlaying();
        RunSeconds(0.5f);
        PauseFor(600);
        Assert.True(RunUntil(() => Scenes.Active.Name == GameController.LauncherSceneName, 5));
        RunUntilPlayable();
        RunSeconds(1f);
        var screen = SceneObject.Find("StartScreen", includeInactive: true)!.GetComponent<Calverin.Game.UI.StartScreenController>()!;
        Assert.True(screen.SceneObject.ActiveSelf, "the welcome-back screen did not open");
        // the toilet's rows are read when the park is built, before the load that opens the screen
        Assert.True(ToiletController.toiletLevelsClass.ReturnToiletLevel(1) != null);
        Assert.True(screen.passiveIncome > 0);
        Assert.True(Errors.Count == 0, string.Join(" | ", Errors));
    }
}
