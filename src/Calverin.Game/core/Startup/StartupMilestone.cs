namespace Calverin.Game;

/// <summary>The stages of start-up a host can wait for (benchmarks, screenshots).</summary>
public enum StartupMilestone
{
    /// <summary>The launcher's loading screen is up.</summary>
    Launcher,
    /// <summary>"Main" is built and the saved record applied; the loading screen's hold runs.</summary>
    Loaded,
    /// <summary>The loading screen has gone: the park takes input.</summary>
    Playable,
}
