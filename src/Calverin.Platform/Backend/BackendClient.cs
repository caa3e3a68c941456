/*
 * Turns each backend call into a BackendRequest that describes it and a delegate that runs the
 * matching store operation, and hands both to the subclass's Dispatch. The title, session and auth
 * code checks sit inside that delegate, so when it is run through Execute they end as an error
 * answer and not as an exception in the caller. Both logins wrap their success callback to set
 * PlayerId. The other requests read PlayerId through Session when the delegate runs, so a login
 * has to be answered before they can succeed.
 */
using Calverin.Engine;

namespace Calverin.Platform;

/// <summary>The request side shared by the local backend and the fake: checks, the store operation, and the hand-over
/// to <see cref="Dispatch{T}"/>, which decides when (and whether) the answer is delivered.</summary>
public abstract class BackendClient : IBackend
{
    public BackendStore Store { get; }
    /// <summary>
    /// Set only when a login's success answer is delivered, not when the login is requested. A
    /// failed later login leaves the earlier player in place.
    /// </summary>
    public string? PlayerId { get; private set; }

    protected BackendClient(BackendStore store) => Store = store;

    /// <summary>Runs <paramref name="execute"/> (the service receiving the request) and queues its answer.</summary>
    protected abstract void Dispatch<T>(BackendRequest request, Func<T> execute, Action<T>? onSuccess, Action<ServiceError>? onError);

    /// <summary>The platform account an auth code stands for, or null when the code is not valid.</summary>
    protected abstract string? ResolveAuthCode(string? serverAuthCode);

