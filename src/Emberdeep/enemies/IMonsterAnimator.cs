namespace Emberdeep.Enemies;

/// <summary>What a monster needs of its animator (placeholder until the engine's animator is in).</summary>
public interface IMonsterAnimator
{
    float speed { get; set; }

    void SetBool(string name, bool value);

    void SetFloat(string name, float value);

    void SetTrigger(string name);
}
