/*
 * Assembles the island map in code and hands each piece to the controller that will drive it.
 * Build makes the panel, moves what must vanish during a flight under one content node, fills a
 * scroll list through BuildCard, and adds the trip texts, the sound and the plane. BuildCard wires
 * one IslandPrefabController and gets its artwork from IslandPicture. Texts are created empty and
 * listeners on the buy buttons are left to IslandsBuyMapController, which fills and attaches them
 * when it refreshes the cards or starts a trip. AddMark is a separate entry point for the HUD's
 * button.
 */
using Calverin.Engine;
using Calverin.Game.UI;
using Calverin.Game.UI.Style;

namespace Calverin.Game;

/// <summary>Builds the island map panel: a tall card with the title and seven island cards in a scroll view, the
/// trip texts shown over the flight, the plane sound, and the plane itself (a model under the main camera that flies
/// across the view while the trip runs). Also puts the affordability mark on the HUD's map button.</summary>
public static class IslandsBuyMapBuilder
{
    public const string PlaneViewPrefab = "Models/Plane/PlaneView";
    public const float CardHeight = 480;
    /// <summary>
    /// Landmarks and PictureTypes are both read at id - 1, so each needs at least this many
    /// entries; raising the count alone makes IslandPicture throw on the first id past their end.
    /// </summary>
    public const int IslandCount = 7;

    /// <summary>How each island's picture looks: its type's sea, coast and land colours and props, and its landmark.</summary>
    static readonly string[] Landmarks = { "festival", "surfing", "diamond", "nightlife", "casino", "music_note", "sailing" };
    static readonly int[] PictureTypes = { 0, 1, 2, 1, 2, 0, 1 };

