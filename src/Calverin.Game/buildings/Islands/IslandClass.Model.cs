using Calverin.Engine;

namespace Calverin.Game.BaseClasses;

public partial class IslandClass
{
    /// <summary>Loads the island's model asset and places it under <paramref name="newTargetTransform"/>; a missing
    /// asset is logged by the loader and leaves the anchor empty.</summary>
    public virtual void LoadIslandGameObject(Transform? newTargetTransform)
    {
        var template = LoadResourcesRuntimeController.LoadIslandPrefabResource(IslandGameObjectName);
        if (template == null) return;
        EngineObject.Instantiate(template, newTargetTransform);
    }
}
