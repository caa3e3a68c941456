namespace Calverin.Game.BaseClasses;

/// <summary>The player's parking. Saved as it is: the live record and the saved record are the same object.</summary>
public class ParkingUserClass
{
    public int CurrentLevelParkingID;
    /// <summary>Places taken by cars on their way in or standing.</summary>
    public int CurrentParkingSeatsTaken;
    /// <summary>Places counted by the parking sign (cars that have let their visitors out).</summary>
    public int CurrentParkingSeatsSignTaken;
    public bool FirstBuyBonusApply;
    public bool SecondBuyBonusApply;
    /// <summary>The parking model state now shown.</summary>
    public int CurrentState;
    public float ParkingRating;

    public ParkingUserClass()
    {
        CurrentLevelParkingID = 1;
        CurrentParkingSeatsTaken = 0;
        CurrentParkingSeatsSignTaken = 0;
    }
}
