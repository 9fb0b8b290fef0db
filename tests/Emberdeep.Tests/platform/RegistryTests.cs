/*
 * Checks the registry that keeps entries in a dense list, each knowing its own index, and the
 * world's use of it for cameras in play. The first test works on the registry alone; the second
 * changes cameras through the world and reads its registry back.
 */
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Tests.Platform;

[Collection(WorldCollection.Name)]
public sealed class RegistryTests
{
    private sealed class Entry(string name) : IRegistryEntry
    {
        /// <summary>
        /// An entry in no registry has index -1, and removal must set it back to that.
        /// </summary>
        public int RegistryIndex { get; set; } = -1;

        public override string ToString() => name;
    }

    [Fact]
    public void Removing_moves_the_last_entry_into_the_gap_and_every_entry_keeps_knowing_its_place()
    {
        var registry = new Registry<Entry>();
        var (a, b, c, d) = (new Entry("a"), new Entry("b"), new Entry("c"), new Entry("d"));
        foreach (var e in new[] { a, b, c, d })
        {
            Assert.True(registry.Add(e));
        }

        Assert.False(registry.Add(b));
        Assert.True(registry.Remove(b));
        Assert.False(registry.Remove(b));
        // Removing b turned a, b, c, d into a, d, c; removing d now moves c into index 1, leaving
        // a, c.
        Assert.True(registry.Remove(d)); // the last one, moved into b's place

        Assert.Equal([a, c], registry);
        Assert.All(registry, e => Assert.Same(e, registry[e.RegistryIndex]));
        Assert.Equal((-1, -1), (b.RegistryIndex, d.RegistryIndex));
        Assert.False(new Registry<Entry>().Contains(a)); // a place in another registry is no membership
    }

    [Fact]
    public void A_world_keeps_the_cameras_in_play_as_they_are_enabled_switched_off_destroyed_or_held_by_a_load()
    {
        var host = new HeadlessHost();
        var world = host.World;
        world.Scenes.ObjectsPerFrame = 1;
        world.Scenes.Register("next", b => b.Step(() => world.CreateObject("Held").AddComponent<Camera>()));
        var first = world.CreateObject("First").AddComponent<Camera>();
        var second = world.CreateObject("Second").AddComponent<Camera>();
        var third = world.CreateObject("Third").AddComponent<Camera>();
        Assert.Equal(3, world.Registry<Camera>().Count);

        first.Enabled = false;
        second.Owner.SetActive(false);
        world.Destroy(third.Owner);
        var load = world.Scenes.LoadInBackground("next")!;
        // Holding activation keeps the loaded camera out of play, so the registry stays empty
        // while it waits.
        load.AllowActivation = false;
        host.Step(3);
        Assert.Empty(world.Registry<Camera>());

        first.Enabled = true;
        second.Owner.SetActive(true);
        // Removal reorders entries, so the cameras are sorted by name before comparing.
        Assert.Equal([first, second], world.Registry<Camera>().OrderBy(c => c.Name));
    }
}
