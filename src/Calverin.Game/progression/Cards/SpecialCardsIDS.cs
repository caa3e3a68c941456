namespace Calverin.Game.GachaScripts;

/// <summary>The park-wide manager cards; cards 1 to 16 belong to the businesses (two each, named by their params).</summary>
public enum SpecialCardsIDS
{
    /// <summary>Multiplies the island's income bonus percent by (1 + b/100).</summary>
    IslandGachaBonusCardID = 17,
    /// <summary>Shifts the investor's reward toward its larger amounts.</summary>
    InvestorGachaBonusCardID = 18,
    /// <summary>Queue-level price lowered by b percent.</summary>
    QueueDiscountGachaBonusCardID = 19,
    /// <summary>The longest absence counted for offline income raised by b percent.</summary>
    PassiveIncomeTimeGachaBonusCardID = 20,
    /// <summary>Seats-level price lowered by b percent.</summary>
    SeatsDiscountGachaBonusCardID = 21,
    /// <summary>Price of a new gate booth and of a booth level lowered by b percent.</summary>
    GatesBuyUpgradeDiscountsGachaBonusCardID = 22,
    /// <summary>Gate service time shortened by b percent; owning it shows the parking manager.</summary>
    GatesSpeedBonusGachaBonusCardID = 23,
    /// <summary>Visitors walk faster: walking time per unit of path lowered by b/100.</summary>
    CharsSpeedBonusGachaBonusCardID = 24,
    /// <summary>An extra visitor per car when b is at least a draw from 0 to 99.</summary>
    CharsCountBonusGachaBonusCardID = 25,
    /// <summary>Longer VIP campaign, and a higher VIP time cap.</summary>
    VipCompanyBonusGachaBonusCardID = 26,
}
