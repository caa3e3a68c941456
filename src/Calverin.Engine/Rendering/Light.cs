using System.Numerics;

namespace Calverin.Engine;

/// <summary>A light source; the park uses one directional light together with <see cref="RenderSettings.AmbientColor"/>.</summary>
public sealed class Light : Behaviour, IColorAnimatable
{
    static readonly List<Light> Registered = new();

    public LightType Type = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity = 1f;
    public bool CastShadows = true;
    /// <summary>How dark shadows are, 0 (none) to 1 (black).</summary>
    public float ShadowStrength = 0.5f;

    /// <summary>The direction the light travels: its transform's forward axis.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The enabled lights on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Light> AllLights => Registered;

    /// <summary>The first enabled directional light; null when none.</summary>
    public static Light? Main
    {
        get
        {
            for (int i = 0; i < Registered.Count; i++)
                if (Registered[i].Type == LightType.Directional) return Registered[i];
            return null;
        }
    }

    internal override void OnAttached() => RenderingSystems.EnsureRegistered();

    protected override void OnEnabled()
    {
        // a list lookup, not a flag, so a copied component never believes it is registered
        if (Registered.Contains(this)) return;
        Registered.Add(this);
    }

    protected override void OnDisabled() => Unregister();
    internal override void OnDetached() => Unregister();

    void Unregister()
    {
        Registered.Remove(this);
    }

    internal static void ResetRegistry()
    {
        Registered.Clear();
    }
}
