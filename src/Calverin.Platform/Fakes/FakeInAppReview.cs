/*
 * Each review step returns an unfinished operation at once, and Answer completes it from the frame
 * loop as the reply says. With FakeReply.Never the operation stays unfinished, so a routine
 * waiting on it keeps waiting.
 */
namespace Calverin.Platform.Fakes;

/// <summary>Review steps answered as scripted; a failing reply completes with <see cref="FailCode"/>.</summary>
public sealed class FakeInAppReview : IInAppReview
{
    public FakeReply RequestReply { get; set; } = FakeReply.Now;
    public FakeReply LaunchReply { get; set; } = FakeReply.Now;
    public ReviewErrorCode FailCode { get; set; } = ReviewErrorCode.InternalError;

    public int RequestCalls { get; private set; }
    public int LaunchCalls { get; private set; }

    public ReviewOperation<ReviewInfo> RequestReviewInfo()
    {
        RequestCalls++;
        return Answer(RequestReply, new ReviewInfo());
    }

    public ReviewOperation<ReviewInfo> LaunchReview(ReviewInfo info)
    {
        LaunchCalls++;
        return Answer(LaunchReply, info);
    }

    ReviewOperation<ReviewInfo> Answer(FakeReply reply, ReviewInfo? info)
    {
        var op = new ReviewOperation<ReviewInfo>();
        // Taken at the call, so each operation keeps the code that was set when it began.
        var code = FailCode;
        // On a failure code Complete drops the info and leaves Result null.
        reply.Schedule(() => op.Complete(reply.Fails ? code : ReviewErrorCode.NoError, info));
        return op;
    }
}
