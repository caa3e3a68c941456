namespace Calverin.Game.BaseClasses;

/// <summary>One parking level.</summary>
public class ParkingLevelClass
{
    public int LevelID;
    public double LevelPrice;
    public int PlaceCount;
    /// <summary>Cars arriving per minute.</summary>
    public double CarsSpeed;
    /// <summary>0 keeps the model; n shows model state n - 1 from this level on.</summary>
    public int LevelChangeObjectState;
}
