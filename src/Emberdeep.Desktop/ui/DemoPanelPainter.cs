/*
 * Paints each DemoPanel in the world from back to front and, in the same pass, tests the mouse
 * against its button. Hover, press and click results are written back to the panel, so drawing
 * changes game state, and a second Draw in one frame could count a release twice. All layout
 * lengths are multiplied by one scale taken from the window height.
 */
using System.Numerics;
using Emberdeep.Content.Demo;
using Emberdeep.Platform;
using Raylib_cs;

namespace Emberdeep.Desktop.Ui;

/// <summary>Draws the demo's stand-in panel and works its button with the mouse.</summary>
public sealed class DemoPanelPainter(UiFont font)
{
    public static readonly Color ButtonColor = new(70, 120, 200, 255);
    public static readonly Color ButtonHover = new(95, 150, 235, 255);
    public static readonly Color ButtonPressed = new(45, 80, 150, 255);

    /// <summary>The panel's rectangle on screen in the last frame (pixels, top-left origin).</summary>
    public Rectangle LastPanel { get; private set; }

    public void Draw(World world)
    {
        // With several panels LastPanel ends as the last one drawn; with none it keeps its earlier
        // value.
        foreach (var panel in world.FindAll<DemoPanel>())
        {
            Draw(panel);
        }
    }

    private void Draw(DemoPanel p)
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        // The window's height spans twice virtualHalfHeight: a half height of 540 gives scale 1 at
        // 1080 pixels and 2 at 2160. Width only moves the centre.
        var scale = h / (2f * p.virtualHalfHeight);
        // Panel space has its origin mid-window with y up, so y is subtracted to suit the screen's
        // downward y.
        Vector2 Screen(Vector2 v) => new((w / 2f) + (v.X * scale), (h / 2f) - (v.Y * scale));

        // With y up, the top-left corner is minus half the width and plus half the height: a
        // 400×200 panel centred at (0, 0) in a 1920×1080 window at scale 1 starts at (760, 440).
        var topLeft = Screen(p.centre + new Vector2(-p.size.X / 2f, p.size.Y / 2f));
        var rect = new Rectangle(topLeft.X, topLeft.Y, p.size.X * scale, p.size.Y * scale);
        LastPanel = rect;
        Raylib.DrawRectangleRec(rect, SceneRendererColor(p.color));
        Raylib.DrawRectangleLinesEx(rect, 2f * scale, new Color(200, 210, 255, 255));

        var pad = 16f * scale;
        Text(p.title, new Vector2(rect.X + pad, rect.Y + pad), 30f * scale, Color.White);

        var bar = new Rectangle(rect.X + pad, rect.Y + (64f * scale), rect.Width - (2f * pad), 18f * scale);
        Raylib.DrawRectangleRec(bar, new Color(20, 24, 40, 255));
        // Clamping keeps the fill inside its track when progress leaves 0..1.
        Raylib.DrawRectangleRec(bar with { Width = bar.Width * Math.Clamp(p.progress, 0f, 1f) }, new Color(220, 60, 60, 255));

        var centre = new Vector2(rect.X + pad + (34f * scale), rect.Y + (150f * scale));
        Raylib.DrawCircleV(centre, 30f * scale, new Color(30, 34, 60, 255));
        // The sector starts at twelve o'clock (-90°) and grows clockwise: a cooldown of 0.25 ends
        // at 0°, three o'clock.
        Raylib.DrawCircleSector(centre, 30f * scale, -90f, -90f + (360f * p.cooldown), 48, new Color(255, 200, 60, 255));

        var button = new Rectangle(rect.X + (110f * scale), rect.Y + (125f * scale), 220f * scale, 52f * scale);
        var mouse = Raylib.GetMousePosition();
        p.buttonHovered = Raylib.CheckCollisionPointRec(mouse, button);
        var down = p.buttonHovered && Raylib.IsMouseButtonDown(MouseButton.Left);
        // A click counts on release over the button, so holding adds nothing; counting before the
        // label is drawn shows the new number in this frame.
        if (p.buttonHovered && Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            p.clicks++;
        }

        p.buttonPressed = down;
        Raylib.DrawRectangleRounded(button, 0.3f, 8, down ? ButtonPressed : p.buttonHovered ? ButtonHover : ButtonColor);
        Text(p.clicks == 0 ? "Press me" : $"Pressed {p.clicks}×", new Vector2(button.X + (18f * scale), button.Y + (12f * scale)), 26f * scale, Color.White);
    }

    private void Text(string text, Vector2 at, float size, Color color) =>
        Raylib.DrawTextEx(font.Font, text, at, size, size * 0.04f, color);

    private static Color SceneRendererColor(Vector4 c) => Rendering.SceneRenderer.ColorOf(c);
}
