using System.Text.Json;

namespace Calverin.Platform.Tests;

public class LocalBackendTests : PlatformTest
{
    const string Title = "LOCAL-TITLE";

    LocalBackend NewBackend(int latencyMs = 0, BackendCatalogue? catalogue = null) =>
        new(latencyMs, new BackendStore(new FileBackendStorage(), catalogue));

    /// <summary>Sends one request and runs frames until it answers.</summary>
    (T? Ok, ServiceError? Error) Answer<T>(Action<Action<T>, Action<ServiceError>> request) where T : class
    {
        T? ok = null;
        ServiceError? error = null;
        request(r => ok = r, e => error = e);
        Assert.True(ok == null && error == null, "answered inside the call");
        Assert.True(Host.RunUntil(() => ok != null || error != null, 5), "no answer");
        return (ok, error);
    }

    T Ok<T>(Action<Action<T>, Action<ServiceError>> request) where T : class
    {
        var (ok, error) = Answer(request);
        Assert.True(error == null, "failed: " + error);
        return ok!;
    }

    ServiceError Fails<T>(Action<Action<T>, Action<ServiceError>> request) where T : class
    {
        var (_, error) = Answer(request);
        Assert.NotNull(error);
        return error!;
    }

    LoginResult DeviceLogin(LocalBackend b, string device = "device-A") =>
        Ok<LoginResult>((ok, fail) => b.LoginWithDevice(Title, device, true, ok, fail));

    [Fact]
    public void A_new_account_starts_with_20_CR_and_no_items_or_data()
    {
        var b = NewBackend();
        var login = DeviceLogin(b);
        Assert.True(login.NewlyCreated);
        var inv = Ok<InventoryResult>(b.GetInventory);
        Assert.Equal(20, inv.Balances["CR"]);
        Assert.Equal(0, inv.Balances["ZZ"]);
        Assert.Empty(inv.Inventory);
        Assert.Empty(Ok<UserDataResult>((ok, fail) => b.GetUserData(login.PlayerId, ok, fail)).Data);
    }

    [Fact]
    public void A_data_file_that_does_not_parse_is_kept_aside_answered_as_damaged_and_replaced()
    {
        var b = NewBackend();
        var id = DeviceLogin(b).PlayerId;
        var file = Path.Combine(Folder, "backend", id, BackendStore.DataFile);
        File.WriteAllText(file, "{\"PlayerInfo\": ");

        var error = Fails<UserDataResult>((ok, fail) => b.GetUserData(id, ok, fail));
        Assert.Equal(BackendErrors.DataDamaged, error.CodeName);
        Assert.Equal("{\"PlayerInfo\": ", File.ReadAllText(file + ".bad"));
        Assert.Single(Errors, e => e.Contains("is damaged") && e.Contains(".bad"));

        // asked again, the replaced file reads as no data, and saves work on it
        Assert.Empty(Ok<UserDataResult>((ok, fail) => b.GetUserData(id, ok, fail)).Data);
        Ok<UpdateUserDataResult>((ok, fail) => b.UpdateUserData(new Dictionary<string, string?> { ["PlayerInfo"] = "{}" }, ok, fail));
        Assert.Equal("{}", Ok<UserDataResult>((ok, fail) => b.GetUserData(id, ok, fail)).Data["PlayerInfo"].Value);
        Assert.Equal("{\"PlayerInfo\": ", File.ReadAllText(file + ".bad"));
    }