    /// <summary>Runs the operation and turns its failure into an error; storage failures are logged.</summary>
    protected static (T? Result, ServiceError? Error) Execute<T>(BackendRequest request, Func<T> execute)
    {
        // Covers the store operation alone; the caller's callbacks run outside this try. Exactly
        // one side of the tuple counts: a null Error means success, and Result is then the answer.
        try
        {
            return (execute(), null);
        }
        catch (BackendException e)
        {
            // An expected refusal: its error, with any details the store attached, is passed on
            // unchanged and not logged here.
            return (default, e.Error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // File trouble keeps its own code because BackendErrors.IsRefusal counts StorageError
            // as not worth repeating, while the InternalError below is not on that list.
            Log.Error($"Local backend: {request.Operation} could not be stored: {e.Message}");
            return (default, new ServiceError(BackendErrors.StorageError, "The backend could not store the request"));
        }
        catch (Exception e)
        {
            // a request call never throws: the caller gets an error answer like any other
            Log.Exception(e);
            return (default, new ServiceError(BackendErrors.InternalError, "The backend failed"));
        }
    }

    static void CheckTitle(string titleId)
    {
        // Only a null or blank title is refused; the value is not compared with anything.
        if (string.IsNullOrWhiteSpace(titleId)) throw new BackendException(BackendErrors.MissingTitle, "No title id given");
    }

    /// <summary>
    /// Evaluated inside the request's delegate, before the store is called, so a request without a
    /// login fails with NotAuthenticated and reads or writes no file.
    /// </summary>
    string Session() => PlayerId ?? throw new BackendException(BackendErrors.NotAuthenticated, "Not logged in");

    Action<LoginResult> KeepSession(Action<LoginResult>? onSuccess) => r =>
    {
        // The id is stored before the caller's callback runs, so that callback can already send
        // requests for the new player. This happens even when onSuccess is null.
        PlayerId = r.PlayerId;
        onSuccess?.Invoke(r);
    };

    public void LoginWithDevice(string titleId, string deviceId, bool createAccount, Action<LoginResult>? onSuccess, Action<ServiceError>? onError) =>
        Dispatch(new BackendRequest { Operation = BackendOperation.LoginWithDevice, TitleId = titleId, DeviceId = deviceId, CreateAccount = createAccount },
            () => { CheckTitle(titleId); return Store.LoginWithDevice(deviceId, createAccount); },
            KeepSession(onSuccess), onError);

    public void LoginWithPlatformAccount(string titleId, string serverAuthCode, bool createAccount, Action<LoginResult>? onSuccess, Action<ServiceError>? onError) =>
        Dispatch(new BackendRequest { Operation = BackendOperation.LoginWithPlatformAccount, TitleId = titleId, AuthCode = serverAuthCode, CreateAccount = createAccount },
            () =>
            {
                // The title is checked before the code is resolved, so a request with a blank
                // title never reaches ResolveAuthCode.
                CheckTitle(titleId);
                // the error never repeats the code
                var account = ResolveAuthCode(serverAuthCode)
                              ?? throw new BackendException(BackendErrors.InvalidAuthCode, string.IsNullOrEmpty(serverAuthCode) ? "No auth code given" : "The auth code is not valid");
                return Store.LoginWithPlatformAccount(account, createAccount);
            },
            KeepSession(onSuccess), onError);

    public void GetInventory(Action<InventoryResult>? onSuccess, Action<ServiceError>? onError) =>
        Dispatch(new BackendRequest { Operation = BackendOperation.GetInventory, PlayerId = PlayerId },
            () => Store.GetInventory(Session()), onSuccess, onError);

    public void ConsumeItem(string itemInstanceId, int count, Action<ConsumeItemResult>? onSuccess, Action<ServiceError>? onError) =>
        Dispatch(new BackendRequest { Operation = BackendOperation.ConsumeItem, PlayerId = PlayerId, ItemInstanceId = itemInstanceId, Count = count },
            () => Store.ConsumeItem(Session(), itemInstanceId, count), onSuccess, onError);

    public void GetUserData(string? playerId, Action<UserDataResult>? onSuccess, Action<ServiceError>? onError) =>
        Dispatch(new BackendRequest { Operation = BackendOperation.GetUserData, PlayerId = string.IsNullOrEmpty(playerId) ? PlayerId : playerId },
            () =>
            {
                // Called even when another player's id is given: reading any player's data needs a
                // login. With a null or empty playerId the session's own id is used.
                var session = Session();
                return Store.GetUserData(string.IsNullOrEmpty(playerId) ? session : playerId);
            }, onSuccess, onError);

    public void UpdateUserData(Dictionary<string, string?> data, Action<UpdateUserDataResult>? onSuccess, Action<ServiceError>? onError)
    {
        // a copy: the caller may change its map after the call
        var copy = data == null ? new Dictionary<string, string?>() : new Dictionary<string, string?>(data);
        // The request record and the store operation share this one copy. A null map has become an
        // empty one, which the store refuses with InvalidArguments.
        Dispatch(new BackendRequest { Operation = BackendOperation.UpdateUserData, PlayerId = PlayerId, Data = copy },
            () => Store.UpdateUserData(Session(), copy), onSuccess, onError);
    }

    public void AddCurrency(string currency, int amount, Action<CurrencyResult>? onSuccess, Action<ServiceError>? onError) =>
        Dispatch(new BackendRequest { Operation = BackendOperation.AddCurrency, PlayerId = PlayerId, Currency = currency, Amount = amount },
            () => Store.AddCurrency(Session(), currency, amount), onSuccess, onError);

    public void SubtractCurrency(string currency, int amount, Action<CurrencyResult>? onSuccess, Action<ServiceError>? onError) =>
        Dispatch(new BackendRequest { Operation = BackendOperation.SubtractCurrency, PlayerId = PlayerId, Currency = currency, Amount = amount },
            () => Store.SubtractCurrency(Session(), currency, amount), onSuccess, onError);

    public void PurchaseItem(string itemId, string currency, int price, Action<PurchaseResult>? onSuccess, Action<ServiceError>? onError) =>
        Dispatch(new BackendRequest { Operation = BackendOperation.PurchaseItem, PlayerId = PlayerId, ItemId = itemId, Currency = currency, Price = price },
            () => Store.PurchaseItem(Session(), itemId, currency, price), onSuccess, onError);
}
