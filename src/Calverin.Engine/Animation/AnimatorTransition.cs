namespace Calverin.Engine;

/// <summary>A move from one state (or from any state) to another when every condition holds, and, with an exit time,
/// once the source state's normalized time reaches <see cref="ExitTime"/>.
/// On a looping state an exit time below 1 is met each time a loop passes that point; otherwise it stays met once passed.
/// A transition switches at once: <see cref="Duration"/> is kept for the data but no cross-fade is blended.</summary>
public sealed class AnimatorTransition
{
    readonly List<AnimatorCondition> _conditions = new();

    /// <summary>Source state index, or -1 for an any-state transition.</summary>
    public int From { get; }
    public int To { get; }
    public bool IsAnyState => From < 0;

    public bool HasExitTime;
    public float ExitTime = 1f;
    public float Duration;
    /// <summary>Normalized time the destination starts at.</summary>
    public float Offset;
    /// <summary>Any-state transitions only: whether it may restart the state it leads to. Off by default, so a
    /// transition held by a bool does not restart its state every frame.</summary>
    public bool CanTransitionToSelf;

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    internal AnimatorTransition(int from, int to)
    {
        From = from;
        To = to;
    }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
}
