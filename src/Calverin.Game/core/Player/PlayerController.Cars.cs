using Calverin.Engine;
using Calverin.Game.Crowd;

namespace Calverin.Game;

public partial class PlayerController
{
    /// <summary>Sends the parked car or bus of <paramref name="carId"/> out of the park; nothing for an unknown key or
    /// a car still on its way in (so a second call changes nothing).</summary>
    public void ReturnCarFromPark(string carId)
    {
        var cars = _userData._userCars;
        if (carId == null || !cars.TryGetValue(carId, out var stored) || stored is not CarObject record || !record._onParking) return;
        cars.Remove(carId);
        var target = record._pathFindingTarget;
        var car = record.carsManagerScript;
        if (target == null || car == null || !PathfindingTargetController.WaypointsOutCars.TryGetValue(target, out var path))
        {
            // no way out: the car is gone for the park all the same, so its place and counters come free
            ReleaseCar(carId, record, target, car);
            return;
        }
        bool bus = carId.Contains(CarsGenerator.BusNameMark, StringComparison.Ordinal);
        if (!bus && target == PathfindingTargetController.ParkingTarget)
        {
            // the hidden model went back to the pool: a fresh copy of the same vehicle drives out
            var model = FreshVehicle(record);
            if (model == null)
            {
                ReleaseCar(carId, record, target, car);
                return;
            }
            model.Transform.SetParent(_carsGeneratorTarget, worldPositionStays: false);
            model.SetActive(true);
            var outAt = PathfindingTargetController.ParkingOutTarget;
            if (outAt != null) model.Transform.Position = outAt.Position;
            model.Name = carId;
            car.TakeModel(model.Transform);
        }
        else if (!bus) PathfindingTargetController.SetActiveStatusPlace(target, false);
        car.DriveOut(target, path);
        LowerCounters(carId, record);
    }

    static SceneObject? FreshVehicle(CarObject record)
    {
        var pool = ObjectPooler.SharedInstance;
        if (pool == null) return null;
        var names = pool._carsObjectsNames;
        string? name = record._carModelIndex >= 0 && record._carModelIndex < names.Count ? names[record._carModelIndex] : record._carObjectName;
        if (name == null || name.Contains(CarsGenerator.BusNameMark, StringComparison.Ordinal)) name = record._carObjectName;
        return name != null ? pool.GetPooledObject(name) : null;
    }

    /// <summary>Finishes a departure without a drive: the place and the counters come free and the car is dropped.</summary>
    void ReleaseCar(string carId, CarObject record, PathfindingTarget? target, CarsManager? car)
    {
        bool bus = carId.Contains(CarsGenerator.BusNameMark, StringComparison.Ordinal);
        if (!bus && target != null && target != PathfindingTargetController.ParkingTarget) PathfindingTargetController.SetActiveStatusPlace(target, false);
        if (car != null)
        {
            if (car._cacheTransform != null && !car.Hidden) car._cacheTransform.SceneObject.SetActive(false);
            GameUpdatesController._carsManagers.Remove(car);
        }
        LowerCounters(carId, record);
        Log.Error($"Cars: {carId} left the park without a way out or a model");
    }

    void LowerCounters(string carId, CarObject record)
    {
        if (carId.Contains(CarsGenerator.BusNameMark, StringComparison.Ordinal))
        {
            _userData.BusShow = false;
            return;
        }
        if (record._countedOnParking) ParkingController.DecParkingCurrentCounter();
        ParkingController.DecParkingSignCounter();
    }
}
