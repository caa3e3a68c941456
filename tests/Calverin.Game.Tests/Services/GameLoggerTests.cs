/*
 * Runs the game's logger against files in a temporary folder and reads them back to check line
 * layout, choice of file, rolling, early messages and memory reports. The logger is static, so its
 * state outlives a test: the constructor and Dispose reset it, and a test calls Init before it
 * expects files. Clock, memory sample and memory load come through replaceable delegates, which
 * InitWithFakeMemory points at this class's fields; a test then moves _now or _sample and calls
 * the logger again. General and Errors read the two files afresh at each use.
 */
using System.Text.RegularExpressions;
using Calverin.Engine;

namespace Calverin.Game.Tests.ServicesTests;

/// <summary>
/// xUnit builds a new instance for each test case, so the constructor and Dispose bracket theory
/// rows one by one as well.
/// </summary>
public sealed class GameLoggerTests : IDisposable
{
    readonly TempDataFolder _folder;
    long _now;
    GameLogger.MemorySample _sample;

    /// <summary>
    /// Level names are padded to five characters, hence the trailing space inside the INFO and WARN
    /// alternatives.
    /// </summary>
    static readonly Regex LineStart = new(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2},\d{3} (DEBUG|INFO |WARN |ERROR|FATAL) Calverin - ", RegexOptions.Compiled);

    public GameLoggerTests()
    {
        new HeadlessHost();
        GameLogger.ResetForTests();
        _folder = new TempDataFolder();
    }

    public void Dispose()
    {
        // The reset comes first because the logger's files lie in the folder that is disposed
        // next.
        GameLogger.ResetForTests();
        _folder.Dispose();
    }

    string General => File.ReadAllText(_folder.File("output_log4net.txt"));
    /// <summary>
    /// A missing error file reads as empty text, so a check that something was not logged as an
    /// error works even when no error was written.
    /// </summary>
    string Errors => File.Exists(_folder.File("output_log4net_e.txt")) ? File.ReadAllText(_folder.File("output_log4net_e.txt")) : "";

    /// <summary>
    /// The delegates are set before Init because Init takes the memory sample that the first report
    /// counts its deltas from. The lambdas read the fields when called, so a later change to _now
    /// or _sample takes effect without another Init.
    /// </summary>
    void InitWithFakeMemory(long systemMb = 1024)
    {
        GameLogger.Milliseconds = () => _now;
        GameLogger.MemorySource = () => _sample;
        GameLogger.SystemMemoryMb = () => systemMb;
        // A load of 0 against a threshold of 100 keeps the frame loop's memory check quiet unless
        // a test replaces this delegate.
        GameLogger.MemoryLoad = () => (0, 100);
        GameLogger.Init(true, true);
    }

    [Fact]
    public void Files_are_named_with_the_leading_slash_under_the_persistent_folder()
    {
        Assert.Equal(_folder.Path + "/output_log4net.txt", GameLogger.GeneralFilePath);
        Assert.Equal(_folder.Path + "/output_log4net_e.txt", GameLogger.ErrorFilePath);
    }

    [Fact]
    public void A_second_init_adds_no_appenders_and_no_handlers()
    {
        GameLogger.Init(true, true);
        GameLogger.Init(true, true);
        // A second appender or a second engine handler would write this line twice, which the two
        // single-match checks would catch.
        Log.Error("only once");
        Assert.Single(Regex.Matches(General, "only once"));
        Assert.Single(Regex.Matches(Errors, "only once"));
    }

    [Fact]
    public void Messages_kept_before_init_are_written_first_in_order_and_the_overflow_is_counted()
    {
        Log.Error("before keeping");
        GameLogger.KeepEarlyMessages();
        Log.Error("early error");
        // The early error plus EarlyCapacity + 4 infos make EarlyCapacity + 5 messages. The first
        // EarlyCapacity are kept, which are the error and infos 0 to EarlyCapacity - 2, so five
        // are left out.
        for (int i = 0; i < GameLogger.EarlyCapacity + 4; i++) Log.Info("early info " + i);
        GameLogger.Init(true, true);
        Log.Info("after init");

        var general = General;
        Assert.DoesNotContain("before keeping", general);
        int error = general.IndexOf(" ERROR Calverin - early error", StringComparison.Ordinal);
        // The newline at the end of the search text stops the number from matching the start of a
        // longer one.
        int lastKept = general.IndexOf(" - early info " + (GameLogger.EarlyCapacity - 2) + Environment.NewLine, StringComparison.Ordinal);
        int note = general.IndexOf(" WARN  Calverin - 5 log messages from before the log files started were left out", StringComparison.Ordinal);
        int after = general.IndexOf(" - after init", StringComparison.Ordinal);
        // The order must be error, last kept info, overflow note, then the message logged after
        // Init. The start of the file is shown when the check fails.
        Assert.True(error >= 0 && error < lastKept && lastKept < note && note < after, general[..Math.Min(general.Length, 400)]);
        Assert.DoesNotContain("early info " + (GameLogger.EarlyCapacity - 1) + Environment.NewLine, general);
        Assert.Contains("early error", Errors);
        Assert.DoesNotContain("early info", Errors);
    }

