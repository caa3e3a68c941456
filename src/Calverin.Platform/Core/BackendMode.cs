namespace Calverin.Platform;

/// <summary>How the local backend answers.</summary>
public enum BackendMode
{
    /// <summary>Every request is carried out and answered after the latency.</summary>
    Answer,
    /// <summary>A backend that cannot be reached: requests are neither carried out nor answered.</summary>
    Never,
}
