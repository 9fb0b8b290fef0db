/*
 * Reduces a capsule to a world-space segment and a radius, which ComputeShape derives from the
 * transform when CurrentShape finds the kept shape stale; each setter calls Edited to make it so.
 */
using System.Numerics;

namespace Emberdeep.Platform.Physics;

/// <summary>A capsule along one local axis (Y by default); the height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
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

    public float Height
    {
        get;
        set
        {
            field = value;
            Edited();
        }
    } = 2f;

    /// <summary>0 for X, 1 for Y, 2 for Z.</summary>
    public int Direction
    {
        get;
        set
        {
            field = value;
            Edited();
        }
    } = 1;

    internal override WorldShape ComputeShape()
    {
        Transform.Placement(out var position, out var rotation, out var scale);
        var centre = position + Vector3.Transform(Center * scale, rotation);
        float axisScale, r;
        Vector3 axis;
        switch (Direction)
        {
            case 0:
                axis = Vector3.UnitX;
                axisScale = MathF.Abs(scale.X);
                // The larger cross-axis scale wins, keeping the section circular: scales 1 and 3
                // triple the radius.
                r = Radius * RadiusScale(scale.Y, scale.Z);
                break;
            case 2:
                axis = Vector3.UnitZ;
                axisScale = MathF.Abs(scale.Z);
                r = Radius * RadiusScale(scale.X, scale.Y);
                break;
            // Any value but 0 or 2 is taken as Y.
            default:
                axis = Vector3.UnitY;
                axisScale = MathF.Abs(scale.Y);
                r = Radius * RadiusScale(scale.X, scale.Z);
                break;
        }

        // Half the segment between the cap centres: height 2, radius 0.5, unscaled, gives 1 - 0.5
        // = 0.5. A height below twice the radius stops at 0, leaving a sphere.
        var half = MathF.Max(0f, (Height * axisScale * 0.5f) - r);
        var offset = Vector3.Transform(axis, rotation) * half;
        return WorldShape.Round(centre - offset, centre + offset, r);
    }
}
