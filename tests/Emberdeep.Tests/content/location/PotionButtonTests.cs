/*
 * Loads location 1 with a stored potion count, drinks one, and checks the count label, the
 * infinity picture and the cooldown before and after.
 */
using Emberdeep.Content.Location;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;

namespace Emberdeep.Tests.Content.Location;

[Collection(WorldCollection.Name)]
public sealed class PotionButtonTests
{
    /// <summary>
    /// The count left after the drink decides: 101 leaves 100, still infinite with no cooldown,
    /// while 100 leaves 99, which shows the number and cools down.
    /// </summary>
    [Theory]
    [InlineData(150, true, "149", false)]
    [InlineData(101, true, "100", false)]
    [InlineData(100, true, "99", true)]
    [InlineData(5, false, "4", true)]
    public void From_100_potions_the_button_shows_infinity_and_a_drink_starts_no_cooldown(int stored, bool infinityBefore, string after, bool coolsDown)
    {
        var (host, _) = LocationStart.At(stored: s => s.SetInt("Potions", stored));
        var count = host.World.Find(HUD.ObjectName)!.FindChild("Potion Button")!.FindChild("Count")!;
        var label = count.GetComponent<UILabel>()!;
        var picture = count.FindChild(InfinityPicture.Name)!.GetComponent<UIPicture>()!;
        var shows = count.GetComponent<PotionsVisibility>()!;
        Assert.Same(picture, shows.infinityTexture);
        Assert.Equal((infinityBefore, !infinityBefore), (picture.Enabled, label.Enabled));

        // No frame is stepped afterwards, so the label, picture and button must all change within
        // this call.
        PotionsManager.Find(host.World)!.MinusOnePotion();

        Assert.Equal(after, label.Text);
        Assert.Equal(stored - 1 >= 100, picture.Enabled);
        Assert.Equal(coolsDown, shows.CoolingDown);
        Assert.Equal(!coolsDown, shows.potionButton!.isEnabled);
    }
}
