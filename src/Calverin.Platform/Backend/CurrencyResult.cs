namespace Calverin.Platform;

public sealed class CurrencyResult
{
    public string VirtualCurrency = "";
    public int Balance;
    public int BalanceChange;
}
