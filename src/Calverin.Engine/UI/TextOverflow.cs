namespace Calverin.Engine;

/// <summary>What a text does with lines that do not fit its rect.</summary>
public enum TextOverflow
{
    /// <summary>Lines run past the rect (wrapped lines below it, unwrapped lines beside it).</summary>
    Overflow,
    /// <summary>Lines that do not fit the height entirely are dropped.</summary>
    Truncate,
    /// <summary>The largest size between the min and max sizes at which everything fits.</summary>
    BestFit,
}
