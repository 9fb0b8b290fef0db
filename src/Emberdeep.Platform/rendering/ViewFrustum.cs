using System.Numerics;

namespace Emberdeep.Platform.Rendering;

/// <summary>
/// The six planes of a camera's view (left, right, bottom, top, near, far), each pointing inward,
/// so a box is outside when it lies wholly behind any one of them.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Plane _left;
    private readonly Plane _right;
    private readonly Plane _bottom;
    private readonly Plane _top;
    private readonly Plane _near;
    private readonly Plane _far;

    private ViewFrustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        _left = left;
        _right = right;
        _bottom = bottom;
        _top = top;
        _near = near;
        _far = far;
    }

    /// <summary>
    /// The view from <paramref name="position"/> looking along the rotation's +Z with +Y up; a
    /// perspective view by vertical field of view (degrees) or an orthographic one by half height.
    /// </summary>
    public static ViewFrustum Of(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float near, float far,
        bool orthographic = false, float orthographicSize = 5f)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var nearPlane = Through(position + (forward * near), forward);
        var farPlane = Through(position + (forward * far), -forward);
        if (orthographic)
        {
            var halfWidth = orthographicSize * aspect;
            return new ViewFrustum(
                Through(position - (right * halfWidth), right),
                Through(position + (right * halfWidth), -right),
                Through(position - (up * orthographicSize), up),
                Through(position + (up * orthographicSize), -up),
                nearPlane,
                farPlane);
        }

        var tanY = MathF.Tan(fieldOfView * 0.5f * Rotation.Deg2Rad);
        var tanX = tanY * aspect;

        // each side plane holds the eye; its inward normal leans from the side towards the view
        return new ViewFrustum(
            Through(position, Vector3.Normalize(right + (forward * tanX))),
            Through(position, Vector3.Normalize(-right + (forward * tanX))),
            Through(position, Vector3.Normalize(up + (forward * tanY))),
            Through(position, Vector3.Normalize(-up + (forward * tanY))),
            nearPlane,
            farPlane);
    }

    /// <summary>Whether any part of the box may be in view (a box across a plane counts as in view).</summary>
    public bool Intersects(WorldBounds box) =>
        Inside(_left, box) && Inside(_right, box) && Inside(_bottom, box) &&
        Inside(_top, box) && Inside(_near, box) && Inside(_far, box);

    private static Plane Through(Vector3 point, Vector3 inward) => new(inward, -Vector3.Dot(inward, point));

    // the box's corner farthest along the plane's normal is in front of it
    private static bool Inside(in Plane plane, WorldBounds box)
    {
        var n = plane.Normal;
        var reach = (MathF.Abs(n.X) * box.Extents.X) + (MathF.Abs(n.Y) * box.Extents.Y) + (MathF.Abs(n.Z) * box.Extents.Z);
        return Vector3.Dot(n, box.Center) + plane.D + reach >= 0f;
    }
}
