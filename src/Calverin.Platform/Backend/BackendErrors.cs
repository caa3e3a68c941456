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

    /// <summary>True for an error that sending the same request again cannot mend: the backend refused it as invalid,
    /// or the player is not logged in. The local backend's storage error counts too: its folder cannot be written, and
    /// a few seconds do not change that.</summary>
    public static bool IsRefusal(string? codeName) => codeName is InvalidArguments or MissingTitle or NotAuthenticated
        or AccountNotFound or InvalidAuthCode or ItemNotFound or NoUsesLeft or CatalogueItemNotFound or CurrencyMismatch
        or PriceMismatch or UnknownCurrency or InsufficientFunds or StorageError;
}
