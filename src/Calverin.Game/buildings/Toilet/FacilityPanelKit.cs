using System.Numerics;
using Calverin.Engine;
using Calverin.Game.UI.Style;

namespace Calverin.Game.UI;

/// <summary>The pieces the toilet, car park and gates panels are made of, in the style kit: the headline with the
/// building's disc, description and stars, the level row with its bar, the figure signs and the purchase tracks.</summary>
public static class FacilityPanelKit
{
    public const float Width = 1000;
    /// <summary>Width inside the card padding.</summary>
    public const float BodyWidth = Width - 2 * UiMetrics.CardPadding;
    public static readonly Color GreenSign = Color.Hex("#3BAA4A"), OrangeSign = Color.Hex("#F08A1C"), BlueSign = Color.Hex("#2F86E0"),
        GreySign = Color.Hex("#5E7185"), StarBack = Color.Hex("#D5DCE4"), BoughtBack = Color.Hex("#E3F4E5");

    /// <summary>A facility panel's frame: the panel, its controller with the close button wired, and its text table
    /// with the title in place 0.</summary>
    public static (PanelParts Panel, T Controller, Text?[] Texts) Frame<T>(Transform layer, string name, float height,
        Color header, int textCount, float y = -40) where T : FacilityUpgradePanel, new()
    {
        var p = UiKit.Panel(layer, name, Width, height, header, y: y);
        var c = p.Root.AddComponent<T>();
        var t = new Text?[textCount];
        p.Close!.Button.OnClick.AddListener(c.ClosePanel);
        t[0] = p.Title;
        return (p, c, t);
    }

    /// <summary>The frame's end: the panel hides once created and opens and closes with the panels' motion.</summary>
    public static void Finish(PanelParts p, FacilityUpgradePanel c)
    {
        c._hideWhenCreated = true;
        UiMotion.AddPanelMotion(p);
    }

    public sealed class Headline
    {
        public required Text SmallTitle;
        public required Text Desc;
        public required Text RatingLabel;
        public required Text RatingValue;
        public required List<Image?> Stars;
    }

    /// <summary>The building's disc, its small title, description and rating row.</summary>
    public static Headline BuildHeadline(Transform body, string glyph, Color color, float height = 300)
    {
        var top = UiKit.Node(body, "Top", Place.TopStrip(0, height));
        var disc = UiKit.Image(top, "IconDisc", Place.TopLeft(0, 10, 200, 200), UiSprites.Disc, color);
        UiKit.Icon(disc.Transform, "Icon", Place.Center(130, 130), glyph, UiColors.TextLight);
        var small = UiKit.Label(top, "SmallTitle", Place.TopLeft(230, 0, BodyWidth - 230, 64), "", UiFontSizes.Heading, UiColors.TextDark, TextAnchor.MiddleLeft, bold: true);
        var desc = UiKit.Label(top, "Desc", Place.TopLeft(230, 70, BodyWidth - 230, height - 160), "", UiFontSizes.Caption, UiColors.TextMuted, TextAnchor.UpperLeft, wrap: true);
        var rating = UiKit.Node(top, "Rating", Place.TopLeft(230, height - 80, BodyWidth - 230, 76));
        var label = UiKit.Label(rating, "Label", Place.Left(0, 220, 70), "", UiFontSizes.Caption, UiColors.TextMuted, TextAnchor.MiddleLeft);
        var stars = Stars(rating, 230, 62);
        var value = UiKit.Label(rating, "Value", Place.Right(0, 120, 70), "", UiFontSizes.Body, UiColors.TextDark, TextAnchor.MiddleRight, bold: true);
        return new Headline { SmallTitle = small, Desc = desc, RatingLabel = label, RatingValue = value, Stars = stars };
    }

    /// <summary>Five stars in a row: a dim outline under a gold fill.</summary>
    public static List<Image?> Stars(Transform parent, float left, float size)
    {
        var stars = new List<Image?>();
        for (int i = 0; i < 5; i++)
        {
            var back = UiKit.Image(parent, "Star" + (i + 1), Place.Left(left + i * (size + 4), size, size), "glyph_star", StarBack);
            back.PreserveAspect = true;
            var fill = UiKit.Image(back.Transform, "Fill", Place.Fill(), "glyph_star", UiColors.FeatureGold);
            fill.PreserveAspect = true;
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            stars.Add(fill);
        }
        return stars;
    }

    public sealed class LevelRow
    {
        public required Text Label;
        public required Text Current;
        public required Text NextWord;
        public required Text Next;
        public required UiRect Bar;
        public required Image Fill;
    }

