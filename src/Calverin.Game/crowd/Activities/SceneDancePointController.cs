using Calverin.Engine;

namespace Calverin.Game;

/// <summary>A place inside a business that one visitor may take.</summary>
public class SceneDancePointController : Behaviour
{
    public bool AvailPoint = true;
}
