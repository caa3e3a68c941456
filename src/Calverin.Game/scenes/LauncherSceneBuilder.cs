/*
 * Builds the launcher's object tree in code and hands the pieces to the components that use them.
 * Build creates the services first, then a root object with GameController, and hangs the loading,
 * dialog and help-center canvases under that root. Components get their images, labels and buttons
 * by field assignment after they have been added, so a dropped assignment leaves a component
 * without its piece. Later siblings draw over earlier ones, which makes the order of the calls
 * part of the layout.
 */
using System.Numerics;
using Calverin.Engine;
using static Calverin.Game.UI.Style.UiKit;

namespace Calverin.Game;

/// <summary>Builds "LauncherScene": the launcher object with its loading screen (sky, sea and island, the game's
/// name, a rounded progress bar, a hint, the id label, the late support button and the low-storage warning), the
/// modal that stands in for the native terms dialog, and the help-center panel. The launcher object survives
/// every later load, so these travel with it; the event system is made once.</summary>
public static class LauncherSceneBuilder
{
    public static readonly Color Ink = Color.Hex("#3B2A1E");
    public static readonly Color SoftInk = Color.Hex("#6B5748");
    /// <summary>
    /// The last two hex digits are the alpha: 99 is 153 of 255, so the backdrop covers what lies
    /// behind it at 60 %.
    /// </summary>
    public static readonly Color Dim = Color.Hex("#1B120C99");

    public static void Build()
    {
        // the services come first: the launcher records its first step as it is created. They outlive the launcher
        // scene, so a reload's launcher scene finds them there.
        ServicesBuilder.Build();

        var root = new SceneObject("GameController");
        var launcher = root.AddComponent<GameController>();

        var loading = AddCanvas("LoadingCanvas", root.Transform, 100);
        var screen = Stretch("LoadingScreen", loading.Transform);
        // The backdrop goes in first so that the title, bar and buttons added below draw over it.
        BuildBackdrop(screen);

        var title = Rect("Title", screen, Centre, new Vector2(0, 470), new Vector2(1000, 260));
        var shadow = Stretch("Shadow", title);
        // Moves the stretched copy 6 right and 9 down. It is added before the white name, so it
        // shows only as a shadow behind it.
        shadow.AnchoredPosition = new Vector2(6, -9);
        AddLabel(shadow, "Calverin", 200, Color.Hex("#B3541E59"), bold: true);
        AddLabel(Stretch("Name", title), "Calverin", 200, Color.White, bold: true);
        AddLabel("Tagline", screen, Centre, new Vector2(0, 310), new Vector2(900, 70), StartupTexts.Get(StartupTexts.Tagline), 52, Color.Hex("#FFFFFFE6"));

        var track = Rect("ProgressBar", screen, Centre, new Vector2(0, -560), new Vector2(760, 64));
        AddImage(track, RoundedRect("bar_track", 30, Color.Hex("#0E4D5C80"), outline: 4, outlineColor: Color.Hex("#FFFFFFB3")), Color.White);
        // the fill runs inside the track's outline, with the same rounded ends
        var fillRect = Stretch("Fill", Stretch("FillArea", track, 6), 0);
        // With both horizontal anchors on the left edge the fill starts with no width, in step
        // with the FillAmount of 0 set below.
        fillRect.AnchorMax = new Vector2(0, 1);
        // The corner radius follows from the inset: the track's 30 less the 6 of FillArea gives
        // 24, which keeps the two curves parallel. Change the three numbers together.
        var fill = AddImage(fillRect, RoundedRect("bar_fill_round", 24, Color.Hex("#FFE066"), Color.Hex("#FFA726")), Color.White);
        fill.Type = ImageType.Sliced;
        fill.FillAmount = 0;
        // The view and the launcher's _progressBarImage, set further down, hold the same image, so
        // both refer to one FillAmount.
        fillRect.SceneObject.AddComponent<FillBarView>()._fill = fill;
        AddLabel("Hint", screen, Centre, new Vector2(0, -650), new Vector2(900, 60), StartupTexts.Get(StartupTexts.LoadingHint), 42, Color.Hex("#FFFFFFEE"));

        var id = AddLabel("Id", screen, new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(1000, 44), "", 30, Color.Hex("#FFFFFFA6"));

        var support = AddButton("SupportButton", screen, new Vector2(1, 0), new Vector2(-110, 150), new Vector2(130, 130), "button_blue", "?", 72,
            Color.White, out _);
        // The handler is reached through the class, not through an instance, so it can be attached
        // here although the help-center panel is built only at the end of Build.
        support.OnClick.AddListener(HelpCenterView.RequestSupport);
        // The watcher sits on the root, outside both objects it refers to, so switching off the
        // button or the loading canvas does not switch off the watcher.
        var watcher = root.AddComponent<SupportLoadScreenButton>();
        watcher.SupportButton = support.SceneObject;
        watcher.LoadScreen = loading.SceneObject;

        // Added last to the loading screen so that, once active, it covers everything there, the
        // support button included.
        var warning = BuildStorageWarning(screen, out var warningText, out var closeWarning);

        // GameController was created before these objects existed, so code that runs during its
        // creation cannot rely on the fields set here.
        launcher._progressBarImage = fill;
        launcher._loadingSceneCanvas = loading.SceneObject;
        launcher.Id = id;
        launcher.NotENoghSpaceGO = warning;
        launcher.DescrSpace = warningText;
        launcher.CloseDiskSpaceBtn = closeWarning;
        launcher.ButtonOpenSupportCircle = support.SceneObject;

        BuildDialog(root.Transform);
        BuildHelpCenter(root.Transform);
        // The event system hangs under the root and so survives loads with it; when the launcher
        // scene is built again, Current is already set and no second one is made.
        if (EventSystem.Current == null) new SceneObject("EventSystem", root.Transform).AddComponent<EventSystem>();
    }

