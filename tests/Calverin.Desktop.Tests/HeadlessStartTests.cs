using System.Text.RegularExpressions;

namespace Calverin.Desktop.Tests;

/// <summary>A scripted first start and a second start against the same data folder, through the real executable.</summary>
public class HeadlessStartTests
{
    [Fact]
    public void Two_headless_starts_write_the_logs_and_events_and_reuse_one_local_account()
    {
        var data = Directory.CreateTempSubdirectory("calverin-start-");
        try
        {
            for (int run = 0; run < 2; run++)
            {
                var r = CalverinProcess.Run(window: false, "--headless", "--frames", "600", "--data-dir", data.FullName);
                Assert.True(r.ExitCode == 0, $"run {run}: exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            }

            var general = File.ReadAllLines(Path.Combine(data.FullName, "output_log4net.txt"));
            Assert.NotEmpty(general);
            var layout = new Regex(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2},\d{3} (INFO |WARN |ERROR|FATAL|DEBUG) \S+ - ");
            Assert.True(layout.IsMatch(general[0]), general[0]);
            // the general log is rolled at each start
            Assert.True(File.Exists(Path.Combine(data.FullName, "output_log4net.txt.1")));
            Assert.True(File.Exists(Path.Combine(data.FullName, "output_log4net_e.txt")));

            var events = File.ReadAllLines(Path.Combine(data.FullName, "events.jsonl"));
            Assert.Equal(2, events.Count(e => e.Contains("\"appLaunch\"")));

            var accounts = Directory.GetDirectories(Path.Combine(data.FullName, "backend"));
            Assert.Single(accounts);
        }
        finally { data.Delete(true); }
    }

    [Theory]
    [InlineData("{ \"TermUse\": { \"type\": \"int\", \"value\": 1 ")]
    [InlineData("{\"TermUse\": {\"type\": \"int\", \"value\": 1}, \"name\": {\"type\": \"string\", \"value\": \"Ann\u00FFe\"}}")]
    public void A_damaged_preferences_file_read_before_the_log_files_is_in_the_error_log_and_kept_aside(string latin1)
    {
        // the preferences are read before the log files start: their error used to reach the console only, and a
        // byte that is not UTF-8 was read past without a word
        var data = Directory.CreateTempSubdirectory("calverin-prefs-");
        try
        {
            var prefs = Path.Combine(data.FullName, "prefs.json");
            var damaged = System.Text.Encoding.Latin1.GetBytes(latin1);
            File.WriteAllBytes(prefs, damaged);
            var r = CalverinProcess.Run(window: false, "--headless", "--frames", "30", "--data-dir", data.FullName);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");

            var errors = File.ReadAllText(Path.Combine(data.FullName, "output_log4net_e.txt"));
            Assert.Contains($"ERROR Calverin - The preferences file {prefs} is unreadable", errors);
            var kept = Assert.Single(Directory.GetFiles(data.FullName, "prefs.json.corrupt-*"));
            Assert.Contains("The unreadable preferences file was kept as " + kept, errors);
            Assert.Equal(damaged, File.ReadAllBytes(kept));
            // the general log holds it too, before the lines of the game's start
            var general = File.ReadAllLines(Path.Combine(data.FullName, "output_log4net.txt"));
            Assert.Contains("The preferences file", general[0]);

            var rewritten = File.ReadAllBytes(prefs);
            Assert.DoesNotContain("\uFFFD", new System.Text.UTF8Encoding(false, true).GetString(rewritten));
        }
        finally { data.Delete(true); }
    }
}
