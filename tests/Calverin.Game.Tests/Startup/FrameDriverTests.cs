using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game.Tests.Startup;

/// <summary>The frame driver's gate and calling order, with recording stand-ins for the spawner, cars, visitors,
/// business queues and the toilet.</summary>
public class FrameDriverTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly List<string> _calls = new();
    readonly PlayerController _player;
    readonly GameUpdatesController _driver;

    public FrameDriverTests()
    {
        World.Build(() =>
        {
            // The player, driver and toilet share this object, so destroying the driver's object
            // also ends the other two.
            var o = new SceneObject("Managers");
            o.AddComponent<PlayerController>();
            var driver = o.AddComponent<GameUpdatesController>();
            var toilet = o.AddComponent<SceneRecorders.Toilet>();
            // the toilet also shows its model when it starts; only its queue step is the driver's
            toilet.Record = (step, _) => { if (step.EndsWith(nameof(ToiletController.OnUpdateQueue), StringComparison.Ordinal)) _calls.Add("toilet"); };
            driver._toiletController = toilet;
        });
        CarsGenerator.Instance = new RecordingSpawner { Ticked = () => _calls.Add("spawner") };
        _player = PlayerController.instance!;
        _driver = _player.GetComponent<GameUpdatesController>()!;
    }

    public void Dispose() => EngineLoop.ResetAll();

    sealed class RecordingCar : CarsManager
    {
        public Action<string>? Record;
        public override void OnUpdate() => Record?.Invoke("move");
        public override void OnBusUpdate() => Record?.Invoke("bus");
        public override void OnLateUpdate() => Record?.Invoke("late");
    }

    sealed class RecordingVisitor : CharsManager
    {
        public Action<string>? Record;
        /// <summary>
        /// Runs inside the walk step, while the driver is still looping over the visitors, so a
        /// test can change the visitor list mid-loop.
        /// </summary>
        public Action? OnMove;
        public override void StartMovingDelay() => Record?.Invoke("delay");
        public override void GatesTicketsBoothUpdate() => Record?.Invoke("gate");
        public override void BusinessTicketsBoothUpdate() => Record?.Invoke("booth");
        public override void BusinessActionsUpdate() => Record?.Invoke("actions");
        public override void OnToiletUpdate() => Record?.Invoke("toilet");
        public override void OnUpdateMoving()
        {
            Record?.Invoke("walk");
            OnMove?.Invoke();
        }
        public override void OnLateUpdate() => Record?.Invoke("late");
    }

    sealed class RecordingSpawner : CarsGenerator
    {
        public Action? Ticked;
        public override void OnUpdate() => Ticked?.Invoke();
    }

    /// <summary>
    /// Made with new and attached to no scene object; the driver reaches it only through its static
    /// list.
    /// </summary>
    CarsManager Car(string name) => new RecordingCar { Record = step => _calls.Add(name + "." + step) };

    CharsManager Visitor(string n, Action? onMove = null) =>
        new RecordingVisitor { Record = step => _calls.Add(n + "." + step), OnMove = onMove };

    /// <summary>
    /// Gives the player a business. Without a controller it stands for one that is owned but has
    /// nothing in the scene, which the driver has to skip.
    /// </summary>
    void OwnBusiness(int id, bool withController)
    {
        SceneRecorders.Business? scene = null;
        if (withController)
        {
            World.Build(() => scene = new SceneObject("Business" + id).AddComponent<SceneRecorders.Business>());
            // Set after the build, so steps recorded during it are not logged. Whatever step comes
            // later is logged as the queue, so an unexpected extra one would break the exact
            // sequence in the order test.
            scene!.Record = (_, _) => _calls.Add("queue" + id);
        }
        var b = new BusinessObjectClass { BusinessID = id, BusinessUpgradeController = scene };
        _player._userData.PlayerBusinesses[id] = b;
    }

    /// <summary>
    /// Each car gets its move and bus steps before the next car's turn, and a visitor's walk comes
    /// after its other five steps. Business 3 has no controller and leaves no entry, and no late
    /// step appears because no blocking tutorial step is on.
    /// </summary>
    [Fact]
    public void Each_frame_ticks_spawner_cars_visitors_business_queues_and_toilet_in_order()
    {
        GameUpdatesController._carsManagers.Add(Car("car"));
        GameUpdatesController._carsManagers.Add(Car("bus"));
        GameUpdatesController._charsManagers[new SceneObject("v1").Transform] = Visitor("v1");
        OwnBusiness(1, withController: true);
        OwnBusiness(3, withController: false);
        PlayFabManager.isLoadFinish = true;
        _host.RunFrames(1);
        Assert.Equal(new[]
        {
            "spawner", "car.move", "car.bus", "bus.move", "bus.bus",
            "v1.delay", "v1.gate", "v1.booth", "v1.actions", "v1.toilet", "v1.walk",
            "queue1", "toilet",
        }, _calls);
    }

    /// <summary>
    /// Each row closes just one gate: the first leaves the load unfinished, the second finishes it
    /// but sets the island change.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Nothing_ticks_before_the_backend_load_or_during_an_island_change(bool loaded, bool changingIsland)
    {
        GameUpdatesController._carsManagers.Add(Car("car"));
        PlayFabManager.isLoadFinish = loaded;
        _player.ChangeIsland = changingIsland;
        _host.RunFrames(3);
        Assert.Empty(_calls);
    }

    /// <summary>
    /// Relies on v1 being ticked before v2. By v2's turn it has been removed, so it must be
    /// skipped, and v3, added during the loop, must wait for the next frame. Looping directly over
    /// the dictionary would throw once v3 is added.
    /// </summary>
    [Fact]
    public void A_visitor_that_leaves_or_joins_during_the_loop_breaks_nothing()
    {
        var first = new SceneObject("v1").Transform;
        var second = new SceneObject("v2").Transform;
        var third = new SceneObject("v3").Transform;
        // the first visitor's walk sends the second back to the pool and lets a new one in
        var newcomer = Visitor("v3");
        GameUpdatesController._charsManagers[first] = Visitor("v1", () =>
        {
            GameUpdatesController._charsManagers.Remove(second);
            GameUpdatesController._charsManagers[third] = newcomer;
        });
        GameUpdatesController._charsManagers[second] = Visitor("v2");
        PlayFabManager.isLoadFinish = true;
        _host.RunFrames(1);
        Assert.DoesNotContain(_calls, c => c.StartsWith("v2.") || c.StartsWith("v3."));
        // Cleared so that the checks below see only the second frame.
        _calls.Clear();
        _host.RunFrames(1);
        Assert.Contains("v3.walk", _calls);
        Assert.DoesNotContain(_calls, c => c.StartsWith("v2."));
    }

    /// <summary>
    /// The load flag is left unset, so the normal steps stay silent and only late steps can be
    /// recorded. The three frames run with the tutorial flag off, with it on, and with it on during
    /// an island change, which stops the late step too.
    /// </summary>
    [Fact]
    public void The_late_step_runs_only_during_a_blocking_tutorial_step_and_does_not_wait_for_the_backend()
    {
        GameUpdatesController._carsManagers.Add(Car("car"));
        GameUpdatesController._charsManagers[new SceneObject("v1").Transform] = Visitor("v1");
        _host.RunFrames(1);
        Assert.Empty(_calls);
        _player._userData.CurrentTutorialBlockedStandardBehaviour = true;
        _host.RunFrames(1);
        Assert.Equal(new[] { "car.late", "v1.late" }, _calls);
        _calls.Clear();
        _player.ChangeIsland = true;
        _host.RunFrames(1);
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_new_driver_empties_the_lists_and_its_end_kills_every_tween()
    {
        GameUpdatesController._carsManagers.Add(Car("car"));
        GameUpdatesController._charsManagers[new SceneObject("v1").Transform] = Visitor("v1");
        var mover = new SceneObject("Mover");
        bool completed = false;
        // The tween moves an object that isn't destroyed, so only the driver's end can stop it. It
        // would last one second, and the 70 frames after the destruction are longer than that, so
        // a surviving tween would have completed.
        Tweens.MoveX(mover.Transform, 5, 1).OnComplete(() => completed = true);
        _host.RunFrames(1);
        EngineObject.Destroy(_driver.SceneObject);
        _host.RunFrames(70);
        Assert.False(completed);
        Assert.Equal(0, Tweens.ActiveCount);

        // The lists are static and outlive any one driver, so without the emptying a new one could
        // tick cars and visitors of an earlier run.
        World.Build(() => new SceneObject("Again").AddComponent<GameUpdatesController>());
        Assert.Empty(GameUpdatesController._carsManagers);
        Assert.Empty(GameUpdatesController._charsManagers);
    }
}