    /// <summary>A warm sky with a low sun over a turquoise sea, and the sandy island on the horizon.</summary>
    static void BuildBackdrop(UiRect screen)
    {
        var sky = Stretch("Sky", screen);
        // The horizon lies at 0.36 of the screen height. The sky starts there, the sea ends there,
        // and the sun and island shapes are anchored to it, so a new horizon means changing every
        // 0.36 in this method.
        sky.AnchorMin = new Vector2(0, 0.36f);
        AddImage(sky, Gradient("sky", Color.Hex("#FF9F5A"), Color.Hex("#FFE2A6")), Color.White);
        AddImage(Rect("Sun", screen, new Vector2(0.5f, 0.36f), new Vector2(0, 250), new Vector2(520, 520)), "circle", Color.Hex("#FFF4CFCC"));
        // The sea follows the sun because it has to cover its lower rim: the centre is 250 above
        // the horizon and the radius 260, so 10 units reach below it.
        var sea = Stretch("Sea", screen);
        sea.AnchorMax = new Vector2(1, 0.36f);
        AddImage(sea, Gradient("sea", Color.Hex("#3CC6C4"), Color.Hex("#15728F")), Color.White);
        // Unequal width and height stretch the circle sprite into flat ellipses. Sand, grass and
        // hill are layered in this order, each over the one before.
        AddImage(Rect("Sand", screen, new Vector2(0.5f, 0.36f), new Vector2(0, -6), new Vector2(980, 150)), "circle", Color.Hex("#F5D493"));
        AddImage(Rect("Grass", screen, new Vector2(0.5f, 0.36f), new Vector2(10, 18), new Vector2(720, 104)), "circle", Color.Hex("#77C46A"));
        AddImage(Rect("Hill", screen, new Vector2(0.5f, 0.36f), new Vector2(-150, 40), new Vector2(300, 120)), "circle", Color.Hex("#5FAF5A"));
    }

