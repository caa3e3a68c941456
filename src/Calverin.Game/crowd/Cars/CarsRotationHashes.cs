/*
 * Turns the car animator's trigger names into hashes once, when the class is initialised, so code
 * that sets a trigger passes a ready value instead of a string.
 */
using Calverin.Engine;

namespace Calverin.Game;

/// <summary>The car animator's triggers.</summary>
public static class CarsRotationHashes
{
    public static readonly int NorthToEast = AnimatorHash.Of("NorthToEast");
    public static readonly int EastToSouth = AnimatorHash.Of("EastToSouth");
    public static readonly int SouthToWest = AnimatorHash.Of("SouthToWest");
    public static readonly int WestToNorth = AnimatorHash.Of("WestToNorth");
    public static readonly int NorthToWest = AnimatorHash.Of("NorthToWest");
    public static readonly int WestToSouth = AnimatorHash.Of("WestToSouth");
    public static readonly int SouthToEast = AnimatorHash.Of("SouthToEast");
    public static readonly int EastToNorth = AnimatorHash.Of("EastToNorth");
    /// <summary>
    /// Set by CarsManager.Stop when a drive ends, on arrival and on leaving alike.
    /// </summary>
    public static readonly int CarIdle = AnimatorHash.Of("CarIdle");
}
