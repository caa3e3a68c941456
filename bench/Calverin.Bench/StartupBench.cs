using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Calverin.Bench;

/// <summary>Start-up of the real executable, from process start: to the first drawn frame of the launcher, and to the
/// first frame of "Main" with the saved record applied (the loading screen's 2 s hold excluded, as are the sign-in and
/// backend stand-ins' delays, set to 0). Each invocation is one process; the clock stops when the game prints the
/// stage it was told to wait for, and the process's exit is waited for outside the measurement. Needs a display or
/// Xvfb (started here when no display is set).</summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 9, invocationCount: 1)]
[MedianColumn, MinColumn, MaxColumn]
public class StartupBench
{
    string _dll = "";
    string _data = "";
    Process? _xvfb;
    string? _display;
    Process? _game;

    [GlobalSetup]
    public void Setup()
    {
        _dll = FindExecutable();
        _data = Directory.CreateTempSubdirectory("calverin-bench-").FullName;
        // a returning player on a fresh data folder: no terms question, stand-ins that answer at once
        File.WriteAllText(Path.Combine(_data, "prefs.json"), "{ \"TermUse\": { \"type\": \"int\", \"value\": 1 } }");
        File.WriteAllText(Path.Combine(_data, "services.json"), "{ \"LatencyMs\": 0, \"SignInDelayMs\": 0, \"DebugLog\": false }");
        _display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(_display)) StartXvfb();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_xvfb != null && !_xvfb.HasExited)
        {
            // a terminated server removes its lock file; a killed one would leave it behind
            using (var term = Process.Start("kill", "-TERM " + _xvfb.Id)) term?.WaitForExit(5000);
            if (!_xvfb.WaitForExit(5000)) _xvfb.Kill();
        }
        _xvfb?.Dispose();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark]
    public void ToLauncherFrame() => RunUntil("launcher");

    [Benchmark]
    public void ToLoadedMain() => RunUntil("loaded");

    [IterationCleanup]
    public void WaitForExit()
    {
        if (_game == null) return;
        if (!_game.WaitForExit(30_000)) _game.Kill(entireProcessTree: true);
        _game.Dispose();
        _game = null;
    }

    void RunUntil(string stage)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { _dll, "--data-dir", _data, "--exit-when", stage }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = _display;
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        _game = Process.Start(psi) ?? throw new InvalidOperationException("cannot start calverin");
        var errors = new System.Text.StringBuilder();
        _game.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        _game.BeginErrorReadLine();
        string marker = "startup " + stage + ":";
        string? line;
        while ((line = _game.StandardOutput.ReadLine()) != null)
            if (line.StartsWith(marker, StringComparison.Ordinal)) return;
        _game.WaitForExit(5000);
        lock (errors) throw new InvalidOperationException($"calverin ended before the {stage} stage (display {_display}):\n{errors}");
    }

    // Xvfb picks a free display and writes its number once it accepts connections
    void StartXvfb()
    {
        var psi = new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1024x1024x24 -nolisten tcp")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var p = Process.Start(psi) ?? throw new InvalidOperationException("no display and Xvfb could not start");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var number = p.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number)) throw new InvalidOperationException("Xvfb did not report its display");
        _xvfb = p;
        _display = ":" + number.Trim();
    }

    /// <summary>The Release build of the executable in the repository (the benchmark project builds it).</summary>
    static string FindExecutable()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Calverin.slnx"))) dir = dir.Parent;
        if (dir == null) throw new DirectoryNotFoundException("Calverin.slnx not found above " + AppContext.BaseDirectory);
        foreach (var config in new[] { "Release", "Debug" })
        {
            var dll = Path.Combine(dir.FullName, "src", "Calverin.Desktop", "bin", config, "net10.0", "calverin.dll");
            if (File.Exists(dll)) return dll;
        }
        throw new FileNotFoundException("build src/Calverin.Desktop first");
    }
}
