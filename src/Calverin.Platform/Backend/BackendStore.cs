/*
 * Carries out the backend's operations on JSON files: two index files map a device id or platform
 * account id to a player id, and each player has a folder with account, data and inventory files.
 * No record is held in memory between calls; an operation loads the files, checks the request,
 * changes the loaded objects and writes them back. The per-player operations call Account first,
 * which checks the id before it becomes part of a path. Damage is handled by kind: an index is
 * rebuilt, player data is emptied, and an account or inventory file is left alone and fails the
 * request.
 */
using System.Text.Json;
using Calverin.Engine;

namespace Calverin.Platform;

/// <summary>The backend's accounts, per-player data, inventories and currencies over a storage. Every operation
/// reads what it needs and writes each changed file whole (atomically on disk). Failures throw
/// <see cref="BackendException"/>; a damaged file is logged, kept aside and never overwritten silently.</summary>
public sealed class BackendStore
{
    public const string DevicesFile = "devices.json";
    public const string PlatformAccountsFile = "platform-accounts.json";
    public const string AccountFile = "account.json";
    public const string DataFile = "data.json";
    public const string InventoryFile = "inventory.json";

    /// <summary>
    /// The stored records keep their values in public fields, which System.Text.Json skips by
    /// default. Without IncludeFields an ItemInstance or DataEntry would be written as an empty
    /// object.
    /// </summary>
    static readonly JsonSerializerOptions Json = new() { IncludeFields = true, WriteIndented = true };

    public IBackendStorage Storage { get; }
    public BackendCatalogue Catalogue { get; }

    public BackendStore(IBackendStorage storage, BackendCatalogue? catalogue = null)
    {
        Storage = storage;
        Catalogue = catalogue ?? new BackendCatalogue();
    }

    // --- logins -------------------------------------------------------------

    public LoginResult LoginWithDevice(string deviceId, bool createAccount)
    {
        if (string.IsNullOrWhiteSpace(deviceId)) throw new BackendException(BackendErrors.InvalidArguments, "No device id given");
        // The link is also written into the account record, since ReadIndex rebuilds a damaged
        // index from those records.
        return Login(DevicesFile, deviceId, createAccount, a => a.DeviceIds.Add(deviceId));
    }

    public LoginResult LoginWithPlatformAccount(string platformAccountId, bool createAccount)
    {
        if (string.IsNullOrWhiteSpace(platformAccountId)) throw new BackendException(BackendErrors.InvalidAuthCode, "The auth code is not valid");
        return Login(PlatformAccountsFile, platformAccountId, createAccount, a => a.PlatformAccountId = platformAccountId);
    }

    LoginResult Login(string indexFile, string key, bool createAccount, Action<AccountRecord> link)
    {
        var index = ReadIndex(indexFile);
        // A link whose account file is missing counts as no link, so a new account may replace it
        // below. An account file that does not parse throws here instead, so the login fails and
        // the damaged account is not swapped for a fresh one.
        if (index.TryGetValue(key, out var existing) && ReadAccount(existing) != null)
            return new LoginResult { PlayerId = existing };
        if (!createAccount) throw new BackendException(BackendErrors.AccountNotFound, "No account is linked to this login");
        var account = NewAccount();
        link(account);
        // the account's files first: a failure before the index write leaves an unused folder, never a dangling link
        Storage.Write(Rel(account.PlayerId, InventoryFile), "[]");
        Storage.Write(Rel(account.PlayerId, DataFile), "{}");
        // Written after the other two files because account.json is what makes a folder an
        // account: FileBackendStorage.AccountIds lists only folders that have it.
        WriteAccount(account);
        index[key] = account.PlayerId;
        Storage.Write(indexFile, JsonSerializer.Serialize(index, Json));
        Log.Info("Local backend: new account " + account.PlayerId);
        return new LoginResult { PlayerId = account.PlayerId, NewlyCreated = true };
    }

    AccountRecord NewAccount()
    {
        string id;
        // Eight bytes give 16 upper-case hex digits, the form IsAccountId accepts; change both
        // together. The loop draws again while the id already has an account file.
        do id = Convert.ToHexString(Guid.NewGuid().ToByteArray(), 0, 8);
        while (Storage.Read(Rel(id, AccountFile)) != null);
        // The balances are copied so that later changes to this account do not alter the
        // catalogue's starting values.
        return new AccountRecord
        {
            PlayerId = id,
            Created = WallClock.UtcNow.UtcDateTime,
            Balances = new Dictionary<string, int>(Catalogue.StartingBalances),
        };
    }

