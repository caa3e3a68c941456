using Calverin.Engine;

namespace Calverin.Game;

public partial class CharsManager
{
    /// <summary>The swimwear model, shown at the aqua park and the pool.</summary>
    public SceneObject? ChildModelUndressed;
}
