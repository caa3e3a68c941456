using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: the business record keeps the current model's animation controller by this type.
public partial class AquaParkController : Behaviour
{
}
