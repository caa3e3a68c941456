/*
 * Drives the HUD that HudFixture builds and checks what a player would see: counters, the island
 * label, offer and campaign timers, icons and buttons. Some tests call the HUD or raise an event
 * and read the result at once; others run frames so that the player's clock and the event system
 * do the work. The shown state and the canvas list are static, while labels and buttons are read
 * from the Hud instance. Buttons are pressed through Tap, so whether a click can reach them is
 * tested as well.
 */
using Calverin.Engine;
using Calverin.Game.UI;
using Calverin.Platform.Fakes;

namespace Calverin.Game.Tests.Hud;

public class HudTests : HudFixture
{
    [Fact]
    public void The_built_HUD_has_every_link_and_no_errors()
    {
        Host.RunFrames(5);
        Assert.Empty(Errors);
        // GetFields returns the public fields, so a new public instance field on the controller
        // must be linked by the builder or named among the exceptions, or this test fails with its
        // name.
        foreach (var field in typeof(MainUIInterfaceController).GetFields())
        {
            if (field.IsStatic) continue;
            // the quest and admin-building panels come later; the gate effects are the gates' own objects
            if (field.Name is "_questsPanelController" or "_adminBuildingPanelController" or "_gatesSpecialOfferEffects") continue;
            var value = field.GetValue(Hud);
            // An empty collection counts as unlinked, just as null does.
            Assert.True(value != null && !(value is System.Collections.ICollection { Count: 0 }), field.Name + " is not linked");
        }
        Assert.Equal(3, MainUIInterfaceController._canvases.Count);
        Assert.Single(MainUIInterfaceController._canvasesHiddenObjects);

        // every panel is created with the scene and waits hidden
        Behaviour[] panels = { Panels.StartScreen, Panels.IncomePanel, Panels.Settings, Panels.SettingsConfirm, Panels.ServerResponse, Panels.Support };
        Assert.All(panels, p => Assert.False(p.SceneObject.ActiveSelf, p.Name + " is shown"));
        Assert.Same(Panels.ServerResponse, ServerResponseController.Instance);
        Assert.Same(Panels.Support, Panels.Settings._supportScreen);
    }

    /// <summary>
    /// Grouped digits are used below one billion, and a word with three decimals from exactly
    /// 1,000,000,000 on; the third and fourth rows sit on either side of that limit.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1234, "1,234")]
    [InlineData(999_999_999, "999,999,999")]
    [InlineData(1_000_000_000, "1.000 billion")]
    [InlineData(2_500_000_000_000, "2.500 trillion")]
    public void Soft_money_counter_follows_the_money_events(double amount, string shown)
    {
        Player.UserMoneySetCountHandler(amount);
        Assert.Equal(shown, Hud._userMoneyCount!.Value);
    }

    [Theory]
    [InlineData(20, "20")]
    [InlineData(1500, "1,500")]
    [InlineData(3_000_000_000, "3.000 B")]
    public void Hard_money_counter_uses_short_suffixes(double amount, string shown)
    {
        Player.UserMoneyHardSetController(amount);
        Assert.Equal(shown, Hud._userHardMoneyCount!.Value);
    }

    [Fact]
    public void The_island_label_names_the_island_and_its_bonus()
    {
        Assert.Equal("New York  +0%", Hud._islandText!.Value);
        Player._userData.CurrentIslandID = 2;
        // The event is raised by hand so that the label reads the new island ID at once, without a
        // frame.
        Player.OnChangeEventsCheck();
        Assert.Equal("Miami  +25%", Hud._islandText.Value);
    }

