namespace Calverin.Platform;

/// <summary>The backend service: accounts (device and platform-account login), per-player data, inventory and virtual
/// currencies. Every request answers through exactly one of its two callbacks, from the frame loop on the main thread,
/// never inside the request call (or never at all, when the service does not answer).</summary>
public interface IBackend
{
    /// <summary>The player id of the last successful login; null before.</summary>
    string? PlayerId { get; }

    void LoginWithDevice(string titleId, string deviceId, bool createAccount, Action<LoginResult>? onSuccess, Action<ServiceError>? onError);

    /// <summary>Logs in with the platform's one-time server auth code.</summary>
    void LoginWithPlatformAccount(string titleId, string serverAuthCode, bool createAccount, Action<LoginResult>? onSuccess, Action<ServiceError>? onError);

    void GetInventory(Action<InventoryResult>? onSuccess, Action<ServiceError>? onError);

    void ConsumeItem(string itemInstanceId, int count, Action<ConsumeItemResult>? onSuccess, Action<ServiceError>? onError);

    /// <summary>Reads the per-player data of <paramref name="playerId"/> (the logged-in player when null or empty).</summary>
    void GetUserData(string? playerId, Action<UserDataResult>? onSuccess, Action<ServiceError>? onError);

    /// <summary>Writes each key's text; a null value removes the key.</summary>
    void UpdateUserData(Dictionary<string, string?> data, Action<UpdateUserDataResult>? onSuccess, Action<ServiceError>? onError);

    void AddCurrency(string currency, int amount, Action<CurrencyResult>? onSuccess, Action<ServiceError>? onError);

    void SubtractCurrency(string currency, int amount, Action<CurrencyResult>? onSuccess, Action<ServiceError>? onError);

    void PurchaseItem(string itemId, string currency, int price, Action<PurchaseResult>? onSuccess, Action<ServiceError>? onError);
}
