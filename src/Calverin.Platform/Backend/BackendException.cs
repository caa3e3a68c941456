namespace Calverin.Platform;

/// <summary>Thrown inside the backend store; clients turn it into the error answer.</summary>
public sealed class BackendException : Exception
{
    public ServiceError Error { get; }

    public BackendException(string codeName, string message) : base(codeName + ": " + message) =>
        Error = new ServiceError(codeName, message);

    public BackendException(ServiceError error) : base(error.ToString()) => Error = error;
}
