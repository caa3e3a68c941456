using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game.GachaScripts;

/// <summary>How the rules read a manager card: the bonus lookup, the three ways a bonus is applied, the investor
/// weight of card 18 and the level-up rule of the card info panel.</summary>
public static class CardRules
{
    /// <summary>The <c>LevelBonus</c> (whole percent) of a card the player owns, at its owned level; null when the
    /// card is not owned, or when there is no player record or no card table to read it from.</summary>
    public static int? OwnedBonus(int cardID)
    {
        if (cardID <= 0) return null;
        var player = PlayerController.instance;
        if (player == null || player._userData == null) return null;
        var owned = player.ReturnGachaUserOneCardData(cardID);
        if (owned.GachaUserCardID == 0) return null;
        var cards = GachaController.instance;
        if (cards == null) return null;
        var row = cards.gachaClass.ReturnGachaLevelDataClass(cardID, owned.GachaUserCardLevel);
        return row?.LevelBonus;
    }

    public static int? OwnedBonus(SpecialCardsIDS card) => OwnedBonus((int)card);

    /// <summary>A price lowered by a card's percent: p + p x (b / -100), the quotient in single precision.</summary>
    public static double Discount(double price, int? bonus)
    {
        if (bonus == null) return price;
        double q = bonus.Value / -100f;
        return price + price * q;
    }

    /// <summary>An income raised by a card's percent: m + m x (b / 100), the quotient in single precision.</summary>
    public static double Raise(double income, int? bonus)
    {
        if (bonus == null) return income;
        double q = bonus.Value / 100f;
        return income + income * q;
    }

    /// <summary>The investor's weight for one of its three largest rewards with card 18: the weight x (1 + b / 100)
    /// in real numbers, rounded to a whole weight (so ordinary percentages count, not only whole hundreds).</summary>
    public static int InvestorWeight(int weight, int? bonus)
    {
        if (bonus == null) return weight;
        return (int)Math.Round(weight * (1 + bonus.Value / 100.0), MidpointRounding.AwayFromZero);
    }

    /// <summary>True when the owned card stands at (or above) the level of its highest level row, or has no rows.</summary>
    public static bool IsAtHighestLevel(GachaClass tables, GachaUserOneCardData owned)
    {
        var max = tables.ReturnMaxGachaLevelDataClass(owned.GachaUserCardID);
        return max == null || owned.GachaUserCardLevel >= max.LevelID;
    }

    /// <summary>The level row the next level-up reaches: owned level + 1, capped at the card's highest level.</summary>
    public static GachaLevelDataClass? NextLevel(GachaClass tables, GachaUserOneCardData owned) =>
        tables.ReturnGachaLevelDataClass(owned.GachaUserCardID, owned.GachaUserCardLevel + 1);

    /// <summary>The card info panel's level-up: refused while its animation runs, at the highest level, with fewer
    /// chunks than the next level needs or with less soft money than its price (equal is enough). Otherwise the
    /// chunks are spent, the level rises and the price is taken with the plain soft-money debit.</summary>
    public static bool TryLevelUp(PlayerController player, GachaClass tables, GachaUserOneCardData owned, bool levelUpAnimating = false)
    {
        if (levelUpAnimating || owned.GachaUserCardID == 0) return false;
        if (IsAtHighestLevel(tables, owned)) return false;
        var next = NextLevel(tables, owned);
        if (next == null || next.GachaID != owned.GachaUserCardID)
        {
            // a gap in the card's levels falls back to another card's row; never level across it
            Log.Error($"Card {owned.GachaUserCardID} has no level {owned.GachaUserCardLevel + 1} row; it cannot be levelled");
            return false;
        }
        if (owned.GachaUserCardChunksCount < next.LevelChuckCount) return false;
        if (player._userData.SoftMoney < next.LevelPrice) return false;
        owned.GachaUserCardChunksCount -= next.LevelChuckCount;
        owned.GachaUserCardLevel = next.LevelID;
        player.UserMoneyDecCountHandler(next.LevelPrice);
        Log.Info($"Card {owned.GachaUserCardID} raised to level {owned.GachaUserCardLevel}");
        return true;
    }
}