    /// <summary>The level row: the level word and number, the bar toward the next step, and the word and number after it.</summary>
    public static LevelRow BuildLevelRow(Transform body, float top, string glyph, Color color)
    {
        var row = UiKit.Image(body, "LevelRow", Place.TopStrip(top, 130), UiSprites.Card, UiColors.CardInset);
        var disc = UiKit.Image(row.Transform, "IconDisc", Place.Left(16, 96, 96), UiSprites.Disc, color);
        UiKit.Icon(disc.Transform, "Icon", Place.Center(64, 64), glyph, UiColors.TextLight);
        var label = UiKit.Label(row.Transform, "LevelLabel", Place.TopLeft(126, 10, 190, 50), "", UiFontSizes.Caption, UiColors.TextMuted, TextAnchor.MiddleLeft);
        var current = UiKit.Label(row.Transform, "Level", Place.TopLeft(126, 58, 190, 62), "", UiFontSizes.Heading, UiColors.TextDark, TextAnchor.MiddleLeft, bold: true);
        var track = UiKit.Image(row.Transform, "Progress", Place.TopLeft(326, 44, 420, 44), UiSprites.BarBackground, Color.White);
        var fill = UiKit.Image(track.Transform, "Fill", Place.Fill(6, 6, 6, 6), UiSprites.SliderFill, Color.White);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var word = UiKit.Label(row.Transform, "NextWord", Place.TopLeft(760, 10, 180, 50), "", UiFontSizes.Caption, UiColors.TextMuted, TextAnchor.MiddleCenter);
        var next = UiKit.Label(row.Transform, "Next", Place.TopLeft(760, 58, 180, 62), "", UiFontSizes.Heading, UiColors.TextDark, TextAnchor.MiddleCenter, bold: true);
        return new LevelRow { Label = label, Current = current, NextWord = word, Next = next, Bar = (UiRect)track.Transform, Fill = fill };
    }

    /// <summary>A coloured figure sign: a glyph and caption above a big value.</summary>
    public static UiRect Sign(Transform parent, string name, Place place, Color color, string glyph, out Text value, out Text label)
    {
        var sign = UiKit.Image(parent, name, place, UiSprites.Card, color);
        UiKit.Icon(sign.Transform, "Icon", Place.TopLeft(14, 14, 48, 48), glyph, UiColors.TextLight);
        // long captions (German, Russian) take two lines in a narrow sign
        label = UiKit.Label(sign.Transform, "Label", Place.TopStrip(6, 62, 66, 10), "", UiFontSizes.Caption - 6, UiColors.TextLight, TextAnchor.MiddleLeft, wrap: true);
        label.BestFitMinSize = 18;
        value = UiKit.Label(sign.Transform, "Value", Place.BottomStrip(10, 74, 12, 12), "", UiFontSizes.Heading, UiColors.TextLight, bold: true);
        return (UiRect)sign.Transform;
    }

    public sealed class Track
    {
        public required SceneObject Card;
        public required Text Title;
        public required Text Desc;
        public required ButtonParts Button;
        public required Text Price;
        public required SceneObject Success;
    }

    /// <summary>A purchase track: its title, description and the button with its price, and the mark that replaces the
    /// button at the top (or once bought).</summary>
    public static Track BuildTrack(Transform parent, string name, Place place, Color color, string glyph, ButtonLook look = ButtonLook.Green)
    {
        var card = UiKit.Image(parent, name, place, UiSprites.Card, UiColors.CardInset);
        float h = place.Size.Y;
        var disc = UiKit.Image(card.Transform, "IconDisc", Place.TopLeft(18, 18, 90, 90), UiSprites.Disc, color);
        UiKit.Icon(disc.Transform, "Icon", Place.Center(58, 58), glyph, UiColors.TextLight);
        var title = UiKit.Label(card.Transform, "Title", Place.TopLeft(124, 12, BodyWidth - 124 - 330, 60), "", UiFontSizes.Body, UiColors.TextDark, TextAnchor.MiddleLeft, bold: true);
        var desc = UiKit.Label(card.Transform, "Desc", Place.TopLeft(124, 74, BodyWidth - 124 - 330, h - 86), "", UiFontSizes.Caption - 4, UiColors.TextMuted, TextAnchor.UpperLeft, wrap: true);
        var button = UiKit.Button(card.Transform, "BuyButton", Place.Right(18, 300, 150), look, "", fontSize: UiFontSizes.Caption);
        ((UiRect)button.Label!.Transform).AnchoredPosition += new Vector2(0, 24);
        UiKit.Icon(button.Background.Transform, "Coin", Place.BottomLeft(30, 22, 44, 44), "coin", UiColors.Coin);
        var price = UiKit.Label(button.Background.Transform, "Price", Place.BottomStrip(18, 52, 80, 20), "", UiFontSizes.Caption, UiColors.TextLight,
            TextAnchor.MiddleLeft, bold: true);
        var mark = UiKit.Image(card.Transform, "Success", Place.Right(18, 300, 150), UiSprites.Card, BoughtBack);
        UiKit.Icon(mark.Transform, "Check", Place.Center(80, 80), "check", UiColors.On);
        mark.SceneObject.SetActive(false);
        return new Track { Card = card.SceneObject, Title = title, Desc = desc, Button = button, Price = price, Success = mark.SceneObject };
    }
}
