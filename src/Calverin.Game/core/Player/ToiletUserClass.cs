namespace Calverin.Game.BaseClasses;

/// <summary>The player's toilet. Saved as it is.</summary>
public class ToiletUserClass
{
    public int CurrentToiletLevelID;
    public int CurrentToiletSeatsLevelID;
    /// <summary>The toilet model state now shown.</summary>
    public int CurrentState;

    public ToiletUserClass()
    {
        CurrentToiletLevelID = 1;
        CurrentToiletSeatsLevelID = 1;
        CurrentState = 0;
    }
}
