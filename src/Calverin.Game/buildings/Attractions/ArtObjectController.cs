/*
 * Seats visitors on an art object, with one slot list per activity. Each method hands its own list
 * to AttractionSlots.PlaceInFirstFree, which parents the visitor to the first childless slot, so
 * occupancy is read from the scene and not stored here.
 */
using Calverin.Engine;

namespace Calverin.Game;

/// <summary>On an art-object model: the places where visitors shop, stroll and pose for photos.</summary>
public partial class ArtObjectController
{
    public List<Transform> _shopping = new();
    public List<Transform> _walking = new();
    public List<Transform> _photo1 = new();
    public List<Transform> _photo2 = new();

    /// <summary>
    /// Returns 2 when only the first slot is taken, and 0 when no slot is free.
    /// </summary>
    public int SetCharToShopping(CharsManager charsManager) => AttractionSlots.PlaceInFirstFree(_shopping, charsManager);
    public int SetCharToWalking(CharsManager charsManager) => AttractionSlots.PlaceInFirstFree(_walking, charsManager);
    public int SetCharToPhoto1(CharsManager charsManager) => AttractionSlots.PlaceInFirstFree(_photo1, charsManager);
    public int SetCharToPhoto2(CharsManager charsManager) => AttractionSlots.PlaceInFirstFree(_photo2, charsManager);
}
