namespace Calverin.Game;

/// <summary>Which block of the car park a waypoint belongs to; a visitor turned away at the gates walks back to the
/// end point of its block.</summary>
public enum ParkingPlacesBlock
{
    None = 0,
    Left = 1,
    Middle = 2,
    Right = 3,
    Bus = 4,
}
