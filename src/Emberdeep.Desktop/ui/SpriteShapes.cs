using System.Numerics;
using Emberdeep.Platform.UI;
using Raylib_cs;

namespace Emberdeep.Desktop.Ui;

/// <summary>
/// The UI's sprites drawn by name as shapes: names with "circle", "round" or "dot" are ellipses,
/// names with "frame" or "window" are panels with a light border, "star" a five-pointed star,
/// "diamond" a rhombus, anything else a rectangle with
/// softly rounded corners. A fill below 1 keeps the left share (horizontal), the bottom share
/// (vertical) or a pie slice from twelve o'clock clockwise (radial).
/// </summary>
public static class SpriteShapes
{
    private static readonly Dictionary<string, ShapeKind> Kinds = new(StringComparer.Ordinal);

    public static void Draw(string name, Rectangle rect, Color color, SpriteFill fill, float amount, float pixelsPerUnit)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var kind = Kind(name);
        if (fill == SpriteFill.Radial && amount < 1f)
        {
            Radial(rect, color, amount, kind == ShapeKind.Ellipse);
            return;
        }

        if (fill == SpriteFill.Horizontal && amount < 1f)
        {
            rect = rect with { Width = rect.Width * amount };
        }
        else if (fill == SpriteFill.Vertical && amount < 1f)
        {
            rect = rect with { Y = rect.Y + (rect.Height * (1f - amount)), Height = rect.Height * amount };
        }

        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        switch (kind)
        {
            case ShapeKind.Ellipse:
                var centre = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
                Raylib.DrawEllipse((int)centre.X, (int)centre.Y, rect.Width / 2f, rect.Height / 2f, color);
                break;
            case ShapeKind.Star:
                Star(rect, color);
                break;
            case ShapeKind.Diamond:
                Fan(rect, color, [new(0.5f, 0f), new(1f, 0.5f), new(0.5f, 1f), new(0f, 0.5f)]);
                break;
            case ShapeKind.Frame:
                Rounded(rect, color, 8f * pixelsPerUnit);
                var border = new Color((byte)Math.Min(255, color.R + 90), (byte)Math.Min(255, color.G + 90), (byte)Math.Min(255, color.B + 110), color.A);
                Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(rect, 8f * pixelsPerUnit), 8, MathF.Max(1f, 2f * pixelsPerUnit), border);
                break;
            default:
                Rounded(rect, color, 4f * pixelsPerUnit);
                break;
        }
    }

    private enum ShapeKind
    {
        Rectangle,
        Ellipse,
        Frame,
        Star,
        Diamond,
    }

    // asked for every sprite of every frame: each name is read once
    private static ShapeKind Kind(string name)
    {
        if (!Kinds.TryGetValue(name, out var kind))
        {
            kind = KindOf(name);
            if (Kinds.Count >= 512)
            {
                Kinds.Clear();
            }

            Kinds[name] = kind;
        }

        return kind;
    }

    private static ShapeKind KindOf(string name)
    {
        var n = name.ToLowerInvariant();
        if (n.Contains("star"))
        {
            return ShapeKind.Star;
        }

        if (n.Contains("diamond"))
        {
            return ShapeKind.Diamond;
        }

        if (n.Contains("circle") || n.Contains("round") || n.Contains("dot"))
        {
            return ShapeKind.Ellipse;
        }

        return n.Contains("frame") || n.Contains("window") ? ShapeKind.Frame : ShapeKind.Rectangle;
    }

    // five outer points and five inner ones round the centre, the first point up
    private static void Star(Rectangle rect, Color color)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = i * MathF.PI / 5f;
            var radius = i % 2 == 0 ? 0.5f : 0.21f;
            points[i] = new Vector2(0.5f + (MathF.Sin(angle) * radius), 0.53f - (MathF.Cos(angle) * radius));
        }

        Fan(rect, color, points);
    }

    // a polygon given in 0..1 of the rectangle (y down), clockwise on screen, as triangles round its centre
    private static void Fan(Rectangle rect, Color color, Vector2[] points)
    {
        var centre = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        Vector2 At(Vector2 p) => new(rect.X + (p.X * rect.Width), rect.Y + (p.Y * rect.Height));
        for (var i = 0; i < points.Length; i++)
        {
            Raylib.DrawTriangle(centre, At(points[(i + 1) % points.Length]), At(points[i]), color);
        }
    }

    private static float Roundness(Rectangle rect, float radius) =>
        Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)), 0f, 1f);

    private static void Rounded(Rectangle rect, Color color, float radius)
    {
        if (radius < 1f)
        {
            Raylib.DrawRectangleRec(rect, color);
            return;
        }

        Raylib.DrawRectangleRounded(rect, Roundness(rect, radius), 6, color);
    }

    /// <summary>A pie slice of the rectangle (or of the ellipse inside it) from twelve o'clock, clockwise.</summary>
    private static void Radial(Rectangle rect, Color color, float amount, bool ellipse)
    {
        if (amount <= 0f)
        {
            return;
        }

        var centre = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        var half = new Vector2(rect.Width / 2f, rect.Height / 2f);
        var steps = Math.Max(2, (int)MathF.Ceiling(64 * amount));
        var previous = Edge(0f);
        for (var i = 1; i <= steps; i++)
        {
            var next = Edge(amount * i / steps);
            // clockwise on screen with y down: the library wants the three points counter-clockwise as seen, so swap
            Raylib.DrawTriangle(centre, next, previous, color);
            previous = next;
        }

        Vector2 Edge(float share)
        {
            var angle = share * MathF.Tau;
            var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            if (ellipse)
            {
                return centre + (dir * half);
            }

            // stretch the direction until it meets the rectangle's border
            var scale = MathF.Min(
                MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(dir.X),
                MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(dir.Y));
            return centre + (dir * scale);
        }
    }
}
