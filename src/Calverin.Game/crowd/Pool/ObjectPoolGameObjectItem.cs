using Calverin.Engine;

namespace Calverin.Game.Crowd;

/// <summary>One copy held by the model pool.</summary>
public class ObjectPoolGameObjectItem
{
    public SceneObject ObjectPoolGameObject;
    /// <summary>The name of the template it was copied from (the pool key).</summary>
    public string Index;
    /// <summary>How many times this copy has been handed out.</summary>
    public int CountIndex;

    public ObjectPoolGameObjectItem(SceneObject objectPoolGameObject, string index, int countIndex)
    {
        ObjectPoolGameObject = objectPoolGameObject;
        Index = index;
        CountIndex = countIndex;
    }
}
