using System.Numerics;
using Emberdeep.Content.Location;
using Emberdeep.Content.Menus;
using Emberdeep.Content.Monsters;
using Emberdeep.Dungeon;
using Emberdeep.Enemies;
using Emberdeep.Platform;
using Emberdeep.Platform.Animation;
using Emberdeep.Platform.Physics;
using Emberdeep.Platform.Rendering;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;
using Emberdeep.UI;
using static Emberdeep.Content.Monsters.ModelParts;

namespace Emberdeep.Content.Mine;

/// <summary>
/// The gold mine "GoldMine": one timbered gallery running east from the entrance, rails down its
/// middle, gold piles, a cart and three chests tagged "Chest" against the far wall, lanterns on the
/// posts, and five spawn points from which treasure goblins with gold sacks stream. Its level object
/// is named after the highest farm location the player has unlocked, so the goblins and the gold
/// grow with her, and its goal is <see cref="KillsAt"/> kills' worth of gold at that level: a raid
/// of half a minute in the crypt, growing with the cube of the level (like the prices of the
/// locations) to some five minutes in the frost. She starts at the entrance facing into the mine;
/// the start room stands at the same place, so the level object's placement and the mine's agree.
/// </summary>
public static class GoldMine
{
    public const string Name = "GoldMine";
    public const string TreasureGoblin = "TreasureGoblin";
    public const string MineObjectName = "Gold Mine";
    public const string CongratsWindowName = "Congrats Gold Mining Window";
    public const string LeaveButtonName = FinishButtons.LeaveButtonName;

    /// <summary>The fewest kills that fill the tally: a raid of half a minute in the crypt.</summary>
    public const int FewestKills = 5;

    /// <summary>
    /// Base health of the treasure goblin (a goblin's is 70): it is there to be robbed, so it falls
    /// in a swing or two at the level she has reached; the mine scales it by 1.5 × the rate.
    /// </summary>
    public const int TreasureHealth = 20;

    public const float DelayRespawn = 2f;
    public const float Length = 26f;
    public const float Width = 14f;
    public const float WallHeight = 4.5f;

    public static readonly Vector3[] SpawnPoints = [new(-1f, 0f, -3.5f), new(-1f, 0f, 3.5f), new(4f, 0f, 0f), new(8f, 0f, -4f), new(8f, 0f, 4f)];
    public static readonly Vector3[] ChestPoints = [new(11.5f, 0f, -3.5f), new(11.5f, 0f, 0f), new(11.5f, 0f, 3.5f)];

    public static readonly Vector4 Rock = new(0.34f, 0.27f, 0.2f, 1f);
    public static readonly Vector4 DarkRock = new(0.22f, 0.17f, 0.13f, 1f);
    public static readonly Vector4 Timber = new(0.45f, 0.3f, 0.16f, 1f);
    public static readonly Vector4 Iron = new(0.32f, 0.32f, 0.35f, 1f);
    public static readonly Vector4 GoldColor = new(1f, 0.78f, 0.2f, 1f);
    public static readonly Vector4 Shadow = new(0.04f, 0.03f, 0.03f, 1f);

    /// <summary>The level the mine is played at: the highest farm location unlocked as stored (1 on a fresh store).</summary>
    public static int LevelFor()
    {
        var catalogue = MyLocationDatabase.Instance();
        foreach (var farm in catalogue.GetListLocations(LocationType.FarmZone))
        {
            catalogue.GetByID(farm.id);
        }

        return Math.Max(1, catalogue.GetLastLocation(LocationType.FarmZone)?.lvl_num ?? 1);
    }

    /// <summary>
    /// Kills that fill the tally at the level: <see cref="FewestKills"/> up to level 14, then the cube
    /// of the level over 500 (54 at level 30, 119 at level 39): the prices of the locations grow with
    /// the cube of the level while a kill pays only with the level, so late in the journey the mine's
    /// raids, every few minutes, carry much of the price of the next location.
    /// </summary>
    public static int KillsAt(int level) => Math.Max(FewestKills, (int)Math.Round(Math.Pow(Math.Max(1, level), 3) / 500.0));

    /// <summary>The tally that ends a raid at the level: <see cref="KillsAt"/> kills of the mine's gold.</summary>
    public static int GoalAt(int level) => KillsAt(level) * EvenRounding.Scale(LevelController.RateOf(level), GoldenRoomController.MobGold);

