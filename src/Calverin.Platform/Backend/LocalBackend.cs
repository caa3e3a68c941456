namespace Calverin.Platform;

/// <summary>The desktop's backend: accounts in "backend" under the persistent data folder, answers after the
/// configured latency. The request is carried out when it is made; its answer waits in the dispatcher.</summary>
public sealed class LocalBackend : BackendClient
{
    public double LatencySeconds { get; set; }

    public BackendMode Mode { get; set; } = BackendMode.Answer;

    public LocalBackend(int latencyMs, BackendStore? store = null)
        : base(store ?? new BackendStore(new FileBackendStorage())) =>
        LatencySeconds = Math.Max(0, latencyMs) / 1000.0;

    protected override string? ResolveAuthCode(string? serverAuthCode) => LocalPlatformAccounts.Redeem(serverAuthCode);

    protected override void Dispatch<T>(BackendRequest request, Func<T> execute, Action<T>? onSuccess, Action<ServiceError>? onError)
    {
        if (Mode == BackendMode.Never)
        {
            ServiceLog.Debug("Local backend " + request + " -> never answered");
            return;
        }
        var (result, error) = Execute(request, execute);
        ServiceLog.Debug("Local backend " + request + (error == null ? "" : " -> " + error.CodeName));
        Dispatcher.PostAfterSeconds(LatencySeconds, () =>
        {
            if (error == null) onSuccess?.Invoke(result!);
            else onError?.Invoke(error);
        });
    }
}
