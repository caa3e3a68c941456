/*
 * Tests the welcome-back screen, which pays out the income earned while the player was away. Open
 * prepares an empty balance and a known income; the tests then collect, double, triple, hire the
 * manager or let the time limit run out. Each way out ends in one payment into the soft money,
 * guarded by the Collected state, while VideoRequested holds the limit back. Managers that the
 * screen reaches through static instances are replaced by recorders, which must be in place before
 * the step that uses them.
 */
using Calverin.Engine;
using Calverin.Game.UI;
using Calverin.Game.Utils;
using Calverin.Platform.Fakes;

namespace Calverin.Game.Tests.Hud;

public class WelcomeBackTests : HudFixture
{
    StartScreenController S => Panels.StartScreen;

    /// <summary>
    /// Empties the soft money, so a later balance is exactly the payout. The income is written
    /// after OpenPanel, so the test's figure is the one collected, whatever opening has worked out.
    /// The frames then let the screen show it.
    /// </summary>
    void Open(double income = 1000)
    {
        Player.UserMoneySetCountHandler(0);
        S.OpenPanel(5);
        S.passiveIncome = income;
        Host.RunFrames(20);
    }

    bool Shown => S.SceneObject.ActiveSelf;

    [Fact]
    public void Opening_hides_the_HUD_and_fills_the_texts_and_collecting_shows_it_again()
    {
        // 3900 seconds are one hour (3600) and five minutes (300), shown as "1h 5m " with its
        // trailing space. The value is set before opening, which is when the texts are filled.
        Player._userData.PassiveIncomeTimeElapsed = 3900;
        Open();
        Assert.True(Shown);
        Assert.False(MainUIInterfaceController.CheckMainInterface());
        Assert.Equal("Welcome back!", S._baseTexts[0]!.Value);
        Assert.Equal("Collect", S._baseTexts[14]!.Value);
        Assert.Equal("1h 5m ", S.playerAbsentTime!.Value);
        Assert.Equal(UtilsClass.AbbreviateNumber(S.passiveIncome, true, false), UtilsClass.AbbreviateNumber(1000, true, false));

        Tap(S._collectButton!);
        Host.RunSeconds(1);
        Assert.False(Shown);
        Assert.True(MainUIInterfaceController.CheckMainInterface());
        Assert.Equal(1000, Player._userData.SoftMoney);
        Assert.Equal("1000", Panels.IncomeText._moneyText!.Value);
        // the offline income itself needs the park's tables, which this scene leaves out
        Assert.DoesNotContain(Errors, e => !e.StartsWith("Offline income", StringComparison.Ordinal));
    }

    [Fact]
    public void Refused_during_a_tutorial()
    {
        TutorialController.ActiveTutorial = true;
        S.OpenPanel(5);
        Host.RunFrames(2);
        Assert.False(Shown);
        Assert.True(MainUIInterfaceController.CheckMainInterface());
        Assert.Contains(Logged, l => l.Message == "==== Reward Button press switch 5 ActiveTutorial");
    }

    [Theory]
    [InlineData(true, "max. 10 h", false)]
    [InlineData(false, "max. 2 h", true)]
    public void The_limit_and_the_possible_income_depend_on_the_manager(bool hired, string limit, bool possibleShown)
    {
        // Set before opening, because the limit, the hire button and the possible income are laid
        // out from it.
        Player._userData.GeneralManagerActive = hired;
        Open();
        Assert.Equal(limit, S.playerAbsentTimeMaxHours!.Value);
        Assert.Equal(possibleShown, S._startScreenInfoPanelPossibleIncome!.ActiveSelf);
        Assert.Equal(!hired, S._generalManagerPanelButton!.Interactable);
        Assert.Equal(hired, S._generalManagerPanelButtonDoneImage!.ActiveSelf);
        if (hired) Assert.Equal("Your general manager kept the park running", S._baseTexts[7]!.Value);
        else
        {
            // 36000 seconds are the 10 hours a hired manager would allow, so the figure shown is
            // the income of the longer limit, not of the 2 hours that apply.
            Assert.Equal(UtilsClass.AbbreviateNumber(Player.CalculatePassiveIncome(36000), true, false), S.playerLostMoney!.Value);
            Assert.Equal("With a general manager you would have earned", S._baseTexts[7]!.Value);
        }
    }

