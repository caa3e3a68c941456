namespace Calverin.Platform;

public enum ReviewErrorCode
{
    NoError,
    /// <summary>The review service is not there (no store on this device).</summary>
    ServiceUnavailable,
    /// <summary>The request was refused, for example a launch without review information.</summary>
    InvalidRequest,
    /// <summary>The service failed.</summary>
    InternalError,
}
