using System.Runtime.CompilerServices;

namespace Calverin.Engine;

/// <summary>Hooks the physics registry, renderer visibility and audio bookkeeping into the loop when the engine
/// assembly loads; components also call <see cref="EnsureRegistered"/> when attached. Registering twice is harmless.</summary>
internal static class RenderingSystems
{
    static bool _registered;

#pragma warning disable CA2255 // the engine's own systems hook in before any host runs a frame
    [ModuleInitializer]
    internal static void Initialize()
    {
        Register();
        // prefab files name layers; the layer table answers for them
        Assets.LayerResolver = Layers.NameToLayer;
    }
#pragma warning restore CA2255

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
        Visibility.Reset();
        Light.ResetRegistry();
        RenderSettings.Reset();
        AudioMixer.Reset();
        AudioListener.Reset();
    }
}
