/*
 * Covers the item records, the database that looks them up and the reader that parses the
 * catalogue. The database tests keep levels in two places, the records in memory and a settings
 * store, and show that a look-up by id is what carries a stored level into memory. The reader
 * tests feed in broken JSON and check that the error names the file and the offending record.
 */
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Platform.Content;

namespace Emberdeep.Tests.Equipment;

public class ItemCatalogueTests
{
    private static MyItemInfo Item(int id, ItemType type, int level) =>
        new() { id = id, itemType = type, current_upgrade = level, key_name = $"item {id}" };

    /// <summary>
    /// With coins the price is the step × (level + 1), so 500 at level 3 costs 2000. With crystals
    /// the level is ignored, so 5 stays 5 even at level 40.
    /// </summary>
    [Theory]
    [InlineData(true, 100, 0, 100)]
    [InlineData(true, 100, 9, 1000)]
    [InlineData(true, 500, 3, 2000)]
    [InlineData(false, 100, 0, 100)]
    [InlineData(false, 100, 9, 100)]
    [InlineData(false, 5, 40, 5)]
    public void Coin_upgrades_grow_one_step_per_level_and_crystal_upgrades_stay_flat(bool coins, int costUpgrade, int level, int price)
    {
        var item = new MyItemInfo { isForCoins = coins, cost_upgrade = costUpgrade, current_upgrade = level };
        Assert.Equal(price, item.GetCostUpgrade());
    }

    [Fact]
    public void Values_grow_by_the_upgrade_step_and_the_speed_bonus_does_not()
    {
        var item = new MyItemInfo { value_start = 10, value_upgrade = 5, value_start_attk_spd = 25 };
        Assert.Equal(10, item.GetCurrentValue());
        Assert.Equal(0.25f, item.GetCurrentSpd());
        item.current_upgrade = 4;
        // 10 + 5 × 4 = 30, while the speed bonus remains 25 / 100 at whatever level.
        Assert.Equal(30, item.GetCurrentValue());
        Assert.Equal(0.25f, item.GetCurrentSpd());
    }

    [Fact]
    public void A_stored_level_replaces_the_one_in_memory_on_look_up()
    {
        var store = new MemorySettingsStore();
        var sword = Item(3, ItemType.Sword, -1);
        // Shares id 3 with the sword above, to show which of two records a look-up returns and
        // refreshes.
        var twin = Item(3, ItemType.Sword, 7);
        var database = new MyItemDatabase([Item(0, ItemType.Sword, 0), sword, twin]) { settings = store };

        Assert.Same(sword, database.GetByID(3));
        // Nothing is stored yet, so the look-up leaves the level in memory alone.
        Assert.Equal(-1, sword.current_upgrade);

        sword.current_upgrade = 2;
        // The key is made of type, id and field name. The stored 4 wins over the 2 just set in
        // memory, but only in the record returned, so the twin keeps 7.
        store.SetInt("Sword_3_current_upgrade", 4);
        Assert.Equal(4, database.GetByID(3)!.current_upgrade);
        Assert.Equal(7, twin.current_upgrade);
        Assert.Null(database.GetByID(42));
    }

    [Fact]
    public void The_selectable_record_is_the_latest_owned_one_as_held_in_memory()
    {
        var store = new MemorySettingsStore();
        var database = new MyItemDatabase(
        [
            Item(200, ItemType.Helmet, -1),
            Item(0, ItemType.Sword, 0),
            Item(201, ItemType.Helmet, 0),
            Item(1, ItemType.Sword, -1),
            Item(2, ItemType.Sword, -1),
            Item(203, ItemType.Helmet, 3),
            Item(202, ItemType.Helmet, -1),
        ])
        { settings = store };

        // Helmets 201 and 203 are owned and 203 is chosen. 202 stands after it in the list but is
        // at -1, so it does not count.
        Assert.Equal(203, database.GetByCanSelected(ItemType.Helmet));
        // With no owned record of the type the answer is -1, which is not an id in this list.
        Assert.Equal(-1, database.GetByCanSelected(ItemType.Pet));

        // Writing to the store alone does not make sword 2 selectable. GetByID must first copy its
        // stored 0 over the -1 in memory.
        store.SetInt("Sword_2_current_upgrade", 0);
        Assert.Equal(0, database.GetByCanSelected(ItemType.Sword));
        database.GetByID(2);
        Assert.Equal(2, database.GetByCanSelected(ItemType.Sword));
    }

