using Emberdeep.Dungeon;
using Emberdeep.Platform;

namespace Emberdeep.Content;

/// <summary>The location's UI template that the level object brings in; an empty holder until the HUD moves into it.</summary>
public static class LocationUiTemplate
{
    public static Template Register(World world) =>
        world.Templates.Register(LevelController.UiTemplatePath, root => root.CreateChild("HUD Anchor"));
}
