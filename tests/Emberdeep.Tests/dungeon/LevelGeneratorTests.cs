/*
 * Checks how LevelGenerator builds a location from templates and how level, rooms, monsters and
 * payouts work together in it. Fixture registers the templates and creates the heroine and the pet
 * holder, and its Generator method adds the component to be tested. Stepping the host then builds
 * the rooms, each hung under the exit anchor of the one before, with the level controller on the
 * first. Chain follows those anchors so that tests can examine the rooms in order.
 */
using System.Numerics;
using Emberdeep.Dungeon;
using Emberdeep.Enemies;
using Emberdeep.Platform;
using Emberdeep.Player;
using Emberdeep.Progression;

namespace Emberdeep.Tests.Dungeon;

[Collection(WorldCollection.Name)]
public sealed class LevelGeneratorTests
{
    /// <summary>
    /// A generated location in miniature: rooms 10 long with two spawn points, a start piece carrying
    /// the object tagged "StartRoom", an exit piece, monster templates, the heroine and the pet holder.
    /// </summary>
    private sealed class Fixture
    {
        public Fixture(int seed = 1, params string[] monsters)
        {
            Host = new HeadlessHost(seed: seed);
            World.Templates.Register(LevelController.UiTemplatePath, _ => { });
            // Without names there is a single Goblin template, so a test can expect that name from
            // every draw.
            foreach (var name in monsters.Length == 0 ? ["Goblin"] : monsters)
            {
                // The stats are the same for every name, so scaled values can be checked without
                // knowing which monster was drawn.
                World.Templates.Register(RoomController.MonsterFolder + "/" + name, root =>
                    root.AddComponent<EnemyContext>(c => (c.pAttack, c.health, c.maxHealth, c.gold, c.exp) = (10, 50, 50, 200, 100)));
            }

            Rooms = [Room("Room A"), Room("Room B"), Room("Room C")];
            Start = new Template("Start Piece", root =>
            {
                // A position other than zero shows whether the piece keeps its own offset once it
                // hangs under the anchor.
                root.Transform.LocalPosition = new Vector3(0f, 0f, -4f);
                root.CreateChild("Spot").Tag = "StartRoom";
            });
            Exit = new Template("Exit Piece", root => root.CreateChild("Exit Zone"));

            // Far from the rooms, so finding her on the start spot later proves that she was
            // moved.
            Heroine = World.CreateObject("Heroine", new Vector3(50f, 0f, 50f));
            Heroine.Tag = PlayerController.PlayerTag;
            Pet = World.CreateObject("Pet Holder");
            Pet.Tag = "Pet";
        }

        public HeadlessHost Host { get; }

        public World World => Host.World;

        public List<Template> Rooms { get; }

        public Template Start { get; }

        public Template Exit { get; }

        public SceneObject Heroine { get; }

        public SceneObject Pet { get; }

        /// <summary>
        /// The settings are assigned in the AddComponent callback, so they are in place before the
        /// first step. An empty levelName leaves the first room its template's name, which is not a
        /// number and so plays as level 0.
        /// </summary>
        public LevelGenerator Generator(int size, int sizeNumMobs = 4, string levelName = "", List<Template>? rooms = null) =>
            World.CreateObject("Generator").AddComponent<LevelGenerator>(g =>
            {
                g.rooms = rooms ?? Rooms;
                g.startRoom = Start;
                g.exitRoom = Exit;
                g.size = size;
                g.sizeNumMobs = sizeNumMobs;
                g.levelName = levelName;
            });

        private static Template Room(string name) => new(name, root =>
        {
            root.CreateChild(LevelGenerator.StartAnchor);
            // Each room shifts the next by 2 to the side and 10 ahead, so the fifth room of a
            // chain stands at (8, 0, 40). The sideways part would reveal a generator that only
            // added up lengths.
            root.CreateChild(LevelGenerator.ExitAnchor).Transform.LocalPosition = new Vector3(2f, 0f, 10f);
            var points = root.CreateChild(RoomController.PointsChild);
            points.CreateChild("P1").Transform.LocalPosition = new Vector3(-2f, 0f, 3f);
            points.CreateChild("P2").Transform.LocalPosition = new Vector3(2f, 0f, 6f);
        });
    }

