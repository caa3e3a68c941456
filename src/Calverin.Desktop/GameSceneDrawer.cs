using System.Diagnostics;
using System.Globalization;
using Calverin.Desktop.Rendering;
using Calverin.Engine;
using Calverin.Game;
using Calverin.Game.Localization;

namespace Calverin.Desktop;

/// <summary>The game itself: its scenes from "LauncherScene" on, drawn by the scene-graph drawer. Notes when each
/// start-up stage is first drawn, in milliseconds since the process started.</summary>
public sealed class GameSceneDrawer : ISceneDrawer
{
    readonly SceneGraphDrawer _drawer = new();
    readonly double?[] _reachedMs = new double?[3];

    /// <summary>Writes a line per stage as it is first drawn.</summary>
    public bool ReportTimes { get; init; }

    /// <summary>The developer's screen to open once playable (--show), or null.</summary>
    public string? Show { get; init; }

    public void Load(DesktopRenderer renderer)
    {
        _drawer.Load(renderer);
        Preferences.UseFileStore();
        LocalizationController.LanguageOverride = LaunchOptions.Language;
        Program.ApplyCardsPath(LaunchOptions.Command);
        if (Show != null) Calverin.Game.BotScripts.DeveloperShowcase.InstallOnMainScene(Show);
        GameScenes.Start();
    }

    public void Draw(DesktopRenderer renderer)
    {
        _drawer.Draw(renderer);
        for (int i = 0; i < _reachedMs.Length; i++)
        {
            if (_reachedMs[i] != null || !StartupProgress.Reached((StartupMilestone)i)) continue;
            _reachedMs[i] = SinceProcessStartMs();
            if (ReportTimes)
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "startup {0}: {1:0} ms",
                    ((StartupMilestone)i).ToString().ToLowerInvariant(), _reachedMs[i]));
        }
    }

    /// <summary>True once <paramref name="milestone"/> has been drawn.</summary>
    public bool HasDrawn(StartupMilestone milestone) => _reachedMs[(int)milestone] != null;

    static double SinceProcessStartMs()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    public void Dispose() => _drawer.Dispose();
}
