using System.Numerics;
using Emberdeep.Desktop.Rendering;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Tests.Desktop;

public sealed class BatchingTests
{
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
    [InlineData("another shape", false)]
    [InlineData("another texture", false)]
    [InlineData("another glow", false)]
    [InlineData("dissolving further", false)]
    [InlineData("another rim colour", false)]
    [InlineData("combined scenery", false)]
    public void Only_items_that_differ_in_matrix_and_colour_share_a_call(string change, bool shared)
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
            case "combined scenery": (a.Combined, b.Combined) = (new CombinedMesh(), new CombinedMesh()); break;
        }

        Assert.Equal(shared, SceneRenderer.Batchable(a, b));
        Assert.Equal(shared, SceneRenderer.BatchOrder(a, b) == 0 && SceneRenderer.BatchOrder(b, a) == 0 && a.Combined == null);
        Assert.Equal(-Math.Sign(SceneRenderer.BatchOrder(a, b)), Math.Sign(SceneRenderer.BatchOrder(b, a)));
    }
}