    /// <summary>
    /// Collects the rooms from the first to the last. Only a child with a RoomController counts as
    /// the next room, so the exit piece under the last anchor is passed over; the search then
    /// yields null, the pattern fails and the loop ends.
    /// </summary>
    private static List<SceneObject> Chain(SceneObject first)
    {
        var chain = new List<SceneObject> { first };
        while (chain[^1].FindChild(LevelGenerator.ExitAnchor)?.Children.FirstOrDefault(c => c.GetComponent<RoomController>() != null) is { } next)
        {
            chain.Add(next);
        }

        return chain;
    }

    /// <summary>
    /// Size counts the rooms after the first, so 0 still gives one room and 4 gives five.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void The_chain_has_size_plus_one_rooms_each_under_the_exit_of_the_one_before_with_the_pieces_at_both_ends(int size)
    {
        var f = new Fixture();
        var generator = f.Generator(size);

        f.Host.Step();

        var first = generator._rootRoom!;
        Assert.Null(first.Parent);
        Assert.Equal(LevelController.LevelTag, first.Tag);
        Assert.NotNull(first.GetComponent<LevelController>());
        var start = Assert.Single(first.FindChild(LevelGenerator.StartAnchor)!.Children);
        Assert.Equal("Start Piece", start.Name);
        Assert.Equal(new Vector3(0f, 0f, -4f), start.Transform.LocalPosition);

        var chain = Chain(first);
        Assert.Equal(size + 1, chain.Count);
        // After the build _roomTmp still points at the room added last, the one that gets the exit
        // piece.
        Assert.Same(chain[^1], generator._roomTmp);
        Assert.Equal(new Vector3(2f * size, 0f, 10f * size), chain[^1].Transform.Position);
        var controllers = f.World.FindAll<RoomController>();
        Assert.Equal(size + 1, controllers.Count);
        // The rooms must hold the very same list, not equal copies, so a change made through one
        // is seen by the others.
        Assert.All(controllers, c => Assert.Same(generator._numMobs, c._numMobs));

        // Filtered by name because the anchor of a room may carry more than the piece looked for
        // here.
        var exit = Assert.Single(chain[^1].FindChild(LevelGenerator.ExitAnchor)!.Children, c => c.Name == "Exit Piece");
        Assert.Equal(LevelGenerator.ExitPiecePosition, exit.Transform.LocalPosition);
        Assert.Equal(180f, exit.Transform.LocalEulerAngles.Y, 3);
        Assert.Single(f.World.FindAllWithTag(LevelController.LevelTag));
    }

    /// <summary>
    /// With two templates, leaving out the last means only index 0 can be drawn. Size 6 makes seven
    /// rooms, and a draw over both templates would give seven times Room A in only 1 of 128 cases,
    /// so three seeds leave little to chance.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_draw_never_reaches_the_last_template_so_a_pool_of_two_builds_every_room_from_the_first(int seed)
    {
        var f = new Fixture(seed);
        var generator = f.Generator(size: 6, rooms: [f.Rooms[0], f.Rooms[1]]);

        f.Host.Step();

        Assert.All(Chain(generator._rootRoom!), room => Assert.Equal("Room A", room.Name));
    }

    /// <summary>
    /// A negative count gives an empty list, just as zero does, and does not stop the build.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    public void The_name_list_has_size_num_mobs_entries_repeats_allowed(int sizeNumMobs, int expected)
    {
        var f = new Fixture();
        var generator = f.Generator(size: 0, sizeNumMobs: sizeNumMobs, rooms: [f.Rooms[0]]);

        f.Host.Step();

        Assert.Equal(expected, generator._numMobs.Count);
        Assert.All(generator._numMobs, name => Assert.Equal("Goblin", name));
        // A pool of one is the exception to leaving out the last template: its single entry is
        // used.
        Assert.Equal("Room A", generator._rootRoom!.Name);
    }

