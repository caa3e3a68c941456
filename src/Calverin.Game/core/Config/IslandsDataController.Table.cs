using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game;

/// <summary>The island table. The component's decorations and its creation step come with the scene; the scene's
/// creation step calls <see cref="LoadIslandObjectClasses"/> with its island model names.</summary>
public partial class IslandsDataController : Behaviour
{
    public const int MaxIslandsID = 7;

    /// <summary>Island id to its record; read anew each time the main scene loads.</summary>
    public static Dictionary<int, IslandClass> IslandObjectClasses = new();

    /// <summary>Reads the seven island texts into a fresh table, keyed by each record's own <c>IslandID</c>.
    /// A missing text leaves its island out (logged); a repeated id keeps the first and is logged.</summary>
    public static void LoadIslandObjectClasses(IReadOnlyList<string>? islandsGameObjects)
    {
        if (IslandObjectClasses.Count > 0) IslandObjectClasses = new Dictionary<int, IslandClass>();
        var reader = new JsonFilesReader();
        for (int id = 1; id <= MaxIslandsID; id++)
        {
            var texts = reader.IslandDataReader(id);
            if (texts.Count == 0)
            {
                Log.Error($"Island {BusinessIDsClass.IslandsStringsIDs[id]}: its table is missing");
                continue;
            }
            var island = new IslandClass();
            int i = id - 1;
            if (islandsGameObjects != null && i < islandsGameObjects.Count) island.IslandGameObjectName = islandsGameObjects[i];
            island.SetIslandClassData(texts[0]);
            var ownId = island.IslandDataClass.IslandID;
            if (!IslandObjectClasses.TryAdd(ownId, island))
                Log.Error($"Island {BusinessIDsClass.IslandsStringsIDs[id]}: island id {ownId} is used twice; the first is kept");
        }
        TableChecks.LogAll(TableChecks.CheckIslands(IslandObjectClasses));
    }

    /// <summary>The income bonus of an island in the table; 0 (with an error line) when the island is missing.</summary>
    public static float ReturnIslandBonusOf(int islandID)
    {
        if (IslandObjectClasses.TryGetValue(islandID, out var island)) return island.IslandDataClass.ReturnIslandBonus();
        Log.Error($"Island {islandID} is not in the island table; no island bonus applied");
        return 0;
    }
}
