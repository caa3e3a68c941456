/*
 * Drives cars and the party bus through their whole stay: sent, parked, earning, called back and
 * driven out. Park builds the scene with a one-row change to the shipped parking table and a small
 * model pool; Tick then steps the generator, each car and the engine in that order, and Arrive
 * runs one car to its place. The tests follow the car through the static list of car managers, the
 * user's car map and the two seat counters, which must agree again once the car has left.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.Crowd;

namespace Calverin.Game.Tests.Routes;

/// <summary>Cars and the bus over the shipped routes: spawn pace, place choice, arrival, parking income, leaving,
/// the overflow car park and the bus, with the traffic faults mended (stranded counters, phantom income, lost slots).</summary>
public class CarTrafficTests : RouteTestBase
{
    PlayerController _player = null!;
    UserData User => _player._userData;
    ParkingUserClass Places => User.ParkingUserClass!;

    /// <summary>
    /// The defaults give a steady flow of cars; tests that follow a single car pass 0.01 cars a
    /// minute, one per 6000 seconds, so that no second car turns up.
    /// </summary>
    void Park(bool withCars = true, int level = 1, double carsPerMinute = 6, bool withBus = true)
    {
        Build(Shipped());
        var table = new ParkingLevelsClass();
        table.SetParkingLevelsClassData(Assets.LoadText("BaseData/Parking/parkingDataLevels"), Assets.LoadText("BaseData/Parking/parkingDataParams"));
        // Row 0 is changed before the table is handed to the controller, so the pace holds from
        // the first frame; it serves the default level 1.
        table._parkingLevelClasses[0].CarsSpeed = carsPerMinute;
        ParkingController.parkingLevelsClass = table;
        _player = new SceneObject("Player").AddComponent<PlayerController>();
        PlayerController.instance = _player;
        User.ParkingUserClass = new ParkingUserClass { CurrentLevelParkingID = level };
        User.SoftMoney = 0;
        SceneObject car, bus;
        using (World.Templates())
        {
            car = new SceneObject("Car_Test");
            car.AddComponent<MeshRenderer>();
            bus = new SceneObject("Car_Bus");
        }
        var items = new List<ObjectPoolItem>();
        // Cars may grow beyond three copies, but there is one bus model and never a second, which
        // the bus tests depend on.
        if (withCars) items.Add(new ObjectPoolItem { _objectToPool = car, _amountToPool = 3, _shouldExpand = true });
        if (withBus) items.Add(new ObjectPoolItem { _objectToPool = bus, _amountToPool = 1, _shouldExpand = false });
        new SceneObject("Pool").AddComponent<ObjectPooler>(p => p._itemsToPool = items);
        // One frame lets the new pool and player start before the generator is initialised.
        Host.RunFrames(1);
        CarsGenerator.Instance.CarsGeneratorInit(null, null, null);
    }

    /// <summary>The frame driver's traffic steps, then the engine's frame (tweens).</summary>
    void Tick(float seconds)
    {
        // Rounded rather than cut, so that 1/60 of a second is one whole frame and not zero
        // through a float error.
        int frames = (int)MathF.Round(seconds * 60);
        for (int f = 0; f < frames; f++)
        {
            CarsGenerator.Instance.OnUpdate();
            // A copy of the list is walked, so a car may join or leave the real one during its
            // step without breaking the loop.
            foreach (var c in GameUpdatesController._carsManagers.ToList()) { c.OnUpdate(); c.OnBusUpdate(); }
            Host.RunFrames(1);
        }
    }

    /// <summary>The drive starts at the car's first step; then it takes its route's time.</summary>
    void Arrive(CarsManager car)
    {
        // routeDuration is known only after this first step, so it cannot be read earlier; the
        // extra 0.2 seconds are twelve frames of slack for the arrival to be handled.
        Tick(1 / 60f);
        Assert.True(car.routeDuration > 0);
        Tick(car.routeDuration + 0.2f);
    }

    /// <summary>
    /// Fails unless exactly one car is on the road or parked, so it also guards against unexpected
    /// extra traffic.
    /// </summary>
    CarsManager OnlyCar() => Assert.Single(GameUpdatesController._carsManagers);
    CarObject Record(string key) => (CarObject)User._userCars[key];

    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 60f / 9)]
    public void A_car_is_sent_at_the_first_frame_after_its_interval(bool campaign, float interval)
    {
        Park();
        User.MarketingCampaignActive = campaign;
        User.MarketingCampaignBonus = 50;
        Tick(interval - 0.1f);
        Assert.Empty(GameUpdatesController._carsManagers);
        Tick(0.2f);
        Assert.Single(GameUpdatesController._carsManagers);
        // The seat is taken when the car is sent, long before it arrives, so cars under way cannot
        // be promised the same place.
        Assert.Equal(1, Places.CurrentParkingSeatsTaken);
    }

    [Fact]
    public void A_car_parks_earns_each_second_and_drives_out_when_its_driver_is_back()
    {
        Park(carsPerMinute: 0.01);
        CarsGenerator.Instance.GenerateCars(1);
        var car = OnlyCar();
        var key = car._carObject._carNameByUser;
        var getOut = car._pathfindingTarget!._TargetTransform!.SceneObject.GetComponent<WaypointScript>()!._TargetCharsGameObject!;
        // The key joins the running car index and the name of the spot where visitors get out.
        // CarIndex is read while this is still the latest car.
        Assert.Equal($"Car{PathfindingTargetController.CarIndex}_{getOut.Name}", key);
        Assert.True(car._pathfindingTarget.Active);

        _player.ReturnCarFromPark(key);                       // not arrived yet: nothing
        Assert.True(User._userCars.ContainsKey(key));
        Arrive(car);
        Assert.True(car.CarOnParking);
        Assert.True(Record(key)._onParking);                  // the map's own copy learns it
        // The sign counts cars that have arrived, unlike CurrentParkingSeatsTaken, which already
        // counted this one when it was sent.
        Assert.Equal(1, Places.CurrentParkingSeatsSignTaken);

        double before = User.SoftMoney;
        Tick(5f);
        double perCar = ParkingController.ReturnCurrentIslandCarIncome();
        // Income comes in whole payments a second apart, so five seconds hold four or five of them
        // depending on where the timer stood.
        Assert.InRange(User.SoftMoney - before, perCar * 4, perCar * 5);

        // An unknown key must be ignored, leaving the parked car and the counters alone.
        _player.ReturnCarFromPark("Car999_Nobody");
        _player.ReturnCarFromPark(key);
        _player.ReturnCarFromPark(key);                       // a second driver changes nothing
        Assert.False(User._userCars.ContainsKey(key));
        // Place, map entry and counters are freed at once, while the car itself still has its way
        // out to drive.
        Assert.False(car._pathfindingTarget!.Active);
        Assert.Equal(0, Places.CurrentParkingSeatsTaken);
        Assert.Equal(0, Places.CurrentParkingSeatsSignTaken);
        Tick(15f);
        Assert.Empty(GameUpdatesController._carsManagers);
        // The model ends inactive, which is what lets the pool hand it out again.
        Assert.False(car._cacheTransform!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_every_place_taken_a_car_goes_to_the_overflow_hidden_earning_nothing_and_leaves_in_a_fresh_model()
    {
        Park();
        // Active marks a place as taken, so filling this row leaves the overflow as the only
        // target.
        foreach (var place in PathfindingTargetController.PathfindingTargetsExternalNew[1]) place.Active = true;
        CarsGenerator.Instance.GenerateCars(1);
        var car = OnlyCar();
        var key = car._carObject._carNameByUser;
        // An overflow car has no get-out spot to name, so its key is a fixed word and the index.
        Assert.Equal("CarParking" + PathfindingTargetController.CarIndex, key);
        Assert.Same(PathfindingTargetController.ParkingTarget, car._pathfindingTarget);
        Arrive(car);
        Assert.True(car.CarOnParking && car.Hidden);
        var oldModel = car._cacheTransform!.SceneObject;
        Assert.False(oldModel.ActiveSelf);

        // its model goes back to the pool and another car shows it: the overflow car still earns nothing
        oldModel.SetActive(true);
        double before = User.SoftMoney;
        Tick(3f);
        Assert.Equal(before, User.SoftMoney);
        oldModel.SetActive(false);

        _player.ReturnCarFromPark(key);
        Assert.False(car.Hidden);
        Assert.True(car._cacheTransform!.SceneObject.ActiveSelf);
        // The car may have got another model, so the position is read from its present transform,
        // which must stand at the overflow's exit.
        Assert.Equal(PathfindingTargetController.ParkingOutTarget!.Position, car._cacheTransform.Position);
        Assert.Equal(0, Places.CurrentParkingSeatsTaken);
    }

    [Fact]
    public void The_bus_comes_once_earns_while_it_stands_and_leaves_when_its_visitors_are_out()
    {
        Park();
        var level = ParkingController.ReturnParkingLevelClass()!;
        Places.CurrentParkingSeatsTaken = level.PlaceCount;      // a full car park stops cars, not the bus
        // Longer than the 10 second interval, so a car would have been sent if the full counter
        // did not stop it.
        Tick(12f);
        Assert.Empty(GameUpdatesController._carsManagers);
        Assert.True(CarsGenerator.Instance.BusGenerator(40, false));
        // A second bus is refused while one is about, even with the same arguments.
        Assert.False(CarsGenerator.Instance.BusGenerator(40, false));
        var bus = OnlyCar();
        Assert.Equal("Bus" + PathfindingTargetController.CarIndex, bus._carObject._carNameByUser);
        Arrive(bus);
        Assert.True(bus.CarOnParking);
        double before = User.SoftMoney;
        Tick(3f);
        Assert.True(User.SoftMoney > before);
        // The bus earns as it stands but takes no seat, so the sign stays at 0 and the seat
        // counter is unchanged when it goes.
        Assert.Equal(0, Places.CurrentParkingSeatsSignTaken);

        bus.BusAway = true;
        Tick(0.1f);
        Assert.False(User.BusShow);
        Assert.True(bus.CarOut);
        Assert.Equal(level.PlaceCount, Places.CurrentParkingSeatsTaken);
        // BusShow is already false here, yet the pool's single bus is still in use, so even this
        // request fails.
        Assert.True(CarsGenerator.Instance.BusGenerator(30, true) == false, "its model is still driving out");
    }

    [Fact]
    public void A_bus_asked_for_every_frame_from_a_pool_without_one_is_refused_with_one_error_line()
    {
        Park(withBus: false);
        for (int i = 0; i < 120; i++) Assert.False(CarsGenerator.Instance.BusGenerator(40, false));
        Assert.Empty(GameUpdatesController._carsManagers);
        // The failure is reported once over the 120 requests, as a caller asking each frame would
        // otherwise flood the log.
        Assert.Single(Errors, e => e == "Cars: the model pool has no bus");
    }

    [Fact]
    public void An_overflow_car_without_a_free_model_to_leave_in_still_frees_its_counters()
    {
        Park(carsPerMinute: 0.01);
        foreach (var place in PathfindingTargetController.PathfindingTargetsExternalNew[1]) place.Active = true;
        CarsGenerator.Instance.GenerateCars(1);
        var car = OnlyCar();
        Arrive(car);
        // every copy of the model is out and the pool may not make more
        var pool = ObjectPooler.SharedInstance!;
        foreach (var item in pool._itemsToPool) item._shouldExpand = false;
        // With growth off and every copy active, the pool has nothing to give when the car asks
        // for a model to leave in.
        foreach (var copy in pool._pooledObjects) copy.ObjectPoolGameObject!.SetActive(true);

        _player.ReturnCarFromPark(car._carObject._carNameByUser);
        // Without a model there is no drive out, so the car leaves the list at once instead of
        // after its route.
        Assert.Empty(GameUpdatesController._carsManagers);
        Assert.Equal(0, Places.CurrentParkingSeatsTaken);
        Assert.Single(RouteErrors.Concat(Errors.Where(e => e.StartsWith("Cars:", StringComparison.Ordinal))));
    }

    [Fact]
    public void Broken_routes_keep_the_traffic_off()
    {
        Park();
        // Set after Park, so it is the flag alone that stops both the direct calls and the timed
        // traffic.
        PathfindingTargetController.RoutesReady = false;
        CarsGenerator.Instance.GenerateCars(1);
        Assert.False(CarsGenerator.Instance.BusGenerator(30, true));
        Tick(12f);
        Assert.Empty(GameUpdatesController._carsManagers);
    }

    [Fact]
    public void A_pool_without_cars_sends_none_and_says_so_once()
    {
        Park(withCars: false);
        CarsGenerator.Instance.GenerateCars(3);
        CarsGenerator.Instance.GenerateCars(3);
        Assert.Empty(GameUpdatesController._carsManagers);
        // Two calls for three cars each still give one error line.
        Assert.Single(Errors, e => e.Contains("no car that is not a bus", StringComparison.Ordinal));
    }

    [Fact]
    public void A_car_forced_into_a_full_car_park_does_not_lower_the_counter_when_it_leaves()
    {
        Park();
        var level = ParkingController.ReturnParkingLevelClass()!;
        Places.CurrentParkingSeatsTaken = level.PlaceCount;
        CarsGenerator.Instance.GenerateCars(1);                 // the tutorial's car
        var car = OnlyCar();
        // GenerateCars sends the car although the park is full, but leaves it uncounted; this flag
        // is what keeps the counter from dropping below the true number on departure.
        Assert.False(car._carObject._countedOnParking);
        Arrive(car);
        _player.ReturnCarFromPark(car._carObject._carNameByUser);
        Assert.Equal(level.PlaceCount, Places.CurrentParkingSeatsTaken);
    }

    [Fact]
    public void A_watched_party_bus_brings_the_offered_visitors_once_and_comes_even_when_the_park_must_wait()
    {
        var fakes = Calverin.Platform.Services.InstallFakes();
        // No car models, so each manager found below must be a bus.
        Park(withCars: false);
        var window = new SceneObject("Videos").AddComponent<RewardedVideoUIController>();
        window.SceneObject.AddComponent<RewardedVideoListenerController>();
        Host.RunFrames(1);
        fakes.Ads.SetAvailable(true);
        window.OpenPanel(RewardedVideoUIController.BusOfferId);
        int offered = window.BusAddChars;
        Assert.InRange(offered, 30, 50);
        Assert.True(window.ShowRewardedVideo(RewardedVideoUIController.BusOfferId));
        Assert.True(_player.WatchAds);
        Assert.Equal(new[] { "Party_Bus" }, fakes.Ads.Shows);
        // Watching the video only makes the bus owed; it appears when the traffic is next stepped.
        Assert.Empty(GameUpdatesController._carsManagers);
        Tick(0.1f);
        var bus = OnlyCar();
        Assert.True(bus.Bus && User.BusShow);
        Assert.Equal(offered, bus._carObject._charsCount);
        // a second rewarded call for the same showing grants nothing
        fakes.Ads.RaiseRewarded(new Calverin.Platform.AdPlacement { PlacementName = "Party_Bus" });
        Tick(0.1f);
        Assert.Single(GameUpdatesController._carsManagers);

        // the next video is watched while this bus stands: its bus is owed and comes once the first has gone
        window.OpenPanel(RewardedVideoUIController.BusOfferId);
        // The offer is drawn anew at each opening, so the number is kept to prove that the later
        // bus carries the second offer and not the first.
        int second = window.BusAddChars;
        Assert.True(window.ShowRewardedVideo(RewardedVideoUIController.BusOfferId));
        Tick(0.1f);
        Assert.Single(GameUpdatesController._carsManagers);
        Arrive(bus);
        bus.BusAway = true;
        Tick(0.1f);
        Assert.True(bus.CarOut);
        // The first bus must finish its way out and free the one model before the owed bus can
        // come.
        Tick(bus.routeDuration + 0.5f);
        var next = OnlyCar();
        Assert.NotSame(bus, next);
        Assert.Equal(second, next._carObject._charsCount);

        // the owner of the special offer gets it without a video
        Arrive(next);
        next.BusAway = true;
        Tick(0.1f);
        Tick(next.routeDuration + 0.5f);
        // The road is cleared first, so the bus found at the end can only be the one from the
        // special offer.
        Assert.Empty(GameUpdatesController._carsManagers);
        User.SpecialOfferActive = true;
        window.OpenPanel(RewardedVideoUIController.BusOfferId);
        Assert.True(window.ShowRewardedVideo(RewardedVideoUIController.BusOfferId));
        Assert.Equal(2, fakes.Ads.Shows.Count);
        // No Tick comes before this check: without a video the bus is there as soon as the call
        // returns, and the count of shown ads stays at two.
        Assert.Equal(window.BusAddChars, OnlyCar()._carObject._charsCount);
    }
}
