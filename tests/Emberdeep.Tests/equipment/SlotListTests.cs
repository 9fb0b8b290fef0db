/*
 * Checks the slots that hold item and location records, the components that fill them from a
 * catalogue, and the tabs that switch pages. Records come from small catalogues built in each
 * test, and upgrade levels and unlocks from keys written to the store before the host is built. A
 * slot can also take its record from another slot of its own kind, and then both share the same
 * object. Components get their fields through the callback of AddComponent, which matters for
 * those that act as soon as they are created.
 */
using Emberdeep.Dungeon;
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.UI;

namespace Emberdeep.Tests.Equipment;

[Collection(WorldCollection.Name)]
public sealed class SlotListTests
{
    private static MyItemInfo Sword(int id, int level = 0) => new() { id = id, itemType = ItemType.Sword, Icon = "Icons/Sword" + id, current_upgrade = level };

    [Fact]
    public void An_item_slot_holds_a_record_refuses_none_and_takes_over_only_another_item_slots_record()
    {
        var host = new HeadlessHost();
        var obj = host.World.CreateObject("Slot");
        var picture = obj.CreateChild("Icon").AddComponent<UIPicture>();
        var slot = obj.AddComponent<ItemSlot>();
        var other = host.World.CreateObject("Other").AddComponent<ItemSlot>();
        using var log = Log.Capture();

        // The cast picks the overload that takes a record; the object overload, used further down,
        // takes another slot.
        Assert.False(slot.Assign((MyItemInfo?)null));
        Assert.False(slot.IsAssigned());
        Assert.True(slot.Assign(Sword(3)));
        Assert.Equal(("Icons/Sword3", 3), (picture.texture?.Name, slot.GetItemInfo()!.id));

        // The other slot is still empty, so there is no record to take over, and the refusal must
        // leave Sword 3 in place.
        Assert.False(slot.Assign((object)other));
        Assert.False(slot.Assign((object)"a text"));
        Assert.Equal(3, slot.GetItemInfo()!.id);
        Assert.True(other.Assign((object)slot));
        // The record is shared, not copied, so a change made through one slot shows in the other.
        Assert.Same(slot.GetItemInfo(), other.GetItemInfo());
        Assert.Contains(log.Lines, l => l.EndsWith(" 2", StringComparison.Ordinal));

        slot.Unassign();
        // Emptying the slot must clear the picture too, or the old icon would stay on an empty
        // slot.
        Assert.Equal((false, null), (slot.IsAssigned(), picture.texture));
    }

    [Fact]
    public void The_assigner_fills_its_slot_with_the_stored_level_and_removes_itself_without_a_slot_or_catalogue()
    {
        var store = new MemorySettingsStore();
        // The key is made of the item type, the id and the field name. The catalogue's own record
        // says −1, so the 4 found in the slot can only have come from the store.
        store.SetInt("Sword_3_current_upgrade", 4);
        var host = new HeadlessHost(store);
        var catalogue = new MyItemDatabase([Sword(3, -1)]);
        var obj = host.World.CreateObject("Slot");
        var slot = obj.AddComponent<ItemSlot>();
        var assigner = obj.AddComponent<Assign_ItemSlot>(a => (a.itemDatabase, a.assignItem) = (catalogue, 3));
        // This object has a catalogue but no slot, and the next has a slot but no catalogue, so
        // each lacks just one thing and shows that either alone makes the assigner remove itself.
        var lonely = host.World.CreateObject("No Slot").AddComponent<Assign_ItemSlot>(a => a.itemDatabase = catalogue);
        var blind = host.World.CreateObject("No Catalogue");
        blind.AddComponent<ItemSlot>();
        var noCatalogue = blind.AddComponent<Assign_ItemSlot>();

        host.Step();

        Assert.Equal(4, slot.GetItemInfo()!.current_upgrade);
        // An item assigner that succeeds stays on its object, unlike the location assigner in the
        // next test.
        Assert.False(assigner.IsDestroyed);
        Assert.True(lonely.IsDestroyed && noCatalogue.IsDestroyed);
    }

    /// <summary>
    /// No frame is stepped in this test, so the slot must be filled within AddComponent itself. The
    /// catalogue and id therefore have to be set in the callback; set afterwards, they would come
    /// too late.
    /// </summary>
    [Fact]
    public void A_location_slot_is_filled_when_its_assigner_is_created_which_then_removes_itself_and_takes_no_item_slot()
    {
        var store = new MemorySettingsStore();
        store.SetInt("Bosses_200_current_upgrade", 1);
        var host = new HeadlessHost(store);
        var catalogue = new MyLocationDatabase([new MyLocationInfo { id = 200, lvl_num = 10, locationType = LocationType.Bosses, scene = "BoneKing" }]);
        var obj = host.World.CreateObject("Boss Entry");
        var slot = obj.AddComponent<LocationSlot>();
        var assigner = obj.AddComponent<Assign_LocationSlot>(a => (a.locationDatabase, a.assignItem) = (catalogue, 200));
        var unknown = host.World.CreateObject("Unknown");
        var empty = unknown.AddComponent<LocationSlot>();
        // The catalogue has no id 999: the assigner still removes itself, and the slot beside it
        // stays empty.
        var missing = unknown.AddComponent<Assign_LocationSlot>(a => (a.locationDatabase, a.assignItem) = (catalogue, 999));

        Assert.Equal(("BoneKing", true), (slot.GetLocationInfo()!.scene, slot.GetLocationInfo()!.IsUnlocked));
        Assert.True(assigner.IsDestroyed && missing.IsDestroyed);
        Assert.Null(obj.GetComponent<Assign_LocationSlot>());
        Assert.False(empty.IsAssigned());

        var items = host.World.CreateObject("Items").AddComponent<ItemSlot>();
        items.Assign(Sword(1));
        // The item slot does hold a record, so it is refused for its kind and not for being empty.
        Assert.False(empty.Assign((object)items));
        Assert.True(empty.Assign((object)slot));
        Assert.Same(slot.GetLocationInfo(), empty.GetLocationInfo());
    }

    [Fact]
    public void A_tab_opens_its_page_alone_and_a_disabled_or_empty_panel_does_nothing()
    {
        var host = new HeadlessHost();
        var pages = host.World.CreateObject("Pages");
        var page = Enumerable.Range(0, 3).Select(i => pages.CreateChild("Page " + i)).ToArray();
        var pagination = host.World.CreateObject("Panel").AddComponent<KitUI_Pagination>(p => p.pagesContainer = pages);
        var tab = host.World.CreateObject("Tab 2");
        var button = tab.AddComponent<UIButton>();
        // Page numbers start at 0, so slot 2 opens the third of the three pages.
        tab.AddComponent<SelectSlot>(s => (s.idSlot, s.pagination) = (2, pagination));
        var opened = new List<int>();
        pagination.onPageChanged += opened.Add;
        host.Step();
        Assert.Equal([true, false, false], page.Select(p => p.ActiveSelf));

        button.Click();
        Assert.Equal([false, false, true], page.Select(p => p.ActiveSelf));
        // Only the last report is compared, as the panel may also have reported its first page
        // when it started.
        Assert.Equal((2, 2), (pagination.activePage, opened[^1]));

        pagination.Enabled = false;
        pagination.SelectPage(0);
        Assert.Equal(2, pagination.activePage);
        // Enabled again before the container is taken away, so that the missing container is the
        // only reason left for page 1 not to open.
        pagination.Enabled = true;
        pagination.pagesContainer = null;
        pagination.SelectPage(1);
        Assert.Equal(2, pagination.activePage);
    }
}
