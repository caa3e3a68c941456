namespace Calverin.Engine;

/// <summary>The wall clock, injectable for tests.</summary>
public static class WallClock
{
    /// <summary>Replaces the clock; null restores the system clock.</summary>
    public static Func<DateTimeOffset>? Source { get; set; }

    public static DateTimeOffset UtcNow => Source?.Invoke().ToUniversalTime() ?? DateTimeOffset.UtcNow;

    public static DateTime LocalNow => (Source?.Invoke() ?? DateTimeOffset.Now).LocalDateTime;

    /// <summary>Whole Unix seconds (64-bit).</summary>
    public static long UnixSeconds => UtcNow.ToUnixTimeSeconds();
}
