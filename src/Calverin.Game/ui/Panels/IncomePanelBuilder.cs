/*
 * Lays out the income card and hands its live texts to the controller that fills them. The root
 * node covers the whole layer and carries the controller and a CanvasGroup; the shadow, card,
 * header, close button and three income rows hang below it. Texts are built empty, because the
 * controller writes them each time OpenPanel runs.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.UI.Style;
using static Calverin.Game.UI.ShellPanelsBuilder;

namespace Calverin.Game.UI;

/// <summary>Builds the income panel, a small card under the soft-money counter.</summary>
public static class IncomePanelBuilder
{
    internal static MainInterfaceSoftCurrencyPanelController BuildIncomePanel(Transform layer)
    {
        var rootRect = UiKit.Node(layer, "IncomePanel", Place.Fill());
        var root = rootRect.SceneObject;
        var controller = root.AddComponent<MainInterfaceSoftCurrencyPanelController>();
        var group = root.AddComponent<CanvasGroup>();
        float m = UiMetrics.ScreenMargin;
        var cardPlace = Place.TopLeft(m + 16, m + UiMetrics.CounterHeight + 18, 600, 470);
        // The shadow is 40 larger than the card in both directions (640 by 510), and the shift of
        // -20 leaves 20 showing at each side.
        UiKit.Image(rootRect, "Shadow", cardPlace.Offset(-20, 20 - UiMetrics.ShadowDrop) with { Size = cardPlace.Size + new Vector2(40, 40) },
            UiSprites.CardShadow, Color.White);
        var cardImage = UiKit.Image(rootRect, "Card", cardPlace, UiSprites.Card, UiColors.Card, raycast: true);
        var card = (UiRect)cardImage.Transform;
        var header = UiKit.Image(card, "Header", Place.TopStrip(0, 104), UiSprites.Card, UiColors.HeaderOrange);
        // A plain strip in the header's colour covers the bottom 40 of the header's card sprite,
        // so the header ends in a flat edge.
        UiKit.Image(header.Transform, "HeaderFoot", Place.BottomStrip(0, 40), null, UiColors.HeaderOrange);
        var title = UiKit.Label(header.Transform, "Title", Place.Fill(36, 110, 8, 8), "", UiFontSizes.Heading, UiColors.TextLight,
            TextAnchor.MiddleLeft, bold: true);
        var close = UiKit.RoundButton(card, "CloseButton", Place.TopRight(14, 12, 80, 80), UiColors.Close, "close");
        close.Button.OnClick.AddListener(controller.ClosePanel);

        // Builds one row and returns its value text; the caption comes back through label. The
        // caption's insets keep it clear of its neighbours: 104 on the left passes the 84-wide
        // disc, and 250 on the right passes the 240-wide value.
        Text Line(string name, float top, string glyph, Color colour, out Text label)
        {
            var row = UiKit.Node(card, name, Place.TopStrip(top, 100, 30, 30));
            var disc = UiKit.Image(row, "IconDisc", Place.Left(0, 84, 84), UiSprites.Disc, colour);
            UiKit.Icon(disc.Transform, "Icon", Place.Center(56, 56), glyph, UiColors.TextLight);
            label = UiKit.Label(row, "Label", Place.Fill(104, 250, 0, 0), "", UiFontSizes.Body, UiColors.TextDark, TextAnchor.MiddleLeft);
            return UiKit.Label(row, "Value", Place.Right(0, 240, 80), "", UiFontSizes.Body, UiColors.TextDark, TextAnchor.MiddleRight, bold: true);
        }

        // Rows are 100 high and start 110 apart, so the last one ends at 450 inside the 470-high
        // card.
        controller._parkingIncomeMoney = Line("ParkingLine", 130, "parking", UiColors.FeatureBlue, out var parking);
        controller._entranceIncomeMoney = Line("TicketsLine", 240, "ticket", UiColors.FeatureTeal, out var tickets);
        controller._attractionsIncomeMoney = Line("BusinessesLine", 350, "attractions", UiColors.FeaturePink, out var businesses);
        // Order matters: OpenPanel pairs each entry by index with BaseTextSuffixes, title first.
        controller._baseTexts = new List<Text?> { title, parking, tickets, businesses };
        controller._hideWhenCreated = true;
        UiMotion.AddPopupMotion(root, group, card);
        return controller;
    }
}
