/*
 * Checks that the lightmap unwrap of primitive shapes can be undone: a face with its s and t goes
 * out to a surface point or a map coordinate, and must come back the same from both. It also
 * checks that the box's faces keep to separate parts of the map.
 */
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Tests.Platform.Rendering;

public sealed class LightmapUnwrapTests
{
    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Cylinder)]
    public void A_surface_point_finds_its_way_back_from_the_mesh_side_and_from_the_map_side(PrimitiveShape shape)
    {
        for (var face = 0; face < LightmapUnwrap.FaceCount(shape); face++)
        {
            // Unequal values inside the face, so swapped or mirrored axes show and no point lies
            // on an edge shared by two faces.
            foreach (var (s, t) in new[] { (0.1f, 0.2f), (0.5f, 0.5f), (0.85f, 0.7f) })
            {
                var (point, normal) = LightmapUnwrap.Surface(shape, face, s, t);
                var fromMesh = LightmapUnwrap.FaceOf(shape, point, normal);
                Assert.Equal(face, fromMesh.Face);
                Assert.Equal(s, fromMesh.S, 4);
                Assert.Equal(t, fromMesh.T, 4);

                var fromMap = LightmapUnwrap.FaceAt(shape, LightmapUnwrap.Coordinates(shape, face, s, t))!.Value;
                // Rounding to four decimals absorbs float error and lets the whole tuple be
                // compared at once.
                Assert.Equal((face, s, t), (fromMap.Face, MathF.Round(fromMap.S, 4), MathF.Round(fromMap.T, 4)));
            }
        }
    }

    [Fact]
    public void Faces_never_share_map_space_and_a_gutter_point_reads_its_faces_edge()
    {
        var cells = new HashSet<(int, int)>();
        for (var face = 0; face < 6; face++)
        {
            var c = LightmapUnwrap.Coordinates(PrimitiveShape.Box, face, 0.5f, 0.5f);
            // The box map is a grid of 3 by 2 cells; a face centre scaled by 3 and 2 and cut to
            // integers names its cell, and Add fails if another face took it.
            Assert.True(cells.Add(((int)(c.X * 3), (int)(c.Y * 2))));
        }

        var gutter = LightmapUnwrap.FaceAt(PrimitiveShape.Box, new System.Numerics.Vector2(0.01f, 0.01f))!.Value;
        // The point is in the first cell but outside the part its face fills, so s and t are held
        // at 0.
        Assert.Equal((0, 0f, 0f), (gutter.Face, gutter.S, gutter.T));
    }
}
