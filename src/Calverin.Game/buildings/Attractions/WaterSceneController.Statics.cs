using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner on the attraction models; the business keeps the one found on its built model.
public partial class WaterSceneController : Behaviour
{
}
