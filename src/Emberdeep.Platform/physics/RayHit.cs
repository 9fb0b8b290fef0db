using System.Numerics;

namespace Emberdeep.Platform.Physics;

/// <summary>What a ray or sphere cast hit: the collider, the contact point and normal, and how far along the cast.</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject Owner => Collider.Owner;
}
