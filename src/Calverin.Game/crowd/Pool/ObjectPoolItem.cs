using Calverin.Engine;

namespace Calverin.Game.Crowd;

/// <summary>One template of the model pool, set on the scene object.</summary>
public class ObjectPoolItem
{
    /// <summary>The model to copy; its name is the pool key.</summary>
    public SceneObject? _objectToPool;
    /// <summary>Copies made when the pool starts.</summary>
    public int _amountToPool;
    /// <summary>A new copy may be made when none is free.</summary>
    public bool _shouldExpand;
}
