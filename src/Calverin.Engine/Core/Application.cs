namespace Calverin.Engine;

/// <summary>Application-wide facts and switches.</summary>
public static class Application
{
    /// <summary>Set before any quit-time disable call runs.</summary>
    public static bool IsQuitting { get; internal set; }
    public static bool IsFocused { get; internal set; } = true;
    public static bool IsPaused { get; internal set; }

    /// <summary>False on the desktop.</summary>
    public static bool IsMobilePlatform { get; set; }

    public static string Platform { get; set; } = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";

    public static string Version { get; set; } = "1.0.0";

    public static string Identifier { get; set; } = "com.calverin.park";

    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Set by <see cref="Quit"/>; the host ends the loop.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Keep the display on (the host decides whether it can).</summary>
    public static bool KeepScreenAwake { get; set; }

    public static void Quit() => QuitRequested = true;

    internal static void Reset()
    {
        IsQuitting = false;
        IsFocused = true;
        IsPaused = false;
        QuitRequested = false;
    }
}

/// <summary>The size of the window's drawing area in pixels, set by the host.</summary>
public static class Screen
{
    public static int Width { get; set; } = 540;
    public static int Height { get; set; } = 960;
    public static float Dpi { get; set; } = 96;
}
