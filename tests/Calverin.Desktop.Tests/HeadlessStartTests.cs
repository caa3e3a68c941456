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
}
