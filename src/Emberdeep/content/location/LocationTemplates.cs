using Emberdeep.Content.Heroine;
using Emberdeep.Content.Items;
using Emberdeep.Content.Monsters;
using Emberdeep.Dungeon;
using Emberdeep.Platform;

namespace Emberdeep.Content.Location;

/// <summary>The templates every farm location instantiates: monsters, the heroine, her equipment and the location UI.</summary>
public static class LocationTemplates
{
    /// <summary>Registers those not registered yet, so several scenes may ask.</summary>
    public static void RegisterMissing(World world)
    {
        if (!world.Templates.Contains(MonsterTemplates.Folder + "/" + MonsterKinds.All[0].Name))
        {
            MonsterTemplates.Register(world);
        }

        if (!world.Templates.Contains(HeroineTemplate.Path))
        {
            HeroineTemplate.Register(world);
        }

        if (!world.Templates.Contains(SwordModels.Folder + SwordModels.All[0].Name))
        {
            ItemModels.Register(world);
        }

        if (!world.Templates.Contains(LevelController.UiTemplatePath))
        {
            LocationUiTemplate.Register(world);
        }
    }
}
