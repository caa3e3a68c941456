namespace Calverin.Platform;

/// <summary>Code names of the local backend's errors.</summary>
public static class BackendErrors
{
    public const string InvalidArguments = "InvalidArguments";
    public const string MissingTitle = "MissingTitle";
    public const string NotAuthenticated = "NotAuthenticated";
    public const string AccountNotFound = "AccountNotFound";
    public const string InvalidAuthCode = "InvalidAuthCode";
    public const string ItemNotFound = "ItemNotFound";
    public const string NoUsesLeft = "NoUsesLeft";
    public const string CatalogueItemNotFound = "CatalogueItemNotFound";
    public const string CurrencyMismatch = "CurrencyMismatch";
    public const string PriceMismatch = "PriceMismatch";
    public const string UnknownCurrency = "UnknownCurrency";
    public const string InsufficientFunds = "InsufficientFunds";
    public const string StorageError = "StorageError";
    /// <summary>A stored record does not parse; asking again gives the same answer.</summary>
    public const string DataDamaged = "DataDamaged";
    public const string InternalError = "InternalError";
}
