using Calverin.Engine;

namespace Calverin.Platform;

/// <summary>An asynchronous review step. A routine can yield it to wait for it. It completes only from the frame loop.</summary>
public sealed class ReviewOperation<T> : IWait where T : class
{
    public bool IsDone { get; private set; }
    public ReviewErrorCode Error { get; private set; }
    public T? Result { get; private set; }

    /// <summary>Raised once when done (also for handlers added later: they run at once).</summary>
    public event Action<ReviewOperation<T>>? Completed
    {
        add
        {
            if (value == null) return;
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    Action<ReviewOperation<T>>? _completed;

    bool IWait.KeepWaiting => !IsDone;

    internal void Complete(ReviewErrorCode error, T? result)
    {
        if (IsDone) return;
        IsDone = true;
        Error = error;
        Result = error == ReviewErrorCode.NoError ? result : null;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
