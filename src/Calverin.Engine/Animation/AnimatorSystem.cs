namespace Calverin.Engine;

/// <summary>Advances every animator once per frame (clip events fire here). Only animators that are enabled on an
/// active object are registered.</summary>
internal static class AnimatorSystem
{
    static readonly ComponentRegistry<Animator> Animators = new();
    static readonly HashSet<string> WarnedTargets = new();

    internal static int Count => Animators.Count;

    internal static void Register(Animator a) => Animators.Add(a);
    internal static void Unregister(Animator a) => Animators.Remove(a);
    internal static bool IsRegistered(Animator a) => Animators.Contains(a);

    internal static void Tick(float deltaTime, float unscaledDeltaTime)
    {
        Animators.Compact();
        int n = Animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = Animators[i];
            if (a == null || a._destroyed || !a._enabledActive) continue;
            try { a.Tick(a.UseUnscaledTime ? unscaledDeltaTime : deltaTime); }
            catch (Exception e) { Log.Exception(e); }
        }
        Animators.Compact();
    }

    /// <summary>True the first time a missing clip target is reported (once per clip and path, not per animator).</summary>
    internal static bool FirstMissingTarget(AnimationClip clip, string path) =>
        WarnedTargets.Add(clip.Name + "\n" + path + "\n" + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(clip));

    internal static void Reset()
    {
        Animators.Clear();
        WarnedTargets.Clear();
        Assets.ClearAnimationCache();
    }
}