    [Fact]
    public void The_same_device_gets_the_same_account_also_after_a_restart()
    {
        var first = DeviceLogin(NewBackend());
        var again = DeviceLogin(NewBackend());
        Assert.Equal(first.PlayerId, again.PlayerId);
        Assert.False(again.NewlyCreated);
        Assert.NotEqual(first.PlayerId, DeviceLogin(NewBackend(), "device-B").PlayerId);

        // and the layout on disk is the documented one
        var root = Path.Combine(Folder, "backend");
        var devices = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(root, "devices.json")))!;
        Assert.Equal(first.PlayerId, devices["device-A"]);
        foreach (var file in new[] { "account.json", "data.json", "inventory.json" })
            Assert.True(File.Exists(Path.Combine(root, first.PlayerId, file)), file);
    }

    [Fact]
    public void Login_without_account_creation_fails_for_an_unknown_device()
    {
        var b = NewBackend();
        var e = Fails<LoginResult>((ok, fail) => b.LoginWithDevice(Title, "nobody", false, ok, fail));
        Assert.Equal(BackendErrors.AccountNotFound, e.CodeName);
        Assert.Null(b.PlayerId);
    }

    [Fact]
    public void Requests_before_a_login_are_refused()
    {
        var b = NewBackend();
        Assert.Equal(BackendErrors.NotAuthenticated, Fails<InventoryResult>(b.GetInventory).CodeName);
        Assert.Equal(BackendErrors.MissingTitle, Fails<LoginResult>((ok, fail) => b.LoginWithDevice("", "d", true, ok, fail)).CodeName);
    }

    [Fact]
    public void The_answer_waits_for_the_latency()
    {
        var b = NewBackend(latencyMs: 250);
        LoginResult? login = null;
        b.LoginWithDevice(Title, "device-A", true, r => login = r, null);
        Host.RunFrames(14);   // 233 ms
        Assert.Null(login);
        Host.RunFrames(1);    // 250 ms
        Assert.NotNull(login);
    }

    [Fact]
    public void Data_is_read_back_by_key_and_a_null_value_removes_a_key()
    {
        var b = NewBackend();
        var id = DeviceLogin(b).PlayerId;
        var json = "{\"SoftMoney\":1.5,\"Nested\":\"{\\\"a\\\":1}\"}";
        Ok<UpdateUserDataResult>((ok, fail) => b.UpdateUserData(new() { ["PlayerInfo"] = json, ["VipInfo"] = "{}" }, ok, fail));
        Ok<UpdateUserDataResult>((ok, fail) => b.UpdateUserData(new() { ["VipInfo"] = null }, ok, fail));

        var restarted = NewBackendLoggedIn();
        var data = Ok<UserDataResult>((ok, fail) => restarted.GetUserData(id, ok, fail)).Data;
        Assert.Equal(new[] { "PlayerInfo" }, data.Keys);
        Assert.Equal(json, data["PlayerInfo"].Value);
        Assert.True(data["PlayerInfo"].LastUpdated > DateTime.UtcNow.AddMinutes(-5));
    }

    [Fact]
    public void Consuming_removes_an_instance_when_its_uses_run_out()
    {
        var b = NewBackend();
        var id = DeviceLogin(b).PlayerId;
        var marker = b.Store.GrantItem(id, "NeedServerSave");
        var twice = b.Store.GrantItem(id, "LegendaryPackAdmin", uses: 2);

        Assert.Equal(1, Ok<ConsumeItemResult>((ok, fail) => b.ConsumeItem(twice.ItemInstanceId, 1, ok, fail)).UsesLeft);
        Assert.Equal(0, Ok<ConsumeItemResult>((ok, fail) => b.ConsumeItem(marker.ItemInstanceId, 1, ok, fail)).UsesLeft);
        Assert.Equal(BackendErrors.ItemNotFound, Fails<ConsumeItemResult>((ok, fail) => b.ConsumeItem(marker.ItemInstanceId, 1, ok, fail)).CodeName);
        Assert.Equal(BackendErrors.NoUsesLeft, Fails<ConsumeItemResult>((ok, fail) => b.ConsumeItem(twice.ItemInstanceId, 2, ok, fail)).CodeName);

        var left = Ok<InventoryResult>(b.GetInventory).Inventory;
        Assert.Equal(twice.ItemInstanceId, Assert.Single(left).ItemInstanceId);
    }

    [Fact]
    public void Buying_the_migration_marker_adds_the_item_and_costs_its_price()
    {
        var catalogue = new BackendCatalogue().Add("Booster", "CR", 15);
        var b = NewBackend(catalogue: catalogue);
        DeviceLogin(b);

        var bought = Ok<PurchaseResult>((ok, fail) => b.PurchaseItem("MigratedToPlayFab", "ZZ", 0, ok, fail));
        Assert.Equal("MigratedToPlayFab", Assert.Single(bought.Items).ItemId);
        Ok<PurchaseResult>((ok, fail) => b.PurchaseItem("Booster", "CR", 15, ok, fail));

        var inv = Ok<InventoryResult>(b.GetInventory);
        Assert.Equal(new[] { "MigratedToPlayFab", "Booster" }, inv.Inventory.Select(i => i.ItemId));
        Assert.Equal(5, inv.Balances["CR"]);
        Assert.Equal(0, inv.Balances["ZZ"]);
    }

    [Theory]
    [InlineData("Nothing", "ZZ", 0, BackendErrors.CatalogueItemNotFound)]
    [InlineData("MigratedToPlayFab", "CR", 0, BackendErrors.CurrencyMismatch)]
    [InlineData("MigratedToPlayFab", "ZZ", 3, BackendErrors.PriceMismatch)]
    [InlineData("Booster", "CR", 50, BackendErrors.InsufficientFunds)]
    public void A_refused_purchase_changes_nothing(string item, string currency, int price, string code)
    {
        var b = NewBackend(catalogue: new BackendCatalogue().Add("Booster", "CR", 50));
        DeviceLogin(b);
        Assert.Equal(code, Fails<PurchaseResult>((ok, fail) => b.PurchaseItem(item, currency, price, ok, fail)).CodeName);
        var inv = Ok<InventoryResult>(b.GetInventory);
        Assert.Empty(inv.Inventory);
        Assert.Equal(20, inv.Balances["CR"]);
    }

    [Fact]
    public void Currencies_add_and_subtract_and_never_go_below_zero()
    {
        var b = NewBackend();
        DeviceLogin(b);
        var added = Ok<CurrencyResult>((ok, fail) => b.AddCurrency("CR", 25, ok, fail));
        Assert.Equal(45, added.Balance);
        Assert.Equal(25, added.Change);
        Assert.Equal(45, Ok<CurrencyResult>((ok, fail) => b.AddCurrency("CR", 0, ok, fail)).Balance);
        Assert.Equal(5, Ok<CurrencyResult>((ok, fail) => b.SubtractCurrency("CR", 40, ok, fail)).Balance);

        var e = Fails<CurrencyResult>((ok, fail) => b.SubtractCurrency("CR", 6, ok, fail));
        Assert.Equal(BackendErrors.InsufficientFunds, e.CodeName);
        Assert.NotEmpty(e.Details["CR"]);
        Assert.Equal(BackendErrors.UnknownCurrency, Fails<CurrencyResult>((ok, fail) => b.AddCurrency("XX", 1, ok, fail)).CodeName);
        Assert.Equal(BackendErrors.InvalidArguments, Fails<CurrencyResult>((ok, fail) => b.AddCurrency("CR", -1, ok, fail)).CodeName);
        Assert.Equal(5, Ok<InventoryResult>(NewBackendLoggedIn().GetInventory).Balances["CR"]);
    }

    LocalBackend NewBackendLoggedIn()
    {
        var b = NewBackend();
        DeviceLogin(b);
        return b;
    }

    [Fact]
    public void A_failed_write_answers_an_error_and_leaves_the_old_file_whole()
    {
        var b = NewBackend();
        var id = DeviceLogin(b).PlayerId;
        var account = Path.Combine(Folder, "backend", id, "account.json");
        var before = File.ReadAllText(account);
        // the temporary file cannot be created, as when the disk fails mid-write
        Directory.CreateDirectory(account + ".tmp");

        var e = Fails<CurrencyResult>((ok, fail) => b.AddCurrency("CR", 10, ok, fail));
        Assert.Equal(BackendErrors.StorageError, e.CodeName);
        Assert.Contains(Errors, m => m.Contains("AddCurrency"));
        Assert.Equal(before, File.ReadAllText(account));

        Directory.Delete(account + ".tmp");
        Assert.Equal(30, Ok<CurrencyResult>((ok, fail) => b.AddCurrency("CR", 10, ok, fail)).Balance);
    }

    [Fact]
    public void A_damaged_device_map_is_kept_aside_and_rebuilt_from_the_accounts()
    {
        var id = DeviceLogin(NewBackend()).PlayerId;
        var devices = Path.Combine(Folder, "backend", "devices.json");
        File.WriteAllText(devices, "{ not json");

        var again = DeviceLogin(NewBackend());
        Assert.Equal(id, again.PlayerId);
        Assert.Contains(Errors, m => m.Contains("devices.json"));
        Assert.Equal("{ not json", File.ReadAllText(devices + ".bad"));
    }

    [Fact]
    public void A_damaged_account_file_fails_requests_and_is_not_overwritten()
    {
        var b = NewBackend();
        var id = DeviceLogin(b).PlayerId;
        var account = Path.Combine(Folder, "backend", id, "account.json");
        File.WriteAllText(account, "broken");
        Assert.Equal(BackendErrors.StorageError, Fails<CurrencyResult>((ok, fail) => b.AddCurrency("CR", 1, ok, fail)).CodeName);
        Assert.Equal("broken", File.ReadAllText(account));
        Assert.Contains(Errors, m => m.Contains("damaged"));
    }

    [Fact]
    public void Platform_login_redeems_a_local_code_once_and_keeps_one_account()
    {
        var signIn = new LocalPlatformSignIn(SignInMode.Succeed, 0);
        bool? signedIn = null;
        signIn.Authenticate(ok => signedIn = ok);
        Host.RunFrames(1);
        Assert.True(signedIn);

        var b = NewBackend();
        var code = signIn.GetServerAuthCode();
        var first = Ok<LoginResult>((ok, fail) => b.LoginWithPlatformAccount(Title, code, true, ok, fail));
        Assert.True(first.NewlyCreated);
        Assert.Equal(BackendErrors.InvalidAuthCode, Fails<LoginResult>((ok, fail) => b.LoginWithPlatformAccount(Title, code, true, ok, fail)).CodeName);
        Assert.Equal(BackendErrors.InvalidAuthCode, Fails<LoginResult>((ok, fail) => b.LoginWithPlatformAccount(Title, "", true, ok, fail)).CodeName);

        var second = Ok<LoginResult>((ok, fail) => NewBackend().LoginWithPlatformAccount(Title, signIn.GetServerAuthCode(), true, ok, fail));
        Assert.Equal(first.PlayerId, second.PlayerId);
        Assert.NotEqual(first.PlayerId, DeviceLogin(NewBackend()).PlayerId);
    }
}
