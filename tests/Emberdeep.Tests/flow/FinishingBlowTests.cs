using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Player;

namespace Emberdeep.Tests.Flow;

[Collection(WorldCollection.Name)]
public sealed class FinishingBlowTests
{
    [Fact]
    public void She_lets_go_once_the_bar_shows_one_blow_left_and_not_for_long_if_it_does_not_fall()
    {
        var world = new HeadlessHost().World;
        var heroine = world.CreateObject("Heroine");
        var panel = world.CreateObject("Target Panel");
        var bar = panel.AddComponent<UIProgressBar>();
        var ray = heroine.CreateChild("Ray").AddComponent<RayCastForward>();
        ray.targetUI = panel;
        ray.targetSlider = bar;
        var watch = new FinishingBlow();
        bool At(float value, float seconds = 1f / 60f)
        {
            bar.Value = value;
            return watch.Finishing(heroine, seconds);
        }

        // a fresh monster's first blow is not known yet; after it, two blows of 0.4 are left, then one
        Assert.False(At(1f));
        Assert.False(At(0.6f));
        Assert.True(At(0.2f));
        Assert.True(At(0.2f, 1f));
        Assert.False(At(0.2f, 1f));

        // a hidden panel, then a full bar: another monster, whose blows are not known yet
        panel.SetActive(false);
        Assert.False(watch.Finishing(heroine, 1f / 60f));
        panel.SetActive(true);
        Assert.False(At(1f));
        Assert.False(At(0.9f));
    }
}
