namespace Calverin.Platform;

/// <summary>account.json of one backend account: its ids and currencies.</summary>
public sealed class AccountRecord
{
    public string PlayerId = "";
    public DateTime Created;
    public List<string> DeviceIds = new();
    public string? PlatformAccountId;
    public Dictionary<string, int> Balances = new();
}
