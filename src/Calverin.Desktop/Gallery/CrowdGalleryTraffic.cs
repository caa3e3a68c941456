/*
 * Sets a live traffic scene going. Build creates the waypoints, the parking level table, a player,
 * the car pool and the car generator, then adds this component with the number of walkers.
 * OnStarted creates the walkers, and Next sends each along a path and is called again when that
 * path is done, so one walk leads into the next. OnFrame then drives the generator and the cars by
 * hand and sends the bus.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game;
using Calverin.Game.BaseClasses;
using Calverin.Game.Crowd;

namespace Calverin.Desktop.Gallery;

/// <summary>The gallery's "traffic" view: the park's waypoints built from the route file, cars sent by the real spawner
/// along the routes (a car every two seconds), and visitors walking the park's paths from business to business.</summary>
public sealed class CrowdGalleryTraffic : Behaviour
{
    static readonly string[] Cars = { "Car_Sedan", "Car_Hatch", "Car_Van", "Car_Pickup", "Car_Taxi" };
    static readonly string[] Looks = { "A", "B", "C", "D", "E", "F", "G", "H" };
    static readonly int Walk = AnimatorHash.Of("Switch_Walk1");

    readonly List<Transform> _walkers = new();

    public static void Build(int walkers)
    {
        RouteSceneBuilder.Build(null);
        var table = new ParkingLevelsClass();
        table.SetParkingLevelsClassData(Assets.LoadText("BaseData/Parking/parkingDataLevels"), Assets.LoadText("BaseData/Parking/parkingDataParams"));
        // Whichever row is in force carries the same CarsSpeed, so the traffic does not depend on
        // the parking level.
        foreach (var row in table._parkingLevelClasses) row.CarsSpeed = 30;
        ParkingController.parkingLevelsClass = table;
        var player = new SceneObject("Player").AddComponent<PlayerController>();
        PlayerController.instance = player;
        player._userData.ParkingUserClass = new ParkingUserClass { CurrentLevelParkingID = 8 };
        var items = Cars.Select(c => new ObjectPoolItem { _objectToPool = Assets.LoadPrefab("Models/Cars/" + c), _amountToPool = 10, _shouldExpand = true }).ToList();
        items.Add(new ObjectPoolItem { _objectToPool = Assets.LoadPrefab("Models/Cars/Car_Bus"), _amountToPool = 1 });
        new SceneObject("Pool").AddComponent<ObjectPooler>(p => p._itemsToPool = items);
        var road = new SceneObject("RoadStart");
        // The point is in layout coordinates and is turned about the vertical axis, as
        // CrowdGalleryViews.World does.
        road.Transform.Position = Vector3.Transform(new Vector3(-3f, 0.05f, -10.5f), Quat.Euler(0, RouteData.LayoutYaw, 0));
        var cars = new SceneObject("Cars");
        CarsGenerator.Instance.CarsGeneratorInit(cars.Transform, road.Transform, null);
        new SceneObject("Traffic").AddComponent<CrowdGalleryTraffic>(t => t._count = walkers);
    }

    int _count;
    bool _busSent;

    protected override void OnStarted()
    {
        for (int i = 0; i < _count; i++)
        {
            var v = EngineObject.Instantiate(Assets.LoadPrefab("Models/Crowd/Visitor_" + Looks[i % Looks.Length])!, null);
            v.SetActive(true);
            var model = v.Transform.Find($"Visitor_{Looks[i % Looks.Length]}_Model")!;
            model.SceneObject.GetComponent<Animator>()!.SetBool(Walk, true);
            _walkers.Add(v.Transform);
            // The upper bound is exclusive, so a walk starts from business 1 to 8.
            Next(v.Transform, Rng.Range(1, 9), scatter: true);
        }
    }

    /// <summary>Walks a visitor from business <paramref name="from"/> to another one, then on from there.</summary>
    void Next(Transform walker, int from, bool scatter = false)
    {
        // Business 3 is swapped for 2 here and refused as a destination below, so no walk begins
        // or ends there.
        if (from == 3) from = 2;
        var byTo = PathfindingTargetController.WaypointsFestOutChars.TryGetValue(from, out var d) ? d : null;
        // With no paths out of this business the chain ends and the walker stays where it is.
        if (byTo == null) return;
        int to;
        // Draws from 1 to 9 until the number is a new business, not 3, and has a path; at least
        // one such destination must exist, as the loop has no other way out.
        do to = Rng.Range(1, 10); while (to == from || to == 3 || !byTo.ContainsKey(to));
        var path = byTo[to][0];
        var points = path.Select(w => w.Transform.Position).ToArray();
        if (scatter)
        {
            // the first walk starts somewhere along its path, so the crowd is spread out from the first frame
            int k = Rng.Range(0, points.Length);
            points = points[k..];
            walker.Position = points[0];
        }
        // Measured from the walker's own position, so the way to the first point counts; after a
        // scatter that leg is zero. Multiplying by AllCharsSpeed makes longer walks take longer,
        // which with the linear ease keeps an even pace.
        float length = 0;
        var at = walker.Position;
        foreach (var p in points) { length += Vector3.Distance(at, p); at = p; }
        var tween = Tweens.Path(walker, points, length * PathfindingTargetController.AllCharsSpeed);
        tween.SetEase(Ease.Linear).SetLookAhead(PathfindingTargetController.AllCharsLookAtAhead).SetLockRotation(AxisConstraint.X | AxisConstraint.Z);
        tween.OnComplete(() => Next(walker, to));
    }

    protected override void OnFrame()
    {
        CarsGenerator.Instance.OnUpdate();
        // Loops over a copy, so the collection may change while cars are updated or sent away.
        foreach (var car in GameUpdatesController._carsManagers.ToList())
        {
            car.OnUpdate();
            car.OnBusUpdate();
            // the gallery has no visitors getting in: a car leaves once it has stood a while
            if (car.CarOnParking && !car.Bus && car.CurrentParkingTimeMoneyGenerator == 0 && Rng.Range(0, 40) == 0)
                PlayerController.instance!.ReturnCarFromPark(car._carObject._carNameByUser);
        }
        // Tried again each frame after the first second until BusGenerator returns true.
        if (!_busSent && GameTime.Time > 1f) _busSent = CarsGenerator.Instance.BusGenerator(40, false);
    }
}
