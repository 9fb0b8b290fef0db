using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Progression;

namespace Emberdeep.Content.Heroine;

/// <summary>
/// Puts the heroine's pieces on at the start of a scene through the scene's dresser: the ids the
/// scene names, or else the pieces chosen in the stored settings (the sword and suit every player
/// owns when nothing is stored). Used by scenes that show her without the UI manager.
/// </summary>
public sealed class DressOnStart : Component
{
    public const int DefaultSword = 0;
    public const int DefaultSuit = 100;

    public int[] itemIds = [];

    protected override void OnStart()
    {
        var dresser = PlayerMenuController.Instance();
        if (dresser == null)
        {
            Log.Warning($"'{Name}': no dresser in the scene to put her pieces on");
            return;
        }

        var catalogue = MyItemDatabase.Instance();
        foreach (var id in itemIds.Length > 0 ? itemIds : StoredChoice())
        {
            var record = catalogue.GetByID(id);
            if (record == null)
            {
                Log.Warning($"'{Name}': no item {id} in the catalogue");
                continue;
            }

            dresser.DressItem(record);
        }
    }

    // in the order sword, helmet, suit, pet; a slot without a stored choice stays as it is
    private IEnumerable<int> StoredChoice()
    {
        var settings = World.Settings;
        foreach (var (type, fallback) in new[] { (ItemType.Sword, DefaultSword), (ItemType.Helmet, -1), (ItemType.Suit, DefaultSuit), (ItemType.Pet, -1) })
        {
            var key = SavedKeys.Selected(type);
            var id = settings.HasKey(key) ? settings.GetInt(key, fallback) : fallback;
            if (id >= 0)
            {
                yield return id;
            }
        }
    }
}