    [Fact]
    public void Hiding_turns_off_the_hideable_part_only_and_the_HUD_keeps_running()
    {
        var hidden = Hud._hiddenObjectsMainInterface!.GetComponent<Canvas>()!;
        var topBar = Named("TopBar").SceneObject.GetComponent<Canvas>()!;
        MainUIInterfaceController.HideMainInterface();
        Assert.False(MainUIInterfaceController.CheckMainInterface());
        // Hiding disables the canvas and the group's input but leaves the object active, so
        // scripts under it are not stopped.
        Assert.False(hidden.Enabled);
        Assert.False(Hud._hiddenObjectsCanvasGroup!.Interactable);
        Assert.False(Hud._hiddenObjectsCanvasGroup.BlocksRaycasts);
        Assert.True(topBar.Enabled);
        Assert.True(Hud._hiddenObjectsMainInterface.ActiveSelf);

        // a tap where the settings gear is reaches nothing, and the counters still follow the money
        Tap(ButtonNamed("SettingsButton"));
        Assert.False(Panels.Settings.SceneObject.ActiveSelf);
        Player.UserMoneySetCountHandler(777);
        Assert.Equal("777", Hud._userMoneyCount!.Value);

        MainUIInterfaceController.ShowMainInterface();
        Assert.True(MainUIInterfaceController.CheckMainInterface());
        Assert.True(hidden.Enabled);
        Assert.True(Hud._hiddenObjectsCanvasGroup.Interactable);
        Tap(ButtonNamed("SettingsButton"));
        Assert.True(Panels.Settings.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_new_HUD_starts_shown_even_when_the_last_scene_left_it_hidden()
    {
        // The shown state is static, so it outlives the HUD that changed it. Building a second
        // HUD, with no reset in between, must itself bring it back to shown.
        MainUIInterfaceController.HideMainInterface();
        World.Build(() =>
        {
            var canvas = new SceneObject("SecondCanvas", null, ui: true);
            canvas.AddComponent<Canvas>();
            HudBuilder.Build(canvas.Transform);
        });
        Assert.True(MainUIInterfaceController.CheckMainInterface());
    }

    [Fact]
    public void The_whole_HUD_can_be_switched_off_and_the_money_hidden()
    {
        MainUIInterfaceController.EnableDisableAllChildCanvas(false);
        Assert.All(MainUIInterfaceController._canvases, c => Assert.False(c.Enabled));
        Assert.False(Hud._mainCanvasGroup!.Interactable);
        MainUIInterfaceController.EnableDisableAllChildCanvas(true);
        Assert.All(MainUIInterfaceController._canvases, c => Assert.True(c.Enabled));

        MainUIInterfaceController.HideMoney();
        Assert.False(Hud._softMoneyCounterExt!.ActiveSelf);
        Assert.False(Hud._hardMoneyCounterExt!.ActiveSelf);
        MainUIInterfaceController.ShowMoney();
        Assert.True(Hud._softMoneyCounterExt.ActiveSelf);
    }

    /// <summary>
    /// Types 1 to 4 map to sprites 0 to 3, that is type - 1. The values just outside, 0 and 5,
    /// leave the image without a sprite instead of indexing past the list.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(0, -1)]
    [InlineData(5, -1)]
    public void Campaign_icon_by_type(int type, int spriteIndex)
    {
        MainUIInterfaceController.SetMarketingCampaignSprite(type);
        var image = Hud._marketingCampaignImage!;
        if (spriteIndex < 0) Assert.Null(image.Sprite);
        else Assert.Same(Hud._marketingPanelSprites[spriteIndex], image.Sprite);
    }

    [Fact]
    public void Offer_timer_shows_while_the_offer_runs_and_hides_when_it_ends()
    {
        var u = Player._userData;
        var timer = Hud._speedBusinessOfferTimeGO!;
        u.SpeedBusinessOfferActive = true;
        // The timer counts up toward the work time, so 120 - 119 leaves one second and the label
        // reads 00:01.
        u.SpeedBusinessOfferWorkTime = 120;
        u.SpeedBusinessOfferTimer = 119;
        Hud.SetBusinessOfferTimer();
        Assert.True(timer.ActiveSelf);
        Assert.Equal("00:01", Hud._speedBusinessOfferTime!.Value);
        Assert.Equal(timer.Transform.Parent!.ChildCount - 1, timer.Transform.GetSiblingIndex());

        // the player's clock runs the offer out and ticks the HUD
        Host.RunSeconds(1.5f);
        // Running 1.5 s passes the one second that was left, so the offer itself ends and not just
        // its label.
        Assert.False(u.SpeedBusinessOfferActive);
        Assert.False(timer.ActiveSelf);
    }

    [Fact]
    public void Gate_offer_effects_follow_the_gate_timer()
    {
        var effect = new SceneObject("GateGlow");
        effect.SetActive(false);
        // The test supplies an effect object itself, switched off at first, so that its switching
        // on can be seen.
        Hud._gatesSpecialOfferEffects.Add(effect);
        var u = Player._userData;
        u.SpeedGatesOfferActive = true;
        u.SpeedGatesOfferWorkTime = 60;
        u.SpeedGatesOfferWorkTimer = 0;
        Host.RunFrames(2);
        Assert.True(Hud._speedGatesOfferTimeGO!.ActiveSelf);
        Assert.True(effect.ActiveSelf);
        // A timer equal to its work time, 60 of 60, counts as ended. The HUD notices this within
        // the two frames, without being called.
        u.SpeedGatesOfferWorkTimer = 60;
        Host.RunFrames(2);
        Assert.False(Hud._speedGatesOfferTimeGO.ActiveSelf);
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void Marketing_timer_ticks_with_the_campaign()
    {
        var u = Player._userData;
        u.MarketingCampaignActive = true;
        u.MarketingWorkTime = 600;
        u.MarketingWorkTimer = 0;
        // Raising the campaign event updates the label at once, with no frame run: 600 - 0 seconds
        // reads 10:00.
        MarketingController.ActiveMarketingCampaignEvent();
        Assert.True(Hud._marketingCampaignTimeGO!.ActiveSelf);
        Assert.Equal("10:00", Hud._marketingCampaignTime!.Value);
    }

    [Fact]
    public void Taken_offers_and_a_hired_manager_change_their_buttons()
    {
        var u = Player._userData;
        u.ExclusiveOfferActive = true;
        u.LegendaryPackOfferActive = true;
        Hud.SetSpecialOffersButtonsState();
        Assert.False(Hud._exclusiveOfferButton!.ActiveSelf);
        // Two of the three offers are taken; the third button staying visible shows that hiding is
        // decided per offer.
        Assert.True(Hud._noAdsOfferButton!.ActiveSelf);
        Assert.False(Hud._legendaryPackOfferButton!.ActiveSelf);

        Assert.Equal("Manager", Hud._generalManagerText!.Value);
        Player.SetGeneralManagerPlayer();
        Assert.False(Hud._generalManagerHiredButton!.Interactable);
        Assert.Same(Hud._generalManagerPanelSprites[1], Hud._generalManagerHiredSignImage!.Sprite);
        Assert.Equal("Oscar", Hud._generalManagerText.Value);
    }

    [Fact]
    public void Buttons_of_later_panels_are_inert_until_their_panel_links_in()
    {
        var shop = ButtonNamed("ShopButton");
        Tap(shop);
        Assert.Empty(Errors);
        var shopPanel = SceneRecorders.Make<SceneRecorders.Shop>();
        // The shop is reached through a static Instance and the admin panel through a field of the
        // HUD. The first tap, made before the recorder was set, must do nothing and log no error.
        ShopPanelController.Instance = shopPanel;
        Tap(shop);
        Assert.Equal(1, shopPanel.Opened);

        var admin = SceneRecorders.Make<SceneRecorders.Admin>();
        Hud._adminBuildingPanelController = admin;
        Tap(ButtonNamed("StatsButton"));
        Tap(ButtonNamed("MarketingButton"));
        Assert.Equal(new[] { "stats", "marketing" }, admin.OpenedTabs);
    }

    [Fact]
    public void The_sign_in_button_signs_in_only_when_signed_out_and_hides_its_hint()
    {
        // The fake gives no answer, so the hint must be hidden by the tap itself and not by a
        // reply.
        Fakes.SignIn.AuthenticateReply = FakeReply.Never;
        Hud.SetMainLoginIconState(true);
        Tap(ButtonNamed("PlatformButton"));
        Assert.Equal(1, Fakes.SignIn.AuthenticateCalls);
        Assert.False(Hud._platformIconGameObject!.ActiveSelf);
        GameController.PlatformLogin = true;
        Host.RunSeconds(11);
        Tap(ButtonNamed("PlatformButton"));
        // The count stays at 1 because PlatformLogin now says that the player is signed in.
        Assert.Equal(1, Fakes.SignIn.AuthenticateCalls);
    }

    [Fact]
    public void The_new_support_message_dot_shows_until_cleared()
    {
        PlayerController.HasNewSupportMessage = true;
        Host.RunFrames(1);
        Assert.True(Hud.SupportNewMsgifIcon!.ActiveSelf);
        PlayerController.HasNewSupportMessage = false;
        // No frame runs between this event and the check, so the event itself must hide the dot.
        // Showing it works differently: a frame has to pass in which the flag is read.
        Player.RaiseClearNewSupportMsgIcon();
        Assert.False(Hud.SupportNewMsgifIcon.ActiveSelf);
    }
}
