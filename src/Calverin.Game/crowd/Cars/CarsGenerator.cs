using Calverin.Engine;
using Calverin.Game.Crowd;
using Calverin.Game.GachaScripts;

namespace Calverin.Game;

/// <summary>Sends the cars at the pace of the parking level (faster during a marketing campaign) while the car park has
/// room, and the party bus when the reward asks for it. One per process; the frame driver ticks it first.</summary>
public partial class CarsGenerator
{
    public const int ExtraVisitorCard = 25;
    public const string BusNameMark = "Bus";

    /// <summary>The process's spawner; tests put a recording one in its place.</summary>
    public static CarsGenerator Instance = new();

    public Transform? _targetCarsPlatform;
    public Transform? _startTransformPosition;
    public CharsGenerator? _charsGenerator;
    /// <summary>Seconds since the last car.</summary>
    public float _createCharsMaxTime;

    bool _noCarModelLogged, _noBusLogged;

    public virtual void CarsGeneratorInit(Transform? targetCarsPlatform, Transform? startTransformPosition, CharsGenerator? charsGenerator)
    {
        _targetCarsPlatform = targetCarsPlatform;
        _startTransformPosition = startTransformPosition;
        _charsGenerator = charsGenerator;
    }

    public virtual void OnUpdate()
    {
        var player = PlayerController.instance;
        // without checked routes the crowd stays off
        if (player == null || !PathfindingTargetController.RoutesReady) return;
        var user = player._userData;
        if (!ParkingController.CheckParkingCurrentCounter() || user.CurrentTutorialBlockedStandardBehaviour) return;
        var level = ParkingController.ReturnParkingLevelClass();
        if (level == null || !(level.CarsSpeed > 0)) return;
        double pace = level.CarsSpeed;
        if (user.MarketingCampaignActive) pace += pace * (user.MarketingCampaignBonus / 100f);
        if (60 / pace < _createCharsMaxTime)
        {
            GenerateCars(1);
            _createCharsMaxTime = 0;
        }
        else _createCharsMaxTime += GameTime.DeltaTime;
    }

    /// <summary>The pool's car names that are not the bus; the spawner never picks a bus.</summary>
    static List<int> CarIndices(ObjectPooler pool)
    {
        var list = new List<int>();
        for (int i = 0; i < pool._carsObjectsNames.Count; i++)
            if (!pool._carsObjectsNames[i].Contains(BusNameMark, StringComparison.Ordinal)) list.Add(i);
        return list;
    }

    /// <summary>Sends up to <paramref name="carsCount"/> cars; stops at the first that has no free model or no way in.</summary>
    public virtual void GenerateCars(int carsCount)
    {
        var pool = ObjectPooler.SharedInstance;
        var player = PlayerController.instance;
        if (pool == null || player == null || !PathfindingTargetController.RoutesReady) return;
        var cars = CarIndices(pool);
        if (cars.Count == 0)
        {
            // every vehicle template is a bus: picking again for a car would never end
            if (!_noCarModelLogged) Log.Error("Cars: the model pool has no car that is not a bus");
            _noCarModelLogged = true;
            return;
        }
        var user = player._userData;
        for (int n = 0; n < carsCount; n++)
        {
            int index = cars[Rng.Range(0, cars.Count)];
            var name = pool._carsObjectsNames[index];
            var model = pool.GetPooledObject(name);
            if (model == null) return;
            PathfindingTargetController.CarIndex++;
            var car = Place(model);
            car._charsGenerator = _charsGenerator;
            var target = car.SelectRoute();
            if (target == null)
            {
                // no place and no way to the overflow car park: nothing was counted yet, the model goes back
                model.SetActive(false);
                return;
            }
            int visitors = PathfindingTargetController.CharsInCar;
            int? bonus = CardRules.OwnedBonus(ExtraVisitorCard);
            if (bonus != null && Rng.Range(0, 100) <= bonus.Value) visitors++;
            if (user.CurrentTutorialBlockedStandardBehaviour) visitors = PathfindingTargetController.CharsInCarTutorial;

            ulong number = PathfindingTargetController.CarIndex;
            string key = target == PathfindingTargetController.ParkingTarget
                ? "CarParking" + number
                : "Car" + number + "_" + GetOutName(target);
            model.Name = key;
            bool counted = ParkingController.IncParkingCurrentCounter();
            car._carObject = new CarObject
            {
                _charsCount = visitors, _carModelIndex = index, _carNameByUser = key, _carObjectName = name,
                _pathFindingTarget = target, carsManagerScript = car, _onParking = false, _countedOnParking = counted,
            };
            GameUpdatesController._carsManagers.Add(car);
            user._userCars[key] = car._carObject;
        }
    }

    /// <summary>Sends the bus with <paramref name="charsCount"/> visitors; false when none was sent (one is in the park
    /// already, or there is no bus model free).</summary>
    public virtual bool BusGenerator(int charsCount, bool stableCount)
    {
        var pool = ObjectPooler.SharedInstance;
        var player = PlayerController.instance;
        if (pool == null || player == null || player._userData.BusShow || !PathfindingTargetController.RoutesReady) return false;
        var buses = new List<int>();
        for (int i = 0; i < pool._carsObjectsNames.Count; i++)
            if (pool._carsObjectsNames[i].Contains(BusNameMark, StringComparison.Ordinal)) buses.Add(i);
        if (buses.Count == 0)
        {
            // a party bus that is owed asks again every frame
            if (!_noBusLogged) Log.Error("Cars: the model pool has no bus");
            _noBusLogged = true;
            return false;
        }
        int index = buses[Rng.Range(0, buses.Count)];
        var name = pool._carsObjectsNames[index];
        var model = pool.GetPooledObject(name);
        if (model == null) return false;
        PathfindingTargetController.CarIndex++;
        var bus = Place(model);
        bus.Bus = true;
        bus.BusAway = false;
        bus._charsGenerator = _charsGenerator;
        var target = bus.SelectRoute();
        if (target == null)
        {
            model.SetActive(false);
            return false;
        }
        string key = "Bus" + PathfindingTargetController.CarIndex;
        model.Name = key;
        bus._carObject = new CarObject
        {
            _charsCount = charsCount, _carModelIndex = index, _carNameByUser = key, _carObjectName = name,
            _pathFindingTarget = target, carsManagerScript = bus,
        };
        GameUpdatesController._carsManagers.Add(bus);
        var user = player._userData;
        user._userCars[key] = bus._carObject;
        user.BusShow = !stableCount;
        return true;
    }

    /// <summary>Parents, activates and places a pooled model at the start, with a fresh controller bound to it.</summary>
    CarsManager Place(SceneObject model)
    {
        model.Transform.SetParent(_targetCarsPlatform, worldPositionStays: false);
        model.SetActive(true);
        if (_startTransformPosition != null) model.Transform.Position = _startTransformPosition.Position;
        var car = new CarsManager();
        car.CarInit(model.Transform);
        return car;
    }

    static string GetOutName(PathfindingTarget target)
    {
        var place = target._TargetTransform;
        if (place == null) return "";
        var script = place.SceneObject.GetComponent<WaypointScript>();
        return script != null && script._TargetCharsGameObject != null ? script._TargetCharsGameObject.Name : "";
    }

    static void ResetStatics() => Instance = new CarsGenerator();

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
