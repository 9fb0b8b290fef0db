using System.Numerics;

namespace Emberdeep.Platform.Physics;

public sealed class SphereCollider : Collider
{
    public float Radius
    {
        get;
        set
        {
            field = value;
            Edited();
        }
    } = 0.5f;

    internal override WorldShape ComputeShape()
    {
        Transform.Placement(out var position, out var rotation, out var scale);
        // a sphere round its object's origin does not turn with it (a detection sphere on a monster)
        var centre = Center == Vector3.Zero ? position : position + Vector3.Transform(Center * scale, rotation);
        var r = Radius * MathF.Max(MathF.Abs(scale.X), RadiusScale(scale.Y, scale.Z));
        return WorldShape.Round(centre, centre, r);
    }
}
