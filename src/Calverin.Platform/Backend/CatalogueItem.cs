/*
 * Pairs an item with the exact currency and price PurchaseItem demands.
 */
namespace Calverin.Platform;

public sealed class CatalogueItem
{
    public string ItemId = "";
    public string Currency = "";
    public int Price;
}
