/*
 * Checks the two rules the scene renderer uses to group draw items: Batchable, which says whether
 * two items may share a call, and BatchOrder, which sorts them so that those which may lie side by
 * side. The first test changes one thing at a time between two equal items; the second sorts a
 * mixed list and looks at the resulting places.
 */
using System.Numerics;
using Emberdeep.Desktop.Rendering;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Tests.Desktop;

public sealed class BatchingTests
{
    /// <summary>
    /// Every call sets the same values, so the change a case makes is the only difference between
    /// its two items.
    /// </summary>
    private static DrawItem Part() => new()
    {
        Mesh = MeshKind.Capsule,
        Surface = SurfaceKind.Dissolve,
        World = Matrix4x4.CreateTranslation(1f, 2f, 3f),
        Color = Vector4.One,
        Tint = new Vector4(0.5f, 0.4f, 0.3f, 1f),
        EdgeColor = new Vector4(0f, 1f, 0f, 1f),
        StartAmount = 0.1f,
    };

    [Theory]
    [InlineData("another place and size", true)]
    [InlineData("another colour", true)]
    [InlineData("another shape", true)]
    [InlineData("another texture", false)]
    [InlineData("another glow", false)]
    [InlineData("dissolving further", false)]
    [InlineData("another rim colour", false)]
    [InlineData("combined scenery", false)]
    public void Only_items_that_differ_in_matrix_colour_and_shape_share_a_call(string change, bool shared)
    {
        var a = Part();
        var b = Part();
        switch (change)
        {
            case "another place and size": b.World = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(-4f, 0f, 9f); break;
            case "another colour": (b.Color, b.Tint) = (new Vector4(1f, 0f, 0f, 0.5f), Vector4.One); break;
            case "another shape": b.Mesh = MeshKind.Sphere; break;
            case "another texture": b.Texture = 3; break;
            case "another glow": b.Emission = new Vector3(0.2f, 0f, 0f); break;
            case "dissolving further": b.Amount = 0.4f; break;
            case "another rim colour": b.EdgeColor = Vector4.One; break;
            // Each item gets a combined mesh of its own, so this case covers two different pieces
            // of scenery.
            case "combined scenery": (a.Combined, b.Combined) = (new CombinedMesh(), new CombinedMesh()); break;
        }

        Assert.Equal(shared, SceneRenderer.Batchable(a, b));
        // Swapping the items must flip the sign, or give zero both ways; a sort needs that to be
        // consistent.
        Assert.Equal(-Math.Sign(SceneRenderer.BatchOrder(a, b)), Math.Sign(SceneRenderer.BatchOrder(b, a)));
    }

    [Fact]
    public void Items_of_one_look_lie_together_whatever_their_shapes_and_scenery_comes_first_nearest_first()
    {
        // Seen from the origin, the boxes are centred 40, 12 and 2 away, and the last one reaches
        // over the viewpoint itself, so it must come first.
        var far = new DrawItem { Combined = new CombinedMesh(), Bounds = new WorldBounds(new Vector3(0f, 0f, 40f), new Vector3(5f)) };
        var near = new DrawItem { Combined = new CombinedMesh(), Bounds = new WorldBounds(new Vector3(0f, 0f, 12f), new Vector3(5f)) };
        var around = new DrawItem { Combined = new CombinedMesh(), Bounds = new WorldBounds(new Vector3(2f, 0f, 0f), new Vector3(5f)) };
        var sphere = Part() with { Mesh = MeshKind.Sphere };
        var glowing = Part() with { Emission = Vector3.One };
        var capsule = Part();
        List<DrawItem> items = [sphere, far, glowing, near, capsule, around];

        var order = Enumerable.Range(0, items.Count).ToList();
        // Indexes are sorted rather than items, and ties fall back to the index because List.Sort
        // does not keep equal elements in order.
        order.Sort((x, y) => SceneRenderer.BatchOrder(items[x], items[y], Vector3.Zero) is var c && c != 0 ? c : x.CompareTo(y));

        Assert.Equal([5, 3, 1], order.Take(3));
        // The sphere (0) and the capsule (4) may come in either order here; the glowing part (2)
        // must then be last, not between them.
        Assert.True(SceneRenderer.Batchable(items[order[3]], items[order[4]]), "the two plain parts lie side by side");
        Assert.Equal(2, order[5]);
    }
}
