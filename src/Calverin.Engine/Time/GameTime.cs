using System.Diagnostics;

namespace Calverin.Engine;

/// <summary>Frame time and the time scale. Values are those of the current frame; during fixed steps
/// <see cref="DeltaTime"/> reads <see cref="FixedDeltaTime"/>.</summary>
public static class GameTime
{
    /// <summary>One frame's real time is capped here so a stalled window does not make timers jump.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    static float _timeScale = 1f;
    static readonly Stopwatch Clock = Stopwatch.StartNew();

    /// <summary>Scaled seconds of this frame (or the fixed step inside fixed steps).</summary>
    public static float DeltaTime { get; internal set; }
    public static float UnscaledDeltaTime { get; internal set; }
    public static float SmoothDeltaTime { get; internal set; }
    public static float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Scaled seconds since start, at the start of this frame.</summary>
    public static float Time => (float)TimeAsDouble;
    public static double TimeAsDouble { get; internal set; }
    public static float UnscaledTime => (float)UnscaledTimeAsDouble;
    public static double UnscaledTimeAsDouble { get; internal set; }
    public static float FixedTime { get; internal set; }
    public static int FrameCount { get; internal set; }
    public static bool InFixedStep { get; internal set; }

    /// <summary>Multiplies scaled time and every tween that follows it; 0 pauses them. Negative values are refused.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) { Log.Error($"Time scale {value} refused"); return; }
            _timeScale = value;
        }
    }

    /// <summary>Real seconds since start-up, read live. Tests replace <see cref="RealtimeSource"/>.</summary>
    public static float RealtimeSinceStartup => (float)(RealtimeSource?.Invoke() ?? Clock.Elapsed.TotalSeconds);

    public static Func<double>? RealtimeSource { get; set; }

    internal static void Reset()
    {
        _timeScale = 1f;
        DeltaTime = UnscaledDeltaTime = 0;
        SmoothDeltaTime = 1f / 60f;
        FixedDeltaTime = 0.02f;
        TimeAsDouble = UnscaledTimeAsDouble = 0;
        FixedTime = 0;
        FrameCount = 0;
        InFixedStep = false;
        RealtimeSource = null;
    }

    /// <summary>Advances the clocks for a new frame of <paramref name="realDelta"/> seconds.</summary>
    internal static void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0) realDelta = 0;
        float udt = MathF.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = udt;
        DeltaTime = udt * _timeScale;
        SmoothDeltaTime = FrameCount == 0 ? DeltaTime : SmoothDeltaTime + (DeltaTime - SmoothDeltaTime) * 0.2f;
        TimeAsDouble += DeltaTime;
        UnscaledTimeAsDouble += udt;
        FrameCount++;
    }
}
