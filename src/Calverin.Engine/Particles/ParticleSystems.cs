namespace Calverin.Engine;

/// <summary>Advances every particle system once per frame. Only systems enabled on an active object are registered;
/// the desktop renderer walks the same registry.</summary>
internal static class ParticleSystems
{
    static readonly ComponentRegistry<ParticleSystem> Systems = new();

    internal static int Count => Systems.Count;

    /// <summary>A registered system, or null for a slot freed during this frame.</summary>
    internal static ParticleSystem? At(int index) => Systems[index];

    internal static void Register(ParticleSystem s) => Systems.Add(s);
    internal static void Unregister(ParticleSystem s) => Systems.Remove(s);
    internal static bool IsRegistered(ParticleSystem s) => Systems.Contains(s);

    internal static void Tick(float deltaTime)
    {
        Systems.Compact();
        int n = Systems.Count;
        float unscaled = GameTime.UnscaledDeltaTime;
        for (int i = 0; i < n; i++)
        {
            var s = Systems[i];
            if (s == null || s._destroyed || !s._enabledActive) continue;
            try { s.Tick(s.UseUnscaledTime ? unscaled : deltaTime); }
            catch (Exception e) { Log.Exception(e); }
        }
        Systems.Compact();
    }

    internal static void Reset() => Systems.Clear();
}