    [Fact]
    public void The_first_room_takes_the_level_name_the_heroine_starts_on_the_start_piece_and_every_room_is_populated()
    {
        var f = new Fixture(1, "Goblin", "Orc");
        var generator = f.Generator(size: 2, levelName: "7");

        // The second step gives the objects created during the first time to start and to fill the
        // rooms.
        f.Host.Step(2);

        var level = generator._rootRoom!.GetComponent<LevelController>()!;
        Assert.Equal("7", generator._rootRoom.Name);
        Assert.Equal(7, level.level);
        // Level 7 gives 1 + 7 / 2 = 4.5. The health expected below is 50 × 4.5 × 1.3 = 292.5, a
        // half that goes to the even 292 and not up to 293.
        Assert.Equal(4.5f, level.rate);

        var spot = f.World.FindWithTag("StartRoom")!;
        Assert.Equal(spot.Transform.Position, f.Heroine.Transform.Position);
        Assert.Equal(spot.Transform.Position + LevelController.PetOffset, f.Pet.Transform.Position);

        foreach (var room in Chain(generator._rootRoom))
        {
            var controller = room.GetComponent<RoomController>()!;
            Assert.True(controller.work);
            Assert.Same(level, controller._levelController);
            Assert.All(room.FindChild(RoomController.PointsChild)!.Children, p => Assert.NotNull(p.GetComponentInChildren<EnemyContext>()));
        }

        // scaled at the location's rate: health 50 × 4.5 × 1.3
        Assert.All(f.World.FindAll<EnemyContext>(), c => Assert.Equal(292, c.maxHealth));
    }

    [Fact]
    public void Coins_and_experience_are_paid_at_the_location_rate_though_their_managers_started_before_the_level_object_existed()
    {
        var f = new Fixture();
        // The ui object and its components are created before the generator, so they start while
        // no object carries the level tag yet.
        var ui = f.World.CreateObject("UI Root");
        ui.Tag = CoinsGoldManager.UiManagerTag;
        var coins = ui.AddComponent<CoinsGoldManager>();
        var lookedEarly = ui.AddComponent<EarlyExperienceLookup>();
        f.Generator(size: 1, levelName: "10");

        f.Host.Step();

        // These two checks secure the premise: had either manager found the level already, the
        // payments below would not show that it is looked up later.
        Assert.True(lookedEarly.FoundNothing);
        Assert.Null(coins._levelController);
        var before = coins.GetCoins();
        coins.PlusCoinsMobs(200);
        // Level 10 has rate 6, and coins take a further 1.5: 200 × 6 × 1.5 = 1800. At rate 1 it
        // would be 300.
        Assert.Equal(before + 1800, coins.GetCoins());

        var experience = ExperienceManager.GetInstance();
        // The manager comes from a static accessor, so it may already hold experience; only the
        // difference is checked.
        var gained = experience.experience;
        experience.AddExperience(100);
        // Experience takes the rate alone: 100 × 6 = 600.
        Assert.Equal(gained + 600, experience.experience);
    }

    /// <summary>Starts with the UI manager's objects and looks for the level object as the UI manager does.</summary>
    private sealed class EarlyExperienceLookup : Component
    {
        public bool FoundNothing { get; private set; }

        /// <summary>
        /// Init does its lookup here, ahead of the generator's start, and the result is noted at
        /// once because the field may be filled later.
        /// </summary>
        protected internal override void OnStart()
        {
            ExperienceManager.GetInstance().Init();
            FoundNothing = ExperienceManager.GetInstance()._levelController == null;
        }
    }
}
