namespace Calverin.Game.BaseClasses;

/// <summary>One toilet level.</summary>
public class ToiletLevelClass
{
    public int LevelID;
    public double LevelPrice;
    /// <summary>Seconds a visitor spends in a cabin.</summary>
    public double LevelDelay;
    /// <summary>0 keeps the model; n shows model state n - 1 from this level on.</summary>
    public int LevelChangeObjectState;
}
