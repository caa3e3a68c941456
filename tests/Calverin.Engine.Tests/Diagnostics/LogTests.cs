/*
 * Checks that reports allocate next to nothing while logging is off, and that an error reaches the
 * sinks with the caller's stack. Log is static, so Dispose resets it after each test.
 */
using Calverin.Engine;

namespace Calverin.Engine.Tests.Diagnostics;

public class LogTests : IDisposable
{
    public void Dispose() => Log.ResetForTests();

    static long AllocatedBy(Action a)
    {
        // One unmeasured call first, so that one-time setup costs are not counted in the 100
        // measured ones.
        a();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) a();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Thrown and caught once up front, so the exception has a real stack trace and its cost stays
    /// out of the measurement.
    /// </summary>
    static readonly Exception Thrown = Caught();

    static Exception Caught()
    {
        try { throw new InvalidOperationException("a table is broken"); }
        catch (InvalidOperationException e) { return e; }
    }

    public static TheoryData<string, Action> Reports => new()
    {
        { "error", () => Log.Error("a table is broken") },
        { "assert", () => Log.Assert(false, "a table is broken") },
        { "exception", () => Log.Exception(Thrown) },
    };

    [Theory, MemberData(nameof(Reports))]
    public void Reports_cost_nothing_while_logging_is_off(string kind, Action report)
    {
        // With a listener attached, it is the switch and not a lack of sinks that must save the
        // work.
        Log.MessageReceived += (_, _, _) => { };
        Log.Enabled = false;
        // a stack trace costs kilobytes: none is made for a message that goes nowhere
        long bytes = AllocatedBy(report);
        Assert.True(bytes < 1024, $"{kind}: {bytes} bytes for 100 reports with logging off");
    }

    [Fact]
    public void An_error_still_carries_its_caller_to_the_sinks()
    {
        string? stack = null;
        Log.MessageReceived += (_, s, t) => { if (t == LogType.Error) stack = s; };
        Log.Error("boom");
        Assert.NotNull(stack);
        Assert.Contains(nameof(An_error_still_carries_its_caller_to_the_sinks), stack);
        Assert.DoesNotContain("Log.Error", stack);
    }
}
