using System.Globalization;
using Calverin.Game.Localization;

namespace Calverin.Game.GachaScripts;

/// <summary>The bonus line of a card, shared by the turned card of the pack screen and the card info panel: the
/// park-wide cards 17 to 26 have a fixed text with the bonus, every business card names its business, its bonus and
/// what the next level adds.</summary>
public static class CardBonusText
{
    static readonly Dictionary<int, string> SpecialKeys = new()
    {
        [17] = "GachaInfoServicesCard2",
        [18] = "GachaInfoServicesCard1",
        [19] = "GachaInfoServicesCard3",
        [20] = "GachaInfoServicesCard4",
        [21] = "GachaInfoServicesCard5",
        [22] = "GachaInfoGuardsCard1",
        [23] = "GachaInfoGuardsCard2",
        [24] = "GachaInfoGuestsCard1",
        [25] = "GachaInfoGuestsCard2",
        [26] = "GachaInfoVideoCard1",
    };

    /// <summary>The key of a park-wide card's line; null for a business card.</summary>
    public static string? SpecialKey(int cardID) => SpecialKeys.TryGetValue(cardID, out var key) ? key : null;

    /// <summary>The key a business card's line takes by its bonus type (zero-based): type 1 reads as speed.</summary>
    public static string BusinessKey(int bonusType) => bonusType == 1 ? "GachaInfoBusinessCard1" : "GachaInfoBusinessCard2";

    public static string Compose(int cardID, int bonus, int bonusIncrease, int blockID, int bonusType)
    {
        string block = blockID <= 8 ? Localized("GachaPanelBlock" + N(blockID) + "Title") : "";
        var special = SpecialKey(cardID);
        if (special != null) return Localized(special).Replace("%n", N(bonus));
        return Localized(BusinessKey(bonusType))
            .Replace("%business", block)
            .Replace("%r", N(bonus))
            .Replace("%n", N(bonusIncrease));
    }

    static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    static string Localized(string key) => LocalizationController.Localized(key) ?? "";
}
