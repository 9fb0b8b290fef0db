using System.Numerics;
using Emberdeep.Content.Monsters;
using Emberdeep.Platform;

namespace Emberdeep.Content.Boss;

/// <summary>
/// One boss: the monster kind it is grown from, how much larger, its template values (before the
/// hall's rate) and its colours (body, gear and glow), with what it carries beyond its kind.
/// </summary>
public sealed record BossLook(
    string Path,
    string Name,
    MonsterKind Kind,
    float Size,
    int Attack,
    int Health,
    Vector4 Body,
    Vector4 Gear,
    Vector4 Glow,
    Action<SceneObject>? Extras = null);
