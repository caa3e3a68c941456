using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Calverin.Engine;

namespace Calverin.Bench;

/// <summary>One headless frame of a busy park: 2,000 behaviours with a per-frame call, 3,000 visitors walking
/// looping path tweens, 1,000 routines waiting on a condition.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    HeadlessHost _host = null!;

    sealed class Ticker : Behaviour
    {
        public float Sum;
        protected override void OnFrame() => Sum += GameTime.DeltaTime;
    }

    sealed class Waiter : Behaviour
    {
        public bool Flag;
        protected override void OnStarted() => StartRoutine(Loop());

        IEnumerator Loop()
        {
            var untilFlag = Wait.Until(() => Flag);
            while (true)
            {
                yield return untilFlag;
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Log.Enabled = false;
        World.Build(() =>
        {
            var root = new SceneObject("Park");
            for (int i = 0; i < 2000; i++) new SceneObject("T" + i, root.Transform).AddComponent<Ticker>();
            for (int i = 0; i < 1000; i++) new SceneObject("W" + i, root.Transform).AddComponent<Waiter>();
        });
        var crowd = new SceneObject("Crowd");
        for (int i = 0; i < 3000; i++)
        {
            var v = new SceneObject("V" + i, crowd.Transform);
            float x = i % 60, z = i / 60;
            var points = new[] { new Vector3(x, 0, z), new Vector3(x + 3, 0, z), new Vector3(x + 3, 0, z + 4), new Vector3(x, 0, z + 1) };
            Tweens.Path(v.Transform, points, 4f + i % 5).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart)
                .SetLookAhead(0.001f).SetLockRotation(AxisConstraint.X | AxisConstraint.Z);
        }
        // let starts run and every list settle before measuring
        _host.RunFrames(120);
    }

    [Benchmark]
    public void Frame() => _host.Frame();
}
