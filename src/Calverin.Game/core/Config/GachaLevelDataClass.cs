namespace Calverin.Game.BaseClasses;

/// <summary>One level of one manager card.</summary>
public class GachaLevelDataClass
{
    public int GachaID;
    public int LevelID;
    /// <summary>The card's bonus in whole percent at this level.</summary>
    public int LevelBonus;
    /// <summary>Card chunks needed to reach this level.</summary>
    public int LevelChuckCount;
    /// <summary>Soft money to reach this level.</summary>
    public double LevelPrice;
}
