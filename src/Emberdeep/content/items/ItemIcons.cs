/*
 * Gives catalogue icon names a painter, a function from u and v (v grows upwards) to a colour.
 * Register adds the property icons, then asks the factory for each record's item type for a
 * painter; a null answer leaves that name without a picture. The painters all go through Shape,
 * which combines an inside test with a fill colour and adds the outline. Suit textures must be
 * registered before Register runs, because SuitPainter looks them up at that moment.
 */
using System.Numerics;
using Emberdeep.Equipment;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Content.Items;

/// <summary>
/// The pictures of the equipment lists and displays, painted once per catalogue icon name from the
/// colours of the piece's model: a sword laid corner to corner, a helmet from the front, the suit's
/// own cloth cut as a tunic, a pet dragon in profile. Every shape has a dark outline, the
/// background is clear. Also the small icons of the three properties.
/// </summary>
public static class ItemIcons
{
    public const int Size = 64;
    public const string PropertyFolder = "Icons/Properties/";

    private static readonly Vector4 Outline = new(0.05f, 0.04f, 0.06f, 1f);
    private static readonly Vector4 Clear = Vector4.Zero;

    /// <summary>
    /// Keyed by the last segment of the icon name; a helmet missing here gets no picture. Trim
    /// paints the brow band as well as the extras, so the horned helmet's band takes the horn
    /// colour.
    /// </summary>
    private static readonly Dictionary<string, (Vector4 Main, Vector4 Trim)> HelmetColours = new()
    {
        ["LeatherCap"] = (new(0.55f, 0.35f, 0.18f, 1f), new(0.35f, 0.2f, 0.1f, 1f)),
        ["IronHelm"] = (new(0.62f, 0.64f, 0.7f, 1f), new(0.42f, 0.43f, 0.48f, 1f)),
        ["HornedGreathelm"] = (new(0.34f, 0.35f, 0.4f, 1f), new(0.93f, 0.88f, 0.75f, 1f)),
        ["CrownOfEmbers"] = (new(0.55f, 0.12f, 0.1f, 1f), new(1f, 0.78f, 0.3f, 1f)),
    };

    /// <summary>The property icon beside the values of a slot's list.</summary>
    public static string PropertyIcon(ItemType type) => PropertyFolder + type switch
    {
        ItemType.Sword => nameof(ItemProperty.Damage),
        ItemType.Pet => nameof(ItemProperty.Health),
        _ => nameof(ItemProperty.Protect),
    };

    /// <summary>Registers a picture for every record's icon name (and the property icons); names already known are kept.</summary>
    public static void Register(MyItemDatabase catalogue)
    {
        Add(PropertyFolder + nameof(ItemProperty.Damage), (u, v) => Shape(u, v, SwordMask(0.05f), (_, _) => new Vector4(0.95f, 0.35f, 0.3f, 1f)));
        Add(PropertyFolder + nameof(ItemProperty.Protect), (u, v) => Shape(u, v, Shield, (_, y) => Vector4.Lerp(new(0.3f, 0.45f, 0.8f, 1f), new(0.6f, 0.75f, 1f, 1f), y)));
        Add(PropertyFolder + nameof(ItemProperty.Health), (u, v) => Shape(u, v, Heart, (_, y) => Vector4.Lerp(new(0.75f, 0.15f, 0.25f, 1f), new(1f, 0.45f, 0.5f, 1f), y)));
        foreach (var record in catalogue.items)
        {
            if (record.Icon.Length == 0)
            {
                continue;
            }

            // Without a slash LastIndexOf gives -1, so the slice starts at 0 and keeps the whole
            // name; "A/IronHelm" gives "IronHelm".
            var model = record.Icon[(record.Icon.LastIndexOf('/') + 1)..];
            // Suits are looked up by their texture name, not by the icon's last segment, because
            // the icon is cut from that texture.
            Func<float, float, Vector4>? painter = record.itemType switch
            {
                ItemType.Sword => SwordPainter(model),
                ItemType.Helmet => HelmetPainter(model),
                ItemType.Suit => SuitPainter(record.suit),
                ItemType.Pet => PetPainter(model),
                _ => null,
            };
            if (painter != null)
            {
                Add(record.Icon, painter);
            }
        }
    }

