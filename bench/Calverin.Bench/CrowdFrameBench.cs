using BenchmarkDotNet.Attributes;
using Calverin.Engine;
using Calverin.Game;
using Calverin.Platform;

namespace Calverin.Bench;

/// <summary>One headless frame of the crowd: <see cref="Visitors"/> visitors on the shipped route network, each
/// walking from business to business along the park's walks and choosing its next one at every decision point; the
/// frame driver ticks every visitor's steps and the tween runner moves them.</summary>
[MemoryDiagnoser, MedianColumn]
public class CrowdFrameBench
{
    HeadlessHost _host = null!;
    readonly List<int> _next = new();

    [Params(2000, 20000)]
    public int Visitors;

    /// <summary>The park's decision: on to a random business that has a walk from here and a walk on from there (the
    /// food court is left through its places, not by a walk, so a crowd sent there would pile up and stop walking).</summary>
    void Decide(CharsManager v)
    {
        var outs = PathfindingTargetController.WaypointsFestOutChars;
        if (!outs.TryGetValue(v.CurrentBusinessId, out var byNext)) return;
        _next.Clear();
        foreach (var id in byNext.Keys)
            if (id >= 1 && id <= 8 && outs.ContainsKey(id)) _next.Add(id);
        if (_next.Count > 0) v.SelectPath(_next[Rng.Range(0, _next.Count)], false);
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Log.Enabled = false;
        Assets.RootOverride = RepositoryPaths.Assets();
        Services.InstallFakes();
        Rng.Seed(7);
        Tweens.SetCapacity(Visitors + 64, 16);
        PlayFabManager.isLoadFinish = true;
        World.Build(() =>
        {
            var managers = new SceneObject("GameManagers");
            managers.AddComponent<PlayerController>();
            managers.AddComponent<GameUpdatesController>();
            RouteSceneBuilder.Build(null);
        });
        _host.RunFrames(2);
        if (!PathfindingTargetController.RoutesReady) throw new InvalidOperationException("the shipped routes did not load");
        Action<CharsManager> decide = Decide;
        foreach (var script in PathfindingTargetController.WaypointsScripts.Values)
        {
            if (!script._pointDecision) continue;
            script._pointDecisionEvent.RemoveAllListeners();
            script._pointDecisionEvent.AddListener(decide);
        }
        var platform = new SceneObject("CharsPlatform").Transform;
        var starts = PathfindingTargetController.WaypointsFestOutChars.Keys.Where(k => k >= 1 && k <= 8).ToList();
        for (int i = 0; i < Visitors; i++)
        {
            var model = new SceneObject("Visitor" + i, platform);
            var v = new CharsManager(model.Transform);
            v.InitChar();
            v._unitClass.UnitState = UnitController.UnitState.Business;
            v.CurrentBusinessId = starts[i % starts.Count];
            Decide(v);
            var first = v._waypointsPath != null && v._waypointsPath.Count > 0 ? v._waypointsPath[0] : null;
            if (first != null) model.Transform.Position = first.Transform.Position;
            // the crowd sets out over the first seconds, not all in one frame
            v._startDelay = (i % 300) / 60f;
            GameUpdatesController._charsManagers[model.Transform] = v;
        }
        // every visitor walking and deciding before measuring
        _host.RunFrames(900);
        int walking = GameUpdatesController._charsManagers.Values.Count(v => v.IsMovingTween);
        Console.WriteLine($"// visitors walking after the warm-up: {walking} of {Visitors}");
    }

    [Benchmark]
    public void Frame() => _host.Frame();
}
