using Calverin.Engine;

namespace Calverin.Game.Crowd;

/// <summary>A visitor. The attractions only place it and reach its swimwear model; walking, deciding and paying come
/// with the crowd.</summary>
public partial class CharsManager : Behaviour
{
    /// <summary>The swimwear model, shown at the aqua park and the pool.</summary>
    public SceneObject? ChildModelUndressed;
}
