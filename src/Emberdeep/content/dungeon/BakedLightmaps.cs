using System.IO.Compression;
using System.Numerics;
using System.Text.Json;
using Emberdeep.Dungeon;
using Emberdeep.Platform;
using Emberdeep.Platform.Content;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Content.Dungeon;

/// <summary>
/// The light maps baked for the dungeon pieces (content/lightmaps: one map per piece and a
/// manifest with each piece's entries), made by the light-map baker at build time and read here.
/// A piece's template gets its <see cref="LightmapsPiece"/> with the stored entries when the
/// manifest knows it and its renderers still match what was baked (a fingerprint of their shapes
/// and places and of the lights); otherwise it is lit live, with a warning to bake again.
/// </summary>
public static class BakedLightmaps
{
    public const string FolderName = "lightmaps";
    public const string ManifestName = "lightmaps.json";

    private static Manifest? _manifest;

    static BakedLightmaps() => ProcessWide.OnReset(() => Baking = false);

    /// <summary>Set while the baker builds the pieces: they are made without stored entries.</summary>
    public static bool Baking { get; set; }

    public static string Folder => Path.Combine(JsonContentFile.Folder, FolderName);

    /// <summary>One light map of the manifest: its file and size.</summary>
    public sealed record MapFile(string File, int Width, int Height);

    /// <summary>One piece: its template path, fingerprint and per renderer the map index and scale-offset.</summary>
    public sealed record PieceRecord(string Template, string Fingerprint, List<int> Indexes, List<Vector4> ScaleOffsets);

    public sealed record Manifest(List<MapFile> Maps, List<PieceRecord> Pieces)
    {
        public PieceRecord? Find(string template) => Pieces.FirstOrDefault(p => p.Template == template);
    }

    public static Manifest Current => _manifest ??= Load(Folder);

    /// <summary>Gives the piece built at <paramref name="root"/> its stored entries; returns the root.</summary>
    public static SceneObject Attach(SceneObject root, string template)
    {
        if (Baking)
        {
            return root;
        }

        var record = Current.Find(template);
        if (record == null)
        {
            Log.Warning($"light maps: none baked for \"{template}\"; it is lit live (run the light-map baker)");
            return root;
        }

        var walk = LightmapsPiece.Walk(root);
        if (Fingerprint(root, walk) != record.Fingerprint || walk.Count != record.Indexes.Count)
        {
            Log.Warning($"light maps of \"{template}\" were baked for other geometry; it is lit live (run the light-map baker)");
            return root;
        }

        // the stored entries name the baked maps; the table holds them packed, a tier's maps in one
        var packing = CurrentPacking;
        var indexes = new List<int>(record.Indexes.Count);
        var offsets = new List<Vector4>(record.Indexes.Count);
        for (var i = 0; i < record.Indexes.Count; i++)
        {
            var map = record.Indexes[i];
            indexes.Add(map >= 0 ? packing.AtlasOf[map] : -1);
            offsets.Add(map >= 0 ? packing.Atlases[packing.AtlasOf[map]].Place(packing.SlotOf[map], record.ScaleOffsets[i]) : record.ScaleOffsets[i]);
        }

        root.AddComponent<LightmapsPiece>(p =>
        {
            p.lightmapIndexes = indexes;
            p.lightmapScaleOffsets = offsets;
            p.start = true;
        });
        return root;
    }

    /// <summary>
    /// How the baked maps are packed for drawing: the maps of the pieces in one template folder (a
    /// tier's rooms, entrance and exit hall) share one atlas, so its rooms can share their draws;
    /// <see cref="AtlasOf"/> and <see cref="SlotOf"/> give, per map of the manifest, its atlas and
    /// its tile there.
    /// </summary>
    public sealed record Packing(List<LightmapAtlas> Atlases, int[] AtlasOf, int[] SlotOf);

    private static Packing? _packing;

    public static Packing CurrentPacking => _packing ??= Pack(Current, Folder);

    /// <summary>Packs the manifest's maps per template folder, in the order the folders first use them.</summary>
    public static Packing Pack(Manifest manifest, string folder)
    {
        var groupOf = new string[manifest.Maps.Count];
        foreach (var piece in manifest.Pieces)
        {
            var slash = piece.Template.LastIndexOf('/');
            var group = slash > 0 ? piece.Template[..slash] : piece.Template;
            foreach (var map in piece.Indexes.Where(i => i >= 0 && i < groupOf.Length))
            {
                groupOf[map] ??= group;
            }
        }

        var groups = new List<string>();
        var atlasOf = new int[manifest.Maps.Count];
        var slotOf = new int[manifest.Maps.Count];
        var members = new List<List<int>>();
        for (var map = 0; map < groupOf.Length; map++)
        {
            // a map no piece uses packs alone
            var group = groupOf[map] ?? "file " + manifest.Maps[map].File;
            var g = groups.IndexOf(group);
            if (g < 0)
            {
                groups.Add(group);
                members.Add([]);
                g = groups.Count - 1;
            }

            atlasOf[map] = g;
            slotOf[map] = members[g].Count;
            members[g].Add(map);
        }

        var atlases = new List<LightmapAtlas>(groups.Count);
        for (var g = 0; g < groups.Count; g++)
        {
            var files = members[g].Select(m => manifest.Maps[m]).ToList();
            var maps = files.Select(f => Map(folder, f)).ToList();
            atlases.Add(new LightmapAtlas("lightmap atlas " + groups[g], [.. files.Select(f => (f.Width, f.Height))], maps));
        }

        return new Packing(atlases, atlasOf, slotOf);
    }

