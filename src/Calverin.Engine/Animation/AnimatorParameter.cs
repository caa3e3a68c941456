namespace Calverin.Engine;

/// <summary>A named value of a controller. <see cref="Default"/> is the starting value (bool and trigger: non-zero is set).</summary>
public sealed class AnimatorParameter
{
    public string Name { get; }
    public int Hash { get; }
    public AnimatorParameterType Type { get; }
    public float Default { get; set; }

    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        Name = name;
        Hash = AnimatorHash.Of(name);
        Type = type;
        Default = defaultValue;
    }
}
