namespace Calverin.Game.BaseClasses;

/// <summary>One queue level of a business ("QueueLevels" table).</summary>
public class BusinessObjectLevelQueueClass
{
    public int LevelID;
    public int LevelQueueCount;
    public double LevelPrice;
    public string LevelButtonDescription = "";
    public string LevelButtonDescriptionBlock = "";
}
