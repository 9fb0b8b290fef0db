using System.Numerics;
using Emberdeep.Content;
using Emberdeep.Content.Dungeon;
using Emberdeep.Content.Location;
using Emberdeep.Desktop.Rendering;
using Emberdeep.Dungeon;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Tests.Desktop;

/// <summary>
/// A merged room, and rooms merged across a square, must put the same triangles, facing the same
/// way, in the same colours and glow, lit from the same light-map texels (or live), where the
/// separate pieces were.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class CombinedSceneryTests
{
    // what the lit shader multiplies a vertex by, adds to it, and where it reads its light ("live" or a map's texel)
    private readonly record struct Shading(Vector4 Color, Vector3 Emission, string Light);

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
                var (c, e, light) = shading(v);
                var rgba = SceneRenderer.ColorOf(c);
                corners[k] = $"{R(p.X)} {R(p.Y)} {R(p.Z)} / {R(n.X)} {R(n.Y)} {R(n.Z)} / {rgba.R} {rgba.G} {rgba.B} {rgba.A} glow {R(e.X)} {R(e.Y)} {R(e.Z)} / {light}";
            }

            // the same triangle whichever corner it starts from, but not turned over
            var first = Array.IndexOf(corners, corners.Min(StringComparer.Ordinal));
            found.Add(string.Join(" | ", corners[first], corners[(first + 1) % 3], corners[(first + 2) % 3]));
        }

        return found;
    }

    private static Vector3 Glow(Material m) => new(m.EmissionColor.X, m.EmissionColor.Y, m.EmissionColor.Z);

    // light-map coordinates as read from a map known by its index
    private static string InMap(int map, Vector2 uv) => map < 0 ? "live" : $"map {map} at {R(uv.X)} {R(uv.Y)}";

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

    // a place in a map to a 64th of a texel: the baker's rectangles and faces start on such steps, so
    // float noise never straddles a rounding edge
    private static string Texel(float t) => R(MathF.Round(t * 64f) / 64f);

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

    // a piece drawn on its own, its light read through its renderer's placement
    private static List<string> Alone(Renderer r, Func<Renderer, Vector2, string> light)
    {
        var baked = r.LightmapIndex >= 0;
        var mesh = Placed(MeshData.Build(SceneCollector.Mesh(r.Shape)), baked ? r.LightmapScaleOffset : Renderer.NoLightmapScaleOffset);
        var m = r.CurrentMaterial!;
        return Triangles(mesh, r.Transform.LocalToWorld, v => new Shading(m.Color, Glow(m), baked ? light(r, mesh.TexCoords2[v]) : "live"));
    }

    // what the drawn renderers put on screen, per look apart from its colours and per layer
    private static Dictionary<string, List<string>> Drawn(IEnumerable<Renderer> drawn, Func<Renderer, Vector2, string> light)
    {
        var merged = new Dictionary<string, List<string>>();
        foreach (var r in drawn)
        {
            var key = $"{LookKey(r.CurrentMaterial!)} layer {r.Owner.Layer}";
            if (r.Combined == null)
            {
                Add(merged, key, Alone(r, light));
                continue;
            }

            Assert.Equal(Renderer.NoLightmapScaleOffset, r.LightmapScaleOffset);
            var own = r.Combined.ColorsInVertices;
            var color = own ? Vector4.One : r.CurrentMaterial!.Color;
            var glow = own ? Vector3.Zero : Glow(r.CurrentMaterial!);
            foreach (var chunk in MeshData.Combine(r.Combined))
            {
                Add(merged, key, Triangles(chunk, r.Transform.LocalToWorld, v => new Shading(
                    color * chunk.Colors[v], glow + chunk.Emissions[v], chunk.Baked[v] && r.LightmapIndex >= 0 ? light(r, chunk.TexCoords2[v]) : "live")));
            }
        }

        return merged;
    }

    private static void SamePicture(Dictionary<string, List<string>> separate, Dictionary<string, List<string>> merged)
    {
        Assert.Equal(separate.Keys.Order(), merged.Keys.Order());
        foreach (var key in separate.Keys)
        {
            // the triangles one side has and the other lacks, so a failure shows what moved
            var missing = separate[key].Except(merged[key]).Take(3).ToList();
            var extra = merged[key].Except(separate[key]).Take(3).ToList();
            Assert.True(missing.Count == 0 && extra.Count == 0, $"{key}:\n drawn apart only: {string.Join("\n   ", missing)}\n merged only: {string.Join("\n   ", extra)}");
            Assert.Equal(separate[key].Order(StringComparer.Ordinal), merged[key].Order(StringComparer.Ordinal));
        }
    }

    [Fact]
    public void A_merged_room_draws_the_same_triangles_in_the_same_colours_and_light_as_its_pieces()
    {
        var (room, world) = DressedRoom();
        var pieces = room.GetComponentsInChildren<Renderer>();
        Assert.Contains(pieces, p => p.CurrentMaterial!.EmissionColor != Vector4.Zero);
        var separate = new Dictionary<string, List<string>>();
        foreach (var r in pieces)
        {
            Add(separate, $"{LookKey(r.CurrentMaterial!)} layer {r.Owner.Layer}", Alone(r, (r, uv) => InMap(r.LightmapIndex, uv)));
        }

        world.Step(1f / 60f);

        var drawn = room.GetComponentsInChildren<Renderer>().Where(r => r.Visible).ToList();
        Assert.Equal(separate.Count, drawn.Count); // one renderer per look apart from its colours and per layer
        Assert.All(pieces, p => Assert.True(p.CombinedInto != null || p.Visible));
        SamePicture(separate, Drawn(drawn, (r, uv) => InMap(r.LightmapIndex, uv)));
    }

    [Fact]
    public void Rooms_merged_square_by_square_draw_what_their_pieces_drew_each_lit_from_the_same_texels_of_its_own_baked_map()
    {
        var host = new HeadlessHost();
        var world = host.World;
        DungeonPieces.Register(world);
        var table = LightmapTable.Of(world);
        BakedLightmaps.Fill(table);
        var manifest = BakedLightmaps.Current;
        var packing = BakedLightmaps.CurrentPacking;

        // two frost rooms and a crypt one (another atlas) in one square, a frost room in the next
        var cells = world.CreateObject("Cells").AddComponent<SceneryCells>(c => c.CellSize = 64f);
        var placed = new (DungeonTier Tier, RoomLayout Plan, Vector3 At, float Turn)[]
        {
            (DungeonTiers.Frost, DungeonPieces.Hall, new(4f, 0f, 6f), 0f),
            (DungeonTiers.Frost, DungeonPieces.Gallery, new(30f, 0f, 20f), 90f),
            (DungeonTiers.Crypt, DungeonPieces.Crossing, new(10f, 0f, 40f), 0f),
            (DungeonTiers.Frost, DungeonPieces.Crossing, new(100f, 0f, 10f), 0f),
        };
        var rooms = new List<SceneObject>();
        var separate = new List<Dictionary<string, List<string>>>();
        foreach (var (tier, plan, at, turn) in placed)
        {
            var path = DungeonPieces.PathOf(tier, plan.Name);
            var room = world.Instantiate(world.Templates.Load(path)!);
            room.Transform.Position = at;
            room.Transform.EulerAngles = new Vector3(0f, turn, 0f);
            rooms.Add(room);

            // as each piece was drawn on its own from its baked map, at its stored place there
            var record = manifest.Find(path)!;
            var walk = LightmapsPiece.Walk(room);
            var own = new Dictionary<string, List<string>>();
            for (var i = 0; i < walk.Count; i++)
            {
                var (map, placement) = (record.Indexes[i], record.ScaleOffsets[i]);
                var size = new Vector2(manifest.Maps[Math.Max(map, 0)].Width, manifest.Maps[Math.Max(map, 0)].Height);
                walk[i].LightmapIndex = map;
                walk[i].LightmapScaleOffset = placement;
                Add(own, $"{LookKey(walk[i].CurrentMaterial!)} layer {walk[i].Owner.Layer}", Alone(walk[i], (_, uv) => $"map {map} texel {Texel(uv.X * size.X)} {Texel(uv.Y * size.Y)}"));
            }

            separate.Add(own);
        }

        // the texel of its own map that an atlas coordinate reads
        string FromAtlas(Renderer r, Vector2 uv)
        {
            var atlas = packing.Atlases[r.LightmapIndex];
            for (var map = 0; map < manifest.Maps.Count; map++)
            {
                if (packing.AtlasOf[map] != r.LightmapIndex)
                {
                    continue;
                }

                var tile = atlas.Tile(packing.SlotOf[map]);
                var local = new Vector2((uv.X - tile.Z) / tile.X, (uv.Y - tile.W) / tile.Y);
                if (local.Y is >= -1e-4f and <= 1f + 1e-4f)
                {
                    return $"map {map} texel {Texel(local.X * manifest.Maps[map].Width)} {Texel(local.Y * manifest.Maps[map].Height)}";
                }
            }

            return $"outside every tile at {uv}";
        }

        Dictionary<string, List<string>> Expected(IEnumerable<int> shown)
        {
            var all = new Dictionary<string, List<string>>();
            foreach (var i in shown)
            {
                foreach (var (key, triangles) in separate[i])
                {
                    Add(all, key, triangles);
                }
            }

            return all;
        }

        List<Renderer> Visible() => [.. world.Registry<Renderer>().Where(r => r.Visible)];

        host.Step();
        host.Step();

        // the first three share a square's draws, split by atlas; the far room draws alone
        var squares = cells.Cells.ToList();
        Assert.NotEmpty(squares);
        Assert.All(squares, c => Assert.True(c.Bounds.Center.X < 64f && c.Bounds.Center.Z < 64f));
        Assert.Contains(squares, c => c.Combined!.Pieces.Count > 40);
        Assert.DoesNotContain(Visible(), r => r.Owner.Transform.Parent?.Owner == rooms[0] && r.Combined != null);
        Assert.Contains(Visible(), r => r.Owner.Transform.Parent?.Owner == rooms[3] && r.Combined != null);
        SamePicture(Expected([0, 1, 2, 3]), Drawn(Visible(), FromAtlas));

        // a room switched off takes its part of the square with it: the others draw on their own
        rooms[1].SetActive(false);
        host.Step();
        Assert.Empty(cells.Cells);
        SamePicture(Expected([0, 2, 3]), Drawn(Visible(), FromAtlas));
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

    // a look apart from its main and emission colours, which the triangles carry themselves
    private static string LookKey(Material m) =>
        $"{m.Shader} {string.Join(",", m.Vectors.Where(p => p.Key is not (Material.ColorProperty or Material.EmissionProperty)).OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value}"))} {string.Join(",", m.Floats.OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value}"))}";
}
