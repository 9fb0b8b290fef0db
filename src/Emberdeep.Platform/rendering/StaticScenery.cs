using System.Numerics;

namespace Emberdeep.Platform.Rendering;

/// <summary>
/// On its object (a room, a corridor) merges the static scenery below it once the room is built:
/// the renderers of objects marked <see cref="SceneObject.IsStatic"/> (or under one) that share a
/// look, a layer and a light map become one combined renderer each, a child of this object. Lit
/// looks that differ only in their main and emission colours count as one: each piece's colours
/// go into its vertices. A lit piece outside every light map joins the first group of its look and layer that
/// has one, marked to be lit live. The pieces keep their objects, colliders and materials but are
/// no longer drawn; each piece's light-map placement is carried into the combined mesh. An object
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
        FoldLiveIntoBaked(groups, order);

        Matrix4x4.Invert(root.Transform.LocalToWorld, out var toRoot);
        foreach (var key in order)
        {
            var pieces = groups[key];
            if (pieces.Count < 2)
            {
                continue;
            }

            var colored = pieces[0].CurrentMaterial!.Shader == SurfaceShader.Lit;
            var mesh = new CombinedMesh { ColorsInVertices = colored };
            foreach (var r in pieces)
            {
                // the light map coordinates of a piece outside any map stay as its own
                var baked = r.LightmapIndex >= 0;
                var placement = baked ? r.LightmapScaleOffset : Renderer.NoLightmapScaleOffset;
                var color = colored ? r.CurrentMaterial!.Color : Vector4.One;
                var glow = r.CurrentMaterial!.EmissionColor;
                var emission = colored ? new Vector3(glow.X, glow.Y, glow.Z) : Vector3.Zero;
                mesh.Add(new CombinedPiece(r.Shape, r.Transform.LocalToWorld * toRoot, placement, color, baked, emission));
            }

            made?.Add(DrawMerged(root, CombinedPrefix + pieces[0].CurrentMaterial!.Name, key.Layer, key.Lightmap, mesh, pieces));
        }
    }

    /// <summary>
    /// A child of <paramref name="parent"/> on <paramref name="layer"/> that draws <paramref name="mesh"/>
    /// with the first piece's material in light map <paramref name="lightmap"/>, in place of the pieces.
    /// </summary>
    internal static Renderer DrawMerged(SceneObject parent, string name, int layer, int lightmap, CombinedMesh mesh, List<Renderer> pieces)
    {
        var holder = parent.CreateChild(name);
        holder.Layer = layer;
        var drawn = holder.AddComponent<Renderer>(c =>
        {
            c.Combined = mesh;
            c.SharedMaterial = pieces[0].CurrentMaterial;
            c.LightmapIndex = lightmap;
        });
        foreach (var r in pieces)
        {
            r.CombinedInto = drawn;
        }

        return drawn;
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
                    var look = material.Shader == SurfaceShader.Lit ? MaterialLook.ApartFromColors(material) : MaterialLook.Of(material);
                    var key = new GroupKey(look, o.Layer, Math.Max(r.LightmapIndex, -1));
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

    // lit pieces without a light map draw in the same call as the baked ones of their look and layer
    private static void FoldLiveIntoBaked(Dictionary<GroupKey, List<Renderer>> groups, List<GroupKey> order)
    {
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var live = order[i];
            if (live.Lightmap >= 0 || groups[live][0].CurrentMaterial!.Shader != SurfaceShader.Lit)
            {
                continue;
            }

            var baked = order.FindIndex(k => k.Lightmap >= 0 && k.Layer == live.Layer && k.Look.Equals(live.Look));
            if (baked < 0)
            {
                continue;
            }

            groups[order[baked]].AddRange(groups[live]);
            groups.Remove(live);
            order.RemoveAt(i);
        }
    }

    private readonly record struct GroupKey(MaterialLook Look, int Layer, int Lightmap);
}
