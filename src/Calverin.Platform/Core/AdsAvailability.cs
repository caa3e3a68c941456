namespace Calverin.Platform;

/// <summary>How the local ad mediation behaves.</summary>
public enum AdsAvailability
{
    /// <summary>A video becomes available after the load delay and plays to its reward.</summary>
    Available,
    /// <summary>No video ever becomes available.</summary>
    Unavailable,
    /// <summary>A video is offered, but showing it fails.</summary>
    FailToShow,
}