    public static IslandsBuyMapController Build(Transform layer, Transform? mainCamera)
    {
        var p = UiKit.Panel(layer, "IslandsMap", 980, 1760, UiColors.HeaderBlue, y: -20);
        var map = p.Root.AddComponent<IslandsBuyMapController>();
        map._hideWhenCreated = true;
        map._baseTexts = new List<Text?> { p.Title };
        // Kept so the map can return to the built size after showing the title at its larger
        // Russian size.
        map._titleFontSize = p.Title.FontSize;
        if (p.Close != null) p.Close.Button.OnClick.AddListener(map.ClosePanel);

        // everything but the trip texts gives way to the plane: the dim moves into the map's content
        var content = UiKit.Node(p.Root.Transform, "MapContent", Place.Fill());
        // Placed ahead of the trip texts, which are added to the same root later and have to show
        // over this content.
        content.SetAsFirstSibling();
        var dim = content.SceneObject.AddComponent<Image>();
        dim.Color = UiColors.Dim;
        dim.RaycastTarget = true;
        // The panel's own dim would stay over the view when the content is hidden, so the new one
        // on the content node takes over both its shading and its blocking of taps.
        p.Dim.Enabled = false;
        p.Dim.RaycastTarget = false;
        foreach (var name in new[] { "Shadow", "Card" })
        {
            var child = p.Root.Transform.Find(name);
            if (child != null) child.SetParent(content, false);
        }
        // The map switches this node off at the plane's start event and on again when it is
        // enabled, so whatever should disappear for the flight belongs under it.
        map._gameObjectsData = content.SceneObject;

        // the scroll view of cards
        var viewport = UiKit.Node(p.Body, "Viewport", Place.Fill());
        viewport.SceneObject.AddComponent<RectMask>();
        // A fully transparent image that still receives touches, so a drag that begins in the gap
        // between two cards reaches the scroll view.
        var viewportHit = viewport.SceneObject.AddComponent<Image>();
        viewportHit.Color = new Color(1, 1, 1, 0);
        viewportHit.RaycastTarget = true;
        // Seven cards of 480 make the list 3360 high. The map computes scroll positions from this
        // node's child count, so it should hold nothing but cards.
        var list = UiKit.Node(viewport, "Content", Place.TopStrip(0, CardHeight * IslandCount));
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = list;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.Movement = ScrollMovement.Clamped;
        map._scrollRect = scroll;
        // Ascending order matters: the map scrolls to child CurrentIsland - 1. For island 4 that
        // is index 3 of 7 children, a normalized position of 1 - 3/6 = 0.5.
        for (int id = 1; id <= IslandCount; id++)
            map._islandPrefabControllers.Add(BuildCard(list, id));

        // the trip texts
        var texts = UiKit.Node(p.Root.Transform, "PlaneTexts", Place.Top(250, 940, 440));
        var back = UiKit.Image(texts, "Back", Place.Fill(), UiSprites.Card, new Color(0.06f, 0.15f, 0.26f, 0.78f));
        var flight = UiKit.Image(back.Transform, "FlightDisc", Place.Top(-56, 112, 112), UiSprites.Disc, UiColors.HeaderOrange);
        UiKit.Icon(flight.Transform, "Icon", Place.Center(76, 76), "flight", UiColors.TextLight);
        map._planeTextIslandArrive = UiKit.Label(back.Transform, "Arrive", Place.TopStrip(72, 64, 40, 40), "", UiFontSizes.Body,
            UiColors.TextGold, bold: true);
        map._planeTextIslandName = UiKit.Label(back.Transform, "IslandName", Place.TopStrip(146, 110, 40, 40), "", 64,
            UiColors.TextLight, bold: true);
        // Repeats the label's size above; the map restores this value whenever the name is not
        // shown in Russian, so the two should change together.
        map._planeNameFontSize = 64;
        var bonusRow = UiKit.Node(back.Transform, "Bonus", Place.TopStrip(280, 110, 60, 60));
        map._planeTextIslandRevenue = UiKit.Label(bonusRow, "Revenue", Place.Fill(0, 300, 0, 0), "", UiFontSizes.Body,
            UiColors.TextLight, TextAnchor.MiddleRight);
        var pill = UiKit.Image(bonusRow, "BonusPill", Place.Right(0, 270, 96), UiSprites.Pill, UiColors.HeaderGreen);
        map._planeTextIslandBonus = UiKit.Label(pill.Transform, "Value", Place.Fill(16, 16, 6, 6), "", UiFontSizes.Heading,
            UiColors.TextLight, bold: true);
        texts.SceneObject.SetActive(false);
        map._planeText = texts.SceneObject;

        var sound = p.Root.AddComponent<AudioSource>();
        sound.Clip = Assets.LoadClip("Audio/plane");
        map._audioSource = sound;
        p.Root.AddComponent<MusicSoundAudioController>()._musicOrSound = false;

        UiMotion.AddPanelMotion(p);

        var template = Assets.LoadPrefab(PlaneViewPrefab);
        // Without a prefab or a camera the map still works, but no animation event can report the
        // arrival, and a trip then ends through the map's TripTimeout.
        if (template != null && mainCamera != null)
        {
            var view = EngineObject.Instantiate(template, mainCamera);
            // Hidden until StartTrip turns it on; PlaneArrive turns it off again.
            view.SetActive(false);
            map._gameObjectRawImage = view;
            var planeObject = view.Transform.Find("Plane");
            if (planeObject != null)
            {
                map._planeAnimator = planeObject.SceneObject.GetComponent<Animator>();
                var relay = planeObject.SceneObject.GetComponent<PlaneAnimationController>();
                // The prefab cannot refer to a panel that is built at run time, so its relay
                // receives the map here.
                if (relay != null) relay._islandsBuyMapController = map;
            }
        }
        return map;
    }

