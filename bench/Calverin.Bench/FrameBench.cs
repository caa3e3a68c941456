using System.Collections;
using BenchmarkDotNet.Attributes;
using Calverin.Engine;

namespace Calverin.Bench;

/// <summary>One headless frame of a busy park: 2,000 behaviours with a per-frame call, 1,000 routines waiting
/// on a condition and on time.</summary>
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
        // let starts run and every list settle before measuring
        _host.RunFrames(120);
    }

    [Benchmark]
    public void Frame() => _host.Frame();
}
