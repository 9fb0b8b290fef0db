using System.Numerics;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Desktop.Rendering;

/// <summary>One mesh to draw this frame, in the game's space, with what its shader needs.</summary>
public struct DrawItem
{
    public MeshKind Mesh;

    /// <summary>When set, the combined scenery drawn in place of <see cref="Mesh"/>.</summary>
    public CombinedMesh? Combined;
    public SurfaceKind Surface;

    /// <summary>Local to world in the game's convention.</summary>
    public Matrix4x4 World;

    /// <summary>The world box round what is drawn.</summary>
    public WorldBounds Bounds;

    /// <summary>Base colour, 0..1 with alpha.</summary>
    public Vector4 Color;

    public Vector3 Emission;

    /// <summary>Index into the renderer's textures; 0 is plain white.</summary>
    public int Texture;

    /// <summary>Dissolve: 0 whole, 1 gone.</summary>
    public float Amount;

    /// <summary>Dissolve: width of the glowing rim.</summary>
    public float StartAmount;

    /// <summary>Dissolve rim colour.</summary>
    public Vector4 EdgeColor;

    /// <summary>Dissolve tint, or the glow colour.</summary>
    public Vector4 Tint;

    /// <summary>Index into the renderer's light maps from 1; 0 lights the surface live.</summary>
    public int Lightmap;

    /// <summary>Where the surface lies in its light map: scale (x, y) and offset (z, w).</summary>
    public Vector4 LightmapScaleOffset;
}
