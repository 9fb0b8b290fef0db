using System.Numerics;

namespace Emberdeep.Platform.Physics;

/// <summary>A half line: an origin and a direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
}
