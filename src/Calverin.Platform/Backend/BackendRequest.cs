/*
 * Holds the arguments of one backend call in a single flat record, whatever its operation.
 * BackendClient fills only the fields that the operation uses, and the rest keep their defaults,
 * so Operation must be read first to know which ones count. ToString gives the short form that
 * LocalBackend writes to its debug log.
 */
namespace Calverin.Platform;

/// <summary>One request as a backend client received it (fakes keep them for tests).</summary>
public sealed class BackendRequest
{
    public BackendOperation Operation;
    public string? TitleId;
    public string? DeviceId;
    public bool CreateAccount;
    public string? PlayerId;
    public string? ItemId;
    public string? ItemInstanceId;
    public string? Currency;
    public int Amount;
    public int Count;
    public int Price;
    public Dictionary<string, string?>? Data;

    /// <summary>Kept in memory only; left out of <see cref="ToString"/>.</summary>
    public string? AuthCode;

    public bool AuthCodeEmpty => string.IsNullOrEmpty(AuthCode);

    /// <summary>
    /// Data is printed as its keys without the values, and an auth code only as "empty" or "given";
    /// a device login leaves out the device id.
    /// </summary>
    public override string ToString() => Operation switch
    {
        BackendOperation.LoginWithDevice => $"{Operation} create={CreateAccount}",
        BackendOperation.LoginWithPlatformAccount => $"{Operation} code {(AuthCodeEmpty ? "empty" : "given")} create={CreateAccount}",
        BackendOperation.ConsumeItem => $"{Operation} {ItemInstanceId} x{Count}",
        BackendOperation.GetUserData => $"{Operation} {PlayerId}",
        BackendOperation.UpdateUserData => $"{Operation} [{string.Join(",", Data?.Keys ?? Enumerable.Empty<string>())}]",
        BackendOperation.AddCurrency or BackendOperation.SubtractCurrency => $"{Operation} {Amount} {Currency}",
        BackendOperation.PurchaseItem => $"{Operation} {ItemId} for {Price} {Currency}",
        _ => Operation.ToString(),
    };
}
