namespace Calverin.Engine;

/// <summary>Scene-wide drawing settings the desktop renderer reads each frame.</summary>
public static class RenderSettings
{
    /// <summary>Soft light added to every lit surface.</summary>
    public static Color AmbientColor { get; set; }

    public static bool FogEnabled { get; set; }
    public static Color FogColor { get; set; }
    public static float FogStart { get; set; }
    public static float FogEnd { get; set; }

    /// <summary>The colour the window is cleared to before any camera draws (and when none is enabled).</summary>
    public static Color ClearColor { get; set; }

    // first use hooks the reset in, so a host's reset restores the defaults
    static RenderSettings()
    {
        RenderingSystems.EnsureRegistered();
        Reset();
    }

    internal static void Reset()
    {
        AmbientColor = new Color(0.55f, 0.58f, 0.65f, 1f);
        FogEnabled = false;
        FogColor = new Color(0.75f, 0.8f, 0.85f, 1f);
        FogStart = 0f;
        FogEnd = 300f;
        ClearColor = Color.Black;
    }
}
