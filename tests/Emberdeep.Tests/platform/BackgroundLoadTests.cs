/*
 * Checks how a scene is built in the background while the current one stays active. A scene is
 * registered as a list of build steps, and LoadInBackground runs some of them each frame within
 * ObjectsPerFrame, raising Progress up to 0.9. The finished objects are then held, hidden from
 * queries and not yet created, until AllowActivation lets a later frame switch scenes and set
 * Progress to 1. Each test steps the host by hand and looks at the world on both sides of that
 * switch.
 */
using Emberdeep.Platform;

namespace Emberdeep.Tests.Platform;

[Collection(WorldCollection.Name)]
public sealed class BackgroundLoadTests
{
    /// <summary>
    /// Records whether OnCreate has run, which tells a held object from one whose scene has become
    /// active.
    /// </summary>
    private sealed class Marker : Component
    {
        public bool created;

        protected internal override void OnCreate() => created = true;
    }

    [Fact]
    public void Progress_rises_holds_at_0_9_then_activation_switches_and_reports_completion()
    {
        var host = new HeadlessHost();
        var world = host.World;
        world.Scenes.ObjectsPerFrame = 1; // one build step a frame
        var built = new List<Marker>();
        world.Scenes.Register("next", b =>
        {
            for (var i = 0; i < 4; i++)
            {
                // The step runs in a later frame, after the loop has ended. Without its own copy,
                // each lambda would read the final i and all rooms would be named Room4.
                var n = i;
                b.Step(() => built.Add(world.CreateObject($"Room{n}").AddComponent<Marker>()));
            }
        });
        world.Scenes.Register("start", b => b.Step(() => world.CreateObject("Menu")));
        world.Scenes.Load("start");
        var loader = world.CreateObject("Loader");
        loader.SurviveSceneChanges();

        var load = world.Scenes.LoadInBackground("next")!;
        // Turned off before the first step, so the load cannot switch scenes as soon as it is
        // built.
        load.AllowActivation = false;
        var seen = new List<float>();
        var completedAt = -1f;
        load.Completed += _ => completedAt = load.Progress;
        for (var i = 0; i < 8; i++)
        {
            host.Step();
            seen.Add(load.Progress);
        }

        // Four steps share the 0.9, so each frame adds 0.225; after the fourth the value holds
        // while activation is off.
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f], seen);
        Assert.All(built, m => Assert.False(m.created));
        Assert.Null(world.Find("Room0"));
        Assert.Equal("start", world.Scenes.ActiveName);
        Assert.False(load.IsDone);

        load.AllowActivation = true;
        host.Step();

        Assert.True(load.IsDone);
        // completedAt began at -1, so 1 shows both that the event was raised and that Progress was
        // already full when it was.
        Assert.Equal(1f, completedAt);
        Assert.Equal("next", world.Scenes.ActiveName);
        Assert.All(built, m => Assert.True(m.created));
        Assert.NotNull(world.Find("Room3"));
        Assert.Null(world.Find("Menu"));
        Assert.False(loader.IsDestroyed);
    }

    private static void RegisterRooms(World world, string name, int steps, int objectsPerStep)
    {
        world.Scenes.Register(name, b =>
        {
            for (var i = 0; i < steps; i++)
            {
                var n = i;
                b.Step(() =>
                {
                    var room = world.CreateObject($"{name}-Room{n}");
                    room.Tag = "Room";
                    room.AddComponent<Marker>();
                    // Starts at 1 because the room itself is the first of the step's objects.
                    for (var k = 1; k < objectsPerStep; k++)
                    {
                        world.CreateObject($"{name}-Wall{n}.{k}", room).AddComponent<Marker>();
                    }
                });
            }
        });
    }

    [Fact]
    public void A_load_builds_by_objects_per_frame_and_an_empty_scene_still_shows_0_9_for_a_frame()
    {
        var host = new HeadlessHost();
        var world = host.World;
        world.Scenes.ObjectsPerFrame = 7;
        RegisterRooms(world, "big", steps: 10, objectsPerStep: 3); // three steps (9 objects) a frame
        world.Scenes.Register("empty", _ => { });

        var load = world.Scenes.LoadInBackground("big")!;
        var seen = new List<float>();
        while (!load.IsDone)
        {
            host.Step();
            seen.Add(load.Progress);
        }

        // Steps are not split: 3 and 6 objects are below 7, so a third step runs and makes 9.
        // Three of ten steps give 0.27 a frame, the fourth frame builds the last step, and the
        // fifth activates the scene.
        Assert.Equal([0.27f, 0.54f, 0.81f, 0.9f, 1f], seen.Select(p => MathF.Round(p, 2)));

        var empty = world.Scenes.LoadInBackground("empty")!;
        host.Step();
        Assert.Equal((0.9f, false), (empty.Progress, empty.IsDone));
        host.Step();
        Assert.True(empty.IsDone);
    }

    [Fact]
    public void Queries_never_see_objects_held_by_a_load_not_even_inactive_children_under_a_held_root()
    {
        var host = new HeadlessHost();
        var world = host.World;
        world.Scenes.ObjectsPerFrame = 1;
        RegisterRooms(world, "next", steps: 3, objectsPerStep: 2);
        var load = world.Scenes.LoadInBackground("next")!;
        load.AllowActivation = false;
        // Three steps need three frames; the two extra ones show that the finished load stays
        // held.
        host.Step(5);
        Assert.Equal(0.9f, load.Progress);

        Assert.Empty(world.FindAll<Marker>(includeInactive: true));
        Assert.Null(world.FindFirst<Marker>(includeInactive: true));
        Assert.Null(world.FindWithTag("Room", includeInactive: true));
        Assert.Null(world.Find("next-Wall0.1"));

        load.AllowActivation = true;
        host.Step();
        // Three rooms with one wall each make 6 markers, all visible once the scene is active.
        Assert.Equal(6, world.FindAll<Marker>(includeInactive: true).Count);
    }

    [Fact]
    public void Switching_scenes_while_a_load_is_pending_cancels_the_load_so_it_never_replaces_the_new_scene()
    {
        var host = new HeadlessHost();
        var world = host.World;
        world.Scenes.ObjectsPerFrame = 1;
        RegisterRooms(world, "slow", steps: 4, objectsPerStep: 1);
        RegisterRooms(world, "menu", steps: 1, objectsPerStep: 1);
        var slow = world.Scenes.LoadInBackground("slow")!;
        // Two of the four steps have run by now, so there are built objects for the cancelled load
        // to leave behind.
        host.Step(2);

        world.Scenes.Load("menu");
        host.Step(10);

        Assert.Equal("menu", world.Scenes.ActiveName);
        Assert.NotNull(world.Find("menu-Room0"));
        Assert.False(slow.IsDone);
        Assert.Null(world.Scenes.Loading);
        // Looks through the world's whole object list, so rooms already built for the cancelled
        // load must be gone and not merely hidden.
        Assert.DoesNotContain(world.Objects, o => o.Name.StartsWith("slow-", StringComparison.Ordinal));
    }
}
