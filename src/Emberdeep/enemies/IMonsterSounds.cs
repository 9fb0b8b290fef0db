namespace Emberdeep.Enemies;

/// <summary>What a monster needs of its audio source (placeholder until the engine's audio is in).</summary>
public interface IMonsterSounds
{
    void PlayOneShot(object? clip);
}
