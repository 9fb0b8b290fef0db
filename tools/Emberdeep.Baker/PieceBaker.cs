/*
 * Turns one dungeon piece into an atlas of baked light. Bake walks the renderers, picks the solids
 * that cast shadows and the surfaces that get a map, packs one rectangle per surface and lets
 * BakeSurface fill them in parallel. For each texel, Occlusion casts a fan of short rays and Lit
 * adds up each light's share. Everything is computed in the root's space, and the walk index ties
 * renderers, transforms, rectangles and output entries together.
 */
using System.Numerics;
using Emberdeep.Content.Dungeon;
using Emberdeep.Dungeon;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Baker;

/// <summary>
/// Bakes one piece's light map from its own geometry: for every texel of every plain lit box and
/// cylinder, the torch light that reaches it (the live shader's fall-off, with soft shadows from
/// the piece's solids) in RGB at half scale, and its ambient occlusion in alpha.
/// </summary>
public static class PieceBaker
{
    /// <summary>Texels per world unit.</summary>
    public const float Density = 2.5f;

    public const int AtlasWidth = 512;
    public const int MaxCellTexels = 96;

    /// <summary>Surfaces smaller than this along every axis stay lit live, as do glowing and monster surfaces.</summary>
    public const float MinSurface = 0.3f;

    private const int AoRays = 40;
    private const float AoReach = 2f;
    /// <summary>
    /// Lifts ray origins off the surface along its normal, so solids touching it there are less
    /// likely to count as hits at distance 0.
    /// </summary>
    private const float Lift = 0.01f;
    /// <summary>
    /// Shadow rays end this far short of the light, so a solid close around it, such as its holder,
    /// casts no shadow.
    /// </summary>
    private const float ShadowStop = 0.3f;
    private const float LightRadius = 0.25f;

    private static readonly Vector3[] Hemisphere = HemisphereDirections(AoRays);
    /// <summary>
    /// Six points on and around the light; the share that is visible gives shadows in steps of one
    /// sixth.
    /// </summary>
    private static readonly Vector3[] LightJitter =
        [Vector3.Zero, new(LightRadius, 0f, 0f), new(-LightRadius, 0f, 0f), new(0f, LightRadius, 0f), new(0f, 0f, LightRadius), new(0f, 0f, -LightRadius)];

    private sealed record Light(Vector3 Position, Vector3 Color, float Range);

    public static BakedPiece Bake(SceneObject root, int mapIndex)
    {
        var walk = LightmapsPiece.Walk(root);
        var fingerprint = BakedLightmaps.Fingerprint(root, walk);
        // Taking the root's transform out makes the result independent of where the piece stands.
        Matrix4x4.Invert(root.Transform.LocalToWorld, out var toRoot);
        var worlds = walk.Select(r => r.Transform.LocalToWorld * toRoot).ToList();

        var occluders = new List<Occluder>();
        for (var i = 0; i < walk.Count; i++)
        {
            if (Solid(walk[i], worlds[i]))
            {
                occluders.Add(new Occluder(walk[i], worlds[i]));
            }
        }

        // Flicker dims the baked light by up to half: intensity 2 with flicker 0.4 gives 2 * (1 -
        // 0.2) = 1.6. Lights without range are dropped, as they reach nothing.
        var lights = root.GetComponentsInChildren<PointLight>(includeInactive: true)
            .Select(l => new Light(Vector3.Transform(l.Transform.Position, toRoot), l.Color * (Math.Max(l.Intensity, 0f) * (1f - (0.5f * Math.Clamp(l.Flicker, 0f, 1f)))), l.Range))
            .Where(l => l.Range > 0f)
            .ToList();

        // one rectangle per mapped surface, packed in shelves
        var rects = new (int X, int Y, int W, int H)?[walk.Count];
        // Surfaces left out keep a null rectangle, which later becomes index -1.
        var order = Enumerable.Range(0, walk.Count).Where(i => Mapped(walk[i], worlds[i])).ToList();
        foreach (var i in order)
        {
            var (cw, ch) = LightmapUnwrap.CellTexels(walk[i].Shape, Scale(worlds[i]), Density, MaxCellTexels);
            var (columns, rows) = LightmapUnwrap.Cells(walk[i].Shape);
            rects[i] = (0, 0, cw * columns, ch * rows);
        }

        // Tallest first wastes less height per shelf. The index breaks ties because List.Sort is
        // not stable, and the layout should not depend on that.
        order.Sort((a, b) => rects[b]!.Value.H != rects[a]!.Value.H ? rects[b]!.Value.H.CompareTo(rects[a]!.Value.H) : a.CompareTo(b));
        int x = 0, y = 0, shelf = 0;
        foreach (var i in order)
        {
            var r = rects[i]!.Value;
            // At x = 400 a rectangle 150 wide would end at 550, past 512, so it opens a new shelf
            // above the tallest of this one.
            if (x + r.W > AtlasWidth)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }

            rects[i] = (x, y, r.W, r.H);
            x += r.W;
            shelf = Math.Max(shelf, r.H);
        }