    public static TheoryData<LogType, string, bool, bool> Kinds => new()
    {
        // kind, level column, carries the stack trace, goes to the error file
        { LogType.Error, "ERROR", true, true },
        { LogType.Assert, "DEBUG", true, false },
        { LogType.Warning, "WARN ", false, false },
        { LogType.Info, "INFO ", false, false },
        { LogType.Exception, "FATAL", true, true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_engine_kind_gets_its_level_trace_and_files(LogType kind, string level, bool trace, bool inErrorFile)
    {
        GameLogger.Init(true, true);
        GameLogger.OnApplicationLogMessageReceived("the message", "at Some.Frame()", kind);

        var lines = General.Split(Environment.NewLine);
        var first = Array.FindIndex(lines, l => l.EndsWith(" - the message"));
        Assert.True(first >= 0, General);
        Assert.Matches(LineStart, lines[first]);
        Assert.Contains(" " + level + " Calverin - the message", lines[first]);
        // Where the platform's newline is two characters, a lone line feed can remain after the
        // split, so it is removed before the comparison.
        if (trace) Assert.StartsWith("at Some.Frame()", lines[first + 1].Replace("\n", ""));
        Assert.Equal(trace, General.Contains("at Some.Frame()"));
        Assert.Equal(inErrorFile, Errors.Contains("the message"));
    }

    [Fact]
    public void An_unknown_kind_writes_nothing()
    {
        GameLogger.Init(true, true);
        // The cast makes a kind that is not among the rows of Kinds; the call must return without
        // throwing and without writing.
        GameLogger.OnApplicationLogMessageReceived("ghost", "", (LogType)42);
        Assert.DoesNotContain("ghost", General);
    }

    [Fact]
    public void The_line_layout_is_date_time_millis_padded_level_logger_and_message()
    {
        GameLogger.Init(true, true);
        var before = DateTime.Now;
        Log.Info("hello");
        var line = General.Split(Environment.NewLine).First(l => l.EndsWith("hello"));
        var m = Regex.Match(line, @"^(\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}),(\d{3}) INFO  Calverin - hello$");
        Assert.True(m.Success, line);
        var stamp = DateTime.ParseExact(m.Groups[1].Value, "yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        // The stamp is parsed without its milliseconds, so it can lie up to a second before the
        // moment taken in "before"; the two-second margins absorb that.
        Assert.InRange(stamp, before.AddSeconds(-2), DateTime.Now.AddSeconds(2));
    }

    [Fact]
    public void Init_can_switch_the_engine_log_off()
    {
        GameLogger.Init(false, true);
        Assert.False(Log.Enabled);
    }

    [Fact]
    public void The_general_file_holds_this_start_and_five_backups_hold_the_starts_before()
    {
        // The reset at the end of each pass lets the next Init count as a new start. After seven
        // starts backup 1 holds start 6 and backup 5 holds start 2, while start 1 has been
        // dropped.
        for (int start = 1; start <= 7; start++)
        {
            GameLogger.Init(true, false);
            Log.Info("start " + start);
            GameLogger.ResetForTests();
        }
        Assert.Contains("start 7", General);
        Assert.DoesNotContain("start 6", General);
        for (int backup = 1; backup <= 5; backup++)
        {
            var text = File.ReadAllText(_folder.File("output_log4net.txt." + backup));
            Assert.Contains("start " + (7 - backup), text);
            // One match for each backup shows that a start never shares its file with another.
            Assert.Single(Regex.Matches(text, "start \\d"));
        }
        Assert.False(File.Exists(_folder.File("output_log4net.txt.6")));
    }

    [Fact]
    public void The_error_file_keeps_its_lines_across_starts_and_rolls_at_four_megabytes_with_one_backup()
    {
        GameLogger.Init(true, false);
        Log.Error("first start");
        GameLogger.ResetForTests();
        GameLogger.Init(true, false);
        Assert.Contains("first start", Errors);

        var big = new string('x', 8 * 1024);
        // 1100 messages of 8 KiB come to about 9 MB, more than twice the limit, so the error file
        // rolls more than once and the older backup has to give way.
        for (int i = 0; i < 1100; i++) GameLogger.OnApplicationLogMessageReceived("big " + i + " " + big, "", LogType.Error);

        var file = new FileInfo(_folder.File("output_log4net_e.txt"));
        var backup = new FileInfo(_folder.File("output_log4net_e.txt.1"));
        Assert.True(backup.Exists);
        Assert.False(File.Exists(_folder.File("output_log4net_e.txt.2")));
        // a file rolls with the first line written once it has reached the limit
        Assert.InRange(backup.Length, GameLogger.ErrorMaximumBytes, GameLogger.ErrorMaximumBytes + big.Length + 200);
        Assert.True(file.Length < GameLogger.ErrorMaximumBytes);
        Assert.Contains("big 1099 ", Errors);
        // the general file took the same 9 MB and rolled only for the second start, never by size
        Assert.True(new FileInfo(_folder.File("output_log4net.txt")).Length > 2 * GameLogger.ErrorMaximumBytes);
        Assert.False(File.Exists(_folder.File("output_log4net.txt.2")));
    }

    [Fact]
    public void Many_threads_write_whole_lines()
    {
        GameLogger.Init(true, false);
        const int threads = 8, each = 250;
        // If two threads' writes mixed, a line would break the pattern below or the total would
        // differ from 8 * 250 = 2000. The single digit for the thread holds only while there are
        // at most ten threads.
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (int i = 0; i < each; i++) Log.Warning($"thread {t} message {i} " + new string('y', 100));
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        var lines = General.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries)
            .Where(l => l.Contains(" message ")).ToList();
        Assert.Equal(threads * each, lines.Count);
        Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2},\d{3} WARN  Calverin - thread \d message \d+ y{100}$", l));
        Assert.Equal(threads * each, lines.Distinct().Count(l => true));
    }

    /// <summary>
    /// A unit is left only above 1024 of it, so 1048576 is still 1024.0Kb and one byte more is
    /// 1.00Mb. Two decimals are used below ten and one from there on: 10234 / 1024 gives 9.99,
    /// while 10236 / 1024 would round to 10.00 and shows as 10.0. Plain byte counts get no plus
    /// sign even as deltas. Tb is the largest unit, and long.MinValue is included because its
    /// positive counterpart does not fit in a long.
    /// </summary>
    public static TheoryData<long, bool, string> Sizes => new()
    {
        { 512, false, "512" },
        { 512, true, "512" },
        { -512, true, "-512" },
        { 0, true, "0" },
        { 1024, false, "1024" },
        { 1536, false, "1.50Kb" },
        { 1536, true, "+1.50Kb" },
        { -1536, true, "-1.50Kb" },
        { 10234, false, "9.99Kb" },
        { 10236, false, "10.0Kb" },
        { 10240, false, "10.0Kb" },
        { 1048576, false, "1024.0Kb" },
        { 1048577, false, "1.00Mb" },
        { 3L * 1024 * 1024 * 1024, false, "3.00Gb" },
        { 5L * 1024 * 1024 * 1024 * 1024 * 1024, false, "5120.0Tb" },
        { long.MinValue, true, "-8388608.0Tb" },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Memory_sizes_are_formatted_by_the_table(long size, bool asDelta, string expected) =>
        Assert.Equal(expected, GameLogger.ToStringMemorySize(size, asDelta));

    /// <summary>
    /// Unlike a size in bytes, a percentage delta gets its plus sign at zero and for small numbers
    /// too.
    /// </summary>
    [Theory]
    [InlineData(0, true, "+0")]
    [InlineData(-3, true, "-3")]
    [InlineData(7, true, "+7")]
    [InlineData(42, false, "42")]
    [InlineData(-42, false, "-42")]
    public void Percentages_are_formatted_by_the_table(long number, bool asDelta, string expected) =>
        Assert.Equal(expected, GameLogger.ToStringPercent(number, asDelta));

    [Fact]
    public void The_report_has_three_lines_with_counters_and_deltas_since_the_last_tick()
    {
        _sample = new(1024, 2048, 4096, 8192);
        // One megabyte of system memory makes the shares easy to follow: the 2048-byte heap comes
        // to 0%, and 524288 bytes come to 50%. The engine heap began at 8192 bytes, also 0%, so
        // its delta is +50%.
        InitWithFakeMemory(systemMb: 1);
        _sample = new(1536, 2048, 4096, 1048576 / 2);
        GameLogger.LogMemoryProfilerDiagnostics("check");

        // The report's line breaks are carriage return and line feed whatever the platform's own
        // newline is.
        var expected = "Memory \"check\":\r\nManaged used 1.50Kb(512), heap 2.00Kb(0) 0%(+0%)\r\nEngine used 4.00Kb(0), heap 512.0Kb(+504.0Kb) 50%(+50%)";
        Assert.Contains(expected, General);
    }

    [Fact]
    public void Low_memory_gives_a_report_then_only_warnings_for_fifteen_seconds()
    {
        // The sample at start-up is the baseline, so the first report shows 2000 - 100 = 1900
        // bytes, or +1.86Kb. The calls at 10 and 15 seconds only warn and leave the baseline
        // alone, so the report at 16 seconds counts 5000 - 2000 = 3000 bytes, or +2.93Kb.
        _sample = new(100, 100, 100, 100);
        InitWithFakeMemory();
        _now = 0;
        _sample = new(2000, 100, 100, 100);
        GameLogger.OnApplicationLowMemory();
        _now = 10_000;
        _sample = new(3000, 100, 100, 100);
        GameLogger.OnApplicationLowMemory();
        _now = 15_000;
        GameLogger.OnApplicationLowMemory();
        _now = 16_000;
        _sample = new(5000, 100, 100, 100);
        GameLogger.OnApplicationLowMemory();

        var text = General;
        Assert.Equal(2, Regex.Matches(text, "Memory \"Application: LowMemory\":").Count);
        Assert.Equal(2, Regex.Matches(text, @"WARN  Calverin - Application: LowMemory").Count);
        // the first report counts from start-up, the second from the first report
        Assert.Contains("Managed used 1.95Kb(+1.86Kb)", text);
        Assert.Contains("Managed used 4.88Kb(+2.93Kb)", text);
    }

    [Fact]
    public void The_report_interval_ends_at_15001_milliseconds()
    {
        InitWithFakeMemory();
        GameLogger.OnApplicationLowMemory();
        // Exactly 15000 ms after the report is still inside the interval and gives a warning; one
        // millisecond later gives the second report.
        _now = 15_000;
        GameLogger.OnApplicationLowMemory();
        _now = 15_001;
        GameLogger.OnApplicationLowMemory();
        Assert.Equal(2, Regex.Matches(General, "Memory \"Application: LowMemory\":").Count);
        Assert.Single(Regex.Matches(General, "WARN  Calverin - Application: LowMemory"));
    }

    [Fact]
    public void A_memory_load_above_the_runtime_threshold_raises_the_warning_from_the_frame_loop()
    {
        // The constructor does not keep its host, so this test makes one of its own to run frames
        // on.
        var host = new HeadlessHost();
        InitWithFakeMemory();
        long load = 50;
        // This must follow InitWithFakeMemory, which sets its own constant load. The lambda
        // captures the local variable, so changing load is enough later on.
        GameLogger.MemoryLoad = () => (load, 100);
        _now = 5_000;
        host.RunFrames(1);
        Assert.DoesNotContain("LowMemory", General);

        load = 150;
        _now = 5_500;          // checked once a second: not yet
        host.RunFrames(1);
        Assert.DoesNotContain("LowMemory", General);
        _now = 6_000;
        host.RunFrames(1);
        Assert.Single(Regex.Matches(General, "Memory \"Application: LowMemory\":"));

        _now = 7_000;          // still high: no new warning until the report interval has passed
        host.RunFrames(1);
        Assert.Single(Regex.Matches(General, "LowMemory"));
        _now = 6_000 + GameLogger.ReportIntervalMs;
        host.RunFrames(1);
        Assert.Equal(2, Regex.Matches(General, "Memory \"Application: LowMemory\":").Count);
    }

    [Fact]
    public void A_system_memory_of_zero_does_not_divide_by_zero()
    {
        _sample = new(10, 10, 10, 10);
        InitWithFakeMemory(systemMb: 0);
        GameLogger.LogMemoryProfilerDiagnostics("zero");
        // 10 bytes shown as 1000% is what 10 * 100 gives over a divisor of one.
        Assert.Contains("1000%", General);
    }

    [Fact]
    public void Memory_logging_off_writes_no_report()
    {
        // The second argument switches memory reports; with false the call below is accepted but
        // leaves no text.
        GameLogger.Init(true, false);
        GameLogger.LogMemoryProfilerDiagnostics("off");
        Assert.DoesNotContain("Memory \"off\"", General);
    }
}
