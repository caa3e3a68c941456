namespace Calverin.Platform;

/// <summary>What a review request gives; it is needed to launch the review flow once.</summary>
public sealed class ReviewInfo
{
    internal bool Used;
}
