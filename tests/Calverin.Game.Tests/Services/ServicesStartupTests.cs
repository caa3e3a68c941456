/*
 * Runs the launcher's service start on a headless host against a temporary data folder and checks
 * the files it leaves: logs, analytics events, the device id and the account's backend folder.
 * Each test calls RunStart twice over the same folder, so the second call stands for the next
 * launch and must find the account of the first. Static flags and the logger outlive a test, hence
 * the resets before and after.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Calverin.Engine;
using Calverin.Game.ServicesScripts;
using Calverin.Platform;

namespace Calverin.Game.Tests.ServicesTests;

/// <summary>The launcher's service start with the desktop's local services in a data folder, as a real start runs it.</summary>
public sealed class ServicesStartupTests : IDisposable
{
    readonly TempDataFolder _folder = new();

    public ServicesStartupTests() => GameLogger.ResetForTests();

    public void Dispose()
    {
        GameLogger.ResetForTests();
        GameController.LoadAllow = false;
        GameController.PlatformLogin = false;
        _folder.Dispose();
    }

    /// <summary>One process: the launcher's creation steps for logging and services, then the start of the game.</summary>
    string RunStart()
    {
        var host = new HeadlessHost();
        // The flag is static and still true after an earlier run; left so, it would satisfy half
        // of the wait below before this start has done anything.
        GameController.LoadAllow = false;
        GameLogger.Init(true, true);
        World.Build(ServicesBuilder.Build);
        AndroidUtilsClass.Instance!.PlayGamesInitialization();
        Assert.True(host.RunUntil(() => GameController.LoadAllow && PlayFabManager.isLoadFinish, 30), "the start-up load did not finish");
        host.RunSeconds(1);
        var id = PlayFabManager.PlayFabId;
        GameLogger.ResetForTests();
        return id;
    }

    [Fact]
    public void A_start_writes_both_logs_the_analytics_events_and_a_local_account_that_the_next_start_reuses()
    {
        var first = RunStart();
        Assert.False(string.IsNullOrEmpty(first));
        Assert.True(GameController.PlatformLogin);

        var general = File.ReadAllLines(_folder.File("output_log4net.txt"));
        Assert.NotEmpty(general);
        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2},\d{3} INFO  Calverin - ", general[0]);
        Assert.Contains(general, l => l.EndsWith("LogInAndroid: logged in as " + first));
        Assert.True(File.Exists(_folder.File("output_log4net_e.txt")));

        var events = File.ReadAllLines(_folder.File("events.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Contains(events, e => e.GetProperty("event").GetString() == "appLaunch");
        var steps = events.Where(e => e.GetProperty("event").GetString() == "appLoadingStep")
            .Select(e => e.GetProperty("params").GetProperty("step").GetInt32()).ToList();
        // The events were read before the second start, so the list holds the steps of one launch.
        Assert.Equal(new[] { 100, 101 }, steps);
        Assert.True(Directory.Exists(Path.Combine(_folder.Path, "backend", first)));

        var second = RunStart();
        Assert.Equal(first, second);
        // One folder after two starts shows that the second made no further account.
        Assert.Single(Directory.GetDirectories(Path.Combine(_folder.Path, "backend")));
        Assert.True(File.Exists(_folder.File("output_log4net.txt.1")));
    }

    [Fact]
    public void A_platform_that_fails_leaves_a_device_account_that_the_next_start_reuses()
    {
        // Written before the first start, so that sign-in fails in both runs and the shared id can
        // come only from the device account.
        File.WriteAllText(_folder.File("services.json"), "{ \"SignInMode\": \"Fail\", \"LatencyMs\": 20 }");
        var first = RunStart();
        Assert.False(GameController.PlatformLogin);
        var second = RunStart();
        Assert.Equal(first, second);
        var deviceId = File.ReadAllText(_folder.File("device-id")).Trim();
        Assert.Matches("^[0-9a-f]{32}$", deviceId);
        Assert.DoesNotContain(deviceId, File.ReadAllText(_folder.File("output_log4net.txt")));
        // After two starts the first one's log lies in the file with the suffix .1, so both are
        // searched for the id.
        Assert.DoesNotContain(deviceId, File.ReadAllText(_folder.File("output_log4net.txt.1")));
    }
}
