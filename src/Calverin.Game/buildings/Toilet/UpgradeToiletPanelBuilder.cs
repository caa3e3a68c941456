/*
 * Lays out the toilet upgrade panel under a given parent and hands back its controller with its
 * references filled in. Frame supplies the window, the controller and an array of text slots, and
 * each block built from top to bottom then gives its texts, buttons and images to controller
 * fields or to slots. A slot's index must match the position of its suffix in
 * UpgradeToiletPanelController.TextSuffixes, since the controller localizes the texts by position.
 * Input is wired here too, and Finish runs once everything is connected.
 */
using Calverin.Engine;
using Calverin.Game.UI.Style;
using static Calverin.Game.UI.FacilityPanelKit;

namespace Calverin.Game.UI;

/// <summary>Builds the toilet's upgrade panel in the style kit: the toilet with its stars, the level with the
/// progress toward the next look, the cabins, queue and stay, and the level and cabin tracks.</summary>
public static class UpgradeToiletPanelBuilder
{
    public const float Height = 1440;

    public static UpgradeToiletPanelController Build(Transform layer)
    {
        var (p, c, t) = Frame<UpgradeToiletPanelController>(layer, "UpgradeToiletPanel", Height, UiColors.HeaderTeal, UpgradeToiletPanelController.TextSuffixes.Length);
        var body = p.Body;

        var head = BuildHeadline(body, "wc", UiColors.HeaderTeal);
        t[1] = head.SmallTitle;
        t[4] = head.Desc;
        t[2] = head.RatingLabel;
        c._toiletRatingText = head.RatingValue;
        c._toiletStarsImages = head.Stars;

        var level = BuildLevelRow(body, 320, "upgrade", GreenSign);
        t[3] = level.Label;
        c._currentLevel = level.Current;
        c._nextLevelTextWord = level.NextWord;
        c._nextLevelText = level.Next;
        c._progressBarTransform = level.Bar;
        c._progressBarFill = level.Fill;

        var signs = UiKit.Node(body, "Signs", Place.TopStrip(470, 170));
        Sign(signs, "SeatsSign", Place.Left(0, 300, 170), OrangeSign, "wc", out var seats, out var seatsLabel);
        c._currentLevelSeats = seats;
        t[5] = seatsLabel;
        Sign(signs, "QueueSign", Place.Center(300, 170), BlueSign, "groups", out var queue, out var queueLabel);
        c._currentToiletQueue = queue;
        t[6] = queueLabel;
        // Only this sign's own node is kept, because the unit label has to be attached to it
        // beside the figure.
        var duration = Sign(signs, "DurationSign", Place.Right(0, 300, 170), GreySign, "timer_icon", out var stay, out var stayLabel);
        c._currentLevelDuration = stay;
        t[7] = stayLabel;
        // the stay and its unit side by side: "12" then "/sec"
        t[8] = UpgradeParkingPanelBuilder.Unit(duration, stay);

        var levels = BuildTrack(body, "LevelTrack", Place.TopStrip(670, 250), GreenSign, "timer_icon");
        t[9] = levels.Title;
        t[10] = levels.Desc;
        t[11] = levels.Button.Label;
        c._upgradeButton = levels.Button.Button;
        c._upgradeButtonImage = levels.Button.Background;
        c._upgradeButtonGO = levels.Button.SceneObject;
        // The same scene object goes into two controller fields, and so does the success mark
        // below. Showing one field therefore undoes hiding the other, and the controller's refresh
        // order depends on that.
        c._levelsPriceButton = levels.Button.SceneObject;
        c._upgradeButtonSuccess = levels.Success;
        c._levelsPriceButtonSuccess = levels.Success;
        c._nextLevelPrice = levels.Price;
        // Levels are bought by press and hold, so the button gets down and up handlers; cabins are
        // bought once per click through OnClick.
        HoldButton.Attach(levels.Button.SceneObject, c.OnButtonLongClickDown, c.OnButtonLongClickUp);

        var cabins = BuildTrack(body, "SeatsTrack", Place.TopStrip(950, 250), OrangeSign, "wc", ButtonLook.Orange);
        t[12] = cabins.Title;
        t[13] = cabins.Desc;
        t[14] = cabins.Button.Label;
        c._seatsBuyButton = cabins.Button.Button;
        c._seatsBuyButtonImage = cabins.Button.Background;
        c._seatsButtonGO = cabins.Button.SceneObject;
        c._seatsButtonSuccess = cabins.Success;
        c._nextLevelSeatsPrice = cabins.Price;
        cabins.Button.Button.OnClick.AddListener(c.SetToiletSeatsLevel);

        // ToList copies the slots, so a text put into t after this point would never reach the
        // controller.
        c._texts = t.ToList();
        Finish(p, c);
        return c;
    }
}
