namespace Calverin.Engine;

/// <summary>A state of a controller: a clip (or none), a speed, and the transitions leaving it.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> _transitions = new();
    int _speedParameterHash;

    public string Name { get; }
    public int Hash { get; }
    public int Index { get; }
    public AnimationClip? Clip;
    public float Speed = 1f;
    public bool Loop;

    /// <summary>Optional float parameter that multiplies <see cref="Speed"/>.</summary>
    public string? SpeedParameter
    {
        get => _speedParameterName;
        set { _speedParameterName = value; _speedParameterHash = AnimatorHash.Of(value); }
    }
    string? _speedParameterName;
    internal int SpeedParameterHash => _speedParameterHash;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Seconds of one pass at speed 1: the clip's length, 1 without a clip.</summary>
    public float Length => Clip == null ? 1f : Clip.Length;

    internal AnimatorState(string name, int index, AnimationClip? clip, float speed, bool loop)
    {
        Name = name;
        Hash = AnimatorHash.Of(name);
        Index = index;
        Clip = clip;
        Speed = speed;
        Loop = loop;
    }
}
