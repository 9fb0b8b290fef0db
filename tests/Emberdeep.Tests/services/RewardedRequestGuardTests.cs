/*
 * Checks that RewardedRequestGuard allows one waiting request at a time and settles it once.
 * AdsFixture supplies the ad service; a test waits until a video is ready, makes a request and
 * then ends the video in some way. The callbacks count into _paid and _failed, which start at zero
 * for every case because xUnit creates a new instance each time.
 */
using Emberdeep.Services;

namespace Emberdeep.Tests.Services;

[Collection(WorldCollection.Name)]
public sealed class RewardedRequestGuardTests
{
    private int _paid;
    private int _failed;

    [Fact]
    public void A_second_request_while_one_waits_is_ignored_and_the_video_pays_once()
    {
        var f = new AdsFixture();
        f.UntilVideoReady();
        var guard = new RewardedRequestGuard();

        Assert.True(guard.Request(f.Ads, () => _paid++));
        Assert.False(guard.Request(f.Ads, () => _paid++));
        // 5.1 is long enough to earn the reward, while the 2 used for an early close is not.
        f.WatchAndClose(5.1f);

        Assert.Equal(1, _paid);
        Assert.False(guard.IsPending);
    }

    [Theory]
    [InlineData("closed early")]
    [InlineData("failed to show")]
    [InlineData("expired")]
    public void A_video_that_ends_without_its_reward_unsubscribes_so_a_later_video_pays_nobody(string ending)
    {
        // Whether showing fails is decided when the fixture is built, before any request is made.
        var f = new AdsFixture(ending == "failed to show" ? AdFill.FailToShow : AdFill.Always);
        f.UntilVideoReady();
        var guard = new RewardedRequestGuard();
        guard.Request(f.Ads, () => _paid++, () => _failed++);
        switch (ending)
        {
            case "closed early":
                f.WatchAndClose(2f);
                break;
            case "failed to show":
                f.Host.Step(2);
                break;
            default:
                f.Ads.OnRewardedVideoExpired();
                break;
        }

        // Each ending calls the failure callback exactly once and leaves the guard ready for a new
        // request.
        Assert.Equal((0, 1), (_paid, _failed));
        Assert.False(guard.IsPending);

        // a video that someone else watches to its end pays this flow nothing
        f.Ads.OnRewardedVideoClosed(finished: true);
        Assert.Equal(0, _paid);
    }
}
