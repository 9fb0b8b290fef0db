/*
 * Bakes the pieces of all tiers one after another in a headless world, writing one pixel file per
 * piece and finally a manifest that lists the maps and each piece's entries. The output folder is
 * the first argument or is found from the repository root.
 */
using System.Diagnostics;
using Emberdeep.Baker;
using Emberdeep.Content.Dungeon;
using Emberdeep.Platform;

// Bakes the light maps of every dungeon piece into the content folder of the game's sources:
//   dotnet run -c Release --project tools/Emberdeep.Baker [-- OUTPUT_FOLDER]
var output = args.Length > 0 ? args[0] : Path.Combine(RepositoryRoot(), "src", "Emberdeep", "content", BakedLightmaps.FolderName);
Directory.CreateDirectory(output);
var clock = Stopwatch.StartNew();
var host = new HeadlessHost();
BakedLightmaps.Baking = true;
DungeonPieces.Register(host.World);

var maps = new List<BakedLightmaps.MapFile>();
var pieces = new List<BakedLightmaps.PieceRecord>();
foreach (var tier in DungeonTiers.All)
{
    foreach (var path in DungeonPieces.Paths(tier))
    {
        var root = host.World.Instantiate(host.World.Templates.Load(path)!);
        // maps.Count is the index this map gets when it is added below, so baking must come before
        // the Add.
        var baked = PieceBaker.Bake(root, maps.Count);
        // A path "a/b c" becomes the flat file name "a-b_c.lmap".
        var file = path.Replace('/', '-').Replace(' ', '_') + ".lmap";
        BakedLightmaps.WritePixels(Path.Combine(output, file), baked.Pixels);
        maps.Add(new BakedLightmaps.MapFile(file, baked.Width, baked.Height));
        pieces.Add(new BakedLightmaps.PieceRecord(path, baked.Fingerprint, baked.Indexes, baked.ScaleOffsets));
        Console.WriteLine($"{path}: {baked.Indexes.Count(i => i >= 0)} of {baked.Indexes.Count} surfaces in {baked.Width} x {baked.Height}");
        // Removes the piece and steps the host before the next one is created.
        host.World.Destroy(root);
        host.Step();
    }
}

File.WriteAllText(Path.Combine(output, BakedLightmaps.ManifestName), BakedLightmaps.Serialise(new BakedLightmaps.Manifest(maps, pieces)));
Console.WriteLine($"baked {maps.Count} light maps into {output} in {clock.Elapsed.TotalSeconds:F1} s");

// Climbs from the program's own folder, not the working directory, until a folder holds the
// solution file; throws if none does.
static string RepositoryRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Emberdeep.sln")))
        {
            return dir.FullName;
        }
    }

    throw new InvalidOperationException("run the baker inside the repository or name the output folder");
}
