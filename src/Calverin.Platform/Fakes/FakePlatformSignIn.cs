namespace Calverin.Platform.Fakes;

/// <summary>Sign-in whose answer is scripted: <see cref="AuthenticateReply"/> for every call, or one-shot replies
/// queued with <see cref="QueueReply"/>. A failing reply answers false.</summary>
public sealed class FakePlatformSignIn : IPlatformSignIn
{
    readonly Queue<FakeReply> _queued = new();

    public FakeReply AuthenticateReply { get; set; } = FakeReply.Now;

    /// <summary>What <see cref="GetServerAuthCode"/> returns once signed in.</summary>
    public string AuthCode { get; set; } = "fake-server-auth-code";

    public SignInConfig? Config { get; private set; }
    public bool IsActive { get; private set; }
    public bool IsAuthenticated { get; set; }
    public int AuthenticateCalls { get; private set; }
    public int AuthCodeCalls { get; private set; }

    public void QueueReply(params FakeReply[] replies)
    {
        foreach (var r in replies) _queued.Enqueue(r);
    }

    public void Configure(SignInConfig config) => Config = config;
    public void Activate() => IsActive = true;

    public void Authenticate(Action<bool> onResult)
    {
        AuthenticateCalls++;
        var reply = _queued.Count > 0 ? _queued.Dequeue() : AuthenticateReply;
        reply.Schedule(() =>
        {
            IsAuthenticated = !reply.Fails;
            onResult?.Invoke(!reply.Fails);
        });
    }

    public string GetServerAuthCode()
    {
        AuthCodeCalls++;
        return IsAuthenticated ? AuthCode : "";
    }
}
