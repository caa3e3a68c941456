/*
 * Drives the HUD's panels without a display: a test taps a button or calls a panel, lets simulated
 * frames or seconds pass, then reads the texts, colours and active flags. The fixture supplies the
 * host, the built panels, the player and the fakes that these classes share. Panels close by
 * animation, so a test must let time run before it expects an inactive object. Tutorial mode,
 * touch support and the settings events are static, which is why some tests put them back
 * themselves.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.UI;

namespace Calverin.Game.Tests.Hud;

/// <summary>
/// Covers the income panel, which opens over the HUD instead of replacing it, and closes by a
/// second tap on the counter or by a release over the world.
/// </summary>
public class IncomePanelTests : HudFixture
{
    MainInterfaceSoftCurrencyPanelController P => Panels.IncomePanel;

    /// <summary>
    /// Gives each income row a value of a different size, so that one opening shows three formats:
    /// 1500 stays whole, 42.5 gains two decimals and 2,000,000 becomes "2.000 M". The frame runs
    /// before the values are written, so nothing the component does in its first frame can
    /// overwrite them.
    /// </summary>
    StatsController AddStats()
    {
        var stats = new SceneObject("Stats").AddComponent<StatsController>();
        Host.RunFrames(1);
        stats.ParkingIncome = 1500;
        stats.GatesIncome = 42.5;
        stats.BusinessesIncome = 2_000_000;
        return stats;
    }

    /// <summary>A camera looking down at a wide box: every screen point's ray hits the world, or none without the box.</summary>
    void AddWorld(bool withCollider)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 10, 0);
        cam.Transform.Rotation = Quat.Euler(90, 0, 0);
        // An orthographic size of 5 is half the view's height, so the camera sees 10 units from
        // top to bottom and the box of 100 by 100 fills the view at any usual aspect ratio.
        cam.AddComponent<Camera>(c => { c.Orthographic = true; c.OrthographicSize = 5; });
        if (!withCollider) return;
        var ground = new SceneObject("Ground");
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(100, 1, 100));
    }

    [Fact]
    public void The_soft_money_counter_opens_it_with_the_income_per_minute_and_the_HUD_stays_shown()
    {
        AddStats();
        Tap(ButtonNamed("SoftMoneyCounter"));
        Assert.True(P.SceneObject.ActiveSelf);
        Assert.True(MainUIInterfaceController.CheckMainInterface());
        Assert.Equal("1500/min", P._parkingIncomeMoney!.Value);
        Assert.Equal("42.50/min", P._entranceIncomeMoney!.Value);
        Assert.Equal("2.000 M/min", P._attractionsIncomeMoney!.Value);
        Assert.Equal(new[] { "Park income", "Car park", "Tickets", "Businesses" }, P._baseTexts.Select(t => t!.Value));
        // a second tap on the counter closes it
        Tap(ButtonNamed("SoftMoneyCounter"));
        Host.RunSeconds(0.5f);
        Assert.False(P.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Refused_during_a_tutorial_and_while_a_panel_hides_the_HUD()
    {
        TutorialController.ActiveTutorial = true;
        P.OpenPanel();
        Assert.False(P.SceneObject.ActiveSelf);
        // The flag is cleared before the second half, so the refusal there can only come from the
        // hidden HUD.
        TutorialController.ActiveTutorial = false;
        MainUIInterfaceController.HideMainInterface();
        Tap(ButtonNamed("SoftMoneyCounter"));
        Assert.False(P.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 0, true)]    // mouse release over the world
    [InlineData(true, 1, true)]    // one finger
    [InlineData(true, 2, false)]   // two fingers: a pinch, not a tap
    [InlineData(false, 0, false)]  // nothing of the world under the pointer
    public void A_release_over_the_world_closes_it_even_on_the_panel(bool collider, int touches, bool closes)
    {
        AddWorld(collider);
        P.OpenPanel();
        // Lets the opening animation run before the card's centre is measured.
        Host.RunSeconds(0.3f);
        // right over the panel's card: the ray does not see the interface
        var onCard = CenterOf(Named("IncomePanel").Find("Card")!);
        // With no touches the release is judged as a mouse release; with one or more the panel
        // sees a touch device and can count the fingers.
        Input.TouchSupported = touches > 0;
        try
        {
            Host.Input.PointerDown(onCard);
            // The pointer is pressed along with the fingers, which lie 40 pixels apart. Press and
            // release fall in different frames, because input that begins and ends within one
            // frame might not be seen as a tap.
            for (int i = 0; i < touches; i++) Host.Input.Touch(i, onCard + new Vector2(i * 40, 0), TouchPhase.Began);
            Host.RunFrames(1);
            Host.Input.PointerUp(onCard);
            for (int i = 0; i < touches; i++) Host.Input.Touch(i, onCard + new Vector2(i * 40, 0), TouchPhase.Ended);
            Host.RunFrames(1);
            Host.RunSeconds(0.5f);
            Assert.Equal(!closes, P.SceneObject.ActiveSelf);
        }
        finally { Input.TouchSupported = false; }
    }
}

/// <summary>
/// Covers the settings panel with its switches, its support window and its confirmation. Unlike the
/// income panel, settings hides the HUD while open and must bring it back on closing.
/// </summary>
public class SettingsPanelTests : HudFixture
{
    SettingsController S => Panels.Settings;

    [Fact]
    public void Opening_hides_the_HUD_fills_the_texts_and_closing_shows_it_again()
    {
        Tap(ButtonNamed("SettingsButton"));
        Assert.True(S.SceneObject.ActiveSelf);
        Assert.False(MainUIInterfaceController.CheckMainInterface());
        Assert.Equal("Settings", S._baseTexts[0]!.Value);
        Assert.Equal("Support", S._baseTexts[9]!.Value);
        // The text array has a hole at index 6, so code that walks it must accept null, and
        // closing the gap would shift the texts that are looked up by index, such as Support at 9.
        Assert.Null(S._baseTexts[6]);
        Host.RunSeconds(0.5f);
        Tap(S.Transform.FindDeep("CloseButton")!.SceneObject.GetComponent<Button>()!);
        // The tap only starts the closing animation; the object is switched off when that ends,
        // within the half second that follows.
        Assert.True(S.SceneObject.ActiveSelf);
        Host.RunSeconds(0.5f);
        Assert.False(S.SceneObject.ActiveSelf);
        Assert.True(MainUIInterfaceController.CheckMainInterface());
    }

    [Fact]
    public void Settings_and_its_confirmation_refuse_to_open_during_a_tutorial()
    {
        TutorialController.ActiveTutorial = true;
        S.OpenPanel();
        Panels.SettingsConfirm.OpenPanel();
        Host.RunFrames(2);
        Assert.False(S.SceneObject.ActiveSelf);
        Assert.False(Panels.SettingsConfirm.SceneObject.ActiveSelf);
        Assert.True(MainUIInterfaceController.CheckMainInterface());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_switch_flips_the_record_shows_it_and_raises_its_event_once(bool music)
    {
        S.OpenPanel();
        Host.RunFrames(2);
        // Both events are counted in either case, so a switch that also raised the other one's
        // event would fail.
        int musicEvents = 0, soundEvents = 0;
        Action onMusic = () => musicEvents++, onSound = () => soundEvents++;
        SettingsController.OnMusicButtonChange += onMusic;
        SettingsController.OnSoundButtonChange += onSound;
        try
        {
            var u = Player._userData;
            bool before = music ? u.MusicState : u.SoundState;
            Tap(Named(music ? "MusicRow" : "SoundRow").Find("Switch")!.SceneObject.GetComponent<Button>()!);
            bool after = music ? u.MusicState : u.SoundState;
            Assert.Equal(!before, after);
            var image = music ? S._musicButtonImage! : S._soundButtonImage!;
            // Sprite 0 stands for on and sprite 1 for off, and the image is compared with the new
            // state of the record, not with the old one.
            Assert.Same(S._buttonOnOffSprites[after ? 0 : 1], image.Sprite);
            Assert.Equal(music ? 1 : 0, musicEvents);
            Assert.Equal(music ? 0 : 1, soundEvents);
        }
        finally
        {
            SettingsController.OnMusicButtonChange -= onMusic;
            SettingsController.OnSoundButtonChange -= onSound;
        }
    }

    [Fact]
    public void Support_clears_the_dots_and_shows_the_log_files_to_attach_without_opening_anything()
    {
        // Set before the panel opens, so that both dots, on the panel and on the HUD, have a
        // message to show.
        PlayerController.HasNewSupportMessage = true;
        S.OpenPanel();
        Host.RunFrames(2);
        Assert.True(S.SupportNewMsgifIcon!.ActiveSelf);
        Assert.True(Hud.SupportNewMsgifIcon!.ActiveSelf);

        S.SendEmail();
        Host.RunFrames(3);
        Assert.False(PlayerController.HasNewSupportMessage);
        Assert.False(S.SupportNewMsgifIcon.ActiveSelf);
        Assert.False(Hud.SupportNewMsgifIcon.ActiveSelf);
        // Pressing support makes exactly one request, with no text filled in beforehand. It stays
        // pending until the support panel is closed.
        var request = Assert.Single(Fakes.HelpCenter.Requests);
        Assert.Equal("", request.StartingText);

        var support = Panels.Support;
        Assert.True(support.SceneObject.ActiveSelf);
        Assert.Equal("/output_log4net.txt\n/output_log4net_e.txt", support._filesText!.Value);
        Assert.Equal(Paths.PersistentDataFolder, support._folderText!.Value);
        Assert.Contains("support@example.com", support._addressText!.Value);
        // The address is only displayed; no browser page may open by itself.
        Assert.Empty(Fakes.Browser.Opened);

        support.ClosePanel();
        Host.RunSeconds(0.5f);
        Assert.False(support.SceneObject.ActiveSelf);
        Assert.Null(Fakes.HelpCenter.Pending);
        // the settings panel under it stays
        Assert.True(S.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_account_confirmation_takes_the_log_out_texts_and_both_answers_close_it()
    {
        var c = Panels.SettingsConfirm;
        // The texts are chosen by this call, so it comes before the panel is opened.
        c.SetSettingsConfirmPanelData(SettingsConfirmController.AccountLogOut);
        c.OpenPanel();
        Host.RunSeconds(0.3f);
        Assert.Equal("Sign out", c._settingsConfirmTitle!.Value);
        Assert.Equal("Sign out of your game account?", c._settingsConfirmDescription!.Value);
        Assert.Equal("No", c._settingsAcceptButtonNo!.Value);
        Assert.Equal("Yes", c._settingsAcceptButtonYes!.Value);
        Tap(c._settingsConfirmYesButton!);
        Host.RunSeconds(0.5f);
        Assert.False(c.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// An encoder that writes a space as a plus would fail the first row. The second row shows that
    /// a real plus and an ampersand are escaped too, and the last that empty text stays empty.
    /// </summary>
    [Theory]
    [InlineData("help me", "help%20me")]
    [InlineData("a+b&c", "a%2Bb%26c")]
    [InlineData("", "")]
    public void Support_texts_are_escaped_with_spaces_as_percent_20(string text, string escaped) =>
        Assert.Equal(escaped, SettingsController.MyEscapeURL(text));
}

/// <summary>
/// Covers the waiting panel, which is reached through a static instance and leaves the HUD alone.
/// </summary>
public class ServerResponseTests : HudFixture
{
    [Fact]
    public void The_first_panel_stays_the_instance_and_a_later_one_lives_on()
    {
        var first = Panels.ServerResponse;
        Transform? second = null;
        // Builds a whole second HUD under its own canvas, so a second copy of the panel wakes up
        // while the first is already registered.
        World.Build(() =>
        {
            var canvas = new SceneObject("SecondCanvas", null, ui: true);
            canvas.AddComponent<Canvas>();
            second = HudBuilder.Build(canvas.Transform);
        });
        Host.RunFrames(2);
        var other = second!.SceneObject.GetComponentInChildren<ServerResponseController>(includeInactive: true)!;
        Assert.NotSame(first, other);
        // The first panel keeps the static reference; if a later copy took it over, callers would
        // open the wrong one.
        Assert.Same(first, ServerResponseController.Instance);
        Assert.True(other != null);
    }

    [Fact]
    public void It_opens_without_touching_the_HUD_and_closes_by_its_animation()
    {
        var s = ServerResponseController.Instance!;
        s.OpenPanel();
        Host.RunFrames(2);
        Assert.True(s.SceneObject.ActiveSelf);
        Assert.True(MainUIInterfaceController.CheckMainInterface());
        Assert.Equal(new[] { "Please wait", "Waiting for the server…" }, s._baseTexts.Select(t => t!.Value));
        s.ClosePanel();
        Host.RunFrames(1);
        Assert.True(s.SceneObject.ActiveSelf);
        Host.RunSeconds(0.5f);
        Assert.False(s.SceneObject.ActiveSelf);
        // open again while it is closing: it stays open
        s.OpenPanel();
        s.ClosePanel();
        s.OpenPanel();
        // Waits as long as the cancelled closing would have needed. Had reopening left that
        // closing running, the panel would be switched off by now.
        Host.RunSeconds(0.5f);
        Assert.True(s.SceneObject.ActiveSelf);
    }
}

public class CountdownSliderTests : HudFixture
{
    [Fact]
    public void The_slider_empties_over_its_time_and_refills_when_enabled_again()
    {
        // The bar doubles as the timer's slider, so its value is the share of time left.
        var bar = Calverin.Game.UI.Style.UiKit.Bar(Root, "Countdown", Calverin.Game.UI.Style.Place.Center(400, 40));
        var timer = bar.SceneObject.AddComponent<TimerScript>(t => { t.maxTime = 2; t.slider = bar; });
        Host.RunFrames(1);
        // One frame of the two seconds has already passed, hence the loose precision of one
        // decimal.
        Assert.Equal(1f, bar.Value, 1);
        Host.RunSeconds(1);
        Assert.Equal(0.5f, bar.Value, 1);
        // Three seconds have now run against a limit of two, so this also shows that the value
        // stops at zero instead of going negative.
        Host.RunSeconds(2);
        Assert.Equal(0f, bar.Value, 3);
        bar.SceneObject.SetActive(false);
        // Enabling the object is enough to restart the countdown. No frame runs before the checks,
        // so the time left must be exactly the full 2.
        bar.SceneObject.SetActive(true);
        Assert.Equal(1f, bar.Value, 3);
        Assert.Equal(2f, timer.timeLeft);
    }
}

public class RussianTextTests : HudFixture
{
    /// <summary>
    /// The culture goes to the fixture's constructor, so it is in force before any text of the HUD
    /// is filled in.
    /// </summary>
    public RussianTextTests() : base("ru-RU") { }

    [Fact]
    public void Russian_takes_its_own_sizes_for_the_manager_title_and_the_support_button()
    {
        Assert.Equal("Менеджер", Hud._generalManagerText!.Value);
        // The size is checked along with the text, because Russian needs its own font size here
        // and a correct translation alone would not show that it was applied.
        Assert.Equal(MainUIInterfaceController.GeneralManagerTextSizeRussian, Hud._generalManagerText.FontSize);
        Panels.Settings.OpenPanel();
        Host.RunFrames(2);
        var support = Panels.Settings._baseTexts[9]!;
        Assert.Equal("Поддержка", support.Value);
        Assert.Equal(SettingsController.SupportButtonTextSizeRussian, support.FontSize);
        Assert.Equal("1.000 млрд", Calverin.Game.Utils.UtilsClass.AbbreviateNumber(1e9, true, true));
    }

    [Fact]
    public void The_island_label_names_the_island_as_the_map_does()
    {
        Player._userData.CurrentIslandID = 7;
        // Writing the record does not refresh the label; this call does.
        Player.OnChangeEventsCheck();
        Assert.Equal("Мальдивы  +400%", Hud._islandText!.Value);
    }
}

public class FloatingMoneyTextTests : HudFixture
{
    [Fact]
    public void A_world_money_text_rises_fades_and_reports_its_end()
    {
        var text = MoneyTextBuilder.BuildWorld(null, new Vector3(2, 1, 3));
        bool done = false;
        // The callback is the only sign that the effect has ended, so the flag is checked both
        // midway and after the end.
        text.SetMoneyForEffect3D("+25", () => done = true);
        text.PlaySoundMoney();
        Assert.Equal("+25", text._moneyText3D!.Text);
        Assert.True(text._moneyAudioSource!.IsPlaying);
        Host.RunSeconds(0.5f);
        Assert.False(done);
        Assert.True(text.Transform.Position.Y > 1.5f);
        Host.RunSeconds(0.7f);
        Assert.True(done);
        // The text started at height 1, so after 1.2 seconds it must rest exactly one rise height
        // above that, fully transparent.
        Assert.Equal(1 + MoneyTextBuilder.RiseHeight, text.Transform.Position.Y, 3);
        Assert.Equal(0f, text._moneyText3D.Color.A, 3);
    }

    [Fact]
    public void The_interface_money_text_shows_over_the_panels_and_fades_out()
    {
        var t = Panels.IncomeText;
        var group = t.SceneObject.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);
        t.SetMoneyForEffect("1.5 K");
        Host.RunSeconds(0.3f);
        Assert.Equal(1f, group.Alpha, 2);
        Assert.Equal("1.5 K", t._moneyText!.Value);
        Host.RunSeconds(1f);
        Assert.Equal(0f, group.Alpha, 2);
        // The group lies over the panels even when invisible, so it must let taps through to them.
        Assert.False(group.BlocksRaycasts);
    }
}
