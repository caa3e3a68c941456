/*
 * Authenticate posts its answer to the Dispatcher, and the posted callback updates the account id
 * and IsAuthenticated before it calls onResult, so a caller can already ask for the server auth
 * code from inside onResult. Configure and Activate store their state and log it; Authenticate
 * checks neither.
 */
using Calverin.Engine;

namespace Calverin.Platform;

/// <summary>Signs in to the local platform account after a short delay. The settings can make it fail or never
/// answer, so every start-up path can be tried by hand.</summary>
public sealed class LocalPlatformSignIn : IPlatformSignIn
{
    readonly SignInMode _mode;
    readonly double _delaySeconds;
    string? _accountId;

    public LocalPlatformSignIn(SignInMode mode, int delayMs)
    {
        _mode = mode;
        // A negative delay counts as zero, and 1500 ms becomes 1.5 s.
        _delaySeconds = Math.Max(0, delayMs) / 1000.0;
    }

    public SignInConfig? Config { get; private set; }
    public bool IsActive { get; private set; }
    public bool IsAuthenticated { get; private set; }

    public void Configure(SignInConfig config)
    {
        Config = config;
        ServiceLog.Debug($"Sign-in configured: server auth code {config.RequestServerAuthCode}, force refresh {config.ForceRefresh}, scopes [{string.Join(",", config.Scopes)}]");
    }

    public void Activate()
    {
        IsActive = true;
        ServiceLog.Debug("Sign-in is the active social platform");
    }

    public void Authenticate(Action<bool> onResult)
    {
        ServiceLog.Debug("Sign-in: authenticating (" + _mode + ")");
        // Nothing is posted here, so onResult is not called and IsAuthenticated keeps its earlier
        // value.
        if (_mode == SignInMode.Never) return;
        Dispatcher.PostAfterSeconds(_delaySeconds, () =>
        {
            bool ok = _mode == SignInMode.Succeed;
            // The id is fetched at the first success and reused; a later failure clears
            // IsAuthenticated but leaves the id.
            if (ok) _accountId ??= LocalPlatformAccounts.AccountId();
            IsAuthenticated = ok;
            onResult?.Invoke(ok);
        });
    }

    public string GetServerAuthCode()
    {
        if (!IsAuthenticated || _accountId == null)
        {
            Log.Warning("Sign-in: no server auth code while not signed in");
            return "";
        }
        return LocalPlatformAccounts.IssueCode(_accountId);
    }
}
