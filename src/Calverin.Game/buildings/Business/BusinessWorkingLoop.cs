using Calverin.Engine;

namespace Calverin.Game;

/// <summary>The working loop on every business model (lights, spinning, bouncing): its animators' bool "Working"
/// follows the business's working state.</summary>
public class BusinessWorkingLoop : BusinessWorkingAnimation
{
    public static readonly int Working = AnimatorHash.Of("Working");

    public List<Animator> _animators = new();
    public bool IsWorking { get; private set; }

    public override void SetWorking(bool working)
    {
        IsWorking = working;
        foreach (var a in _animators)
            if (a != null) a.SetBool(Working, working);
    }

    // an animator returns to its default state when its object is shown again
    protected override void OnEnabled()
    {
        if (IsWorking) SetWorking(true);
    }
}
