/*
 * Checks that the world's search by component type stays right while objects are switched,
 * reparented and destroyed, and that callers cannot disturb each other's results. Marker is an
 * empty component, so only its presence and the state of its object affect the counts.
 */
using Emberdeep.Platform;

namespace Emberdeep.Tests.Platform;

[Collection(WorldCollection.Name)]
public sealed class FindAllTests
{
    private sealed class Marker : Component
    {
    }

    [Fact]
    public void A_kept_answer_follows_every_change_of_what_is_in_play()
    {
        var world = new HeadlessHost().World;
        var a = world.CreateObject("A");
        a.AddComponent<Marker>();
        var parent = world.CreateObject("Parent");
        var b = parent.CreateChild("B");
        (int Active, int All) Count() => (world.FindAll<Marker>().Count, world.FindAll<Marker>(includeInactive: true).Count);

        Assert.Equal((1, 1), Count());
        parent.SetActive(false);
        Assert.Equal((1, 1), Count());
        b.AddComponent<Marker>(); // under an inactive parent: no creation step runs
        Assert.Equal((1, 2), Count());
        // Moving b from the inactive parent to the active A brings its marker into play, so the
        // active count rises from 1 to 2.
        b.Transform.SetParent(a.Transform);
        Assert.Equal((2, 2), Count());
        a.SetActive(false);
        Assert.Equal((0, 2), Count());
        a.SetActive(true);
        world.Destroy(b.GetComponent<Marker>());
        Assert.Equal((1, 1), Count());
        world.Destroy(a);
        Assert.Equal((0, 0), Count());
    }

    [Fact]
    public void The_answer_is_in_the_order_of_the_objects_and_a_fresh_copy_for_each_caller()
    {
        var world = new HeadlessHost().World;
        var first = world.CreateObject("First");
        var second = world.CreateObject("Second");
        // Markers are added in the reverse order of their objects, so a result sorted by time of
        // addition would fail.
        var late = second.AddComponent<Marker>();
        var early = first.AddComponent<Marker>();

        var one = world.FindAll<Marker>();
        one.Clear();
        Assert.Equal([early, late], world.FindAll<Marker>());
    }
}
