using System.Collections;

namespace Calverin.Engine;

/// <summary>A running routine; a handle to stop it or to wait for it.</summary>
public sealed class Routine
{
    internal enum WaitKind : byte { NextFrame, Seconds, Realtime, Condition, EndOfFrame, Frames, Routine, Custom }

    internal Behaviour? Owner;
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal WaitKind Kind;
    internal double ResumeAt;
    internal int ResumeFrame;
    internal Func<bool>? Condition;
    internal bool ConditionWhile;
    internal Routine? Awaited;
    internal IWait? Custom;
    internal bool Finished;
    internal bool Stepping;   // its body is running now

    /// <summary>False once it ran to its end, failed or was stopped.</summary>
    public bool IsRunning => !Finished;

    internal Routine() { }
}
