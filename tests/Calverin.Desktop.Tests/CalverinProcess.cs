using System.Diagnostics;

namespace Calverin.Desktop.Tests;

/// <summary>Runs the built executable (copied next to the tests by the project reference), under a virtual X server
/// when no display is set.</summary>
public static class CalverinProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static string Dll => Path.Combine(AppContext.BaseDirectory, "calverin.dll");

    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";

    /// <summary>Why a window cannot be opened here, or null when it can.</summary>
    public static string? WhyNoDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        return FindOnPath("xvfb-run") == null ? "no DISPLAY and no xvfb-run: install xvfb to run the window tests" : null;
    }

    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    public static Result Run(bool window, params string[] args) => Run(window, Array.Empty<string>(), args);

    /// <summary>Runs the executable under <paramref name="prefix"/> (a program and its arguments, e.g. one that
    /// takes rights away), or directly when it is empty.</summary>
    public static Result Run(bool window, IReadOnlyList<string> prefix, params string[] args)
    {
        var result = RunOnce(window, prefix, args);
        // xvfb-run -a can race another virtual server for the same display number: try again elsewhere
        for (int attempt = 0; attempt < 3 && window && result.ExitCode != 0
                              && LostDisplay(result); attempt++)
            result = RunOnce(window, prefix, args);
        return result;
    }

    // the window library reports it on standard output, our log on standard error
    static bool LostDisplay(Result r) =>
        r.Errors.Contains("Failed to open display", StringComparison.Ordinal) ||
        r.Output.Contains("Failed to open display", StringComparison.Ordinal);

    static Result RunOnce(bool window, IReadOnlyList<string> prefix, string[] args)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        bool wrap = window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                           && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (wrap)
        {
            psi.FileName = FindOnPath("xvfb-run") ?? throw new InvalidOperationException("xvfb-run not found");
            // a random first display number keeps parallel runs from picking the same one
            var first = Random.Shared.Next(100, 3000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var a in new[] { "-a", "-n", first, "-s", "-screen 0 1024x1024x24", Dotnet, Dll }) psi.ArgumentList.Add(a);
        }
        else if (prefix.Count > 0)
        {
            psi.FileName = prefix[0];
            foreach (var a in prefix.Skip(1).Append(Dotnet).Append(Dll)) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = Dotnet;
            psi.ArgumentList.Add(Dll);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";

        using var p = Process.Start(psi) ?? throw new InvalidOperationException("cannot start calverin");
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("calverin did not exit within two minutes");
        }
        return new Result(p.ExitCode, output.Result, errors.Result);
    }
}
