/*
 * Drives LocalAdMediation through loading, showing, pausing, skipping and failing, with time
 * advanced by the test host. Start subscribes to the events and writes each one as a short text
 * into _calls, so a test can compare the order across different events. State and remaining time
 * are read from the object itself, while events arrive as frames run.
 */
using Calverin.Engine;

namespace Calverin.Platform.Tests;

public class AdMediationTests : PlatformTest
{
    readonly List<string> _calls = new();

    /// <summary>
    /// Handlers are attached before Init so that nothing raised during or after it can be missed.
    /// The defaults are a load of half a second and a video of two seconds.
    /// </summary>
    LocalAdMediation Start(AdsAvailability mode, int loadMs = 500, float videoSeconds = 2f)
    {
        var ads = new LocalAdMediation(mode, loadMs, videoSeconds);
        ads.RewardedVideoOpened += () => _calls.Add("opened");
        ads.RewardedVideoClosed += () => _calls.Add("closed");
        ads.RewardedVideoAvailabilityChanged += a => _calls.Add("available " + a);
        ads.RewardedVideoStarted += () => _calls.Add("started");
        ads.RewardedVideoEnded += () => _calls.Add("ended");
        ads.RewardedVideoRewarded += p => _calls.Add($"rewarded {p.PlacementName} {p.RewardName} {p.RewardAmount}");
        ads.RewardedVideoShowFailed += e => _calls.Add("failed " + e.Code);
        ads.ImpressionSuccess += i => _calls.Add("impression " + i.Placement);
        ads.Init("00000000", IAdMediation.RewardedVideoAdUnit);
        return ads;
    }

    [Fact]
    public void A_video_loads_counts_down_rewards_once_then_closes_and_loads_again()
    {
        var ads = Start(AdsAvailability.Available);
        Assert.False(ads.IsRewardedVideoAvailable());
        Host.RunSeconds(0.5f);
        Assert.True(ads.IsRewardedVideoAvailable());
        Assert.Equal(new[] { "available True" }, _calls);
        _calls.Clear();

        ads.ShowRewardedVideo("Party_Bus");
        // Showing changes the state at once but raises no event inside the call; "opened" and the
        // rest follow when frames run.
        Assert.Empty(_calls);
        Assert.Equal(AdVideoState.Playing, ads.State);
        Assert.Equal("Party_Bus", ads.PlayingPlacement);
        Host.RunSeconds(1f);
        // One of the video's two seconds has passed, compared to two decimals because the
        // countdown moves in frame steps.
        Assert.Equal(1f, ads.RemainingSeconds, 2);
        Assert.Equal(new[] { "opened", "available False", "started", "impression Party_Bus" }, _calls);

        Host.RunSeconds(1f);
        Assert.Equal(new[] { "opened", "available False", "started", "impression Party_Bus", "ended", "rewarded Party_Bus Reward 1", "closed" }, _calls);
        Assert.Equal(AdVideoState.Loading, ads.State);
        Assert.Equal(0f, ads.RemainingSeconds);
        // Five more seconds cover the next load and would expose a second reward for the same
        // video.
        Host.RunSeconds(5f);
        Assert.Single(_calls, c => c.StartsWith("rewarded"));
        Assert.True(ads.IsRewardedVideoAvailable());
    }

    [Fact]
    public void A_pause_holds_the_countdown_and_a_skip_gives_no_reward()
    {
        var ads = Start(AdsAvailability.Available, loadMs: 0);
        // Even with a load time of 0 the video becomes ready through a frame, so one must run
        // before showing it.
        Host.RunFrames(1);
        ads.ShowRewardedVideo("Investor");
        Host.RunSeconds(0.5f);
        ads.OnApplicationPause(true);
        Host.RunSeconds(10f);
        Assert.Equal(AdVideoState.Playing, ads.State);
        // 2 s minus the 0.5 s played leaves 1.5 s; the ten seconds under pause don't count.
        Assert.Equal(1.5f, ads.RemainingSeconds, 2);
        ads.OnApplicationPause(false);
        // This brings the played time to about 1.5 s, so the skip comes before the reward is due.
        Host.RunSeconds(1f);
        ads.SkipVideo();
        Host.RunSeconds(5f);
        Assert.DoesNotContain(_calls, c => c.StartsWith("rewarded"));
        Assert.Contains("closed", _calls);
        Assert.True(ads.IsRewardedVideoAvailable());
    }

    /// <summary>
    /// The columns are the mode, whether a video reports as available after loading, and the
    /// expected error code. FailToShow looks ready and fails only when shown.
    /// </summary>
    [Theory]
    [InlineData(AdsAvailability.Unavailable, false, 2)]
    [InlineData(AdsAvailability.FailToShow, true, 4)]
    public void Settings_can_make_videos_unavailable_or_fail_to_show(AdsAvailability mode, bool availableLater, int failCode)
    {
        var ads = Start(mode, loadMs: 0);
        Host.RunFrames(2);
        Assert.Equal(availableLater, ads.IsRewardedVideoAvailable());
        ads.ShowRewardedVideo("Express_Tickets");
        Host.RunSeconds(10f);
        Assert.Contains("failed " + failCode, _calls);
        Assert.DoesNotContain(_calls, c => c.StartsWith("rewarded") || c == "opened");
    }
}
