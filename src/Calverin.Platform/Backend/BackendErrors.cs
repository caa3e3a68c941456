namespace Calverin.Platform;

/// <summary>Code names of the local backend's errors.</summary>
public static class BackendErrors
{
    public const string InvalidParams = "InvalidParams";
    public const string InvalidTitleId = "InvalidTitleId";
    public const string NotAuthenticated = "NotAuthenticated";
    public const string AccountNotFound = "AccountNotFound";
    public const string InvalidAuthCode = "InvalidAuthCode";
    public const string ItemNotFound = "ItemNotFound";
    public const string NoRemainingUses = "NoRemainingUses";
    public const string CatalogueItemNotFound = "CatalogueItemNotFound";
    public const string WrongVirtualCurrency = "WrongVirtualCurrency";
    public const string WrongPrice = "WrongPrice";
    public const string InvalidVirtualCurrency = "InvalidVirtualCurrency";
    public const string InsufficientFunds = "InsufficientFunds";
    public const string StorageError = "StorageError";
}
