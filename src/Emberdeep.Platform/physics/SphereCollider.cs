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
        var t = Transform;
        var scale = t.LossyScale;
        var centre = t.Position + Vector3.Transform(Center * scale, t.Rotation);
        var r = Radius * MathF.Max(MathF.Abs(scale.X), RadiusScale(scale.Y, scale.Z));
        return WorldShape.Round(centre, centre, r);
    }
}
