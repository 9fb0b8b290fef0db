/*
 * Checks that the health bar shows current health as a share of the maximum, and learns of a
 * change through the heroine.
 */
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Player;

namespace Emberdeep.Tests.Player;

[Collection(WorldCollection.Name)]
public sealed class HealthVisibilityTests
{
    [Fact]
    public void The_health_bar_follows_every_change_of_health_and_is_empty_at_zero_or_below()
    {
        var host = new HeadlessHost();
        var heroine = host.World.CreateObject("Heroine");
        heroine.Tag = PlayerController.PlayerTag;
        var player = heroine.AddComponent<PlayerController>();
        UIRoot.Create(host.World);
        var barObj = host.World.CreateObject("Health", host.World.Find(UIRoot.ObjectName));
        var bar = barObj.AddComponent<UIProgressBar>();
        barObj.AddComponent<HealthVisibility>();
        PlayerCharacteristics.Instance().maxHealth = 300;
        PlayerCharacteristics.Instance().pdef = 10;

        player.health = 150;
        player.HealthChange();
        Assert.Equal(0.5f, bar.Value, 4);

        // 10 × 200 / 10 takes 200, so 150 falls to -50. ApplayDamage tells the bar itself, with no
        // separate HealthChange call, and the bar draws empty instead of negative.
        player.ApplayDamage(200);
        Assert.Equal((-50, 0f), (player.health, bar.DrawnValue));
    }
}
