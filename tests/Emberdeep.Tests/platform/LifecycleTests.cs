/*
 * Checks the life of objects and components in a world: creation, the order of steps within a
 * frame, activation, delayed destruction, lookup and scene changes. Probe overrides the lifecycle
 * steps and writes each call, except for the values it keeps in fields, to one static list as
 * object name and step. Tests then compare that list or the fields after stepping the host. The
 * list is shared by all probes, so it must be emptied before each test and the tests must not run
 * side by side.
 */
using Emberdeep.Platform;

namespace Emberdeep.Tests.Platform;

[Collection(WorldCollection.Name)]
public sealed class LifecycleTests
{
    private sealed class Probe : Component
    {
        public static readonly List<string> Calls = [];

        public int detectRarius;
        /// <summary>
        /// Starts at -1 so that a creation step that never ran can be told from one that ran and
        /// saw the default detectRarius of 0.
        /// </summary>
        public int seenAtCreation = -1;
        public int frames;
        public int physicsSteps;
        /// <summary>
        /// Runs inside the per-frame step, letting a test change the world while the world is
        /// stepping its components.
        /// </summary>
        public Action? onFrame;

        protected internal override void OnCreate()
        {
            seenAtCreation = detectRarius;
            Calls.Add($"{Name}.create");
        }

        protected internal override void OnStart() => Calls.Add($"{Name}.start");

        protected internal override void OnPhysicsStep()
        {
            physicsSteps++;
            Calls.Add($"{Name}.physics");
        }

        protected internal override void OnFrame()
        {
            frames++;
            Calls.Add($"{Name}.frame");
            onFrame?.Invoke();
        }

        protected internal override void OnLateFrame() => Calls.Add($"{Name}.late");

        protected internal override void OnDestroyed() => Calls.Add($"{Name}.destroyed");
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this constructor clears the calls
    /// left by the previous one.
    /// </summary>
    public LifecycleTests() => Probe.Calls.Clear();

    [Fact]
    public void A_creation_step_runs_inside_instantiation_and_sees_the_template_values()
    {
        var host = new HeadlessHost();
        var template = host.World.Templates.Register("PackedMobs/Probe", root =>
        {
            // The callback must set its value before OnCreate runs, because OnCreate copies
            // detectRarius into seenAtCreation; 4 and 7 tell root and child apart.
            root.AddComponent<Probe>(p => p.detectRarius = 4);
            root.CreateChild("Hit").AddComponent<Probe>(p => p.detectRarius = 7);
        });

        var obj = host.World.Instantiate(template);

        var probes = obj.GetComponentsInChildren<Probe>();
        Assert.Equal([4, 7], probes.Select(p => p.seenAtCreation));
        Assert.Equal(["Probe.create", "Hit.create"], Probe.Calls);
        Assert.Same(template, host.World.Templates.LoadAll("PackedMobs").Single());
    }

    [Fact]
    public void A_frame_runs_start_physics_frame_and_late_steps_in_that_order()
    {
        var host = new HeadlessHost();
        host.World.CreateObject("A").AddComponent<Probe>();
        // Adding the component already logged A.create, so clearing here leaves only the steps of
        // the frame itself.
        Probe.Calls.Clear();

        host.World.Step(0.02f);

        Assert.Equal(["A.start", "A.physics", "A.frame", "A.late"], Probe.Calls);
    }

    [Fact]
    public void A_component_added_during_the_per_frame_steps_starts_in_the_next_frame()
    {
        var host = new HeadlessHost();
        var world = host.World;
        Probe? late = null;
        var spawner = world.CreateObject("Spawner").AddComponent<Probe>();
        // The ??= makes the spawner create a single Late object, although its frame step runs
        // again in the second frame.
        spawner.onFrame = () => late ??= world.CreateObject("Late").AddComponent<Probe>();

        host.Step();
        Assert.NotNull(late);
        // Late was created inside the first frame's per-frame steps, so it must get neither its
        // start nor its frame step until the next one.
        Assert.Equal(0, late.frames);
        Assert.DoesNotContain("Late.start", Probe.Calls);

        host.Step();
        Assert.Equal(1, late.frames);
        Assert.True(Probe.Calls.IndexOf("Late.start") < Probe.Calls.LastIndexOf("Late.frame"));
    }

    [Fact]
    public void A_disabled_component_is_created_but_gets_no_steps_until_enabled()
    {
        var host = new HeadlessHost();
        var probe = host.World.CreateObject("P").AddComponent<Probe>(p => p.Enabled = false);

        host.Step(10);
        // A value of 0 rather than -1 proves that the creation step ran even though the component
        // was disabled before it.
        Assert.Equal(0, probe.seenAtCreation);
        Assert.Equal(0, probe.frames + probe.physicsSteps);
        Assert.DoesNotContain("P.start", Probe.Calls);

        probe.Enabled = true;
        host.Step();
        Assert.Equal(1, probe.frames);
    }

