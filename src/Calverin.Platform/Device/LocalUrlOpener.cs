using System.Diagnostics;
using Calverin.Engine;

namespace Calverin.Platform;

/// <summary>Hands https addresses to the system browser as a single program argument, never through a shell.</summary>
public sealed class LocalUrlOpener : IUrlOpener
{
    readonly Func<ProcessStartInfo, bool> _launch;

    /// <param name="launch">Starts the process (tests pass a recorder); by default <see cref="Process.Start(ProcessStartInfo)"/>.</param>
    public LocalUrlOpener(Func<ProcessStartInfo, bool>? launch = null) => _launch = launch ?? Launch;

    public bool OpenUrl(string url)
    {
        if (!SafeUrl.TryParse(url, out var uri))
        {
            Log.Error("Open URL refused, only https addresses are opened: " + SafeUrl.Describe(url));
            return false;
        }
        var start = StartInfo(uri);
        try
        {
            bool started = _launch(start);
            if (!started) Log.Error("Open URL: the browser could not be started");
            return started;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error("Open URL: the browser could not be started: " + e.Message);
            return false;
        }
    }

    /// <summary>The browser call for an accepted address: the opener program of the system and the address as its
    /// only argument.</summary>
    public static ProcessStartInfo StartInfo(Uri uri)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(uri.AbsoluteUri);
        return start;
    }

    static bool Launch(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        return process != null;
    }
}
