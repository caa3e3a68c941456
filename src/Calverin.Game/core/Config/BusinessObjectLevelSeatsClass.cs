namespace Calverin.Game.BaseClasses;

/// <summary>One seats level of a business ("SeatsLevels" table).</summary>
public class BusinessObjectLevelSeatsClass
{
    public int LevelID;
    /// <summary>Seat steps; the business serves steps x <c>BusinessSeatsUpMulti</c> visitors at once.</summary>
    public int LevelSeatsCount;
    public double LevelPrice;
    /// <summary>The lowest income level at which this seats level may be bought.</summary>
    public double LevelAllow;
    public string LevelButtonDescription = "";
    public string LevelButtonDescriptionBlock = "";
}
