using System.Numerics;
using Emberdeep.Equipment;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Content.Items;

/// <summary>
/// The pictures of the four buff slots, painted once, each in the colour of the buff's effect on
/// the heroine: a red heart (health), a blue shield (defence), an orange bolt (attack speed) and a
/// violet star (experience). The background is clear; the slot's plate shows behind.
/// </summary>
public static class BuffIcons
{
    public const int Size = ItemIcons.Size;

    private static readonly Dictionary<string, Func<float, float, Vector4>> Painters = new()
    {
        ["Icons/Buffs/Vigour"] = (u, v) => ItemIcons.Shape(u, v, ItemIcons.Heart, (_, y) => Vector4.Lerp(new(0.7f, 0.1f, 0.18f, 1f), new(1f, 0.45f, 0.5f, 1f), y)),
        ["Icons/Buffs/Stoneskin"] = (u, v) => ItemIcons.Shape(u, v, ItemIcons.Shield, (_, y) => Vector4.Lerp(new(0.25f, 0.4f, 0.78f, 1f), new(0.62f, 0.78f, 1f, 1f), y)),
        ["Icons/Buffs/Fury"] = (u, v) => ItemIcons.Shape(u, v, Bolt, (_, y) => Vector4.Lerp(new(0.95f, 0.4f, 0.1f, 1f), new(1f, 0.85f, 0.3f, 1f), y)),
        ["Icons/Buffs/Wisdom"] = (u, v) => ItemIcons.Shape(u, v, Star, (_, y) => Vector4.Lerp(new(0.5f, 0.3f, 0.85f, 1f), new(0.85f, 0.7f, 1f, 1f), y)),
    };

    /// <summary>Registers a picture for every buff's icon name that has a painter; names already known are kept.</summary>
    public static void Register(NewUI_SpellDatabase catalogue)
    {
        foreach (var spell in catalogue.spells)
        {
            if (!ProceduralTextures.Contains(spell.Icon) && Painters.TryGetValue(spell.Icon, out var painter))
            {
                ProceduralTextures.Register(spell.Icon, Size, Size, painter);
            }
        }
    }

    // a zigzag bolt: two slanted bars that meet in the middle
    private static bool Bolt(float u, float v)
    {
        static bool Bar(float u, float v, Vector2 a, Vector2 b, float half)
        {
            var p = new Vector2(u, v);
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector2.Distance(p, a + (ab * t)) <= half;
        }

        return Bar(u, v, new(0.62f, 0.9f), new(0.38f, 0.48f), 0.075f)
            || Bar(u, v, new(0.34f, 0.52f), new(0.66f, 0.48f), 0.06f)
            || Bar(u, v, new(0.62f, 0.52f), new(0.4f, 0.1f), 0.075f);
    }

    // a five-pointed star: inside when the radius is below the star's edge at that angle
    private static bool Star(float u, float v)
    {
        var p = new Vector2(u - 0.5f, v - 0.47f);
        var r = p.Length();
        var angle = MathF.Atan2(p.X, p.Y);
        var sector = MathF.Tau / 5f;
        var a = MathF.Abs(((angle % sector) + sector) % sector - (sector / 2f)) / (sector / 2f);
        var edge = 0.2f + (0.22f * a * a);
        return r <= edge;
    }
}
