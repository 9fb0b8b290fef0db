/*
 * Checks that the needs a component declares are enforced: a component missing from the same
 * object stops a template from being instantiated, and a reference left unset stops a scene load.
 * Chaser declares one need of each kind and counts its creation steps, so a test can tell whether
 * a failure came before them. Make builds a fresh world with two templates, Loose breaking the
 * component need and Bodied leaving only the reference unset.
 */
using Emberdeep.Platform;
using Emberdeep.Platform.Physics;

namespace Emberdeep.Tests.Platform;

[Collection(WorldCollection.Name)]
public sealed class DependencyTests
{
    [NeedsComponent(typeof(RigidBody))]
    [NeedsPart(nameof(target))]
    private sealed class Chaser : Component
    {
        public static int created;
        public SceneObject? target;

        protected internal override void OnCreate() => created++;
    }

    private static World Make(out HeadlessHost host)
    {
        host = new HeadlessHost();
        // The count is static and outlives each world, so it has to go back to zero before a test
        // compares it.
        Chaser.created = 0;
        var world = host.World;
        world.Templates.Register("Loose", root => root.AddComponent<Chaser>());
        world.Templates.Register("Bodied", root =>
        {
            root.AddComponent<RigidBody>();
            // Rider gets its Chaser before its RigidBody, so the need can only be judged once the
            // template's objects are complete, not as each component is added.
            root.CreateChild("Rider").AddComponent<Chaser>();
            root.FindChild("Rider")!.AddComponent<RigidBody>();
        });
        return world;
    }

    [Fact]
    public void A_template_whose_component_lacks_a_needed_component_fails_naming_template_component_and_need_before_any_creation_step()
    {
        var world = Make(out _);

        var e = Assert.Throws<MissingPartException>(() => world.Instantiate(world.Templates.Load("Loose")!));

        Assert.Equal("template \"Loose\": Chaser on \"Loose\" needs a RigidBody on its object", e.Message);
        Assert.Equal(0, Chaser.created);
        Assert.NotNull(world.Instantiate(world.Templates.Load("Bodied")!)); // parts are the scene's to wire
        Assert.Equal(1, Chaser.created);
    }

    [Fact]
    public void A_scene_whose_component_lacks_a_wired_part_fails_when_built_at_once_or_in_the_background()
    {
        var world = Make(out var host);
        world.Scenes.Register("unwired", b => b.Step(() => world.Instantiate(world.Templates.Load("Bodied")!)));
        world.Scenes.Register("wired", b => b.Step(() =>
        {
            var rider = world.Instantiate(world.Templates.Load("Bodied")!).FindChild("Rider")!;
            rider.GetComponent<Chaser>()!.target = world.CreateObject("Target");
        }));

        var e = Assert.Throws<MissingPartException>(() => world.Scenes.Load("unwired"));
        Assert.Equal("scene \"unwired\": Chaser on \"Bodied/Rider\" needs its target set", e.Message);
        Assert.Equal(0, Chaser.created);

        Assert.True(world.Scenes.Load("wired"));
        Assert.Equal(1, Chaser.created);

        world.Scenes.LoadInBackground("unwired");
        // The background call itself returns; the failure surfaces from the frame that does the
        // work, and the previous scene stays active.
        Assert.Throws<MissingPartException>(() => host.Step());
        Assert.Null(world.Scenes.Loading);
        Assert.Equal("wired", world.Scenes.ActiveName);
    }
}
