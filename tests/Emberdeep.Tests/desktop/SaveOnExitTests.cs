/*
 * Loads the first location without a window, hurts the player and calls DesktopRun.SaveOnExit
 * directly, then compares the health in the settings with the health she has left.
 */
using System.Numerics;
using Emberdeep.Content.Location;
using Emberdeep.Desktop;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Player;
using Emberdeep.Progression;

namespace Emberdeep.Tests.Desktop;

[Collection(WorldCollection.Name)]
public sealed class SaveOnExitTests
{
    [Theory]
    [InlineData(100, 200)] // hurt but standing: her health as it is
    [InlineData(1000, 0)] // fallen: stored as fallen, and she still lies there
    public void Leaving_location_1_stores_her_health_as_it_is(int damage, int stored)
    {
        var host = new HeadlessHost();
        InputSystem.Of(host.World).Source = new ScriptedInput { ScreenSize = new Vector2(1280, 720) };
        FirstLocation.Register(host.World);
        Assert.True(host.World.Scenes.Load(FirstLocation.Name));
        host.Step(3);

        var player = PlayerController.Instance()!;
        // Scaling by her own pdef over _kDamage ties the blow to her current defence, so the rows
        // can state plain health numbers.
        player.ApplayDamage(damage * player.Characteristics.pdef / player._kDamage);
        DesktopRun.SaveOnExit(host.World);

        Assert.Equal(stored, host.World.Settings.GetInt(SavedKeys.Health));
        // Her health may fall below zero, while the stored value stops at 0, hence the Max.
        Assert.Equal(stored, Math.Max(player.health, 0));
    }
}