    [Fact]
    public void Creation_steps_on_an_inactive_object_wait_until_it_becomes_active()
    {
        var host = new HeadlessHost();
        var parent = host.World.CreateObject("Parent");
        // The parent is switched off before the child gets its component, so the probe is never in
        // play until SetActive(true); only a search that includes inactive objects finds it.
        parent.SetActive(false);
        var probe = parent.CreateChild("Child").AddComponent<Probe>(p => p.detectRarius = 3);

        host.Step();
        Assert.Equal(-1, probe.seenAtCreation);
        Assert.Null(host.World.FindFirst<Probe>());
        Assert.Same(probe, host.World.FindFirst<Probe>(includeInactive: true));

        parent.SetActive(true);
        // Activating the parent runs the waiting creation step inside the SetActive call, with no
        // frame needed in between.
        Assert.Equal(3, probe.seenAtCreation);
    }

    [Fact]
    public void A_delayed_destruction_happens_in_game_time()
    {
        var host = new HeadlessHost();
        var obj = host.World.CreateObject("Corpse");
        obj.AddComponent<Probe>();
        host.World.Destroy(obj, 7f);

        // With a time scale of 0 game time stands still, so ten seconds of stepping do not use up
        // any of the 7 second delay.
        host.Time.TimeScale = 0f;
        host.StepSeconds(10f);
        Assert.False(obj.IsDestroyed);

        host.Time.TimeScale = 1f;
        // Game time reaches 6.9 s here, just short of the delay, and 7.1 s after the next call,
        // which is past it.
        host.StepSeconds(6.9f);
        Assert.False(obj.IsDestroyed);
        host.StepSeconds(0.2f);
        Assert.True(obj.IsDestroyed);
        Assert.Contains("Corpse.destroyed", Probe.Calls);
        Assert.DoesNotContain(obj, host.World.Objects);
    }

    [Fact]
    public void Delayed_destructions_queued_out_of_order_each_happen_at_their_own_time()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var late = world.CreateObject("late");
        var first = world.CreateObject("first");
        var middle = world.CreateObject("middle");
        var probe = world.CreateObject("holder").AddComponent<Probe>();
        world.Destroy(late, 3f);
        world.Destroy(first, 1f);
        world.Destroy(middle, 2f);
        // This destroys a component rather than an object, so the queue has to keep both kinds in
        // one order of time.
        world.Destroy(probe, 1.5f);

        // The checks fall at about 1.1, 1.6, 2.1 and 3.1 s, each just after one due time: first at
        // 1, probe at 1.5, middle at 2 and late at 3.
        host.StepSeconds(1.1f);
        Assert.Equal([false, true, false, false], [late.IsDestroyed, first.IsDestroyed, middle.IsDestroyed, probe.IsDestroyed]);
        host.StepSeconds(0.5f);
        Assert.Equal([false, true, false, true], [late.IsDestroyed, first.IsDestroyed, middle.IsDestroyed, probe.IsDestroyed]);
        host.StepSeconds(0.5f);
        Assert.Equal([false, true, true, true], [late.IsDestroyed, first.IsDestroyed, middle.IsDestroyed, probe.IsDestroyed]);
        host.StepSeconds(1f);
        Assert.True(late.IsDestroyed);
    }

    [Fact]
    public void Objects_are_found_by_tag_name_path_and_component()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var player = world.CreateObject("Heroine");
        player.Tag = "Player";
        var hair = player.CreateChild("Mesh").CreateChild("hair");
        hair.AddComponent<Probe>();
        var hidden = world.CreateObject("Hidden");
        hidden.Tag = "Player";
        hidden.SetActive(false);

        Assert.Same(player, world.FindWithTag("Player"));
        // Hidden carries the same tag but is inactive, so the tag search must leave it out and
        // return one object.
        Assert.Single(world.FindAllWithTag("Player"));
        Assert.Same(hair, player.FindChild("Mesh/hair"));
        // A path given to the world starts at a root object's name, while one given to FindChild
        // starts below the object it is called on.
        Assert.Same(hair, world.Find("Heroine/Mesh/hair"));
        Assert.NotNull(player.GetComponentInChildren<Probe>());
        Assert.Same(hair.GetComponent<Probe>(), hair.GetComponentInParent<Probe>());
        Assert.Null(world.Find("Nobody"));
    }

    [Fact]
    public void A_scene_change_keeps_only_the_objects_marked_to_survive()
    {
        var host = new HeadlessHost();
        var world = host.World;
        world.Scenes.Register("a", b => b.Step(() => world.CreateObject("InA")));
        world.Scenes.Register("b", b => b.Step(() => world.CreateObject("InB")));
        world.Scenes.Load("a");
        var keeper = world.CreateObject("Keeper");
        // Keeper is made while scene a is active, so without this mark it would be destroyed along
        // with InA when b loads.
        keeper.SurviveSceneChanges();

        Assert.True(world.Scenes.Load("b"));

        Assert.Equal("b", world.Scenes.ActiveName);
        Assert.Null(world.Find("InA"));
        Assert.NotNull(world.Find("InB"));
        Assert.False(keeper.IsDestroyed);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_changes_nothing()
    {
        var host = new HeadlessHost();
        using var log = Log.Capture();

        Assert.False(host.World.Scenes.Load("no-such-scene"));
        Assert.Null(host.World.Scenes.LoadInBackground("no-such-scene"));
        Assert.True(log.Contains("unknown scene \"no-such-scene\""));
    }
}
