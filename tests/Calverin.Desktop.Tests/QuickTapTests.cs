using System.Diagnostics;

namespace Calverin.Desktop.Tests;

/// <summary>The real executable under its own virtual display, clicked with a press and release sent in one burst
/// (as a touchpad tap arrives): the click must reach the button between two frames.</summary>
public class QuickTapTests
{
    [WindowFact]
    public void A_fast_click_on_the_terms_OK_button_starts_the_game()
    {
        var why = VirtualDisplay.WhyNot();
        Skip.If(why != null, why);
        var data = Directory.CreateTempSubdirectory("calverin-tap-");
        // a first start (the terms question is asked) with stand-ins that answer at once
        File.WriteAllText(Path.Combine(data.FullName, "services.json"), "{ \"LatencyMs\": 0, \"SignInDelayMs\": 0 }");
        using var display = VirtualDisplay.Start();
        var psi = new ProcessStartInfo(CalverinProcess.Dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { CalverinProcess.Dll, "--data-dir", data.FullName, "--exit-when", "loaded" }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Name;
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using var game = Process.Start(psi) ?? throw new InvalidOperationException("cannot start calverin");
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            if (!WaitForLine(game, "startup launcher:", TimeSpan.FromSeconds(60)))
                Assert.Fail("the launcher was never shown\n" + Finish(game, errors));
            var clicked = Stopwatch.StartNew();
            // the OK button of the terms question, in window pixels from the top-left
            if (!display.FastClick("Calverin", 377, 679))
                Assert.Fail("the window was not found on " + display.Name + "\n" + Finish(game, errors));
            // unanswered, the question gives way by itself only after 30 s
            if (!WaitForLine(game, "startup loaded:", TimeSpan.FromSeconds(15)))
                Assert.Fail($"the click did not start the game within {clicked.Elapsed.TotalSeconds:0} s\n" + Finish(game, errors));
        }
        finally
        {
            Finish(game, errors);
            data.Delete(true);
        }
    }

    static bool WaitForLine(Process p, string prefix, TimeSpan limit)
    {
        var read = Task.Run(() =>
        {
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
                if (line.StartsWith(prefix, StringComparison.Ordinal)) return true;
            return false;
        });
        return read.Wait(limit) && read.Result;
    }

    static string Finish(Process p, Task<string> errors)
    {
        bool ran = !p.HasExited;
        if (!p.HasExited && !p.WaitForExit(2000)) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return $"(exit {(ran ? "killed" : p.ExitCode.ToString())})\n" + (errors.Wait(2000) ? errors.Result : "");
    }
}
