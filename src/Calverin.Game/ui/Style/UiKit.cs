using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game.UI.Style;

/// <summary>Builds interface elements declaratively from the shared style: nodes, images, labels, buttons, round
/// feature buttons, money counters, chips and panels. Every element is a UI scene object placed by a <see cref="Place"/>;
/// the caller wires behaviour. Decorative images never catch the pointer; only buttons and panel dims do.</summary>
public static partial class UiKit
{
    /// <summary>An empty UI object.</summary>
    public static UiRect Node(Transform parent, string name, Place place, bool active = true)
    {
        var o = new SceneObject(name, parent, ui: true);
        var r = (UiRect)o.Transform;
        place.ApplyTo(r);
        if (!active) o.SetActive(false);
        return r;
    }

    /// <summary>An image; sliced when its sprite has borders.</summary>
    public static Image Image(Transform parent, string name, Place place, string? sprite, Color color, bool raycast = false)
    {
        var img = Node(parent, name, place).SceneObject.AddComponent<Image>();
        img.Sprite = UiSprites.Get(sprite);
        if (img.Sprite != null && img.Sprite.Border != Vector4.Zero) img.Type = ImageType.Sliced;
        img.Color = color;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>A white glyph sprite tinted <paramref name="color"/>, keeping its aspect.</summary>
    public static Image Icon(Transform parent, string name, Place place, string glyph, Color color)
    {
        var img = Node(parent, name, place).SceneObject.AddComponent<Image>();
        img.Sprite = UiSprites.Glyph(glyph);
        img.PreserveAspect = true;
        img.Color = color;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A label. By default it shrinks (down to <see cref="UiFontSizes.Minimum"/>) rather than overflow, so a
    /// long translation still fits its box; <paramref name="wrap"/> lets it take several lines first.</summary>
    public static Text Label(Transform parent, string name, Place place, string text, float size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, bool wrap = false, bool fit = true)
    {
        var t = Node(parent, name, place).SceneObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = alignment;
        t.Bold = bold;
        t.Wrap = wrap;
        t.RaycastTarget = false;
        if (fit)
        {
            t.Overflow = TextOverflow.BestFit;
            t.BestFitMaxSize = size;
            t.BestFitMinSize = MathF.Min(size, UiFontSizes.Minimum);
        }
        return t;
    }

    /// <summary>A wide rounded button with a label and an optional icon on its left.</summary>
    public static ButtonParts Button(Transform parent, string name, Place place, ButtonLook look, string text,
        string? icon = null, float fontSize = UiFontSizes.Button)
    {
        var bg = Image(parent, name, place, UiSprites.ButtonSprite(look), Color.White, raycast: true);
        var button = bg.SceneObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        Image? iconImage = null;
        float left = 28;
        if (icon != null)
        {
            float s = place.Size.Y * 0.56f;
            iconImage = Icon(bg.Transform, "Icon", Place.Left(26, s, s), icon, UiColors.TextLight);
            left = 26 + s + 8;
        }
        var label = Label(bg.Transform, "Label", Place.Fill(left, 28, 12, 16), text, fontSize, UiColors.TextLight, bold: true);
        return new ButtonParts { Button = button, Background = bg, Label = label, Icon = iconImage };
    }

    /// <summary>A round feature button: a coloured disc with a white glyph, a soft shadow under it and a light rim.</summary>
    public static ButtonParts RoundButton(Transform parent, string name, Place place, Color color, string glyph)
    {
        var root = Node(parent, name, place);
        Image(root, "Shadow", Place.Fill().Offset(0, -8), UiSprites.Disc, UiColors.RoundButtonShadow);
        var disc = Image(root, "Disc", Place.Fill(), UiSprites.Disc, color, raycast: true);
        Image(disc.Transform, "Rim", Place.Fill(), UiSprites.DiscRing, new Color(1, 1, 1, 0.55f));
        float s = place.Size.X * 0.58f;
        var icon = Icon(disc.Transform, "Icon", Place.Center(s, s), glyph, UiColors.TextLight);
        var button = root.SceneObject.AddComponent<Button>();
        button.TargetGraphic = disc;
        return new ButtonParts { Button = button, Background = disc, Icon = icon };
    }

    /// <summary>A big square main button with one glyph (the bottom row of the HUD).</summary>
    public static ButtonParts SquareButton(Transform parent, string name, Place place, ButtonLook look, string glyph)
    {
        var bg = Image(parent, name, place, UiSprites.ButtonSprite(look), Color.White, raycast: true);
        var button = bg.SceneObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        float s = MathF.Min(place.Size.X, place.Size.Y) * 0.62f;
        var icon = Icon(bg.Transform, "Icon", Place.Center(s, s, 0, 4), glyph, UiColors.TextLight);
        return new ButtonParts { Button = button, Background = bg, Icon = icon };
    }

    /// <summary>A small red dot for "something new" on a button's top-right edge; starts hidden.</summary>
    public static Image Badge(Transform parent, string name, float size = 40)
    {
        var dot = Image(parent, name, Place.TopRight(-6, -6, size, size), UiSprites.Disc, UiColors.Badge);
        Image(dot.Transform, "Rim", Place.Fill(), UiSprites.DiscRing, UiColors.TextLight);
        dot.SceneObject.SetActive(false);
        return dot;
    }

    /// <summary>A money counter: dark pill, icon on a light disc overlapping its left end, bold white amount.</summary>
    public static CounterParts Counter(Transform parent, string name, Place place, string glyph, Color iconColor, Color discColor)
    {
        var bg = Image(parent, name, place, UiSprites.Pill, UiColors.CounterBack, raycast: true);
        var button = bg.SceneObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        float h = place.Size.Y;
        float d = h + 16;
        var disc = Image(bg.Transform, "IconDisc", Place.Left(-10, d, d), UiSprites.Disc, discColor);
        var icon = Icon(disc.Transform, "Icon", Place.Center(d * 0.86f, d * 0.86f), glyph, iconColor);
        var amount = Label(bg.Transform, "Amount", Place.Fill(d - 4, 30, 8, 10), "0", UiFontSizes.Counter,
            UiColors.TextLight, TextAnchor.MiddleLeft, bold: true);
        return new CounterParts { Root = bg.SceneObject, Background = bg, Icon = icon, Amount = amount, Button = button };
    }

    /// <summary>A small translucent chip with a glyph and a short text (timers, the island label).</summary>
    public static (Image Back, Image Icon, Text Text) Chip(Transform parent, string name, Place place, string glyph, Color iconColor)
    {
        var bg = Image(parent, name, place, UiSprites.Pill, UiColors.ChipBack);
        float h = place.Size.Y;
        var icon = Icon(bg.Transform, "Icon", Place.Left(14, h * 0.7f, h * 0.7f), glyph, iconColor);
        var text = Label(bg.Transform, "Text", Place.Fill(h * 0.7f + 24, 22, 6, 8), "", UiFontSizes.Chip,
            UiColors.TextLight, TextAnchor.MiddleLeft, bold: true);
        return (bg, icon, text);
    }

    /// <summary>A slider bar (display only): a dark track with a filled part.</summary>
    public static Slider Bar(Transform parent, string name, Place place)
    {
        var track = Image(parent, name, place, UiSprites.BarBackground, Color.White);
        var area = Node(track.Transform, "FillArea", Place.Fill(6, 6, 6, 6));
        var fill = Image(area, "Fill", Place.Fill(), UiSprites.SliderFill, Color.White);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = (UiRect)fill.Transform;
        slider.Interactable = false;
        slider.Transition = SelectionTransition.None;
        slider.MinValue = 0;
        slider.MaxValue = 1;
        slider.SetValueWithoutNotify(1);
        return slider;
    }

    /// <summary>A panel: a full-screen dim that catches every tap behind it, and a card of
    /// <paramref name="width"/> x <paramref name="height"/> with a header of <paramref name="headerColor"/>. The
    /// root is left active, so the panel's controller is created with the scene and hides it until opened.</summary>
    public static PanelParts Panel(Transform parent, string name, float width, float height, Color headerColor,
        bool closeButton = true, float y = 0)
    {
        var rootRect = Node(parent, name, Place.Fill());
        var root = rootRect.SceneObject;
        var group = root.AddComponent<CanvasGroup>();
        var dim = root.AddComponent<Image>();
        dim.Color = UiColors.Dim;
        dim.RaycastTarget = true;

        var cardPlace = Place.Center(width, height, 0, y);
        Image(rootRect, "Shadow", cardPlace.Offset(0, -UiMetrics.ShadowDrop) with
        {
            Size = cardPlace.Size + new Vector2(40, 40),
        }, UiSprites.CardShadow, Color.White);
        var cardImage = Image(rootRect, "Card", cardPlace, UiSprites.Card, UiColors.Card, raycast: true);
        var card = (UiRect)cardImage.Transform;
        var cardGroup = cardImage.SceneObject.AddComponent<CanvasGroup>();

        var header = Image(card, "Header", Place.TopStrip(0, UiMetrics.HeaderHeight), UiSprites.Card, headerColor);
        // squares off the header's lower corners where it meets the white body
        Image(header.Transform, "HeaderFoot", Place.BottomStrip(0, 44), null, headerColor);
        var title = Label(header.Transform, "Title", Place.Fill(UiMetrics.CloseButton + 24, UiMetrics.CloseButton + 24, 10, 10),
            "", UiFontSizes.Title, UiColors.TextLight, bold: true);

        ButtonParts? close = null;
        if (closeButton)
        {
            close = RoundButton(card, "CloseButton",
                Place.TopRight(-UiMetrics.CloseButton * 0.28f, -UiMetrics.CloseButton * 0.28f, UiMetrics.CloseButton, UiMetrics.CloseButton),
                UiColors.Close, "close");
        }

        var body = Node(card, "Body", Place.Fill(UiMetrics.CardPadding, UiMetrics.CardPadding,
            UiMetrics.HeaderHeight + UiMetrics.CardPadding * 0.75f, UiMetrics.CardPadding));
        return new PanelParts
        {
            Root = root, Group = group, Dim = dim, Card = card, CardGroup = cardGroup, Header = header, Title = title,
            Close = close, Body = body,
        };
    }
}
