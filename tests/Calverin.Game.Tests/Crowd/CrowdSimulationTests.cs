/*
 * Boots the game without a display and lets it run on simulated time. StartPark sets up the global
 * services, loads the launcher scene, steps until the main scene is playable and then gives the
 * user a busy park; each Step moves the fake clock and the host by one frame. One test samples
 * visitors and cars after every frame and collects those that stand still too long, then checks
 * that the park earned and served. The other recomputes the statistics whenever they announce a
 * change. Much of the state is static, so Dispose has to put it back before another test starts.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.Tests.Config;
using Calverin.Platform;
using Calverin.Game.BaseClasses;
using State = Calverin.Game.UnitController.UnitState;

namespace Calverin.Game.Tests.Crowd;

/// <summary>The whole game headless on a fresh data folder, businesses 1 to 3 owned, run for twenty simulated minutes
/// at a fixed frame time: the park must live by itself, and nobody may stand still where nothing holds them.</summary>
public sealed class CrowdSimulationTests : IDisposable
{
    const float Frame = 1f / 30f;
    const float Minutes = 20;
    /// <summary>Longest stand-still of a visitor outside a queue, a business, a cabin or the camping. The longest
    /// legitimate one is the gate service at a level-1 booth (a minute over its visitors per minute: 10 s) plus the
    /// money effect, or a group's staggered start at a business exit (0.3 s a visitor); 30 s is well above both and
    /// far below any real hang.</summary>
    const float VisitorStillBound = 30;
    /// <summary>Longest stand-still of a car on the road, and longest a parked car may wait without a driver left in
    /// the park (its visitors are out 0.3 s apart: a few seconds).</summary>
    const float CarStillBound = 10, DriverlessBound = 30;

    readonly HeadlessHost _host = new(Frame);
    /// <summary>
    /// A new folder for each test instance keeps one run's saves and preferences from reaching the
    /// next.
    /// </summary>
    readonly string _data = Path.Combine(Path.GetTempPath(), "calverin-crowd-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _errors = new();
    /// <summary>
    /// StartPark makes this field the game's wall clock, so game time moves only when Step moves
    /// it.
    /// </summary>
    DateTimeOffset _now = new(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);

    public CrowdSimulationTests()
    {
        Directory.CreateDirectory(_data);
        Log.MessageReceived += OnLog;
    }

    void OnLog(string message, string stack, LogType type)
    {
        // The lock covers messages logged from other threads.
        if (type is LogType.Error or LogType.Exception) lock (_errors) _errors.Add(message);
    }

    /// <summary>
    /// xUnit calls this after each test. Without the unsubscribe, the static log event would keep
    /// this instance alive and go on filling its error list.
    /// </summary>
    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        WallClock.Source = null;
        Assets.RootOverride = null;
        Assets.ClearCache();
        EngineLoop.ResetAll();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    void Step()
    {
        // The clock moves first, so code running in the frame already sees the new time.
        _now += TimeSpan.FromSeconds(Frame);
        _host.Frame();
    }

    /// <summary>
    /// Returns the player of a running park. Folder, preferences, assets, clock, random seed and
    /// fake services must be in place before the launcher scene loads, because the game starts
    /// reading them from there on.
    /// </summary>
    PlayerController StartPark()
    {
        Paths.SetPersistentDataFolder(_data);
        Preferences.UseFileStore(Path.Combine(_data, "prefs.json"));
        Preferences.SetInt(GameController.TermUseKey, 1);
        Assets.RootOverride = ConfigTestBase.RepositoryAssets;
        Assets.ClearCache();
        WallClock.Source = () => _now;
        Rng.Seed(2026);
        Calverin.Game.Localization.LocalizationController.LanguageOverride = "EN";
        Services.InstallFakes();
        GameScenes.Register();
        Scenes.LoadNow(GameController.LauncherSceneName);
        // Allows 1,200 frames, which is 40 simulated seconds; if the loop runs out, the assertion
        // below reports the logged errors.
        for (int i = 0; i < 40 * 30; i++)
        {
            // The active scene alone is not enough: the singletons must exist, the loading screen
            // must be gone and saving must be allowed.
            if (Scenes.Active.Name == GameController.MainSceneName && PlayerController.instance != null && GameController.Instance != null
                && !GameController.Instance.IsLoadingScreenShown && PlayerController.instance.AllowSave) break;
            Step();
        }
        var player = PlayerController.instance;
        Assert.True(player != null && player.AllowSave, "Main never became playable: " + string.Join(" | ", _errors));
        // the tutorial is not part of this test: the park plays as after it
        var user = player!._userData;
        for (int i = 0; i < user.TutorialFinishState.Count; i++) user.TutorialFinishState[i] = true;
        TutorialController.ActiveTutorial = false;
        user.CurrentTutorialBlockedStandardBehaviour = false;
        user.CurrentTutorialBlockedCharsBehaviour = false;
        // Has to come before the purchases, which are paid from it.
        user.SoftMoney = 1_000_000;
        player.OnChangeEventsCheck();
        Assert.True(player.BuyNewBusiness(2));
        Assert.True(player.BuyNewBusiness(3));
        // the car park up to its last level of places (48, six cars a minute) and three gate booths: with two
        // businesses a visitor goes to the toilet only when a business it has not seen is full, so the park must be
        // busy enough to fill one
        user.ParkingUserClass!.CurrentLevelParkingID = 8;
        Assert.True(player.SetUserTicketsBooth(2));
        Assert.True(player.SetUserTicketsBooth(3));
        CharsGenerator.Instance!.GenerateAllowGatesList();
        // Booths 2 and 3 just added, plus the one the park already has.
        Assert.Equal(3, CharsGenerator._activeGatesTicketsBooths.Count);
        return player;
    }

    /// <summary>
    /// Where something was last seen to move to, and when. Being a class, an entry can be updated
    /// in place through the variable taken from the dictionary.
    /// </summary>
    sealed class Still
    {
        public Vector3 At;
        public float Since;
    }

    /// <summary>
    /// True where a visitor may rightly stand: at the gates, at the toilet, on the way into or out
    /// of a business, or queued or served in one. The caller restarts the visitor's timer on true,
    /// so held time never counts towards the bound.
    /// </summary>
    static bool Held(CharsManager v, UserData user)
    {
        var b = v.BusinessObjectClass;
        if (v.InGatesQueue || v._inGatesTicketsBooth || v._userInToilet || v._userInToiletQueue || v._movingToBusiness || v._movingFromBusiness) return true;
        if (b != null && (b._businessQueue.Contains(v) || b._businessCharsInBusiness.Contains(v))) return true;
        // a camper stays at the camping for good
        return b != null && b.BusinessID == 3 && v.CurrentBusinessId == 3;
    }

    [Fact]
    public void Twenty_minutes_of_a_park_with_three_businesses_live_by_themselves()
    {
        var player = StartPark();
        var user = player._userData;
        var fees = new Dictionary<int, double>();
        foreach (var (id, b) in user.PlayerBusinesses)
        {
            int key = id;
            fees[key] = 0;
            // Adds up what each business pays out, to be compared at the end with the total gain
            // in soft money.
            b._buildingMoneyGeneratorEvent.AddListener(m => fees[key] += m);
        }
        // Taken after the purchases in StartPark, so their cost does not lower the measured gain.
        double moneyStart = user.SoftMoney;
        var toilet = ToiletController.Instance!;
        long toiletBefore = toilet.BusinessToiletObjectClass!.InBusinessTotalPeople;

        var visitorsStill = new Dictionary<CharsManager, Still>();
        var carsStill = new Dictionary<CarsManager, Still>();
        var driverless = new Dictionary<CarsManager, float>();
        var passedGates = new HashSet<CharsManager>();
        var carsSeen = new HashSet<CarsManager>();
        int carsLeft = 0, visitorsMax = 0;
        float parkedLongest = 0;
        var parkedFor = new Dictionary<CarsManager, float>();
        var stuck = new List<string>();

        // About 36,000 frames.
        int frames = (int)(Minutes * 60 / Frame);
        for (int f = 0; f < frames; f++)
        {
            // A copy is needed because the step may change the list; a car in the copy but no
            // longer in the list has left.
            var carsBefore = GameUpdatesController._carsManagers.ToList();
            Step();
            float t = f * Frame;
            foreach (var c in carsBefore)
                if (!GameUpdatesController._carsManagers.Contains(c)) carsLeft++;

            // Rebuilt every frame from the visitors still present, and filled before the car loop
            // below, which looks up its drivers here.
            var drivers = new HashSet<string>();
            int live = 0;
            foreach (var v in GameUpdatesController._charsManagers.Values)
            {
                if (v.Dropped || v.CacheTransform == null || !v.CacheTransform.SceneObject.ActiveInHierarchy) continue;
                live++;
                if (v.CarReturnChar && v.CarObject._carNameByUser != null) drivers.Add(v.CarObject._carNameByUser);
                // A set, because the same visitor is seen in these states over many frames.
                if (v._unitClass.UnitState is State.Gates or State.Business or State.InBusiness) passedGates.Add(v);
                var at = v.CacheTransform.Position;
                if (!visitorsStill.TryGetValue(v, out var s)) visitorsStill[v] = s = new Still { At = at, Since = t };
                // The squared limit means a move of 0.0001 units. The distance is taken from the
                // last recorded place, not the previous frame, so even a very slow walker adds up
                // to a move.
                if (Vector3.DistanceSquared(at, s.At) > 1e-8f || Held(v, user))
                {
                    s.At = at;
                    s.Since = t;
                }
                else if (t - s.Since > VisitorStillBound)
                {
                    stuck.Add($"visitor {v.CacheTransform.SceneObject.Name} in {v._unitClass.UnitState} at {at} since {s.Since:0.0} s");
                    // A start time far in the future makes the elapsed time negative, so a visitor
                    // is reported once and not on every later frame until it moves again.
                    s.Since = float.MaxValue / 2;
                }
            }
            visitorsMax = Math.Max(visitorsMax, live);

            foreach (var c in GameUpdatesController._carsManagers)
            {
                carsSeen.Add(c);
                if (c.CarOnParking)
                {
                    parkedFor[c] = parkedFor.GetValueOrDefault(c) + Frame;
                    parkedLongest = Math.Max(parkedLongest, parkedFor[c]);
                    // a parked car waits for a driver still in the park (the bus for its last visitor)
                    bool waiting = c.Bus || drivers.Contains(c._carObject._carNameByUser) || parkedFor[c] < 5;
                    // Any frame with a driver present sets this back to zero, so only an unbroken
                    // wait counts. With the five seconds above, a car is reported after about 35 s
                    // on its place at the earliest.
                    driverless[c] = waiting ? 0 : driverless.GetValueOrDefault(c) + Frame;
                    if (driverless[c] > DriverlessBound)
                    {
                        stuck.Add($"car {c._carObject._carNameByUser} parked without a driver");
                        // Adding a frame time to float.MinValue leaves it unchanged, which keeps
                        // the car from being reported again.
                        driverless[c] = float.MinValue;
                    }
                    // A parked car is meant to stand still, so it skips the road check.
                    continue;
                }
                if (c._cacheTransform == null || c.Hidden) continue;
                var at = c._cacheTransform.Position;
                if (!carsStill.TryGetValue(c, out var s)) carsStill[c] = s = new Still { At = at, Since = t };
                if (Vector3.DistanceSquared(at, s.At) > 1e-8f)
                {
                    s.At = at;
                    s.Since = t;
                }
                else if (t - s.Since > CarStillBound)
                {
                    stuck.Add($"car {c._carObject._carNameByUser} on the road at {at}");
                    s.Since = float.MaxValue / 2;
                }
            }
        }

        // Built before the assertions so that a failure also shows what the visitors were doing
        // and the first logged errors.
        string summary = $"visitors now {GameUpdatesController._charsManagers.Values.Count(v => !v.Dropped)}, by state: "
            + string.Join(", ", GameUpdatesController._charsManagers.Values.Where(v => !v.Dropped).GroupBy(v => v._unitClass.UnitState).Select(g => $"{g.Key} {g.Count()}"))
            + "; errors: " + string.Join(" | ", _errors.Take(5));
        Assert.True(stuck.Count == 0, string.Join("\n", stuck.Take(10)) + "\n" + summary);
        Assert.True(carsSeen.Count > 20, $"{carsSeen.Count} cars came");
        Assert.True(carsLeft > 10, $"{carsLeft} cars left");
        Assert.True(parkedLongest > 1.5f, "no car stood on its place long enough to pay");
        Assert.True(passedGates.Count > 30, $"{passedGates.Count} visitors passed the gates");
        Assert.True(GatesTicketsBoothController.GatesTicketsBoothDataController.ReturnGatesTicketsBoothIncome() > 0);
        foreach (var (id, b) in user.PlayerBusinesses)
        {
            Assert.True(b.InBusinessTotalPeople > 0, $"business {id} served nobody");
            Assert.True(fees[id] > 0, $"business {id} earned nothing");
        }
        Assert.True(toilet.BusinessToiletObjectClass!.InBusinessTotalPeople > toiletBefore, "nobody used the toilet; " + summary + $"; most visitors {visitorsMax}; queues "
            + string.Join(", ", user.PlayerBusinesses.Values.Select(b => $"{b.BusinessID}: max {b.MaxQueueLength} served {b.InBusinessTotalPeople}")));
        double fromBusinesses = fees.Values.Sum();
        // If the businesses paid out 5,000, soft money must have grown by more than 5,000; the
        // rest has to come from tickets and parking.
        Assert.True(user.SoftMoney - moneyStart > fromBusinesses, "tickets and parking brought nothing beside the businesses");
        // Checked last, so a more telling failure above shows first. The list also holds errors
        // from the start-up.
        lock (_errors) Assert.Empty(_errors);
    }

    [Fact]
    public void The_statistics_follow_the_running_park_on_every_money_and_parking_change()
    {
        var player = StartPark();
        var user = player._userData;
        var stats = StatsController.instance!;
        int raised = 0, withCars = 0;
        var wrong = new List<string>();
        // Mismatches are collected instead of asserted, because an exception thrown here would
        // pass through the game code that raises the event.
        stats.OnChangeFestIncome += () =>
        {
            raised++;
            var parking = user.ParkingUserClass!;
            double cars = ParkingController.ReturnCurrentIslandCarIncome() * parking.CurrentParkingSeatsTaken;
            // Six cars a minute with three visitors each give 18 visitors a minute.
            double perMinute = ParkingController.ReturnParkingLevelClass(parking.CurrentLevelParkingID)!.CarsSpeed * PathfindingTargetController.CharsInCar;
            if (stats.ParkingIncome != cars || stats.CharsCountInMin != perMinute) wrong.Add($"{stats.ParkingIncome} / {cars}, {stats.CharsCountInMin} / {perMinute}");
            // With no car parked the income is zero on both sides, so at least one check with cars
            // is required below.
            if (parking.CurrentParkingSeatsTaken > 0) withCars++;
        };
        int parkingChanges = 0;
        // Subscribed after StartPark, so both counters cover only the 90 simulated seconds that
        // follow.
        ParkingController.OnChangeParkingOccupiedSeatsCheck += () => parkingChanges++;
        for (int f = 0; f < (int)(90 / Frame); f++) Step();
        Assert.True(parkingChanges > 0, "no car stood on the car park");
        // Each parking change should bring at least one recomputation; other changes, such as
        // money, may add more.
        Assert.True(withCars > 0 && raised >= parkingChanges, $"{raised} recomputations, {parkingChanges} parking changes");
        Assert.True(wrong.Count == 0, string.Join("; ", wrong.Take(3)));
        // the shipped car park brings three visitors a car
        Assert.Equal(3, PathfindingTargetController.CharsInCar);
        // Strictly greater, so the festival total has to include income from outside the
        // businesses.
        Assert.True(stats.FestIncome > stats.BusinessesIncome);
    }
}
