/*
 * Assembles the admin building's UI tree in code and wires it to the controllers that run it; most
 * labels start empty and are handed over for the controllers to fill. Build creates the panel and
 * its controller first, because the tab bar and the buy buttons bind their clicks to that
 * controller, then calls one method per page, and last the pop-up and the construction effect. The
 * page methods share one array of labels, filled by fixed slot number, which Build copies into the
 * controller once they have run. Each business row carries its own small controller, linked the
 * same way.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.UI.Style;

namespace Calverin.Game.UI;

/// <summary>Builds the admin building's panel: the park rating in the header, the tab bar, the build tab with one row
/// per business, the statistics tab with the park's totals and one row per business, the marketing tab's page (its
/// campaigns are built into <see cref="MarketingMountName"/>), and the first-purchase pop-up.</summary>
public static class AdminBuildingPanelBuilder
{
    public const float Width = 1000, Height = 1700;
    public const string MarketingMountName = "MarketingMount";
    /// <summary>
    /// Tag colours of the statistics rows: Best backs the "Most" tag, Worst the "Least" tag.
    /// </summary>
    static readonly Color Best = Color.Hex("#3BAA4A"), Worst = Color.Hex("#E5533D");

    public static AdminBuildingPanelController Build(Transform layer)
    {
        var p = UiKit.Panel(layer, "AdminBuildingPanel", Width, Height, UiColors.HeaderTeal, y: -90);
        // The hide flag is set in the AddComponent callback, so it is in place before the call
        // returns.
        var c = p.Root.AddComponent<AdminBuildingPanelController>(a => a._hideWhenCreated = true);
        // The slot number is the contract with the controller: a label put in another slot would
        // receive another label's text. Slots up to 20 are written, so FixedTextCount must be at
        // least 21; a slot that nothing fills stays null.
        var texts = new Text?[AdminBuildingPanelController.FixedTextCount];
        texts[0] = p.Title;
        ((UiRect)p.Title.Transform).AnchoredPosition += new Vector2(0, 22);
        p.Close!.Button.OnClick.AddListener(c.ClosePanel);
        // The title was moved by 22 to leave this strip at the bottom of the header free for the
        // stars and the rating value.
        var rating = UiKit.Node(p.Header.Transform, "FestRating", Place.BottomStrip(8, 50, 300, 300));
        c._festStarsImages = UpgradeBusinessPanelBuilder.Stars(rating, 40, 46);
        c._festRatingText = UiKit.Label(rating, "Value", Place.Right(40, 120, 50), "", UiFontSizes.Caption, UiColors.TextLight, TextAnchor.MiddleRight, bold: true);
        var body = p.Body;

        // tabs: one bar drawn on every page
        var bar = UiKit.Node(body, "Tabs", Place.TopStrip(0, 110));
        // Adds one tab to the bar and stores its caption in slot "text". Tabs are 292 wide at
        // steps of 304, which leaves a gap of 12: the third (i = 2) starts at 608 and ends at 900.
        Image Tab(string name, int i, int text, string glyph, Action click)
        {
            var img = UiKit.Image(bar, name, Place.TopLeft(i * 304, 0, 292, 110), UiSprites.Card, Color.White, raycast: true);
            var button = img.SceneObject.AddComponent<Button>();
            button.TargetGraphic = img;
            button.OnClick.AddListener(() => click());
            UiKit.Icon(img.Transform, "Icon", Place.Left(18, 56, 56), glyph, UiColors.TextLight);
            texts[text] = UiKit.Label(img.Transform, "Label", Place.Fill(84, 12, 8, 8), "", UiFontSizes.Caption, UiColors.TextLight, bold: true);
            return img;
        }
        // Caption slots do not follow the order on the bar: statistics is second but uses slot 6,
        // marketing is third but uses slot 5.
        var buildTab = Tab("BuildTabButton", 0, 4, "construction", c.ActiveBuildTab);
        var statsTab = Tab("StatsTabButton", 1, 6, "stats", c.ActiveStatsTab);
        var marketingTab = Tab("MarketingTabButton", 2, 5, "marketing", c.ActiveMarketingTab);
        // The controller has one image field per tab and page. With a single bar for all pages,
        // the three fields of a tab point to the same image, so whichever page's set is written,
        // the visible tab changes.
        c._buildTabImageBuild = c._buildTabImageMarketing = c._buildTabImageStats = buildTab;
        c._statsTabImageBuild = c._statsTabImageMarketing = c._statsTabImageStats = statsTab;
        c._marketingTabImageBuild = c._marketingTabImageMarketing = c._marketingTabImageStats = marketingTab;
        // Read by position: the blue sprite is 0 and the disabled one is 1, so the order must
        // stay.
        c._tabsSprites = new List<Sprite?> { UiSprites.Get("button_blue"), UiSprites.Get("button_disabled") };
        c.ActiveTabCollor = Color.White;

        // The top inset of 130 clears the 110 high tab bar and leaves 20 between it and the page.
        var pages = UiKit.Node(body, "Pages", Place.Fill(0, 0, 130, 0));
        c._buildTab = BuildTab(pages, c, texts);
        c._statsTab = StatsTab(pages, texts);
        c._marketingTab = MarketingTab(pages, c, texts);
        // The three pages fill the same area, so only the build page starts active.
        c._statsTab.SetActive(false);
        c._marketingTab.SetActive(false);

        // ToList makes a copy, so this must come after the three page methods; a label stored in
        // the array later would not reach the controller.
        c._baseTexts = texts.ToList();
        // The pop-up is put under the same layer as the panel, not inside it, so it is not part of
        // the panel's own hierarchy.
        c._newBusinessPanelController = BuildPopup(layer);
        UiMotion.AddPanelMotion(p);
        // The holder is created without a parent, apart from the panel's UI tree.
        var fx = new SceneObject("ConstructionComplete");
        c._constructionComplete = ConstructionEffect(fx);
        return c;
    }

    /// <summary>
    /// Gets the effect from the prefab when that exists and loads, otherwise from a bare particle
    /// system on the holder. The result is null when the prefab loads but contains no particle
    /// system; the fallback does not cover that case.
    /// </summary>
    static ParticleSystem? ConstructionEffect(SceneObject holder)
    {
        const string path = "Models/Effects/ConstructionComplete";
        if (Assets.PrefabExists(path))
        {
            var template = Assets.LoadPrefab(path);
            if (template != null)
            {
                var fx = EngineObject.Instantiate(template, holder.Transform);
                // Inactive children are searched too, so a prefab whose particle object is
                // switched off is still found.
                return fx.GetComponentInChildren<ParticleSystem>(includeInactive: true);
            }
        }
        return holder.AddComponent<ParticleSystem>(ps => ps.PlayOnAwake = false);
    }

    static SceneObject BuildTab(Transform pages, AdminBuildingPanelController c, Text?[] texts)
    {
        var page = UiKit.Node(pages, "BuildTab", Place.Fill());
        texts[1] = UiKit.Label(page, "Title", Place.TopStrip(0, 56), "", UiFontSizes.Heading, UiColors.TextDark, TextAnchor.MiddleLeft, bold: true);
        texts[2] = UiKit.Label(page, "Desc", Place.TopStrip(58, 50), "", UiFontSizes.Caption - 4, UiColors.TextMuted, TextAnchor.MiddleLeft);
        // Rows are 142 high at steps of 152, starting at 120 below the title and description: id 1
        // sits at 120, id 8 at 120 + 7 * 152 = 1184.
        for (int id = 1; id <= 8; id++)
        {
            // Every id of the loop needs an entry here, since the key selects the row's picture.
            string key = BusinessIDsClass.BusinessesStringsIDs[id];
            var row = UiKit.Image(page, "Row" + id, Place.TopStrip(120 + (id - 1) * 152, 142), UiSprites.Card, UiColors.CardInset);
            var sign = UiKit.Image(row.Transform, "Sign", Place.Left(14, 118, 118), UiSprites.Disc, Color.White);
            var glyph = UiKit.Image(sign.Transform, "Glyph", Place.Center(84, 84), null, Color.White);
            glyph.Sprite = BusinessIcons.Picture(key);
            glyph.PreserveAspect = true;
            var title = UiKit.Label(row.Transform, "Title", Place.TopLeft(148, 12, 420, 56), "", UiFontSizes.Body, UiColors.TextDark, TextAnchor.MiddleLeft, bold: true);
            var desc = UiKit.Label(row.Transform, "Desc", Place.TopLeft(148, 70, 420, 72), "", UiFontSizes.Caption - 6, UiColors.TextMuted, TextAnchor.UpperLeft, wrap: true);
            // The button sits in a node of its own so that it can be hidden as a whole, with its
            // coin and price, when the bought mark takes its place.
            var buy = UiKit.Node(row.Transform, "Buy", Place.Right(14, 290, 130));
            var button = UiKit.Button(buy, "BuyButton", Place.Fill(), ButtonLook.Green, "", fontSize: UiFontSizes.Caption);
            ((UiRect)button.Label!.Transform).AnchoredPosition += new Vector2(0, 22);
            // The button's caption was moved by 22 to make room for this line. The coin spans 28
            // to 70 from the left and the price starts at 78.
            UiKit.Icon(button.Background.Transform, "Coin", Place.BottomLeft(28, 18, 42, 42), "coin", UiColors.Coin);
            var price = UiKit.Label(button.Background.Transform, "Price", Place.BottomStrip(14, 50, 78, 18), "", UiFontSizes.Caption, UiColors.TextLight, TextAnchor.MiddleLeft, bold: true);
            // Covers exactly the same place as the buy node, so the two are meant to be shown in
            // turn; a row starts in the not-bought look.
            var bought = UiKit.Image(row.Transform, "Bought", Place.Right(14, 290, 130), UiSprites.Card, Color.Hex("#E3F4E5"));
            UiKit.Icon(bought.Transform, "Check", Place.Center(76, 76), "check", UiColors.On);
            bought.SceneObject.SetActive(false);
            // The listener needs its own copy: a for loop has one shared variable, and capturing
            // id would make all eight buttons call BuyBusiness(9) after the loop ends.
            int businessID = id;
            button.Button.OnClick.AddListener(() => c.BuyBusiness(businessID));
            var r = row.SceneObject.AddComponent<BuyNewBusinessPrefabController>();
            r.BusinessID = id;
            r._businessBuyButton = button.Button;
            r._businessBuyButtonImage = button.Background;
            r._businessBuyButtonPrice = price;
            r._buyButtonGameObject = buy.SceneObject;
            r._buySuccessGameObject = bought.SceneObject;
            r._businessSignImage = sign;
            // Position 0 is the open sign and 1 the bought sign; the row starts with 0 to match
            // the hidden bought mark.
            r._businessBuySprites = new List<Sprite?> { UiSprites.Get(BusinessIcons.Folder + "SignOpen"), UiSprites.Get(BusinessIcons.Folder + "SignBought") };
            sign.Sprite = r._businessBuySprites[0];
            // Positional again: title, description, buy caption. The price is not among them
            // because it has its own field.
            r._baseTexts = new List<Text?> { title, desc, button.Label };
            // Rows are added in ascending id order.
            c.BuyNewBusinessPrefabControllersInternal.Add(r);
        }
        return page.SceneObject;
    }

    /// <summary>
    /// Takes no panel controller: the page's figures are linked to a main controller placed on the
    /// page object itself, while the fixed captions go to the shared array.
    /// </summary>
    static SceneObject StatsTab(Transform pages, Text?[] texts)
    {
        var page = UiKit.Node(pages, "StatsTab", Place.Fill());
        var main = page.SceneObject.AddComponent<AdminBuildingBusinessPanelMainController>();
        texts[12] = UiKit.Label(page, "Title", Place.TopStrip(0, 56), "", UiFontSizes.Heading, UiColors.TextDark, TextAnchor.MiddleLeft, bold: true);
        texts[10] = UiKit.Label(page, "Desc", Place.TopLeft(0, 58, 470, 46), "", UiFontSizes.Caption - 8, UiColors.TextMuted, TextAnchor.MiddleLeft);
        var ratingRow = UiKit.Node(page, "Rating", Place.TopRight(0, 58, 430, 46));
        texts[13] = UiKit.Label(ratingRow, "Label", Place.Left(0, 150, 46), "", UiFontSizes.Caption - 8, UiColors.TextMuted, TextAnchor.MiddleRight);
        // The stars start at 158, just past the 150 wide label to their left.
        main._festStarsImages = UpgradeBusinessPanelBuilder.Stars(ratingRow, 158, 38);
        main._festRatingText = UiKit.Label(ratingRow, "Value", Place.Right(0, 76, 46), "", UiFontSizes.Caption - 6, UiColors.TextDark, TextAnchor.MiddleRight, bold: true);

        var totals = UiKit.Image(page, "Totals", Place.TopStrip(112, 300), UiSprites.Card, UiColors.CardInset);
        // Adds one total in a two-column grid, stores its caption in the shared slot and returns
        // the value label for the caller to link. Index 6, for example, gives column 0 and row 3,
        // so it sits at 16, 222 and ends at 288, inside the card's height of 300.
        Text Cell(int index, int text, string glyph, Color color)
        {
            int col = index % 2, row = index / 2;
            var cell = UiKit.Node(totals.Transform, "Total" + (index + 1), Place.TopLeft(16 + col * 450, 12 + row * 70, 440, 66));
            var disc = UiKit.Image(cell, "Disc", Place.Left(0, 54, 54), UiSprites.Disc, color);
            UiKit.Icon(disc.Transform, "Icon", Place.Center(36, 36), glyph, UiColors.TextLight);
            texts[text] = UiKit.Label(cell, "Label", Place.TopLeft(64, 0, 370, 32), "", UiFontSizes.Caption - 8, UiColors.TextMuted, TextAnchor.MiddleLeft);
            return UiKit.Label(cell, "Value", Place.TopLeft(64, 30, 370, 36), "", UiFontSizes.Caption, UiColors.TextDark, TextAnchor.MiddleLeft, bold: true);
        }
        main._businessIncome = Cell(0, 14, "attractions", UiColors.FeaturePink);
        main._gatesIncome = Cell(1, 15, "ticket", UiColors.FeatureTeal);
        main._parkingIncome = Cell(2, 16, "parking", UiColors.FeatureBlue);
        main._charsInFest = Cell(3, 17, "groups", UiColors.FeatureGreen);
        main._entCapacity = Cell(4, 18, "trending_up", UiColors.FeatureGold);
        main._charsOnAttraction = Cell(5, 19, "seats", UiColors.FeaturePurple);
        main._parkingOccupiedPlaces = Cell(6, 20, "parking", UiColors.FeatureGrey);

        for (int id = 1; id <= 8; id++)
        {
            // The totals card ends at 412, so rows start at 426. They are 110 high at steps of
            // 117, which puts id 8 at 1245.
            var row = UiKit.Image(page, "BusinessRow" + id, Place.TopStrip(426 + (id - 1) * 117, 110), UiSprites.Card, UiColors.CardInset);
            var r = row.SceneObject.AddComponent<AdminBuildingBusinessPanelStatsController>();
            r.BusinessID = id;
            var disc = UiKit.Image(row.Transform, "IconDisc", Place.Left(10, 92, 92), UiSprites.Disc, UiColors.TextDark);
            // Created without a sprite; the row's controller gets the image itself so that it can
            // set the grade's picture.
            r._businessGradeImage = UiKit.Image(disc.Transform, "Icon", Place.Center(70, 70), null, Color.White);
            r._businessGradeImage.PreserveAspect = true;
            r._businessName = UiKit.Label(row.Transform, "Name", Place.TopLeft(118, 6, 226, 44), "", UiFontSizes.Caption, UiColors.TextDark, TextAnchor.MiddleLeft, bold: true);
            r._businessRating = UiKit.Label(row.Transform, "Rating", Place.TopLeft(344, 6, 76, 44), "", UiFontSizes.Caption - 8, UiColors.TextDark, TextAnchor.MiddleRight, bold: true);
            r._businessGradeName = UiKit.Label(row.Transform, "Grade", Place.TopLeft(118, 50, 300, 30), "", UiFontSizes.Caption - 10, UiColors.TextMuted, TextAnchor.MiddleLeft);
            var levelRow = UiKit.Node(row.Transform, "LevelRow", Place.TopLeft(118, 76, 300, 30));
            // The only fixed wording in the row, so it is in no text list.
            UiKit.Label(levelRow, "Word", Place.Left(0, 50, 32), "lv.", UiFontSizes.Caption - 10, UiColors.TextMuted, TextAnchor.MiddleLeft);
            r._businessStatsLevel = UiKit.Label(levelRow, "Level", Place.Left(46, 80, 32), "", UiFontSizes.Caption - 8, UiColors.TextDark, TextAnchor.MiddleLeft, bold: true);
            var stars = UiKit.Node(levelRow, "Stars", Place.Left(120, 180, 30));
            // Stars are added from left to right, so the list index is the star's position; the
            // fifth starts at 128 and ends at 158, within the 180 wide node.
            for (int s = 0; s < 5; s++)
            {
                var star = UiKit.Image(stars, "Star" + (s + 1), Place.Left(s * 32, 30, 30), "glyph_star", UiColors.FeatureGold);
                star.PreserveAspect = true;
                r._businessStarsImages.Add(star);
            }
            // Position 0 is the filled star and 1 the outlined one.
            r._businessStarsSprites = new List<Sprite?> { UiSprites.Glyph("star"), UiSprites.Glyph("star_border") };
            var figures = UiKit.Node(row.Transform, "Figures", Place.Fill(430, 12, 6, 6));
            // Returns the value label and passes the caption out separately, because values go to
            // named fields while captions go to the row's positional text list. The caption stops
            // 200 short of the right edge, where the value begins.
            Text Figure(int i, out Text? label)
            {
                var line = UiKit.Node(figures, "Figure" + (i + 1), Place.TopStrip(i * 33, 33));
                label = UiKit.Label(line, "Label", Place.Fill(0, 200, 0, 0), "", UiFontSizes.Caption - 10, UiColors.TextMuted, TextAnchor.MiddleLeft);
                return UiKit.Label(line, "Value", Place.Right(0, 200, 36), "", UiFontSizes.Caption - 8, UiColors.TextDark, TextAnchor.MiddleRight, bold: true);
            }
            r._businessPrice = Figure(0, out var l0);
            r._businessPriceInMin = Figure(1, out var l1);
            r._businessCharsInMin = Figure(2, out var l2);
            // a tag on the row's top edge, so it hides neither the name nor the level and stars
            Image Tag(string name, Color color, out Text text)
            {
                // Starts 13 above the row and is 24 high, so it reaches only 11 into it. The gap
                // between rows is 7, so it also overlaps the row above by 6.
                var tag = UiKit.Image(row.Transform, name, Place.TopLeft(118, -13, 310, 24), UiSprites.Pill, color);
                text = UiKit.Label(tag.Transform, "Text", Place.Fill(10, 10, 2, 2), "", UiFontSizes.Caption - 12, UiColors.TextLight, bold: true);
                return tag;
            }
            var most = Tag("Most", Best, out var mostText);
            var least = Tag("Least", Worst, out var leastText);
            // Both tags occupy the same spot, so at most one can be readable at a time; both start
            // hidden.
            most.SceneObject.SetActive(false);
            least.SceneObject.SetActive(false);
            r._mostIncomeBusiness = most.SceneObject;
            r._mostWorseBusiness = least.SceneObject;
            // The order differs from the one on screen: the caption of the third figure (l2) comes
            // before that of the second (l1). Sorting the list would swap these two captions.
            r._baseTexts = new List<Text?> { l0, l2, l1, mostText, leastText };
            main._listBusinessPanels.Add(r);
        }
        return page.SceneObject;
    }

    static SceneObject MarketingTab(Transform pages, AdminBuildingPanelController c, Text?[] texts)
    {
        var page = UiKit.Node(pages, "MarketingTab", Place.Fill());
        texts[11] = UiKit.Label(page, "Title", Place.TopStrip(0, 56), "", UiFontSizes.Heading, UiColors.TextDark, TextAnchor.MiddleLeft, bold: true);
        texts[9] = UiKit.Label(page, "Desc", Place.TopStrip(58, 50), "", UiFontSizes.Caption - 4, UiColors.TextMuted, TextAnchor.MiddleLeft);
        texts[7] = UiKit.Label(page, "SelectCampaign", Place.TopStrip(112, 50), "", UiFontSizes.Caption, UiColors.TextDark, TextAnchor.MiddleLeft, bold: true);
        // The mount starts at 176, below the campaign heading that ends at 162, and must exist
        // before the campaigns are built into it.
        c._marketingTabMount = UiKit.Node(page, MarketingMountName, Place.Fill(0, 0, 176, 0));
        // the admin panel writes the heading itself; the page brings the campaigns
        MarketingPanelBuilder.Build(c._marketingTabMount, heading: false);
        return page.SceneObject;
    }

    /// <summary>
    /// Builds the pop-up with its controller on the root object, which is also the object linked as
    /// the pop-up's panel. The name and picture start empty and are linked for the controller to
    /// fill.
    /// </summary>
    static NewBusinessPanelController BuildPopup(Transform layer)
    {
        var p = UiKit.Panel(layer, "NewBusinessPopup", 860, 900, UiColors.HeaderGreen);
        var c = p.Root.AddComponent<NewBusinessPanelController>();
        c._newBusinessPanel = p.Root;
        c._panelPanelTitleText = p.Title;
        p.Close!.Button.OnClick.AddListener(c.ClosePanel);
        var disc = UiKit.Image(p.Body, "PictureDisc", Place.Top(20, 380, 380), UiSprites.Disc, UiColors.CardInset);
        UiKit.Image(disc.Transform, "Ring", Place.Fill(), UiSprites.DiscRing, UiColors.FeatureGold);
        c._panelBusinessImage = UiKit.Image(disc.Transform, "Picture", Place.Center(270, 270), null, Color.White);
        c._panelBusinessImage.PreserveAspect = true;
        c._panelBusinessBigText = UiKit.Label(p.Body, "Name", Place.TopStrip(430, 150), "", UiFontSizes.Amount, UiColors.TextDark, bold: true);
        c._newBusinessAudioSource = p.Root.AddComponent<AudioSource>(a => a.Clip = Assets.LoadClip("Audio/chime"));
        UiMotion.AddPanelMotion(p);
        return c;
    }
}
