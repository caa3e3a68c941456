using System.Diagnostics;
using Calverin.Desktop.Audio;
using Calverin.Desktop.Rendering;
using Calverin.Desktop.Text;
using Calverin.Engine;
using Raylib_cs;

namespace Calverin.Desktop;

/// <summary>The window and its frame loop: real frame time into the engine, then input, then application events
/// (focus, minimise as pause, close as quit), then the engine frame, then drawing.</summary>
public sealed class DesktopHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Calverin";

    public AudioDevice Audio { get; private set; } = AudioDevice.Silent();

    /// <summary>Frames drawn by the last <see cref="Run"/>.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Runs until the window closes, the game quits, <paramref name="frames"/> have been drawn or
    /// <paramref name="stopAfter"/> holds after a frame was drawn. Returns the process exit code.</summary>
    public int Run(ISceneDrawer drawer, int? frames = null, string? screenshot = null, Func<bool>? stopAfter = null)
    {
        // the engine's reset and the scene's start need no window: they run beside the window's opening, which is
        // mostly waiting on the display and the GL driver; nothing else touches the engine until they are joined
        var prepare = Task.Run(() =>
        {
            using (StartupTrace.Time("beside the window: engine reset and scene start"))
            {
                using (StartupTrace.Time("beside the window: engine reset")) EngineLoop.ResetAll();
                Input.TouchSupported = true;
                Input.MousePresent = true;
                Application.IsMobilePlatform = false;
                var fonts = new FontCatalog();
                drawer.Prepare(fonts);
                return fonts;
            }
        });
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool opened;
        using (StartupTrace.Time("window and GL context")) opened = WindowSetup.Open(DefaultWidth, DefaultHeight, Title);
        if (!opened)
        {
            try { prepare.Wait(); } catch (AggregateException e) { Log.Exception(e.InnerException ?? e); }
            Log.Error(WindowSetup.Failure);
            EngineLoop.RaiseQuit();
            return 1;
        }
        Raylib.SetWindowMinSize(DefaultWidth / 3, DefaultHeight / 3);
        if (!GlfwButtons.Install()) Log.Info("Mouse buttons are sampled once a frame: a click shorter than a frame may be missed");
        // Escape is the game's back key, not a way out
        Raylib.SetExitKey(KeyboardKey.Null);
        int targetFps = Application.TargetFrameRate;
        Raylib.SetTargetFPS(targetFps);

        using (StartupTrace.Time("audio device")) Audio = AudioDevice.Open();

        var input = new DesktopInput();
        var audio = new AudioBridge(Audio);
        int exitCode = 0;
        DesktopRenderer? renderer = null;
        try
        {
            FontCatalog fonts;
            using (StartupTrace.Time("waiting for the scene start")) fonts = prepare.GetAwaiter().GetResult();
            renderer = new DesktopRenderer(fonts);
            using (StartupTrace.Time("drawer load")) drawer.Load(renderer);
            bool focused = Raylib.IsWindowFocused();
            bool minimized = false;
            int frame = 0;
            while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
            {
                Screen.Width = Math.Max(1, Raylib.GetRenderWidth());
                Screen.Height = Math.Max(1, Raylib.GetRenderHeight());
                Screen.Dpi = 96f * Raylib.GetWindowScaleDPI().X;
                EngineLoop.BeginFrame(Raylib.GetFrameTime());
                input.Feed();

                bool nowFocused = Raylib.IsWindowFocused();
                if (nowFocused != focused)
                {
                    focused = nowFocused;
                    EngineLoop.RaiseFocus(focused);
                }
                bool nowMinimized = Raylib.IsWindowMinimized();
                if (nowMinimized != minimized)
                {
                    minimized = nowMinimized;
                    EngineLoop.RaisePause(minimized);
                }

                long stepStart = Stopwatch.GetTimestamp();
                var scene = Scenes.Active;
                EngineLoop.RunFrame();
                if (StartupTrace.Enabled)
                    StartupTrace.Add(Scenes.Active != scene ? "engine step that built " + Scenes.Active.Name : FrameStep(frame, EngineStep),
                        Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds);
                if (Application.TargetFrameRate != targetFps)
                {
                    targetFps = Application.TargetFrameRate;
                    Raylib.SetTargetFPS(targetFps);
                }
                audio.Update();
                Audio.Update();

                var draw = StartupTrace.Enabled ? StartupTrace.Time(FrameStep(frame, DrawStep)) : default;
                Raylib.BeginDrawing();
                try { drawer.Draw(renderer); }
                catch (Exception e) { Log.Exception(e); }
                renderer.FinishFrame();
                draw.Dispose();
                FramesDrawn = ++frame;
                bool last = (frames.HasValue && frame >= frames.Value) || (stopAfter != null && stopAfter());
                if (last && screenshot != null && !Screenshot.Save(screenshot)) exitCode = 1;
                var present = StartupTrace.Enabled ? StartupTrace.Time(FrameStep(frame - 1, PresentStep)) : default;
                Raylib.EndDrawing();
                present.Dispose();
                drawer.Presented();
                if (last) break;
                // a minimised window does not wait for the display; do not spin
                if (minimized) Thread.Sleep(50);
            }
            EngineLoop.RaiseQuit();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            exitCode = 1;
        }
        finally
        {
            try { drawer.Dispose(); } catch (Exception e) { Log.Exception(e); }
            renderer?.Dispose();
            Audio.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    const int EngineStep = 0, DrawStep = 1, PresentStep = 2;
    static readonly string[] FirstFrame = { "first frame: engine step", "first frame: draw", "first frame: present and wait" };
    static readonly string[] LaterFrames = { "later frames: engine step", "later frames: draw", "later frames: present and wait" };

    /// <summary>The trace's name for one part of a frame: the first frame apart, later ones added up.</summary>
    static string FrameStep(int frame, int part) => (frame == 0 ? FirstFrame : LaterFrames)[part];
}