    /// <summary>
    /// Returns the whole panel, switched off, and passes out the text and the close button. No
    /// click handler is attached here; Build gives all three to the launcher.
    /// </summary>
    static SceneObject BuildStorageWarning(UiRect screen, out Text text, out Button close)
    {
        var panel = Stretch("NotEnoughSpace", screen);
        // The backdrop has no sprite, only the dim colour, and as a raycast target it takes the
        // taps that would otherwise reach the loading screen beneath.
        AddImage(panel, (string?)null, Dim, raycastTarget: true);
        var card = Rect("Card", panel, Centre, Vector2.Zero, new Vector2(880, 560));
        // The shadow is 60 larger than the card each way and sits 14 lower, so it shows 16 above
        // the card, 44 below and 30 at each side.
        AddImage(Rect("Shadow", card, Centre, new Vector2(0, -14), new Vector2(940, 620)), "shadow", Color.White);
        AddImage(Stretch("Face", card), "panel", Color.White, raycastTarget: true);
        AddLabel("Title", card, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(780, 80), StartupTexts.Get(StartupTexts.LowStorageTitle), 58, Ink, bold: true);
        text = AddLabel("Text", card, Centre, new Vector2(0, 20), new Vector2(760, 220), StartupTexts.Get(StartupTexts.LowStorageText), 42, SoftInk);
        close = AddButton("Close", card, new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(360, 120), "button", "OK", 52, Color.White, out _);
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    /// <summary>The native two-button dialog as a modal: a dimmed backdrop and a white card.</summary>
    static void BuildDialog(Transform root)
    {
        var canvas = AddCanvas("DialogCanvas", root, 200);
        // The view sits on the canvas object while _root is the modal below it, so the modal can
        // be switched off without disabling the view.
        var view = canvas.SceneObject.AddComponent<NativeDialogView>();
        var modal = Stretch("Modal", canvas.Transform);
        AddImage(modal, (string?)null, Dim, raycastTarget: true);
        var card = Rect("Card", modal, Centre, Vector2.Zero, new Vector2(940, 1060));
        AddImage(Rect("Shadow", card, Centre, new Vector2(0, -14), new Vector2(1000, 1120)), "shadow", Color.White);
        AddImage(Stretch("Face", card), "panel", Color.White, raycastTarget: true);
        view._title = AddLabel("Title", card, new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(820, 90), "", 60, Ink, bold: true);
        var body = AddLabel("Body", card, Centre, new Vector2(0, 60), new Vector2(820, 620), "", 42, SoftInk);
        body.LineSpacing = 1.15f;
        view._body = body;
        // Centres at -215 and 215 with a width of 390 leave a gap of 40 between the two buttons
        // and 60 to each edge of the 940 wide card.
        view._firstButton = AddButton("FirstButton", card, new Vector2(0.5f, 0), new Vector2(-215, 130), new Vector2(390, 140), "button_blue", "", 46,
            Color.White, out var first);
        view._secondButton = AddButton("SecondButton", card, new Vector2(0.5f, 0), new Vector2(215, 130), new Vector2(390, 140), "button", "", 56,
            Color.White, out var second);
        view._firstLabel = first;
        view._secondLabel = second;
        view._root = modal.SceneObject;
    }

    /// <summary>
    /// Follows the dialog's scheme with a single button: the view on the canvas, the modal as its
    /// _root, and title and body left empty here for text set later.
    /// </summary>
    static void BuildHelpCenter(Transform root)
    {
        var canvas = AddCanvas("HelpCenterCanvas", root, 210);
        var view = canvas.SceneObject.AddComponent<HelpCenterView>();
        var modal = Stretch("Modal", canvas.Transform);
        AddImage(modal, (string?)null, Dim, raycastTarget: true);
        var card = Rect("Card", modal, Centre, Vector2.Zero, new Vector2(940, 900));
        AddImage(Stretch("Face", card), "panel", Color.White, raycastTarget: true);
        view._title = AddLabel("Title", card, new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(820, 90), "", 60, Ink, bold: true);
        var body = AddLabel("Body", card, Centre, new Vector2(0, 30), new Vector2(820, 500), "", 38, SoftInk);
        body.LineSpacing = 1.15f;
        view._body = body;
        view._closeButton = AddButton("Close", card, new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(360, 130), "button", "OK", 52, Color.White, out _);
        view._root = modal.SceneObject;
    }
}
