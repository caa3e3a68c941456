namespace Calverin.Game.BaseClasses;

/// <summary>One toilet seats level.</summary>
public class ToiletSeatsClass
{
    public int LevelID;
    public double LevelPrice;
    /// <summary>Number of cabins.</summary>
    public double LevelSeatsCount;
}
