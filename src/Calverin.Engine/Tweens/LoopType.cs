namespace Calverin.Engine;

/// <summary>How a tween repeats.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Odd loops play backwards, mirrored in time (the easing too).</summary>
    Yoyo,
    /// <summary>Each loop starts where the previous one ended (value tweens and paths; a sequence treats it as restart).</summary>
    Incremental,
}