    /// <summary>Puts the mark that the next island is affordable on the HUD's map button.</summary>
    public static IslandsBuyMapMarkController AddMark(Transform mapButton)
    {
        var mark = UiKit.Image(mapButton, "NewIslandMark", Place.TopRight(-10, -10, 56, 56), UiSprites.Disc, UiColors.Badge);
        UiKit.Icon(mark.Transform, "Icon", Place.Center(40, 40), "coin", UiColors.TextLight);
        mark.SceneObject.SetActive(false);
        // The controller sits on the button and not on the mark, so hiding the mark does not
        // switch off the component that has to show it again.
        var controller = mapButton.SceneObject.AddComponent<IslandsBuyMapMarkController>();
        controller._mapBuyNewIslandMark = mark;
        return controller;
    }

    static IslandPrefabController BuildCard(Transform list, int id)
    {
        // Ids start at 1, so card 1 is at offset 0 and card 3 at 960.
        var cell = UiKit.Node(list, "Island" + id, Place.TopStrip((id - 1) * CardHeight, CardHeight));
        var card = cell.SceneObject.AddComponent<IslandPrefabController>();
        card.IslandID = id;
        // The bottom inset of 22 leaves 458 of the 480 for the card and forms the gap to the next
        // one. SetActiveIsland switches this node, while the cell keeps its place in the list.
        var content = UiKit.Node(cell, "Content", Place.Fill(0, 0, 0, 22));
        card._activeIslandObject = content.SceneObject;
        var back = UiKit.Image(content, "Back", Place.Fill(), UiSprites.Card, UiColors.CardInset);
        var b = back.Transform;

        // Negative insets push the frame 8 units beyond each edge, and its centre is left unfilled
        // so that the card's contents stay visible inside it.
        var active = UiKit.Image(b, "ActiveMark", Place.Fill(-8, -8, -8, -8), "marketing_frame_selected", Color.White);
        active.Type = ImageType.Sliced;
        active.FillCenter = false;
        card._islandActiveMark = active.SceneObject;

        // the picture
        var picturePlace = Place.TopLeft(20, 34, 360, 360);
        card._islandIcon = IslandPicture(b, picturePlace, id);
        // The plate, the ribbon and the sold mark are siblings of the picture, not children, so
        // the dark tint for islands ahead does not reach them. The plate is centred under the
        // picture: 50 + 300/2 equals 20 + 360/2.
        var plate = UiKit.Image(b, "NamePlate", Place.TopLeft(50, 352, 300, 66), UiSprites.Pill, new Color(0.06f, 0.15f, 0.26f, 0.85f));
        card._islandTitle = UiKit.Label(plate.Transform, "Name", Place.Fill(18, 18, 4, 4), "", UiFontSizes.Caption + 2,
            UiColors.TextLight, bold: true);
        var owned = UiKit.Image(b, "OwnedRibbon", Place.TopLeft(8, 18, 230, 62), UiSprites.Pill, UiColors.HeaderGreen);
        UiKit.Icon(owned.Transform, "Check", Place.Left(12, 40, 40), "check", UiColors.TextLight);
        var ownedText = UiKit.Label(owned.Transform, "Text", Place.Fill(56, 14, 4, 4), "", UiFontSizes.Caption, UiColors.TextLight,
            TextAnchor.MiddleLeft, bold: true);
        card._youOwnThis = owned.SceneObject;
        var sold = UiKit.Image(b, "SoldMark", Place.TopLeft(250, 40, 120, 120), UiSprites.Disc, UiColors.On);
        UiKit.Image(sold.Transform, "Rim", Place.Fill(), UiSprites.DiscRing, UiColors.TextLight);
        UiKit.Icon(sold.Transform, "Check", Place.Center(80, 80), "check", UiColors.TextLight);
        card._islandSoldMark = sold.SceneObject;

        // the right column
        float x = 404, w = 456;
        // Receives the localized title, whereas the label on the name plate shows IslandName from
        // the island's data.
        var title = UiKit.Label(b, "Title", Place.TopLeft(x, 18, w, 66), "", UiFontSizes.Heading, UiColors.TextDark, TextAnchor.MiddleLeft, bold: true);
        // Starts at 170, just below the description that ends at 86 + 82 = 168. The 288 units left
        // in the card hold the buy part, which ends at 128 + 150 = 278.
        var info = UiKit.Node(b, "Info", Place.Fill(x, 20, 170, 0));
        card._islandPanelInfoGameObject = info.SceneObject;
        card._islandDescriptionTop = UiKit.Label(info, "StandardText", Place.TopStrip(0, 62), "", UiFontSizes.Caption - 6,
            UiColors.HeaderBlue, TextAnchor.MiddleLeft, wrap: true);
        // the description stays on the card of an island left behind, whose information part hides
        var desc = UiKit.Label(b, "Description", Place.TopLeft(x, 86, w, 82), "", UiFontSizes.Caption - 2, UiColors.TextMuted,
            TextAnchor.UpperLeft, wrap: true);

        // the income bonus and, beside it, the hard-money bonus
        var bonuses = UiKit.Node(info, "Bonuses", Place.TopStrip(66, 56));
        // The right inset of 130 clears the 124-wide hard-money part. The two are separate nodes
        // because a card left behind hides the crystal part by itself.
        var income = UiKit.Node(bonuses, "Income", Place.Fill(0, 130, 0, 0));
        card._islandEarringsGO = income.SceneObject;
        var revenue = UiKit.Label(income, "Label", Place.Fill(0, 132, 0, 0), "", UiFontSizes.Caption, UiColors.TextDark, TextAnchor.MiddleLeft);
        var bonusPill = UiKit.Image(income, "BonusPill", Place.Right(6, 122, 54), UiSprites.Pill, UiColors.HeaderGreen);
        card._islandEarringsBonus = UiKit.Label(bonusPill.Transform, "Value", Place.Fill(10, 10, 2, 2), "", UiFontSizes.Caption,
            UiColors.TextLight, bold: true);
        var hard = UiKit.Node(bonuses, "HardBonus", Place.Right(0, 124, 56));
        card._crystalBonus = hard.SceneObject;
        var gemDisc = UiKit.Image(hard, "GemDisc", Place.Left(0, 52, 52), UiSprites.Disc, UiColors.GemDisc);
        UiKit.Icon(gemDisc.Transform, "Gem", Place.Center(38, 38), "gem", UiColors.Gem);
        card._islandHardBonus = UiKit.Label(hard, "Value", Place.Fill(58, 0, 0, 0), "", UiFontSizes.Caption, UiColors.TextDark,
            TextAnchor.MiddleLeft, bold: true);

        // Price and button share this node, so one switch hides both on a card that cannot be
        // bought.
        var buy = UiKit.Node(info, "BuyPart", Place.TopStrip(128, 150));
        card._islandBuyButtonGO = buy.SceneObject;
        var price = UiKit.Node(buy, "Price", Place.TopStrip(0, 52));
        UiKit.Icon(price, "Coin", Place.Left(0, 46, 46), "coin", UiColors.Coin);
        card._islandBuyButtonPrice = UiKit.Label(price, "Value", Place.Fill(56, 0, 0, 0), "", UiFontSizes.Caption, UiColors.TextDark,
            TextAnchor.MiddleLeft, bold: true);
        var button = UiKit.Button(buy, "BuyButton", Place.BottomStrip(0, 92), ButtonLook.Green, "", "island", UiFontSizes.Body);
        card._islandBuyButton = button.Button;
        card._islandBuyButtonImage = button.Background;
        // CheckBuyIsland picks by index, so the usable look must come first and the grey one
        // second.
        card._buyButtonSprites = new List<Sprite?> { UiSprites.Get(UiSprites.ButtonSprite(ButtonLook.Green)), UiSprites.Get(UiSprites.ButtonSprite(ButtonLook.Grey)) };

        // The order is a contract with SetBaseInterfaceTexts, which writes title, description,
        // income label and buy label by position; swapping entries puts texts on the wrong labels.
        card._baseTexts = new List<Text?> { title, desc, revenue, button.Label };
        card._ownedText = ownedText;
        return card;
    }

