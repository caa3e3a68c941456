namespace Calverin.Engine;

/// <summary>Hooks the physics registry, renderer visibility and audio bookkeeping into the loop. Components call
/// <see cref="EnsureRegistered"/> when attached; the loop's reset may call <see cref="Register"/> up front.</summary>
internal static class RenderingSystems
{
    static bool _registered;

    internal static void Register()
    {
        if (_registered) return;
        _registered = true;
        EngineSystems.RegisterLateTick(Visibility.Tick);
        EngineSystems.RegisterLateTick(AudioMixer.Tick);
        EngineSystems.RegisterReset(Reset);
    }

    internal static void EnsureRegistered()
    {
        if (!_registered) Register();
    }

    static void Reset()
    {
        Physics.Reset();
        Camera.ResetRegistry();
        Renderer.ResetRegistry();
        Light.ResetRegistry();
        RenderSettings.Reset();
        AudioMixer.Reset();
        AudioListener.Reset();
    }
}
