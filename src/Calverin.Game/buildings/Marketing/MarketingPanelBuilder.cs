/*
 * Lays the page out from top to bottom and hands the controller on the page the images, labels and
 * buttons it will change later. The labels start empty; the controller writes their texts when it
 * is enabled, when a campaign is chosen and at campaign ticks. Input goes the same way: a card's
 * click calls SetMarketingCampaign with its type, the buy button calls MarketingCampaignBuy.
 * Blocks sit at fixed distances from the page's top, so a taller block means moving those below
 * it. Several lists are matched to the controller by position, so their order matters.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.UI.Style;

namespace Calverin.Game;

/// <summary>Builds the marketing tab page inside the area the admin panel gives it (it fills that area; about
/// 900 x 1150 canvas units are expected): the page's title and description, four campaign cards (a frame around a
/// picture with its pictogram), the chosen campaign's name, duration and visitor bonus, and at the bottom either the
/// buy button with its price or the running campaign's text and time bar. The page starts active, so the admin panel
/// decides when it shows. A host that writes the page's title, description and "choose a campaign" itself mounts it
/// without its heading.</summary>
public static class MarketingPanelBuilder
{
    /// <summary>Recipes of <see cref="MarketingPanelController._marketingPanelSprites"/>, in its order.</summary>
    public static readonly string[] PanelSprites =
    {
        "marketing_frame", "marketing_frame_selected",
        "marketing_newspaper", "marketing_newspaper_selected",
        "marketing_radio", "marketing_radio_selected",
        "marketing_smartphone", "marketing_smartphone_selected",
        "marketing_tv", "marketing_tv_selected",
    };

    /// <summary>Pictograms of campaign types 1 to 4 (the HUD's campaign icon uses the same).</summary>
    public static readonly string[] CampaignGlyphs = { "newspaper", "radio", "tv", "smartphone" };

    /// <summary>
    /// Equals the top offset of the campaign cards (262), the first block below the heading; the
    /// two must change together.
    /// </summary>
    public const float HeadingHeight = 262;

    /// <summary>
    /// Without the heading the page still builds its heading labels, then hides them and takes them
    /// out of the controller's text lists.
    /// </summary>
    public static MarketingPanelController Build(Transform tabParent, bool heading = true)
    {
        // The negative top inset stretches the page 262 units above its area, so the cards, placed
        // 262 below the page's top, start exactly at the area's top edge.
        var page = UiKit.Node(tabParent, "MarketingTab", Place.Fill(0, 0, heading ? 0 : -HeadingHeight, 0));
        var c = page.SceneObject.AddComponent<MarketingPanelController>();
        // The controller picks from this list by number: 0 and 1 are the frames, the pairs from 2
        // on the pictures.
        c._marketingPanelSprites = PanelSprites.Select(UiSprites.Get).ToList();
        // Index 0 is the usable look, 1 the unusable one; the controller takes them only when the
        // player's shared button sprites have none at that index.
        c._buyButtonSprites = new List<Sprite?> { UiSprites.Get(UiSprites.ButtonSprite(ButtonLook.Green)), UiSprites.Get(UiSprites.ButtonSprite(ButtonLook.Grey)) };

        var title = UiKit.Label(page, "SmallTitle", Place.TopStrip(0, 64), "", UiFontSizes.Heading, UiColors.TextDark, bold: true);
        var desc = UiKit.Label(page, "Description", Place.TopStrip(70, 110), "", UiFontSizes.Caption, UiColors.TextMuted, wrap: true);
        var select = UiKit.Label(page, "SelectCampaign", Place.TopStrip(196, 56), "", UiFontSizes.Body, UiColors.TextDark,
            TextAnchor.MiddleLeft, bold: true);

        // the four campaign cards, each a quarter of the width
        var cards = UiKit.Node(page, "Campaigns", Place.TopStrip(262, 236));
        // Both arrays run in campaign type order (newspaper, radio, TV, smartphone), the order in
        // which the controller walks its image fields to mark the chosen card.
        var frames = new Image[4];
        var pictures = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            // A copy for each pass, because the click handler captures the variable and not its
            // value: with i + 1 in the handler all four cards would choose campaign 5.
            int type = i + 1;
            var cell = UiKit.Node(cards, "Campaign" + type, Quarter(i));
            var frame = UiKit.Image(cell, "Frame", Place.Fill(10, 10, 0, 0), PanelSprites[0], Color.White, raycast: true);
            var choose = frame.SceneObject.AddComponent<Button>();
            choose.TargetGraphic = frame;
            choose.OnClick.AddListener(() => c.SetMarketingCampaign(type));
            var picture = UiKit.Image(frame.Transform, "Picture", Place.Fill(18, 18, 18, 18), PanelSprites[2 + 2 * i], Color.White);
            UiKit.Image(picture.Transform, "Shine", Place.TopStrip(10, 16, 26, 26), UiSprites.Pill, new Color(1, 1, 1, 0.22f));
            UiKit.Icon(picture.Transform, "Glyph", Place.Center(120, 120, 0, -4), CampaignGlyphs[i], UiColors.TextLight);
            frames[i] = frame;
            pictures[i] = picture;
        }
        (c._newsPaperFrameImage, c._radioFrameImage, c._tvFrameImage, c._smartPhoneFrameImage) = (frames[0], frames[1], frames[2], frames[3]);
        (c._newsPaperImage, c._radioImage, c._tvImage, c._smartPhoneImage) = (pictures[0], pictures[1], pictures[2], pictures[3]);

        // the chosen campaign
        var details = UiKit.Image(page, "Details", Place.TopStrip(524, 300), UiSprites.Card, UiColors.CardInset);
        var d = details.Transform;
        c._marketingCampaignName = UiKit.Label(d, "Name", Place.TopStrip(22, 70, 36, 36), "", UiFontSizes.Heading, UiColors.TextDark,
            TextAnchor.MiddleLeft, bold: true);
        var durationRow = UiKit.Node(d, "DurationRow", Place.TopStrip(112, 76, 36, 36));
        var clockDisc = UiKit.Image(durationRow, "IconDisc", Place.Left(0, 72, 72), UiSprites.Disc, UiColors.FeatureBlue);
        UiKit.Icon(clockDisc.Transform, "Icon", Place.Center(48, 48), "timer", UiColors.TextLight);
        // Only the number goes here; the word for minutes is a separate fixed label, so choosing a
        // campaign rewrites the figure alone.
        c._marketingCampaignDuration = UiKit.Label(durationRow, "Duration", Place.TopLeft(92, 0, 76, 76), "", UiFontSizes.Body,
            UiColors.TextDark, TextAnchor.MiddleRight, bold: true);
        var minutes = UiKit.Label(durationRow, "Minutes", Place.TopLeft(180, 0, 300, 76), "", UiFontSizes.Body, UiColors.TextMuted,
            TextAnchor.MiddleLeft);
        var queueRow = UiKit.Node(d, "VisitorsRow", Place.TopStrip(200, 76, 36, 36));
        var peopleDisc = UiKit.Image(queueRow, "IconDisc", Place.Left(0, 72, 72), UiSprites.Disc, UiColors.FeatureGreen);
        UiKit.Icon(peopleDisc.Transform, "Icon", Place.Center(48, 48), "people", UiColors.TextLight);
        c._marketingCampaignQueue = UiKit.Label(queueRow, "Visitors", Place.Fill(92, 0, 0, 0), "", UiFontSizes.Body, UiColors.TextDark,
            TextAnchor.MiddleLeft, bold: true);

        // bottom: the buy button, or the running campaign
        var bottom = UiKit.Node(page, "Bottom", Place.TopStrip(850, 250));
        // Fills the same space as the active part below; SetActiveCampaignState switches one on
        // and the other off, so they don't overlap on screen.
        var buy = UiKit.Node(bottom, "BuyPart", Place.Fill());
        var button = UiKit.Button(buy, "BuyButton", Place.Top(40, 560, UiMetrics.ButtonHeight + 16), ButtonLook.Green, "", "coin");
        button.Icon!.Color = UiColors.Coin;
        button.Button.OnClick.AddListener(c.MarketingCampaignBuy);
        c._marketingCampaignButton = button.Button;
        c._marketingCampaignButtonImage = button.Background;
        c._marketingCampaignButtonPrice = button.Label;
        c._activeBuyButtonMarketingCampaign = buy.SceneObject;

        var active = UiKit.Node(bottom, "ActivePart", Place.Fill());
        c._marketingCampaignActiveText = UiKit.Label(active, "ActiveText", Place.TopStrip(0, 70), "", UiFontSizes.Body,
            UiColors.HeaderOrange, bold: true);
        var track = UiKit.Image(active, "Bar", Place.TopStrip(86, 84, 40, 40), UiSprites.BarBackground, Color.White);
        var fill = UiKit.Image(track.Transform, "Fill", Place.Fill(6, 6, 6, 6), UiSprites.SliderFill, Color.White);
        // The controller sets the fill to the share of time left: 75 seconds into a 5 minute
        // campaign it is 225 / 300 = 0.75.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        c._progressBarFill = fill;
        var timeLeft = UiKit.Node(track.Transform, "TimeLeft", Place.Fill());
        UiKit.Icon(timeLeft, "Clock", Place.Left(24, 52, 52), "schedule", UiColors.TextLight);
        c._progressBarLeft = UiKit.Label(timeLeft, "Text", Place.Fill(60, 20, 4, 4), "", UiFontSizes.Body, UiColors.TextLight, bold: true);
        active.SceneObject.SetActive(false);
        c._activeMarketingCampaignText = active.SceneObject;

        // Labels and ids pair up by index, and the minutes label comes first so that the three
        // heading entries form one block that can be cut.
        c._baseTexts = new List<Text?> { minutes, title, desc, select };
        c._baseTextIDs = new List<string> { "ManagementMins", "ManagementMarketingSmallTitle", "ManagementMarketingDesc", "ManagementSelectCampaign" };
        if (!heading)
        {
            foreach (var t in new[] { title, desc, select }) t.SceneObject.SetActive(false);
            // Cut from both lists alike: removing entries 1 to 3 leaves the minutes label with its
            // own id, and the controller no longer writes the hidden labels.
            c._baseTexts.RemoveRange(1, 3);
            c._baseTextIDs.RemoveRange(1, 3);
        }
        return c;
    }

    /// <summary>
    /// Anchors only, without offsets, so the cards follow the page's width: i = 2 spans 0.5 to 0.75
    /// of it, at full height.
    /// </summary>
    static Place Quarter(int i) =>
        new(new Vector2(i / 4f, 0), new Vector2((i + 1) / 4f, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
}