    private static void Add(string name, Func<float, float, Vector4> painter)
    {
        // The first painter for a name wins, so records that share an icon name share one picture
        // and Register can be called again.
        if (!ProceduralTextures.Contains(name))
        {
            ProceduralTextures.Register(name, Size, Size, painter);
        }
    }

    // a shape with a dark rim: inside, its colour; within a pixel or two outside, the outline
    internal static Vector4 Shape(float u, float v, Func<float, float, bool> inside, Func<float, float, Vector4> colour)
    {
        // The fill colour is asked for only at points inside the shape, and the painters below
        // rely on that.
        if (inside(u, v))
        {
            return colour(u, v);
        }

        // The outline lies outside the shape, 2.2 pixels or about 0.034 wide, so shapes need that
        // much margin. Probes near the border pass u or v below 0 or above 1, which the inside
        // tests must accept.
        const float rim = 2.2f / Size;
        for (var a = 0; a < 8; a++)
        {
            var angle = a * MathF.Tau / 8f;
            if (inside(u + (MathF.Cos(angle) * rim), v + (MathF.Sin(angle) * rim)))
            {
                return Outline;
            }
        }

        return Clear;
    }

    // coordinates along the diagonal from the bottom-left corner (hilt) to the top-right (tip)
    private static (float Along, float Across) Diagonal(float u, float v)
    {
        // Turns the square by 45 degrees about its centre: the top-right corner (1, 1) becomes
        // along 0.707, across 0, and points to the upper left have a positive across.
        var p = new Vector2(u - 0.5f, v - 0.5f);
        var along = (p.X + p.Y) / MathF.Sqrt(2f);
        var across = (p.Y - p.X) / MathF.Sqrt(2f);
        return (along, across);
    }

    private static Func<float, float, bool> SwordMask(float halfWidth) => (u, v) => SwordPart(u, v, halfWidth) != 0;

    // 0 outside, 1 blade, 2 guard, 3 grip, 4 pommel
    private static int SwordPart(float u, float v, float halfWidth)
    {
        var (along, across) = Diagonal(u, v);
        const float tip = 0.6f;
        if (along >= -0.14f && along <= tip)
        {
            // The last 0.12 of the blade narrows to a point: full width up to along 0.48, half at
            // 0.54, none at 0.6.
            var taper = along > tip - 0.12f ? (tip - along) / 0.12f : 1f;
            if (MathF.Abs(across) <= halfWidth * taper)
            {
                return 1;
            }
        }

        if (along >= -0.2f && along < -0.14f && MathF.Abs(across) <= 0.15f)
        {
            return 2;
        }

        if (along >= -0.4f && along < -0.2f && MathF.Abs(across) <= 0.035f)
        {
            return 3;
        }

        // The pommel's circle reaches along -0.385 and so overlaps the grip, which ends at -0.4;
        // the grip is tested first and keeps the shared part.
        return new Vector2(along + 0.44f, across).Length() <= 0.055f ? 4 : 0;
    }

    private static Func<float, float, Vector4>? SwordPainter(string model)
    {
        var look = SwordModels.All.FirstOrDefault(l => l.Name == model);
        if (look == null)
        {
            return null;
        }

        // Model widths between about 0.065 and 0.106 keep their proportion; thinner or wider
        // blades are held to a size that reads well in a small icon.
        var halfWidth = Math.Clamp(look.Width * 0.85f, 0.055f, 0.09f);
        var edge = look.Edge ?? Vector4.Lerp(look.Blade, Vector4.One, 0.45f);
        return (u, v) => Shape(u, v, SwordMask(halfWidth), (x, y) =>
        {
            var (_, across) = Diagonal(x, y);
            // The upper-left strip of the blade takes the edge colour, and the rest brightens from
            // 0.8 of the blade colour at the lower side to full at the middle. W is set back to 1
            // because the scaling also dims alpha. The last case is the grip, since 0 cannot occur
            // inside the mask.
            return SwordPart(x, y, halfWidth) switch
            {
                1 => across > halfWidth * 0.35f ? edge : Vector4.Lerp(look.Blade * 0.8f, look.Blade, (across / halfWidth) + 1f) with { W = 1f },
                2 or 4 => Vector4.Lerp(look.Hilt, Vector4.One, 0.25f) with { W = 1f },
                _ => look.Hilt,
            };
        });
    }