    /// <summary>The coins a raid pays at the level, as the menu advertises it: the kills' own coin rewards.</summary>
    public static int RewardAt(int level) => KillsAt(level) * EvenRounding.Scale(LevelController.RateOf(level), GoldenRoomController.MobGold, 1.5f);

    public static void Register(World world)
    {
        LocationTemplates.RegisterMissing(world);
        if (!world.Templates.Contains(MonsterTemplates.Folder + "/" + TreasureGoblin))
        {
            RegisterTreasureGoblin(world);
        }

        world.Scenes.Register(Name, build => build.Step(() => Build(build.World)));
    }

    public static void Build(World world)
    {
        var levelNumber = LevelFor();
        var level = world.CreateObject(SavedKeys.Number(levelNumber));
        level.Tag = LevelController.LevelTag;
        level.AddComponent<LevelController>();

        Gallery(world);
        world.CreateObject("Start", GoldenRoomController.EntrancePosition).Tag = "StartRoom";
        var (heroine, orbit) = LocationHeroine.Place(world, GoldenRoomController.EntrancePosition, new Vector3(-3.5f, 2.5f, 0f), c =>
        {
            c.FarClip = 80f;
            c.Background = Shadow;
        });
        heroine.FindChild(LocationHeroine.LookChild)!.GetComponent<Player.RaysToCamera>()!.range = LocationCast.CameraRange;
        world.CreateObject("Pet Holder").Tag = "Pet";

        var mine = world.CreateObject(MineObjectName);
        var points = mine.CreateChild(RoomController.PointsChild);
        for (var i = 0; i < SpawnPoints.Length; i++)
        {
            points.CreateChild($"Point {i}").Transform.LocalPosition = SpawnPoints[i];
        }

        mine.AddComponent<GoldenRoomController>(g =>
        {
            g.delayRespawn = DelayRespawn;
            g.goldGoal = GoalAt(levelNumber);
            g._numMobs = [TreasureGoblin];
        });

        var hud = LocationOverlay.Build(world, heroine, orbit);
        // a restart would be a second raid without the cooldown: the mine is left, never restarted
        LocationMenus.WithoutRestart(hud.Root.Owner);
        CongratsWindow(hud.Root.Owner);
    }