    /// <summary>
    /// SWORD0 and SUIT100 are placeholders for valid default records. Cases that aim at a third
    /// record include both, since a missing default is an error in itself. Records are counted from
    /// 0, so "item 2" is the third.
    /// </summary>
    [Theory]
    [InlineData("""{"items": [""", "not valid JSON")]
    [InlineData("""{"things": []}""", "array \"items\"")]
    [InlineData("""{"items": [SWORD0, SUIT100, {"id": 0, "itemType": "Helmet", "itemProperty": "Protect", "key_name": "x", "value_start": 1, "value_upgrade": 1, "current_upgrade": -1, "cost_start": 1, "cost_upgrade": 1}]}""", "item 2 (Helmet 0): id 0 is already used by item 0")]
    [InlineData("""{"items": [SUIT100]}""", "the default Sword (id 0) is missing")]
    [InlineData("""{"items": [SWORD0]}""", "the default Suit (id 100) is missing")]
    [InlineData("""{"items": [SWORD0, SUIT100, {"id": 5, "itemType": "Shield", "itemProperty": "Protect", "key_name": "x", "value_start": 1, "value_upgrade": 1, "current_upgrade": -1, "cost_start": 1, "cost_upgrade": 1}]}""", "item 2 (id 5): field \"itemType\" is \"Shield\"")]
    [InlineData("""{"items": [SWORD0, SUIT100, {"id": 5, "itemType": "Pet", "itemProperty": "Health", "key_name": "x", "value_start": 1.5, "value_upgrade": 1, "current_upgrade": -1, "cost_start": 1, "cost_upgrade": 1}]}""", "item 2 (id 5): field \"value_start\" must be a whole number")]
    [InlineData("""{"items": [SWORD0, SUIT100, {"id": 5, "itemType": "Pet", "itemProperty": "Health", "key_name": "x", "value_start": 1, "value_upgrade": 1, "cost_start": 1, "cost_upgrade": 1}]}""", "item 2 (id 5): field \"current_upgrade\" is missing")]
    [InlineData("""{"items": [SWORD0, SUIT100, {"id": 5, "itemType": "Pet", "itemProperty": "Health", "key_name": "x", "value_start": 1, "value_upgrade": 1, "current_upgrade": -1, "cost_start": 1, "cost_upgrade": 1, "isForCoin": false}]}""", "item 2 (id 5): unknown field \"isForCoin\"")]
    public void A_bad_catalogue_fails_at_load_naming_the_file_and_the_record(string json, string fragment)
    {
        // Inline data must be constant, so the long default records are filled in here to keep the
        // cases short.
        json = json
            .Replace("SWORD0", """{"id": 0, "itemType": "Sword", "itemProperty": "Damage", "key_name": "s", "value_start": 1, "value_upgrade": 1, "current_upgrade": 0, "cost_start": 0, "cost_upgrade": 1}""")
            .Replace("SUIT100", """{"id": 100, "itemType": "Suit", "itemProperty": "Protect", "key_name": "u", "value_start": 1, "value_upgrade": 1, "current_upgrade": 0, "cost_start": 0, "cost_upgrade": 1}""");
        var error = Assert.Throws<ContentException>(() => ItemCatalogueReader.Parse(json, "/data/items.json"));
        // The reader is given a full path, but the message starts with the file name alone.
        Assert.StartsWith("items.json: ", error.Message);
        Assert.Contains(fragment, error.Message);
    }
}
