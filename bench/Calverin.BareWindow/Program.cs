using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Calverin.BareWindow;

/// <summary>Opens a window of the game's size, clears it, draws one text, presents it, prints the time since the
/// process started as "startup bare: N ms" and exits.</summary>
public static class Program
{
    public static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "Calverin baseline");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.RayWhite);
        Raylib.DrawText("Calverin", 40, 40, 40, Color.DarkGray);
        Raylib.EndDrawing();
        using (var self = Process.GetCurrentProcess())
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "startup bare: {0:0} ms", (DateTime.Now - self.StartTime).TotalMilliseconds));
        Raylib.CloseWindow();
        return 0;
    }
}
