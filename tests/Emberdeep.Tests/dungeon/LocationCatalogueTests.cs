/*
 * Checks the location catalogue: its shipped contents, its look-ups, its unlock state and the
 * errors of its JSON reader. The shipped records come from MyLocationDatabase.Instance() after a
 * HeadlessHost is built, while the look-up tests fill a private catalogue through Standard, so
 * they can change records and settings freely. Unlock state lives in two places, the record in
 * memory and a key in the settings store, and several tests turn on when one is copied into the
 * other. The reader is tested on its own, from JSON text to ContentException.
 */
using Emberdeep.Dungeon;
using Emberdeep.Platform;
using Emberdeep.Platform.Content;

namespace Emberdeep.Tests.Dungeon;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because
/// Instance() is reached statically and not through an object the test owns.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class LocationCatalogueTests
{
    /// <summary>
    /// The catalogue starts with no records and gets them from FillLocations; the store is handed
    /// in first, so a test that keeps a reference to it can change stored keys later.
    /// </summary>
    private static MyLocationDatabase Standard(ISettingsStore store)
    {
        var catalogue = new MyLocationDatabase([]) { settings = store };
        catalogue.FillLocations();
        return catalogue;
    }

    [Fact]
    public void The_shipped_catalogue_is_the_standard_farms_then_the_mine_and_the_four_bosses()
    {
        _ = new HeadlessHost();
        var shipped = MyLocationDatabase.Instance().locations;
        var farms = MyLocationDatabase.StandardFarms();

        Assert.Equal(45, shipped.Length);
        for (var i = 0; i < farms.Length; i++)
        {
            var (a, b) = (farms[i], shipped[i]);
            Assert.Equal((a.id, a.lvl_num, a.current_upgrade, a.cost, a.locationType, a.scene), (b.id, b.lvl_num, b.current_upgrade, b.cost, b.locationType, b.scene));
        }

        // The prices follow 100 times the cube of the level: level 3 gives 100 * 27 = 2700 and
        // level 40 gives 100 * 64000 = 6400000. Level n sits at index n - 1.
        Assert.Equal([100, 800, 2700, 6400, 12500, 100000, 800000, 6400000], new[] { 1, 2, 3, 4, 5, 10, 20, 40 }.Select(n => farms[n - 1].cost));
        var mine = shipped[40];
        Assert.Equal((100, 0, LocationType.GoldMine, "GoldMine", 0), (mine.id, mine.lvl_num, mine.locationType, mine.scene, mine.cost));
        Assert.Equal(
            [(200, 10, "BoneKing"), (201, 20, "Broodmother"), (202, 30, "LavaTitan"), (203, 40, "FrostWyrm")],
            shipped[41..].Select(b => (b.id, b.lvl_num, b.scene)));
        Assert.All(shipped[41..], b => Assert.Equal((LocationType.Bosses, 0), (b.locationType, b.cost)));

        // the first-match look-ups still find the farm records
        var catalogue = MyLocationDatabase.Instance();
        // Level 10 belongs both to a farm and to BoneKing at index 41, so this answer depends on
        // the farms standing before the bosses in the array.
        Assert.Equal(LocationType.FarmZone, catalogue.GetByLvl(10)!.locationType);
        Assert.Equal(LocationType.FarmZone, catalogue.GetByID(0)!.locationType);
    }

    [Fact]
    public void The_last_unlocked_farm_follows_the_stored_key_once_a_look_up_copies_it_in()
    {
        var store = new MemorySettingsStore();
        var catalogue = Standard(store);
        Assert.Equal(1, catalogue.GetLastLocation(LocationType.FarmZone)!.lvl_num);

        // The key is made of the location type, the record's id and the field name. Id 4 is the
        // farm of level 5, hence the 5 expected below.
        store.SetInt("FarmZone_4_current_upgrade", 1);
        Assert.Equal(1, catalogue.GetLastLocation(LocationType.FarmZone)!.lvl_num); // memory only, not read yet
        Assert.Same(catalogue.locations[4], catalogue.GetByID(4));
        Assert.Equal(5, catalogue.GetLastLocation(LocationType.FarmZone)!.lvl_num);

        // a stored 0 or below, copied in, locks the record again
        store.SetInt("FarmZone_4_current_upgrade", 0);
        // GetByScene copies the stored value in just as GetByID does, so the record unlocked above
        // is locked again and the last open farm falls back to level 1.
        Assert.False(catalogue.GetByScene("5")!.IsUnlocked);
        Assert.Equal(1, catalogue.GetLastLocation(LocationType.FarmZone)!.lvl_num);
        Assert.Null(catalogue.GetLastLocation(LocationType.Bosses));
    }

    /// <summary>
    /// Level 1 starts unlocked and costs 0, level 2 is locked at 800, and levels 0 and 41 lie just
    /// outside the 40 farms.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    [InlineData(2, 800)]
    [InlineData(41, -1)]
    public void The_cost_of_a_level_is_0_when_unlocked_its_price_when_locked_and_minus_1_when_there_is_none(int level, int cost) =>
        Assert.Equal(cost, Standard(new MemorySettingsStore()).FindCostOfLvl(LocationType.FarmZone, level));

    [Fact]
    public void Look_ups_by_level_ignore_the_kind_and_by_scene_match_exactly()
    {
        var mine = new MyLocationInfo { id = 100, lvl_num = 3, locationType = LocationType.GoldMine, scene = "GoldMine", current_upgrade = 1 };
        var catalogue = Standard(new MemorySettingsStore());
        // The mine goes in at index 1, ahead of the farm that is also level 3, so a look-up by
        // level alone meets the mine first.
        catalogue.locations = [catalogue.locations[0], mine, .. catalogue.locations[1..]];

        Assert.Same(mine, catalogue.GetByLvl(3));
        Assert.Null(catalogue.GetByScene("goldmine"));
        Assert.Same(mine, catalogue.GetByScene("GoldMine"));
        // 800 * 27 / 8 is 2700, the farm's price: unlike GetByLvl, the cost look-up filters by
        // type and passes over the mine.
        Assert.Equal(800 * 27 / 8, catalogue.FindCostOfLvl(LocationType.FarmZone, 3));
        Assert.Equal(40, catalogue.GetListLocations(LocationType.FarmZone).Count);
    }

    [Theory]
    [InlineData("{ \"locations\": [ { \"id\": 0 ", "not valid JSON")]
    [InlineData("{ \"locations\": [ {R0}, {R0} ] }", "location 1 (id 0): id 0 is already used by location 0")]
    [InlineData("{ \"locations\": [ {R0}, { \"id\": 7, \"lvl_num\": 2, \"current_upgrade\": -1, \"cost\": 800, \"locationType\": \"FarmZone\" } ] }", "location 1 (id 7): field \"scene\" is missing")]
    [InlineData("{ \"locations\": [ { \"id\": 3, \"lvl_num\": 2, \"current_upgrade\": -1, \"cost\": 800, \"locationType\": \"Farm\", \"scene\": \"2\" } ] }", "location 0 (id 3): field \"locationType\" is \"Farm\"")]
    [InlineData("{ \"locations\": [ { \"id\": 3, \"lvl_num\": 2, \"current_upgrade\": -1, \"cost\": 800, \"locationType\": \"FarmZone\", \"scene\": \"2\", \"price\": 1 } ] }", "location 0 (id 3): unknown field \"price\"")]
    public void A_bad_catalogue_fails_at_load_naming_the_file_and_the_record(string json, string expected)
    {
        // A valid record that stands in for {R0} in the cases above; used twice, it yields the
        // duplicate id. The message must start with the bare file name, without its folder.
        const string r0 = "{ \"id\": 0, \"lvl_num\": 1, \"current_upgrade\": 1, \"cost\": 100, \"locationType\": \"FarmZone\", \"scene\": \"1\" }";
        var error = Assert.Throws<ContentException>(() => LocationCatalogueReader.Parse(json.Replace("{R0}", r0), "/game/content/locations.json"));
        Assert.StartsWith("locations.json: ", error.Message);
        Assert.Contains(expected, error.Message);
    }
}
