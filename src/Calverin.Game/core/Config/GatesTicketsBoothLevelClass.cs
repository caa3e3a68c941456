namespace Calverin.Game.BaseClasses;

/// <summary>One level of a gate booth.</summary>
public class GatesTicketsBoothLevelClass
{
    public int LevelID = 1;
    public double LevelPrice = 1;
    /// <summary>Visitors served per minute; one service takes 60 / speed seconds.</summary>
    public double LevelTicketsSpeed = 1;
}
