using System.Diagnostics;
using System.Globalization;

namespace Calverin.Bench;

/// <summary>The start-up benchmark's three programs in interleaved rounds (bare window, launcher, "Main" loaded; each
/// run a new process; the first round is a warm-up), so that a machine whose load changes meets all three alike.
/// Prints per stage the median wall time from process start-up to the stage's line, the median of the times the
/// programs printed themselves (since their process started), and both ratios to the bare window.</summary>
public static class StartupRounds
{
    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--startup");
        int rounds = at + 1 < args.Length && int.TryParse(args[at + 1], out var n) && n > 0 ? n : 15;
        var bench = new StartupBench();
        var runs = new (string Method, Action Setup, Action Run)[]
        {
            (nameof(StartupBench.BareWindowFrame), bench.SetupBare, bench.BareWindowFrame),
            (nameof(StartupBench.ToLauncherFrame), bench.SetupLauncher, bench.ToLauncherFrame),
            (nameof(StartupBench.ToLoadedMain), bench.SetupLoaded, bench.ToLoadedMain),
        };
        var wall = runs.ToDictionary(r => r.Method, _ => new List<double>());
        try
        {
            foreach (var r in runs) r.Setup();
            for (int round = 0; round <= rounds; round++)
                foreach (var r in runs)
                {
                    var clock = Stopwatch.StartNew();
                    r.Run();
                    double ms = clock.Elapsed.TotalMilliseconds;
                    bench.WaitForExit();
                    if (round > 0) wall[r.Method].Add(ms);
                }
        }
        finally { bench.Cleanup(); }

        double bareWall = Median(wall[runs[0].Method]);
        double bareShown = Median(Shown(runs[0].Method));
        Console.WriteLine($"Start-up, {rounds} interleaved rounds (medians):");
        Console.WriteLine("| Program | Wall | Wall ratio | Shown at | Shown ratio |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var r in runs)
        {
            double w = Median(wall[r.Method]), s = Median(Shown(r.Method));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "| {0} | {1:0} ms | {2:0.00} | {3:0} ms | {4:0.00} |",
                r.Method, w, w / bareWall, s, s / bareShown));
        }
        return 0;
    }

    /// <summary>The times the program printed, the warm-up run left out (none when nothing was recorded).</summary>
    internal static List<double> Shown(string method)
    {
        var file = StartupBench.ShownFile(StartupBench.StageOf(method));
        if (!File.Exists(file)) return new List<double>();
        return File.ReadAllLines(file).Skip(1)
            .Select(l => double.TryParse(l, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : double.NaN)
            .Where(v => !double.IsNaN(v)).ToList();
    }

    /// <summary>The median, NaN for no values.</summary>
    internal static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var v = values.Order().ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }
}
