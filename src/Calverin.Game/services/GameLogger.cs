using System.Diagnostics;
using System.Globalization;
using System.Text;
using Calverin.Engine;
using log4net.Appender;
using log4net.Core;
using log4net.Filter;
using log4net.Layout;
using log4net.Repository.Hierarchy;

namespace Calverin.Game;

/// <summary>Copies every engine log message into two rolling files in the persistent data folder (the general file
/// rolled at each start, the error file by size) and writes a memory report when memory runs low. Messages from before
/// the files exist (the host's start, the preferences read) are kept once <see cref="KeepEarlyMessages"/> was called
/// and written first, at their own time.</summary>
public static class GameLogger
{
    public const string LoggerName = "Calverin";
    public const string GeneralFileName = "/output_log4net.txt";
    public const string ErrorFileName = "/output_log4net_e.txt";
    public const string LinePattern = "%date %-5level %logger - %message%newline";
    public const int GeneralBackups = 5;
    public const int ErrorBackups = 1;
    public const string ErrorMaximumSize = "4MB";
    public const long ErrorMaximumBytes = 4L * 1024 * 1024;
    public const string LowMemoryTitle = "Application: LowMemory";

    /// <summary>A full report at most once per this many milliseconds; warnings in between leave a warning line.</summary>
    public const long ReportIntervalMs = 15001;

    public static readonly string[] SizeMetrics = { "b", "Kb", "Mb", "Gb", "Tb" };

    /// <summary>Messages kept before the files exist; later ones are counted and left out.</summary>
    public const int EarlyCapacity = 1000;

    readonly record struct EarlyMessage(string Message, string StackTrace, LogType Type, DateTime Utc, string Thread);

    /// <summary>The four sizes the report needs, in bytes.</summary>
    public readonly record struct MemorySample(long ManagedUsed, long ManagedHeap, long EngineUsed, long EngineHeap);

    static readonly object Gate = new();
    static bool _isInit;
    static bool _logMemoryEnabled;
    static Hierarchy? _repository;
    static volatile ILogger? _logger;
    static bool _subscribed;
    static List<EarlyMessage>? _early;
    static int _earlyLeftOut;

    // start of the report stopwatch in milliseconds; -1 until the first full report
    static long _memoryLoggedSw = -1;
    static long _systemMemory;
    static long _lastMemoryPoll = long.MinValue;
    static bool _memoryWasHigh;
    static long _lastLowMemoryRaise;

    static long _managedUsed, _managedHeap, _engineUsed, _engineHeap, _managedPercent, _enginePercent;
    static long _managedUsedDelta, _managedHeapDelta, _engineUsedDelta, _engineHeapDelta, _managedPercentDelta, _enginePercentDelta;

    static readonly Stopwatch Clock = Stopwatch.StartNew();

    /// <summary>Milliseconds of a monotonic clock (tests replace it).</summary>
    internal static Func<long> Milliseconds = () => Clock.ElapsedMilliseconds;

    /// <summary>The four memory sizes (tests replace it).</summary>
    internal static Func<MemorySample> MemorySource = ReadRuntimeMemory;

    /// <summary>The device's memory in megabytes (tests replace it).</summary>
    internal static Func<long> SystemMemoryMb = ReadSystemMemoryMb;

    /// <summary>The runtime's memory load and its high-load threshold, in bytes (tests replace it).</summary>
    internal static Func<(long Load, long HighLoad)> MemoryLoad = ReadMemoryLoad;

    public static bool IsInit { get { lock (Gate) return _isInit; } }

    /// <summary>Where the two files go: the persistent data folder.</summary>
    public static string GeneralFilePath => Paths.PersistentDataFolder + GeneralFileName;
    public static string ErrorFilePath => Paths.PersistentDataFolder + ErrorFileName;

    /// <summary>From now until <see cref="Init"/>, log messages are kept for the files (the host calls it first thing).</summary>
    public static void KeepEarlyMessages()
    {
        lock (Gate)
        {
            if (_isInit || _early != null) return;
            _early = new List<EarlyMessage>();
            Subscribe();
        }
    }

