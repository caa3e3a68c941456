/*
 * Carries copies of a player's items together with all balances.
 */
namespace Calverin.Platform;

public sealed class InventoryResult
{
    public List<ItemInstance> Inventory = new();

    /// <summary>Currency code to balance.</summary>
    public Dictionary<string, int> Balances = new();
}
