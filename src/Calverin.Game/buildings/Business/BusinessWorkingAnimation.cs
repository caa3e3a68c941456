using Calverin.Engine;

namespace Calverin.Game;

/// <summary>On every business model: its working loop (lights, spinning, bouncing) runs while a group is served.</summary>
public class BusinessWorkingAnimation : Behaviour
{
    public static readonly int Working = AnimatorHash.Of("Working");

    public List<Animator> _animators = new();
    public bool IsWorking { get; private set; }

    public void SetWorking(bool working)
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
