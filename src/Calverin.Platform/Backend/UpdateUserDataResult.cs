namespace Calverin.Platform;

public sealed class UpdateUserDataResult
{
    /// <summary>The keys written or removed.</summary>
    public List<string> Keys = new();
}
