using System.Numerics;

namespace Emberdeep.Platform.Rendering;

/// <summary>
/// On its object (a room, a corridor) merges the static scenery below it once the room is built:
/// the renderers of objects marked <see cref="SceneObject.IsStatic"/> (or under one) that share a
/// look (the same shader and properties), a layer and a light map become one combined renderer
/// each, a child of this object. The pieces keep their objects, colliders and materials but are no
/// longer drawn; each piece's light-map placement is carried into the combined mesh. An object
/// below that carries its own merger (a room chained under another's exit) is left to it.
/// </summary>
public sealed class StaticScenery : Component
{
    public const string CombinedPrefix = "Combined ";

    /// <summary>The combined renderers made so far.</summary>
    public List<Renderer> Combined { get; } = [];

    protected internal override void OnStart() => Combine(Owner, Combined);

    /// <summary>Merges the static renderers under <paramref name="root"/>; groups of one piece stay as they are.</summary>
    public static void Combine(SceneObject root, List<Renderer>? made = null)
    {
        var groups = new Dictionary<GroupKey, List<Renderer>>();
        var order = new List<GroupKey>();
        Gather(root, root.IsStatic, groups, order);

        Matrix4x4.Invert(root.Transform.LocalToWorld, out var toRoot);
        foreach (var key in order)
        {
            var pieces = groups[key];
            if (pieces.Count < 2)
            {
                continue;
            }

            var mesh = new CombinedMesh();
            foreach (var r in pieces)
            {
                // the light map coordinates of a piece outside any map stay as its own
                var placement = r.LightmapIndex >= 0 ? r.LightmapScaleOffset : Renderer.NoLightmapScaleOffset;
                mesh.Add(new CombinedPiece(r.Shape, r.Transform.LocalToWorld * toRoot, placement));
            }

            var holder = root.CreateChild(CombinedPrefix + pieces[0].CurrentMaterial!.Name);
            holder.Layer = key.Layer;
            var combined = holder.AddComponent<Renderer>(c =>
            {
                c.Combined = mesh;
                c.SharedMaterial = pieces[0].CurrentMaterial;
                c.LightmapIndex = key.Lightmap;
            });
            foreach (var r in pieces)
            {
                r.CombinedInto = combined;
            }

            made?.Add(combined);
        }
    }

    private static void Gather(SceneObject o, bool isStatic, Dictionary<GroupKey, List<Renderer>> groups, List<GroupKey> order)
    {
        isStatic |= o.IsStatic;
        if (isStatic && o.ActiveInHierarchy)
        {
            foreach (var c in o.Components)
            {
                if (c is Renderer { Enabled: true, Combined: null, CombinedInto: null, CurrentMaterial: { } material } r && r.CurrentMaterials.Count == 1)
                {
                    var key = new GroupKey(MaterialLook.Of(material), o.Layer, r.LightmapIndex);
                    if (!groups.TryGetValue(key, out var list))
                    {
                        groups[key] = list = [];
                        order.Add(key);
                    }

                    list.Add(r);
                }
            }
        }

        foreach (var child in o.Transform.Children)
        {
            if (child.Owner.GetComponent<StaticScenery>() == null)
            {
                Gather(child.Owner, isStatic, groups, order);
            }
        }
    }

    private readonly record struct GroupKey(MaterialLook Look, int Layer, int Lightmap);
}