    /// <summary>Puts the packed maps into the scene's light-map table, in the order the stored entries were remapped to.</summary>
    public static void Fill(LightmapTable table)
    {
        table.Maps.Clear();
        foreach (var atlas in CurrentPacking.Atlases)
        {
            table.Maps.Add(atlas.Texture);
        }
    }

    // one baked map, its pixels read the first time it is painted
    private static Texture Map(string folder, MapFile map)
    {
        var path = Path.Combine(folder, map.File);
        var pixels = new Lazy<byte[]>(() => ReadPixels(path, map.Width, map.Height));
        return new Texture("lightmap " + map.File, map.Width, map.Height, (u, v) => Sample(pixels.Value, map.Width, map.Height, u, v));
    }

    /// <summary>
    /// What the baked light of a piece depends on: each renderer's shape and place below the root,
    /// and each light's place, colour, strength and range, rounded so that float noise never counts.
    /// </summary>
    public static string Fingerprint(SceneObject root, IReadOnlyList<Renderer> walk)
    {
        var toRoot = Matrix4x4.Invert(root.Transform.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        var hash = 14695981039346656037UL;
        void Add(float value)
        {
            hash ^= unchecked((ulong)(long)MathF.Round(value * 1000f));
            hash *= 1099511628211UL;
        }

        foreach (var r in walk)
        {
            Add((int)r.Shape);
            var m = r.Transform.LocalToWorld * toRoot;
            foreach (var v in new[] { m.M11, m.M12, m.M13, m.M21, m.M22, m.M23, m.M31, m.M32, m.M33, m.M41, m.M42, m.M43 })
            {
                Add(v);
            }
        }

        foreach (var light in root.GetComponentsInChildren<PointLight>(includeInactive: true))
        {
            var p = Vector3.Transform(light.Transform.Position, toRoot);
            foreach (var v in new[] { p.X, p.Y, p.Z, light.Color.X, light.Color.Y, light.Color.Z, light.Intensity, light.Range, light.Flicker })
            {
                Add(v);
            }
        }

        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Writes a map: RGBA rows from the bottom, compressed.</summary>
    public static void WritePixels(string path, byte[] rgba)
    {
        using var file = File.Create(path);
        using var zip = new GZipStream(file, CompressionLevel.SmallestSize);
        zip.Write(rgba);
    }

    public static byte[] ReadPixels(string path, int width, int height)
    {
        var expected = width * height * 4;
        try
        {
            using var file = File.OpenRead(path);
            using var zip = new GZipStream(file, CompressionMode.Decompress);
            var pixels = new byte[expected];
            zip.ReadExactly(pixels);
            return pixels;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"light map {path} cannot be read ({e.Message}); its surfaces get plain ambient light");
            var plain = new byte[expected];
            for (var i = 3; i < expected; i += 4)
            {
                plain[i] = 255;
            }

            return plain;
        }
    }

    public static Manifest Load(string folder)
    {
        var path = Path.Combine(folder, ManifestName);
        if (!File.Exists(path))
        {
            Log.Warning($"light maps: no manifest at {path}; dungeon pieces are lit live");
            return new Manifest([], []);
        }

        using var document = JsonContentFile.Parse(JsonContentFile.ReadText(path), path);
        try
        {
            var root = document.RootElement;
            var maps = root.GetProperty("maps").EnumerateArray()
                .Select(m => new MapFile(m.GetProperty("file").GetString()!, m.GetProperty("width").GetInt32(), m.GetProperty("height").GetInt32()))
                .ToList();
            var pieces = new List<PieceRecord>();
            foreach (var p in root.GetProperty("pieces").EnumerateArray())
            {
                var indexes = new List<int>();
                var offsets = new List<Vector4>();
                foreach (var e in p.GetProperty("entries").EnumerateArray())
                {
                    var v = e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
                    indexes.Add((int)v[0]);
                    offsets.Add(new Vector4(v[1], v[2], v[3], v[4]));
                }

                var template = p.GetProperty("template").GetString()!;
                if (indexes.Any(i => i >= maps.Count))
                {
                    throw new ContentException(path, $"piece \"{template}\" names a light map past the {maps.Count} listed");
                }

                pieces.Add(new PieceRecord(template, p.GetProperty("fingerprint").GetString()!, indexes, offsets));
            }

            return new Manifest(maps, pieces);
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or IndexOutOfRangeException or FormatException)
        {
            throw new ContentException(path, $"is not a light-map manifest: {e.Message}");
        }
    }

    /// <summary>The manifest as text, in the shape <see cref="Load"/> reads.</summary>
    public static string Serialise(Manifest manifest)
    {
        var json = new
        {
            maps = manifest.Maps.Select(m => new { file = m.File, width = m.Width, height = m.Height }),
            pieces = manifest.Pieces.Select(p => new
            {
                template = p.Template,
                fingerprint = p.Fingerprint,
                entries = p.Indexes.Select((index, i) => new[] { index, p.ScaleOffsets[i].X, p.ScaleOffsets[i].Y, p.ScaleOffsets[i].Z, p.ScaleOffsets[i].W }),
            }),
        };
        return JsonSerializer.Serialize(json) + "\n";
    }

    private static Vector4 Sample(byte[] pixels, int width, int height, float u, float v)
    {
        var x = Math.Clamp((int)(u * width), 0, width - 1);
        var y = Math.Clamp((int)(v * height), 0, height - 1);
        var i = ((y * width) + x) * 4;
        return new Vector4(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) / 255f;
    }
}
