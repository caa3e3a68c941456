namespace Calverin.Engine;

/// <summary>The current state of an animator. <see cref="NormalizedTime"/> counts passes: its whole part is the number
/// of completed loops, and it keeps growing past 1 on a state that does not loop (the pose holds at the end).</summary>
public readonly struct AnimatorStateInfo
{
    public readonly int NameHash;
    public readonly string Name;
    public readonly float NormalizedTime;
    /// <summary>Seconds of one pass at speed 1.</summary>
    public readonly float Length;
    /// <summary>Effective speed: the state's speed times its speed parameter.</summary>
    public readonly float Speed;
    public readonly bool Loop;

    internal AnimatorStateInfo(int nameHash, string name, float normalizedTime, float length, float speed, bool loop)
    {
        NameHash = nameHash;
        Name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    public bool IsName(string name) => NameHash != 0 && AnimatorHash.Of(name) == NameHash;
}
