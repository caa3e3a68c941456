namespace Calverin.Game;

/// <summary>The record of a car or the bus in the park, kept in the player record's car map under its key (never
/// saved). A value: every holder has its own copy, and only the map's copy learns that the car has arrived, so a
/// change must be written back into the map.</summary>
public struct CarObject
{
    public int _charsCount;
    /// <summary>Index of its template in the pool's vehicle names.</summary>
    public int _carModelIndex;
    /// <summary>The car's key and the name of its scene object.</summary>
    public string _carNameByUser;
    /// <summary>The template it was copied from.</summary>
    public string _carObjectName;
    public PathfindingTarget? _pathFindingTarget;
    public CarsManager? carsManagerScript;
    public bool _onParking;
    /// <summary>Sending the car raised the car park's counter (a car forced into a full car park did not, and must
    /// not lower it when it leaves).</summary>
    public bool _countedOnParking;
}
