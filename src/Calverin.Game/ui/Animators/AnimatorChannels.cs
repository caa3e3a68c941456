using Calverin.Engine;

namespace Calverin.Game.UI;

/// <summary>Builds the keyframe channels shared by the interface and 3D-text animators: one sequence per channel,
/// targeted at the animator so that killing the animator's tweens stops every channel it started.</summary>
internal static class AnimatorChannels
{
    // One animation frame; the game's utilities will publish the same value as UtilsClass.DurChunk.
    internal const float DurChunk = 1f / 60f;

    /// <summary>A channel plays when its target is set (tested by the caller with the engine's null rule) and it has
    /// at least one keyframe.</summary>
    internal static bool Plays<T>(bool hasTarget, List<T>? values) => hasTarget && values is { Count: > 0 };

    /// <summary>Duration of step <paramref name="i"/> in seconds. A duration list shorter than its value list is a
    /// scene mistake: the missing steps last no time.</summary>
    internal static float StepTime(List<float>? times, int i) =>
        times is not null && i < times.Count ? times[i] * DurChunk : 0f;

    /// <summary>Open: wait the pretend interval, set the first keyframe at once, then tween through every keyframe
    /// (so the first step holds the first keyframe).</summary>
    internal static Sequence Open<T>(object owner, List<T> values, List<float>? times, float pretendFrames, Ease ease,
        Func<T, float, Tween> step, bool loopSteps = false, LoopType loopType = LoopType.Restart)
    {
        CheckTimes(owner, values.Count, times);
        var s = Tweens.Sequence().SetTarget(owner);
        s.AppendInterval(pretendFrames * DurChunk);
        s.Append(step(values[0], 0f));
        for (int i = 0; i < values.Count; i++)
        {
            var t = step(values[i], StepTime(times, i)).SetEase(ease);
            if (loopSteps) t.SetLoops(-1, loopType);
            s.Append(t);
        }
        return s;
    }

    /// <summary>Close: the keyframes in reverse order with the durations in forward order, no pretend interval.</summary>
    internal static Sequence Close<T>(object owner, List<T> values, List<float>? times, Ease ease, Func<T, float, Tween> step)
    {
        CheckTimes(owner, values.Count, times);
        var s = Tweens.Sequence().SetTarget(owner);
        int n = values.Count;
        for (int k = 0; k < n; k++)
            s.Append(step(values[n - 1 - k], StepTime(times, k)).SetEase(ease));
        return s;
    }

    /// <summary>Seconds an open channel lasts; infinite when a looping step of positive length never ends.</summary>
    internal static float OpenLength(int count, List<float>? times, float pretendFrames, bool loopSteps)
    {
        float total = pretendFrames * DurChunk;
        for (int i = 0; i < count; i++)
        {
            float d = StepTime(times, i);
            if (loopSteps && d > 0f) return float.PositiveInfinity;
            total += d;
        }
        return total;
    }

    /// <summary>Runs <paramref name="callback"/> at the coming tween step (an empty sequence), unless the owner is
    /// destroyed first.</summary>
    internal static void CallSoon(object owner, Action callback) =>
        Tweens.Sequence().SetTarget(owner).OnComplete(callback);

    static void CheckTimes(object owner, int count, List<float>? times)
    {
        if (times is null || times.Count < count)
            Log.Error($"{owner}: {count} keyframes but {times?.Count ?? 0} durations; the missing steps take no time");
    }
}
