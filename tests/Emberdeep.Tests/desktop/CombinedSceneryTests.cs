using System.Numerics;
using Emberdeep.Content;
using Emberdeep.Content.Location;
using Emberdeep.Desktop.Rendering;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Tests.Desktop;

/// <summary>
/// A merged room must put the same triangles, facing the same way, in the same colours, lit from
/// the same light map (or live), where the separate pieces were.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class CombinedSceneryTests
{
    // one triangle as the library would draw it: its corners and their normals, in the library's space
    private readonly record struct Corner(Vector3 Position, Vector3 Normal, Vector2 Lightmap);

    // what the lit shader multiplies a vertex by and whether it reads the light map there
    private readonly record struct Shading(Vector4 Color, int Lightmap);

    private static List<string> Triangles(MeshData mesh, Matrix4x4 gameWorld, Func<int, Shading> shading)
    {
        SpaceConversion.ModelMatrix(gameWorld, out var libraryModel);
        var model = Matrix4x4.Transpose(libraryModel);
        Matrix4x4.Invert(model, out var inverse);
        var normals = Matrix4x4.Transpose(inverse);
        var found = new List<string>();
        for (var i = 0; i < mesh.Indices.Count; i += 3)
        {
            var corners = new string[3];
            for (var k = 0; k < 3; k++)
            {
                var v = mesh.Indices[i + k];
                var p = Vector3.Transform(mesh.Positions[v], model);
                var n = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[v], normals));
                var uv2 = mesh.TexCoords2[v];
                var (c, map) = shading(v);
                var rgba = SceneRenderer.ColorOf(c);
                corners[k] = $"{R(p.X)} {R(p.Y)} {R(p.Z)} / {R(n.X)} {R(n.Y)} {R(n.Z)} / {R(uv2.X)} {R(uv2.Y)} / {rgba.R} {rgba.G} {rgba.B} {rgba.A} map {map}";
            }

            // the same triangle whichever corner it starts from, but not turned over
            var first = Array.IndexOf(corners, corners.Min(StringComparer.Ordinal));
            found.Add(string.Join(" | ", corners[first], corners[(first + 1) % 3], corners[(first + 2) % 3]));
        }

        return found;
    }

    // a primitive's own light-map coordinates moved into its place in the map
    private static MeshData Placed(MeshData mesh, Vector4 placement)
    {
        for (var i = 0; i < mesh.TexCoords2.Count; i++)
        {
            var uv = mesh.TexCoords2[i];
            mesh.TexCoords2[i] = new Vector2((uv.X * placement.X) + placement.Z, (uv.Y * placement.Y) + placement.W);
        }

        return mesh;
    }

    private static string R(float f) => MathF.Round(f, 3).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture).Replace("-0.000", "0.000");

    private static (SceneObject Room, World World) DressedRoom()
    {
        var world = new HeadlessHost().World;
        var materials = new CryptMaterials(
            new Material("Floor") { Color = new Vector4(0.4f, 0.4f, 0.4f, 1f) },
            new Material("Wall") { Color = new Vector4(0.3f, 0.3f, 0.3f, 1f) },
            new Material("Moss") { Color = new Vector4(0.2f, 0.5f, 0.2f, 1f) });
        var room = CryptRooms.Room(world, "Room", new Vector3(3f, 0f, -2f), 10f, [], [], materials, openNorth: true);
        room.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        CryptProps.Torch(room, "Torch", new Vector3(-4.6f, 0f, 1f), 90f);
        CryptProps.Pillar(room, "Pillar", new Vector3(2f, 0f, 2f), 3f, materials.Wall);
        CryptProps.Bones(room, "Bones", new Vector3(-1f, 0f, -2f), 40f);
        CryptProps.Urn(room, "Urn A", new Vector3(3f, 0f, -3f));
        CryptProps.Urn(room, "Urn B", new Vector3(3.6f, 0f, -3f));

        // one urn is baked into a light map, so it keeps a mesh of its own with its placement
        foreach (var r in room.Transform.Find("Urn B")!.Owner.GetComponentsInChildren<Renderer>())
        {
            r.LightmapIndex = 0;
            r.LightmapScaleOffset = new Vector4(0.25f, 0.5f, 0.5f, 0.25f);
        }

        return (room, world);
    }

    [Fact]
    public void A_merged_room_draws_the_same_triangles_in_the_same_colours_and_light_as_its_pieces()
    {
        var (room, world) = DressedRoom();
        var pieces = room.GetComponentsInChildren<Renderer>();
        var separate = new Dictionary<string, List<string>>();
        foreach (var r in pieces)
        {
            var placement = r.LightmapIndex >= 0 ? r.LightmapScaleOffset : Renderer.NoLightmapScaleOffset;
            var mesh = Placed(MeshData.Build(SceneCollector.Mesh(r.Shape)), placement);
            var shading = new Shading(r.CurrentMaterial!.Color, r.LightmapIndex);
            Add(separate, $"{LookKey(r.CurrentMaterial!)} layer {r.Owner.Layer}", Triangles(mesh, r.Transform.LocalToWorld, _ => shading));
        }

        world.Step(1f / 60f);

        var drawn = room.GetComponentsInChildren<Renderer>().Where(r => r.Visible).ToList();
        Assert.Equal(separate.Count, drawn.Count); // one renderer per look apart from colour and per layer
        Assert.All(pieces, p => Assert.True(p.CombinedInto != null || p.Visible));
        var merged = new Dictionary<string, List<string>>();
        foreach (var r in drawn)
        {
            var key = $"{LookKey(r.CurrentMaterial!)} layer {r.Owner.Layer}";
            if (r.Combined == null)
            {
                var placement = r.LightmapIndex >= 0 ? r.LightmapScaleOffset : Renderer.NoLightmapScaleOffset;
                var mesh = Placed(MeshData.Build(SceneCollector.Mesh(r.Shape)), placement);
                var shading = new Shading(r.CurrentMaterial!.Color, r.LightmapIndex);
                Add(merged, key, Triangles(mesh, r.Transform.LocalToWorld, _ => shading));
                continue;
            }

            Assert.Equal(Renderer.NoLightmapScaleOffset, r.LightmapScaleOffset);
            var uniform = r.Combined.ColorsInVertices ? Vector4.One : r.CurrentMaterial!.Color;
            foreach (var chunk in MeshData.Combine(r.Combined))
            {
                Add(merged, key, Triangles(chunk, r.Transform.LocalToWorld, v =>
                    new Shading(uniform * chunk.Colors[v], chunk.Baked[v] ? r.LightmapIndex : -1)));
            }
        }

        Assert.Equal(separate.Keys.Order(), merged.Keys.Order());
        foreach (var key in separate.Keys)
        {
            Assert.Equal(separate[key].Order(StringComparer.Ordinal), merged[key].Order(StringComparer.Ordinal));
        }
    }

    private static void Add(Dictionary<string, List<string>> into, string key, List<string> triangles) =>
        (into.TryGetValue(key, out var list) ? list : into[key] = []).AddRange(triangles);

    [Fact]
    public void Merged_pieces_keep_their_colliders_and_the_merged_bounds_hold_them_all()
    {
        var (room, world) = DressedRoom();
        var pieces = room.GetComponentsInChildren<Renderer>();
        world.Step(1f / 60f);

        foreach (var piece in pieces.Where(p => p.CombinedInto != null))
        {
            var outer = piece.CombinedInto!.Bounds;
            var inner = piece.Bounds;
            var slack = new Vector3(1e-4f);
            Assert.True(Vector3.Min(inner.Min + slack, outer.Min) == outer.Min && Vector3.Max(inner.Max - slack, outer.Max) == outer.Max, piece.Name);
        }

        Assert.NotEmpty(room.GetComponentsInChildren<Emberdeep.Platform.Physics.BoxCollider>());
    }

    // a look apart from its main colour, which the triangles carry themselves
    private static string LookKey(Material m) =>
        $"{m.Shader} {string.Join(",", m.Vectors.Where(p => p.Key != Material.ColorProperty).OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value}"))} {string.Join(",", m.Floats.OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value}"))}";
}
