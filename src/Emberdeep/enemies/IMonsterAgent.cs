using System.Numerics;

namespace Emberdeep.Enemies;

/// <summary>What a monster needs of its navigation agent (placeholder until the engine's agent is in).</summary>
public interface IMonsterAgent
{
    bool enabled { get; set; }

    Vector3 destination { get; set; }

    float speed { get; set; }

    float angularSpeed { get; set; }

    float stoppingDistance { get; set; }

    float remainingDistance { get; }

    bool pathPending { get; }

    bool hasPath { get; }

    Vector3 velocity { get; }
}
