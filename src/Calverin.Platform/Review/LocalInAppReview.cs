/*
 * Simulates the two review steps: request an info, then launch with it. Both return an unfinished
 * operation that the Dispatcher completes after the latency.
 */
namespace Calverin.Platform;

/// <summary>Answers every request after the latency; the launched "flow" is only a log line.</summary>
public sealed class LocalInAppReview : IInAppReview
{
    readonly double _latency;

    /// <summary>
    /// Negative latency counts as 0; dividing by 1000.0 keeps fractions, so 250 ms gives 0.25 s.
    /// </summary>
    public LocalInAppReview(int latencyMs) => _latency = Math.Max(0, latencyMs) / 1000.0;

    public int ReviewsShown { get; private set; }

    public ReviewOperation<ReviewInfo> RequestReviewInfo()
    {
        var op = new ReviewOperation<ReviewInfo>();
        Dispatcher.PostAfterSeconds(_latency, () => op.Complete(ReviewErrorCode.NoError, new ReviewInfo()));
        return op;
    }

    public ReviewOperation<ReviewInfo> LaunchReview(ReviewInfo info)
    {
        var op = new ReviewOperation<ReviewInfo>();
        // Checked and marked at the call, not after the latency, so a second launch with the same
        // info is refused even while the first is waiting.
        bool valid = info != null && !info.Used;
        if (valid) info!.Used = true;
        Dispatcher.PostAfterSeconds(_latency, () =>
        {
            if (valid)
            {
                ReviewsShown++;
                ServiceLog.Debug("In-app review flow shown");
            }
            op.Complete(valid ? ReviewErrorCode.NoError : ReviewErrorCode.InvalidRequest, info);
        });
        return op;
    }
}
