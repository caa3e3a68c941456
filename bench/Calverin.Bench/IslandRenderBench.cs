using System.Diagnostics;
using System.Globalization;
using Calverin.Desktop;
using Calverin.Desktop.Gallery;
using Calverin.Desktop.Rendering;
using Calverin.Desktop.Text;
using Calverin.Engine;
using Calverin.Game.BotScripts;
using Raylib_cs;

namespace Calverin.Bench;

/// <summary>Island 1 as busy as it gets, drawn by the game's scene-graph drawer in the 540 x 960 window with vertical
/// sync off: the eight businesses at their last state, working, the car park at its last state full of cars, the
/// toilet, the booths' queues, and a crowd walking the park's paths while cars come and go. The camera looks as the
/// game's does, at the widest zoom of its range. Prints median and percentile frame times, split into the engine
/// step, the draw (scene walk and GL submission) and the present, and what was drawn.
/// Options: --crowd N walking visitors (default 1000), --size S orthographic size (default 3.05), --frames N (default
/// 600), --screenshot FILE (the last frame). --game VIEW measures the game itself instead: the real start-up on a scratch
/// data folder and the developer's busy show ("busy", "busy:foodcourt", ...: every business at its last state bought
/// through the game, the real crowd run ahead), measured from the moment its view stands; --crowd does not apply.</summary>
public static class IslandRenderBench
{
    const int Warmup = 90;

    public static int Run(string[] args)
    {
        int frames = Option(args, "--frames", 600), crowd = Option(args, "--crowd", 1000);
        float size = float.Parse(OptionText(args, "--size") ?? "3.05", CultureInfo.InvariantCulture);
        string? screenshot = OptionText(args, "--screenshot");
        string? show = OptionText(args, "--game");
        if (show != null && !DeveloperShowcase.IsBusy(show)) { Console.Error.WriteLine("--game needs busy or busy:VIEW"); return 2; }

        EngineLoop.ResetAll();
        string? data = show != null ? ScratchDataFolder() : null;
        Input.TouchSupported = true;
        Input.MousePresent = true;
        Application.IsMobilePlatform = false;
        var fonts = new FontCatalog();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!WindowSetup.Open(540, 960, "Calverin island render benchmark", resizable: false, vsync: false)) { Console.Error.WriteLine("no window (needs X11 or Wayland with OpenGL 3.3)"); return 1; }
        Raylib.SetTargetFPS(0);
        var renderer = new DesktopRenderer(fonts);
        ISceneDrawer gallery = show != null ? new GameSceneDrawer { Show = show } : new ModelGallery("Island");
        gallery.Prepare(fonts);
        gallery.Load(renderer);
        if (show == null) CrowdGalleryViews.BusyIsland(crowd);
        var cam = Camera.Main;
        if (cam != null && show == null) cam.OrthographicSize = size;
        if (show != null && !ReachShow(gallery, renderer, OptionText(args, "--size") != null ? size : null))
        {
            Console.Error.WriteLine("the busy show never reached its view");
            return 1;
        }
        string census = show != null ? BusyPark.Census() : "";
        if (show != null && Camera.Main != null) size = Camera.Main.OrthographicSize;

        var times = new List<double>(frames);
        double sumStep = 0, sumDraw = 0, sumPresent = 0, sumFlush = 0, sumQuads = 0;
        long instances = 0, calls = 0, meshes = 0, quads = 0, newCells = 0;
        var clock = new Stopwatch();
        for (int f = 0; f < Warmup + frames && !Raylib.WindowShouldClose(); f++)
        {
            clock.Restart();
            Screen.Width = 540;
            Screen.Height = 960;
            EngineLoop.BeginFrame(1f / 60f);
            EngineLoop.RunFrame();
            double tStep = clock.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            renderer.MeshDraws = 0;
            gallery.Draw(renderer);
            renderer.FinishFrame();
            double tDraw = clock.Elapsed.TotalMilliseconds;
            if (screenshot != null && f == Warmup + frames - 1) Screenshot.Save(screenshot);
            double tShot = clock.Elapsed.TotalMilliseconds;
            Raylib.EndDrawing();
            if (f < Warmup) continue;
            double total = clock.Elapsed.TotalMilliseconds - (tShot - tDraw);
            times.Add(total);
            sumStep += tStep; sumDraw += tDraw - tStep; sumPresent += total - tDraw;
            instances += renderer.Batch.LastInstanceCount;
            sumFlush += renderer.Batch.LastFlushMs;
            quads += renderer.Impostors.LastQuads;
            sumQuads += renderer.Impostors.LastQuadsMs;
            newCells += renderer.Impostors.LastNewCells;
            calls += renderer.Batch.LastDrawCalls;
            meshes += renderer.MeshDraws;
        }

        string gl = WindowSetup.GlRenderer;
        if (show != null) EngineLoop.RaiseQuit();
        gallery.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
        if (data != null) try { Directory.Delete(data, true); } catch (IOException) { }
        int n = times.Count;
        if (n == 0) { Console.Error.WriteLine("no frames measured"); return 1; }
        times.Sort();
        double P(double q) => times[Math.Min(n - 1, (int)(n * q))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"island render: {(show != null ? "the game's " + show + " show, " + census : crowd + " walking visitors")}, orthographic size {size}, {n} frames, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "-"}, GL renderer: {gl}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"per frame: {instances / n} primitive instances in {calls / n} instanced calls, {meshes / n} mesh draws, {quads / n} figure impostors ({renderer.Impostors.CellCount} atlas cells, {newCells / (double)n:F1} drawn per frame)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"mean per frame: engine step {sumStep / n:F2} ms, draw {sumDraw / n:F2} ms (of it the mesh flush {sumFlush / n:F2} ms, impostors {sumQuads / n:F2} ms), present {sumPresent / n:F2} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"median frame {P(0.5):F2} ms ({1000 / P(0.5):F0} fps), 90th percentile {P(0.9):F2} ms, 99th {P(0.99):F2} ms"));
        return 0;
    }

    /// <summary>A data folder for the game on which the terms are accepted and the service stand-ins answer at once.</summary>
    static string ScratchDataFolder()
    {
        var data = Directory.CreateTempSubdirectory("calverin-bench-game-").FullName;
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{ \"TermUse\": { \"type\": \"int\", \"value\": 1 } }");
        File.WriteAllText(Path.Combine(data, "services.json"), "{ \"LatencyMs\": 0, \"SignInDelayMs\": 0 }");
        Paths.SetPersistentDataFolder(data);
        return data;
    }

    /// <summary>Runs the game's frames, drawn, until the show's view stands (two simulated minutes at most).</summary>
    static bool ReachShow(ISceneDrawer game, DesktopRenderer renderer, float? size)
    {
        for (int f = 0; f < 60 * 120 && !DeveloperShowcase.Reached && !Raylib.WindowShouldClose(); f++)
        {
            Screen.Width = 540;
            Screen.Height = 960;
            EngineLoop.BeginFrame(1f / 60f);
            EngineLoop.RunFrame();
            Raylib.BeginDrawing();
            game.Draw(renderer);
            renderer.FinishFrame();
            Raylib.EndDrawing();
        }
        var cam = Camera.Main;
        if (cam != null && size != null) cam.OrthographicSize = size.Value;
        return DeveloperShowcase.Reached;
    }

    static string? OptionText(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    static int Option(string[] args, string name, int fallback) =>
        OptionText(args, name) is { } s && int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : fallback;
}
