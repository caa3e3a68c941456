/*
 * Builds the 3D pack scene and the canvas shown over it, then returns their key pieces in Parts.
 * Build makes the scene root, camera and backdrop, then the pack and its effects, and last the
 * canvas, because the tap target, the carousel and the card template need the pack controller and
 * the card-turn effect. BuildCanvas also completes the pack controller by giving it the carousel
 * and hint objects. Camera, canvas and carousel are all left switched off, so nothing shows until
 * other code enables them. BuildCell makes the card template that the carousel view receives.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.GachaScripts;
using Calverin.Game.UI.Style;

namespace Calverin.Game.UI.Cards;

/// <summary>Builds the pack scene (the 3D pack with its state machine, effects, backdrop and camera, far below the
/// park) and the pack screen's canvas (texts, the tap target over the pack, the card carousel with its cell template
/// and the get-all summary).</summary>
public static class PackScreenBuilder
{
    /// <summary>Where the pack scene stands: out of the main camera's reach.</summary>
    public static readonly Vector3 ScenePosition = new(0, -1000, 0);
    public const int CanvasSortingOrder = 20;
    /// <summary>
    /// The strips in BuildCell are placed by fixed offsets that rely on this height, and the
    /// carousel's viewport height is derived from it, so check both when changing it.
    /// </summary>
    public const float CellWidth = 520, CellHeight = 780;

    /// <summary>
    /// CardScreensBuilder reads these to wire the card panel and to fill CardScreens. The required
    /// fields make the compiler reject a Build that forgets one.
    /// </summary>
    public sealed class Parts
    {
        public required SceneObject Scene;
        public required Camera Camera;
        public required SceneObject Background;
        public required GachaAnimatorController Pack;
        public required ParticleSystem BoosterLight;
        public required ParticleSystem HardMoney;
        public required ParticleSystem CardTurn;
        public required GachaCanvasController Canvas;
        public required GachaOpenButtonController OpenButton;
        public required GachaScrollViewController Carousel;
        public required GachaScrollViewContentController Content;
        public required GachaScrollViewAfterOpenAllCardsController Summary;
        /// <summary>
        /// The object that carries TitleText itself, not the ribbon behind it.
        /// </summary>
        public required SceneObject Title;
        public required Text TitleText;
    }

    /// <summary>
    /// Call this once per interface root: each call creates another scene root and another canvas.
    /// The pack scene is not parented to the interface root, so destroying the interface does not
    /// remove it.
    /// </summary>
    public static Parts Build(Transform interfaceRoot)
    {
        var scene = new SceneObject("GachaScene");
        scene.Transform.Position = ScenePosition;

        var camObject = new SceneObject("GachaCamera", scene.Transform);
        // The camera stands 17.5 units in front of the wall, between the clip planes at 0.3 and
        // 60. Its 40 degrees span about 12.7 units there, well inside the 30-unit wall, so no edge
        // shows.
        camObject.Transform.LocalPosition = new Vector3(0, 0.4f, -9.5f);
        var camera = camObject.AddComponent<Camera>(c =>
        {
            c.Orthographic = false;
            c.FieldOfView = 40;
            c.NearClip = 0.3f;
            c.FarClip = 60;
            c.Depth = 5;
            c.BackgroundColor = Color.Hex("#1A1240");
        });
        // Off from the start, so the pack scene costs no drawing and doesn't cover the park until
        // the camera is enabled.
        camera.Enabled = false;

        // the backdrop: a deep violet wall with soft light rays fanning out behind the pack
        var background = new SceneObject("GachaBackground", scene.Transform);
        var wall = new SceneObject("Wall", background.Transform);
        // The backdrop is layered by depth: wall at 8, rays at 7.5 and glow at 7.2, nearest to the
        // camera. Keep the gaps, or surfaces at the same depth will flicker through each other.
        wall.Transform.LocalPosition = new Vector3(0, 0, 8);
        wall.Transform.LocalScale = new Vector3(30, 30, 1);
        wall.AddComponent<MeshRenderer>(m => { m.Mesh = PrimitiveMesh.Quad; m.Color = Color.Hex("#241A5A"); m.CastShadows = false; m.ReceiveShadows = false; });
        // Twelve rays 30 degrees apart close the full circle. Wide light rays and narrow dark ones
        // alternate; the count must stay even, or the last ray and the first would look the same.
        for (int i = 0; i < 12; i++)
        {
            var ray = new SceneObject("Ray" + i, background.Transform);
            ray.Transform.LocalPosition = new Vector3(0, 0.6f, 7.5f);
            ray.Transform.LocalRotation = Quat.Euler(0, 0, i * 30f);
            var strip = new SceneObject("Strip", ray.Transform);
            // The ray object is the pivot and the strip hangs off it. A strip 14 long centred at 7
            // has its inner end at 7 - 14 / 2 = 0, exactly on the pivot, so rotating the pivot
            // fans the strips out from one point.
            strip.Transform.LocalPosition = new Vector3(0, 7, 0);
            strip.Transform.LocalScale = new Vector3(i % 2 == 0 ? 1.8f : 1.1f, 14, 1);
            strip.AddComponent<MeshRenderer>(m =>
            {
                m.Mesh = PrimitiveMesh.Quad;
                m.Color = i % 2 == 0 ? Color.Hex("#3A2A86") : Color.Hex("#30237A");
                m.CastShadows = false;
                m.ReceiveShadows = false;
            });
        }
        var glow = new SceneObject("Glow", background.Transform);
        glow.Transform.LocalPosition = new Vector3(0, 0.6f, 7.2f);
        // The cylinder is flattened along its own axis and tipped to face the camera, so it reads
        // as a round disc that hides the spot where the rays meet.
        glow.Transform.LocalRotation = Quat.Euler(-90, 0, 0);
        glow.Transform.LocalScale = new Vector3(6, 0.02f, 6);
        glow.AddComponent<MeshRenderer>(m => { m.Mesh = PrimitiveMesh.Cylinder; m.Color = Color.Hex("#5B45B8"); m.Emission = Color.Hex("#201050"); m.CastShadows = false; });

        var boosterLight = PackEffects.BoosterLight(scene.Transform);
        var pack = BuildPack(scene.Transform);
        var cardTurn = PackEffects.CardTurn(scene.Transform);
        var hardMoney = PackEffects.HardMoney(scene.Transform);

        var canvasParts = BuildCanvas(interfaceRoot, pack, cardTurn);
        return new Parts
        {
            Scene = scene, Camera = camera, Background = background, Pack = pack, BoosterLight = boosterLight,
            HardMoney = hardMoney, CardTurn = cardTurn, Canvas = canvasParts.canvas, OpenButton = canvasParts.open,
            Carousel = canvasParts.carousel, Content = canvasParts.content, Summary = canvasParts.summary,
            Title = canvasParts.title.SceneObject, TitleText = canvasParts.title,
        };
    }

    /// <summary>
    /// Loads the pack model, adds its animator and controller, then looks up the model's parts by
    /// path and registers those it finds. The carousel and hint references are still unset on
    /// return; BuildCanvas assigns them.
    /// </summary>
    static GachaAnimatorController BuildPack(Transform scene)
    {
        var template = Assets.LoadPrefab("Models/Gacha/GachaPack");
        // a missing model (logged by the loader) leaves an empty pack that still runs the flow
        var pack = template != null ? EngineObject.Instantiate(template, scene) : new SceneObject("GachaPack", scene);
        pack.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        var animator = pack.AddComponent<Animator>(a =>
        {
            a.ControllerPath = "Animations/Gacha/GachaPack.controller";
            a.UseUnscaledTime = true;
        });
        var controller = pack.AddComponent<GachaAnimatorController>(c =>
        {
            c._gachaAnimator = animator;
            // The list holds three card backs and then four pack covers, so the cover of kind k
            // sits at index k + 2: kind 1 at 3, kind 4 at 6.
            c._cardsBackMaterials = CardSprites.BackMaterials();
        });
        // Registers one model part: attaches a CardMaterialSlots to it, collects the renderers
        // found at the slot paths and adds one empty material entry per path. An empty path means
        // the part itself.
        void Slots(List<CardMaterialSlots> into, string path, params string[] slotPaths)
        {
            var at = pack.Transform.Find(path);
            // A part missing from the model is skipped without an entry, so with the empty
            // fallback pack no slots are registered at all.
            if (at == null) return;
            var slots = at.SceneObject.AddComponent<CardMaterialSlots>();
            foreach (var s in slotPaths)
            {
                var t = s.Length == 0 ? at : at.Find(s);
                var r = t != null ? t.SceneObject.GetComponent<MeshRenderer>() : null;
                if (r != null) slots.SlotRenderers.Add(r);
                slots.Materials.Add(null);
            }
            into.Add(slots);
        }
        // The order here is the order of the entries in _packMeshRenderers.
        foreach (var part in new[] { "Pack/Body", "Pack/CrimpBottom", "Pack/Lid/Crimp", "Pack/EmblemInner" })
            Slots(controller._packMeshRenderers, part, "");
        // Card1 to Card5 become entries 0 to 4. Within each, slot 0 is the face and slot 1 the
        // back.
        for (int i = 1; i <= 5; i++) Slots(controller._cardsRenderers, "Cards/Card" + i, "Face", "Back");
        for (int i = 1; i <= 4; i++)
        {
            var mark = pack.Transform.Find("Pack/Marks/Mark" + i);
            // Marks are numbered from 1 in the model but stored from 0, so with all four present
            // Mark3 is at index 2.
            if (mark != null) controller._packKindMarks.Add(mark.SceneObject);
        }
        // These three are children of the pack, so their emitters move with its animation, unlike
        // the booster light, card-turn and gem effects, which hang on the scene root.
        var appear = PackEffects.Appear(pack.Transform);
        var confetti = PackEffects.Confetti(pack.Transform);
        var flash = PackEffects.Flash(pack.Transform);
        // Position in the list is what tells the effects apart here: 0 appear, 1 confetti, 2
        // flash. Keep the order when adding one.
        controller._particleSystems = new List<ParticleSystem> { appear, confetti, flash };
        return controller;
    }

    /// <summary>
    /// Builds the canvas from back to front and cross-wires its controllers. Several references can
    /// only be set near the end, because the objects point at each other: the view needs the
    /// summary, and the pack needs the carousel and both hints.
    /// </summary>
    static (GachaCanvasController canvas, GachaOpenButtonController open, GachaScrollViewController carousel,
        GachaScrollViewContentController content, GachaScrollViewAfterOpenAllCardsController summary, Text title)
        BuildCanvas(Transform interfaceRoot, GachaAnimatorController pack, ParticleSystem cardTurn)
    {
        var rootRect = UiKit.Node(interfaceRoot, "GachaCanvas", Place.Fill());
        var root = rootRect.SceneObject;
        var canvas = root.AddComponent<Canvas>();
        // The canvas sits inside the interface hierarchy, so its sorting order counts only when it
        // overrides the inherited sorting.
        canvas.OverrideSorting = true;
        canvas.SortingOrder = CanvasSortingOrder;
        var group = root.AddComponent<CanvasGroup>();
        // the music source comes first, so it is enabled before the canvas starts it
        var music = root.AddComponent<AudioSource>(a =>
        {
            a.Clip = Assets.LoadClip("Audio/music_pack");
            a.Loop = true;
        });
        var controller = root.AddComponent<GachaCanvasController>(c =>
        {
            c._canvas = new List<Canvas> { canvas };
            c._gachaCanvasGroup = group;
            c._audioSource = music;
        });

        // the pack's name on a ribbon at the top
        var ribbon = UiKit.Image(rootRect, "PackTitle", Place.Top(120, 760, 120), UiSprites.Pill, Color.Hex("#00000055"));
        var title = UiKit.Label(ribbon.Transform, "Text", Place.Fill(40, 40, 8, 8), "", UiFontSizes.Title, UiColors.TextGold, bold: true);

        // the tap target over the pack
        var openRect = UiKit.Node(rootRect, "OpenButton", Place.Center(820, 1100, 0, 120));
        var openImage = openRect.SceneObject.AddComponent<Image>();
        // Fully transparent, yet still a raycast target: the player sees only the 3D pack while
        // this area catches the taps.
        openImage.Color = new Color(1, 1, 1, 0);
        openImage.RaycastTarget = true;
        var openButton = openRect.SceneObject.AddComponent<Button>();
        openButton.TargetGraphic = openImage;
        // No transition, so button states never tint the invisible image.
        openButton.Transition = SelectionTransition.None;
        var open = openRect.SceneObject.AddComponent<GachaOpenButtonController>();
        open._gachaAnimatorController = pack;
        var openSound = openRect.SceneObject.AddComponent<AudioSource>(a => a.Clip = Assets.LoadClip("Audio/pack_open"));
        open._gachaOpenPackAudioSource = openSound;
        // A tap runs OpenGachaPack on the controller wired just above to the pack and the opening
        // sound.
        openButton.OnClick.AddListener(open.OpenGachaPack);

        var tapText = Hint(rootRect, "TapPackText", 190);
        // Hint returns the label, whose parent is the pill. Pulsing the parent moves the pill and
        // its text together.
        tapText.Transform.Parent!.SceneObject.AddComponent<UiPulse>();

        // the carousel with its summary, hidden until the pack has opened
        var carouselRect = UiKit.Node(rootRect, "GachaCarousel", Place.Fill());
        // One group over both the cards and the summary, so the closing fade below dims them as
        // one.
        var carouselGroup = carouselRect.SceneObject.AddComponent<CanvasGroup>();
        // The extra 80 leaves 40 above and below a centred card, enough for the count badge, which
        // overhangs the card's top by 26.
        var viewRect = UiKit.Node(carouselRect, "Cards", Place.Center(1080, CellHeight + 80, 0, 110));
        var dragArea = viewRect.SceneObject.AddComponent<Image>();
        // An invisible raycast surface, so a drag that starts between the cards still lands on the
        // view.
        dragArea.Color = new Color(1, 1, 1, 0);
        dragArea.RaycastTarget = true;
        var cellTemplate = BuildCellTemplate(cardTurn);
        var view = viewRect.SceneObject.AddComponent<GachaScrollViewController>(v =>
        {
            v.CellTemplate = cellTemplate;
            v.CellSpacing = 590;
            v.CellInterval = 0.25f;
            v.Movement = ScrollMovement.Elastic;
        });
        var content = carouselRect.SceneObject.AddComponent<GachaScrollViewContentController>(c => c.scrollView = view);

        var summaryRect = UiKit.Node(carouselRect, "Summary", Place.Fill());
        var summary = summaryRect.SceneObject.AddComponent<GachaScrollViewAfterOpenAllCardsController>();
        // Placed at the same height as the tap hint, so the two occupy the same spot; the pack
        // controller receives both objects and can switch them separately.
        var flipText = Hint(summaryRect, "FlipCardText", 190);
        var getAll = UiKit.Button(summaryRect, "GetAllButton", Place.Bottom(150, 620, UiMetrics.ButtonHeight + 10), ButtonLook.Green, "", "check");
        getAll.Button.OnClick.AddListener(summary.CloseGacha);
        summary._gachaAllGetButton = getAll.SceneObject;
        summary._gachaFlipCardText = flipText.Transform.Parent!.SceneObject;
        // Doesn't run on enable; the summary holds it in _panelAnimators and has to start it. The
        // value and time lists are the same length: alpha 1 with time 0, then alpha 0 with time
        // 14.
        var fade = carouselRect.SceneObject.AddComponent<DOTweenUIAnimatorController>(a =>
        {
            a._startOnEnable = false;
            a._animationCanvasGroup = carouselGroup;
            a._animationCanvasGroupFadeFloats = new List<float> { 1, 0 };
            a._animationCanvasGroupFadeTime = new List<float> { 0, 14 };
            a._easeTypeFade = Ease.OutQuad;
        });
        summary._panelAnimators = new List<DOTweenUIAnimatorController> { fade };
        view._gachaScrollViewAfterOpenAllCardsController = summary;

        // Completes the controller made in BuildPack. The hints are passed as their pills, so
        // switching one off hides the background along with the text.
        pack._gachaCarusel = carouselRect.SceneObject;
        pack._gachaTapText = tapText.Transform.Parent!.SceneObject;
        pack._gachaFlipCardTapText = flipText.Transform.Parent!.SceneObject;
        controller._texts = new List<Text?> { tapText, flipText, getAll.Label };

        // The carousel has its own switch besides the canvas's, so activating the canvas shows the
        // pack and its tap hint first, and the cards stay hidden until the carousel is activated
        // too.
        carouselRect.SceneObject.SetActive(false);
        root.SetActive(false);
        return (controller, open, view, content, summary, title);
    }

    /// <summary>
    /// Returns the label so that its text can be set. To show, hide or animate the whole hint, use
    /// the label's parent, which is the pill.
    /// </summary>
    static Text Hint(Transform parent, string name, float bottom)
    {
        var back = UiKit.Image(parent, name, Place.Bottom(bottom, 900, 96), UiSprites.Pill, Color.Hex("#00000066"));
        return UiKit.Label(back.Transform, "Text", Place.Fill(40, 40, 6, 6), "", UiFontSizes.Body, UiColors.TextLight, bold: true);
    }

    // --- the carousel's card -----------------------------------------------------------------

    static SceneObject BuildCellTemplate(ParticleSystem cardTurn)
    {
        // The card is created inside the template scope and without a parent. The using statement
        // closes the scope even if building throws, so objects made afterwards are ordinary ones
        // again.
        using (World.Templates())
        {
            var cellRect = UiKit.Node(null!, "GachaCard", Place.Center(CellWidth, CellHeight));
            return BuildCell(cellRect, cardTurn);
        }
    }

    /// <summary>
    /// The root takes taps and carries the cell animator; its child Flip carries a second animator
    /// and all the pictures. Keeping them on separate objects lets the card turn without disturbing
    /// the cell's own motion.
    /// </summary>
    static SceneObject BuildCell(UiRect cellRect, ParticleSystem cardTurn)
    {
        var cellObject = cellRect.SceneObject;
        var hit = cellObject.AddComponent<Image>();
        hit.Color = new Color(1, 1, 1, 0);
        hit.RaycastTarget = true;
        var button = cellObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.Transition = SelectionTransition.None;
        var cellAnimator = cellObject.AddComponent<Animator>(a =>
        {
            a.ControllerPath = "Animations/Gacha/GachaCardCell.controller";
            a.UseUnscaledTime = true;
        });
        var card = cellObject.AddComponent<GachaCard>();
        card.animator = cellAnimator;
        card.button = button;
        // This system lives in the pack scene, outside the template; the card only refers to it
        // and has no sparks of its own.
        card._particleSystem = cardTurn;
        card._cardAudioSource = cellObject.AddComponent<AudioSource>(a => a.Clip = Assets.LoadClip("Audio/card_turn"));
        card._gachaProgressBarSprites = CardSprites.Bar();

        var flip = UiKit.Node(cellRect, "Flip", Place.Fill());
        card.animatorChild = flip.SceneObject.AddComponent<Animator>(a =>
        {
            a.ControllerPath = "Animations/Gacha/GachaCardFlip.controller";
            a.UseUnscaledTime = true;
        });
        // Negative insets push the shadow past the card: 24 on each side makes it 568 wide for a
        // 520 card.
        UiKit.Image(flip, "Shadow", Place.Fill(-24, -24, -16, -36), UiSprites.CardShadow, Color.White);

        // face up
        var faceRect = UiKit.Node(flip, "Face", Place.Fill());
        // Parent of everything that belongs to the face alone, so it can be switched as one
        // object.
        card._cardFace = faceRect.SceneObject;
        card._cardFrontImage = UiKit.Image(faceRect, "Front", Place.Fill(), "gacha_front_common", Color.White);
        card._cardBackgroundImage = UiKit.Image(faceRect, "Background", Place.TopStrip(78, 330, 30, 30), "gacha_background_common", Color.White);
        card._cardAvatarImage = ManagerPortrait.Create(card._cardBackgroundImage.Transform, "Portrait", Place.Fill(30, 30, 4, 4));
        card._cardLevelImage = UiKit.Image(faceRect, "LevelBadge", Place.TopLeft(14, 56, 104, 104), "gacha_badge_common", Color.White);
        card._cardLevelText = UiKit.Label(card._cardLevelImage.Transform, "Level", Place.Fill(8, 8, 8, 8), "", 52, UiColors.TextLight, bold: true);
        var bonusDisc = UiKit.Image(faceRect, "BonusIconDisc", Place.TopRight(16, 60, 92, 92), UiSprites.Disc, Color.Hex("#24364ACC"));
        card._cardBonusImage = UiKit.Icon(bonusDisc.Transform, "BonusIcon", Place.Center(62, 62), "speed", UiColors.TextGold);
        card._cardTitleText = UiKit.Label(faceRect, "Title", Place.TopStrip(414, 64, 26, 26), "", UiFontSizes.Heading, UiColors.TextLight, bold: true);
        var bonusBack = UiKit.Image(faceRect, "BonusBack", Place.TopStrip(478, 92, 22, 22), UiSprites.Card, Color.Hex("#00000040"));
        card._cardBonusDescriptionText = UiKit.Label(bonusBack.Transform, "BonusDescription", Place.Fill(10, 10, 2, 2), "", UiFontSizes.Caption,
            UiColors.TextGold, bold: true, wrap: true);
        // The description, bonus and next-bonus labels all start at 572, so only one can be
        // readable at a time. The description ends at 632 and the chunk area begins at 780 - 18 -
        // 118 = 644, which leaves 12 between them.
        card._cardDescText = UiKit.Label(faceRect, "Description", Place.TopStrip(572, 60, 30, 30), "", UiFontSizes.Minimum + 2,
            Color.Hex("#FFFFFFD0"), wrap: true);
        card._cardBonusText = UiKit.Label(faceRect, "Bonus", Place.TopStrip(572, 40, 30, 30), "", UiFontSizes.Caption, UiColors.TextLight);
        card._cardBonusNextText = UiKit.Label(faceRect, "BonusNext", Place.TopStrip(572, 40, 30, 30), "", UiFontSizes.Caption, UiColors.TextLight);

        // the chunk bar
        var barArea = UiKit.Image(faceRect, "ChunkArea", Place.BottomStrip(18, 118, 22, 22), UiSprites.Card, Color.Hex("#00000040"));
        card._cardChunksCountTextTitle = UiKit.Label(barArea.Transform, "ChunksTitle", Place.TopLeft(22, 8, 220, 48), "", UiFontSizes.Caption,
            UiColors.TextLight, TextAnchor.MiddleLeft, bold: true);
        // The 220 width is split from the right: 88 for the needed count, 30 for the slash, and
        // the remaining 102 for the held count. Held is right-aligned and needed left-aligned, so
        // both numbers hug the slash whatever their length.
        var counts = UiKit.Node(barArea.Transform, "Counts", Place.TopRight(22, 8, 220, 48));
        card._cardChunksUserText = UiKit.Label(counts, "Held", Place.Fill(0, 118, 0, 0), "", UiFontSizes.Caption, UiColors.TextLight,
            TextAnchor.MiddleRight, bold: true);
        UiKit.Label(counts, "Slash", Place.Right(88, 30, 48), "/", UiFontSizes.Caption, UiColors.TextLight, bold: true);
        card._cardChunksLevelText = UiKit.Label(counts, "Needed", Place.Right(0, 88, 48), "", UiFontSizes.Caption, UiColors.TextLight,
            TextAnchor.MiddleLeft, bold: true);
        var bar = BuildBar(barArea.Transform, Place.BottomStrip(12, 40, 20, 20));
        card._cardProgressbarFillImage = bar.fill;
        card._cardProgressbarFillUpImage = bar.fillUp;

        // the rarity on the frame's top edge and the received-count badge, shown face up only
        card._cardRarityText = UiKit.Label(flip, "Rarity", Place.TopStrip(12, 56, 130, 130), "", UiFontSizes.Caption, UiColors.TextLight, bold: true);
        var received = UiKit.Image(flip, "ReceivedCount", Place.TopRight(-22, -26, 150, 84), UiSprites.Pill, UiColors.Badge);
        UiKit.Image(received.Transform, "Rim", Place.Fill(), "gacha_bar_glow", Color.White);
        card._cardChunksCountText = UiKit.Label(received.Transform, "Count", Place.Fill(10, 10, 4, 4), "", UiFontSizes.Heading, UiColors.TextLight, bold: true);
        card._cardReceiveCount = received.SceneObject;

        // face down
        card._cardCoverImage = UiKit.Image(flip, "Cover", Place.Fill(), "gacha_cover", Color.White);
        UiKit.Image(card._cardCoverImage.Transform, "Inner", Place.Fill(26, 26, 26, 26), "gacha_cover_inner", Color.White);
        var coverDisc = UiKit.Image(card._cardCoverImage.Transform, "Disc", Place.Center(230, 230), UiSprites.Disc, Color.Hex("#FFD35C"));
        UiKit.Icon(coverDisc.Transform, "Mark", Place.Center(150, 150), "help", Color.Hex("#3A2F7A"));
        UiKit.Icon(card._cardCoverImage.Transform, "StarTop", Place.Top(60, 70, 70), "star", Color.Hex("#FFD35C"));
        UiKit.Icon(card._cardCoverImage.Transform, "StarBottom", Place.Bottom(60, 70, 70), "star", Color.Hex("#FFD35C"));
        return cellObject;
    }

    /// <summary>
    /// Builds a track with two layers and returns both: a fill cut to a fraction of its width, and
    /// a glow slightly larger than the track for the full state. The caller drives them; the bar
    /// starts empty with the glow hidden.
    /// </summary>
    internal static (Image fill, Image fillUp) BuildBar(Transform parent, Place place)
    {
        var track = UiKit.Image(parent, "Bar", place, UiSprites.BarBackground, Color.White);
        var fill = UiKit.Image(track.Transform, "Fill", Place.Fill(4, 4, 4, 4), "gacha_bar_fill", Color.White);
        // FillAmount only has an effect on a filled image. It runs from 0 to 1, so 5 chunks of 20
        // would be 0.25.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var fillUp = UiKit.Image(track.Transform, "Full", Place.Fill(-2, -2, -2, -2), "gacha_bar_glow", Color.Hex("#FFF6C8"));
        fillUp.SceneObject.SetActive(false);
        return (fill, fillUp);
    }
}
