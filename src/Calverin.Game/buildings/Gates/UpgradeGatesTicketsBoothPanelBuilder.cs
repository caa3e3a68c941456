/*
 * Creates the gates panel's objects in code and hands their references to
 * UpgradeGatesTicketsBoothPanel, which later decides what is shown. Build makes the frame,
 * headline and three signs, then calls BuildRow for each booth and passes the collected texts on
 * before finishing the frame. Texts are placed by index, so the slot numbers here must agree with
 * the TextSuffixes of the panel and of the row script. A row holds its level form and buy form in
 * the same area, so only one of them may be active at a time.
 */
using Calverin.Engine;
using Calverin.Game.UI.Style;
using static Calverin.Game.UI.FacilityPanelKit;

namespace Calverin.Game.UI;

/// <summary>Builds the gates panel in the style kit: the gates with their stars, the booths owned, the ticket and
/// the visitors a minute, and eight booth rows, each with its level form (level, speed, queue with its coloured bar,
/// level-up button) and, from row 2, its buy form.</summary>
public static class UpgradeGatesTicketsBoothPanelBuilder
{
    public const float Height = 1740;
    /// <summary>
    /// Row n starts at 400 + (n - 1) * 138, so row 1 is at 400 and row 8 at 1366, ending at 1498.
    /// The signs end at 384, just above the first row.
    /// </summary>
    public const float RowHeight = 132, RowGap = 6, RowsTop = 400;
    public static readonly Color QueueShort = Color.Hex("#3BAA4A"), QueueMedium = Color.Hex("#F5B21B"), QueueLong = Color.Hex("#E5533D");

    public static UpgradeGatesTicketsBoothPanel Build(Transform layer)
    {
        var (p, c, t) = Frame<UpgradeGatesTicketsBoothPanel>(layer, "UpgradeGatesTicketsBoothPanel", Height, UiColors.HeaderOrange, UpgradeGatesTicketsBoothPanel.TextSuffixes.Length, y: -50);
        var body = p.Body;

        var head = BuildHeadline(body, "ticket", UiColors.HeaderOrange, 230);
        // Slots follow the panel's TextSuffixes, not the order on screen, which is why the signs
        // below fill 5, 4 and 6. A label in the wrong slot would show another label's words.
        t[1] = head.SmallTitle;
        t[2] = head.Desc;
        t[3] = head.RatingLabel;
        c._ratingsText = head.RatingValue;
        c._gatesStarsImages = head.Stars;

        var signs = UiKit.Node(body, "Signs", Place.TopStrip(244, 140));
        // The width left by three signs is split into two gaps, so the first sign touches the left
        // edge of the body and the third the right edge.
        const float w = 296, gap = (BodyWidth - 3 * w) / 2;
        Sign(signs, "BoothsSign", Place.Left(0, w, 140), BlueSign, "ticket", out var booths, out var boothsLabel);
        c._currentBuyedGatesTicketsBooth = booths;
        t[5] = boothsLabel;
        Sign(signs, "PriceSign", Place.Left(w + gap, w, 140), GreenSign, "coin", out var income, out var incomeLabel);
        c._currentGatesTicketsBoothIncome = income;
        t[4] = incomeLabel;
        Sign(signs, "VisitorsSign", Place.Left(2 * (w + gap), w, 140), GreySign, "groups", out var visitors, out var visitorsLabel);
        c._gatesVisitorsCount = visitors;
        t[6] = visitorsLabel;

        for (int n = 1; n <= UpgradeGatesTicketsBoothPanel.RowCount; n++)
            c._rows.Add(BuildRow(body, c, n, RowsTop + (n - 1) * (RowHeight + RowGap)));

        // The list is a copy of the array, so it is taken after the last slot has been filled.
        c._texts = t.ToList();
        Finish(p, c);
        return c;
    }

