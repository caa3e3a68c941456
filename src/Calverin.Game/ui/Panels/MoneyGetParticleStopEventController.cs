using Calverin.Engine;

namespace Calverin.Game.UI;

/// <summary>Marks the particle object of a money effect; it has no behaviour of its own.</summary>
public class MoneyGetParticleStopEventController : Behaviour
{
}
