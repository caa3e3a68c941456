namespace Calverin.Engine;

/// <summary>One key of a <see cref="KeyframeCurve"/>. <see cref="Step"/> holds the value until the next key
/// instead of interpolating linearly towards it.</summary>
public struct Keyframe
{
    public float Time;
    public float Value;
    public bool Step;

    public Keyframe(float time, float value, bool step = false)
    {
        Time = time;
        Value = value;
        Step = step;
    }
}
