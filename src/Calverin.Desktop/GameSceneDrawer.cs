using System.Diagnostics;
using System.Globalization;
using Calverin.Desktop.Rendering;
using Calverin.Desktop.Text;
using Calverin.Engine;
using Calverin.Game;
using Calverin.Game.BotScripts;
using Calverin.Game.Localization;

namespace Calverin.Desktop;

/// <summary>The game itself: its scenes from "LauncherScene" on, drawn by the scene-graph drawer. Notes when each
/// start-up stage is first shown (its frame presented), in milliseconds since the process started.</summary>
public sealed class GameSceneDrawer : ISceneDrawer
{
    readonly SceneGraphDrawer _drawer = new();
    readonly double?[] _reachedMs = new double?[3];
    readonly bool[] _drawn = new bool[3];

    /// <summary>Writes a line per stage as it is first drawn.</summary>
    public bool ReportTimes { get; init; }

    /// <summary>The developer's screen to open once playable (--show), or null.</summary>
    public string? Show { get; init; }

    /// <summary>The game's start: the launcher scene is built here, before the window exists.</summary>
    public void Prepare(FontCatalog fonts)
    {
        // the services' settings (services.json) are read on first use, else in the launcher's first frame; read here
        // beside the build instead (a build that asks first reads the same file itself). The services hook into the
        // engine here, on this thread, as the game's registration would, so the reader touches no engine list
        Calverin.Platform.Services.Install();
        var settings = Task.Run(() => Calverin.Platform.Services.Settings);
        _drawer.Prepare(fonts);
        // the sounds are synthesised from recipes: made on other cores while the launcher runs, before "Main" asks
        Assets.PreloadClips("Audio");
        using (StartupTrace.Time("beside the window: preferences read")) Preferences.UseFileStore();
        LocalizationController.LanguageOverride = LaunchOptions.Language;
        Program.ApplyCardsPath(LaunchOptions.Command);
        if (Show != null) DeveloperShowcase.InstallOnMainScene(Show);
        using (StartupTrace.Time("beside the window: game registered, launcher scene built")) GameScenes.Start();
        using (StartupTrace.Time("beside the window: waiting for the services' settings")) settings.Wait();
    }

    public void Load(DesktopRenderer renderer) => _drawer.Load(renderer);

    public void Draw(DesktopRenderer renderer)
    {
        RunAhead();
        _drawer.Draw(renderer);
        for (int i = 0; i < _drawn.Length; i++)
            if (!_drawn[i] && StartupProgress.Reached((StartupMilestone)i)) _drawn[i] = true;
    }

    public void Presented()
    {
        for (int i = 0; i < _reachedMs.Length; i++)
        {
            if (_reachedMs[i] != null || !_drawn[i]) continue;
            _reachedMs[i] = SinceProcessStartMs();
            if (ReportTimes)
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "startup {0}: {1:0} ms",
                    ((StartupMilestone)i).ToString().ToLowerInvariant(), _reachedMs[i]));
        }
    }

    // a developer's showcase asks for simulated time: engine frames at a fixed step, a batch before each drawn frame so
    // the window stays live
    static void RunAhead()
    {
        int n = Math.Min(DeveloperShowcase.FastForwardSteps, DeveloperShowcase.FastForwardStepsPerFrame);
        for (int i = 0; i < n; i++)
        {
            EngineLoop.BeginFrame(DeveloperShowcase.FastForwardStep);
            EngineLoop.RunFrame();
        }
        DeveloperShowcase.FastForwardSteps -= n;
    }

    /// <summary>True once <paramref name="milestone"/> has been drawn.</summary>
    public bool HasDrawn(StartupMilestone milestone) => _drawn[(int)milestone];

    static double SinceProcessStartMs()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    public void Dispose() => _drawer.Dispose();
}
