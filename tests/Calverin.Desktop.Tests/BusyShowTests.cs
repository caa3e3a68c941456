using Raylib_cs;

namespace Calverin.Desktop.Tests;

/// <summary>The developer's busy show in the real executable: the island raised to its last levels, the crowd run
/// ahead, the camera on the view, with nothing logged as an error on the way.</summary>
public class BusyShowTests
{
    [WindowFact]
    public void The_busy_gates_view_is_reached_with_a_crowd_and_without_an_error()
    {
        var data = Directory.CreateTempSubdirectory("calverin-busy-");
        File.WriteAllText(Path.Combine(data.FullName, "prefs.json"), "{ \"TermUse\": { \"type\": \"int\", \"value\": 1 } }");
        File.WriteAllText(Path.Combine(data.FullName, "services.json"), "{ \"LatencyMs\": 0, \"SignInDelayMs\": 0 }");
        var png = Path.Combine(Path.GetTempPath(), $"calverin-busy-{Guid.NewGuid():N}.png");
        try
        {
            var r = CalverinProcess.Run(window: true, "--data-dir", data.FullName, "--show", "busy:gates", "--screenshot", png, "--frames", "3000");
            string log = r.Output + r.Errors;
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{log}");
            Assert.Contains("Showcase busy:gates: view reached", log);
            Assert.DoesNotContain("[Error]", log);
            Assert.DoesNotContain("Exception", log);
            // the bus has unloaded into the booths' queues
            var line = log.Split('\n').First(l => l.Contains("view reached", StringComparison.Ordinal));
            var queued = int.Parse(line[(line.IndexOf('(') + 1)..].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(queued >= 12, line);
            var image = Raylib.LoadImage(png);
            try
            {
                Assert.Equal(540, image.Width);
                Assert.Equal(960, image.Height);
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally
        {
            if (File.Exists(png)) File.Delete(png);
            data.Delete(true);
        }
    }
}