    /// <summary>
    /// Each row starts a second way of collecting while the first is still closing the screen. An
    /// unguarded path would pay 2000, or 3000 with tripling, instead of 1000.
    /// </summary>
    [Theory]
    [InlineData("collect", "collect")]
    [InlineData("collect", "hire")]
    [InlineData("hire", "collect")]
    [InlineData("collect", "x3")]
    [InlineData("nearTimeout", "collect")]
    public void Every_way_of_collecting_twice_pays_once(string first, string second)
    {
        var manager = SceneRecorders.Make<SceneRecorders.GeneralManager>();
        GeneralManagerUIController.instance = manager;
        // Enough for the tripling price of 20, so a refusal comes from the income being collected
        // already and not from a lack of money. The balance must still be 100 at the end.
        Player.UserMoneyHardSetController(100);
        Open(income: 1000);
        void Do(string what)
        {
            switch (what)
            {
                case "collect": Tap(S._collectButton!); break;
                case "hire": Tap(S._generalManagerPanelButton!); break;
                case "x3": S.X3ClosePanel(); break;
                // Leaves 0.05 seconds on the limit before tapping, so the time runs out while the
                // screen is closing.
                case "nearTimeout": S.StartScreenTimer = S.StartScreenTimeOut - 0.05; Tap(S._collectButton!); break;
            }
        }
        Do(first);
        Do(second);
        Host.RunSeconds(3);
        Assert.Equal(1000, Player._userData.SoftMoney);
        Assert.Equal(100, Player._userData.HardMoney);
        Assert.False(Shown);
        // Zero when no hire button was tapped; otherwise the manager's panel may open only once.
        Assert.True(manager.Opened <= 1);
    }

    [Fact]
    public void Collecting_makes_every_button_inert()
    {
        Player.UserMoneyHardSetController(100);
        Open();
        // Shows that the button was usable to begin with, so that its later state is due to
        // collecting.
        Assert.True(S._X3GetButton!.Interactable);
        S.StandardClosePanel();
        Assert.True(S.Collected);
        Assert.False(S._collectButton!.Interactable);
        Assert.False(S._x2Button!.Interactable);
        Assert.False(S._X3GetButton.Interactable);
        Assert.False(S._generalManagerPanelButton!.Interactable);
        // a hard-money change while it closes does not wake the tripling button
        Player.UserMoneyHardSetController(200);
        Assert.False(S._X3GetButton.Interactable);
    }

    [Fact]
    public void An_untouched_screen_collects_once_after_two_minutes()
    {
        Open(income: 500);
        // Stops just short of the 120-second limit; the next two seconds cross it.
        Host.RunSeconds(119);
        Assert.True(Shown);
        Assert.Equal(0, Player._userData.SoftMoney);
        Host.RunSeconds(2);
        Assert.False(Shown);
        Assert.Equal(500, Player._userData.SoftMoney);
        // Longer than a whole second limit, so a timer that kept running on the closed screen
        // would pay again here.
        Host.RunSeconds(130);
        Assert.Equal(500, Player._userData.SoftMoney);
    }

    [Fact]
    public void The_time_limit_waits_while_the_doubling_video_plays()
    {
        // 150 * 60 frames last 150 seconds at 60 frames a second, longer than the screen's own
        // limit of 120.
        Fakes.Ads.ShowReply = FakeReply.AfterFrames(150 * 60);
        var videos = RewardedVideoUIController.instance = SceneRecorders.Make<SceneRecorders.Videos>();
        ((SceneRecorders.Videos)videos).Show = id =>
        {
            Fakes.Ads.ShowRewardedVideo("WelcomeBack" + id);
            return true;
        };
        // Connects the reward to the doubling, as the recorder only starts the video.
        Fakes.Ads.RewardedVideoRewarded += _ => S.X2ClosePanel();
        Open(income: 400);
        Host.RunSeconds(10);
        Tap(S._x2Button!);
        Assert.True(S.VideoRequested);
        Assert.False(S._x2Button!.Interactable);

        // the video runs past the two minutes; the screen waits for it
        Host.RunSeconds(140);
        Assert.True(Shown);
        Assert.Equal(0, Player._userData.SoftMoney);

        // the reward doubles the income; the limit then runs on from where it stopped
        Host.RunSeconds(15);
        Assert.False(S.VideoRequested);
        Assert.Equal(800, S.passiveIncome);
        Assert.False(S.X2ButtonGO!.ActiveSelf);
        Assert.Equal("x2", S._textMultipliedField!.Value);
        Assert.Single(Fakes.Analytics.Named("viewedPassiveIncomex2"));
        Assert.True(Shown);
        // About 10 seconds were used before the video, so roughly 110 were left when it ended, and
        // 120 more are enough to close the screen.
        Host.RunSeconds(120);
        Assert.False(Shown);
        Assert.Equal(800, Player._userData.SoftMoney);
    }

