using Calverin.Engine;

namespace Calverin.Game.UI.Style;

/// <summary>The sprite recipes of the interface (assets/Sprites). Glyph sprites are white and take their colour from
/// the image, so one recipe serves every tint.</summary>
public static class UiSprites
{
    public const string Card = "card";
    public const string CardShadow = "card_shadow";
    public const string Pill = "pill";
    public const string Disc = "disc";
    public const string DiscRing = "disc_ring";
    public const string Panel = "panel";
    public const string BarBackground = "bar_background";
    public const string SliderFill = "slider_fill";

    /// <summary>A sprite by recipe name; null (logged once by the asset loader) when it is missing, which draws a
    /// plain rectangle of the image's colour.</summary>
    public static Sprite? Get(string? name) => string.IsNullOrEmpty(name) ? null : Assets.LoadSprite("Sprites/" + name);

    /// <summary>The white glyph sprite "glyph_<paramref name="name"/>".</summary>
    public static Sprite? Glyph(string name) => Get("glyph_" + name);

    /// <summary>The background recipe of a button look.</summary>
    public static string ButtonSprite(ButtonLook look) => look switch
    {
        ButtonLook.Blue => "button_blue",
        ButtonLook.Orange => "button_orange",
        ButtonLook.Purple => "button_purple",
        ButtonLook.Red => "button_red",
        ButtonLook.Grey => "button_disabled",
        _ => "button",
    };
}