    /// <summary>A round picture of an island: sea, coast, land, the park's plots, props of its type and its landmark.</summary>
    static Image IslandPicture(Transform parent, Place place, int id)
    {
        // Ids 1 and 6 get type 0, which falls to the default colours below; 2, 4 and 7 get type 1,
        // and 3 and 5 get type 2.
        int type = PictureTypes[id - 1];
        var (sea, coast, land, prop) = type switch
        {
            1 => (Color.Hex("#22B8CF"), Color.Hex("#F6E3A6"), Color.Hex("#5DC27A"), "beach_access"),
            2 => (Color.Hex("#3578C4"), Color.Hex("#E9B77E"), Color.Hex("#D9A066"), "eco"),
            _ => (Color.Hex("#3E95DC"), Color.Hex("#E6D7A8"), Color.Hex("#79BF62"), "park"),
        };
        // Parent of the whole picture and the image that is returned, so the card finds the other
        // layers beneath it when it collects parts to tint. Later layers are added over earlier
        // ones, from coast to landmark.
        var seaImage = UiKit.Image(parent, "Picture", place, "island_sea", sea);
        var t = seaImage.Transform;
        // waves
        UiKit.Image(t, "WaveA", Place.Center(70, 12, -110, 96), UiSprites.Pill, new Color(1, 1, 1, 0.45f));
        UiKit.Image(t, "WaveB", Place.Center(54, 10, 112, -100), UiSprites.Pill, new Color(1, 1, 1, 0.45f));
        UiKit.Image(t, "Coast", Place.Center(290, 226, 0, 4), UiSprites.Disc, coast);
        UiKit.Image(t, "Land", Place.Center(240, 180, 6, 10), UiSprites.Disc, land);
        // the park's plots in their grid, with the path between them
        var park = UiKit.Image(t, "Park", Place.Center(136, 96, 4, 14), UiSprites.Card, Color.Hex("#CDBF9E"));
        for (int i = 0; i < 6; i++)
        {
            // Columns fall at -44, 0 and 44 and rows at 20 and -20. Plots of 34 by 30 thus leave a
            // path 10 wide both ways; plot 5 (i = 4) lands at 0, -20.
            float px = -44 + (i % 3) * 44, py = i < 3 ? 20 : -20;
            UiKit.Image(park.Transform, "Plot" + (i + 1), Place.Center(34, 30, px, py), UiSprites.Card, Color.Hex("#EFE7D3"));
        }
        // props around the park
        var propColor = type == 1 ? Color.Hex("#F08A1C") : type == 2 ? Color.Hex("#4E8F3A") : Color.Hex("#2E7D3A");
        (float X, float Y, float S)[] props = { (-92, 44, 52), (-84, -34, 44), (98, 50, 46), (86, -44, 54), (10, 80, 40), (-6, -62, 42) };
        for (int i = 0; i < props.Length; i++)
        {
            var (px, py, s) = props[i];
            // Even positions take the type's own prop and odd ones a second glyph, so the six
            // places alternate three and three. The colour choice repeats the same test and must
            // stay in step with it.
            UiKit.Icon(t, "Prop" + (i + 1), Place.Center(s, s, px, py), i % 2 == 0 ? prop : type == 2 ? "wb_sunny" : "local_florist",
                i % 2 == 0 ? propColor : type == 2 ? Color.Hex("#B5652B") : Color.Hex("#E5533D"));
        }
        // the landmark badge
        var badge = UiKit.Image(t, "Landmark", Place.Center(96, 96, 100, 104), UiSprites.Disc, Color.White);
        UiKit.Icon(badge.Transform, "Glyph", Place.Center(66, 66), Landmarks[id - 1], UiColors.HeaderPurple);
        return seaImage;
    }

}
