/*
 * Holds the starting conditions of a session and converts them to and from the first block of a
 * recording. A snapshot is taken before the run, the recorder writes it with its first flush, and
 * the player reads it back before any frame. The stored settings can then be put into a store so
 * that a replay starts from the same values. Writing and reading must keep the same field order,
 * since only the store's values carry a type byte.
 */
namespace Emberdeep.Platform.Replay;

/// <summary>
/// What a recorded session starts from: the build that played it, the seed, the start scene, the
/// advertising fill asked for, the window's size and every value the store held at the start.
/// </summary>
public sealed class SessionHeader
{
    /// <summary>
    /// Written inside the packed block, so it can be checked only after the block is unpacked.
    /// </summary>
    internal const ulong Magic = 0x4345_5250_4D45_4445UL; // "EDEMPREC" read backwards
    /// <summary>
    /// Reading accepts only this exact number, so a change to the field layout needs a new one.
    /// </summary>
    internal const int FormatVersion = 1;

    public string BuildId { get; init; } = "";

    public int Seed { get; init; }

    public string StartScene { get; init; } = "";

    /// <summary>The advertising fill the run asked for ("" keeps the settings).</summary>
    public string Ads { get; init; } = "";

    /// <summary>
    /// Settable because the size may become known after the snapshot; a change made after the
    /// recorder's first flush no longer reaches the file.
    /// </summary>
    public int WindowWidth { get; set; }

    public int WindowHeight { get; set; }

    /// <summary>Frames between two stored state hashes.</summary>
    public int CheckEvery { get; init; } = 180;

    internal List<KeyValuePair<string, StoredValue>> Store { get; init; } = [];

    /// <summary>The values of <paramref name="store"/> as they are now, for the header.</summary>
    public static SessionHeader Snapshot(ISettingsStore store, string buildId, int seed, string startScene, string? ads, int checkEvery = 180) => new()
    {
        CheckEvery = Math.Max(1, checkEvery),
        BuildId = buildId,
        Seed = seed,
        StartScene = startScene,
        Ads = ads ?? "",
        Store = store is MemorySettingsStore memory ? [.. memory.Entries] : [],
    };

    /// <summary>Puts the snapshot's values into a fresh store.</summary>
    public void SeedStore(ISettingsStore store)
    {
        // Sets only the keys in the snapshot; other keys already in the store stay as they are.
        foreach (var (key, value) in Store)
        {
            switch (value.Kind)
            {
                case StoredKind.Int:
                    store.SetInt(key, (int)value.Integer);
                    break;
                case StoredKind.Float:
                    store.SetFloat(key, (float)value.Real);
                    break;
                default:
                    store.SetString(key, value.Text);
                    break;
            }
        }
    }

    public int StoreCount => Store.Count;

    internal void Write(ByteWriter w)
    {
        w.UInt64(Magic);
        w.VarUInt(FormatVersion);
        w.Text(BuildId);
        w.VarInt(Seed);
        w.Text(StartScene);
        w.Text(Ads);
        // A negative size is stored as 0; cast directly, -1 would become the largest 64-bit number
        // and the reader's count limit would reject it.
        w.VarUInt((ulong)Math.Max(0, WindowWidth));
        w.VarUInt((ulong)Math.Max(0, WindowHeight));
        w.VarUInt((ulong)CheckEvery);
        w.VarUInt((ulong)Store.Count);
        foreach (var (key, value) in Store)
        {
            w.Text(key);
            // The kind goes before the value because it decides how the following bytes are read.
            w.Byte((byte)value.Kind);
            switch (value.Kind)
            {
                case StoredKind.Int:
                    w.VarInt(value.Integer);
                    break;
                case StoredKind.Float:
                    w.UInt64(BitConverter.DoubleToUInt64Bits(value.Real));
                    break;
                default:
                    w.Text(value.Text);
                    break;
            }
        }
    }

    internal static SessionHeader Read(ByteReader r)
    {
        // Checked before anything else, so foreign data is refused before its bytes are taken for
        // lengths. The player's opening step turns this exception into a ReplayException.
        if (r.UInt64() != Magic)
        {
            throw new InvalidDataException("it is not a recorded session");
        }

        var version = r.VarUInt();
        if (version != FormatVersion)
        {
            throw new InvalidDataException($"it is in recording format {version}, this build reads format {FormatVersion}");
        }

        var buildId = r.Text();
        var seed = (int)r.VarInt();
        var scene = r.Text();
        var ads = r.Text();
        var width = r.Count();
        var height = r.Count();
        var checkEvery = r.Count();
        var store = new List<KeyValuePair<string, StoredValue>>();
        // The count comes first and each pass consumes one key, kind and value, so the pairs keep
        // their written order.
        for (var n = r.Count(); n > 0; n--)
        {
            var key = r.Text();
            // An unknown kind must throw: without knowing its form, the reader could not find
            // where the next key starts.
            StoredValue value = (StoredKind)r.Byte() switch
            {
                StoredKind.Int => StoredValue.Of((int)r.VarInt()),
                StoredKind.Float => StoredValue.Of((float)BitConverter.UInt64BitsToDouble(r.UInt64())),
                StoredKind.String => StoredValue.Of(r.Text()),
                var other => throw new InvalidDataException($"a stored value of unknown type {(int)other}"),
            };
            store.Add(new(key, value));
        }

        // The check interval is raised to at least 1 here as in the snapshot, because the recorder
        // takes the frame number modulo it.
        return new SessionHeader
        {
            BuildId = buildId,
            Seed = seed,
            StartScene = scene,
            Ads = ads,
            WindowWidth = width,
            WindowHeight = height,
            CheckEvery = Math.Max(1, checkEvery),
            Store = store,
        };
    }
}
