using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;

namespace Emberdeep.Content.Menus;

/// <summary>The texts behind the equipment screens' keys whose key is not already the text.</summary>
public static class EquipmentTexts
{
    public static void Register(World world)
    {
        var table = LocalizationTable.Of(world);
        table.Set(nameof(ItemProperty.Protect), "Defence");
        // a pet's value is its healing
        table.Set(nameof(ItemProperty.Health), "Healing");
        table.Set(nameof(ItemProperty.Speed), "Attack speed");
    }
}
