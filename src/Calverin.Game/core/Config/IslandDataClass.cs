namespace Calverin.Game.BaseClasses;

/// <summary>One island's configuration.</summary>
public class IslandDataClass
{
    /// <summary>The island-bonus manager card: it multiplies the island's income bonus.</summary>
    public const int IslandGachaBonusCardID = 17;

    public int IslandID;
    public double IslandPrice;
    /// <summary>Shown as written on the island card; not a localization key.</summary>
    public string IslandName = "";
    /// <summary>Percent added to every business income level on this island.</summary>
    public float IslandBonus;
    /// <summary>The soft balance is set to this when the island is set up.</summary>
    public float IslandStartSoftMoney;
    public int IslandBonusHardMoney;
    /// <summary>0 standard, 1 tropical, 2 nevada.</summary>
    public int IslandType;
    public int IslandInvestorSoftBonus;
    public int IslandInvestorHardBonus;

    /// <summary>The income bonus in percent, raised by the island card when the player owns it.</summary>
    public float ReturnIslandBonus() => ReturnIslandBonus(GachaScripts.CardRules.OwnedBonus(IslandGachaBonusCardID));

    /// <summary>The income bonus in percent with the island card's <c>LevelBonus</c> (null: card not owned).</summary>
    public float ReturnIslandBonus(int? islandCardLevelBonus)
    {
        if (islandCardLevelBonus == null) return IslandBonus;
        double bonus = IslandBonus + IslandBonus * (double)islandCardLevelBonus.Value / 100;
        return (float)bonus;
    }
}
