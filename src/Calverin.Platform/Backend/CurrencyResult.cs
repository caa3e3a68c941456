/*
 * Reports the new balance and the signed change, negative after subtracting.
 */
namespace Calverin.Platform;

public sealed class CurrencyResult
{
    public string Currency = "";
    public int Balance;
    public int Change;
}