    Dictionary<string, string> ReadIndex(string indexFile)
    {
        var text = Storage.Read(indexFile);
        if (text == null) return new Dictionary<string, string>();
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(text, Json) ?? new Dictionary<string, string>();
        }
        catch (JsonException e)
        {
            // the accounts themselves know their links: rebuild the index from them
            Log.Error($"Local backend: {indexFile} is damaged ({e.Message}); it is kept as {indexFile}.bad and rebuilt from the accounts");
            // The damaged text has to be copied before the rebuilt index is written over it below.
            Storage.KeepDamaged(indexFile);
            var rebuilt = new Dictionary<string, string>();
            foreach (var id in Storage.AccountIds())
            {
                // An account that cannot be read is skipped, so one bad file does not stop the
                // rebuild.
                var a = TryReadAccount(id);
                if (a == null) continue;
                // An account can carry several device ids but one platform account id. If two
                // accounts hold the same key, the one listed last gets it.
                if (indexFile == DevicesFile) foreach (var d in a.DeviceIds) rebuilt[d] = id;
                else if (a.PlatformAccountId != null) rebuilt[a.PlatformAccountId] = id;
            }
            Storage.Write(indexFile, JsonSerializer.Serialize(rebuilt, Json));
            return rebuilt;
        }
    }

    // --- inventory and currencies ----------------------------------------------

    public InventoryResult GetInventory(string playerId)
    {
        // A missing or damaged account ends the request here, before the inventory is read.
        var account = Account(playerId);
        return new InventoryResult
        {
            Inventory = ReadInventory(playerId).ConvertAll(i => i.Copy()),
            Balances = new Dictionary<string, int>(account.Balances),
        };
    }

    public ConsumeItemResult ConsumeItem(string playerId, string itemInstanceId, int count)
    {
        Account(playerId);
        // A count of zero or less is refused, since subtracting a negative count would add uses.
        if (count <= 0) throw new BackendException(BackendErrors.InvalidArguments, "The count must be at least 1");
        var items = ReadInventory(playerId);
        var item = items.Find(i => i.ItemInstanceId == itemInstanceId)
                   ?? throw new BackendException(BackendErrors.ItemNotFound, "No item instance " + itemInstanceId);
        if (item.UsesLeft < count)
            throw new BackendException(BackendErrors.NoUsesLeft, $"Item instance {itemInstanceId} has {item.UsesLeft} uses left");
        item.UsesLeft -= count;
        // A used-up instance leaves the inventory, yet the result still reports it with 0 uses
        // left. With 3 uses, consuming 2 keeps it at 1, consuming 3 removes it, and consuming 4 is
        // refused above.
        if (item.UsesLeft == 0) items.Remove(item);
        WriteInventory(playerId, items);
        return new ConsumeItemResult { ItemInstanceId = itemInstanceId, UsesLeft = item.UsesLeft };
    }

    public CurrencyResult AddCurrency(string playerId, string currency, int amount) => ChangeCurrency(playerId, currency, amount, +1);

    public CurrencyResult SubtractCurrency(string playerId, string currency, int amount) => ChangeCurrency(playerId, currency, amount, -1);

    CurrencyResult ChangeCurrency(string playerId, string currency, int amount, int sign)
    {
        var account = Account(playerId);
        if (!Catalogue.HasCurrency(currency)) throw new BackendException(BackendErrors.UnknownCurrency, "No currency " + currency);
        if (amount < 0) throw new BackendException(BackendErrors.InvalidArguments, "The amount must not be negative");
        // A known currency that the account has no entry for counts as balance 0, and gets its
        // entry on the first successful change.
        account.Balances.TryGetValue(currency, out int balance);
        // Computed as long so that the range checks see the true sum and not a wrapped int.
        // Balance 20 minus 25 gives -5 and is refused as InsufficientFunds; 2147483640 plus 10
        // gives 2147483650, above int.MaxValue, and is refused as an overflow.
        long next = balance + (long)sign * amount;
        if (next < 0)
            throw new BackendException(new ServiceError(BackendErrors.InsufficientFunds, $"Not enough {currency}")
                .WithDetail(currency, $"balance {balance}, asked {amount}"));
        if (next > int.MaxValue) throw new BackendException(BackendErrors.InvalidArguments, $"The {currency} balance would overflow");
        account.Balances[currency] = (int)next;
        WriteAccount(account);
        return new CurrencyResult { Currency = currency, Balance = (int)next, Change = sign * amount };
    }

    public PurchaseResult PurchaseItem(string playerId, string itemId, string currency, int price)
    {
        var account = Account(playerId);
        // The caller names the currency and price it expects, and both must equal the catalogue
        // entry. A mismatch is refused before anything is written, so a player is not charged a
        // price other than the one asked for.
        if (itemId == null || !Catalogue.Items.TryGetValue(itemId, out var entry))
            throw new BackendException(BackendErrors.CatalogueItemNotFound, "No catalogue item " + itemId);
        if (entry.Currency != currency) throw new BackendException(BackendErrors.CurrencyMismatch, $"{itemId} is sold for {entry.Currency}");
        if (entry.Price != price) throw new BackendException(BackendErrors.PriceMismatch, $"{itemId} costs {entry.Price} {entry.Currency}");
        account.Balances.TryGetValue(currency, out int balance);
        if (balance < price)
            throw new BackendException(new ServiceError(BackendErrors.InsufficientFunds, $"Not enough {currency}")
                .WithDetail(currency, $"balance {balance}, price {price}"));
        var items = ReadInventory(playerId);
        // UsesLeft is not set by NewInstance, so a bought item has the field's default of one use.
        var bought = NewInstance(itemId, currency, price);
        items.Add(bought);
        account.Balances[currency] = balance - price;
        // the item first: a failure between the two writes costs the player nothing
        WriteInventory(playerId, items);
        // A free item leaves the balance as it was, so the account file need not be written.
        if (price != 0) WriteAccount(account);
        return new PurchaseResult { Items = { bought.Copy() } };
    }

    static ItemInstance NewInstance(string itemId, string currency, int price) => new()
    {
        ItemId = itemId,
        ItemInstanceId = Convert.ToHexString(Guid.NewGuid().ToByteArray(), 0, 8),
        PurchaseDate = WallClock.UtcNow.UtcDateTime,
        Currency = currency,
        Price = price,
    };

    // --- per-player data -----------------------------------------------------------

    /// <summary>The player's data. A data file that does not parse is kept aside, replaced by an empty one and
    /// answered with <see cref="BackendErrors.DataDamaged"/>.</summary>
    public UserDataResult GetUserData(string playerId)
    {
        // Called for its checks alone; the returned record is not needed. It also keeps ReadData
        // from building a path out of an unchecked id.
        Account(playerId);
        return new UserDataResult { Data = ReadData(playerId) ?? throw new BackendException(BackendErrors.DataDamaged, "The player's data is damaged") };
    }

    /// <summary>Writes each key; a null value removes the key.</summary>
    public UpdateUserDataResult UpdateUserData(string playerId, IReadOnlyDictionary<string, string?> data)
    {
        Account(playerId);
        // The whole request is checked before the data file is read, so one blank key refuses all
        // of it and no key is stored.
        if (data == null || data.Count == 0) throw new BackendException(BackendErrors.InvalidArguments, "No data given");
        foreach (var key in data.Keys)
            if (string.IsNullOrWhiteSpace(key)) throw new BackendException(BackendErrors.InvalidArguments, "A data key is empty");
        // a damaged file is kept aside by the read; the update then starts from the empty one
        var stored = ReadData(playerId) ?? new Dictionary<string, DataEntry>();
        // Taken once, so the entries set by one request share the same time.
        var now = WallClock.UtcNow.UtcDateTime;
        foreach (var kv in data)
        {
            if (kv.Value == null) stored.Remove(kv.Key);
            else stored[kv.Key] = new DataEntry { Value = kv.Value, LastUpdated = now };
        }
        // Keys that the request does not name are kept, because the changes were merged into the
        // stored set. One write saves all of them together.
        Storage.Write(Rel(playerId, DataFile), JsonSerializer.Serialize(stored, Json));
        // Lists the keys as requested, including those removed and those that were not stored
        // before.
        return new UpdateUserDataResult { Keys = data.Keys.ToList() };
    }

    // --- admin (tests, developer tools) ------------------------------------------------

    /// <summary>Puts an item into an inventory without a purchase (the admin markers).</summary>
    public ItemInstance GrantItem(string playerId, string itemId, int uses = 1)
    {
        Account(playerId);
        var items = ReadInventory(playerId);
        var item = NewInstance(itemId, "", 0);
        // At least one use is given, so a request for 0 uses yields 1; ConsumeItem treats 0 as
        // used up.
        item.UsesLeft = Math.Max(1, uses);
        items.Add(item);
        WriteInventory(playerId, items);
        return item.Copy();
    }

    public void SetBalance(string playerId, string currency, int balance)
    {
        var account = Account(playerId);
        // Replaces the balance outright, where ChangeCurrency adds a signed amount to it.
        account.Balances[currency] = balance;
        WriteAccount(account);
    }

    /// <summary>
    /// Null covers a malformed id, a missing account and a damaged file alike; a caller that must
    /// tell these apart cannot use this.
    /// </summary>
    public AccountRecord? FindAccount(string playerId) => IsAccountId(playerId) ? TryReadAccount(playerId) : null;

    /// <summary>
    /// Looks in the index only and does not check that the account file exists. If the index is
    /// damaged, this read also rebuilds it.
    /// </summary>
    public string? AccountForDevice(string deviceId) => ReadIndex(DevicesFile).TryGetValue(deviceId, out var id) ? id : null;

    public IEnumerable<string> AccountIds() => Storage.AccountIds();

    // --- files -------------------------------------------------------------------

    static string Rel(string playerId, string file) => playerId + "/" + file;

    // ids come from callers; only our own form may become part of a path
    static bool IsAccountId(string? id)
    {
        // Exactly 16 characters, digits or upper-case A to F. Lower-case hex, separators and dots
        // are refused, so an id cannot lead out of its own folder.
        if (id == null || id.Length != 16) return false;
        foreach (char c in id)
            if (!(c is >= '0' and <= '9' or >= 'A' and <= 'F')) return false;
        return true;
    }

    /// <summary>
    /// The entry check of the per-player operations. An empty id gives NotAuthenticated, a
    /// malformed or unknown one AccountNotFound, and a damaged account file StorageError from
    /// Parse. ReadInventory and ReadData do not check the id themselves, so a new operation must
    /// call this first.
    /// </summary>
    AccountRecord Account(string playerId)
    {
        if (string.IsNullOrEmpty(playerId)) throw new BackendException(BackendErrors.NotAuthenticated, "Not logged in");
        return ReadAccount(playerId) ?? throw new BackendException(BackendErrors.AccountNotFound, "No account " + playerId);
    }

    AccountRecord? ReadAccount(string playerId) => IsAccountId(playerId) ? Parse<AccountRecord>(Rel(playerId, AccountFile)) : null;

    AccountRecord? TryReadAccount(string playerId)
    {
        try { return ReadAccount(playerId); }
        catch (BackendException) { return null; }
    }

    void WriteAccount(AccountRecord account) => Storage.Write(Rel(account.PlayerId, AccountFile), JsonSerializer.Serialize(account, Json));

    /// <summary>
    /// A missing inventory file reads as an empty list, but a damaged one throws, so the operations
    /// that follow with a write cannot replace it.
    /// </summary>
    List<ItemInstance> ReadInventory(string playerId) => Parse<List<ItemInstance>>(Rel(playerId, InventoryFile)) ?? new List<ItemInstance>();

    void WriteInventory(string playerId, List<ItemInstance> items) => Storage.Write(Rel(playerId, InventoryFile), JsonSerializer.Serialize(items, Json));

    /// <summary>The stored entries, or null when the file did not parse: it is then kept as data.json.bad and
    /// replaced by an empty set, so the next read and every save work again.</summary>
    Dictionary<string, DataEntry>? ReadData(string playerId)
    {
        var rel = Rel(playerId, DataFile);
        var text = Storage.Read(rel);
        if (text == null) return new Dictionary<string, DataEntry>();
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, DataEntry>>(text, Json) ?? new Dictionary<string, DataEntry>();
        }
        catch (JsonException e)
        {
            Log.Error($"Local backend: {rel} is damaged ({e.Message}); it is kept as {rel}.bad and replaced by an empty one");
            // The copy comes first, since the next line overwrites the damaged text.
            Storage.KeepDamaged(rel);
            Storage.Write(rel, "{}");
            return null;
        }
    }

    /// <summary>A damaged account file fails the request and stays as it is, so nothing is lost.</summary>
    T? Parse<T>(string relativePath) where T : class
    {
        // A missing file is not an error here: null lets ReadAccount report no account and
        // ReadInventory start with an empty list.
        var text = Storage.Read(relativePath);
        if (text == null) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text, Json);
        }
        catch (JsonException e)
        {
            Log.Error($"Local backend: {relativePath} is damaged: {e.Message}");
            throw new BackendException(BackendErrors.StorageError, relativePath + " is damaged");
        }
    }
}