    static void Subscribe()
    {
        if (_subscribed) return;
        Log.MessageReceived += OnApplicationLogMessageReceived;
        _subscribed = true;
    }

    /// <summary>Configures the files and the handlers once per process; later calls do nothing.</summary>
    public static void Init(bool logEnabled, bool _logMemoryEnabled)
    {
        lock (Gate)
        {
            if (_isInit) return;

            var layout = new PatternLayout(LinePattern);
            layout.ActivateOptions();

            var general = new RollingFileAppender
            {
                Name = "general",
                File = GeneralFilePath,
                LockingModel = new FileAppender.MinimalLock(),
                Layout = layout,
                Encoding = new UTF8Encoding(false),
                MaxSizeRollBackups = GeneralBackups,
                RollingStyle = RollingFileAppender.RollingMode.Once,
                StaticLogFileName = true,
            };
            general.ActivateOptions();

            var errors = new RollingFileAppender
            {
                Name = "errors",
                File = ErrorFilePath,
                AppendToFile = true,
                LockingModel = new FileAppender.MinimalLock(),
                Layout = layout,
                Encoding = new UTF8Encoding(false),
                MaxSizeRollBackups = ErrorBackups,
                MaximumFileSize = ErrorMaximumSize,
                RollingStyle = RollingFileAppender.RollingMode.Size,
                StaticLogFileName = true,
            };
            errors.AddFilter(new LevelRangeFilter { LevelMin = Level.Error, LevelMax = Level.Fatal, AcceptOnMatch = true });
            errors.AddFilter(new DenyAllFilter());
            errors.ActivateOptions();

            var repository = new Hierarchy();
            repository.Root.Level = Level.All;
            repository.Root.AddAppender(general);
            repository.Root.AddAppender(errors);
            repository.Configured = true;
            _repository = repository;
            var logger = repository.GetLogger(LoggerName);
            // the kept messages go first; others wait on the gate meanwhile, then find the logger
            WriteEarlyMessages(logger);
            _logger = logger;
            _isInit = true;

            Subscribe();
            Log.Enabled = logEnabled;
            EngineSystems.RegisterLateTick(PollMemoryLoad);

            GameLogger._logMemoryEnabled = _logMemoryEnabled;
            _systemMemory = SafeSystemMemoryMb() * 1_048_576L;
            MemCountersTick();
        }
    }

    /// <summary>The handler of every engine log message, on whatever thread it arises.</summary>
    public static void OnApplicationLogMessageReceived(string message, string stackTrace, LogType type)
    {
        message ??= "";
        stackTrace ??= "";
        var logger = _logger;
        if (logger == null)
        {
            lock (Gate)
            {
                logger = _logger;
                if (logger == null)
                {
                    if (_early == null) return;
                    if (_early.Count < EarlyCapacity)
                        _early.Add(new EarlyMessage(message, stackTrace, type, DateTime.UtcNow, Environment.CurrentManagedThreadId.ToString(CultureInfo.InvariantCulture)));
                    else _earlyLeftOut++;
                    return;
                }
            }
        }
        if (Entry(message, stackTrace, type) is (Level level, string text)) logger.Log(typeof(GameLogger), level, text, null);
    }

    /// <summary>The file level and text of an engine message; null for a kind the files do not take.</summary>
    static (Level, string)? Entry(string message, string stackTrace, LogType type) => type switch
    {
        LogType.Error => (Level.Error, message + "\n" + stackTrace),
        LogType.Assert => (Level.Debug, message + "\n" + stackTrace),
        LogType.Warning => (Level.Warn, message),
        LogType.Info => (Level.Info, message),
        LogType.Exception => (Level.Fatal, message + "\n" + stackTrace),
        _ => null,
    };

