/*
 * Reads the item catalogue through MyItemDatabase.Instance() after building a HeadlessHost, and
 * checks its starting levels and its stock of each item type.
 */
using Emberdeep.Equipment;
using Emberdeep.Platform;

namespace Emberdeep.Tests.Content;

[Collection(WorldCollection.Name)]
public class ShippedItemCatalogueTests
{
    [Fact]
    public void The_shipped_catalogue_loads_with_the_default_pieces_owned_and_every_slot_stocked()
    {
        _ = new HeadlessHost();
        var items = MyItemDatabase.Instance().items;

        // Single also demands that exactly one item has this id and type.
        Assert.Equal(0, items.Single(i => i.id == 0 && i.itemType == ItemType.Sword).current_upgrade);
        Assert.Equal(0, items.Single(i => i.id == 100 && i.itemType == ItemType.Suit).current_upgrade);
        Assert.True(items.Count(i => i.itemType == ItemType.Sword) >= 6);
        Assert.True(items.Count(i => i.itemType == ItemType.Helmet) >= 4);
        Assert.True(items.Count(i => i.itemType == ItemType.Suit) >= 6);
        Assert.True(items.Count(i => i.itemType == ItemType.Pet) >= 4);
        Assert.All(items.Where(i => i.itemType == ItemType.Pet), p => Assert.True(p.value_start > 0 && p.value_start_attk_spd > 0));
        Assert.Contains(items, i => !i.isForCoins);
        // The division drops the remainder: of 25 items, more than 12 must be for coins.
        Assert.True(items.Count(i => i.isForCoins) > items.Length / 2);
    }

    [Fact]
    public void A_fresh_process_reloads_the_authored_levels()
    {
        _ = new HeadlessHost();
        MyItemDatabase.Instance().GetByID(1)!.current_upgrade = 9;
        // A second host stands for a new process: the level 9 set in memory must be gone and the
        // authored -1 back.
        _ = new HeadlessHost();
        Assert.Equal(-1, MyItemDatabase.Instance().GetByID(1)!.current_upgrade);
    }
}
