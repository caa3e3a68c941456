using System.Numerics;
using Calverin.Engine;
using Calverin.Game.UI.Style;

namespace Calverin.Game.UI;

/// <summary>Builds the shell panels above the HUD, each from the shared panel style: the income panel (a small card
/// under the soft-money counter), the welcome-back screen, settings with its confirmation, the help-center screen,
/// the server-wait panel and the floating income text. Panels are created with the scene (so they publish themselves
/// and collect their animators while their elements are active) and hide until opened.</summary>
public static class ShellPanelsBuilder
{
    public const string LayerName = "Panels";

    public static ShellPanels Build(Transform interfaceRoot)
    {
        var layer = UiKit.Node(interfaceRoot, LayerName, Place.Fill());
        var income = BuildIncomePanel(layer);
        var incomeText = BuildIncomeText(layer);
        var start = BuildStartScreen(layer, incomeText);
        var settings = BuildSettings(layer);
        var confirm = BuildSettingsConfirm(layer);
        settings._settingsConfirmController = confirm;
        var support = BuildSupport(layer);
        var server = BuildServerResponse(layer);
        // the floating text rises over the welcome-back screen
        incomeText.Transform.SetAsLastSibling();
        return new ShellPanels
        {
            StartScreen = start, IncomePanel = income, Settings = settings, SettingsConfirm = confirm,
            ServerResponse = server, Support = support, IncomeText = incomeText,
        };
    }

    static T AddController<T>(PanelParts panel) where T : Behaviour, new() => panel.Root.AddComponent<T>();

    static Text Caption(Transform parent, string name, Place place, TextAnchor align = TextAnchor.MiddleLeft, bool wrap = false) =>
        UiKit.Label(parent, name, place, "", UiFontSizes.Body, UiColors.TextDark, align, wrap: wrap);

    static Image Inset(Transform parent, string name, Place place) =>
        UiKit.Image(parent, name, place, UiSprites.Card, UiColors.CardInset);

    // --- income panel -------------------------------------------------------------

    static MainInterfaceSoftCurrencyPanelController BuildIncomePanel(Transform layer)
    {
        var rootRect = UiKit.Node(layer, "IncomePanel", Place.Fill());
        var root = rootRect.SceneObject;
        var controller = root.AddComponent<MainInterfaceSoftCurrencyPanelController>();
        var group = root.AddComponent<CanvasGroup>();
        float m = UiMetrics.ScreenMargin;
        var cardPlace = Place.TopLeft(m + 16, m + UiMetrics.CounterHeight + 18, 600, 470);
        UiKit.Image(rootRect, "Shadow", cardPlace.Offset(-20, 20 - UiMetrics.ShadowDrop) with { Size = cardPlace.Size + new Vector2(40, 40) },
            UiSprites.CardShadow, Color.White);
        var cardImage = UiKit.Image(rootRect, "Card", cardPlace, UiSprites.Card, UiColors.Card, raycast: true);
        var card = (UiRect)cardImage.Transform;
        var header = UiKit.Image(card, "Header", Place.TopStrip(0, 104), UiSprites.Card, UiColors.HeaderOrange);
        UiKit.Image(header.Transform, "HeaderFoot", Place.BottomStrip(0, 40), null, UiColors.HeaderOrange);
        var title = UiKit.Label(header.Transform, "Title", Place.Fill(36, 110, 8, 8), "", UiFontSizes.Heading, UiColors.TextLight,
            TextAnchor.MiddleLeft, bold: true);
        var close = UiKit.RoundButton(card, "CloseButton", Place.TopRight(14, 12, 80, 80), UiColors.Close, "close");
        close.Button.OnClick.AddListener(controller.ClosePanel);

        Text Line(string name, float top, string glyph, Color colour, out Text label)
        {
            var row = UiKit.Node(card, name, Place.TopStrip(top, 100, 30, 30));
            var disc = UiKit.Image(row, "IconDisc", Place.Left(0, 84, 84), UiSprites.Disc, colour);
            UiKit.Icon(disc.Transform, "Icon", Place.Center(56, 56), glyph, UiColors.TextLight);
            label = UiKit.Label(row, "Label", Place.Fill(104, 250, 0, 0), "", UiFontSizes.Body, UiColors.TextDark, TextAnchor.MiddleLeft);
            return UiKit.Label(row, "Value", Place.Right(0, 240, 80), "", UiFontSizes.Body, UiColors.TextDark, TextAnchor.MiddleRight, bold: true);
        }

        controller._parkingIncomeMoney = Line("ParkingLine", 130, "parking", UiColors.FeatureBlue, out var parking);
        controller._entranceIncomeMoney = Line("TicketsLine", 240, "ticket", UiColors.FeatureTeal, out var tickets);
        controller._attractionsIncomeMoney = Line("BusinessesLine", 350, "attractions", UiColors.FeaturePink, out var businesses);
        controller._baseTexts = new List<Text?> { title, parking, tickets, businesses };
        controller._hideWhenCreated = true;
        UiMotion.AddPopupMotion(root, group, card);
        return controller;
    }

