/*
 * Lets the autoplayer loose on the start scene with a full purse and checks that it shops before
 * it plays. Each turn of the loop has the driver choose its input from the world and then steps
 * the host, which reads that input. The run ends when another scene becomes active, and the
 * settings store then shows what was bought, worn and paid.
 */
using System.Numerics;
using Emberdeep.Content.Menus;
using Emberdeep.Desktop;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Player;
using Emberdeep.Progression;

namespace Emberdeep.Tests.Desktop;

[Collection(WorldCollection.Name)]
public sealed class MenuSpendingTests
{
    [Fact]
    public void With_coins_to_spend_the_autoplayer_buys_and_wears_pieces_looks_at_her_and_then_enters_the_location()
    {
        using var log = Log.Capture();
        var store = new MemorySettingsStore();
        store.SetString(SavedKeys.CoinsGold, "1000000");
        var host = new HeadlessHost(store);
        var driver = new AutoplayDriver();
        InputSystem.Of(host.World).Source = driver.Input;
        DesktopRun.RegisterScenes(host.World);
        Assert.True(host.World.Scenes.Load(StartScene.Name));
        var preview = host.World.Find(CharacterScreen.PreviewName)!.FindChild("Model")!;
        var startDamage = 0;
        var sawHer = false;
        // The cap of 3000 frames turns an autoplayer stuck in the menus into a failed test instead
        // of an endless loop.
        for (var frame = 0; frame < 3000 && host.World.Scenes.ActiveName == StartScene.Name; frame++)
        {
            driver.BeforeFrame(host.World, host.FrameTime, new Vector2(1280, 720));
            host.Step();
            // Zero stands for not yet read, so the first damage above zero is kept as the baseline
            // for the comparison at the end.
            startDamage = startDamage == 0 ? PlayerCharacteristics.Instance().GetDamage() : startDamage;
            // Latches once the preview model has been active in any frame, as it may be hidden
            // again by the end.
            sawHer |= preview.ActiveInHierarchy;
        }

        // Serves the failure message only: it tells which window the autoplayer was stuck at, and
        // a missing one leaves the value blank instead of throwing.
        string Open(string name) => name + "=" + host.World.Find(name)?.GetComponent<Emberdeep.UI.UIWindow>()?.IsOpen;
        Assert.True(StartScene.Name != host.World.Scenes.ActiveName, string.Join(" ", Open(CharacterScreen.WindowName), Open(EquipmentScreen.WindowName), Open(MenuScene.MainMenuName), Open(MenuScene.StartMenuName), host.World.Scenes.Loading, string.Join("\n", log.Lines.TakeLast(3))));
        Assert.True(sawHer);
        // The default of -1 makes a key that was never saved fail, while a first upgrade level of
        // 0 passes.
        Assert.True(store.GetInt("Sword_1_current_upgrade", -1) >= 0);
        Assert.Equal(1, store.GetInt("Sword_Selected"));
        Assert.True(long.Parse(store.GetString(SavedKeys.CoinsGold), System.Globalization.CultureInfo.InvariantCulture) < 1_000_000);
        Assert.True(PlayerCharacteristics.Instance().GetDamage() > startDamage);
    }
}
