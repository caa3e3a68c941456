/*
 * Starts the real program headless on a fresh temporary data folder and judges it by its exit code
 * and the files it leaves there. DataFolder must write the preferences and service settings before
 * Run starts the program; Loaded then searches the event log that the run produced. Each test
 * deletes its folder in a finally block, after the assertions have read their logs from it.
 */
namespace Calverin.Desktop.Tests;

/// <summary>Starts of the real executable against a backend that never answers or holds a damaged record: each must
/// reach the playable park ("appLoaded") within a bounded number of headless frames (60 a second).</summary>
public class StartupFaultTests
{
    /// <summary>
    /// Written as prefs.json so the terms question counts as answered; a headless run has nobody to
    /// click it.
    /// </summary>
    const string TermsAccepted = "{ \"TermUse\": { \"type\": \"int\", \"value\": 1 } }";

    static DirectoryInfo DataFolder(string services)
    {
        var data = Directory.CreateTempSubdirectory("calverin-fault-");
        File.WriteAllText(Path.Combine(data.FullName, "prefs.json"), TermsAccepted);
        File.WriteAllText(Path.Combine(data.FullName, "services.json"), services);
        return data;
    }

    /// <summary>
    /// A missing event log counts as not loaded, so a start that got nowhere gives false instead of
    /// an exception.
    /// </summary>
    static bool Loaded(DirectoryInfo data)
    {
        var events = Path.Combine(data.FullName, "events.jsonl");
        return File.Exists(events) && File.ReadAllLines(events).Any(e => e.Contains("\"appLoaded\""));
    }

    static void Run(DirectoryInfo data, int frames)
    {
        var r = CalverinProcess.Run(window: false, "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data.FullName);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
    }

    /// <summary>
    /// At 60 frames a second the limits are 480 frames for 8 s and 1020 frames for 17 s.
    /// </summary>
    [Theory]
    // the backend's login limit, then the loading screen's 2 s hold
    [InlineData("{ \"BackendMode\": \"Never\" }", 8 * 60)]
    // the sign-in's 10 s cool-down comes first
    [InlineData("{ \"BackendMode\": \"Never\", \"SignInMode\": \"Never\" }", 17 * 60)]
    public void A_backend_that_never_answers_still_lets_the_park_become_playable(string services, int frames)
    {
        var data = DataFolder(services);
        try
        {
            Run(data, frames);
            Assert.True(Loaded(data), File.ReadAllText(Path.Combine(data.FullName, "output_log4net.txt")));
            Assert.Contains("got no answer within", File.ReadAllText(Path.Combine(data.FullName, "output_log4net_e.txt")));
        }
        finally { data.Delete(true); }
    }

    [Fact]
    public void A_damaged_cloud_record_is_kept_aside_and_the_start_goes_on_at_once()
    {
        var data = DataFolder("{ \"DebugLog\": false }");
        try
        {
            // One second of running makes the backend's account folder; Single throws unless there
            // is exactly one.
            Run(data, 60);
            var account = Directory.GetDirectories(Path.Combine(data.FullName, "backend")).Single();
            var file = Path.Combine(account, "data.json");
            File.WriteAllText(file, "{ \"PlayerInfo\": { \"Value\": ");
            // An "appLoaded" left by the first run would otherwise satisfy Loaded after the
            // second.
            File.Delete(Path.Combine(data.FullName, "events.jsonl"));
            File.Delete(Path.Combine(data.FullName, "prefs.json"));
            File.WriteAllText(Path.Combine(data.FullName, "prefs.json"), TermsAccepted);

            Run(data, 5 * 60);
            Assert.True(Loaded(data), File.ReadAllText(Path.Combine(data.FullName, "output_log4net.txt")));
            // The cut-off JSON must survive unchanged beside the record it came from.
            Assert.Equal("{ \"PlayerInfo\": { \"Value\": ", File.ReadAllText(file + ".bad"));
            var errors = File.ReadAllText(Path.Combine(data.FullName, "output_log4net_e.txt"));
            Assert.Contains("the backend's record is damaged", errors);
        }
        finally { data.Delete(true); }
    }
}
