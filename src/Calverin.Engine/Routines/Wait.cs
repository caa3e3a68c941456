namespace Calverin.Engine;

/// <summary>What a routine may yield. <c>yield return null</c> waits for the next frame; yielding another
/// iterator runs it as a nested routine at once; yielding a <see cref="Routine"/> waits for it to finish.</summary>
public abstract class WaitInstruction
{
    private protected WaitInstruction() { }
}

/// <summary>A custom wait: the routine resumes the first frame <see cref="KeepWaiting"/> reads false.</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}

public static class Wait
{
    /// <summary>Scaled seconds (follows the time scale).</summary>
    public static WaitInstruction Seconds(float seconds) => new SecondsWait(seconds, false);

    /// <summary>Real seconds (ignores the time scale).</summary>
    public static WaitInstruction Realtime(float seconds) => new SecondsWait(seconds, true);

    /// <summary>Until the condition holds (checked once per frame, from the next frame on).</summary>
    public static WaitInstruction Until(Func<bool> condition) => new ConditionWait(condition, false);

    /// <summary>While the condition holds (checked once per frame, from the next frame on).</summary>
    public static WaitInstruction While(Func<bool> condition) => new ConditionWait(condition, true);

    /// <summary>The end of the current frame, after the after-frame calls.</summary>
    public static readonly WaitInstruction EndOfFrame = new EndOfFrameWait();

    /// <summary>A whole number of frames.</summary>
    public static WaitInstruction Frames(int frames) => new FramesWait(frames);

    /// <summary>The next frame, the same as yielding null.</summary>
    public static readonly object? NextFrame = null;
}

internal sealed class SecondsWait : WaitInstruction
{
    public readonly float Seconds;
    public readonly bool Realtime;
    public SecondsWait(float s, bool realtime) { Seconds = s; Realtime = realtime; }
}

internal sealed class ConditionWait : WaitInstruction
{
    public readonly Func<bool> Condition;
    public readonly bool WhileTrue;
    public ConditionWait(Func<bool> c, bool whileTrue) { Condition = c ?? throw new ArgumentNullException(nameof(c)); WhileTrue = whileTrue; }
}

internal sealed class EndOfFrameWait : WaitInstruction { }

internal sealed class FramesWait : WaitInstruction
{
    public readonly int Frames;
    public FramesWait(int f) => Frames = Math.Max(1, f);
}