    // a dome over the brow with a band, seen from the front; horns or spikes for the grander ones
    private static Func<float, float, Vector4>? HelmetPainter(string model)
    {
        if (!HelmetColours.TryGetValue(model, out var colours))
        {
            return null;
        }

        bool Dome(float u, float v) => v >= 0.3f && (new Vector2((u - 0.5f) / 0.36f, (v - 0.3f) / 0.4f).LengthSquared() <= 1f);
        bool Band(float u, float v) => v >= 0.26f && v <= 0.36f && MathF.Abs(u - 0.5f) <= 0.38f;
        // The second horn is the first one read at 1 - u, so both HornAt calls pass the same side.
        bool Extra(float u, float v) => model switch
        {
            "HornedGreathelm" => HornAt(u, v, 1f) || HornAt(1f - u, v, 1f),
            "CrownOfEmbers" => Spikes(u, v),
            "IronHelm" => MathF.Abs(u - 0.5f) <= 0.035f && v >= 0.12f && v <= 0.36f,
            _ => false,
        };
        return (u, v) => Shape(u, v, (x, y) => Dome(x, y) || Band(x, y) || Extra(x, y), (x, y) =>
        {
            if (Band(x, y) || Extra(x, y))
            {
                return colours.Trim;
            }

            // light from the upper left
            var shade = 0.75f + (0.35f * Math.Clamp((y - 0.3f) / 0.4f - ((x - 0.5f) * 0.8f), 0f, 1f));
            // The shade runs from 0.75 to 1.1: the top centre (0.5, 0.7) gets 1.1, while (0.8,
            // 0.37) at the lower right clamps to 0.75.
            return (colours.Main * shade) with { W = 1f };
        });
    }

    private static bool HornAt(float u, float v, float side)
    {
        // a curved horn rising from the right of the dome
        var t = (v - 0.42f) / 0.45f;
        if (t < 0f || t > 1f)
        {
            return false;
        }

        // The horn's centre starts at u = 0.8, swings out to 0.9 and ends near 0.86, while its
        // half width shrinks from 0.07 to 0.01. At its root it overlaps the dome, so no gap shows.
        var centre = 0.8f + (0.1f * MathF.Sin(t * MathF.PI * 0.8f)) * side;
        return MathF.Abs(u - centre) <= 0.06f * (1f - t) + 0.01f;
    }

    private static bool Spikes(float u, float v)
    {
        if (v < 0.62f || v > 0.86f || MathF.Abs(u - 0.5f) > 0.34f)
        {
            return false;
        }

        // Five spikes share the width from 0.16 to 0.84. At u = 0.228 the phase is 0.5 and the
        // spike peaks at 0.86; at phase 0 it drops to 0.62.
        var phase = ((u - 0.16f) / 0.68f * 5f) % 1f;
        var height = 0.62f + (0.24f * (1f - (MathF.Abs(phase - 0.5f) * 2f)));
        return v <= height;
    }

