namespace Calverin.Platform.Fakes;

/// <summary>How a fake answers one request: now, after N frames, with an error, or never.
/// Every answer goes through the <see cref="Dispatcher"/>, so none arrives inside the request call.</summary>
public sealed class FakeReply
{
    public ReplyMode Mode { get; }
    public int Frames { get; }
    public ServiceError? Error { get; }

    FakeReply(ReplyMode mode, int frames, ServiceError? error)
    {
        Mode = mode;
        Frames = Math.Max(1, frames);
        Error = error;
    }

    public static FakeReply Now { get; } = new(ReplyMode.Now, 1, null);
    public static FakeReply Never { get; } = new(ReplyMode.Never, 1, null);

    public static FakeReply AfterFrames(int frames) => new(ReplyMode.AfterFrames, frames, null);

    /// <summary>Fails with <paramref name="error"/> (a "ServiceUnavailable" error when none is given).</summary>
    public static FakeReply Fail(ServiceError? error = null, int afterFrames = 1) =>
        new(ReplyMode.Fail, afterFrames, error ?? new ServiceError("ServiceUnavailable", "The service is unavailable"));

    public static FakeReply Fail(string codeName, string message = "Scripted failure") => Fail(new ServiceError(codeName, message));

    public bool Answers => Mode != ReplyMode.Never;
    public bool Fails => Mode == ReplyMode.Fail;

    /// <summary>Queues <paramref name="answer"/> for the frame this reply names; does nothing for <see cref="ReplyMode.Never"/>.</summary>
    public void Schedule(Action answer)
    {
        if (Mode == ReplyMode.Never) return;
        Dispatcher.PostAfterFrames(Frames, answer);
    }

    /// <summary>Success or the scripted error, as this reply says.</summary>
    public void Deliver(Action onSuccess, Action<ServiceError> onFailure)
    {
        if (Mode == ReplyMode.Fail) Schedule(() => onFailure(Error!));
        else Schedule(onSuccess);
    }

    public override string ToString() => Mode switch
    {
        ReplyMode.AfterFrames => $"after {Frames} frames",
        ReplyMode.Fail => "fail " + Error,
        _ => Mode.ToString(),
    };
}
