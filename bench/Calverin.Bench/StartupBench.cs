using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Calverin.Testing;

namespace Calverin.Bench;

/// <summary>Start-up of the real executable, from process start: to the first shown frame of the launcher, and to the
/// first frame of "Main" with the saved record applied (the loading screen's 2 s hold excluded, as are the sign-in and
/// backend stand-ins' delays, set to 0); beside them the baseline, a bare Raylib-cs window (open, clear, one text,
/// present) in its own process. Each invocation is one process; the clock stops when the program prints the stage it
/// was told to wait for, and the process's exit is waited for outside the measurement. The "Median ratio" column
/// divides each median by the bare window's. Each program also prints its own time since its process started; the
/// "Shown at" columns give the median of those (the warm-up run left out) and its ratio to the bare window's.
/// Needs a display or Xvfb (started here when no display is set). On a busy machine <see cref="StartupRounds"/>
/// (<c>--startup</c>) runs the same three programs interleaved, so each round meets the same load.</summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 9, invocationCount: 1)]
[MedianColumn, MinColumn, MaxColumn]
[Config(typeof(StartupBenchConfig))]
public class StartupBench
{
    string _dll = "";
    string _bareDll = "";
    string _data = "";
    XvfbServer? _xvfb;
    string? _display;
    Process? _game;

    /// <summary>The stage each benchmark waits for, which is also the name its program prints.</summary>
    public static string StageOf(string method) => method switch
    {
        nameof(BareWindowFrame) => "bare",
        nameof(ToLauncherFrame) => "launcher",
        _ => "loaded",
    };

    /// <summary>Where the programs' own times of one stage are collected, one number a line, across the benchmark's
    /// processes.</summary>
    public static string ShownFile(string stage) =>
        Path.Combine(Path.GetTempPath(), "calverin-startup-bench", stage + ".txt");

    [GlobalSetup(Target = nameof(BareWindowFrame))]
    public void SetupBare() => Setup(nameof(BareWindowFrame));

    [GlobalSetup(Target = nameof(ToLauncherFrame))]
    public void SetupLauncher() => Setup(nameof(ToLauncherFrame));

    [GlobalSetup(Target = nameof(ToLoadedMain))]
    public void SetupLoaded() => Setup(nameof(ToLoadedMain));

    void Setup(string method)
    {
        var shown = ShownFile(StageOf(method));
        Directory.CreateDirectory(Path.GetDirectoryName(shown)!);
        File.WriteAllText(shown, "");
        if (_dll.Length > 0) return;
        _dll = FindBuilt(Path.Combine("src", "Calverin.Desktop"), "calverin.dll");
        _bareDll = FindBuilt(Path.Combine("bench", "Calverin.BareWindow"), "Calverin.BareWindow.dll");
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
        _xvfb?.Dispose();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark]
    public void BareWindowFrame() => RunUntil("bare", _bareDll);

    [Benchmark]
    public void ToLauncherFrame() => RunUntil("launcher", _dll, "--data-dir", _data, "--exit-when", "launcher");

    [Benchmark]
    public void ToLoadedMain() => RunUntil("loaded", _dll, "--data-dir", _data, "--exit-when", "loaded");

    [IterationCleanup]
    public void WaitForExit()
    {
        if (_game == null) return;
        if (!_game.WaitForExit(30_000)) _game.Kill(entireProcessTree: true);
        _game.Dispose();
        _game = null;
    }

    void RunUntil(string stage, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = _display;
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        _game = Process.Start(psi) ?? throw new InvalidOperationException("cannot start calverin");
        var errors = new System.Text.StringBuilder();
        _game.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        _game.BeginErrorReadLine();
        string marker = "startup " + stage + ":";
        string? line;
        while ((line = _game.StandardOutput.ReadLine()) != null)
        {
            if (!line.StartsWith(marker, StringComparison.Ordinal)) continue;
            // "startup launcher: 370 ms": the program's own time since its process started
            File.AppendAllText(ShownFile(stage), line[marker.Length..].Replace("ms", "").Trim() + "\n");
            return;
        }
        _game.WaitForExit(5000);
        lock (errors) throw new InvalidOperationException($"{args[0]} ended before the {stage} stage (display {_display}):\n{errors}");
    }

    void StartXvfb()
    {
        _xvfb = XvfbServer.Start();
        _display = _xvfb.Display;
    }

    /// <summary>The Release build of a program in the repository (the benchmark project builds both).</summary>
    static string FindBuilt(string project, string file)
    {
        var dir = RepositoryPaths.Root();
        if (dir == null) throw new DirectoryNotFoundException("Calverin.slnx not found above " + AppContext.BaseDirectory);
        foreach (var config in new[] { "Release", "Debug" })
        {
            var dll = Path.Combine(dir.FullName, project, "bin", config, "net10.0", file);
            if (File.Exists(dll)) return dll;
        }
        throw new FileNotFoundException("build " + project + " first");
    }
}