    private static void Gallery(World world)
    {
        var floor = Skin("Mine floor", Rock, Rock);
        var wall = Skin("Mine wall", DarkRock, DarkRock);
        var timber = Skin("Mine timber", Timber, Timber);
        var iron = Skin("Mine rail", Iron, Iron);
        var gold = Shine("Mine gold", GoldColor);

        var hall = world.CreateObject("Gallery");
        CryptRooms.Slab(hall, "Floor", new Vector3(0f, -0.25f, 0f), new Vector3(Length, 0.5f, Width), Layers.Floor, floor);
        var (hx, hz) = (Length / 2f, Width / 2f);
        CryptRooms.Slab(hall, "North", new Vector3(0f, WallHeight / 2f, hz), new Vector3(Length, WallHeight, 0.8f), Layers.Objects, wall);
        CryptRooms.Slab(hall, "South", new Vector3(0f, WallHeight / 2f, -hz), new Vector3(Length, WallHeight, 0.8f), Layers.Objects, wall);
        CryptRooms.Slab(hall, "East", new Vector3(hx, WallHeight / 2f, 0f), new Vector3(0.8f, WallHeight, Width), Layers.Objects, wall);
        CryptRooms.Slab(hall, "West", new Vector3(-hx, WallHeight / 2f, 0f), new Vector3(0.8f, WallHeight, Width), Layers.Objects, wall);

        // timber frames every few metres: posts against both walls and a beam across
        for (var i = 0; i < 5; i++)
        {
            var x = -10f + (i * 5f);
            CryptRooms.Slab(hall, $"Post South {i}", new Vector3(x, 1.8f, -hz + 0.6f), new Vector3(0.35f, 3.6f, 0.35f), Layers.Objects, timber);
            CryptRooms.Slab(hall, $"Post North {i}", new Vector3(x, 1.8f, hz - 0.6f), new Vector3(0.35f, 3.6f, 0.35f), Layers.Objects, timber);
            Part(hall, $"Beam {i}", PrimitiveShape.Box, new Vector3(x, 3.75f, 0f), new Vector3(0.4f, 0.3f, Width - 0.8f), timber);
            Lantern(hall, new Vector3(x + 0.3f, 2.6f, i % 2 == 0 ? -hz + 0.85f : hz - 0.85f));
        }

        // the rails down the middle, on their sleepers, and a cart of ore
        Part(hall, "Rail South", PrimitiveShape.Box, new Vector3(0f, 0.06f, -0.5f), new Vector3(Length - 2f, 0.08f, 0.08f), iron);
        Part(hall, "Rail North", PrimitiveShape.Box, new Vector3(0f, 0.06f, 0.5f), new Vector3(Length - 2f, 0.08f, 0.08f), iron);
        for (var i = 0; i < 16; i++)
        {
            Part(hall, $"Sleeper {i}", PrimitiveShape.Box, new Vector3(-11.5f + (i * 1.5f), 0.02f, 0f), new Vector3(0.3f, 0.05f, 1.4f), timber);
        }

        var cart = Solid(hall, "Cart", new Vector3(-4.5f, 0f, 0f), new Vector3(1.6f, 1f, 1.1f));
        Part(cart, "Tub", PrimitiveShape.Box, new Vector3(0f, 0.6f, 0f), new Vector3(1.6f, 0.7f, 1.1f), iron);
        Part(cart, "Ore", PrimitiveShape.Sphere, new Vector3(0f, 0.95f, 0f), new Vector3(1.3f, 0.4f, 0.8f), gold);
        foreach (var (x, z) in new[] { (-0.55f, -0.5f), (0.55f, -0.5f), (-0.55f, 0.5f), (0.55f, 0.5f) })
        {
            Part(cart, "Wheel", PrimitiveShape.Cylinder, new Vector3(x, 0.2f, z), new Vector3(0.4f, 0.05f, 0.4f), timber, new Vector3(90f, 0f, 0f));
        }

        foreach (var (name, at, size) in new[]
        {
            ("Gold Pile West", new Vector3(-7f, 0f, -5f), 1.2f),
            ("Gold Pile North", new Vector3(2f, 0f, 5.4f), 1.5f),
            ("Gold Pile South", new Vector3(6f, 0f, -5.3f), 1f),
            ("Gold Pile East", new Vector3(10f, 0f, 5f), 1.3f),
        })
        {
            var pile = hall.CreateChild(name);
            pile.Transform.LocalPosition = at;
            Part(pile, "Heap", PrimitiveShape.Sphere, new Vector3(0f, 0.15f * size, 0f), new Vector3(size, 0.55f * size, size), gold);
            Part(pile, "Nugget", PrimitiveShape.Sphere, new Vector3(0.3f * size, 0.45f * size, 0.1f), new Vector3(0.3f, 0.25f, 0.3f), gold);
        }

        for (var i = 0; i < ChestPoints.Length; i++)
        {
            Chest(hall, $"Chest {i}", ChestPoints[i], timber, iron, gold, i);
        }
    }

    // a chest with a lid on a hinge at its back: its "Open" clip swings the lid up, its burst throws gold
    private static void Chest(SceneObject parent, string name, Vector3 at, Material wood, Material iron, Material gold, int seed)
    {
        var chest = Solid(parent, name, at, new Vector3(0.9f, 0.8f, 1.3f));
        chest.Tag = GoldenRoomController.ChestTag;
        chest.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        Part(chest, "Box", PrimitiveShape.Box, new Vector3(0f, 0.3f, 0f), new Vector3(1.3f, 0.6f, 0.9f), wood);
        Part(chest, "Band", PrimitiveShape.Box, new Vector3(0f, 0.3f, 0f), new Vector3(1.34f, 0.12f, 0.94f), iron);
        Part(chest, "Hoard", PrimitiveShape.Sphere, new Vector3(0f, 0.6f, 0f), new Vector3(1.1f, 0.25f, 0.7f), gold);
        var hinge = Joint(chest, "Lid", new Vector3(0f, 0.6f, -0.45f));
        Part(hinge, "Lid Board", PrimitiveShape.Box, new Vector3(0f, 0.1f, 0.45f), new Vector3(1.32f, 0.2f, 0.92f), wood);
        Part(hinge, "Lock", PrimitiveShape.Box, new Vector3(0f, 0.02f, 0.92f), new Vector3(0.16f, 0.2f, 0.06f), gold);
        chest.AddComponent<Animator>(a => a.Controller = ChestClips());
        var burst = chest.CreateChild("Burst");
        burst.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        burst.AddComponent<ParticleEffect>(p =>
        {
            (p.BurstCount, p.Lifetime, p.Speed, p.SpreadAngle, p.Gravity) = (60, 1.6f, 3.5f, 40f, 4f);
            (p.StartSize, p.EndSize) = (0.14f, 0.04f);
            (p.StartColor, p.EndColor) = (new Vector4(1f, 0.85f, 0.3f, 1f), new Vector4(1f, 0.6f, 0.1f, 0f));
            p.Seed = 40 + seed;
        });
        burst.AddComponent<PointLight>(l => (l.Color, l.Intensity, l.Range) = (new Vector3(1f, 0.8f, 0.35f), 0.6f, 3.5f));
    }