    static void WriteEarlyMessages(ILogger logger)
    {
        if (_early == null) return;
        foreach (var m in _early)
        {
            if (Entry(m.Message, m.StackTrace, m.Type) is not (Level level, string text)) continue;
            var data = new LoggingEventData
            {
                LoggerName = logger.Name, Level = level, Message = text, TimeStampUtc = m.Utc, ThreadName = m.Thread,
            };
            logger.Log(new LoggingEvent(typeof(GameLogger), logger.Repository, data));
        }
        if (_earlyLeftOut > 0)
            logger.Log(typeof(GameLogger), Level.Warn, $"{_earlyLeftOut} log messages from before the log files started were left out", null);
        _early = null;
        _earlyLeftOut = 0;
    }

    /// <summary>The operating system's low-memory warning: a full report at most once per <see cref="ReportIntervalMs"/>.</summary>
    public static void OnApplicationLowMemory()
    {
        long now = Milliseconds();
        if (_memoryLoggedSw >= 0 && now - _memoryLoggedSw < ReportIntervalMs)
        {
            Log.Warning(LowMemoryTitle);
            return;
        }
        _memoryLoggedSw = now;
        LogMemoryProfilerDiagnostics(LowMemoryTitle);
    }

    /// <summary>Ticks the counters and writes the three-line report as one information message.</summary>
    public static void LogMemoryProfilerDiagnostics(string title)
    {
        if (!_logMemoryEnabled) return;
        MemCountersTick();
        var text = "Memory \"" + title + "\":\r\n"
                   + "Managed used " + ToStringMemorySize(_managedUsed, false) + "(" + ToStringMemorySize(_managedUsedDelta, true) + "), heap "
                   + ToStringMemorySize(_managedHeap, false) + "(" + ToStringMemorySize(_managedHeapDelta, true) + ") "
                   + ToStringPercent(_managedPercent, false) + "%(" + ToStringPercent(_managedPercentDelta, true) + "%)\r\n"
                   + "Engine used " + ToStringMemorySize(_engineUsed, false) + "(" + ToStringMemorySize(_engineUsedDelta, true) + "), heap "
                   + ToStringMemorySize(_engineHeap, false) + "(" + ToStringMemorySize(_engineHeapDelta, true) + ") "
                   + ToStringPercent(_enginePercent, false) + "%(" + ToStringPercent(_enginePercentDelta, true) + "%)";
        Log.Info(text);
    }

    /// <summary>Reads the four sizes, works out both percentages and each counter's change since the last tick.</summary>
    public static void MemCountersTick()
    {
        if (!_logMemoryEnabled) return;
        MemorySample s;
        try { s = MemorySource(); }
        catch (Exception e)
        {
            Log.Error("Memory counters could not be read: " + e.Message);
            return;
        }
        long system = Math.Max(1, _systemMemory);
        long managedPercent = s.ManagedHeap * 100 / system;
        long enginePercent = s.EngineHeap * 100 / system;
        _managedUsedDelta = s.ManagedUsed - _managedUsed;
        _managedHeapDelta = s.ManagedHeap - _managedHeap;
        _engineUsedDelta = s.EngineUsed - _engineUsed;
        _engineHeapDelta = s.EngineHeap - _engineHeap;
        _managedPercentDelta = managedPercent - _managedPercent;
        _enginePercentDelta = enginePercent - _enginePercent;
        _managedUsed = s.ManagedUsed;
        _managedHeap = s.ManagedHeap;
        _engineUsed = s.EngineUsed;
        _engineHeap = s.EngineHeap;
        _managedPercent = managedPercent;
        _enginePercent = enginePercent;
    }

