/*
 * Creates the upgrade panel's whole object tree in code and wires it to an
 * UpgradeBusinessPanelController, which does the work afterwards. Build goes from top to bottom of
 * the card, stores the created objects in the controller's fields, attaches the click, hold and
 * swipe handlers, and leaves the camping's own pieces hidden. Sign and Track make the repeated
 * blocks and put their labels into a shared array at given indices. That array becomes the
 * controller's _baseTexts, and the controller writes localized text by the same indices, so both
 * sides must change together. BuildGrades makes the separate grades panel on the same layer and
 * hands its controller over.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.UI.Style;

namespace Calverin.Game.UI;

/// <summary>Builds the business upgrade panel in the style kit: the business's picture, look and stars, its level
/// with the progress toward the next look, the figures, the three purchase tracks (or the camping's two bonuses),
/// the card slots, the arrows and circles to switch businesses, and the grades sub-panel.</summary>
public static class UpgradeBusinessPanelBuilder
{
    public const float Width = 1000, Height = 1680;
    public static readonly Color GreenSign = Color.Hex("#3BAA4A"), OrangeSign = Color.Hex("#F08A1C"), BlueSign = Color.Hex("#2F86E0"), RedSign = Color.Hex("#E5533D");

    public static UpgradeBusinessPanelController Build(Transform layer)
    {
        var p = UiKit.Panel(layer, "UpgradeBusinessPanel", Width, Height, UiColors.HeaderPurple, y: -80);
        var c = p.Root.AddComponent<UpgradeBusinessPanelController>();
        // Label slots shared with the controller's SetBaseInterfaceTexts: 0 rating, 1 level, 3 to
        // 6 the ordinary signs, 7 to 15 the three tracks, 16 and 17 the red sign, 18 to 23 the
        // camping bonuses. Slot 2 gets no label here and stays null, which the controller's Set
        // skips.
        var texts = new Text?[UpgradeBusinessPanelController.BaseTextCount];
        c._bigBusinessTitle = p.Title;
        p.Close!.Button.OnClick.AddListener(c.CloseButtonClick);
        var swipe = p.Card.SceneObject.AddComponent<SwipeDetector>();
        swipe.OnSwipe.AddListener(c.OnSwipeHandler);
        var body = p.Body;

        // the business and its look
        var top = UiKit.Node(body, "Top", Place.TopStrip(0, 300));
        // The picture frame takes the business's gradient and the glyph on it the business's own
        // picture. Both start without a sprite and are filled by SetSelectedBusiness from lists
        // indexed by business ID.
        c._businessBackgroundImage = UiKit.Image(top, "Picture", Place.TopLeft(0, 0, 300, 300), null, Color.White);
        c._businessImage = UiKit.Image(c._businessBackgroundImage.Transform, "Glyph", Place.Center(220, 220), null, Color.White);
        c._businessImage.PreserveAspect = true;
        c._businessName = UiKit.Label(top, "StateTitle", Place.TopLeft(330, 0, 580, 70), "", UiFontSizes.Heading, UiColors.TextDark, TextAnchor.MiddleLeft, bold: true);
        c._businessDescription = UiKit.Label(top, "StateDesc", Place.TopLeft(330, 74, 580, 130), "", UiFontSizes.Caption, UiColors.TextMuted,
            TextAnchor.UpperLeft, wrap: true);
        var ratingRow = UiKit.Node(top, "Rating", Place.TopLeft(330, 216, 580, 80));
        texts[0] = UiKit.Label(ratingRow, "Label", Place.Left(0, 170, 70), "", UiFontSizes.Caption, UiColors.TextMuted, TextAnchor.MiddleLeft);
        // The stars start at 170, right after the label's width, and step by 54 + 4 = 58. The
        // fifth therefore ends at 170 + 4 * 58 + 54 = 456, clear of the rating value, whose 100
        // units begin at 480 in the 580 wide row.
        c._businessStarsImages = Stars(ratingRow, 170, 54);
        c._ratingsText = UiKit.Label(ratingRow, "Value", Place.Right(0, 100, 70), "", UiFontSizes.Body, UiColors.TextDark, TextAnchor.MiddleRight, bold: true);

        // level and progress toward the next look
        var level = UiKit.Image(body, "LevelRow", Place.TopStrip(320, 130), UiSprites.Card, UiColors.CardInset);
        var iconDisc = UiKit.Image(level.Transform, "IconDisc", Place.Left(16, 100, 100), UiSprites.Disc, UiColors.TextDark);
        c._businessLevelIcon = UiKit.Image(iconDisc.Transform, "Icon", Place.Center(76, 76), null, Color.White);
        c._businessLevelIcon.PreserveAspect = true;
        texts[1] = UiKit.Label(level.Transform, "LevelLabel", Place.TopLeft(130, 10, 180, 50), "", UiFontSizes.Caption, UiColors.TextMuted, TextAnchor.MiddleLeft);
        c._currentLevelText = UiKit.Label(level.Transform, "Level", Place.TopLeft(130, 58, 180, 62), "", UiFontSizes.Heading, UiColors.TextDark, TextAnchor.MiddleLeft, bold: true);
        var barTrack = UiKit.Image(level.Transform, "Progress", Place.TopLeft(320, 44, 380, 44), UiSprites.BarBackground, Color.White);
        // The track's rectangle is kept besides its fill, because MoveBarParticle multiplies this
        // width by the fill amount to find the bar's end.
        c._progressBarTransform = (UiRect)barTrack.Transform;
        c._progressBarFill = UiKit.Image(barTrack.Transform, "Fill", Place.Fill(6, 6, 6, 6), UiSprites.SliderFill, Color.White);
        // The bar shows progress through FillAmount, from 0 to 1, which needs the Filled type. The
        // image itself keeps its size.
        c._progressBarFill.Type = ImageType.Filled;
        c._progressBarFill.FillMethod = FillMethod.Horizontal;
        c._progressBarFill.FillAmount = 0;
        c._nextLevelTextWord = UiKit.Label(level.Transform, "NextWord", Place.TopLeft(712, 10, 90, 50), "", UiFontSizes.Caption, UiColors.TextMuted, TextAnchor.MiddleCenter);
        c._nextLevelText = UiKit.Label(level.Transform, "Next", Place.TopLeft(712, 58, 90, 62), "", UiFontSizes.Heading, UiColors.TextDark, TextAnchor.MiddleCenter, bold: true);
        var info = UiKit.RoundButton(level.Transform, "GradesButton", Place.Right(10, 80, 80), UiColors.FeatureBlue, "info");
        info.Button.OnClick.AddListener(c.OpenBusinessInfoPanel);
        c._businessGradesBonus = UiKit.Label(barTrack.Transform, "Bonus", Place.Fill(), "", UiFontSizes.Caption - 6, UiColors.TextDark, bold: true);

        // the figures
        var signs = UiKit.Node(body, "Signs", Place.TopStrip(466, 160));
        // The green sign is kept as a UiRect because SetCampingStates moves it; the others are
        // only switched on and off, so their SceneObject is enough. Centres lie 222 apart and a
        // sign is 206 wide, which leaves gaps of 16.
        c._greenDataSign = Sign(signs, "GreenSign", UpgradeBusinessPanelController.GreenSignX, GreenSign, "coin", out c._currentMoneyGenerateNumber, out texts[3]);
        c._orangeDataSign = Sign(signs, "OrangeSign", -111, OrangeSign, "seats", out c._currentSeatsNumber, out texts[4]).SceneObject;
        c._blueDataSign = Sign(signs, "BlueSign", 111, BlueSign, "groups", out c._currentQueueNumber, out texts[5]).SceneObject;
        c._durationSign = Sign(signs, "DurationSign", 333, UiColors.FeatureGrey, "timer_icon", out c._currentDurationNumber, out texts[6]).SceneObject;
        // The red sign stands at the blue sign's place, x 111. SetCampingStates shows one or the
        // other, and on the camping the green sign moves to -111, so the remaining pair is
        // centred.
        c._redDataSign = Sign(signs, "RedSign", 111, RedSign, "groups", out var campers, out texts[16]).SceneObject;
        c._campingQueueTextCounter = campers!.SceneObject;
        c._campingQueueCount = campers;
        // The blue and red signs' values and labels are also stored as objects of their own,
        // because SetCampingStates switches them along with the signs.
        c._businessQueueTextCounter = c._currentQueueNumber!.SceneObject;
        c._businessQueueText = texts[5]!.SceneObject;
        c._campingQueueText = texts[16]!.SceneObject;
        texts[17] = UiKit.Label(c._redDataSign.Transform, "Mins", Place.BottomRight(12, 14, 80, 40), "", UiFontSizes.Caption - 8, UiColors.TextLight, TextAnchor.MiddleRight);
        c._campingQueueTextInfo = texts[17]!.SceneObject;
        // The tree starts in the ordinary layout, with the camping's sign here and its two tracks
        // below switched off, until SetCampingStates chooses for the selected business.
        c._redDataSign.SetActive(false);

        // the tracks
        Track(body, "IncomeTrack", 650, GreenSign, "trending_up", texts, 8, 7, 9,
            out c._upgradeButton, out c._upgradeButtonImage, out c._upgradeButtonGO, out c._upgradeButtonSuccess, out c._nextLevelUpgradePrice);
        // The income button is driven by pointer down and up rather than by OnClick: the press
        // buys one level and holding repeats it. A click listener added here would buy a further
        // level on release.
        HoldButton.Attach(c._upgradeButtonGO, c.OnButtonLongClickDown, c.OnButtonLongClickUp);
        // The three numbers after the texts array are the slots for title, description and button,
        // in that order, so 11, 10, 12 puts the seats description in slot 10. SetSeatsFigures
        // rewrites exactly that slot, as SetQueueFigures does slot 13.
        c._businessSeatsPanel = Track(body, "SeatsTrack", 850, OrangeSign, "seats", texts, 11, 10, 12,
            out c._seatsButton, out c._seatsButtonImage, out c._seatsButtonGO, out c._seatsButtonSuccess, out c._nextSeatsUpgradePrice);
        c._seatsButton.OnClick.AddListener(c.OnUpgradeSeatsButtonClick);
        c._businessQueuePanel = Track(body, "QueueTrack", 1050, BlueSign, "groups", texts, 14, 13, 15,
            out c._queueButton, out c._queueButtonImage, out c._queueButtonGO, out c._queueButtonSuccess, out c._nextQueueUpgradePrice);
        c._queueButton.OnClick.AddListener(c.OnUpgradeQueueButtonClick);
        // The camping tracks take the same tops, 850 and 1050, as the seats and queue tracks. They
        // replace them in place, so the two pairs must not be visible together.
        c._campingSeatsPanel = Track(body, "CampingBonus1", 850, OrangeSign, "camera", texts, 18, 19, 20,
            out c._firstBonusPriceButton, out c._firstBonusPriceButtonImage, out c._firstBonusPriceButtonGO, out c._firstBonusPriceButtonSuccess, out c._firstBonusPriceText);
        // The number passed is the bonus ID that CampingBuyBonus hands to the purchase, and it
        // also decides which button is marked as bought.
        c._firstBonusPriceButton.OnClick.AddListener(() => c.CampingBuyBonus(1));
        c._campingQueuePanel = Track(body, "CampingBonus2", 1050, BlueSign, "security", texts, 21, 22, 23,
            out c._secondBonusPriceButton, out c._secondBonusPriceButtonImage, out c._secondBonusPriceButtonGO, out c._secondBonusPriceButtonSuccess, out c._secondBonusPriceText);
        c._secondBonusPriceButton.OnClick.AddListener(() => c.CampingBuyBonus(2));
        c._campingSeatsPanel.SetActive(false);
        c._campingQueuePanel.SetActive(false);

        // manager-card slots
        var cards = UiKit.Node(body, "Cards", Place.TopStrip(1258, 130));
        // Two slots of 436 with a step of 456 leave a gap of 20. CardID counts from 1, so the
        // first slot is card 1, and the controllers join the list in that order.
        for (int i = 0; i < 2; i++)
        {
            var slot = UiKit.Image(cards, "CardSlot" + (i + 1), Place.TopLeft(i * 456, 0, 436, 130), UiSprites.Card, UiColors.CardInset);
            var lockDisc = UiKit.Image(slot.Transform, "LockDisc", Place.Left(16, 96, 96), UiSprites.Disc, UiColors.FeatureGrey);
            UiKit.Icon(lockDisc.Transform, "Lock", Place.Center(60, 60), "lock", UiColors.TextLight);
            var unlock = UiKit.Button(slot.Transform, "Unlock", Place.Right(14, 290, 100), ButtonLook.Blue, "", fontSize: UiFontSizes.Caption);
            var card = slot.SceneObject.AddComponent<BusinessCardController>();
            card.OnUnlock = unlock.Button;
            card._label = unlock.Label;
            card.CardID = i + 1;
            c.CardsControllers.Add(card);
        }

        // switching businesses
        var left = UiKit.RoundButton(p.Card, "LeftArrow", Place.Left(-50, 100, 100), UiColors.FeatureBlue, "arrow_left");
        var right = UiKit.RoundButton(p.Card, "RightArrow", Place.Right(-50, 100, 100), UiColors.FeatureBlue, "arrow_right");
        left.Button.OnClick.AddListener(c.OnLeftBusinessChangeClick);
        right.Button.OnClick.AddListener(c.OnRightBusinessChangeClick);
        c._leftBusinessChangeButtonGameObject = left.SceneObject;
        c._rightBusinessChangeButtonGameObject = right.SceneObject;
        var circles = UiKit.Node(body, "Circles", Place.BottomStrip(0, 40));
        var row = circles.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 18;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // The layout group only spaces and centres the circles. With control and expansion off,
        // they keep the 30 by 30 size set on the template.
        row.ControlChildWidth = false;
        row.ChildForceExpandWidth = false;
        row.ControlChildHeight = false;
        row.ChildForceExpandHeight = false;
        c._targetScrollCirclesTransform = circles;
        // This one circle is a template: BuildScrollCircles clones it for business IDs 1 to 8 and
        // keeps the clones of unowned businesses hidden.
        using (World.Templates())
        {
            var circle = new SceneObject("Circle", null, ui: true);
            ((UiRect)circle.Transform).SizeDelta = new Vector2(30, 30);
            circle.AddComponent<Image>(i => { i.Sprite = UiSprites.Get(UiSprites.Disc); i.Color = UiColors.TextDark; i.RaycastTarget = false; });
            c._circleScrollPrefab = circle;
        }
        var dot = UiSprites.Get(UiSprites.Disc);
        var ring = UiSprites.Get(UiSprites.DiscRing);
        // SetScrollCircles picks by position: sprite 3, a ring, for a circle at rest and sprite 1,
        // the dot, for the business being shown.
        c._upgradePanelSprites = new List<Sprite?> { ring, dot, ring, ring };
        // Position 0 is the ordinary icon and position 1 the camping's, as SetCampingStates reads
        // them.
        c._upgradesPanelIcon = new List<Sprite?> { UiSprites.Glyph("trending_up"), UiSprites.Glyph("camera") };

        // Both lists are indexed by business ID, with the same keys used to look up the pictures
        // and the gradients.
        c._businessImages = BusinessPictures(BusinessIcons.Picture);
        c._gradients = BusinessPictures(key => UiSprites.Get(BusinessIcons.Folder + key + "Gradient"));
        c._baseTexts = texts.ToList();
        c._upgradePanelAudioSource = p.Root.AddComponent<AudioSource>();
        // PlayClip addresses these by position: 0 when the panel is enabled, 1 when it is
        // disabled, 2 for a repeated purchase while the button is held.
        c._upgradePanelAudioClips = new List<AudioClip?> { Assets.LoadClip("Audio/whoosh"), Assets.LoadClip("Audio/whoosh"), Assets.LoadClip("Audio/coin") };
        // The grades panel is a sibling on the layer, not a child of this panel, so it has its own
        // open and closed state.
        c._upgradeBusinessLevelPanelLevelsController = BuildGrades(layer);
        UiMotion.AddPanelMotion(p);
        return c;
    }

    /// <summary>
    /// Returns nine entries, with null at 0 so that the business ID is the index: the picture of
    /// business 3 is list[3]. Adding a ninth business means raising this bound together with the
    /// controller's clamp and its circle loop.
    /// </summary>
    static List<Sprite?> BusinessPictures(Func<string, Sprite?> of)
    {
        var list = new List<Sprite?> { null };
        for (int id = 1; id <= 8; id++) list.Add(of(BaseClasses.BusinessIDsClass.BusinessesStringsIDs[id]));
        return list;
    }

    /// <summary>Five stars in a row: a dim star under a gold one that a clip shows by the star's fill amount.</summary>
    public static List<Image?> Stars(Transform parent, float left, float size)
    {
        // Only the gold fills are returned, from left to right; the dim stars behind them stay as
        // built. The controller hands this list to StarRating.Draw.
        var stars = new List<Image?>();
        for (int i = 0; i < 5; i++)
        {
            var back = UiKit.Image(parent, "Star" + (i + 1), Place.Left(left + i * (size + 4), size, size), "glyph_star", Color.Hex("#D5DCE4"));
            var clip = UiKit.Node(back.Transform, "Clip", Place.Left(0, size, size));
            clip.SceneObject.AddComponent<RectMask>();
            var fill = UiKit.Image(clip, "Fill", Place.Left(0, size, size), "glyph_star", UiColors.FeatureGold);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            // The clip, the fill and the size go to the component together, since the clip's width
            // and the star's fill amount have to agree for one star.
            clip.SceneObject.AddComponent<StarFillClip>(f => { f._image = fill; f._clip = clip; f._size = size; });
            stars.Add(fill);
        }
        return stars;
    }

    /// <summary>
    /// Builds one coloured figure sign and returns its rectangle, so that the caller can keep it
    /// for moving or take its SceneObject for switching. Value and label start empty; the
    /// controller writes the value from the business and the label by slot.
    /// </summary>
    static UiRect Sign(Transform parent, string name, float x, Color color, string glyph, out Text? value, out Text? label)
    {
        var sign = UiKit.Image(parent, name, Place.Center(206, 160, x, 0), UiSprites.Card, color);
        var rect = (UiRect)sign.Transform;
        UiKit.Icon(sign.Transform, "Icon", Place.Top(8, 40, 40), glyph, UiColors.TextLight);
        // long names ("price per visitor") take two lines rather than run out of the sign
        label = UiKit.Label(sign.Transform, "Label", Place.TopStrip(48, 54, 6, 6), "", UiFontSizes.Minimum, UiColors.TextLight, wrap: true);
        // Sets the lower limit for shrinking the label's font, so a long name that still does not
        // fit on its lines stays readable.
        label.BestFitMinSize = 22;
        value = UiKit.Label(sign.Transform, "Value", Place.BottomStrip(8, 62, 12, 12), "", UiFontSizes.Heading, UiColors.TextLight, bold: true);
        return rect;
    }

    /// <summary>A purchase track: its title, description, price and button (labels at the given indices of
    /// <paramref name="texts"/>), and the bought mark that replaces them.</summary>
    static SceneObject Track(Transform parent, string name, float top, Color color, string glyph, Text?[] texts, int titleIndex,
        int descIndex, int buttonIndex, out Button buttonOut, out Image image, out SceneObject buttonObject, out SceneObject success, out Text price)
    {
        // The card is the track's root and is returned at the end, so hiding that one object hides
        // the title, the button and the bought mark together. Cards are 188 high and the callers
        // place them 200 apart.
        var card = UiKit.Image(parent, name, Place.TopStrip(top, 188), UiSprites.Card, UiColors.CardInset);
        var disc = UiKit.Image(card.Transform, "IconDisc", Place.TopLeft(18, 18, 90, 90), UiSprites.Disc, color);
        UiKit.Icon(disc.Transform, "Icon", Place.Center(58, 58), glyph, UiColors.TextLight);
        texts[titleIndex] = UiKit.Label(card.Transform, "Title", Place.TopLeft(124, 14, 440, 60), "", UiFontSizes.Body, UiColors.TextDark, TextAnchor.MiddleLeft, bold: true);
        texts[descIndex] = UiKit.Label(card.Transform, "Desc", Place.TopLeft(124, 76, 440, 100), "", UiFontSizes.Caption - 4, UiColors.TextMuted, TextAnchor.UpperLeft, wrap: true);
        var button = UiKit.Button(card.Transform, "BuyButton", Place.Right(18, 300, 150), ButtonLook.Green, "", fontSize: UiFontSizes.Caption);
        texts[buttonIndex] = button.Label;
        buttonOut = button.Button;
        image = button.Background;
        buttonObject = button.SceneObject;
        ((UiRect)button.Label!.Transform).AnchoredPosition += new Vector2(0, 24);
        // The coin and the price are children of the button's background, so they vanish with the
        // button once the upgrade is bought. The coin spans 30 to 74 and the price begins at 80.
        var coin = UiKit.Icon(button.Background.Transform, "Coin", Place.BottomLeft(30, 22, 44, 44), "coin", UiColors.Coin);
        price = UiKit.Label(button.Background.Transform, "Price", Place.BottomStrip(18, 52, 80, 20), "", UiFontSizes.Caption, UiColors.TextLight,
            TextAnchor.MiddleLeft, bold: true);
        // The bought mark has the same place and size as the button, so swapping one for the other
        // leaves the card's layout alone. It starts hidden, and the controller shows it when no
        // further level exists or the bonus is owned.
        var mark = UiKit.Image(card.Transform, "Bought", Place.Right(18, 300, 150), UiSprites.Card, Color.Hex("#E3F4E5"));
        UiKit.Icon(mark.Transform, "Check", Place.Center(80, 80), "check", UiColors.On);
        mark.SceneObject.SetActive(false);
        success = mark.SceneObject;
        return card.SceneObject;
    }

    /// <summary>
    /// Builds the grades panel with a fixed number of rows. The business is not known yet, so texts
    /// and icons stay empty until OpenPanel fills them.
    /// </summary>
    static UpgradeBusinessLevelPanelLevelsController BuildGrades(Transform layer)
    {
        var p = UiKit.Panel(layer, "BusinessGradesPanel", 860, 1160, UiColors.HeaderBlue);
        var g = p.Root.AddComponent<UpgradeBusinessLevelPanelLevelsController>();
        g._developmentTitle = p.Title;
        p.Close!.Button.OnClick.AddListener(g.ClosePanel);
        // Each pass adds one entry to all three lists, which keeps their indices in step. Rows are
        // 116 high with a step of 132, so the gap is 16.
        for (int i = 0; i < BusinessIcons.GradesCount; i++)
        {
            var row = UiKit.Image(p.Body, "Grade" + (i + 1), Place.TopStrip(i * 132, 116), UiSprites.Card, UiColors.CardInset);
            var disc = UiKit.Image(row.Transform, "IconDisc", Place.Left(14, 92, 92), UiSprites.Disc, UiColors.TextDark);
            var icon = UiKit.Image(disc.Transform, "Icon", Place.Center(66, 66), null, Color.White);
            icon.PreserveAspect = true;
            UiKit.Label(row.Transform, "LevelWord", Place.Left(124, 80, 80), "lv.", UiFontSizes.Caption, UiColors.TextMuted, TextAnchor.MiddleLeft);
            // This label must stay a direct child of the row: OpenPanel hides a row without a
            // grade by switching off the parent of the level text.
            g._gradesLevelTexts.Add(UiKit.Label(row.Transform, "Level", Place.Left(200, 200, 80), "", UiFontSizes.Heading, UiColors.TextDark, TextAnchor.MiddleLeft, bold: true));
            g._gradesBonusTexts.Add(UiKit.Label(row.Transform, "Bonus", Place.Right(24, 260, 80), "", UiFontSizes.Heading, UiColors.On, TextAnchor.MiddleRight, bold: true));
            g._gradesBonusImages.Add(icon);
        }
        UiMotion.AddPanelMotion(p);
        return g;
    }
}
