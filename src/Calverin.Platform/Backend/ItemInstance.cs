namespace Calverin.Platform;

/// <summary>One item in a player's inventory.</summary>
public sealed class ItemInstance
{
    public string ItemId = "";
    public string ItemInstanceId = "";
    public DateTime PurchaseDate;
    /// <summary>
    /// Purchases rely on this default, as NewInstance leaves it unset.
    /// </summary>
    public int UsesLeft = 1;
    public string Currency = "";
    public int Price;

    /// <summary>
    /// A shallow copy is enough, because the fields are strings and plain values.
    /// </summary>
    public ItemInstance Copy() => (ItemInstance)MemberwiseClone();

    public override string ToString() => ItemId + "#" + ItemInstanceId;
}
