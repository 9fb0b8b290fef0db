/*
 * Compares the screen rectangles of the HUD's pieces at many window shapes, to show that they keep
 * clear of each other, of the screen's edges and of the heroine. Each test loads location 1
 * through LocationStart at the given size, and those that need hidden pieces switch them on and
 * run the layout again before reading ScreenRect. Y grows upward in these rectangles, so Top is
 * the larger value. Pieces are compared as boxes, except the stick's ring, which is compared as a
 * circle.
 */
using System.Numerics;
using Emberdeep.Content.Location;
using Emberdeep.Platform.Rendering;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;

namespace Emberdeep.Tests.Content.Location;

[Collection(WorldCollection.Name)]
public sealed class HudLayoutTests
{
    // wide, narrow, square, portrait and tiny windows
    public static readonly TheoryData<int, int> WindowShapes = new()
    {
        { 1280, 720 }, { 960, 720 }, { 720, 720 }, { 600, 900 }, { 480, 900 }, { 720, 1280 }, { 1280, 1000 }, { 320, 180 },
    };

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 800, false)]
    [InlineData(1080, 720, false)]
    [InlineData(960, 720, true)]
    [InlineData(720, 720, true)]
    public void The_target_panel_never_covers_the_health_bar_or_the_coins_whatever_the_window_shape(int width, int height, bool dropped)
    {
        var (host, _) = LocationStart.At(width, height);
        var hud = host.World.Find(HUD.ObjectName)!;

        // shown as when the heroine faces a monster
        var target = hud.FindChild("Target")!;
        target.SetActive(true);
        // No step follows the panel's switching on, so the layout is run by hand; the rectangles
        // below are read from it.
        UISystem.Of(host.World).Layout();
        var panel = target.GetComponent<Widget>()!.ScreenRect;
        foreach (var other in new[] { "Status Plate", "Health", "Coins", "Pause Button" })
        {
            var rect = hud.FindChild(other)!.GetComponent<Widget>()!.ScreenRect;
            Assert.True(Apart(panel, rect), $"the target panel {panel} covers '{other}' {rect} at {width}x{height}");
        }

        // in a row of their own the three sit along the top edge; too narrow, the panel goes under the plate
        var plate = hud.FindChild("Status Plate")!.GetComponent<Widget>()!.ScreenRect;
        // The panel has dropped when its top is no higher than the plate's bottom. A 1080 by 720
        // window still fits the row; 960 by 720 does not.
        Assert.Equal(dropped, panel.Top <= plate.Bottom);
        // Capping the left edge at the width less the panel's own width keeps the right edge on
        // screen too.
        Assert.InRange(panel.Left, 0f, width - panel.Width);
    }

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void No_two_pieces_of_the_HUD_cover_each_other_in_wide_narrow_or_portrait_windows(int width, int height)
    {
        var (host, _) = LocationStart.At(width, height);
        var hud = host.World.Find(HUD.ObjectName)!;
        hud.FindChild("Target")!.SetActive(true);
        host.Step();
        // These paths serve twice: here to switch the captions on, and below, with "/Plate" added,
        // to measure the plate under each.
        var running = BuffSlots.BuffIds.Select(id => BuffSlots.SlotPrefix + id + "/Time Left/Name").ToList();
        running.ForEach(caption => hud.FindChild(caption)!.SetActive(true)); // every buff running, each with its plate
        // The captions were switched on after the step, so only a layout runs before measuring,
        // with no frame update in between.
        UISystem.Of(host.World).Layout();

        var pieces = new[] { "Status Plate", "Coins", "Pause Button", "Target", "Attack Button", "Potion Button" }
            .Concat(BuffSlots.BuffIds.Select(id => BuffSlots.SlotPrefix + id))
            .Concat(running.Select(caption => caption + "/Plate"))
            .Select(n => (Name: n, Rect: hud.FindChild(n)!.GetComponent<Widget>()!.ScreenRect))
            .Append((Name: Ring, Rect: hud.FindChild("Joystick")!.FindChild(Emberdeep.Player.Joystick.RingName)!.GetComponent<Widget>()!.ScreenRect))
            .ToList();
        var screen = new UIRect(0, 0, width, height);
        foreach (var (name, rect) in pieces)
        {
            // A piece with no width is failed first, since comparing its place would prove
            // nothing.
            Assert.True(rect.Width > 0f, $"{name} not laid out");
            // Half a pixel of slack on each side allows for rounding in the layout.
            Assert.True(rect.Left >= -0.5f && rect.Bottom >= -0.5f && rect.Right <= width + 0.5f && rect.Top <= height + 0.5f, $"'{name}' {rect} leaves the {width}x{height} screen {screen}");
            // The ordinal comparison takes each pair once and never sets a piece against itself.
            foreach (var (other, otherRect) in pieces.Where(p => string.CompareOrdinal(p.Name, name) > 0))
            {
                // the stick's ring is round: a plate by the corner of its square is clear of it
                var apart = name == Ring ? ApartFromCircle(otherRect, rect) : other == Ring ? ApartFromCircle(rect, otherRect) : Apart(rect, otherRect);
                Assert.True(apart, $"'{name}' {rect} covers '{other}' {otherRect} at {width}x{height}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void The_potion_button_stays_off_the_heroine_as_the_camera_shows_her(int width, int height)
    {
        var (host, _) = LocationStart.At(width, height, frames: 30);
        var hud = host.World.Find(HUD.ObjectName)!;
        var potion = hud.FindChild("Potion Button")!.GetComponent<Widget>()!.ScreenRect;

        // her figure on screen: the corners of every part's box, seen through the location's camera
        var camera = Camera.Main(host.World)!;
        // Each box gives eight corners, its centre plus or minus its extents on the three axes.
        // The rectangle around all the projected corners is at least as large as the figure, so
        // the check errs on the strict side.
        var corners = host.World.FindWithTag("Player")!.GetComponentsInChildren<Renderer>()
            .Select(r => r.Bounds)
            .SelectMany(b => new[] { -1f, 1f }.SelectMany(x => new[] { -1f, 1f }.SelectMany(y => new[] { -1f, 1f }
                .Select(z => camera.WorldToScreenPoint(b.Center + (b.Extents * new Vector3(x, y, z)))))))
            .ToList();
        var her = new UIRect(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X) - corners.Min(c => c.X), corners.Max(c => c.Y) - corners.Min(c => c.Y));
        // Guards against an empty pass: at 1280 wide she must span more than 64 pixels, or being
        // clear of the button would mean little.
        Assert.True(her.Width > width / 20f, $"her figure {her} is not on the {width}x{height} screen");
        Assert.True(Apart(potion, her), $"the potion button {potion} covers the heroine {her} at {width}x{height}");
    }

    /// <summary>
    /// A label for the piece list and the messages, not an object path like the other names;
    /// matching it is what selects the circle test.
    /// </summary>
    private const string Ring = "resting stick";

    /// <summary>
    /// Finds the point of the box nearest the circle's centre and compares squared distances. With
    /// a circle 80 wide centred on (100, 100) and a box whose bottom left corner is (130, 130), 900
    /// + 900 is at least 1600, so they are apart although the circle's square reaches 140.
    /// </summary>
    private static bool ApartFromCircle(UIRect a, UIRect circle)
    {
        var nearestX = Math.Clamp(circle.Center.X, a.Left, a.Right);
        var nearestY = Math.Clamp(circle.Center.Y, a.Bottom, a.Top);
        return Math.Pow(nearestX - circle.Center.X, 2) + Math.Pow(nearestY - circle.Center.Y, 2) >= Math.Pow(circle.Width / 2f, 2);
    }

    /// <summary>
    /// Boxes that only share an edge count as apart.
    /// </summary>
    private static bool Apart(UIRect a, UIRect b) => a.Right <= b.Left || b.Right <= a.Left || a.Top <= b.Bottom || b.Top <= a.Bottom;
}
