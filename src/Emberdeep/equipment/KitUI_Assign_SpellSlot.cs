using Emberdeep.Platform;

namespace Emberdeep.Equipment;

/// <summary>
/// Beside a buff slot: at the scene's start it gives the slot its buff from the catalogue, then
/// lets the slot's countdown resume the buff if its stored end time is still ahead.
/// </summary>
public sealed class KitUI_Assign_SpellSlot : Component
{
    public NewUI_SpellDatabase? spellDatabase;

    /// <summary>The id of the buff the slot holds.</summary>
    public int assignSpell;

    protected override void OnStart()
    {
        var slot = Owner.GetComponent<KitUI_SpellSlot>();
        if (slot == null)
        {
            Log.Warning($"buff assigner '{Name}': no buff slot on its object");
            return;
        }

        var database = spellDatabase ?? NewUI_SpellDatabase.Instance();
        var spell = database.GetByID(assignSpell);
        if (spell == null)
        {
            Log.Warning($"buff assigner '{Name}': the buff catalogue has no buff {assignSpell}");
            return;
        }

        slot.Assign(spell);
        Owner.GetComponent<KitUI_SlotCooldown>()?.Init();
    }
}
