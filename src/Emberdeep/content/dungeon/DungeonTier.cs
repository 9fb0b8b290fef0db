using System.Numerics;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Content.Dungeon;

/// <summary>
/// One band of ten farm locations: its look (surfaces, torch colours, the dark beyond the walls),
/// the monster kinds its scenes show under "PackedMobs" and the props that dress its rooms.
/// Materials are made once per tier and shared by all its rooms.
/// </summary>
public sealed class DungeonTier
{
    private Material? _floor;
    private Material? _wall;
    private Material? _accent;
    private Material? _trim;
    private Material? _glow;
    private Material? _flame;

    public required string Name { get; init; }

    public required int FirstLevel { get; init; }

    public required int LastLevel { get; init; }

    public required Vector4 FloorColor { get; init; }

    public required Vector4 WallColor { get; init; }

    /// <summary>Patches on the floor: moss, puddles, lava cracks, snow.</summary>
    public required Vector4 AccentColor { get; init; }

    /// <summary>Posts, lintels, pillars and prop stone.</summary>
    public required Vector4 TrimColor { get; init; }

    /// <summary>Crystals, cracks and veils that shine on their own.</summary>
    public required Vector4 GlowColor { get; init; }

    public required Vector4 FlameColor { get; init; }

    public required Vector3 TorchLight { get; init; }

    /// <summary>The camera's clear colour, which the fog fades into.</summary>
    public required Vector4 Background { get; init; }

    public required IReadOnlyList<string> Monsters { get; init; }

    /// <summary>Whether the floor patches shine (lava) or are plain (moss, snow).</summary>
    public bool AccentGlows { get; init; }

    public Material Floor => _floor ??= new Material(Name + " floor") { Color = FloorColor };

    public Material Wall => _wall ??= new Material(Name + " wall") { Color = WallColor };

    public Material Accent => _accent ??= AccentGlows
        ? new Material(Name + " accent") { Color = AccentColor, EmissionColor = (AccentColor * 0.9f) with { W = 1f } }
        : new Material(Name + " accent") { Color = AccentColor };

    public Material Trim => _trim ??= new Material(Name + " trim") { Color = TrimColor };

    public Material Glow => _glow ??= new Material(Name + " glow") { Color = GlowColor, EmissionColor = (GlowColor * 0.8f) with { W = 1f } };

    public Material Flame => _flame ??= new Material(Name + " flame") { Color = FlameColor, EmissionColor = FlameColor };

    public bool Holds(int level) => level >= FirstLevel && level <= LastLevel;

    public override string ToString() => Name;
}