    // --- floating income text ---------------------------------------------------------

    static MoneyCrystalTextGameObjectController BuildIncomeText(Transform layer)
    {
        var rect = UiKit.Node(layer, "IncomeText", Place.Center(700, 140, 0, 260));
        var obj = rect.SceneObject;
        var group = obj.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var row = UiKit.Node(rect, "Row", Place.Fill());
        UiKit.Icon(row, "Coin", Place.Left(40, 110, 110), "coin", UiColors.Coin);
        var text = UiKit.Label(row, "Amount", Place.Fill(170, 20, 0, 0), "", UiFontSizes.Amount, UiColors.TextGold, TextAnchor.MiddleLeft, bold: true);
        var controller = obj.AddComponent<MoneyCrystalTextGameObjectController>();
        controller._moneyText = text;
        controller._doTweenUIAnimatorController = UiMotion.AddFloatUpMotion(obj, group, rect);
        var audio = obj.AddComponent<AudioSource>();
        audio.Clip = Assets.LoadClip("Audio/coin");
        controller._moneyAudioSource = audio;
        return controller;
    }

    // --- welcome-back screen ---------------------------------------------------------

    static StartScreenController BuildStartScreen(Transform layer, MoneyCrystalTextGameObjectController incomeText)
    {
        var p = UiKit.Panel(layer, "StartScreen", 940, 1340, UiColors.HeaderGreen, closeButton: false, y: -40);
        var s = AddController<StartScreenController>(p);
        var body = p.Body;
        var texts = new Text?[StartScreenController.BaseTextCount];
        texts[0] = p.Title;

        texts[1] = UiKit.Label(body, "Revenue", Place.TopStrip(0, 56), "", UiFontSizes.Heading, UiColors.TextMuted);

        // the income itself
        var amount = Inset(body, "IncomeBlock", Place.TopStrip(68, 170));
        var coinDisc = UiKit.Image(amount.Transform, "CoinDisc", Place.Left(34, 122, 122), UiSprites.Disc, UiColors.CoinDisc);
        UiKit.Icon(coinDisc.Transform, "Coin", Place.Center(106, 106), "coin", UiColors.Coin);
        s._incomeCount = UiKit.Label(amount.Transform, "Amount", Place.Fill(180, 30, 10, 10), "", UiFontSizes.Amount,
            UiColors.TextDark, TextAnchor.MiddleLeft, bold: true);

        // time away and its limit
        var time = UiKit.Node(body, "TimeRow", Place.TopStrip(256, 60));
        UiKit.Icon(time, "Clock", Place.Left(0, 52, 52), "schedule", UiColors.TextMuted);
        texts[8] = UiKit.Label(time, "TimeAwayLabel", Place.TopLeft(64, 0, 300, 60), "", UiFontSizes.Body, UiColors.TextMuted, TextAnchor.MiddleLeft);
        s.playerAbsentTime = UiKit.Label(time, "TimeAway", Place.TopLeft(370, 0, 270, 60), "", UiFontSizes.Body, UiColors.TextDark,
            TextAnchor.MiddleLeft, bold: true);
        s.playerAbsentTimeMaxHours = UiKit.Label(time, "Limit", Place.TopRight(0, 0, 200, 60), "", UiFontSizes.Caption,
            UiColors.TextMuted, TextAnchor.MiddleRight);

        // doubling by video, tripling by hard money; after either, the multiplier label takes their place
        var multipliers = UiKit.Node(body, "Multipliers", Place.TopStrip(336, 196));
        var x2Place = Place.TopLeft(0, 0, 410, 190);
        var x2 = UiKit.Node(multipliers, "X2", x2Place);
        var x2Button = UiKit.Button(x2, "X2Button", Place.TopStrip(0, UiMetrics.ButtonHeight), ButtonLook.Orange, "", "video");
        texts[2] = x2Button.Label;
        texts[5] = UiKit.Label(x2, "X2Caption", Place.BottomStrip(0, 52), "", UiFontSizes.Caption, UiColors.TextMuted);
        x2Button.Button.OnClick.AddListener(s.X2ButtonClick);

        var x3 = UiKit.Node(multipliers, "X3", Place.TopRight(0, 0, 410, 190));
        var x3Button = UiKit.Button(x3, "X3Button", Place.TopStrip(0, UiMetrics.ButtonHeight), ButtonLook.Purple, "", "gem");
        texts[4] = x3Button.Label;
        ((UiRect)x3Button.Label!.Transform).AnchoredPosition += new Vector2(0, 14);
        texts[3] = UiKit.Label(x3Button.Background.Transform, "Price", Place.BottomStrip(10, 40, 110, 28), "", UiFontSizes.Caption - 6,
            UiColors.TextLight, TextAnchor.MiddleCenter);
        texts[6] = UiKit.Label(x3, "X3Caption", Place.BottomStrip(0, 52), "", UiFontSizes.Caption, UiColors.TextMuted);
        x3Button.Button.OnClick.AddListener(s.X3ClosePanel);

        var multiplied = UiKit.Node(multipliers, "Multiplied", Place.Fill(), active: true);
        var multipliedText = UiKit.Label(multiplied, "Label", Place.Fill(), "", 120, UiColors.MultiplierX2, bold: true);
        multiplied.SceneObject.SetActive(false);

        s.X2ButtonGO = x2.SceneObject;
        s.X3ButtonGO = x3.SceneObject;
        s._x2Button = x2Button.Button;
        s._X3GetButton = x3Button.Button;
        s._X3GetButtonImage = x3Button.Background;
        s._buttonsStatesSprites = new List<Sprite?> { UiSprites.Get("button_disabled"), UiSprites.Get("button_purple") };
        s.MultipliedTextObject = multiplied.SceneObject;
        s._textMultipliedField = multipliedText;
        s._textColorsForMultipliedTexts = new List<Color> { UiColors.MultiplierX2, UiColors.MultiplierX3 };

        // what the general manager would have earned
        var possible = Inset(body, "PossibleIncome", Place.TopStrip(550, 150));
        var pDisc = UiKit.Image(possible.Transform, "IconDisc", Place.Left(26, 96, 96), UiSprites.Disc, UiColors.FeatureGreen);
        UiKit.Icon(pDisc.Transform, "Icon", Place.Center(64, 64), "manager", UiColors.TextLight);
        texts[7] = UiKit.Label(possible.Transform, "Text", Place.Fill(140, 30, 14, 70), "", UiFontSizes.Caption, UiColors.TextMuted,
            TextAnchor.MiddleLeft, wrap: true);
        s.playerLostMoney = UiKit.Label(possible.Transform, "Amount", Place.BottomStrip(14, 56, 140, 30), "", UiFontSizes.Heading,
            UiColors.TextDark, TextAnchor.MiddleLeft, bold: true);
        s._startScreenInfoPanelPossibleIncome = possible.SceneObject;

        // the general manager's offer
        var gm = UiKit.Image(body, "GeneralManager", Place.TopStrip(718, 232), UiSprites.Card, Color.Hex("#E3F4E5"));
        var corner = UiKit.Image(gm.Transform, "Corner", Place.TopLeft(20, 20, 120, 120), UiSprites.Disc, UiColors.FeatureGreen);
        UiKit.Icon(corner.Transform, "Icon", Place.Center(82, 82), "manager", UiColors.TextLight);
        texts[9] = UiKit.Label(gm.Transform, "Title", Place.TopLeft(160, 20, 400, 52), "", UiFontSizes.Body, UiColors.TextDark,
            TextAnchor.MiddleLeft, bold: true);
        texts[10] = UiKit.Label(gm.Transform, "Name", Place.TopLeft(160, 72, 400, 46), "", UiFontSizes.Caption, UiColors.FeatureGreen,
            TextAnchor.MiddleLeft, bold: true);
        texts[11] = UiKit.Label(gm.Transform, "Bonus", Place.BottomStrip(14, 92, 160, 270), "", UiFontSizes.Caption - 4,
            UiColors.TextMuted, TextAnchor.MiddleLeft, wrap: true);
        var hire = UiKit.Button(gm.Transform, "HireButton", Place.Right(20, 240, 110), ButtonLook.Green, "");
        texts[12] = hire.Label;
        var hiredText = UiKit.Label(hire.Background.Transform, "Hired", Place.Fill(70, 20, 12, 16), "", UiFontSizes.Button,
            UiColors.TextLight, bold: true);
        texts[13] = hiredText;
        hiredText.SceneObject.SetActive(false);
        var done = UiKit.Icon(hire.Background.Transform, "Done", Place.Left(16, 56, 56), "check", UiColors.TextLight);
        done.SceneObject.SetActive(false);
        hire.Button.OnClick.AddListener(s.HireButtonClick);
        s._generalManagerPanel = gm;
        s._generalManagerPanelCorner = corner;
        s._generalManagerPanelButtonImage = hire.Background;
        s._generalManagerPanelButton = hire.Button;
        s._generalManagerPanelButtonNonHiredText = hire.Label;
        s._generalManagerPanelButtonHiredText = hiredText;
        s._generalManagerPanelButtonDoneImage = done.SceneObject;
        s._hiredGeneralManagerSprites = new List<Sprite?>
        {
            UiSprites.Get(UiSprites.Card), UiSprites.Get(UiSprites.Disc), UiSprites.Get("button_disabled"),
        };

        // collect as it is
        var collect = UiKit.Button(body, "CollectButton", Place.BottomStrip(0, UiMetrics.ButtonHeight, 150, 150), ButtonLook.Green, "", "coin");
        texts[14] = collect.Label;
        collect.Button.OnClick.AddListener(s.StandardClosePanel);
        s._collectButton = collect.Button;

        s._baseTexts = texts.ToList();
        s.IncomeMoneyVFXText = incomeText;
        s._hideWhenCreated = true;
        UiMotion.AddPanelMotion(p);
        return s;
    }

