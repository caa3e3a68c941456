using Calverin.Engine;

namespace Calverin.Game;

/// <summary>The model of a state of the toilet or the car park under its anchor: a state outside the scene's list is
/// one error line and no model; on island 5 the desert variant is taken where it exists.</summary>
public static class FacilityModel
{
    public static void Show(Transform? anchor, string building, string modelKey, IReadOnlyList<string> prefabsName, int state)
    {
        if (anchor == null) return;
        if (state < 0 || state >= prefabsName.Count)
        {
            Log.Error($"{building}: no model for state {state} ({prefabsName.Count} states)");
            return;
        }
        var player = PlayerController.instance;
        bool nevada = player != null && player._userData.CurrentIslandID == 5;
        var template = LoadResourcesRuntimeController.LoadBusinessPrefabResource(modelKey, prefabsName[state], nevada);
        if (template != null) EngineObject.Instantiate(template, anchor);
    }
}
