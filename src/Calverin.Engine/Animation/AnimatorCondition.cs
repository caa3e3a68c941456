namespace Calverin.Engine;

/// <summary>One test of a transition; all conditions of a transition must hold.</summary>
public sealed class AnimatorCondition
{
    public int ParameterHash { get; }
    public string ParameterName { get; }
    public AnimatorConditionMode Mode { get; }
    public float Threshold { get; }

    // parameter index, resolved against the controller version it was computed for
    internal int _index = -1;
    internal int _resolvedVersion = -1;

    public AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0)
    {
        ParameterName = parameter ?? "";
        ParameterHash = AnimatorHash.Of(parameter);
        Mode = mode;
        Threshold = threshold;
    }
}
