using Emberdeep.Platform;

namespace Emberdeep.Enemies;

/// <summary>
/// The monster's material effects: the fade-in at spawn, the flash of a hit and the dissolve at
/// death. The brain already calls all three; the curves and shader writes are still to come, so
/// for now they only remember which effect ran last.
/// </summary>
public sealed class EnemyEffectController : Component
{
    public string lastEffect = "";

    public void StartSpawnDisolve() => lastEffect = nameof(StartSpawnDisolve);

    public void StartDamageDisolve() => lastEffect = nameof(StartDamageDisolve);

    public void StartDeathDisolve() => lastEffect = nameof(StartDeathDisolve);
}
