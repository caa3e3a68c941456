/*
 * Answers a consume request; UsesLeft 0 means the instance was removed.
 */
namespace Calverin.Platform;

public sealed class ConsumeItemResult
{
    public string ItemInstanceId = "";
    public int UsesLeft;
}
