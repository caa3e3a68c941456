namespace Calverin.Platform;

public enum AdVideoState
{
    NotInitialized,
    /// <summary>Waiting for a video to become available.</summary>
    Loading,
    Ready,
    Playing,
    /// <summary>No video will become available (settings or a failed start).</summary>
    Unavailable,
}
