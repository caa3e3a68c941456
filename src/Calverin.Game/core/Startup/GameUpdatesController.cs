using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game;

/// <summary>The frame driver: once the backend load has finished and while no island change runs, it ticks the car
/// spawner, every car, every visitor, the queue of every owned business and the toilet queue, in that order. After
/// each frame, while a tutorial step blocks normal play, cars and visitors run their late step (the tutorial camera
/// follows them). Cars, visitors and the spawner are plain objects: they advance only through these calls and their
/// own tween callbacks and routines.</summary>
public class GameUpdatesController : Behaviour
{
    /// <summary>Every active visitor by its model's transform; filled by the visitor spawner.</summary>
    public static readonly Dictionary<Transform, CharsManager> _charsManagers = new();
    /// <summary>Every active car and the bus; cars add and remove themselves.</summary>
    public static readonly List<CarsManager> _carsManagers = new();



    public Transform? _targetCarsPlatform;
    public Transform? _startTransformPosition;
    public CharsGenerator? _charsGenerator;
    public ToiletController? _toiletController;

    // the loops tick a snapshot, so a step that adds or removes an entry cannot break the iteration
    static readonly List<KeyValuePair<Transform, CharsManager>> VisitorScratch = new();
    static readonly List<KeyValuePair<int, BusinessObjectClass>> BusinessScratch = new();

    protected override void OnCreated()
    {
        // a reloaded main scene starts without cars and visitors
        _carsManagers.Clear();
        _charsManagers.Clear();
    }

    protected override void OnStarted() => CarsGenerator.Instance.CarsGeneratorInit(_targetCarsPlatform, _startTransformPosition, _charsGenerator);

    protected override void OnFrame()
    {
        if (!PlayFabManager.isLoadFinish) return;
        var player = PlayerController.instance;
        if (player == null || player.ChangeIsland) return;

        CarsGenerator.Instance.OnUpdate();

        for (int i = 0; i < _carsManagers.Count; i++)
        {
            var car = _carsManagers[i];
            if (car == null) continue;
            car.OnUpdate();
            car.OnBusUpdate();
        }

        Snapshot(VisitorScratch);
        for (int i = 0; i < VisitorScratch.Count; i++)
        {
            var (key, v) = VisitorScratch[i];
            if (!IsStillListed(key, v)) continue;
            v.StartMovingDelay();
            v.GatesTicketsBoothUpdate();
            v.BusinessTicketsBoothUpdate();
            v.BusinessActionsUpdate();
            v.OnToiletUpdate();
            v.OnUpdateMoving();
        }
        VisitorScratch.Clear();

        BusinessScratch.Clear();
        foreach (var pair in player._userData.PlayerBusinesses) BusinessScratch.Add(pair);
        for (int i = 0; i < BusinessScratch.Count; i++)
        {
            var scene = BusinessScratch[i].Value?.BusinessUpgradeController;
            if (scene != null) scene.OnUpdateQueue();
        }
        BusinessScratch.Clear();

        var toilet = _toiletController != null ? _toiletController : ToiletController.Instance;
        if (toilet != null) toilet.OnUpdateQueue();
    }

    protected override void OnAfterFrame()
    {
        var player = PlayerController.instance;
        if (player == null || player.ChangeIsland || !player._userData.CurrentTutorialBlockedStandardBehaviour) return;
        for (int i = 0; i < _carsManagers.Count; i++)
        {
            var car = _carsManagers[i];
            if (car != null) car.OnLateUpdate();
        }
        Snapshot(VisitorScratch);
        for (int i = 0; i < VisitorScratch.Count; i++)
        {
            var (key, v) = VisitorScratch[i];
            if (IsStillListed(key, v)) v.OnLateUpdate();
        }
        VisitorScratch.Clear();
    }

    protected override void OnDestroyed() => Tweens.KillAll();

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);

    internal static void ResetStatics()
    {
        _charsManagers.Clear();
        _carsManagers.Clear();
    }

    static void Snapshot(List<KeyValuePair<Transform, CharsManager>> into)
    {
        into.Clear();
        foreach (var pair in _charsManagers) into.Add(pair);
    }

    static bool IsStillListed(Transform key, CharsManager? ticks) =>
        ticks != null && _charsManagers.TryGetValue(key, out var now) && ReferenceEquals(now, ticks);
}
