using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Raylib_cs;

namespace Emberdeep.Desktop.Ui;

/// <summary>
/// Draws the UI toolkit's widgets in the UI system's drawing order, after the 3D scene. Sizes come
/// from the widgets' pixel rectangles, which the toolkit scales with the window height; opacity,
/// button tints and clipping come from the layout too, so this only turns them into shapes.
/// </summary>
public sealed class UiPainter(UiFont font, UiTextures textures)
{
    private const int MaxCachedTexts = 512;

    private readonly Dictionary<string, string[]> _lines = new(StringComparer.Ordinal);
    private Func<string, float, float>? _measure;

    public void Draw(World world)
    {
        var ui = world.GetSystem<UISystem>();
        if (ui == null)
        {
            return;
        }

        var screenHeight = Raylib.GetScreenHeight();
        UIRect? clip = null;
        foreach (var widget in ui.DrawOrder)
        {
            if (widget.IsDestroyed || !widget.IsActiveAndEnabled || widget.DrawColor.A <= 0.001f)
            {
                continue;
            }

            if (widget.ClipRect != clip)
            {
                if (clip != null)
                {
                    Raylib.EndScissorMode();
                }

                clip = widget.ClipRect;
                if (clip is { } c)
                {
                    var (x, y, w, h) = c.ToTopLeft(screenHeight);
                    Raylib.BeginScissorMode((int)x, (int)y, (int)MathF.Ceiling(w), (int)MathF.Ceiling(h));
                }
            }

            var pixelsPerUnit = widget.Root?.PixelsPerUnit ?? 1f;
            DrawWidget(widget, screenHeight, pixelsPerUnit);
        }

        if (clip != null)
        {
            Raylib.EndScissorMode();
        }
    }

    public static Color ColorOf(UIColor c) => new(
        (byte)Math.Clamp((c.R * 255f) + 0.5f, 0f, 255f),
        (byte)Math.Clamp((c.G * 255f) + 0.5f, 0f, 255f),
        (byte)Math.Clamp((c.B * 255f) + 0.5f, 0f, 255f),
        (byte)Math.Clamp((c.A * 255f) + 0.5f, 0f, 255f));

    public static Rectangle ToScreen(UIRect rect, int screenHeight)
    {
        var (x, y, w, h) = rect.ToTopLeft(screenHeight);
        return new Rectangle(x, y, w, h);
    }

    private void DrawWidget(Widget widget, int screenHeight, float pixelsPerUnit)
    {
        var rect = ToScreen(widget.ScreenRect, screenHeight);
        var color = ColorOf(widget.DrawColor);
        switch (widget)
        {
            case UILabel label:
                DrawLabel(label, rect, color, pixelsPerUnit);
                break;
            case UISprite sprite:
                SpriteShapes.Draw(sprite.spriteName, rect, color, sprite.fill, sprite.FillAmount, pixelsPerUnit);
                break;
            case UIPicture { texture: { } texture }:
                var t = textures.Get(texture.Name);
                Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), rect, Vector2.Zero, 0f, color);
                break;
            case UISlider slider:
                DrawBar(slider, rect, color, screenHeight);
                var thumb = slider.ThumbCenter;
                var radius = MathF.Max(rect.Height * 0.9f, 6f);
                Raylib.DrawCircleV(new Vector2(thumb.X, screenHeight - thumb.Y), radius, ColorOf(new UIColor(0.95f, 0.95f, 1f, widget.DrawColor.A)));
                break;
            case UIProgressBar bar:
                DrawBar(bar, rect, color, screenHeight);
                break;
            case UIScrollBar scrollBar:
                SpriteShapes.Draw("", rect, color, SpriteFill.None, 1f, pixelsPerUnit);
                SpriteShapes.Draw("", ToScreen(scrollBar.ThumbRect, screenHeight), ColorOf(scrollBar.thumbColor.WithAlpha(widget.DrawColor.A)), SpriteFill.None, 1f, pixelsPerUnit);
                break;
            default:
                // containers and scroll views are frames only
                break;
        }
    }

    private static void DrawBar(UIProgressBar bar, Rectangle rect, Color color, int screenHeight)
    {
        Raylib.DrawRectangleRec(rect, color);
        if (bar.foreground == null && bar.DrawnValue > 0f)
        {
            var fill = bar.fillColor.WithAlpha(bar.fillColor.A * bar.DrawColor.A);
            Raylib.DrawRectangleRec(ToScreen(bar.FillRect, screenHeight), ColorOf(fill));
        }
    }

    /// <summary>
    /// The pixel size a label's text is drawn at in a rectangle <paramref name="rectWidth"/> pixels
    /// wide: its font size scaled with the widget, as the rest of the widget is, and for a label that
    /// shrinks to fit, made smaller until its widest line (as <paramref name="measure"/> gives a line's
    /// width at a size) fits the rectangle.
    /// </summary>
    public static float FontSize(UILabel label, float rectWidth, float pixelsPerUnit, IReadOnlyList<string> lines, Func<string, float, float> measure)
    {
        var scale = label.width > 0f && pixelsPerUnit > 0f ? rectWidth / (label.width * pixelsPerUnit) : 1f;
        var size = MathF.Max(1f, label.fontSize * pixelsPerUnit * scale);
        if (!label.shrinkToFit || rectWidth <= 0f)
        {
            return size;
        }

        // a line's width grows in step with the size (glyphs and spacing alike), so one step fits it;
        // the second pass catches what rounding of the glyphs' metrics leaves over
        for (var pass = 0; pass < 2; pass++)
        {
            var widest = 0f;
            foreach (var line in lines)
            {
                widest = MathF.Max(widest, measure(line, size));
            }

            if (widest <= rectWidth)
            {
                break;
            }

            size = MathF.Max(1f, size * rectWidth / widest * 0.99f);
        }

        return size;
    }

    private static float Spacing(float size) => size * 0.02f;

    // a label's lines, split once per text rather than every frame; the texts shown change rarely,
    // and the cache starts afresh should it ever grow large
    private string[] LinesOf(string text)
    {
        if (!_lines.TryGetValue(text, out var lines))
        {
            if (_lines.Count >= MaxCachedTexts)
            {
                _lines.Clear();
            }

            lines = text.Split('\n');
            _lines[text] = lines;
        }

        return lines;
    }

    private void DrawLabel(UILabel label, Rectangle rect, Color color, float pixelsPerUnit)
    {
        var text = label.Text;
        if (text.Length == 0)
        {
            return;
        }

        var lines = LinesOf(text);
        _measure ??= (line, px) => Raylib.MeasureTextEx(font.Font, line, px, Spacing(px)).X;
        var size = FontSize(label, rect.Width, pixelsPerUnit, lines, _measure);
        var spacing = Spacing(size);
        var lineHeight = size * 1.15f;
        var y = rect.Y + ((rect.Height - (lineHeight * lines.Length)) / 2f) + ((lineHeight - size) / 2f);
        foreach (var line in lines)
        {
            var width = Raylib.MeasureTextEx(font.Font, line, size, spacing).X;
            var x = label.alignment switch
            {
                TextAlignment.Left => rect.X,
                TextAlignment.Right => rect.X + rect.Width - width,
                _ => rect.X + ((rect.Width - width) / 2f),
            };
            Raylib.DrawTextEx(font.Font, line, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, color);
            y += lineHeight;
        }
    }
}
