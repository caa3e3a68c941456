/*
 * Builds the welcome-back screen in one pass: a panel, its StartScreenController, and then one
 * block of elements after another from the income at the top to the collect button at the bottom.
 * Labels are created empty; fixed ones go into a numbered array that the controller fills from
 * localization, changing ones into controller fields that it rewrites on opening. Button clicks
 * are wired straight to the controller's methods, so all state and payment stay there. The blocks
 * use fixed vertical offsets, so a taller block means moving those below it.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.UI.Style;
using static Calverin.Game.UI.ShellPanelsBuilder;

namespace Calverin.Game.UI;

/// <summary>Builds the welcome-back screen.</summary>
public static class StartScreenBuilder
{
    /// <summary>
    /// Needs the floating income text to exist already, which is why ShellPanelsBuilder builds that
    /// first and passes it in.
    /// </summary>
    internal static StartScreenController BuildStartScreen(Transform layer, MoneyCrystalTextGameObjectController incomeText)
    {
        // Without a close button the screen is left only through collecting, hiring or the time
        // limit, and all three pay the income before closing.
        var p = UiKit.Panel(layer, "StartScreen", 940, 1340, UiColors.HeaderGreen, closeButton: false, y: -40);
        var s = AddController<StartScreenController>(p);
        var body = p.Body;
        // The index is the contract with the controller: slot i shows the text whose id is
        // "Welcome" plus BaseTextSuffixes[i], so slot 1 shows WelcomeRevenue. Slot 7 is the
        // exception, its whole id depending on the manager. Slot 15 gets no label here and stays
        // null, which SetBaseTexts skips.
        var texts = new Text?[StartScreenController.BaseTextCount];
        texts[0] = p.Title;

        texts[1] = UiKit.Label(body, "Revenue", Place.TopStrip(0, 56), "", UiFontSizes.Heading, UiColors.TextMuted);

        // the income itself
        var amount = Inset(body, "IncomeBlock", Place.TopStrip(68, 170));
        var coinDisc = UiKit.Image(amount.Transform, "CoinDisc", Place.Left(34, 122, 122), UiSprites.Disc, UiColors.CoinDisc);
        UiKit.Icon(coinDisc.Transform, "Coin", Place.Center(106, 106), "coin", UiColors.Coin);
        // Rewritten by ShowAmounts on opening and again after doubling or tripling, so it shows
        // what collecting will pay.
        s._incomeCount = UiKit.Label(amount.Transform, "Amount", Place.Fill(180, 30, 10, 10), "", UiFontSizes.Amount,
            UiColors.TextDark, TextAnchor.MiddleLeft, bold: true);

        // time away and its limit
        var time = UiKit.Node(body, "TimeRow", Place.TopStrip(256, 60));
        UiKit.Icon(time, "Clock", Place.Left(0, 52, 52), "schedule", UiColors.TextMuted);
        texts[8] = UiKit.Label(time, "TimeAwayLabel", Place.TopLeft(64, 0, 300, 60), "", UiFontSizes.Body, UiColors.TextMuted, TextAnchor.MiddleLeft);
        s.playerAbsentTime = UiKit.Label(time, "TimeAway", Place.TopLeft(370, 0, 270, 60), "", UiFontSizes.Body, UiColors.TextDark,
            TextAnchor.MiddleLeft, bold: true);
        // InitPanel writes the limit here: 10 hours with the general manager, 2 without.
        s.playerAbsentTimeMaxHours = UiKit.Label(time, "Limit", Place.TopRight(0, 0, 200, 60), "", UiFontSizes.Caption,
            UiColors.TextMuted, TextAnchor.MiddleRight);

        // doubling by video, tripling by hard money; after either, the multiplier label takes their place
        var multipliers = UiKit.Node(body, "Multipliers", Place.TopStrip(336, 196));
        var x2Place = Place.TopLeft(0, 0, 410, 190);
        var x2 = UiKit.Node(multipliers, "X2", x2Place);
        var x2Button = UiKit.Button(x2, "X2Button", Place.TopStrip(0, UiMetrics.ButtonHeight), ButtonLook.Orange, "", "video");
        texts[2] = x2Button.Label;
        texts[5] = UiKit.Label(x2, "X2Caption", Place.BottomStrip(0, 52), "", UiFontSizes.Caption, UiColors.TextMuted);
        // The click only requests the video. The doubling itself is in X2ClosePanel, which must
        // not be wired here or the income would double without a video.
        x2Button.Button.OnClick.AddListener(s.X2ButtonClick);

        var x3 = UiKit.Node(multipliers, "X3", Place.TopRight(0, 0, 410, 190));
        var x3Button = UiKit.Button(x3, "X3Button", Place.TopStrip(0, UiMetrics.ButtonHeight), ButtonLook.Purple, "", "gem");
        texts[4] = x3Button.Label;
        ((UiRect)x3Button.Label!.Transform).AnchoredPosition += new Vector2(0, 14);
        // The price shown is the localized text of slot 3, while the amount charged is the
        // controller's X3MoneyPrice; a new price has to change both.
        texts[3] = UiKit.Label(x3Button.Background.Transform, "Price", Place.BottomStrip(10, 40, 110, 28), "", UiFontSizes.Caption - 6,
            UiColors.TextLight, TextAnchor.MiddleCenter);
        texts[6] = UiKit.Label(x3, "X3Caption", Place.BottomStrip(0, 52), "", UiFontSizes.Caption, UiColors.TextMuted);
        // Despite its name this handler leaves the screen open: it spends the hard money and
        // triples the amounts.
        x3Button.Button.OnClick.AddListener(s.X3ClosePanel);

        // Covers the same row as the two buttons, so it starts hidden; ShowMultiplier hides both
        // and shows it, and InitPanel reverses that on the next opening.
        var multiplied = UiKit.Node(multipliers, "Multiplied", Place.Fill(), active: true);
        var multipliedText = UiKit.Label(multiplied, "Label", Place.Fill(), "", 120, UiColors.MultiplierX2, bold: true);
        multiplied.SceneObject.SetActive(false);

        // These are the whole columns, so hiding one takes its caption along; the Button
        // references below only switch whether a press counts.
        s.X2ButtonGO = x2.SceneObject;
        s.X3ButtonGO = x3.SceneObject;
        s._x2Button = x2Button.Button;
        s._X3GetButton = x3Button.Button;
        s._X3GetButtonImage = x3Button.Background;
        // Order matters: CheckHardMoneyUser picks index 0 when tripling is not usable and 1 when
        // it is.
        s._buttonsStatesSprites = new List<Sprite?> { UiSprites.Get("button_disabled"), UiSprites.Get("button_purple") };
        s.MultipliedTextObject = multiplied.SceneObject;
        s._textMultipliedField = multipliedText;
        // Index 0 is used for "x2" and index 1 for "x3".
        s._textColorsForMultipliedTexts = new List<Color> { UiColors.MultiplierX2, UiColors.MultiplierX3 };

        // what the general manager would have earned
        var possible = Inset(body, "PossibleIncome", Place.TopStrip(550, 150));
        var pDisc = UiKit.Image(possible.Transform, "IconDisc", Place.Left(26, 96, 96), UiSprites.Disc, UiColors.FeatureGreen);
        UiKit.Icon(pDisc.Transform, "Icon", Place.Center(64, 64), "manager", UiColors.TextLight);
        // The last inset, 70, keeps the text above the amount strip below it, which takes 14 + 56
        // = 70.
        texts[7] = UiKit.Label(possible.Transform, "Text", Place.Fill(140, 30, 14, 70), "", UiFontSizes.Caption, UiColors.TextMuted,
            TextAnchor.MiddleLeft, wrap: true);
        s.playerLostMoney = UiKit.Label(possible.Transform, "Amount", Place.BottomStrip(14, 56, 140, 30), "", UiFontSizes.Heading,
            UiColors.TextDark, TextAnchor.MiddleLeft, bold: true);
        // Hidden as a whole when the manager is already hired.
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
        // InitPanel turns this label and the check mark on for a hired manager but does not turn
        // them off otherwise, so the not-hired look has to be set here.
        hiredText.SceneObject.SetActive(false);
        var done = UiKit.Icon(hire.Background.Transform, "Done", Place.Left(16, 56, 56), "check", UiColors.TextLight);
        done.SceneObject.SetActive(false);
        // Hiring also collects: the income is paid and the screen closes before the manager's
        // panel opens.
        hire.Button.OnClick.AddListener(s.HireButtonClick);
        s._generalManagerPanel = gm;
        s._generalManagerPanelCorner = corner;
        s._generalManagerPanelButtonImage = hire.Background;
        s._generalManagerPanelButton = hire.Button;
        s._generalManagerPanelButtonNonHiredText = hire.Label;
        s._generalManagerPanelButtonHiredText = hiredText;
        s._generalManagerPanelButtonDoneImage = done.SceneObject;
        // InitPanel applies these by position: 0 panel, 1 corner, 2 button. The first two repeat
        // the sprites those images are built with.
        s._hiredGeneralManagerSprites = new List<Sprite?>
        {
            UiSprites.Get(UiSprites.Card), UiSprites.Get(UiSprites.Disc), UiSprites.Get("button_disabled"),
        };

        // collect as it is
        var collect = UiKit.Button(body, "CollectButton", Place.BottomStrip(0, UiMetrics.ButtonHeight, 150, 150), ButtonLook.Green, "", "coin");
        texts[14] = collect.Label;
        collect.Button.OnClick.AddListener(s.StandardClosePanel);
        s._collectButton = collect.Button;

        // The null slot is kept, since dropping it would break the match between index and text.
        s._baseTexts = texts.ToList();
        s.IncomeMoneyVFXText = incomeText;
        s._hideWhenCreated = true;
        UiMotion.AddPanelMotion(p);
        return s;
    }
}
