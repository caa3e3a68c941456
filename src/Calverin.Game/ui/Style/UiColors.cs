/*
 * Parses hex strings once into shared read-only colours, which UiKit passes to images and labels
 * as tints. Six digits give red, green and blue; eight add alpha at the end. Roles that look alike
 * hold their own copies, so changing one leaves its twin as it was.
 */
using Calverin.Engine;

namespace Calverin.Game.UI.Style;

/// <summary>The interface palette. Every panel and HUD element takes its colours from here so that the screens
/// look like one game.</summary>
public static class UiColors
{
    // panels
    public static readonly Color Dim = Color.Hex("#0B1A2C99");
    /// <summary>
    /// White as a tint leaves the card sprite's own colours unchanged; the panel header reuses that
    /// sprite with a header colour.
    /// </summary>
    public static readonly Color Card = Color.Hex("#FFFFFF");
    public static readonly Color CardInset = Color.Hex("#EEF3F9");
    public static readonly Color CardShadow = Color.Hex("#FFFFFF");

    // panel headers, one per kind of panel
    public static readonly Color HeaderBlue = Color.Hex("#2F86E0");
    public static readonly Color HeaderGreen = Color.Hex("#3BAA4A");
    public static readonly Color HeaderOrange = Color.Hex("#F08A1C");
    public static readonly Color HeaderPurple = Color.Hex("#7E4FD6");
    public static readonly Color HeaderTeal = Color.Hex("#1B9E96");

    // text
    public static readonly Color TextDark = Color.Hex("#24364A");
    public static readonly Color TextMuted = Color.Hex("#66788C");
    /// <summary>
    /// Also tints button glyphs and the badge's rim, so a change here reaches beyond text.
    /// </summary>
    public static readonly Color TextLight = Color.Hex("#FFFFFF");
    public static readonly Color TextGold = Color.Hex("#FFD35C");

    // the HUD
    public static readonly Color CounterBack = Color.Hex("#102539C8");
    /// <summary>
    /// Same RGB as CounterBack but more see-through: A8 is 168/255, about 66 % opaque, against C8,
    /// 200/255 or about 78 %.
    /// </summary>
    public static readonly Color ChipBack = Color.Hex("#102539A8");
    public static readonly Color Coin = Color.Hex("#FFC23A");
    public static readonly Color CoinDisc = Color.Hex("#FFE7A1");
    public static readonly Color Gem = Color.Hex("#4FD5FF");
    public static readonly Color GemDisc = Color.Hex("#D7F5FF");
    /// <summary>
    /// Black at 40 hex, 64/255 or about 25 % opacity; RoundButton draws it before the coloured
    /// disc, so it stays underneath.
    /// </summary>
    public static readonly Color RoundButtonShadow = Color.Hex("#00000040");
    public static readonly Color Badge = Color.Hex("#E5533D");

    // round feature buttons
    public static readonly Color FeatureGold = Color.Hex("#F5B21B");
    public static readonly Color FeaturePink = Color.Hex("#EC5C8E");
    public static readonly Color FeaturePurple = Color.Hex("#8C5BE0");
    public static readonly Color FeatureBlue = Color.Hex("#2F86E0");
    public static readonly Color FeatureGreen = Color.Hex("#3BAA4A");
    public static readonly Color FeatureTeal = Color.Hex("#1B9E96");
    public static readonly Color FeatureGrey = Color.Hex("#5E7185");

    // states
    public static readonly Color Close = Color.Hex("#E5533D");
    public static readonly Color On = Color.Hex("#3BAA4A");
    public static readonly Color Off = Color.Hex("#9AA8B6");
    /// <summary>
    /// Equal to HeaderBlue and FeatureBlue today, yet edited separately.
    /// </summary>
    public static readonly Color MultiplierX2 = Color.Hex("#2F86E0");
    public static readonly Color MultiplierX3 = Color.Hex("#7E4FD6");
}
