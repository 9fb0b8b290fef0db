using Emberdeep.Dungeon;
using Emberdeep.Platform;

namespace Emberdeep.Equipment;

/// <summary>
/// Fills a location slot from the catalogue as soon as it is created, before anything starts, and
/// removes itself in every case.
/// </summary>
public sealed class Assign_LocationSlot : Component
{
    public LocationSlot? slot;

    public MyLocationDatabase? locationDatabase;

    /// <summary>Id of the location to assign.</summary>
    public int assignItem;

    protected override void OnCreate()
    {
        slot ??= Owner.GetComponent<LocationSlot>();
        if (slot != null && locationDatabase != null)
        {
            slot.Assign(locationDatabase.GetByID(assignItem));
        }

        World.Destroy(this);
    }
}
