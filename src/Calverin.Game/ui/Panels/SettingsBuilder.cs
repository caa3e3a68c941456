/*
 * Builds two separate panels, the settings and a yes-or-no confirmation, and connects their
 * buttons to controller methods. Captions start empty: the settings controller fills its list by
 * slot when it opens, while the confirmation gets its texts from SetSettingsConfirmPanelData. Each
 * build method returns its controller with the panel marked to hide on creation.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.UI.Style;
using static Calverin.Game.UI.ShellPanelsBuilder;

namespace Calverin.Game.UI;

/// <summary>Builds the settings panel and its confirmation.</summary>
public static class SettingsBuilder
{
    internal static SettingsController BuildSettings(Transform layer)
    {
        var p = UiKit.Panel(layer, "Settings", 900, 1090, UiColors.HeaderBlue);
        var s = AddController<SettingsController>(p);
        p.Close!.Button.OnClick.AddListener(s.ClosePanel);
        var body = p.Body;
        // Slots line up with the controller's BaseTextSuffixes, so a caption in the wrong slot
        // shows another one's text. Slots 6 and 7 stay null and SetBaseTexts skips them.
        var texts = new Text?[10];
        texts[0] = p.Title;

        texts[1] = UiKit.Label(body, "SoundCaption", Place.TopStrip(0, 56), "", UiFontSizes.Heading, UiColors.TextMuted, TextAnchor.MiddleLeft, bold: true);
        // Builds one switch row and returns the switch image, whose sprite the controller swaps;
        // the caption and button come back through the out parameters. The caption's right inset
        // of 220 clears the switch, which takes up 26 + 160 = 186.
        Image Switch(string name, float top, string glyph, out Text label, out Button button)
        {
            var row = Inset(body, name, Place.TopStrip(top, 120));
            UiKit.Icon(row.Transform, "Icon", Place.Left(30, 64, 64), glyph, UiColors.FeatureBlue);
            label = UiKit.Label(row.Transform, "Label", Place.Fill(120, 220, 0, 0), "", UiFontSizes.Body, UiColors.TextDark, TextAnchor.MiddleLeft);
            var toggle = UiKit.Image(row.Transform, "Switch", Place.Right(26, 160, 120), "switch_on", Color.White, raycast: true);
            toggle.PreserveAspect = true;
            button = toggle.SceneObject.AddComponent<Button>();
            button.TargetGraphic = toggle;
            return toggle;
        }
        s._musicButtonImage = Switch("MusicRow", 72, "music", out var music, out var musicButton);
        s._soundButtonImage = Switch("SoundRow", 208, "sound", out var sounds, out var soundButton);
        texts[2] = music;
        texts[3] = sounds;
        musicButton.OnClick.AddListener(s.OnMusicButtonClick);
        soundButton.OnClick.AddListener(s.OnSoundButtonClick);
        // On comes first, off second: ShowSwitch picks index 0 or 1 by the saved state, and
        // OnEnabled uses the same list for the signed-in mark.
        s._buttonOnOffSprites = new List<Sprite?> { UiSprites.Get("switch_on"), UiSprites.Get("switch_off") };

        // Slot 4 is the one caption whose text and colour change: SetBaseTexts swaps in a warning
        // when progress cannot be saved.
        texts[4] = UiKit.Label(body, "SaveCaption", Place.TopStrip(366, 100), "", UiFontSizes.Body, UiColors.TextMuted,
            TextAnchor.MiddleLeft, wrap: true);
        var account = Inset(body, "AccountRow", Place.TopStrip(476, 140));
        var platformDisc = UiKit.Image(account.Transform, "PlatformDisc", Place.Left(24, 96, 96), UiSprites.Disc, UiColors.FeatureGrey);
        var platformIcon = UiKit.Icon(platformDisc.Transform, "PlatformIcon", Place.Center(64, 64), "signin", UiColors.TextLight);
        var signIn = UiKit.Button(account.Transform, "SignInButton", Place.Right(24, 360, 104), ButtonLook.Blue, "", "login");
        texts[5] = signIn.Label;
        signIn.Button.OnClick.AddListener(s.OnLogOutButtonClick);
        // Only displays the sign-in state and has no button. It begins as off, and OnEnabled sets
        // it from GameController.PlatformLogin.
        var state = UiKit.Image(account.Transform, "SignedIn", Place.Left(140, 120, 90), "switch_off", Color.White);
        state.PreserveAspect = true;
        s._platformImage = platformIcon;
        s._platformSprites = new List<Sprite?> { UiSprites.Glyph("signin"), UiSprites.Glyph("login") };
        s._platformButtonImage = state;

        texts[8] = UiKit.Label(body, "SupportCaption", Place.TopStrip(650, 60), "", UiFontSizes.Heading, UiColors.TextMuted,
            TextAnchor.MiddleLeft, bold: true);
        var support = UiKit.Button(body, "SupportButton", Place.TopStrip(726, UiMetrics.ButtonHeight, 120, 120), ButtonLook.Green, "", "support");
        texts[9] = support.Label;
        support.Button.OnClick.AddListener(s.SendEmail);
        // The controller keeps the badge's object, not its image, because it toggles the whole
        // object: OnFrame shows it while a support message is new, and ClearIcon hides it.
        s.SupportNewMsgifIcon = UiKit.Badge(support.Background.Transform, "SupportNewMessage", 44).SceneObject;

        s._baseTexts = texts.ToList();
        s._hideWhenCreated = true;
        UiMotion.AddPanelMotion(p);
        return s;
    }

    /// <summary>
    /// Builds the confirmation with empty texts. OpenPanel does not fill them, so
    /// SetSettingsConfirmPanelData must be called for the wanted type as well. The close button and
    /// both answers all end in ClosePanel.
    /// </summary>
    internal static SettingsConfirmController BuildSettingsConfirm(Transform layer)
    {
        var p = UiKit.Panel(layer, "SettingsConfirm", 820, 620, UiColors.HeaderOrange);
        var c = AddController<SettingsConfirmController>(p);
        p.Close!.Button.OnClick.AddListener(c.ClosePanel);
        c._settingsConfirmTitle = p.Title;
        // The bottom inset keeps the description 30 above the row of answer buttons.
        c._settingsConfirmDescription = UiKit.Label(p.Body, "Description", Place.Fill(0, 0, 10, UiMetrics.ButtonHeight + 30), "",
            UiFontSizes.Body, UiColors.TextDark, wrap: true);
        var no = UiKit.Button(p.Body, "NoButton", Place.BottomLeft(0, 0, 340, UiMetrics.ButtonHeight), ButtonLook.Blue, "");
        var yes = UiKit.Button(p.Body, "YesButton", Place.BottomRight(0, 0, 340, UiMetrics.ButtonHeight), ButtonLook.Red, "");
        c._settingsAcceptButtonNo = no.Label;
        c._settingsAcceptButtonYes = yes.Label;
        c._settingsConfirmNoButton = no.Button;
        c._settingsConfirmYesButton = yes.Button;
        no.Button.OnClick.AddListener(c.OnNoButtonClick);
        yes.Button.OnClick.AddListener(c.OnYesButtonClick);
        c._hideWhenCreated = true;
        UiMotion.AddPanelMotion(p);
        return c;
    }
}
