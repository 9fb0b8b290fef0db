/*
 * Checks that UiPainter.FontSize shrinks a label's text enough to stay inside its box and clear of
 * what stands beside it. Each test builds a headless screen with a very long number in a label,
 * then asks FontSize for a size and works out where the text's free edge would be drawn. That edge
 * depends on how the text is anchored: right, centre or left. The same Measure goes into the call
 * and into the check, so both agree on the width of a line.
 */
using System.Numerics;
using Emberdeep.Content.Location;
using Emberdeep.Desktop.Ui;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;
using Emberdeep.Tests.Equipment;

namespace Emberdeep.Tests.Desktop;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these worlds are not stepped in
/// parallel with those of the other classes in it.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class UiPainterTests
{
    // a measure no narrower than the font's figures: 0.6 of the size a character
    private static float Measure(string line, float size) => line.Length * 0.6f * size;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(600, 900)]
    public void The_hud_balance_at_the_largest_coin_count_is_drawn_inside_its_box_clear_of_the_coin(int width, int height)
    {
        var store = new MemorySettingsStore();
        // The balance is written as invariant digits before the host is created over this store,
        // so the hud already loads with it.
        store.SetString(SavedKeys.CoinsGold, long.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var host = new HeadlessHost(store);
        InputSystem.Of(host.World).Source = new ScriptedInput { ScreenSize = new Vector2(width, height) };
        FirstLocation.Register(host.World);
        Assert.True(host.World.Scenes.Load(FirstLocation.Name));
        host.Step(5);

        var box = host.World.Find(HUD.ObjectName)!.FindChild("Coins")!;
        var label = box.FindChild("Balance")!.GetComponent<UILabel>()!;
        var coin = box.FindChild("Coin")!.GetComponent<Widget>()!.ScreenRect;
        var rect = label.ScreenRect;
        var lines = new[] { label.Text };
        Assert.True(Measure(label.Text, label.fontSize * label.Root!.PixelsPerUnit) > rect.Width); // too long as it stands

        var size = UiPainter.FontSize(label, rect.Width, label.Root.PixelsPerUnit, lines, Measure);
        // The text ends at the box's right edge, so a smaller size moves only its left end: ten
        // characters at size 20 are 10 × 0.6 × 20 = 120 wide and start 120 left of that edge.
        var drawnLeft = rect.Right - Measure(label.Text, size);
        Assert.InRange(drawnLeft, rect.Left, rect.Right);
        Assert.True(drawnLeft > coin.Right, $"text from {drawnLeft}, coin to {coin.Right}");
        // A tiny size would pass the checks above as well, so at least 40% of the label's own
        // pixel size has to remain.
        Assert.True(size >= 0.4f * label.fontSize * label.Root.PixelsPerUnit, "still readable");
    }

    [Fact]
    public void The_dearest_upgrade_price_a_card_shows_is_drawn_inside_its_box_clear_of_the_coin()
    {
        // the step below the highest of a 600-a-step sword: 2,147,482,800
        var f = new EquipmentScreenFixture(stored: s => s.SetInt("Sword_0_current_upgrade", 3579137));
        var entry = f.Entry(0);
        var label = entry.costUpgradeLabel!;
        var coin = entry.costUpgradeDisplay!.FindChild("Currency")!.GetComponent<Widget>()!.ScreenRect;
        var rect = label.ScreenRect;
        var pixels = label.Root!.PixelsPerUnit;
        Assert.True(Measure(label.Text, label.fontSize * pixels) > rect.Width); // too long as it stands

        var size = UiPainter.FontSize(label, rect.Width, pixels, [label.Text], Measure);
        // Centred text reaches half its width to either side of the middle: 100 wide around 200
        // starts at 150.
        var drawnLeft = rect.Center.X - (Measure(label.Text, size) / 2f);
        // The 0.01 allows for float rounding when the text fills the box exactly; the coin gets no
        // such slack.
        Assert.True(drawnLeft >= rect.Left - 0.01f && drawnLeft > coin.Right, $"text from {drawnLeft}, box from {rect.Left}, coin to {coin.Right}");
    }

    [Fact]
    public void The_largest_crystal_balance_of_the_equipment_screen_ends_inside_its_box_s_border()
    {
        var f = new EquipmentScreenFixture(crystals: int.MaxValue);
        var label = f.World.Find("Crystal Balance")!.GetComponent<UILabel>()!;
        var box = f.World.Find("Balances")!.GetComponent<Widget>()!.ScreenRect;
        var rect = label.ScreenRect;
        var pixels = label.Root!.PixelsPerUnit;
        Assert.Equal("2,147,483,647", label.Text);

        var size = UiPainter.FontSize(label, rect.Width, pixels, [label.Text], Measure);
        // This balance starts at the left edge and grows to the right, so its right end is the one
        // that can leave the box.
        var drawnRight = rect.Left + Measure(label.Text, size);
        // The limit is taken from the surrounding Balances box, not from the label, less four
        // units turned into pixels for the border.
        Assert.True(drawnRight <= box.Right - (4f * pixels), $"text to {drawnRight}, box to {box.Right}");
    }
}
