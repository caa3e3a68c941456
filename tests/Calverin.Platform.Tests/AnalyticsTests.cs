/*
 * Checks the local event analytics: the JSON lines it writes to events.jsonl, the rolling of that
 * file, the list of recent events in memory, and the start of a session. RecordEvent works without
 * a started session, and the file tests read the result back from the test folder. Session results
 * arrive through SessionConfigured or ConfigurationFailed while the host runs frames, so those
 * tests subscribe first, call Start and then advance the host.
 */
using System.Text.Json;
using Calverin.Engine;

namespace Calverin.Platform.Tests;

public class AnalyticsTests : PlatformTest
{
    string EventsFile => Path.Combine(Folder, "events.jsonl");

    static JsonElement Params(string line) => JsonDocument.Parse(line).RootElement.GetProperty("params");

    [Fact]
    public void Each_event_is_one_json_line_with_its_parameter_types()
    {
        var a = new LocalEventAnalytics();
        // The same digit is added as a number and as text to show that the type survives. The cast
        // on null selects the nullable double overload, and NaN has to be written as a string
        // because JSON has no such number.
        a.RecordEvent(new AnalyticsEvent("adImpression").Add("starsint", 4).Add("stars", "4").Add("totalCrystal", 12.5)
            .Add("adEcpmUsd", (double?)null).Add("bad", double.NaN).Add("name", "Ёлка \"x\""));
        a.RecordEvent(new AnalyticsEvent("appLaunch"));

        var lines = File.ReadAllLines(EventsFile);
        Assert.Equal(2, lines.Length);
        var root = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("adImpression", root.GetProperty("event").GetString());
        var p = Params(lines[0]);
        // Parameters keep the order in which they were added.
        Assert.Equal(new[] { "starsint", "stars", "totalCrystal", "adEcpmUsd", "bad", "name" }, p.EnumerateObject().Select(x => x.Name));
        Assert.Equal(JsonValueKind.Number, p.GetProperty("starsint").ValueKind);
        Assert.Equal(JsonValueKind.String, p.GetProperty("stars").ValueKind);
        Assert.Equal(12.5, p.GetProperty("totalCrystal").GetDouble());
        Assert.Equal(JsonValueKind.Null, p.GetProperty("adEcpmUsd").ValueKind);
        Assert.Equal("NaN", p.GetProperty("bad").GetString());
        Assert.Equal("Ёлка \"x\"", p.GetProperty("name").GetString());
        // An event without parameters still has a "params" object, just an empty one.
        Assert.Empty(Params(lines[1]).EnumerateObject());
    }

    [Fact]
    public void The_file_rolls_to_one_backup_before_it_passes_the_limit()
    {
        // With 40 characters of padding per event, 40 events take well over 1600 bytes, so a limit
        // of 1000 forces the file to roll.
        var a = new LocalEventAnalytics { MaxFileBytes = 1000 };
        for (int i = 0; i < 40; i++) a.RecordEvent(new AnalyticsEvent("e").Add("i", i).Add("pad", new string('x', 40)));

        Assert.True(new FileInfo(EventsFile).Length <= 1000);
        Assert.True(new FileInfo(EventsFile + ".1").Length <= 1000);
        Assert.False(File.Exists(EventsFile + ".2"));
        // nothing lost between the backup and the current file, and the newest event is last
        var backup = File.ReadAllLines(EventsFile + ".1").Select(l => Params(l).GetProperty("i").GetInt32()).ToList();
        var current = File.ReadAllLines(EventsFile).Select(l => Params(l).GetProperty("i").GetInt32()).ToList();
        // The backup may begin later than event 0, since a further roll replaces it. The check
        // therefore counts up from its first number and demands an unbroken run across both files.
        Assert.Equal(Enumerable.Range(backup[0], backup.Count + current.Count), backup.Concat(current));
        Assert.Equal(39, current[^1]);
    }

