using Calverin.Engine;
using Calverin.Game.Crowd;

namespace Calverin.Game;

/// <summary>The crowd in the main scene: the waypoints and route tables beside the buildings, the visitor spawner,
/// and the model pool of visitor figures and vehicles.</summary>
public static class CrowdSceneBuilder
{
    public const string RoadStartName = "RoadIn_0";
    public const string SpawnerName = "CharsGenerator";
    public static readonly string[] VisitorModels = { "A", "B", "C", "D", "E", "F", "G", "H" };
    public static readonly string[] CarModels = { "Car_Hatch", "Car_Pickup", "Car_Sedan", "Car_Taxi", "Car_Van" };
    public const string BusModel = "Car_Bus";
    // enough to open the park without a hitch; visitors and cars grow the pool as the park fills (cars are bounded by
    // the car park's places, which pass 50 from level 9 on)
    public const int VisitorsPerModel = 6, CarsPerModel = 10;

    /// <summary>Routes (with the businesses' queue lines) and the spawner under <paramref name="park"/>; the
    /// spawner, or none when the route file is broken (the crowd then stays off).</summary>
    public static CharsGenerator? Build(Transform park, List<Transform> queueLines)
    {
        var lines = new List<Transform?>(queueLines);
        var routes = RouteSceneBuilder.Build(park, lines);
        if (routes == null) return null;
        return new SceneObject(SpawnerName, park).AddComponent<CharsGenerator>();
    }

    /// <summary>The road's first waypoint, where cars and the bus come into the scene.</summary>
    public static Transform? RoadStart(Transform park)
    {
        var root = park.Find(RouteSceneBuilder.RootName);
        return root != null ? FindDeep(root, RoadStartName) : null;
    }

    static Transform? FindDeep(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindDeep(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The model pool: every figure, car and the bus may grow; the first of each are prewarmed.</summary>
    public static ObjectPooler BuildPool()
    {
        var items = new List<ObjectPoolItem>();
        foreach (var id in VisitorModels) Add(items, "Models/Crowd/Visitor_" + id, VisitorsPerModel, true);
        foreach (var car in CarModels) Add(items, "Models/Cars/" + car, CarsPerModel, true);
        Add(items, "Models/Cars/" + BusModel, 1, true);
        return new SceneObject("ObjectPool").AddComponent<ObjectPooler>(p => p._itemsToPool = items);
    }

    static void Add(List<ObjectPoolItem> items, string path, int amount, bool expand)
    {
        if (!Assets.PrefabExists(path))
        {
            Log.Error("Crowd: no model \"" + path + "\"");
            return;
        }
        items.Add(new ObjectPoolItem { _objectToPool = Assets.LoadPrefab(path), _amountToPool = amount, _shouldExpand = expand });
    }
}
