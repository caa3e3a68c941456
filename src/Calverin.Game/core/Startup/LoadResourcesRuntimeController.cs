using Calverin.Engine;

namespace Calverin.Game;

/// <summary>Business and island models by resource path. Callers instantiate the template under their anchor.</summary>
public static class LoadResourcesRuntimeController
{
    public const string BusinessesFolder = "Models/Businesses";
    public const string IslandsFolder = "Models/Islands";
    public const string NevadaFolder = "Nevada";

    /// <summary>The template of one visual state of a business; on island 5 its own variant when one exists.</summary>
    public static SceneObject? LoadBusinessPrefabResource(string businessId, string businessStateName, bool nevada)
    {
        if (string.IsNullOrEmpty(businessId) || string.IsNullOrEmpty(businessStateName))
        {
            Log.Error($"Business model needs a key and a state name (key \"{businessId}\", state \"{businessStateName}\")");
            return null;
        }
        CameraLayers.Register();
        if (nevada)
        {
            var own = BusinessesFolder + "/" + businessId + "/" + NevadaFolder + "/" + businessStateName;
            if (Assets.PrefabExists(own))
            {
                var found = Assets.LoadPrefab(own);
                if (found != null) return found;
            }
        }
        return Assets.LoadPrefab(BusinessesFolder + "/" + businessId + "/" + businessStateName);
    }

    /// <summary>The template of an island's model, looked up by the island's model name.</summary>
    public static SceneObject? LoadIslandPrefabResource(string islandName)
    {
        if (string.IsNullOrEmpty(islandName))
        {
            Log.Error("Island model needs a name");
            return null;
        }
        CameraLayers.Register();
        return Assets.LoadPrefab(IslandsFolder + "/" + islandName);
    }

    /// <summary>Templates stay cached for the run; there is nothing to release.</summary>
    public static void UnloadPrefabResource()
    {
    }
}
