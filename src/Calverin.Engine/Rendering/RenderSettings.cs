namespace Calverin.Engine;

/// <summary>Scene-wide drawing settings the desktop renderer reads each frame.</summary>
public static class RenderSettings
{
    static Color _ambient;

    /// <summary>Soft light added to every lit surface.</summary>
    public static Color AmbientColor
    {
        get => _ambient;
        set { RenderingSystems.EnsureRegistered(); _ambient = value; }
    }

    public static bool FogEnabled { get; set; }
    public static Color FogColor { get; set; }
    public static float FogStart { get; set; }
    public static float FogEnd { get; set; }

    /// <summary>The colour the window is cleared to before any camera draws (and when none is enabled).</summary>
    public static Color ClearColor { get; set; }

    static RenderSettings() => Reset();

    internal static void Reset()
    {
        _ambient = new Color(0.55f, 0.58f, 0.65f, 1f);
        FogEnabled = false;
        FogColor = new Color(0.75f, 0.8f, 0.85f, 1f);
        FogStart = 0f;
        FogEnd = 300f;
        ClearColor = Color.Black;
    }
}
