/*
 * Assembles the parking upgrade panel and wires its parts to the controller that it returns. Frame
 * supplies the panel, the controller and an array of texts. Build then creates the blocks from top
 * to bottom, puts their values, buttons and images into the controller's fields and their captions
 * into the array. The array is handed over once its slots are filled, and Finish comes last. Build
 * reads neither the player's record nor the parking table itself; input goes back to the
 * controller through the handlers attached here.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.UI.Style;
using static Calverin.Game.UI.FacilityPanelKit;

namespace Calverin.Game.UI;

/// <summary>Builds the car park's upgrade panel in the style kit: the car park with its stars, the level over the
/// whole track, the income per car, places, cars standing and car rate, the level track and the two bonuses
/// (bonus 1 the cameras, bonus 2 the guards).</summary>
public static class UpgradeParkingPanelBuilder
{
    public const float Height = 1660;

    public static UpgradeParkingPanelController Build(Transform layer)
    {
        // The array is sized from TextSuffixes, so a slot number below is an index into that list.
        // Adding or moving a caption means changing both together.
        var (p, c, t) = Frame<UpgradeParkingPanelController>(layer, "UpgradeParkingPanel", Height, UiColors.HeaderBlue, UpgradeParkingPanelController.TextSuffixes.Length);
        var body = p.Body;

        var head = BuildHeadline(body, "parking", UiColors.HeaderBlue);
        // Slots follow the suffix order, not the order on screen, which is why 4 comes before 2
        // and 3 here.
        t[1] = head.SmallTitle;
        t[4] = head.Desc;
        t[2] = head.RatingLabel;
        c._parkingRatingText = head.RatingValue;
        c._parkingStarsImages = head.Stars;

        var level = BuildLevelRow(body, 320, "upgrade", GreenSign);
        t[3] = level.Label;
        c._currentLevel = level.Current;
        c._nextLevelWord = level.NextWord;
        c._nextLevel = level.Next;
        c._progressBarTransform = level.Bar;
        c._progressBarFill = level.Fill;

        var signs = UiKit.Node(body, "Signs", Place.TopStrip(470, 170));
        // The gap is what four signs leave over, split in three, so the last sign starts at
        // BodyWidth - w and ends flush with the body's right edge.
        const float w = 219, gap = (BodyWidth - 4 * w) / 3;
        var income = Sign(signs, "IncomeSign", Place.Left(0, w, 170), GreenSign, "coin", out var incomeValue, out var incomeLabel);
        c._currentParkingIncome = incomeValue;
        t[5] = incomeLabel;
        // Unit narrows the value text that Sign has just created, so it has to run after it.
        t[6] = Unit(income, incomeValue);
        Sign(signs, "PlacesSign", Place.Left(w + gap, w, 170), BlueSign, "parking", out var places, out var placesLabel);
        c._currentParkingMaxSeats = places;
        t[7] = placesLabel;
        Sign(signs, "OccupiedSign", Place.Left(2 * (w + gap), w, 170), OrangeSign, "car", out var occupied, out var occupiedLabel);
        c._currentParkingOccupiedSeats = occupied;
        t[8] = occupiedLabel;
        var rate = Sign(signs, "CarEntrySign", Place.Left(3 * (w + gap), w, 170), GreySign, "timer_icon", out var rateValue, out var rateLabel);
        c._currentParkingTime = rateValue;
        t[9] = rateLabel;
        t[10] = Unit(rate, rateValue);

        // The three tracks are 230 high and start 250 apart (670, 920, 1170), which leaves 20
        // between them.
        var levels = BuildTrack(body, "LevelTrack", Place.TopStrip(670, 230), GreenSign, "car");
        t[11] = levels.Title;
        t[12] = levels.Desc;
        t[13] = levels.Button.Label;
        c._upgradeButton = levels.Button.Button;
        c._upgradeButtonImage = levels.Button.Background;
        c._levelsPriceButton = levels.Button.SceneObject;
        c._levelsPriceButtonSuccess = levels.Success;
        c._nextLevelPrice = levels.Price;
        // Levels are bought through press and release handlers, unlike the bonus buttons, which
        // act on a click.
        HoldButton.Attach(levels.Button.SceneObject, c.OnButtonLongClickDown, c.OnButtonLongClickUp);

        var cameras = BuildTrack(body, "CamerasTrack", Place.TopStrip(920, 230), OrangeSign, "camera", ButtonLook.Orange);
        t[14] = cameras.Title;
        t[15] = cameras.Desc;
        t[16] = cameras.Button.Label;
        c._firstBonusPriceButton = cameras.Button.Button;
        c._firstBonusPriceButtonImage = cameras.Button.Background;
        c._firstBonusPriceButtonGO = cameras.Button.SceneObject;
        c._firstBonusPriceButtonSuccess = cameras.Success;
        c._firstBonusPriceText = cameras.Price;
        // The enum value passed is the bonus ID, 1 here and 2 for the guards, the same IDs that
        // ParkingController.ReturnBonusPrice tells apart.
        cameras.Button.Button.OnClick.AddListener(() => c.ParkingBonusBuy((int)ParkingController.ParkingBonus.FirstParkingBonus));

        var guards = BuildTrack(body, "GuardsTrack", Place.TopStrip(1170, 230), BlueSign, "security", ButtonLook.Blue);
        t[17] = guards.Title;
        t[18] = guards.Desc;
        t[19] = guards.Button.Label;
        c._secondBonusPriceButton = guards.Button.Button;
        c._secondBonusPriceButtonImage = guards.Button.Background;
        c._secondBonusPriceButtonGO = guards.Button.SceneObject;
        c._secondBonusPriceButtonSuccess = guards.Success;
        c._secondBonusPriceText = guards.Price;
        guards.Button.Button.OnClick.AddListener(() => c.ParkingBonusBuy((int)ParkingController.ParkingBonus.SecondParkingBonus));

        // ToList copies the references, so a slot assigned after this line would not reach the
        // controller.
        c._texts = t.ToList();
        Finish(p, c);
        return c;
    }

    /// <summary>The unit after a sign's value ("/sec", "/min"): the value moves left to make room.</summary>
    internal static Text Unit(UiRect sign, Text value)
    {
        var rect = (UiRect)value.Transform;
        // With a centred pivot, losing 96 of width pulls both edges in by 48; the shift of 48 to
        // the left then restores the left edge and frees all 96 on the right for the unit.
        rect.SizeDelta -= new Vector2(96, 0);
        rect.AnchoredPosition -= new Vector2(48, 0);
        value.Alignment = TextAnchor.MiddleRight;
        return UiKit.Label(sign, "Unit", Place.BottomRight(10, 14, 96, 62), "", UiFontSizes.Caption - 8, UiColors.TextLight, TextAnchor.MiddleLeft);
    }
}
