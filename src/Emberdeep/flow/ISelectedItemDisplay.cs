using Emberdeep.Equipment;

namespace Emberdeep.Flow;

/// <summary>
/// A display of the equipped piece of one slot, as the UI manager re-shows it when a list equips
/// another piece. The equipment screen's displays implement it.
/// </summary>
public interface ISelectedItemDisplay
{
    /// <summary>The slot the display shows.</summary>
    ItemType itemType { get; }

    /// <summary>Shows the piece with the id and makes it the equipped piece of the slot.</summary>
    void SetValues(int id);
}
