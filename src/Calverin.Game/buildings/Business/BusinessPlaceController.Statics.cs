using Calverin.Engine;
using Calverin.Game.Crowd;

namespace Calverin.Game;

// Waits for its owner on the table models: one seat place of a food-court table.
public partial class BusinessPlaceController : Behaviour
{
    public bool FreePlace = true;
    /// <summary>The visitor seated here.</summary>
    public CharsManager? _charsManager;
}
