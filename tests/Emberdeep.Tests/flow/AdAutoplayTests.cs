/*
 * Lets the unattended menu player watch a rewarded video and checks when and where it taps to
 * close it. The loop steps the host, lets the player think, and on a tap notes the video's elapsed
 * time and the widget under the point, then closes the video through the provider.
 */
using System.Numerics;
using Emberdeep.Flow;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;
using Emberdeep.Services;
using Emberdeep.Tests.Services;

namespace Emberdeep.Tests.Flow;

[Collection(WorldCollection.Name)]
public sealed class AdAutoplayTests
{
    [Fact]
    public void The_unattended_player_closes_a_video_only_once_its_countdown_has_run_out()
    {
        var f = new AdsFixture();
        InputSystem.Of(f.World).Source = new ScriptedInput { ScreenSize = new Vector2(1280, 720) };
        f.UntilVideoReady();
        f.Ads.ShowRewarded();
        var player = new MenuAutoplay();
        var taps = new List<(double At, string? Hit)>();
        // The limit of 420 frames, seven seconds at 60 a second, outlasts the five-second video;
        // closing it ends the loop sooner, which is why a single tap is expected.
        for (var frame = 0; frame < 60 * 7 && f.Provider.Showing != null; frame++)
        {
            f.Host.Step();
            player.Think(f.World, f.Host.FrameTime);
            if (player.Tap is { } tap)
            {
                taps.Add((f.Provider.Elapsed, f.World.GetSystem<UISystem>()!.HitTest(tap)?.Name));
                f.Provider.Close();
            }
        }

        Assert.Single(taps);
        Assert.True(taps[0].At >= 5.0, $"closed after {taps[0].At} s");
        Assert.Equal(AdvertisementOverlay.CloseButtonName, taps[0].Hit);
    }
}
