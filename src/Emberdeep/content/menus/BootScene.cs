using Emberdeep.Flow;
using Emberdeep.Platform;

namespace Emberdeep.Content.Menus;

/// <summary>The scene the game starts in: one object whose component picks the consent scene or the start scene.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Register(World world) =>
        world.Scenes.Register(Name, build => build.Step(() => build.World.CreateObject("Boot").AddComponent<loading>()));
}
