using System.Diagnostics;
using System.Globalization;

namespace Calverin.Desktop;

/// <summary>Where start-up time goes (--trace-startup): named steps timed on the main thread, a step timed more than
/// once adds up, printed in the order each step first ran, with the time since the process started at its end.
/// Costs one flag test while off.</summary>
public static class StartupTrace
{
    sealed class Step
    {
        public required string Name;
        public double Ms;
        public int Count;
        public double EndMs;
    }

    static readonly List<Step> Steps = new();
    static long _origin;
    static double _originSinceProcessMs;
    static bool _written;

    public static bool Enabled { get; private set; }

    /// <summary>Starts tracing; the runtime's own start-up (process start to this call) is the first step.</summary>
    public static void Begin()
    {
        if (Enabled) return;
        Enabled = true;
        _origin = Stopwatch.GetTimestamp();
        using (var self = Process.GetCurrentProcess())
            _originSinceProcessMs = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Steps.Add(new Step { Name = "runtime start", Ms = _originSinceProcessMs, Count = 1, EndMs = _originSinceProcessMs });
    }

    /// <summary>Times the scope under <paramref name="name"/>: <c>using (StartupTrace.Time("fonts")) { ... }</c>.</summary>
    public static Scope Time(string name) => new(Enabled ? name : null);

    /// <summary>Adds <paramref name="ms"/> to a step measured elsewhere.</summary>
    public static void Add(string name, double ms)
    {
        if (!Enabled) return;
        var s = Find(name);
        s.Ms += ms;
        s.Count++;
        s.EndMs = NowMs();
    }

    /// <summary>The trace as lines, e.g. "trace fonts: 12.3 ms (2x), done at 180 ms".</summary>
    public static IReadOnlyList<string> Lines()
    {
        var lines = new List<string>(Steps.Count);
        foreach (var s in Steps)
            lines.Add(string.Format(CultureInfo.InvariantCulture, "trace {0}: {1:0.0} ms{2}, done at {3:0} ms",
                s.Name, s.Ms, s.Count > 1 ? $" ({s.Count}x)" : "", s.EndMs));
        return lines;
    }

    /// <summary>Prints the trace once, to standard output.</summary>
    public static void Write()
    {
        if (!Enabled || _written) return;
        _written = true;
        foreach (var line in Lines()) Console.WriteLine(line);
    }

    static double NowMs() => _originSinceProcessMs + Stopwatch.GetElapsedTime(_origin).TotalMilliseconds;

    static Step Find(string name)
    {
        foreach (var s in Steps)
            if (s.Name == name) return s;
        var step = new Step { Name = name };
        Steps.Add(step);
        return step;
    }

    public readonly struct Scope : IDisposable
    {
        readonly string? _name;
        readonly long _start;

        internal Scope(string? name)
        {
            _name = name;
            _start = name == null ? 0 : Stopwatch.GetTimestamp();
        }

        public void Dispose()
        {
            if (_name != null) Add(_name, Stopwatch.GetElapsedTime(_start).TotalMilliseconds);
        }
    }
}
