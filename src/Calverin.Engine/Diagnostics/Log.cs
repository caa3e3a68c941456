using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Calverin.Engine;

public enum LogType { Info, Warning, Error, Assert, Exception }

/// <summary>The engine log. Messages are forwarded to <see cref="MessageReceived"/>, which may be raised from any thread.</summary>
public static class Log
{
    /// <summary>(message, stack trace, type). Handlers must be thread-safe.</summary>
    public static event Action<string, string, LogType>? MessageReceived;

    /// <summary>When false, nothing is emitted (the engine's own log output switch).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Echo to standard error; the desktop host turns this on.</summary>
    public static bool ConsoleOutput { get; set; }

    public static void Info(string message) => Emit(message, "", LogType.Info);
    public static void Warning(string message) => Emit(message, "", LogType.Warning);
    // the stack trace is costly: made only when a sink will receive it (the frames skipped are this method's own)
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Error(string message)
    {
        if (Enabled) Emit(message, WantsTrace ? Trace(2) : "", LogType.Error);
    }

    public static void Exception(Exception ex)
    {
        if (Enabled) Emit(ex.GetType().FullName + ": " + ex.Message, WantsTrace ? ex.StackTrace ?? "" : "", LogType.Exception);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Assert(bool condition, string message = "Assertion failed")
    {
        if (!condition && Enabled) Emit(message, WantsTrace ? Trace(2) : "", LogType.Assert);
    }

    static bool WantsTrace => MessageReceived != null;

    static string Trace(int skip) => new StackTrace(skip, false).ToString();

    static readonly object ConsoleLock = new();

    static void Emit(string message, string stack, LogType type)
    {
        if (!Enabled) return;
        message ??= "";
        if (ConsoleOutput)
        {
            lock (ConsoleLock) Console.Error.WriteLine($"[{type}] {message}");
        }
        var handlers = MessageReceived;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            // a failing sink must never take the caller down
            try { ((Action<string, string, LogType>)d)(message, stack, type); }
            catch (System.Exception e) { if (ConsoleOutput) lock (ConsoleLock) Console.Error.WriteLine("log sink failed: " + e.Message); }
        }
    }

    internal static void ResetForTests()
    {
        MessageReceived = null;
        Enabled = true;
    }
}
