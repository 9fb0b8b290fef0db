/*
 * Covers how WindowPlacement is loaded from a settings store, saved to it and fitted to a screen.
 * The tests compare placements by value, so Save followed by Load must give an equal one. FitTo
 * returns the placement to use, and FitNote compares it with the one that was read and words the
 * difference.
 */
using Emberdeep.Desktop.Window;
using Emberdeep.Platform;

namespace Emberdeep.Tests.Desktop;

public sealed class WindowPlacementTests
{
    [Fact]
    public void A_first_run_opens_at_1280_by_720_where_the_window_system_likes()
    {
        var placement = WindowPlacement.Load(new MemorySettingsStore());

        Assert.Equal((1280, 720, false, false), (placement.Width, placement.Height, placement.HasPosition, placement.Fullscreen));
    }

    [Fact]
    public void A_saved_placement_comes_back_from_the_store()
    {
        var store = new MemorySettingsStore();
        new WindowPlacement(100, 50, 1600, 900, true).Save(store);

        Assert.Equal(new WindowPlacement(100, 50, 1600, 900, true), WindowPlacement.Load(store));
    }

    /// <summary>
    /// The furthest position that fits is the screen less the window: for 1280x720 on 1920x1080
    /// that is 1920 - 1280 = 640 and 1080 - 720 = 360.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 1600, 900, 100, 50, 1600, 900)] // fits: unchanged
    [InlineData(3000, 2000, 1280, 720, 640, 360, 1280, 720)] // off a detached monitor: pulled back
    [InlineData(-500, -40, 1280, 720, 0, 0, 1280, 720)]
    [InlineData(0, 0, 4000, 3000, 0, 0, 1920, 1080)] // larger than the screen: shrunk
    [InlineData(10, 10, 20, 10, 10, 10, 320, 180)] // too small to use: grown
    public void A_placement_is_made_to_fit_the_screen(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var fitted = new WindowPlacement(x, y, w, h, false).FitTo(1920, 1080);

        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, false), fitted);
    }

    [Fact]
    public void Hand_edited_keys_out_of_range_are_pulled_onto_the_screen_with_one_line_of_what_was_read_and_what_is_used()
    {
        var store = new MemorySettingsStore();
        new WindowPlacement(100, 50, 1600, 900, false).Save(store);
        var fits = WindowPlacement.Load(store);
        // A placement that already fits gives null, so there is nothing to report on an ordinary
        // start.
        Assert.Null(fits.FitNote(fits.FitTo(1920, 1080), 1920, 1080, "the store"));

        // Y is left at the saved 50, which is why the note below reads 5000,50.
        store.SetInt(WindowPlacement.KeyWidth, -5);
        store.SetInt(WindowPlacement.KeyHeight, 99999);
        store.SetInt(WindowPlacement.KeyX, 5000);
        var read = WindowPlacement.Load(store);
        var used = read.FitTo(1920, 1080);

        // The size is settled first and the position is limited with it: width -5 becomes 320, so
        // x can be at most 1920 - 320 = 1600; height 99999 becomes 1080, which leaves y only 0.
        Assert.Equal(new WindowPlacement(1600, 0, 320, 1080, false), used);
        Assert.Equal("window placement from the store: -5x99999 at 5000,50 does not fit the 1920x1080 screen; using 320x1080 at 1600,0", read.FitNote(used, 1920, 1080, "the store"));
    }
}
