using Emberdeep.Platform;
using Emberdeep.Platform.Content;
using Emberdeep.Progression;

namespace Emberdeep.Equipment;

/// <summary>
/// The item catalogue: every piece of equipment in authored order. Its records are shared, so an
/// upgrade seen through one reference is seen through all; a look-up by id refreshes the record's
/// upgrade level from the stored settings.
/// </summary>
public sealed class MyItemDatabase
{
    public const string FileName = "items.json";

    private static MyItemDatabase? _instance;

    static MyItemDatabase() => ProcessWide.OnReset(() => _instance = null);

    public MyItemDatabase(MyItemInfo[] items) => this.items = items;

    public MyItemInfo[] items;

    private readonly HashSet<string> _held = new(StringComparer.Ordinal);

    /// <summary>The store the upgrade levels come from; null means the current world's.</summary>
    public ISettingsStore? settings;

    /// <summary>The catalogue shipped with the game (content/items.json), loaded on first use.</summary>
    public static MyItemDatabase Instance() => _instance ??= Load(Path.Combine(JsonContentFile.Folder, FileName));

    public static MyItemDatabase Load(string path) => ItemCatalogueReader.Parse(JsonContentFile.ReadText(path), path);

    public MyItemInfo Get(int index) => items[index];

    /// <summary>The first record with the id, its upgrade level taken from the store when the store has one; null when none.</summary>
    public MyItemInfo? GetByID(int ID)
    {
        foreach (var item in items)
        {
            if (item.id != ID)
            {
                continue;
            }

            var store = settings ?? World.Current?.Settings;
            var key = UpgradeKey(item);
            if (store != null && store.HasKey(key))
            {
                // below -1 (not owned) or beyond what the numbers can hold is damage: held at the nearest end, said once
                var stored = store.GetInt(key);
                var highest = item.HighestUpgrade();
                var held = Math.Clamp(stored, -1, highest);
                if (held != stored && _held.Add(key))
                {
                    StoredCount.Within(key, stored, -1, highest);
                }

                item.current_upgrade = held;
            }

            return item;
        }

        return null;
    }

    /// <summary>The id of the last owned record of the type, as held in memory; -1 when none is owned.</summary>
    public int GetByCanSelected(ItemType itemType)
    {
        for (var i = items.Length - 1; i >= 0; i--)
        {
            if (items[i].itemType == itemType && items[i].current_upgrade >= 0)
            {
                return items[i].id;
            }
        }

        return -1;
    }

    /// <summary>"Sword_3_current_upgrade": the stored upgrade level of a record.</summary>
    public static string UpgradeKey(MyItemInfo item) => SavedKeys.Upgrade(item.itemType, item.id);
}
