using System.Diagnostics;

namespace Calverin.Testing;

/// <summary>A private Xvfb server, shared by the window tests and the start-up benchmark. The display number is drawn
/// at random (a server elsewhere on the machine may answer for a low number through the shared abstract socket); Xvfb
/// writes it back once it accepts connections.</summary>
public sealed class XvfbServer : IDisposable
{
    readonly Process _server;

    /// <summary>The display's name for DISPLAY, such as ":4242".</summary>
    public string Display { get; }

    XvfbServer(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>Starts a server; <paramref name="options"/> are added to Xvfb's command line (such as
    /// "-extension GLX" for a display without OpenGL).</summary>
    public static XvfbServer Start(string options = "")
    {
        for (int attempt = 0; ; attempt++)
        {
            int n = Random.Shared.Next(3000, 30000);
            var psi = new ProcessStartInfo("Xvfb", $":{n} -displayfd 1 -screen 0 1024x1024x24 -nolisten tcp {options}")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            var p = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb could not start");
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var number = p.StandardOutput.ReadLine();
            if (!string.IsNullOrWhiteSpace(number)) return new XvfbServer(p, ":" + number.Trim());
            // the number was taken: another
            if (!p.WaitForExit(2000)) p.Kill();
            p.Dispose();
            if (attempt == 4) throw new InvalidOperationException("Xvfb did not start on any display");
        }
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            // a terminated server removes its lock file; a killed one would leave it behind
            using (var term = Process.Start("kill", "-TERM " + _server.Id)) term?.WaitForExit(5000);
            if (!_server.WaitForExit(5000)) _server.Kill();
        }
        _server.Dispose();
    }
}
