/*
 * Answers geometric questions about two families of shapes, segments with a radius and oriented
 * boxes, and keeps no state between calls. Contact picks a routine by the pair of kinds and
 * reports a push-out direction and depth; Overlap asks it only once the bounding boxes meet. Cast
 * turns a moving sphere into a moving point by growing the target by the sphere's radius, and Ray
 * is the same cast with radius 0. Cast directions must have unit length, because the quadratics
 * assume it and t is compared with a distance.
 */
using System.Numerics;

namespace Emberdeep.Platform.Physics;

/// <summary>Closest points, penetration and casts for round shapes (segment plus radius) and oriented boxes.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Where it bounds a squared length, as in ClosestOnSegment, it stands for about 0.001 units;
    /// RoundPair compares it with a plain length, and RoundBox squares it first.
    /// </summary>
    private const float Epsilon = 1e-6f;

    /// <summary>
    /// Projects p onto the line through a and b, then clamps to the ends. With a = (0,0,0), b =
    /// (4,0,0) and p = (6,3,0), t = 24 / 16 = 1.5 is clamped to 1 and the result is b.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // A sphere arrives as a segment with equal ends; leaving here avoids a division by zero.
        if (len2 < Epsilon)
        {
            return a;
        }

        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>The closest points of two segments.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }

        // The first segment is a mere point, so only t is free: p1 is projected onto the second
        // segment.
        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = (a * e) - (b * b);
                // The best s for the two infinite lines, clamped to the first segment. For
                // parallel segments denom nears zero and no single s is best, so 0 is taken and t
                // is worked out from it.
                s = denom > Epsilon ? Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f) : 0f;
                // Projects the point at s onto the second line. When t has to be clamped to an
                // end, s is solved again for that end, since the old s belonged to a point that is
                // no longer used.
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
    }

    /// <summary>
    /// Clamps in the box's own frame, so a point inside the box comes back as itself, apart from
    /// rounding.
    /// </summary>
    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p)
    {
        var local = box.ToLocal(p);
        var clamped = Vector3.Clamp(local, -box.Half, box.Half);
        return box.A + box.ToWorldDirection(clamped);
    }

    /// <summary>The closest point of a segment to a box, and the box point closest to it.</summary>
    private static void ClosestSegmentBox(in WorldShape box, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onBox)
    {
        // Starts at the segment point nearest the box centre, then projects back and forth between
        // box and segment. No projection can widen the gap, so the pair closes in; it stops once
        // the segment point moves less than about 1e-5 units, or after four rounds.
        onSegment = ClosestOnSegment(box.A, a, b);
        onBox = ClosestOnBox(box, onSegment);
        for (var i = 0; i < 4; i++)
        {
            var next = ClosestOnSegment(onBox, a, b);
            if (Vector3.DistanceSquared(next, onSegment) < 1e-10f)
            {
                break;
            }

            onSegment = next;
            onBox = ClosestOnBox(box, onSegment);
        }
    }

    /// <summary>
    /// Whether <paramref name="a"/> overlaps <paramref name="b"/>; if so, the direction that pushes a out
    /// of b (unit length) and how far.
    /// </summary>
    public static bool Contact(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        if (a.Kind == ShapeKind.Round && b.Kind == ShapeKind.Round)
        {
            // With the nearest points of both segments known, the pair reduces to two spheres
            // centred on those points.
            ClosestSegmentSegment(a.A, a.B, b.A, b.B, out var ca, out var cb);
            return RoundPair(ca, a.Radius, cb, b.Radius, out normal, out depth);
        }

        if (a.Kind == ShapeKind.Round)
        {
            return RoundBox(a, b, out normal, out depth);
        }

        if (b.Kind == ShapeKind.Round)
        {
            // RoundBox gives the push for the round shape, which is b here, so the normal is
            // reversed to push a.
            var hit = RoundBox(b, a, out normal, out depth);
            normal = -normal;
            return hit;
        }

        // The out values count only when the result is true: BoxBox may leave an earlier axis in
        // them when a later one separates the boxes.
        return BoxBox(a, b, out normal, out depth);
    }

    /// <summary>
    /// The cheap bounds test spares distant pairs the full contact test.
    /// </summary>
    public static bool Overlap(in WorldShape a, in WorldShape b) => a.BoundsOverlap(b) && Contact(a, b, out _, out _);

    private static bool RoundPair(Vector3 ca, float ra, Vector3 cb, float rb, out Vector3 normal, out float depth)
    {
        var d = ca - cb;
        var dist2 = d.LengthSquared();
        var sum = ra + rb;
        // Compares squares to save the root for pairs that are apart. Shapes that exactly touch do
        // not count as overlapping.
        if (dist2 >= sum * sum)
        {
            normal = default;
            depth = 0f;
            return false;
        }

        var dist = MathF.Sqrt(dist2);
        // Coincident points give no direction, so a is pushed straight up. Otherwise the normal
        // runs from b to a: radii 1 and 0.5 with centres 1.2 apart give a depth of 0.3.
        normal = dist > Epsilon ? d / dist : Vector3.UnitY;
        depth = sum - dist;
        return true;
    }

    private static bool RoundBox(in WorldShape round, in WorldShape box, out Vector3 normal, out float depth)
    {
        ClosestSegmentBox(box, round.A, round.B, out var onSegment, out var onBox);
        var d = onSegment - onBox;
        var dist2 = d.LengthSquared();
        // A measurable gap means the segment point lies outside the box, so the gap itself gives
        // the direction. At almost zero it could not be normalized, and the face search below
        // takes over.
        if (dist2 > Epsilon * Epsilon)
        {
            if (dist2 >= round.Radius * round.Radius)
            {
                normal = default;
                depth = 0f;
                return false;
            }

            var dist = MathF.Sqrt(dist2);
            normal = d / dist;
            depth = round.Radius - dist;
            return true;
        }

        // the segment reaches inside the box: leave through the nearest face
        var local = box.ToLocal(onSegment);
        // Finds the face with the least distance left to it. With half extents (1, 2, 1) and a
        // local point (0.8, 0, 0) the gaps are 0.2, 2 and 1, so the push goes along +X.
        var best = float.MaxValue;
        var axis = 1;
        var sign = 1f;
        for (var i = 0; i < 3; i++)
        {
            var h = i == 0 ? box.Half.X : i == 1 ? box.Half.Y : box.Half.Z;
            var l = i == 0 ? local.X : i == 1 ? local.Y : local.Z;
            var gap = h - MathF.Abs(l);
            if (gap < best)
            {
                best = gap;
                axis = i;
                sign = l >= 0f ? 1f : -1f;
            }
        }

        normal = box.Axis(axis) * sign;
        // The point must first reach the face and then clear it by the whole radius.
        depth = best + round.Radius;
        return true;
    }

    /// <summary>
    /// Separating axis test: two boxes are apart exactly when their projections are apart on a face
    /// axis of either box or on a cross product of one axis from each. When none separates them,
    /// the axis of least overlap gives the push.
    /// </summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = float.MaxValue;
        var between = b.A - a.A;
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX;
        axes[1] = a.AxisY;
        axes[2] = a.AxisZ;
        axes[3] = b.AxisX;
        axes[4] = b.AxisY;
        axes[5] = b.AxisZ;
        var n = 6;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(a.Axis(i), b.Axis(j));
                var len2 = c.LengthSquared();
                // Nearly parallel axes have a cross product too short to normalize, and the face
                // axes already cover that direction.
                if (len2 > 1e-6f)
                {
                    axes[n++] = c / MathF.Sqrt(len2);
                }
            }
        }

        for (var k = 0; k < n; k++)
        {
            var l = axes[k];
            // Half the length of box a's projection onto l; rb is the same for box b.
            var ra = (a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, l))) + (a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, l))) +
                     (a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, l)));
            var rb = (b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, l))) + (b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, l))) +
                     (b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, l)));
            var dist = Vector3.Dot(between, l);
            var overlap = ra + rb - MathF.Abs(dist);
            if (overlap <= 0f)
            {
                return false;
            }

            // prefer face axes over edge axes when they are about as good, for steadier contacts
            if (overlap < depth - (k >= 6 ? 1e-4f : 0f))
            {
                depth = overlap;
                // Points from b towards a. For unaligned centres 1.5 apart along +X and
                // axis-aligned boxes of half extent 1, the X overlap is 1 + 1 - 1.5 = 0.5, and a
                // is pushed 0.5 along -X.
                normal = dist > 0f ? -l : l;
            }
        }

        return true;
    }

    /// <summary>Distance from a point to the shape's surface, 0 when inside.</summary>
    public static float Distance(in WorldShape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Round)
        {
            return MathF.Max(0f, Vector3.Distance(p, ClosestOnSegment(p, s.A, s.B)) - s.Radius);
        }

        // Inside the box the closest point is p itself, which makes the distance 0.
        return Vector3.Distance(p, ClosestOnBox(s, p));
    }

    /// <summary>A ray (unit direction) against the shape; a ray that starts inside does not hit it.</summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal) =>
        Cast(s, origin, 0f, dir, maxDistance, out t, out normal);

    /// <summary>
    /// A sphere of <paramref name="radius"/> swept along the ray; t is how far its centre travels before
    /// it touches the shape. A sphere that starts touching the shape does not hit it.
    /// </summary>
    public static bool Cast(in WorldShape s, Vector3 origin, float radius, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        // A round shape grown by the sphere's radius is still round, so adding the radii is
        // enough; a grown box gets rounded edges and needs its own routine.
        if (s.Kind == ShapeKind.Round)
        {
            return RayRound(s.A, s.B, s.Radius + radius, origin, dir, maxDistance, out t, out normal);
        }

        return RayRoundedBox(s, radius, origin, dir, maxDistance, out t, out normal);
    }

    /// <summary>
    /// Finds the first entry into a capsule from a to b, or a sphere when they coincide, as the
    /// earliest of the side hit and the end sphere hits. On a miss t stays at float.MaxValue.
    /// </summary>
    private static bool RayRound(Vector3 a, Vector3 b, float r, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        t = float.MaxValue;
        normal = default;
        if (Vector3.DistanceSquared(o, ClosestOnSegment(o, a, b)) <= r * r)
        {
            return false;
        }

        var best = float.MaxValue;
        var ba = b - a;
        var baba = ba.LengthSquared();
        if (baba > Epsilon)
        {
            var oa = o - a;
            var bard = Vector3.Dot(ba, d);
            var baoa = Vector3.Dot(ba, oa);
            var rdoa = Vector3.Dot(d, oa);
            var oaoa = oa.LengthSquared();
            // Coefficients of the quadratic for the infinite cylinder round the segment,
            // multiplied through by baba to avoid divisions. For a = (0,0,0), b = (0,2,0), r =
            // 0.5, a start at (-3,1,0) and direction +X: qa = 4, qb = -12, qc = 35, h = 4, so tc =
            // (12 - 2) / 4 = 2.5.
            var qa = baba - (bard * bard);
            var qb = (baba * rdoa) - (baoa * bard);
            var qc = (baba * oaoa) - (baoa * baoa) - (r * r * baba);
            var h = (qb * qb) - (qa * qc);
            // qa vanishes when the ray runs along the segment; then only the end spheres can be
            // hit.
            if (qa > Epsilon && h >= 0f)
            {
                var tc = (-qb - MathF.Sqrt(h)) / qa;
                var y = baoa + (tc * bard);
                // y is the place along the segment scaled by baba, so 0 to baba is the side
                // between the ends. Hits beyond that belong to the end spheres.
                if (tc >= 0f && y > 0f && y < baba)
                {
                    best = tc;
                }
            }
        }

        best = MathF.Min(best, RaySphere(a, r, o, d));
        if (baba > Epsilon)
        {
            best = MathF.Min(best, RaySphere(b, r, o, d));
        }

        if (best > maxDistance || best == float.MaxValue)
        {
            return false;
        }

        t = best;
        var p = o + (d * t);
        var n = p - ClosestOnSegment(p, a, b);
        // With a tiny radius the hit lies practically on the segment and gives no usable
        // direction, so the normal faces back along the ray.
        normal = n.LengthSquared() > Epsilon ? Vector3.Normalize(n) : -d;
        return true;
    }

    /// <summary>
    /// The direction has unit length, so the squared term's factor is 1 and drops out. Returns
    /// float.MaxValue for no hit, which lets callers take a plain minimum.
    /// </summary>
    private static float RaySphere(Vector3 c, float r, Vector3 o, Vector3 d)
    {
        var oc = o - c;
        var b = Vector3.Dot(oc, d);
        var cc = oc.LengthSquared() - (r * r);
        var h = (b * b) - cc;
        if (h < 0f)
        {
            return float.MaxValue;
        }

        // Only the nearer root is an entry; it is negative when the sphere is behind or the ray
        // starts inside it.
        var t = -b - MathF.Sqrt(h);
        return t >= 0f ? t : float.MaxValue;
    }

    /// <summary>
    /// Clips the ray against the box grown by the radius on every side, then corrects for the edges
    /// and corners, where the true swept outline is rounded and lies inside the grown box.
    /// </summary>
    private static bool RayRoundedBox(in WorldShape box, float radius, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        t = float.MaxValue;
        normal = default;
        if (Distance(box, o) <= radius)
        {
            return false;
        }

        var lo = box.ToLocal(o);
        var ld = new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
        var h = box.Half + new Vector3(radius);
        var tmin = float.MinValue;
        var tmax = float.MaxValue;
        var axis = -1;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z;
            var di = i == 0 ? ld.X : i == 1 ? ld.Y : ld.Z;
            var hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            // A ray parallel to this pair of faces never crosses them: it misses if it starts
            // outside them, and otherwise they set no limit. This also avoids dividing by almost
            // zero.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            // The latest entry over the three axes is where the ray enters the grown box, and its
            // axis names the face that was hit.
            if (t1 > tmin)
            {
                tmin = t1;
                axis = i;
            }

            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax)
            {
                return false;
            }
        }

        if (axis < 0 || tmin < 0f || tmin > maxDistance)
        {
            return false;
        }

        var hit = lo + (ld * tmin);
        var outside = 0;
        for (var i = 0; i < 3; i++)
        {
            if (i == axis)
            {
                continue;
            }

            var pi = i == 0 ? hit.X : i == 1 ? hit.Y : hit.Z;
            var bi = i == 0 ? box.Half.X : i == 1 ? box.Half.Y : box.Half.Z;
            if (MathF.Abs(pi) > bi)
            {
                outside++;
            }
        }

        // If the hit lies within the real box's extents on the other two axes, the sphere meets a
        // flat face and tmin is exact. Without a radius there is no rim, so the face is taken as
        // well.
        if (outside == 0 || radius <= 0f)
        {
            var di = axis == 0 ? ld.X : axis == 1 ? ld.Y : ld.Z;
            t = tmin;
            // The normal opposes the ray's movement along the axis of entry.
            normal = box.Axis(axis) * (di > 0f ? -1f : 1f);
            return true;
        }

        // past an edge or a corner the swept sphere meets the box's rounded rim: the edges as capsules
        var best = float.MaxValue;
        var bestNormal = default(Vector3);
        Span<Vector3> corners = stackalloc Vector3[8];
        // Bits 0, 1 and 2 of the index choose the positive side on X, Y and Z, so corners whose
        // indices differ in one bit share an edge.
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3(
                (i & 1) == 0 ? -box.Half.X : box.Half.X,
                (i & 2) == 0 ? -box.Half.Y : box.Half.Y,
                (i & 4) == 0 ? -box.Half.Z : box.Half.Z);
            corners[i] = box.A + box.ToWorldDirection(local);
        }

        for (var i = 0; i < 8; i++)
        {
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                // Starts each edge only from the corner with the bit clear, which visits the 12
                // edges once each.
                if ((i & bit) != 0)
                {
                    continue;
                }

                // Keeps the earliest edge hit. For half extents 1, radius 0.5 and a ray along +X
                // from (-5, 1.3, 0), the grown box is entered at 3.5, but the edge capsule is
                // touched at 3.6 with normal (-0.8, 0.6, 0).
                if (RayRound(corners[i], corners[i | bit], radius, o, d, maxDistance, out var te, out var ne) && te < best)
                {
                    best = te;
                    bestNormal = ne;
                }
            }
        }

        if (best == float.MaxValue)
        {
            return false;
        }

        t = best;
        normal = bestNormal;
        return true;
    }

    /// <summary>Ray against a bounding box: whether it can enter it within the distance.</summary>
    public static bool RayBounds(Vector3 min, Vector3 max, Vector3 o, Vector3 invD, float maxDistance)
    {
        // invD holds one over each component of the direction. A negative component swaps the near
        // and far planes, so the pairs are sorted next.
        var t1 = (min - o) * invD;
        var t2 = (max - o) * invD;
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        // Starting from 0 leaves out boxes behind the origin and lets a ray that begins inside
        // count as entering at once.
        var enter = MathF.Max(MathF.Max(tmin.X, tmin.Y), MathF.Max(tmin.Z, 0f));
        var leave = MathF.Min(MathF.Min(tmax.X, tmax.Y), MathF.Min(tmax.Z, maxDistance));
        return enter <= leave;
    }
}