    // --- settings ---------------------------------------------------------------

    static SettingsController BuildSettings(Transform layer)
    {
        var p = UiKit.Panel(layer, "Settings", 900, 1090, UiColors.HeaderBlue);
        var s = AddController<SettingsController>(p);
        p.Close!.Button.OnClick.AddListener(s.ClosePanel);
        var body = p.Body;
        var texts = new Text?[10];
        texts[0] = p.Title;

        texts[1] = UiKit.Label(body, "SoundCaption", Place.TopStrip(0, 56), "", UiFontSizes.Heading, UiColors.TextMuted, TextAnchor.MiddleLeft, bold: true);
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
        s._buttonOnOffSprites = new List<Sprite?> { UiSprites.Get("switch_on"), UiSprites.Get("switch_off") };

        texts[4] = UiKit.Label(body, "SaveCaption", Place.TopStrip(366, 100), "", UiFontSizes.Body, UiColors.TextMuted,
            TextAnchor.MiddleLeft, wrap: true);
        var account = Inset(body, "AccountRow", Place.TopStrip(476, 140));
        var platformDisc = UiKit.Image(account.Transform, "PlatformDisc", Place.Left(24, 96, 96), UiSprites.Disc, UiColors.FeatureGrey);
        var platformIcon = UiKit.Icon(platformDisc.Transform, "PlatformIcon", Place.Center(64, 64), "signin", UiColors.TextLight);
        var signIn = UiKit.Button(account.Transform, "SignInButton", Place.Right(24, 360, 104), ButtonLook.Blue, "", "login");
        texts[5] = signIn.Label;
        signIn.Button.OnClick.AddListener(s.OnLogOutButtonClick);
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
        s.SupportNewMsgifIcon = UiKit.Badge(support.Background.Transform, "SupportNewMessage", 44).SceneObject;

        s._baseTexts = texts.ToList();
        s._hideWhenCreated = true;
        UiMotion.AddPanelMotion(p);
        return s;
    }

