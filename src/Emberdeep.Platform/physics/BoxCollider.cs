using System.Numerics;

namespace Emberdeep.Platform.Physics;

public sealed class BoxCollider : Collider
{
    /// <summary>Full size along the object's local axes.</summary>
    public Vector3 Size
    {
        get;
        set
        {
            field = value;
            Edited();
        }
    } = Vector3.One;

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var scale = t.LossyScale;
        var rotation = t.Rotation;
        var centre = t.Position + Vector3.Transform(Center * scale, rotation);
        return WorldShape.Box(centre, Size * scale * 0.5f, rotation);
    }
}
