using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: one seat place of a food-court table, which the business record lists.
public partial class BusinessPlaceController : Behaviour
{
}