    static SettingsConfirmController BuildSettingsConfirm(Transform layer)
    {
        var p = UiKit.Panel(layer, "SettingsConfirm", 820, 620, UiColors.HeaderOrange);
        var c = AddController<SettingsConfirmController>(p);
        p.Close!.Button.OnClick.AddListener(c.ClosePanel);
        c._settingsConfirmTitle = p.Title;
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

    // --- help center ----------------------------------------------------------------

    static SupportPanelController BuildSupport(Transform layer)
    {
        var p = UiKit.Panel(layer, "SupportScreen", 920, 1080, UiColors.HeaderTeal);
        p.Root.Tag = SettingsController.SupportTag;
        var c = AddController<SupportPanelController>(p);
        p.Close!.Button.OnClick.AddListener(c.ClosePanel);
        var body = p.Body;
        c._titleText = p.Title;
        var badge = UiKit.Image(body, "IconDisc", Place.Top(0, 140, 140), UiSprites.Disc, UiColors.HeaderTeal);
        UiKit.Icon(badge.Transform, "Icon", Place.Center(96, 96), "support", UiColors.TextLight);
        c._addressText = UiKit.Label(body, "Address", Place.TopStrip(160, 64), "", UiFontSizes.Body, UiColors.TextDark, bold: true);
        c._introText = UiKit.Label(body, "Intro", Place.TopStrip(240, 130), "", UiFontSizes.Body, UiColors.TextDark, wrap: true);
        var files = Inset(body, "Files", Place.TopStrip(390, 180));
        UiKit.Icon(files.Transform, "Icon", Place.Left(28, 76, 76), "file", UiColors.HeaderTeal);
        c._filesText = UiKit.Label(files.Transform, "Names", Place.Fill(130, 24, 16, 16), "", UiFontSizes.Body, UiColors.TextDark,
            TextAnchor.MiddleLeft, bold: true, wrap: true);
        c._folderCaptionText = UiKit.Label(body, "FolderCaption", Place.TopStrip(596, 60), "", UiFontSizes.Caption, UiColors.TextMuted,
            TextAnchor.MiddleLeft);
        c._folderText = UiKit.Label(body, "Folder", Place.TopStrip(660, 150), "", UiFontSizes.Caption, UiColors.TextDark,
            TextAnchor.UpperLeft, wrap: true);
        c._hideWhenCreated = true;
        UiMotion.AddPanelMotion(p);
        return c;
    }

    // --- server wait ------------------------------------------------------------------

    static ServerResponseController BuildServerResponse(Transform layer)
    {
        var p = UiKit.Panel(layer, "ServerResponse", 760, 520, UiColors.HeaderPurple, closeButton: false);
        var c = AddController<ServerResponseController>(p);
        var icon = UiKit.Icon(p.Body, "Hourglass", Place.Top(10, 150, 150), "hourglass", UiColors.HeaderPurple);
        icon.SceneObject.AddComponent<UiPulse>();
        var text = UiKit.Label(p.Body, "Text", Place.BottomStrip(0, 120), "", UiFontSizes.Body, UiColors.TextDark, wrap: true);
        c._baseTexts = new List<Text?> { p.Title, text };
        c._hideWhenCreated = true;
        UiMotion.AddPanelMotion(p);
        return c;
    }
}
