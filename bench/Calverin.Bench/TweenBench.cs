using System.Numerics;
using BenchmarkDotNet.Attributes;
using Calverin.Engine;

namespace Calverin.Bench;

/// <summary>One tween step of a full crowd: 3,000 walkers on looping path tweens (half straight, half curved) with
/// look-ahead, locked axes and a waypoint callback. The step must allocate nothing.</summary>
[MemoryDiagnoser]
public class TweenBench
{
    [Params(3000)]
    public int Walkers;

    int _waypointsReached;

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost();
        var crowd = new SceneObject("Crowd").Transform;
        var rng = new Random(7);
        for (int i = 0; i < Walkers; i++)
        {
            var walker = new SceneObject("Walker", crowd).Transform;
            var points = new Vector3[8];
            for (int k = 0; k < points.Length; k++) points[k] = new Vector3(rng.Next(-50, 50), 0, rng.Next(-50, 50));
            Tweens.Path(walker, points, 5f + i % 7, i % 2 == 0 ? PathType.Linear : PathType.CatmullRom)
                .SetEase(Ease.Linear)
                .SetLookAhead(0.001f)
                .SetLockRotation(AxisConstraint.X | AxisConstraint.Z)
                .SetLoops(-1, i % 3 == 0 ? LoopType.Yoyo : LoopType.Restart)
                .OnWaypointChange(_ => _waypointsReached++);
        }
        // past every start: the steady state
        host.RunFrames(120);
    }

    [Benchmark]
    public void TickCrowd() => Tweens.Tick(1f / 60f, 1f / 60f);
}