    [Fact]
    public void A_failed_video_gives_the_doubling_button_back()
    {
        var videos = SceneRecorders.Make<SceneRecorders.Videos>();
        // False means that no video started, so no reward will follow; the request must be dropped
        // and the button offered again.
        videos.Show = _ => false;
        RewardedVideoUIController.instance = videos;
        Open();
        Tap(S._x2Button!);
        Assert.False(S.VideoRequested);
        Assert.True(S._x2Button!.Interactable);
    }

    [Fact]
    public void Tripling_needs_its_price_and_spends_it_once()
    {
        // One below the price of 20.
        Player.UserMoneyHardSetController(19);
        Open(income: 1000);
        Assert.False(S._X3GetButton!.Interactable);
        Assert.Same(S._buttonsStatesSprites[0], S._X3GetButtonImage!.Sprite);
        // Calls the method directly, past the disabled button, to show that it checks the price
        // itself.
        S.X3ClosePanel();
        Assert.Equal(1000, S.passiveIncome);

        // The screen stays open here: the change of money alone must enable the button and swap
        // its sprite.
        Player.UserMoneyHardSetController(20);
        Assert.True(S._X3GetButton.Interactable);
        Assert.Same(S._buttonsStatesSprites[1], S._X3GetButtonImage.Sprite);
        Tap(S._X3GetButton);
        Assert.Equal(3000, S.passiveIncome);
        Assert.Equal(0, Player._userData.HardMoney);
        Assert.Equal("x3", S._textMultipliedField!.Value);
        Assert.Equal(Calverin.Game.UI.Style.UiColors.MultiplierX3, S._textMultipliedField.Color);
        Assert.False(S.X2ButtonGO!.ActiveSelf);
        Assert.Single(Fakes.Analytics.Named("buyPassiveIncomex3"));
        // Despite the method's name, tripling only changes the amount; the player still has to
        // collect it.
        Assert.True(Shown);
    }

    [Fact]
    public void After_doubling_tripling_does_nothing()
    {
        Player.UserMoneyHardSetController(100);
        Open(income: 1000);
        S.X2ClosePanel();
        Assert.Equal(2000, S.passiveIncome);
        Assert.False(S.X2ButtonGO!.ActiveSelf);
        Assert.False(S.X3ButtonGO!.ActiveSelf);
        // Direct calls again, since both buttons are hidden. One multiplier is allowed per
        // opening, so the income stays 2000 and no hard money is spent.
        S.X3ClosePanel();
        S.X2ClosePanel();
        Assert.Equal(2000, S.passiveIncome);
        Assert.Equal(100, Player._userData.HardMoney);
    }

    /// <summary>
    /// The offers are asked in the order pack, crystal, rating, and the first that opens ends the
    /// chain. On island 2 a refused pack passes the turn to crystal; on island 1 nothing is asked,
    /// although both would open.
    /// </summary>
    [Theory]
    [InlineData(1, true, true, "")]
    [InlineData(2, true, true, "pack")]
    [InlineData(2, false, true, "pack crystal")]
    [InlineData(3, false, false, "pack crystal rate")]
    public void Closing_offers_the_context_offers_from_island_two(int island, bool packOpens, bool crystalOpens, string asked)
    {
        var calls = new List<string>();
        ContextOfferPackPurchases.Instance = SceneRecorders.Make<SceneRecorders.PackOffer>();
        ((SceneRecorders.PackOffer)ContextOfferPackPurchases.Instance).Open = () => { calls.Add("pack"); return packOpens; };
        ContextOfferCrystals.Instance = SceneRecorders.Make<SceneRecorders.CrystalOffer>();
        ((SceneRecorders.CrystalOffer)ContextOfferCrystals.Instance).Open = () => { calls.Add("crystal"); return crystalOpens; };
        var rating = SceneRecorders.Make<SceneRecorders.Rating>();
        rating.Record = (_, _) => calls.Add("rate");
        RateUsManager.Instance = rating;
        Player._userData.CurrentIslandID = island;
        Open();
        S.StandardClosePanel();
        Host.RunSeconds(1);
        Assert.Equal(asked, string.Join(" ", calls));
    }
}