    /// <summary>A size in bytes with its unit ("1.50Kb"); up to 1024 it stays a bare whole number. A delta carries
    /// its sign from the first unit on.</summary>
    public static string ToStringMemorySize(long size, bool asDelta)
    {
        bool negative = size < 0;
        // long.MinValue has no positive twin; one byte less changes nothing that is shown
        ulong abs = negative ? (ulong)(-(size + 1)) + 1 : (ulong)size;
        ulong divisor = 1;
        int index = 0;
        while (index <= 3 && divisor * 1024 < abs)
        {
            divisor *= 1024;
            index++;
        }
        if (index == 0) return (negative ? "-" : "") + abs.ToString(CultureInfo.InvariantCulture);
        double value = abs / (double)divisor;
        var number = value.ToString(value >= 9.995 ? "F1" : "F2", CultureInfo.InvariantCulture);
        if (asDelta) return (negative ? "-" : "+") + number + SizeMetrics[index];
        return number + SizeMetrics[index];
    }

    public static string ToStringPercent(long number, bool asDelta)
    {
        if (!asDelta) return number.ToString(CultureInfo.InvariantCulture);
        return number >= 0
            ? "+" + number.ToString(CultureInfo.InvariantCulture)
            : "-" + Math.Abs((decimal)number).ToString(CultureInfo.InvariantCulture);
    }

    // The desktop has no low-memory notification: once a second the runtime's memory load is compared with its
    // high-load threshold. Rising above it raises the warning; staying above raises it again once per report interval.
    static bool _memoryPollFailed;

    static void PollMemoryLoad()
    {
        if (!_isInit) return;
        long now = Milliseconds();
        if (_lastMemoryPoll != long.MinValue && now - _lastMemoryPoll < 1000) return;
        _lastMemoryPoll = now;
        (long load, long high) reading;
        try { reading = MemoryLoad(); }
        catch (Exception e)
        {
            // the runtime's memory figures are optional; say so once instead of every second
            if (!_memoryPollFailed) Log.Warning("Memory load unavailable: " + e.Message);
            _memoryPollFailed = true;
            return;
        }
        bool isHigh = reading.high > 0 && reading.load > reading.high;
        if (isHigh && (!_memoryWasHigh || now - _lastLowMemoryRaise >= ReportIntervalMs))
        {
            _lastLowMemoryRaise = now;
            OnApplicationLowMemory();
        }
        _memoryWasHigh = isHigh;
    }

    static MemorySample ReadRuntimeMemory()
    {
        var info = GC.GetGCMemoryInfo();
        long privateBytes;
        using (var process = Process.GetCurrentProcess()) privateBytes = process.PrivateMemorySize64;
        return new MemorySample(GC.GetTotalMemory(false), info.TotalCommittedBytes, Environment.WorkingSet, privateBytes);
    }

    static long ReadSystemMemoryMb() => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / 1_048_576L;

    static long SafeSystemMemoryMb()
    {
        try { return Math.Max(0, SystemMemoryMb()); }
        catch (Exception) { return 0; }
    }

    static (long, long) ReadMemoryLoad()
    {
        var info = GC.GetGCMemoryInfo();
        return (info.MemoryLoadBytes, info.HighMemoryLoadThresholdBytes);
    }

    /// <summary>Closes the files, drops the handlers and forgets every state so a test can start again.</summary>
    internal static void ResetForTests()
    {
        lock (Gate)
        {
            Log.MessageReceived -= OnApplicationLogMessageReceived;
            _subscribed = false;
            _early = null;
            _earlyLeftOut = 0;
            _logger = null;
            _repository?.Shutdown();
            _repository = null;
            _isInit = false;
            _logMemoryEnabled = false;
            _memoryLoggedSw = -1;
            _systemMemory = 0;
            _lastMemoryPoll = long.MinValue;
            _memoryWasHigh = false;
            _lastLowMemoryRaise = 0;
            _managedUsed = _managedHeap = _engineUsed = _engineHeap = _managedPercent = _enginePercent = 0;
            _managedUsedDelta = _managedHeapDelta = _engineUsedDelta = _engineHeapDelta = _managedPercentDelta = _enginePercentDelta = 0;
            Milliseconds = () => Clock.ElapsedMilliseconds;
            MemorySource = ReadRuntimeMemory;
            SystemMemoryMb = ReadSystemMemoryMb;
            MemoryLoad = ReadMemoryLoad;
            Log.Enabled = true;
        }
    }
}
