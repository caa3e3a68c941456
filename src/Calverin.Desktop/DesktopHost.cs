using Calverin.Desktop.Audio;
using Calverin.Desktop.Rendering;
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

    /// <summary>Runs until the window closes, the game quits, <paramref name="frames"/> have been drawn or
    /// <paramref name="stopAfter"/> holds after a frame was drawn. Returns the process exit code.</summary>
    public int Run(ISceneDrawer drawer, int? frames = null, string? screenshot = null, Func<bool>? stopAfter = null)
    {
        EngineLoop.ResetAll();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!WindowSetup.Open(DefaultWidth, DefaultHeight, Title))
        {
            Log.Error("Cannot open a window: an X11 or Wayland session with OpenGL 3.3 is needed");
            return 1;
        }
        Raylib.SetWindowMinSize(DefaultWidth / 3, DefaultHeight / 3);
        // Escape is the game's back key, not a way out
        Raylib.SetExitKey(KeyboardKey.Null);
        int targetFps = Application.TargetFrameRate;
        Raylib.SetTargetFPS(targetFps);

        Input.TouchSupported = true;
        Input.MousePresent = true;
        Application.IsMobilePlatform = false;
        Audio = AudioDevice.Open();

        var input = new DesktopInput();
        var audio = new AudioBridge(Audio);
        int exitCode = 0;
        DesktopRenderer? renderer = null;
        try
        {
            renderer = new DesktopRenderer();
            drawer.Load(renderer);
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
                    if (!focused) input.FocusLost();
                }
                bool nowMinimized = Raylib.IsWindowMinimized();
                if (nowMinimized != minimized)
                {
                    minimized = nowMinimized;
                    EngineLoop.RaisePause(minimized);
                }

                EngineLoop.RunFrame();
                if (Application.TargetFrameRate != targetFps)
                {
                    targetFps = Application.TargetFrameRate;
                    Raylib.SetTargetFPS(targetFps);
                }
                audio.Update();
                Audio.Update();

                Raylib.BeginDrawing();
                try { drawer.Draw(renderer); }
                catch (Exception e) { Log.Exception(e); }
                renderer.FinishFrame();
                frame++;
                bool last = (frames.HasValue && frame >= frames.Value) || (stopAfter != null && stopAfter());
                if (last && screenshot != null && !Screenshot.Save(screenshot)) exitCode = 1;
                Raylib.EndDrawing();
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
}
