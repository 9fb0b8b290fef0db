using Emberdeep.Platform;
using Emberdeep.Platform.Content;
using Emberdeep.Progression;

namespace Emberdeep.Dungeon;

/// <summary>
/// The location catalogue: every location in authored order. Look-ups by id, level or scene copy
/// the stored unlock state into the record they return ("refreshed"); the list, last-unlocked and
/// cost queries read the records as they are in memory.
/// </summary>
public sealed class MyLocationDatabase
{
    public const string FileName = "locations.json";

    /// <summary>Records in the standard farm catalogue.</summary>
    public const int FarmCount = 40;

    private static MyLocationDatabase? _instance;

    // the stored unlock keys of the records, made once each
    private readonly Dictionary<(LocationType Kind, int Id), string> _unlockKeys = [];

    static MyLocationDatabase() => ProcessWide.OnReset(() => _instance = null);

    public MyLocationDatabase(MyLocationInfo[] locations) => this.locations = locations;

    public MyLocationInfo[] locations;

    /// <summary>The store the unlock states come from; null means the current world's.</summary>
    public ISettingsStore? settings;

    /// <summary>The catalogue shipped with the game (content/locations.json), loaded on first use.</summary>
    public static MyLocationDatabase Instance() => _instance ??= Load(Path.Combine(JsonContentFile.Folder, FileName));

    public static MyLocationDatabase Load(string path) => LocationCatalogueReader.Parse(JsonContentFile.ReadText(path), path);

    /// <summary>"FarmZone_4_current_upgrade": the stored unlock state of a record.</summary>
    public static string UnlockKey(MyLocationInfo location) => SavedKeys.Upgrade(location.locationType, location.id);

    /// <summary>Marks the record open and stores it at once: a bought location is never lost.</summary>
    public static void Unlock(MyLocationInfo location, ISettingsStore store)
    {
        location.current_upgrade = 1;
        store.SetInt(UnlockKey(location), 1);
    }

    public MyLocationInfo Get(int index) => locations[index];

    // the look-ups run every frame for the HUD and the menus: plain loops, no closures
    public MyLocationInfo? GetByID(int ID)
    {
        foreach (var l in locations)
        {
            if (l.id == ID)
            {
                return Refreshed(l);
            }
        }

        return null;
    }

    /// <summary>The first record with the level number, whatever its kind.</summary>
    public MyLocationInfo? GetByLvl(int lvl)
    {
        foreach (var l in locations)
        {
            if (l.lvl_num == lvl)
            {
                return Refreshed(l);
            }
        }

        return null;
    }

    public MyLocationInfo? GetByScene(string scene)
    {
        foreach (var l in locations)
        {
            if (string.Equals(l.scene, scene, StringComparison.Ordinal))
            {
                return Refreshed(l);
            }
        }

        return null;
    }

    public List<MyLocationInfo> GetListLocations(LocationType type) => [.. locations.Where(l => l.locationType == type)];

    /// <summary>From the end of the catalogue, the first unlocked record of the kind (in-memory state).</summary>
    public MyLocationInfo? GetLastLocation(LocationType type) =>
        Array.FindLast(locations, l => l.locationType == type && l.current_upgrade > 0);

    /// <summary>0 when the level of the kind is unlocked, else its cost; -1 when the kind has no such level.</summary>
    public int FindCostOfLvl(LocationType type, int need_lvl)
    {
        var found = Array.FindLast(locations, l => l.locationType == type && l.lvl_num == need_lvl);
        return found == null ? -1 : found.current_upgrade > 0 ? 0 : found.cost;
    }

    /// <summary>Replaces the records with the standard farm catalogue: forty locations "1" to "40", the first unlocked.</summary>
    public void FillLocations() => locations = StandardFarms();

    public static MyLocationInfo[] StandardFarms()
    {
        var farms = new MyLocationInfo[FarmCount];
        for (var i = 0; i < FarmCount; i++)
        {
            var n = i + 1;
            farms[i] = new MyLocationInfo
            {
                id = i,
                lvl_num = n,
                locationType = LocationType.FarmZone,
                current_upgrade = i == 0 ? 1 : -1,
                // the cube is taken in single precision and cut to a whole number before the hundredfold
                cost = (int)((float)n * n * n) * 100,
                scene = SavedKeys.Number(n),
            };
        }

        return farms;
    }

    private MyLocationInfo? Refreshed(MyLocationInfo? location)
    {
        if (location == null)
        {
            return null;
        }

        var store = settings ?? World.Current?.Settings;
        if (!_unlockKeys.TryGetValue((location.locationType, location.id), out var key))
        {
            key = UnlockKey(location);
            _unlockKeys[(location.locationType, location.id)] = key;
        }

        if (store != null && store.HasKey(key))
        {
            location.current_upgrade = store.GetInt(key);
        }

        return location;
    }
}