        // Rounds up to a multiple of 4, at least 4: 37 rows become 40.
        var height = Math.Max(4, (y + shelf + 3) / 4 * 4);
        var pixels = new byte[AtlasWidth * height * 4];

        // Needs no lock: the rectangles do not overlap, so each surface writes its own bytes, and
        // the lists are only read.
        Parallel.ForEach(order, i => BakeSurface(walk[i], worlds[i], rects[i]!.Value, occluders, lights, pixels));

        var indexes = new List<int>();
        var offsets = new List<Vector4>();
        // Goes in walk order, not packing order, and adds an entry for unmapped renderers too, so
        // entry i belongs to renderer i.
        for (var i = 0; i < walk.Count; i++)
        {
            if (rects[i] is { } r)
            {
                indexes.Add(mapIndex);
                // X and Y scale, Z and W shift, all as fractions of the atlas.
                offsets.Add(new Vector4((float)r.W / AtlasWidth, (float)r.H / height, (float)r.X / AtlasWidth, (float)r.Y / height));
            }
            else
            {
                indexes.Add(-1);
                offsets.Add(Renderer.NoLightmapScaleOffset);
            }
        }

        return new BakedPiece(AtlasWidth, height, pixels, indexes, offsets, fingerprint);
    }

    private static void BakeSurface(Renderer renderer, Matrix4x4 world, (int X, int Y, int W, int H) rect, List<Occluder> occluders, List<Light> lights, byte[] pixels)
    {
        Matrix4x4.Invert(world, out var inverse);
        // The transposed inverse keeps normals perpendicular to the surface under uneven scaling.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // A surface must not block itself: a cylinder's side lies inside its bounding box and
        // would be hit at distance 0.
        var self = occluders.FirstOrDefault(o => o.Renderer == renderer);
        var bounds = new Occluder(renderer, world);
        // Occlusion rays end at AoReach, so farther solids cannot matter; shadow rays may be
        // longer and need the full list.
        var nearby = occluders.Where(o => o != self && o.Near(bounds.Min, bounds.Max, AoReach)).ToList();
        var blockers = occluders.Where(o => o != self).ToList();

        for (var ty = 0; ty < rect.H; ty++)
        {
            for (var tx = 0; tx < rect.W; tx++)
            {
                // Samples texel centres. Texels that belong to no face stay 0.
                var at = LightmapUnwrap.FaceAt(renderer.Shape, new Vector2((tx + 0.5f) / rect.W, (ty + 0.5f) / rect.H));
                if (at is not { } face)
                {
                    continue;
                }

                var (local, localNormal) = LightmapUnwrap.Surface(renderer.Shape, face.Face, face.S, face.T);
                var point = Vector3.Transform(local, world);
                var normal = Vector3.Normalize(Vector3.TransformNormal(localNormal, normalMatrix));
                var origin = point + (normal * Lift);

                var ao = Occlusion(origin, normal, nearby);
                var torch = Vector3.Zero;
                foreach (var light in lights)
                {
                    torch += Lit(origin, normal, light, blockers);
                }

                var i = (((rect.Y + ty) * AtlasWidth) + rect.X + tx) * 4;
                // Halving lets light up to 2 fit in a byte: 1 is stored as 128, and anything above
                // 2 is cut off.
                pixels[i] = Byte(torch.X / 2f);
                pixels[i + 1] = Byte(torch.Y / 2f);
                pixels[i + 2] = Byte(torch.Z / 2f);
                pixels[i + 3] = Byte(ao);
            }
        }
    }

    private static float Occlusion(Vector3 origin, Vector3 normal, List<Occluder> nearby)
    {
        var (tangent, bitangent) = Basis(normal);
        var blocked = 0f;
        foreach (var h in Hemisphere)
        {
            var direction = (tangent * h.X) + (bitangent * h.Y) + (normal * h.Z);
            var nearest = AoReach;
            foreach (var o in nearby)
            {
                // The nearest hit so far becomes the reach, so later solids count only if they are
                // at least as close.
                if (o.Hit(origin, direction, nearest, out var d))
                {
                    nearest = d;
                }
            }

            // Near hits darken more: at distance 0.5 of 2 a ray adds 0.75, and without a hit it
            // adds 0.
            blocked += 1f - (nearest / AoReach);
        }

        // An average blockage of 0.4 gives 1 - 0.5 = 0.5; full blockage stops at 0.12, never
        // black.
        return Math.Clamp(1f - (1.25f * blocked / Hemisphere.Length), 0.12f, 1f);
    }

    private static Vector3 Lit(Vector3 origin, Vector3 normal, Light light, List<Occluder> blockers)
    {
        var toLight = light.Position - origin;
        var distance = toLight.Length();
        // The lower bound avoids dividing by a distance of almost 0.
        if (distance >= light.Range || distance < 1e-4f)
        {
            return Vector3.Zero;
        }

        var facing = Vector3.Dot(normal, toLight / distance);
        if (facing <= 0f)
        {
            return Vector3.Zero;
        }

        var fall = 1f - (distance / light.Range);
        var seen = 0;
        foreach (var jitter in LightJitter)
        {
            var target = light.Position + jitter - origin;
            var length = target.Length();
            var direction = target / length;
            var reach = length - ShadowStop;
            // A sample closer than ShadowStop counts as seen, without a test.
            if (reach <= 0f || !blockers.Any(o => o.Hit(origin, direction, reach, out _)))
            {
                seen++;
            }
        }

        // At half the range, facing the light squarely with 3 of 6 samples seen, the factor is
        // 0.25 * 0.5 = 0.125. The product is a float before the division, so no share is lost to
        // integer rounding.
        return light.Color * (fall * fall * facing * seen / LightJitter.Length);
    }

    // the surfaces that get a light map: plain lit boxes and cylinders of some size
    private static bool Mapped(Renderer r, Matrix4x4 world) =>
        Solid(r, world) && r.CurrentMaterial is { Shader: SurfaceShader.Lit } m && m.EmissionColor.X + m.EmissionColor.Y + m.EmissionColor.Z < 0.01f;

    // what blocks light: boxes and cylinders of some size that do not shine themselves
    private static bool Solid(Renderer r, Matrix4x4 world)
    {
        if (!LightmapUnwrap.Supports(r.Shape) || r.CurrentMaterial is not { } m || m.EmissionColor.X + m.EmissionColor.Y + m.EmissionColor.Z >= 0.01f)
        {
            return false;
        }

        var size = Scale(world);
        // The largest side decides, so a thin but wide panel still counts.
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z)) >= MinSurface;
    }

    /// <summary>
    /// Vectors are rows here, so the length of each of the first three rows is the scale along that
    /// local axis.
    /// </summary>
    private static Vector3 Scale(Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    private static (Vector3 T, Vector3 B) Basis(Vector3 n)
    {
        // Near the Y axis the cross product with UnitY would shrink towards zero, so X takes over.
        var helper = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var t = Vector3.Normalize(Vector3.Cross(helper, n));
        return (t, Vector3.Cross(n, t));
    }

    // cosine-weighted directions over the hemisphere around +Z, from a Hammersley set
    private static Vector3[] HemisphereDirections(int count)
    {
        var list = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var u = (i + 0.5f) / count;
            var bits = (uint)i;
            // These steps reverse the 32 bits of i, and the factor is 2 to the power -32: i = 1,
            // 2, 3 give v = 0.5, 0.25, 0.75, which spreads the angles evenly.
            bits = (bits << 16) | (bits >> 16);
            bits = ((bits & 0x55555555u) << 1) | ((bits & 0xAAAAAAAAu) >> 1);
            bits = ((bits & 0x33333333u) << 2) | ((bits & 0xCCCCCCCCu) >> 2);
            bits = ((bits & 0x0F0F0F0Fu) << 4) | ((bits & 0xF0F0F0F0u) >> 4);
            bits = ((bits & 0x00FF00FFu) << 8) | ((bits & 0xFF00FF00u) >> 8);
            var v = bits * 2.3283064365386963e-10f;
            // Radius sqrt(u) with height sqrt(1 - u) puts more rays near the normal, so Occlusion
            // can take a plain average.
            var r = MathF.Sqrt(u);
            var phi = MathF.Tau * v;
            list[i] = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), MathF.Sqrt(MathF.Max(0f, 1f - u)));
        }

        return list;
    }

    private static byte Byte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
