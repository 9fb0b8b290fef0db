using Emberdeep.Dungeon;
using Emberdeep.Platform;

namespace Emberdeep.Tests.Dungeon;

/// <summary>Small pieces of a location for tests: the level object and its UI template.</summary>
internal static class LevelObjects
{
    public static LevelController Add(World world, string name)
    {
        if (!world.Templates.Contains(LevelController.UiTemplatePath))
        {
            world.Templates.Register(LevelController.UiTemplatePath, _ => { });
        }

        var obj = world.CreateObject(name);
        obj.Tag = LevelController.LevelTag;
        return obj.AddComponent<LevelController>();
    }
}
