namespace Calverin.Engine;

/// <summary>Stable ids for parameter and state names, so game code can keep them in statics.</summary>
public static class AnimatorHash
{
    /// <summary>FNV-1a over the UTF-16 code units: the same in every run and on every machine.
    /// 0 for null or empty (the "no parameter" id); never 0 for a non-empty name.</summary>
    public static int Of(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        uint h = 2166136261;
        foreach (char c in name)
        {
            h ^= c;
            h *= 16777619;
        }
        return h == 0 ? 1 : unchecked((int)h);
    }
}
