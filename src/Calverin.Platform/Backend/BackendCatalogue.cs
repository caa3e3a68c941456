namespace Calverin.Platform;

/// <summary>The backend's currencies, starting balances and catalogue.</summary>
public sealed class BackendCatalogue
{
    public const string HardCurrency = "CR";
    public const string MarkerCurrency = "ZZ";
    public const string MigratedItem = "MigratedToPlayFab";
    public const string NeedServerSaveItem = "NeedServerSave";
    public const string LegendaryPackItem = "LegendaryPackAdmin";

    /// <summary>Currency code to the balance a new account starts with.</summary>
    public Dictionary<string, int> StartingBalances = new() { [HardCurrency] = 20, [MarkerCurrency] = 0 };

    public Dictionary<string, CatalogueItem> Items = new();

    public BackendCatalogue()
    {
        // marker items cost nothing; the two admin markers are granted, not bought, but are listed all the same
        Add(MigratedItem, MarkerCurrency, 0);
        Add(NeedServerSaveItem, MarkerCurrency, 0);
        Add(LegendaryPackItem, MarkerCurrency, 0);
    }

    public BackendCatalogue Add(string itemId, string currency, int price)
    {
        Items[itemId] = new CatalogueItem { ItemId = itemId, Currency = currency, Price = price };
        return this;
    }

    public bool HasCurrency(string? code) => code != null && StartingBalances.ContainsKey(code);
}
