using System.Security.Cryptography;
using System.Text;

namespace Calverin.Platform.Fakes;

/// <summary>A backend in memory whose answers are scripted per operation: a default reply (<see cref="Reply"/>, or
/// <see cref="Script"/> per operation) and one-shot replies queued with <see cref="Queue"/>. A successful reply carries
/// out the request on the in-memory store like the local backend would; a failing or silent one changes nothing.
/// Every request is kept in <see cref="Requests"/>.</summary>
public sealed class FakeBackend : BackendClient
{
    readonly Dictionary<BackendOperation, FakeReply> _defaults = new();
    readonly Dictionary<BackendOperation, Queue<FakeReply>> _queued = new();

    public FakeBackend(BackendCatalogue? catalogue = null) : base(new BackendStore(new MemoryBackendStorage(), catalogue)) { }

    /// <summary>The reply of every operation without its own script.</summary>
    public FakeReply Reply { get; set; } = FakeReply.Now;

    public List<BackendRequest> Requests { get; } = new();

    /// <summary>Turns an auth code into a platform account id (null: not valid). By default a code the local
    /// sign-in issued, or any other non-empty code as its own account.</summary>
    public Func<string?, string?> AuthCodeResolver { get; set; } = DefaultResolve;

    public void Script(BackendOperation operation, FakeReply reply) => _defaults[operation] = reply;

    public void Queue(BackendOperation operation, params FakeReply[] replies)
    {
        if (!_queued.TryGetValue(operation, out var q)) _queued[operation] = q = new Queue<FakeReply>();
        foreach (var r in replies) q.Enqueue(r);
    }

    public List<BackendRequest> RequestsOf(BackendOperation operation) => Requests.FindAll(r => r.Operation == operation);

    FakeReply Next(BackendOperation operation)
    {
        if (_queued.TryGetValue(operation, out var q) && q.Count > 0) return q.Dequeue();
        return _defaults.TryGetValue(operation, out var r) ? r : Reply;
    }

    protected override string? ResolveAuthCode(string? serverAuthCode) => AuthCodeResolver(serverAuthCode);

    static string? DefaultResolve(string? code)
    {
        if (string.IsNullOrEmpty(code)) return null;
        // the code itself never becomes an id
        return LocalPlatformAccounts.Redeem(code) ?? "fake-" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(code)), 0, 8);
    }

    protected override void Dispatch<T>(BackendRequest request, Func<T> execute, Action<T>? onSuccess, Action<ServiceError>? onError)
    {
        Requests.Add(request);
        var reply = Next(request.Operation);
        if (!reply.Answers) return;
        if (reply.Fails)
        {
            reply.Schedule(() => onError?.Invoke(reply.Error!));
            return;
        }
        var (result, error) = Execute(request, execute);
        reply.Schedule(() =>
        {
            if (error == null) onSuccess?.Invoke(result!);
            else onError?.Invoke(error);
        });
    }
}
