namespace Calverin.Game.BaseClasses;

/// <summary>One income level of a business ("Levels" table).</summary>
public class BusinessObjectLevelMoneyUpClass
{
    public int LevelID;
    public double LevelIncome;
    public double LevelPrice;
    /// <summary>0 keeps the model; n shows model state n - 1 from this level on.</summary>
    public int LevelChangeObjectState;
    public string LevelTitle = "";
    public string LevelDescription = "";
    public string LevelButtonDescription = "";
}
