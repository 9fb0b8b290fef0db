namespace Emberdeep.Enemies;

/// <summary>What a monster needs of its capsule collider (placeholder until the engine's physics is in).</summary>
public interface IMonsterBody
{
    bool isTrigger { get; set; }
}
