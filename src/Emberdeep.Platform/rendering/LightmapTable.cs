namespace Emberdeep.Platform.Rendering;

/// <summary>
/// The baked light maps of the current scene, a service of the world: a renderer's
/// <see cref="Renderer.LightmapIndex"/> picks one of <see cref="Maps"/> and its
/// <see cref="Renderer.LightmapScaleOffset"/> says where in it the surface lies. Scenes without
/// baked light leave the table empty and the desktop lights everything in real time.
/// </summary>
public sealed class LightmapTable
{
    public List<Texture> Maps { get; } = [];

    /// <summary>The world's table, registered on first use.</summary>
    public static LightmapTable Of(World world) => world.Service<LightmapTable>();

    /// <summary>The light map a renderer uses, or null when it uses none or its index is out of range.</summary>
    public Texture? For(Renderer renderer) =>
        renderer.LightmapIndex >= 0 && renderer.LightmapIndex < Maps.Count ? Maps[renderer.LightmapIndex] : null;
}
