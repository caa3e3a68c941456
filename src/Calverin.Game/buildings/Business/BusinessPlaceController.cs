using Calverin.Engine;
using Calverin.Game.Crowd;

namespace Calverin.Game;

/// <summary>One stool of a food-court table: free, or taken by the visitor sitting on it.</summary>
public class BusinessPlaceController : Behaviour
{
    public bool FreePlace;
    public CharsManager? _charsManager;
}
