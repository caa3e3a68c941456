/*
 * Assembles in code the node trees for the card collection and the card info panel, and puts
 * references to their images, labels and buttons into the controllers that run them. Build makes
 * the collection shell first, then the info panel, then one block for each entry of Blocks,
 * because a card widget is handed the info controller as it is built. BuildInfo finishes by
 * attaching the swipe animations to its controller. Clicks and swipes are connected here to
 * controller methods, so this class keeps no state between calls beyond the Blocks table.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.GachaScripts;
using Calverin.Game.UI.Style;

namespace Calverin.Game.UI.Cards;

/// <summary>Builds the card collection (twelve blocks of card widgets in a scrolled list) and the card info panel
/// (one card large, its bonus, its chunk bar, the level-up and the paging arrows, with swipes).</summary>
public static class CardPanelsBuilder
{
    /// <summary>
    /// A full row takes 3 * 286 + 2 * 27 = 912 units. The three columns are literals in the loops
    /// of Build, so a wider widget does not reduce the number in a row; it only makes the row
    /// wider.
    /// </summary>
    public const float WidgetWidth = 286, WidgetHeight = 440, WidgetSpacing = 27;
    public const float BlockTitleHeight = 84;

    /// <summary>The cards of each block in display order, and the business whose purchase shows it (0: always).</summary>
    public static readonly (int AllowByBusiness, int[] Cards)[] Blocks =
    {
        (1, new[] { 1, 2 }), (2, new[] { 3, 4 }), (3, new[] { 5, 6 }), (4, new[] { 7, 8 }),
        (5, new[] { 9, 10 }), (6, new[] { 11, 12 }), (7, new[] { 13, 14 }), (8, new[] { 15, 16 }),
        (0, new[] { 17, 18, 19, 20, 21 }), (0, new[] { 22, 23 }), (0, new[] { 24, 25 }), (0, new[] { 26 }),
    };

    /// <summary>
    /// Both controllers are returned already linked to each other. Titles are written into a fixed
    /// array by index: 0 is the panel title, 1 to 12 the block titles and 13 the get-cards label,
    /// so GachaInterfaceController.TextCount must be at least 14 or the writes run past the end.
    /// </summary>
    public static (GachaInterfaceController panel, GachaPanelCardInfoController info) Build(Transform layer)
    {
        var collection = UiKit.Panel(layer, "CardPanel", 1000, 1660, UiColors.HeaderPurple, y: -60);
        var panel = collection.Root.AddComponent<GachaInterfaceController>();
        panel._hideWhenCreated = true;
        collection.Close!.Button.OnClick.AddListener(panel.ClosePanel);
        var texts = new Text?[GachaInterfaceController.TextCount];
        texts[0] = collection.Title;

        // The three sprite lists are fetched once and given to both panels, so an index picks the
        // same sprite in the collection as in the info panel.
        var service = CardSprites.Service();
        var portraits = PortraitLooks.List();
        var bonus = CardSprites.Bonus();
        panel._cardServiceSprites = service;
        panel._cardAvatarsSprites = portraits;
        panel._cardBonusSprites = bonus;

        // the list scrolls inside the body; the get-cards strip stays under it
        // the get-cards button floats over the list's end, which leaves room for it
        var viewport = UiKit.Node(collection.Body, "Viewport", Place.Fill(-20, -20, 0, -20));
        viewport.SceneObject.AddComponent<RectMask>();
        // Fully transparent, yet a raycast target, so that a drag starting in a gap between blocks
        // still has something in the viewport to hit.
        var viewportImage = viewport.SceneObject.AddComponent<Image>();
        viewportImage.Color = new Color(1, 1, 1, 0);
        viewportImage.RaycastTarget = true;
        // The viewport reaches 20 units past the body at the left, right and bottom. The side
        // insets of 20 here cancel that, which keeps the blocks level with the body's edges. The
        // height of 100 is only a start value, since the size fitter below takes over the vertical
        // size.
        var content = UiKit.Node(viewport, "Content", Place.TopStrip(0, 100, 20, 20));
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>(l =>
        {
            l.Spacing = 22;
            l.ControlChildWidth = true;
            l.ControlChildHeight = true;
            l.ChildForceExpandWidth = true;
            l.ChildForceExpandHeight = false;
            // The bottom padding is the button's height plus 60. As the viewport runs 20 below the
            // body, where the button sits, the last block stops 40 units above the button when the
            // list is scrolled to its end.
            l.Padding = new Padding(0, 0, 6, UiMetrics.ButtonHeight + 60);
        });
        content.SceneObject.AddComponent<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        viewport.SceneObject.AddComponent<ScrollView>(s =>
        {
            s.Content = content;
            s.Viewport = viewport;
            s.Horizontal = false;
            s.Vertical = true;
            s.Movement = ScrollMovement.Elastic;
        });

        // Must come before the loop, because every widget built there stores this controller.
        var infoParts = BuildInfo(layer, service, portraits, bonus);
        for (int b = 0; b < Blocks.Length; b++)
        {
            var (allow, cards) = Blocks[b];
            // Integer division rounded up: 1 to 3 cards give one row, 5 cards give (5 + 2) / 3 =
            // 2.
            int rows = (cards.Length + 2) / 3;
            // Title, rows, the gaps between rows and 24 units of bottom margin. Two cards give 84
            // + 440 + 0 + 24 = 548; five cards give 84 + 880 + 27 + 24 = 1015.
            float height = BlockTitleHeight + rows * WidgetHeight + (rows - 1) * WidgetSpacing + 24;
            var blockBack = UiKit.Image(content, "Block" + (b + 1), Place.TopStrip(0, height), UiSprites.Card, UiColors.CardInset);
            // The vertical layout controls the height of its children, so the computed height has
            // to be given as a preferred height too; the height in the placement alone would not
            // hold.
            blockBack.SceneObject.AddComponent<LayoutElement>(e => e.PreferredHeightOverride = height);
            var block = blockBack.SceneObject.AddComponent<GachaCardsBlockPrefabController>();
            // Block ids start at 1 and follow the order of Blocks, so reordering that table
            // renumbers the blocks and moves their title slots with them.
            block._gachaBlockID = b + 1;
            block.AllowByBusiness = allow;
            var header = UiKit.Image(blockBack.Transform, "Header", Place.TopStrip(0, BlockTitleHeight - 12), UiSprites.Card, Color.Hex("#E2D8F7"));
            // Blocks 0 to 11 fill slots 1 to 12. A thirteenth block would land in slot 13, which
            // the get-cards label overwrites after the loop.
            texts[b + 1] = UiKit.Label(header.Transform, "Title", Place.Fill(30, 30, 4, 4), "", UiFontSizes.Heading, UiColors.HeaderPurple,
                TextAnchor.MiddleLeft, bold: true);
            for (int i = 0; i < cards.Length; i++)
            {
                int row = i / 3, col = i % 3;
                // The last row may be short: with 5 cards, row 0 holds 3 and row 1 holds
                // Math.Min(3, 5 - 3) = 2.
                int inRow = Math.Min(3, cards.Length - row * 3);
                float used = inRow * WidgetWidth + (inRow - 1) * WidgetSpacing;
                // Centres each row on the block by its own card count, with x as the widget's
                // centre. Three cards sit at -313, 0 and 313; two have used = 599 and sit at
                // -156.5 and 156.5; a single card sits at 0.
                float x = -used / 2 + WidgetWidth / 2 + col * (WidgetWidth + WidgetSpacing);
                var place = Place.Top(BlockTitleHeight + row * (WidgetHeight + WidgetSpacing), WidgetWidth, WidgetHeight, x);
                block._gachaCardManagersUIPrefabControllers.Add(BuildWidget(blockBack.Transform, "Card" + cards[i], place, cards[i], infoParts));
            }
            panel._gachaCardsBlockPrefabControllers.Add(block);
        }

        var getCards = UiKit.Button(collection.Body, "GetCardsButton", Place.BottomStrip(0, UiMetrics.ButtonHeight, 110, 110), ButtonLook.Orange, "", "cards");
        texts[13] = getCards.Label;
        getCards.Button.OnClick.AddListener(panel.OnGetCardsButtonClick);
        panel._getCardsButton = getCards.SceneObject;

        // The list is a copy of the array, so it is taken only after the last slot has been
        // filled.
        panel._texts = texts.ToList();
        panel._gachaPanelCardInfoController = infoParts;
        UiMotion.AddPanelMotion(collection);
        // the info panel opens over the collection
        infoParts.Transform.SetAsLastSibling();
        return (panel, infoParts);
    }

    /// <summary>
    /// Builds one card of the collection. The cover image is the root, the frame and the click
    /// target at once, and the other parts are its children. Labels start empty and sprites start
    /// as the common set; the controller receives references to them so that it can change them
    /// later.
    /// </summary>
    static GachaCardManagersUIPrefabController BuildWidget(Transform parent, string name, Place place, int cardID,
        GachaPanelCardInfoController info)
    {
        var cover = UiKit.Image(parent, name, place, "gacha_front_common", Color.White, raycast: true);
        var w = cover.SceneObject.AddComponent<GachaCardManagersUIPrefabController>();
        w.CardID = cardID;
        w._gachaPanelCardInfoController = info;
        w._cardCoverImage = cover;
        var button = cover.SceneObject.AddComponent<Button>();
        button.TargetGraphic = cover;
        button.OnClick.AddListener(w.CardClick);
        // The parts are stacked by hand within the 440 units of height: picture 18 to 232, title
        // 234 to 304, bonus pill 302 to 344, counts 356 to 390, bar 394 to 424. The last two are
        // measured from the bottom, so a change of WidgetHeight shifts them against the rest.
        w._cardBackgroundImage = UiKit.Image(cover.Transform, "Background", Place.TopStrip(18, 214, 18, 18), "gacha_background_common", Color.White);
        w._cardAvatarImage = ManagerPortrait.Create(w._cardBackgroundImage.Transform, "Portrait", Place.Fill(12, 12, 2, 2));
        w._cardLevelImage = UiKit.Image(cover.Transform, "LevelBadge", Place.TopLeft(6, 6, 72, 72), "gacha_badge_common", Color.White);
        w._cardLevelText = UiKit.Label(w._cardLevelImage.Transform, "Level", Place.Fill(6, 6, 6, 6), "", 36, UiColors.TextLight, bold: true);
        var disc = UiKit.Image(cover.Transform, "BonusIconDisc", Place.TopRight(8, 8, 64, 64), UiSprites.Disc, Color.Hex("#24364ACC"));
        w._cardBonusImage = UiKit.Icon(disc.Transform, "BonusIcon", Place.Center(44, 44), "speed", UiColors.TextGold);
        w._cardTitleText = UiKit.Label(cover.Transform, "Title", Place.TopStrip(234, 70, 14, 14), "", UiFontSizes.Caption, UiColors.TextLight,
            bold: true, wrap: true);
        // a dark pill keeps the gold bonus readable on every frame, the gold one too
        var bonusBack = UiKit.Image(cover.Transform, "BonusBack", Place.Top(302, 150, 42), UiSprites.Pill, Color.Hex("#00000048"));
        w._cardBonusText = UiKit.Label(bonusBack.Transform, "Bonus", Place.Fill(8, 8, 0, 0), "", UiFontSizes.Caption + 4, UiColors.TextGold, bold: true);
        var counts = UiKit.Node(cover.Transform, "Counts", Place.BottomStrip(50, 34, 14, 14));
        // The strip is 286 - 28 = 258 wide. The held count ends at 120, the slash covers 119 to
        // 139 and the needed count starts at 138, so both numbers grow away from the slash
        // whatever their length.
        w._cardProgressBarAllCardsText = UiKit.Label(counts, "Held", Place.Fill(0, 138, 0, 0), "", UiFontSizes.Minimum + 4, UiColors.TextLight,
            TextAnchor.MiddleRight, bold: true);
        UiKit.Label(counts, "Slash", Place.Center(20, 38), "/", UiFontSizes.Minimum + 4, UiColors.TextLight, bold: true);
        w._cardProgressBarMaxCardsText = UiKit.Label(counts, "Needed", Place.Fill(138, 0, 0, 0), "", UiFontSizes.Minimum + 4, UiColors.TextLight,
            TextAnchor.MiddleLeft, bold: true);
        var bar = PackScreenBuilder.BuildBar(cover.Transform, Place.BottomStrip(16, 30, 18, 18));
        w._cardProgressbarFillImage = bar.fill;
        w._cardProgressbarFillUpImage = bar.fillUp;
        w._gachaProgressBarSprites = CardSprites.Bar();
        return w;
    }

    // --- the card info panel -----------------------------------------------------------------

    static GachaPanelCardInfoController BuildInfo(Transform layer, List<object?> service, List<object?> portraits, List<object?> bonus)
    {
        var p = UiKit.Panel(layer, "CardInfoPanel", 960, 1460, UiColors.HeaderPurple, y: -40);
        var info = p.Root.AddComponent<GachaPanelCardInfoController>();
        info._hideWhenCreated = true;
        p.Close!.Button.OnClick.AddListener(info.ClosePanel);
        info._cardServiceSprites = service;
        info._cardBigAvatarsSprites = portraits;
        info._gachaBonusSprites = bonus;
        info._gachaProgressBarSprites = CardSprites.Bar();
        info._cardRareTitleText = p.Title;
        var body = p.Body;

        // the card, which the swipes slide out and in
        var cardHolder = UiKit.Node(body, "CardHolder", Place.TopStrip(0, 800));
        // The fade group and the swipe area sit on the holder, while the slides move only the card
        // inside it. The area that catches swipes therefore stays in place during a slide.
        var cardGroup = cardHolder.SceneObject.AddComponent<CanvasGroup>();
        var swipeArea = cardHolder.SceneObject.AddComponent<Image>();
        swipeArea.Color = new Color(1, 1, 1, 0);
        swipeArea.RaycastTarget = true;
        var swipe = cardHolder.SceneObject.AddComponent<SwipeDetector>();
        swipe.OnSwipe.AddListener(info.OnSwipeHandler);
        var card = UiKit.Node(cardHolder, "Card", Place.Top(0, 560, 800));
        info._cardCoverImage = UiKit.Image(card, "Frame", Place.Fill(), "gacha_front_common", Color.White);
        info._cardBackgroundImage = UiKit.Image(card, "Background", Place.TopStrip(30, 440, 30, 30), "gacha_background_common", Color.White);
        info._cardAvatarImage = ManagerPortrait.Create(info._cardBackgroundImage.Transform, "Portrait", Place.Fill(40, 40, 6, 6));
        info._cardLevelImage = UiKit.Image(card, "LevelBadge", Place.TopLeft(-20, -20, 120, 120), "gacha_badge_common", Color.White);
        info._cardLevelText = UiKit.Label(info._cardLevelImage.Transform, "Level", Place.Fill(8, 8, 8, 8), "", 60, UiColors.TextLight, bold: true);
        var bonusDisc = UiKit.Image(card, "BonusIconDisc", Place.TopRight(-16, -16, 110, 110), UiSprites.Disc, Color.Hex("#24364AE6"));
        info._cardBonusImage = UiKit.Icon(bonusDisc.Transform, "BonusIcon", Place.Center(74, 74), "speed", UiColors.TextGold);
        info._cardTitleText = UiKit.Label(card, "Title", Place.TopStrip(484, 80, 30, 30), "", UiFontSizes.Title, UiColors.TextLight, bold: true);
        var bonusBack = UiKit.Image(card, "BonusBack", Place.TopStrip(566, 110, 24, 24), UiSprites.Card, Color.Hex("#00000040"));
        info._cardBonusText = UiKit.Label(bonusBack.Transform, "BonusLine", Place.Fill(14, 14, 4, 4), "", UiFontSizes.Body - 4, UiColors.TextGold,
            bold: true, wrap: true);
        info._cardDescriptionText = UiKit.Label(card, "Description", Place.BottomStrip(20, 96, 34, 34), "", UiFontSizes.Caption,
            Color.Hex("#FFFFFFE0"), wrap: true);

        // paging arrows beside the card
        var left = UiKit.RoundButton(body, "LeftArrow", Place.TopLeft(0, 330, 116, 116), UiColors.HeaderPurple, "chevron_left");
        var right = UiKit.RoundButton(body, "RightArrow", Place.TopRight(0, 330, 116, 116), UiColors.HeaderPurple, "chevron_right");
        left.Button.OnClick.AddListener(info.OnLeftBusinessChangeClick);
        right.Button.OnClick.AddListener(info.OnRightBusinessChangeClick);

        // chunks toward the next level, or the highest level reached
        var services = UiKit.Node(body, "Services", Place.Fill(0, 0, 820, 0));
        var servicesGroup = services.SceneObject.AddComponent<CanvasGroup>();
        // The chunk bar and the highest-level banner below take the same 150-unit strip, as the
        // two buttons further down share theirs. Nothing is switched off here; the controller gets
        // the object of each so that it can show one of a pair.
        var active = UiKit.Image(services, "ChunkBar", Place.TopStrip(0, 150), UiSprites.Card, UiColors.CardInset);
        UiKit.Icon(active.Transform, "Icon", Place.TopLeft(26, 18, 56, 56), "cards", UiColors.HeaderPurple);
        var counts = UiKit.Node(active.Transform, "Counts", Place.TopRight(26, 16, 300, 60));
        // Within 300 units, the held count ends at 130, the slash takes 130 to 160 and the needed
        // count fills 160 to 300.
        info._cardProgressBarAllCardsText = UiKit.Label(counts, "Held", Place.Fill(0, 170, 0, 0), "", UiFontSizes.Heading, UiColors.TextDark,
            TextAnchor.MiddleRight, bold: true);
        UiKit.Label(counts, "Slash", Place.Right(140, 30, 60), "/", UiFontSizes.Heading, UiColors.TextMuted, bold: true);
        info._cardProgressBarCurrentLevelText = UiKit.Label(counts, "Needed", Place.Right(0, 140, 60), "", UiFontSizes.Heading, UiColors.TextMuted,
            TextAnchor.MiddleLeft, bold: true);
        var bar = PackScreenBuilder.BuildBar(active.Transform, Place.BottomStrip(22, 50, 26, 26));
        info._cardProgressbarFillImage = bar.fill;
        info._cardProgressbarFillUpImage = bar.fillUp;
        info._activeProgressBarGameObject = active.SceneObject;
        var max = UiKit.Image(services, "MaxLevel", Place.TopStrip(0, 150), UiSprites.Card, Color.Hex("#FFF1B8"));
        UiKit.Icon(max.Transform, "Icon", Place.Left(30, 90, 90), "premium", Color.Hex("#E0861A"));
        var maxText = UiKit.Label(max.Transform, "Text", Place.Fill(140, 30, 10, 10), "", UiFontSizes.Heading, Color.Hex("#B0600A"),
            TextAnchor.MiddleLeft, bold: true);
        info._maxLevelProgressBarGameObject = max.SceneObject;

        var upgrade = UiKit.Button(services, "UpgradeButton", Place.BottomStrip(0, UiMetrics.ButtonHeight + 40, 40, 40), ButtonLook.Green, "", "upgrade");
        ((UiRect)upgrade.Label!.Transform).AnchoredPosition += new Vector2(0, 18);
        // The button's label was raised by 18 to make room for this price line. The amount starts
        // at 176, which is the coin's offset of 120 plus its width of 44 and a gap of 12.
        var price = UiKit.Node(upgrade.Background.Transform, "Price", Place.BottomStrip(14, 50, 120, 120));
        UiKit.Icon(price, "Coin", Place.Left(120, 44, 44), "coin", UiColors.Coin);
        info._gachaUpgradePrice = UiKit.Label(price, "Amount", Place.Fill(176, 60, 0, 0), "", UiFontSizes.Caption, UiColors.TextLight,
            TextAnchor.MiddleLeft, bold: true);
        upgrade.Button.OnClick.AddListener(info.OnUpgradeButtonClick);
        info._upgradeButtonGameObject = upgrade.SceneObject;
        var getCards = UiKit.Button(services, "GetCardsButton", Place.BottomStrip(0, UiMetrics.ButtonHeight + 40, 40, 40), ButtonLook.Orange, "", "cards");
        getCards.Button.OnClick.AddListener(info.OnGetCardsButtonClick);
        info._getCardsButtonGameObject = getCards.SceneObject;
        // Positions in this list carry the meaning: 0 is the upgrade label, 1 the get-cards label,
        // 2 the highest-level text. Keep the order in step with the info controller.
        info._texts = new List<Text?> { upgrade.Label, getCards.Label, maxText };

        UiMotion.AddPanelMotion(p);
        AddSwipeMotions(layer, info, (UiRect)card, cardGroup, servicesGroup);
        return info;
    }

    /// <summary>The swipe motions live beside the panel, so its open and close do not play them: the card slides
    /// out one way and the next slides in from the other side while the buttons dim.</summary>
    static void AddSwipeMotions(Transform layer, GachaPanelCardInfoController info, UiRect card, CanvasGroup cardGroup, CanvasGroup services)
    {
        var holder = UiKit.Node(layer, "CardInfoSwipeMotions", Place.Fill());
        // Adds one more animator to the shared holder, set not to start by itself. Values and
        // times pair up by index: the start value at 0, the end value at 9. Move and fade use the
        // same times, so the card is fully faded just as it stops.
        DOTweenUIAnimatorController Slide(float from, float to, float alphaFrom, float alphaTo)
        {
            var a = holder.SceneObject.AddComponent<DOTweenUIAnimatorController>();
            a._startOnEnable = false;
            a._animationRectTransform = card;
            a._animationRectTransformMoveXFloats = new List<float> { from, to };
            a._animationRectTransformMoveXTime = new List<float> { 0, 9 };
            a._easeTypeX = Ease.OutQuad;
            a._animationCanvasGroup = cardGroup;
            a._animationCanvasGroupFadeFloats = new List<float> { alphaFrom, alphaTo };
            a._animationCanvasGroupFadeTime = new List<float> { 0, 9 };
            a._easeTypeFade = Ease.Linear;
            return a;
        }
        // The card is 560 wide, so at -620 it spans -900 to -340 from the centre and still
        // overlaps the 960-wide panel, whose edge is at -480. The fade to 0 is what hides that
        // remainder.
        info._disappearLeftAnimators.Add(Slide(0, -620, 1, 0));
        info._disappearRightAnimators.Add(Slide(0, 620, 1, 0));
        // Starts at +620 and travels left to 0, the same direction as the left disappearance, so
        // the two together read as one continuous movement. The right pair mirrors this.
        info._leftAnimators.Add(Slide(620, 0, 0, 1));
        info._rightAnimators.Add(Slide(-620, 0, 0, 1));
        // Only the fade fields are set, so the buttons and bars dim in place. The dimming ends at
        // 6, ahead of the slides' 9.
        var dim = holder.SceneObject.AddComponent<DOTweenUIAnimatorController>();
        dim._startOnEnable = false;
        dim._animationCanvasGroup = services;
        dim._animationCanvasGroupFadeFloats = new List<float> { 1, 0.45f };
        dim._animationCanvasGroupFadeTime = new List<float> { 0, 6 };
        info._servicesAnimators.Add(dim);
    }
}