    // the suit's own cloth, cut as a tunic with short sleeves and a collar
    private static Func<float, float, Vector4>? SuitPainter(string textureName)
    {
        var cloth = ProceduralTextures.Find(textureName);
        // With no such texture, or one without a painter, nothing is registered, so a later
        // Register call can still add the icon.
        if (cloth?.Painter == null)
        {
            return null;
        }

        static bool Tunic(float u, float v)
        {
            // Measuring from the middle makes both halves alike. The body widens from 0.2 at the
            // shoulders to 0.256 at the hem, the sleeves narrow downwards, and the collar cuts a
            // notch above 0.7.
            var x = MathF.Abs(u - 0.5f);
            var body = v >= 0.08f && v <= 0.78f && x <= 0.2f + ((0.78f - v) * 0.08f);
            var sleeves = v >= 0.56f && v <= 0.8f && x <= 0.42f - ((0.8f - v) * 0.4f);
            var collar = v > 0.7f && x < 0.08f;
            return (body || sleeves) && !collar;
        }

        return (u, v) => Shape(u, v, Tunic, (x, y) =>
        {
            // Doubling and wrapping repeats the cloth twice each way, at half size: x = 0.75 reads
            // the cloth at 0.5. Points inside the tunic are never negative, so the remainder stays
            // in range.
            var c = cloth.Painter(x * 2f % 1f, y * 2f % 1f);
            var shade = 0.8f + (0.25f * (1f - MathF.Abs(x - 0.45f) * 2.5f));
            var belt = y >= 0.3f && y <= 0.36f;
            return belt ? new Vector4(0.25f, 0.16f, 0.08f, 1f) : (c * Math.Clamp(shade, 0.6f, 1.05f)) with { W = 1f };
        });
    }

    // a small dragon in profile, facing right: body, head, a raised wing, the tail and one bright eye
    private static Func<float, float, Vector4>? PetPainter(string model)
    {
        var look = PetModels.All.FirstOrDefault(l => l.Name == model);
        if (look == null)
        {
            return null;
        }

        static bool Body(float u, float v) => new Vector2((u - 0.45f) / 0.24f, (v - 0.36f) / 0.17f).LengthSquared() <= 1f;
        static bool Head(float u, float v) => new Vector2((u - 0.72f) / 0.13f, (v - 0.56f) / 0.11f).LengthSquared() <= 1f;
        static bool Neck(float u, float v) => u >= 0.58f && u <= 0.7f && v >= 0.38f && v <= 0.56f;
        static bool Wing(float u, float v) => v >= 0.44f && v <= 0.86f && u >= 0.22f && u <= 0.56f && v - 0.44f <= (u - 0.22f) * 1.25f;
        static bool Tail(float u, float v) => u >= 0.06f && u <= 0.26f && MathF.Abs(v - (0.3f - ((0.26f - u) * 0.5f))) <= 0.04f;
        static bool Belly(float u, float v) => new Vector2((u - 0.48f) / 0.18f, (v - 0.3f) / 0.09f).LengthSquared() <= 1f;
        static bool Eye(float u, float v) => new Vector2(u - 0.76f, v - 0.59f).Length() <= 0.03f;
        // Belly and Eye are left out of the inside test because they only recolour points of the
        // dragon and must not widen its outline.
        return (u, v) => Shape(u, v, (x, y) => Body(x, y) || Head(x, y) || Neck(x, y) || Wing(x, y) || Tail(x, y), (x, y) =>
        {
            if (Eye(x, y))
            {
                return look.Eyes;
            }

            // The body is drawn in front of the wing, so the wing colour shows only where the two
            // do not overlap.
            if (Wing(x, y) && !Body(x, y))
            {
                return look.Wings;
            }

            return Belly(x, y) ? look.Belly : look.Scales;
        });
    }

    internal static bool Shield(float u, float v)
    {
        var x = MathF.Abs(u - 0.5f);
        if (v > 0.85f || v < 0.1f)
        {
            return false;
        }

        // Straight sides above v = 0.5, then a square root curve down to a point at 0.1: at v =
        // 0.2 the half width is 0.17, and at 0.5 it meets the sides at 0.34.
        return v >= 0.5f ? x <= 0.34f : x <= 0.34f * MathF.Sqrt(Math.Max(0f, (v - 0.1f) / 0.4f));
    }

    internal static bool Heart(float u, float v)
    {
        var x = (u - 0.5f) * 2.4f;
        var y = (v - 0.45f) * 2.4f;
        var a = (x * x) + (y * y) - 1f;
        // The classic heart curve: the x²y³ term is positive above the centre, which swells the
        // two lobes, and negative below it, which draws the sides in to a point.
        return (a * a * a) - (x * x * y * y * y) <= 0f;
    }
}
