using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Dungeon;

/// <summary>
/// On the root of a piece of scenery made from a template at run time: carries, for each renderer
/// below the root in walk order, which baked light map it uses and where in it, and writes that
/// back into the renderers when the piece starts (and once more on its first frame when
/// <see cref="start"/> is set).
/// <para>
/// The walk covers the hierarchy as the template made it, taken when the piece comes into being:
/// rooms chained under its anchors, monsters on its spawn points and other pieces attached later
/// are not part of it, so they never shift the entries of this one.
/// </para>
/// </summary>
public sealed class LightmapsPiece : Component
{
    public List<int> lightmapIndexes = [];
    public List<Vector4> lightmapScaleOffsets = [];

    /// <summary>The next entry to apply.</summary>
    public int i;

    /// <summary>Apply once more on the first frame after the start.</summary>
    public bool start;

    public Renderer? _renderer;

    private List<Renderer> _walk = [];

    /// <summary>
    /// The renderers below <paramref name="root"/> in walk order: depth first, each child before its
    /// own children, children in their order, the root itself left out.
    /// </summary>
    public static List<Renderer> Walk(SceneObject root)
    {
        var found = new List<Renderer>();
        foreach (var child in root.Children)
        {
            Visit(child, found);
        }

        return found;
    }

    /// <summary>Appends the object's renderer, if it has one, to the stored lists (when the template is authored).</summary>
    public void GetLightmapPropertiesForObject(SceneObject obj)
    {
        var renderer = obj.GetComponent<Renderer>();
        if (renderer == null)
        {
            return;
        }

        lightmapIndexes.Add(renderer.LightmapIndex);
        lightmapScaleOffsets.Add(renderer.LightmapScaleOffset);
    }

    /// <summary>Writes the stored entries into the piece's renderers, in walk order.</summary>
    public void SetLightmapProperties()
    {
        i = 0;
        foreach (var renderer in _walk)
        {
            if (i >= lightmapIndexes.Count || i >= lightmapScaleOffsets.Count)
            {
                Log.Error($"light-map piece '{Name}': {_walk.Count} renderers but only {Math.Min(lightmapIndexes.Count, lightmapScaleOffsets.Count)} stored entries; the rest keep live lighting");
                return;
            }

            _renderer = renderer;
            renderer.LightmapIndex = lightmapIndexes[i];
            renderer.LightmapScaleOffset = lightmapScaleOffsets[i];
            i++;
        }
    }

    protected override void OnCreate() => _walk = Walk(Owner);

    protected override void OnStart() => SetLightmapProperties();

    protected override void OnFrame()
    {
        if (start)
        {
            SetLightmapProperties();
            start = false;
        }
    }

    private static void Visit(SceneObject obj, List<Renderer> found)
    {
        var renderer = obj.GetComponent<Renderer>();
        if (renderer != null)
        {
            found.Add(renderer);
        }

        foreach (var child in obj.Children)
        {
            Visit(child, found);
        }
    }
}
