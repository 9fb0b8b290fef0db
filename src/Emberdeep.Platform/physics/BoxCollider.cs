/*
 * Places a full-size local box in the world as half extents about a rotated, scaled centre;
 * setting the size calls Edited, so CurrentShape runs ComputeShape again.
 */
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
        Transform.Placement(out var position, out var rotation, out var scale);
        var centre = position + Vector3.Transform(Center * scale, rotation);
        // Size 2 at scale 3 reaches 3 from the centre.
        return WorldShape.Box(centre, Size * scale * 0.5f, rotation);
    }
}