    [Fact]
    public void The_last_200_events_stay_in_memory()
    {
        var a = new LocalEventAnalytics();
        for (int i = 0; i < 250; i++) a.RecordEvent(new AnalyticsEvent("e").Add("i", i));
        var recent = a.RecentEvents;
        Assert.Equal(200, recent.Count);
        // 250 events with room for 200 drop the oldest 50, numbers 0 to 49, so the list starts at
        // 50 and ends with the newest.
        Assert.Equal(50, recent[0].Find("i")!.Value.IntValue);
        Assert.Equal(249, recent[^1].Find("i")!.Value.IntValue);
    }

    [Fact]
    public void A_session_is_configured_from_the_frame_loop_with_a_kept_user_id()
    {
        var a = new LocalEventAnalytics();
        var configured = new List<bool>();
        a.SessionConfigured += configured.Add;
        a.Start(new AnalyticsSettings());
        // Switching these off after Start still takes effect, because the session is configured in
        // a later frame and not inside Start.
        a.SendNewPlayerEvent = a.SendGameStartedEvent = a.SendClientDeviceEvent = false;
        Assert.Empty(configured);
        Assert.True(Host.RunUntil(() => configured.Count > 0, 2));
        // The flag is true here, where no user id was stored yet, and false for the second
        // instance below, which finds the stored one.
        Assert.Equal(new[] { true }, configured);
        var user = a.UserId;
        Assert.False(string.IsNullOrEmpty(user));
        // the switches were turned off before the session came up: no automatic events
        Assert.Empty(a.RecentEvents);

        // A new host and a new analytics object imitate a restart over the same data folder. The
        // switches keep their defaults this time, yet no new-player event is sent because the user
        // is already known.
        var restarted = new HeadlessHost();
        var again = new LocalEventAnalytics();
        var second = new List<bool>();
        again.SessionConfigured += second.Add;
        again.Start(new AnalyticsSettings());
        Assert.True(restarted.RunUntil(() => second.Count > 0, 2));
        Assert.Equal(new[] { false }, second);
        Assert.Equal(user, again.UserId);
        Assert.Equal(new[] { "gameStarted", "clientDevice" }, again.RecentEvents.Select(e => e.Name));
    }

    [Fact]
    public void Missing_configuration_fails_the_session()
    {
        var a = new LocalEventAnalytics();
        string? failure = null;
        bool configured = false;
        a.ConfigurationFailed += m => failure = m;
        a.SessionConfigured += _ => configured = true;
        // An empty environment key must end in ConfigurationFailed with a message, leaving neither
        // a configured session nor a user id.
        a.Start(new AnalyticsSettings { EnvironmentKey = "" });
        Host.RunFrames(30);
        Assert.NotNull(failure);
        Assert.False(configured);
        Assert.Null(a.UserId);
    }

    /// <summary>
    /// A null carries no type of its own and is treated as a nullable double; a float is stored as
    /// a double.
    /// </summary>
    [Theory]
    [InlineData(7, EventValueKind.Int)]
    [InlineData(2.5, EventValueKind.Double)]
    [InlineData(2.5f, EventValueKind.Double)]
    [InlineData("x", EventValueKind.String)]
    [InlineData(null, EventValueKind.NullableDouble)]
    public void Boxed_values_keep_their_type(object? value, EventValueKind kind)
    {
        var p = EventParameter.FromObject("p", value);
        Assert.Equal(kind, p.Kind);
        // The float case is widened before comparing, since a boxed float and a boxed double are
        // not equal even when both hold 2.5.
        Assert.Equal(value is float f ? (double)f : value, p.Value);
    }

    /// <summary>
    /// A bool matches none of the supported kinds, and the refusal is an exception, not a silent
    /// conversion to text.
    /// </summary>
    [Fact]
    public void Other_boxed_types_are_refused() =>
        Assert.Throws<ArgumentException>(() => EventParameter.FromObject("p", true));
}