    /// <summary>
    /// Builds one booth row, wires its buttons to the panel and returns the references the panel
    /// works with. For row 1 the main, level form and buy form references stay null, as that row is
    /// never hidden or offered for sale; the panel's walks treat it separately.
    /// </summary>
    static GatesBoothRow BuildRow(Transform body, UpgradeGatesTicketsBoothPanel panel, int n, float top)
    {
        var r = new GatesBoothRow();
        var main = UiKit.Image(body, "Booth" + n, Place.TopStrip(top, RowHeight), UiSprites.Card, UiColors.CardInset);
        r.MainPanel = n >= 2 ? main.SceneObject : null;
        var script = main.SceneObject.AddComponent<GatesTicketsOneBoothController>();
        r.Script = script;
        // Slots follow the row script's TextSuffixes: 0 to 4 and 8 belong to the level form, 5 to
        // 7 to the buy form.
        var texts = new Text?[GatesTicketsOneBoothController.TextSuffixes.Length];
        var disc = UiKit.Image(main.Transform, "Number", Place.Left(12, 92, 92), UiSprites.Disc, UiColors.HeaderOrange);
        UiKit.Label(disc.Transform, "Id", Place.Fill(), n.ToString(System.Globalization.CultureInfo.InvariantCulture), UiFontSizes.Heading, UiColors.TextLight, bold: true);

        // level form
        var level = UiKit.Node(main.Transform, "Levels", Place.Fill(118, 0, 0, 0));
        r.UpgradeButtonPanel = n >= 2 ? level.SceneObject : null;
        texts[0] = UiKit.Label(level, "Plate", Place.TopLeft(0, 6, 260, 44), "", UiFontSizes.Caption, UiColors.TextDark, TextAnchor.MiddleLeft, bold: true);
        r.LevelLabel = UiKit.Label(level, "Level", Place.TopLeft(264, 6, 90, 44), "", UiFontSizes.Body, UiColors.TextDark, TextAnchor.MiddleLeft, bold: true);
        texts[1] = UiKit.Label(level, "Descr", Place.TopLeft(0, 48, 500, 34), "", UiFontSizes.Caption - 10, UiColors.TextMuted, TextAnchor.MiddleLeft);
        texts[2] = Caption(level, "Served", Place.TopLeft(0, 86, 100, 40));
        script._ticketsOneBoothTime = UiKit.Label(level, "Speed", Place.TopLeft(102, 86, 136, 40), "", UiFontSizes.Caption - 4, UiColors.TextDark, TextAnchor.MiddleLeft, bold: true);
        texts[3] = Caption(level, "Queue", Place.TopLeft(244, 86, 130, 40));
        script._ticketsCurrentPeopleBoothTime = UiKit.Label(level, "People", Place.TopLeft(376, 86, 40, 40), "", UiFontSizes.Caption - 4, UiColors.TextDark, TextAnchor.MiddleCenter, bold: true);
        var line = UiKit.Image(level, "Line", Place.TopLeft(420, 96, 84, 22), UiSprites.Pill, QueueShort);
        script._ticketsBoothPeopleLine = line;
        // The order must match LineColorIndex: a queue of 4 gives index 1 and so the medium pill.
        script._ticketsBoothLineColors = new List<Sprite?> { ColoredPill("queue_short", QueueShort), ColoredPill("queue_medium", QueueMedium), ColoredPill("queue_long", QueueLong) };
        // The sprites carry their own colour, so the tint goes back to white; the short queue's
        // green would otherwise mix into the other two.
        line.Color = Color.White;
        var button = UiKit.Button(level, "LevelUp", Place.Right(12, 250, 112), ButtonLook.Green, "", fontSize: UiFontSizes.Caption - 6);
        ((UiRect)button.Label!.Transform).AnchoredPosition += new System.Numerics.Vector2(0, 20);
        // Coin and price share the lower part of the button; the caption was shifted by 20 to make
        // room for them.
        UiKit.Icon(button.Background.Transform, "Coin", Place.BottomLeft(24, 16, 38, 38), "coin", UiColors.Coin);
        r.LevelPrice = UiKit.Label(button.Background.Transform, "Price", Place.BottomStrip(12, 46, 68, 16), "", UiFontSizes.Caption - 6, UiColors.TextLight, TextAnchor.MiddleLeft, bold: true);
        texts[4] = button.Label;
        r.LevelButton = button.Button;
        r.LevelButtonImage = button.Background;
        // Both buttons of the row capture this number, so pressing in row 3 calls the panel with
        // 3.
        int booth = n;
        // Pressing buys the first level and starts the hold, releasing ends it. The release needs
        // no number because the panel remembers the held row.
        HoldButton.Attach(button.SceneObject, () => panel.OnLongClickDown(booth), panel.OnLongClickUp);
        // Has the same place and size as the level button, since the panel shows one instead of
        // the other once the booth is fully upgraded.
        var mark = UiKit.Image(level, "Top", Place.Right(12, 250, 112), UiSprites.Card, BoughtBack);
        UiKit.Icon(mark.Transform, "Check", Place.Center(70, 70), "check", UiColors.On);
        mark.SceneObject.SetActive(false);
        r.LevelSuccess = mark.SceneObject;
        // the row's second description text: the same words, kept with the row's texts
        texts[8] = UiKit.Label(level, "DescrAgain", Place.TopLeft(0, 48, 500, 34), "", UiFontSizes.Caption - 10, UiColors.TextMuted, TextAnchor.MiddleLeft);
        texts[8]!.SceneObject.SetActive(false);

        // buy form
        if (n >= 2)
        {
            // Starts at 118 like the level form, clear of the number disc that spans 12 to 104, so
            // the disc stays visible in both forms.
            var buy = UiKit.Node(main.Transform, "Buy", Place.Fill(118, 0, 0, 0));
            r.BuyButtonPanel = buy.SceneObject;
            texts[5] = UiKit.Label(buy, "BuildTitle", Place.TopLeft(0, 8, 520, 50), "", UiFontSizes.Caption, UiColors.TextDark, TextAnchor.MiddleLeft, bold: true);
            texts[6] = UiKit.Label(buy, "BuildDesc", Place.TopLeft(0, 58, 520, 70), "", UiFontSizes.Caption - 10, UiColors.TextMuted, TextAnchor.UpperLeft, wrap: true);
            var buyButton = UiKit.Button(buy, "BuyBooth", Place.Right(12, 250, 112), ButtonLook.Orange, "", fontSize: UiFontSizes.Caption - 6);
            ((UiRect)buyButton.Label!.Transform).AnchoredPosition += new System.Numerics.Vector2(0, 20);
            UiKit.Icon(buyButton.Background.Transform, "Coin", Place.BottomLeft(24, 16, 38, 38), "coin", UiColors.Coin);
            r.BuyPrice = UiKit.Label(buyButton.Background.Transform, "Price", Place.BottomStrip(12, 46, 68, 16), "", UiFontSizes.Caption - 6, UiColors.TextLight, TextAnchor.MiddleLeft, bold: true);
            texts[7] = buyButton.Label;
            r.ButtonBuyBooth = buyButton.Button;
            r.ButtonBuyBoothImage = buyButton.Background;
            // A plain click, unlike the level button's hold, so one press buys at most one booth.
            buyButton.Button.OnClick.AddListener(() => panel.BuyGatesTicketsBooth(booth));
            // Both forms start hidden, and from row 3 the whole row too; the panel opens the right
            // ones when it is enabled.
            buy.SceneObject.SetActive(false);
            level.SceneObject.SetActive(false);
            if (n > 2) main.SceneObject.SetActive(false);
        }
        // Copied after the buy form so that its slots are included. In row 1 slots 5 to 7 stay
        // null, which the list of nullable texts allows.
        script._texts = texts.ToList();
        return r;
    }

    /// <summary>A small muted caption that shrinks to fit long words.</summary>
    static Text Caption(Transform parent, string name, Place place)
    {
        // Best fit may shrink the text down to size 14, so a long translation stays within the
        // narrow field beside its figure.
        var t = UiKit.Label(parent, name, place, "", UiFontSizes.Caption - 10, UiColors.TextMuted, TextAnchor.MiddleLeft);
        t.BestFitMinSize = 14;
        return t;
    }

    static Sprite? ColoredPill(string name, Color color) => UiKit.RoundedRect(name, 11, color);
}
