/*
 * Checks how places, anchors, opacity and text keys resolve into what a widget shows. The tests
 * build widgets through UiFixture and run Ui.Layout before they read rectangles or colours, or
 * step a whole frame where a new screen size has to be taken in first. Screen rectangles are in
 * pixels from the bottom left corner, unit rectangles count from the screen centre, and Y points
 * up in both. Label text needs no layout pass.
 */
using System.Numerics;
using Emberdeep.Platform.UI;

namespace Emberdeep.Tests.Platform.UI;

[Collection(WorldCollection.Name)]
public sealed class LayoutTests
{
    [Fact]
    public void Ui_units_put_the_origin_at_the_screen_centre_and_make_the_screen_twice_the_minimum_height()
    {
        var f = new UiFixture(minimumHeight: 320, width: 1920, height: 1080);

        Assert.Equal(640f, f.Root.UnitsHigh);
        // 1080 pixels over 640 units make 1.6875 pixels per unit.
        Assert.Equal(1080f / 640f, f.Root.PixelsPerUnit, 5);
        Assert.Equal(Vector2.Zero, f.Root.ScreenToUnits(new Vector2(960, 540)));
        Assert.Equal(new Vector2(-320f * 1920 / 1080, -320f), f.Root.ScreenToUnits(Vector2.Zero));

        var w = f.Add<UISprite>("W", new Vector2(100, 50), w: 40, h: 20);
        f.Ui.Layout();
        var px = f.Root.PixelsPerUnit;
        // A widget's position is its centre: 40 × 20 units around (100, 50) put the left edge at
        // 80 and the bottom at 40. In pixels that is 960 + 135 = 1095 and 540 + 67.5 = 607.5.
        Assert.Equal(new UIRect(960 + (80 * px), 540 + (40 * px), 40 * px, 20 * px), w.ScreenRect);
        // Measured from the top of the screen, the rectangle starts at its upper edge, which is 60
        // units above the centre.
        Assert.Equal((960 + (80 * px), 1080 - (540 + (60 * px)), 40 * px, 20 * px), w.ScreenRect.ToTopLeft(1080));
    }

    /// <summary>
    /// One size has the fixture's proportions, one is wider and one is taller than wide.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 720)]
    [InlineData(800, 1000)]
    public void A_widget_anchored_at_fractions_keeps_its_place_when_the_screen_is_resized(float width, float height)
    {
        var f = new UiFixture();
        // right quarter of the screen, 10 units in from the edges
        var w = f.Add<UISprite>("Panel", Vector2.Zero);
        w.AnchorTo(0.75f, 0f, 1f, 1f, leftOffset: 10, bottomOffset: 10, rightOffset: -10, topOffset: -10);

        f.Script.ScreenSize = new Vector2(width, height);
        f.Host.Step();

        // The screen stays 720 units high, so the height alone sets the scale: 800 × 1000 gives
        // about 1.39 pixels per unit. The fractions follow the real width, while the 10-unit
        // margins grow with this scale.
        var px = height / 720f;
        var r = w.ScreenRect;
        Assert.Equal(width * 0.75f + (10 * px), r.Left, 2);
        Assert.Equal(width - (10 * px), r.Right, 2);
        Assert.Equal(10 * px, r.Bottom, 2);
        Assert.Equal(height - (10 * px), r.Top, 2);
    }

    [Fact]
    public void Edges_anchored_to_another_widget_hang_a_grid_row_below_the_row_above()
    {
        var f = new UiFixture();
        var grid = f.Add<UIContainer>("Grid", Vector2.Zero, w: 300, h: 400);
        var buttons = new List<UISprite>();
        const int columns = 3;
        for (var i = 0; i < 7; i++)
        {
            var c = i % columns;
            var b = f.Add<UISprite>($"B{i}", new Vector2(0, 150), w: 100, h: 60, parent: grid.Owner);
            // With no target named, the fractions refer to the grid around the button: thirds of
            // 300 units, so columns of 100.
            b.leftAnchor = new UIAnchor(c / 3f);
            b.rightAnchor = new UIAnchor((c + 1) / 3f);
            if (i >= columns)
            {
                // Fraction 0 is the bottom edge of the button above. The top hangs 5 units below
                // it and the bottom 65, which keeps the height at 60. The first row has no such
                // anchors and stays at its own Y.
                b.topAnchor = new UIAnchor(0f, -5f, buttons[i - columns]);
                b.bottomAnchor = new UIAnchor(0f, -65f, buttons[i - columns]);
            }

            buttons.Add(b);
        }

        f.Ui.Layout();

        // Buttons of one row share the same top edge, so the groups are the rows, in order of
        // creation.
        var rows = buttons.GroupBy(b => b.UnitRect.Top).Select(g => g.Count()).ToList();
        Assert.Equal([3, 3, 1], rows);
        for (var i = columns; i < 7; i++)
        {
            Assert.Equal(buttons[i - columns].UnitRect.Bottom - 5f, buttons[i].UnitRect.Top, 3);
            Assert.Equal(buttons[i - columns].UnitRect.Left, buttons[i].UnitRect.Left, 3);
        }

        Assert.Equal(-150f, buttons[0].UnitRect.Left, 3);
        Assert.Equal(150f, buttons[2].UnitRect.Right, 3);
    }

    [Fact]
    public void Opacity_multiplies_through_panels_and_parent_widgets_and_a_progress_bar_draws_its_value_clamped()
    {
        var f = new UiFixture();
        var outer = f.World.CreateObject("Outer", f.Root.Owner);
        outer.AddComponent<UIPanel>(p => p.alpha = 0.5f);
        var inner = f.World.CreateObject("Inner", outer);
        inner.AddComponent<UIPanel>(p => p.alpha = 0.5f);
        var frame = f.Add<UISprite>("Frame", Vector2.Zero, parent: inner, init: w => w.Alpha = 0.5f);
        var bar = f.Add<UIProgressBar>("Bar", Vector2.Zero, w: 200, h: 20, parent: frame.Owner);

        bar.Value = 1.7f;
        f.Ui.Layout();

        // Two panels and the parent widget at one half each: 0.5 × 0.5 × 0.5 = 0.125.
        Assert.Equal(0.125f, bar.DrawColor.A, 5);
        Assert.Equal(1.7f, bar.Value);
        Assert.Equal(1f, bar.DrawnValue);
        Assert.Equal(bar.ScreenRect.Width, bar.FillRect.Width);
        // The fill is read without another layout pass, so it has to follow the value at once.
        bar.Value = -3f;
        Assert.Equal(0f, bar.FillRect.Width);
    }

    [Fact]
    public void A_label_shows_its_localised_text_the_key_when_there_is_none_and_follows_a_change_of_table()
    {
        var f = new UiFixture();
        var table = LocalizationTable.Of(f.World);
        table.Set("Buy", "Kaufen");
        var label = f.Add<UILabel>("L", Vector2.Zero);
        var missing = f.Add<UILabel>("M", Vector2.Zero);

        label.SetKey("Buy");
        // The table has no entry for this key yet, so the key itself is shown until Load brings
        // one.
        missing.SetKey("Upgrade");
        Assert.Equal(("Kaufen", "Upgrade"), (label.Text, missing.Text));

        table.Load([new("Buy", "Acheter"), new("Upgrade", "Améliorer")]);
        Assert.Equal(("Acheter", "Améliorer"), (label.Text, missing.Text));

        // Text set by hand drops the key, which ends the label's tie to a table entry.
        label.Text = "12";
        Assert.Null(label.Key);
        Assert.Equal("12", label.Text);
    }
}