    private static AnimatorController ChestClips()
    {
        var controller = new AnimatorController("Chest");
        var closed = controller.AddState("Closed", null);
        controller.AddState(GoldenRoomController.OpenState, new AnimationClip("Open", 0.8f).Rotate("Lid", (0f, Vector3.Zero), (0.8f, new Vector3(-110f, 0f, 0f))));
        controller.DefaultState = closed;
        return controller;
    }

    private static void Lantern(SceneObject hall, Vector3 at)
    {
        var lantern = hall.CreateChild("Lantern");
        lantern.Transform.LocalPosition = at;
        Part(lantern, "Frame", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.22f, 0.3f, 0.22f), Skin("Lantern iron", Iron, Iron));
        var flame = Part(lantern, "Flame", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.14f, 0.2f, 0.14f), Shine("Lantern flame", new Vector4(1f, 0.7f, 0.3f, 1f)));
        flame.AddComponent<PointLight>(l => (l.Color, l.Intensity, l.Range, l.Flicker) = (new Vector3(1f, 0.68f, 0.3f), 1.1f, 9f, 0.2f));
    }

    private static SceneObject Solid(SceneObject parent, string name, Vector3 at, Vector3 size)
    {
        var prop = parent.CreateChild(name);
        prop.Transform.LocalPosition = at;
        prop.Layer = Layers.Objects;
        prop.AddComponent<BoxCollider>(b => (b.Center, b.Size) = (new Vector3(0f, size.Y / 2f, 0f), size));
        return prop;
    }

    /// <summary>The window of a raid's end, over a veil: its first label takes the gold tally; it only leaves.</summary>
    private static void CongratsWindow(SceneObject ui)
    {
        var window = MenuWidgets.MakeWindow(ui, CongratsWindowName, 20, 560f);
        window.Root.Tag = GoldenRoomController.CongratsTag;
        window.Component.fading = false; // it opens with the game stopped, when a fade would stand still
        MenuWidgets.Veil(window.Content);
        MenuWidgets.Frame(window.Content, "Frame", new Vector2(0f, -30f), 560f, 340f);
        MenuWidgets.Label(window.Content, "Amount", "", new Vector2(0f, 10f), 440f, 70f, 54f, new UIColor(1f, 0.85f, 0.35f));
        MenuWidgets.Label(window.Content, "Caption", "gold raised from the mine", new Vector2(0f, -40f), 440f, 40f, 24f);
        MenuWidgets.Label(window.Content, "Title", "The mine is emptied!", new Vector2(0f, 90f), 480f, 50f, 34f, MenuWidgets.Title);
        var leave = MenuWidgets.MakeButton(window.Content, LeaveButtonName, "Leave", new Vector2(0f, -120f), 260f, 58f, MenuWidgets.Accept);
        leave.AddClickListener(() => window.Root.World.FindFirst<Flow.SelectMainMenuScene>()?.Leave());
        window.Root.AddComponent<BackKeyButton>();
    }

    private static void RegisterTreasureGoblin(World world)
    {
        var goblin = world.Templates.Load(MonsterTemplates.Folder + "/" + MonsterKinds.Goblin.Name)!;
        var sack = Skin("Treasure sack", new Vector4(0.6f, 0.45f, 0.25f, 1f), GoldColor);
        var coins = Shine("Treasure gold glow", GoldColor);
        world.Templates.Register(MonsterTemplates.Folder + "/" + TreasureGoblin, root =>
        {
            goblin.Build(root);
            root.Name = "Treasure Goblin";
            var context = root.GetComponent<EnemyContext>()!;
            (context.health, context.maxHealth) = (TreasureHealth, TreasureHealth);
            var model = root.FindChild(MonsterModels.ModelChild)!;
            var bag = Part(model, "Gold Sack", PrimitiveShape.Sphere, new Vector3(0f, 0.62f, -0.26f), new Vector3(0.42f, 0.46f, 0.36f), sack);
            Part(bag, "Spill", PrimitiveShape.Sphere, new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0.3f, 0.5f), coins);
            foreach (var part in model.SelfAndDescendants())
            {
                part.Layer = root.Layer;
            }
        });
    }
}
