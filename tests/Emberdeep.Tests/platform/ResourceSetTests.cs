/*
 * Checks that a scene can narrow a template folder to a chosen set, and that the restriction ends
 * with the next scene change. WorldWithScenes registers the templates and two scenes, crypt with a
 * restriction and open without, and Listed reads the folder as a caller sees it.
 */
using Emberdeep.Platform;

namespace Emberdeep.Tests.Platform;

[Collection(WorldCollection.Name)]
public sealed class ResourceSetTests
{
    private static readonly string[] Kinds = ["Goblin", "Orc", "Golem"];

    private static World WorldWithScenes()
    {
        var world = new HeadlessHost().World;
        foreach (var kind in Kinds)
        {
            world.Templates.Register("Mobs/" + kind, _ => { });
        }

        world.Templates.Register("Mobs/Deep/Golem", _ => { });
        world.Scenes.Register("crypt", b => b.ShowOnly("Mobs", ["Goblin", "Golem"]));
        world.Scenes.Register("open", _ => { });
        return world;
    }

    private static string[] Listed(World world) => [.. world.Templates.LoadAll("Mobs").Select(t => t.Name)];

    [Fact]
    public void A_scene_shows_only_its_set_of_a_folder_until_the_next_scene_change_whether_loaded_at_once_or_in_the_background()
    {
        var world = WorldWithScenes();

        world.Scenes.Load("crypt");
        Assert.Equal(["Goblin", "Golem"], Listed(world));
        // A hidden template cannot be loaded but still counts as registered, and the one in the
        // subfolder Deep is not affected.
        Assert.Null(world.Templates.Load("Mobs/Orc"));
        Assert.True(world.Templates.Contains("Mobs/Orc"));
        Assert.NotNull(world.Templates.Load("Mobs/Deep/Golem"));

        world.Scenes.Load("open");
        Assert.Equal(Kinds, Listed(world));

        var load = world.Scenes.LoadInBackground("crypt")!;
        // Starting the load changes nothing yet; the set applies only once the load is done.
        Assert.Equal(Kinds, Listed(world));
        // The bound of ten frames makes a stalled load fail the check below instead of looping
        // forever.
        for (var i = 0; i < 10 && !load.IsDone; i++)
        {
            world.Step(1f / 60f);
        }

        Assert.True(load.IsDone);
        Assert.Equal(["Goblin", "Golem"], Listed(world));
    }
}
