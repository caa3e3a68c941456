/*
 * Carries the items of a purchase answer; the list starts empty.
 */
namespace Calverin.Platform;

public sealed class PurchaseResult
{
    public List<ItemInstance> Items = new();
}
