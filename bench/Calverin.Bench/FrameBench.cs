/*
 * Times one engine frame over a synthetic scene that Setup builds once. World.Build creates the
 * per-frame behaviours, the waiting routines and the animated doors under one root; the walking
 * visitors' path tweens are started after it returns. The host then runs 120 frames before Frame
 * is measured. Each Frame call advances that same host, so tween positions, door states and
 * counters carry over from one measured call to the next.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Calverin.Engine;

namespace Calverin.Bench;

/// <summary>One headless frame of a busy park: 2,000 behaviours with a per-frame call, 3,000 visitors walking
/// looping path tweens, 1,000 routines waiting on a condition and 500 animators playing clips and taking triggers.</summary>
[MemoryDiagnoser, MedianColumn]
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
        /// <summary>
        /// Stays false here, so each routine remains at its first wait for the whole run.
        /// </summary>
        public bool Flag = false;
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

    sealed class DoorOpener : Behaviour
    {
        public Animator Door = null!;
        int _frame;
        static readonly int Open = AnimatorHash.Of("Open"), Reset = AnimatorHash.Of("Reset");
        protected override void OnFrame()
        {
            // Only this first test advances the counter; the second reads the value it left. Reset
            // fires on call 45, Open on 90, Reset on 135, so the triggers alternate 45 calls
            // apart.
            if (++_frame % 90 == 0) Door.SetTrigger(Open);
            else if (_frame % 90 == 45) Door.SetTrigger(Reset);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Log.Enabled = false;
        Assets.RootOverride = RepositoryPaths.Assets();
        var door = Assets.LoadAnimatorController("Animations/Samples/Door.controller")
                   ?? throw new InvalidOperationException("sample controller missing");
        World.Build(() =>
        {
            var root = new SceneObject("Park");
            for (int i = 0; i < 2000; i++) new SceneObject("T" + i, root.Transform).AddComponent<Ticker>();
            for (int i = 0; i < 1000; i++) new SceneObject("W" + i, root.Transform).AddComponent<Waiter>();
            for (int i = 0; i < 500; i++)
            {
                var o = new SceneObject("Door" + i, root.Transform);
                new SceneObject("Panel", o.Transform);
                var a = o.AddComponent<Animator>(x => x.Controller = door);
                // Every tenth door gets an opener, so 50 of the 500 animators receive triggers.
                if (i % 10 == 0) o.AddComponent<DoorOpener>(x => x.Door = a);
            }
        });
        var crowd = new SceneObject("Crowd");
        for (int i = 0; i < 3000; i++)
        {
            var v = new SceneObject("V" + i, crowd.Transform);
            // The integer division lays visitors out in rows of 60: i = 125 gives x = 5, z = 2.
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
