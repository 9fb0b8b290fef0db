using System.Numerics;
using Emberdeep.Platform;

namespace Emberdeep.Content.Boss;

/// <summary>
/// One boss hall: its scene and level object, its boss, the finish window's title, the hall's
/// stone, wall, banner and ground-cover colours and torch light, what stands in it beyond pillars
/// and torches, the crystals a fall pays (many on the first) and the coins its menu entry charges
/// on every entry (about a third of the unlock price of its level's farm location).
/// </summary>
public sealed record BossHallPlan(
    string Scene,
    string LevelName,
    BossLook Boss,
    string Title,
    Vector4 Floor,
    Vector4 Wall,
    Vector4 Banner,
    Vector4 Cover,
    Vector3 TorchLight,
    int CrystalsFirstFall,
    int Crystals,
    int EntryCost,
    Action<SceneObject, BossHallPlan> Decor);
