using Emberdeep.Platform;

namespace Emberdeep.Equipment;

/// <summary>
/// Fills an item slot from the catalogue when the scene starts (the look-up refreshes the record's
/// upgrade level). Without a slot or a catalogue it removes itself.
/// </summary>
public sealed class Assign_ItemSlot : Component
{
    public ItemSlot? slot;

    public MyItemDatabase? itemDatabase;

    /// <summary>Id of the record to assign.</summary>
    public int assignItem;

    protected override void OnStart()
    {
        slot ??= Owner.GetComponent<ItemSlot>();
        if (slot == null || itemDatabase == null)
        {
            World.Destroy(this);
            return;
        }

        slot.Assign(itemDatabase.GetByID(assignItem));
    }
}
