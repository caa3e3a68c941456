using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Calverin.Desktop.Tests;

/// <summary>Starts of the real executable on data that the backend or the disk cannot take: each must reach play
/// and must not send anything again and again.</summary>
public class BackendFaultStartTests
{
    // two minutes of frames: the fault sent its add 13 times in that long
    const string TwoMinutes = "7200";

    static int Count(string text, string part) => Regex.Matches(text, Regex.Escape(part)).Count;

    static DirectoryInfo FirstGame(string name)
    {
        var data = Directory.CreateTempSubdirectory(name);
        var r = CalverinProcess.Run(window: false, "--headless", "--frames", "900", "--data-dir", data.FullName);
        Assert.True(r.ExitCode == 0, $"first start: exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        return data;
    }

    [Fact]
    public void A_device_record_with_more_hard_money_than_the_backend_holds_is_capped_and_its_add_is_sent_once()
    {
        var data = FirstGame("calverin-hard-");
        try
        {
            var prefsPath = Path.Combine(data.FullName, "prefs.json");
            var prefs = JsonNode.Parse(File.ReadAllText(prefsPath))!;
            var save = prefs["save"]!["value"]!.GetValue<string>();
            prefs["save"]!["value"] = Regex.Replace(save, "<HardMoney>[^<]*</HardMoney>", "<HardMoney>1000000000000</HardMoney>");
            File.WriteAllText(prefsPath, prefs.ToJsonString());

            var r = CalverinProcess.Run(window: false, "--headless", "--frames", TwoMinutes, "--data-dir", data.FullName);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            var log = r.Output + r.Errors;
            Assert.True(Count(log, "Local backend AddCurrency") == 1, log);
            Assert.DoesNotContain("AddCurrency 2147483647 CR -> InvalidArguments", log);

            var account = Directory.GetDirectories(Path.Combine(data.FullName, "backend")).Single();
            var balances = JsonNode.Parse(File.ReadAllText(Path.Combine(account, "account.json")))!["Balances"]!;
            Assert.Equal(int.MaxValue, balances["CR"]!.GetValue<int>());
            // the device ends up holding what the backend holds
            var kept = JsonNode.Parse(File.ReadAllText(prefsPath))!["save"]!["value"]!.GetValue<string>();
            Assert.Contains("<HardMoney>2147483647</HardMoney>", kept);
        }
        finally { data.Delete(true); }
    }

    /// <summary>What keeps this process from writing a read-only folder: as root, the capability that overrides
    /// file modes is dropped.</summary>
    static IReadOnlyList<string>? ReadOnlyRights(out string? why)
    {
        why = null;
        if (!Environment.IsPrivilegedProcess) return Array.Empty<string>();
        if (CalverinProcess.FindOnPath("setpriv") is string setpriv)
            return new[] { setpriv, "--bounding-set=-dac_override,-dac_read_search", "--" };
        why = "running as root without setpriv: a read-only folder cannot be made";
        return null;
    }

    static void SetReadOnly(DirectoryInfo folder, bool readOnly)
    {
        var dirMode = readOnly ? UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
                               : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        var fileMode = readOnly ? UnixFileMode.UserRead | UnixFileMode.GroupRead : UnixFileMode.UserRead | UnixFileMode.UserWrite;
        foreach (var f in folder.EnumerateFiles("*", SearchOption.AllDirectories)) f.UnixFileMode = fileMode;
        foreach (var d in folder.EnumerateDirectories("*", SearchOption.AllDirectories).Append(folder)) d.UnixFileMode = dirMode;
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_read_only_data_folder_reaches_play_says_once_that_progress_cannot_be_saved_and_stops_retrying(bool earlierGame)
    {
        var prefix = ReadOnlyRights(out var why);
        Skip.If(prefix == null, why);
        var data = earlierGame ? FirstGame("calverin-ro-") : Directory.CreateTempSubdirectory("calverin-ro-");
        try
        {
            SetReadOnly(data, true);
            var r = CalverinProcess.Run(window: false, prefix!, "--headless", "--frames", TwoMinutes, "--data-dir", data.FullName);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            var log = r.Output + r.Errors;
            // the loading screen went away: the launcher recorded the end of the start-up
            Assert.True(Count(log, "Analytics event appLoaded") == 1, log);
            Assert.True(Count(log, "Progress cannot be saved") == 1, log);
            Assert.True(Count(log, "Cannot write the preferences file") == 1, log);
            // with an earlier game the record it left is applied; without one a new game starts
            Assert.Contains(earlierGame ? "Save Manager Step 16" : "Save Manager Step 14", log);
            Assert.True(Count(log, "Local backend LoginWithDevice") <= 1, log);
        }
        finally
        {
            SetReadOnly(data, false);
            data.Delete(true);
        }
    }
}
