using Calverin.Engine;

namespace Calverin.Platform.Tests;

public class DispatcherTests : PlatformTest
{
    [Fact]
    public void Nothing_runs_inside_the_posting_call_and_the_next_frame_delivers()
    {
        int runs = 0;
        Dispatcher.Post(() => runs++);
        Assert.Equal(0, runs);
        Host.RunFrames(1);
        Assert.Equal(1, runs);
        Host.RunFrames(3);
        Assert.Equal(1, runs);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(10)]
    public void After_n_frames_arrives_in_the_nth_frame(int frames)
    {
        bool done = false;
        Dispatcher.PostAfterFrames(frames, () => done = true);
        Host.RunFrames(frames - 1);
        Assert.False(done);
        Host.RunFrames(1);
        Assert.True(done);
    }

    [Fact]
    public void Latency_counts_unscaled_frame_time()
    {
        GameTime.TimeScale = 0;
        bool done = false;
        Dispatcher.PostAfterSeconds(0.1, () => done = true);
        Host.RunFrames(5);        // 83 ms
        Assert.False(done);
        Host.RunFrames(1);        // 100 ms
        Assert.True(done);
    }

    [Fact]
    public void An_answer_posted_while_pumping_waits_for_the_next_frame_and_order_is_kept()
    {
        var order = new List<string>();
        Dispatcher.Post(() => { order.Add("a"); Dispatcher.Post(() => order.Add("c")); });
        Dispatcher.Post(() => order.Add("b"));
        Host.RunFrames(1);
        Assert.Equal(new[] { "a", "b" }, order);
        Host.RunFrames(1);
        Assert.Equal(new[] { "a", "b", "c" }, order);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_still_run()
    {
        bool second = false;
        Dispatcher.Post(() => throw new InvalidOperationException("boom"));
        Dispatcher.Post(() => second = true);
        Host.RunFrames(1);
        Assert.True(second);
        Assert.Contains(Lines, l => l.Type == LogType.Exception && l.Message.Contains("boom"));
    }

    [Fact]
    public void A_new_host_drops_pending_answers()
    {
        bool ran = false;
        Dispatcher.PostAfterFrames(2, () => ran = true);
        var host = new HeadlessHost();
        host.RunFrames(5);
        Assert.False(ran);
        Assert.Equal(0, Dispatcher.PendingCount);
    }
}
