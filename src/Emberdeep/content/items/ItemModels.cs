using Emberdeep.Content.Heroine;
using Emberdeep.Platform;

namespace Emberdeep.Content.Items;

/// <summary>Every model the item catalogue names: the swords, helmets and pets, and the suits' pictures.</summary>
public static class ItemModels
{
    public static void Register(World world)
    {
        SwordModels.Register(world);
        HelmetModels.Register(world);
        PetModels.Register(world);
        SuitTextures.Register();
    }
}
