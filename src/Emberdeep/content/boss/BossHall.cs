/*
 * Builds the boss arenas with one shared routine driven by data: a BossHallPlan carries the scene
 * name, colours, boss look, rewards and a Decor delegate for what is unique to the hall. Register
 * makes the templates available and ties each plan in All to a scene whose step runs Build later.
 * Build creates the level object, the shell through Hall, the heroine, the boss, the HUD and the
 * finish window, and last the BossController, which needs the boss and the crystals label made
 * before it. The static fields are readonly and hold no progress, so a hall is changed through its
 * plan.
 */
using System.Numerics;
using Emberdeep.Content.Heroine;
using Emberdeep.Content.Items;
using Emberdeep.Content.Location;
using Emberdeep.Content.Menus;
using Emberdeep.Dungeon;
using Emberdeep.Enemies;
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Platform.Physics;
using Emberdeep.Platform.Rendering;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;
using Emberdeep.UI;
using static Emberdeep.Content.Monsters.ModelParts;

namespace Emberdeep.Content.Boss;

/// <summary>
/// The boss halls, one large room each: the Bone King's crypt throne room (level object "10"), the
/// Broodmother's cave of crystal clusters ("20"), the Lava Titan's forge hall with lava channels
/// ("30") and the Frost Wyrm's frozen cavern ("40"). Each has pillars and torches, the heroine at
/// the start point with her orbit camera, her pet point, the boss at the far end under the boss
/// controller, the location's HUD with the UI manager, and the "CongratsBoss" window with the
/// experience and the crystals of the fall, hidden until the boss falls.
/// </summary>
public static class BossHall
{
    public const string Name = "BoneKing";
    public const string LevelName = "10";
    public const string CrystalsLabelName = "Crystals";
    public const float HallSize = 26f;
    /// <summary>
    /// Pillars share this height with the walls; both are centred at half of it, so that they stand
    /// on the floor's top at y 0.
    /// </summary>
    public const float WallHeight = 5f;

    public static readonly Vector3 StartPoint = new(0f, 0f, -9f);
    /// <summary>
    /// Fifteen units from StartPoint along z, well beyond the detectRarius of 9 that BossTemplates
    /// gives a boss.
    /// </summary>
    public static readonly Vector3 BossPoint = new(0f, 0f, 6f);
    public static readonly Vector3 PetPoint = new(1.2f, 0f, -9.5f);

    /// <summary>
    /// Has to stay above BoneKingHall: static initialisers run in textual order, so a plan declared
    /// earlier would copy a zero vector and its torches would give black light.
    /// </summary>
    public static readonly Vector3 TorchFlame = new(1f, 0.6f, 0.25f);

    /// <summary>
    /// The four unnamed colours go by position as floor, wall, banner and cover, followed by the
    /// torch light; swapping two of them still compiles. The last argument is the method that Hall
    /// calls to furnish the room.
    /// </summary>
    public static readonly BossHallPlan BoneKingHall = new(Name, LevelName, BossTemplates.BoneKingLook, "The Bone King falls!",
        new(0.4f, 0.41f, 0.45f, 1f), new(0.27f, 0.27f, 0.32f, 1f), new(0.42f, 0.16f, 0.55f, 1f), new(0.3f, 0.45f, 0.25f, 1f), TorchFlame,
        CrystalsFirstFall: 250, Crystals: 25, EntryCost: 33_000, Throne);

    public static readonly BossHallPlan BroodmotherHall = new("Broodmother", "20", BossTemplates.BroodmotherLook, "The Broodmother falls!",
        new(0.36f, 0.29f, 0.22f, 1f), new(0.25f, 0.2f, 0.16f, 1f), new(0.2f, 0.45f, 0.2f, 1f), new(0.2f, 0.3f, 0.16f, 1f), new(0.6f, 0.8f, 1f),
        CrystalsFirstFall: 400, Crystals: 40, EntryCost: 266_000, CrystalClusters);

    public static readonly BossHallPlan LavaTitanHall = new("LavaTitan", "30", BossTemplates.LavaTitanLook, "The Lava Titan falls!",
        new(0.17f, 0.16f, 0.17f, 1f), new(0.11f, 0.1f, 0.11f, 1f), new(0.6f, 0.2f, 0.06f, 1f), new(0.1f, 0.09f, 0.09f, 1f), new(1f, 0.5f, 0.15f),
        CrystalsFirstFall: 600, Crystals: 60, EntryCost: 900_000, LavaChannels);

    public static readonly BossHallPlan FrostWyrmHall = new("FrostWyrm", "40", BossTemplates.FrostWyrmLook, "The Frost Wyrm falls!",
        new(0.72f, 0.8f, 0.88f, 1f), new(0.5f, 0.58f, 0.7f, 1f), new(0.45f, 0.25f, 0.7f, 1f), new(0.88f, 0.92f, 0.98f, 1f), new(0.7f, 0.55f, 1f),
        CrystalsFirstFall: 900, Crystals: 90, EntryCost: 2_130_000, IceSpires);

    /// <summary>
    /// Must follow the plans it lists, since an initialiser placed above them would collect nulls.
    /// Register walks this list, so a plan missing from it gets no scene.
    /// </summary>
    public static IReadOnlyList<BossHallPlan> All { get; } = [BoneKingHall, BroodmotherHall, LavaTitanHall, FrostWyrmHall];

    /// <summary>Registers the scene and every template it uses.</summary>
    public static void Register(World world)
    {
        if (!world.Templates.Contains(LevelController.UiTemplatePath))
        {
            LocationUiTemplate.Register(world);
        }

        // The Bone King's path stands for the whole set, because BossTemplates.Register adds every
        // look in its own list in one call.
        if (!world.Templates.Contains(BossTemplates.BoneKing))
        {
            BossTemplates.Register(world);
        }

        if (!world.Templates.Contains(HeroineTemplate.Path))
        {
            HeroineTemplate.Register(world);
        }

        ItemModels.Register(world);
        foreach (var plan in All)
        {
            // Only the recipe is stored here; Build runs when the scene is built. The loop
            // variable is fresh on each pass, so each lambda keeps its own plan.
            world.Scenes.Register(plan.Scene, build => build.Step(() => Build(build.World, plan)));
        }
    }

    public static void Build(World world, BossHallPlan plan)
    {
        var level = world.CreateObject(plan.LevelName);
        level.Tag = LevelController.LevelTag;
        level.AddComponent<LevelController>();

        Hall(world, plan);
        world.CreateObject("Start", StartPoint).Tag = "StartRoom";

        // The returned heroine and orbit camera are handed to the overlay below, so she has to be
        // placed before the HUD is built.
        var (heroine, orbit) = LocationHeroine.Place(world, StartPoint, new Vector3(0, 2.5f, -3f), c =>
        {
            c.FarClip = 120f;
            c.Background = new Vector4(0.05f, 0.05f, 0.08f, 1f);
        });
        // The tag is the enum member's name, "Pet", the same text TestLocation writes as a
        // literal; renaming the member would silently change the tag.
        world.CreateObject("Pet Holder", PetPoint).Tag = nameof(ItemType.Pet);

        // The load is assumed to succeed, which holds once Register has run for this world. The
        // half turn makes the boss face down the hall towards the start point.
        var boss = world.Instantiate(world.Templates.Load(plan.Boss.Path)!, BossPoint, Rotation.Euler(0, 180, 0));

        // the overlay of a location: she walks, swings and drinks as in the crypts
        var hud = LocationOverlay.Build(world, heroine, orbit);

        // a hall is paid for on every entry: a restart would be another fight for nothing, so it
        // is left, never restarted
        LocationMenus.WithoutRestart(hud.Root.Owner);
        var crystals = CongratsWindow(hud.Root.Owner, plan.Title);
        // Comes last because it joins the boss instance and the label from CongratsWindow. The
        // fallen key is derived from plan.Scene, so renaming a scene can detach a hall from the
        // falls already saved for it.
        world.CreateObject("Boss Controller").AddComponent<BossController>(b =>
        {
            b.boss = boss.GetComponent<EnemyContext>();
            (b.crystalsFirstFall, b.crystals, b.fallenKey, b.labelCrystals) = (plan.CrystalsFirstFall, plan.Crystals, SavedKeys.BossFallen(plan.Scene), crystals);
        });
    }

    /// <summary>
    /// Builds the closed shell common to the halls, then lets the plan's Decor add to the same
    /// parent object before the torches go in.
    /// </summary>
    private static void Hall(World world, BossHallPlan plan)
    {
        var floor = Skin("Hall floor", plan.Floor, plan.Floor);
        var wall = Skin("Hall wall", plan.Wall, plan.Wall);
        var banner = Skin("Hall banner", plan.Banner, plan.Banner);
        var moss = Skin("Hall cover", plan.Cover, plan.Cover);

        var hall = world.CreateObject("Hall");
        // Half a unit thick and centred at -0.25, so its top lies exactly at y 0, the level from
        // which the other heights here are measured.
        CryptRooms.Slab(hall, "Floor", new Vector3(0, -0.25f, 0), new Vector3(HallSize, 0.5f, HallSize), Layers.Floor, floor);
        var half = HallSize / 2f;
        // Each wall is centred on the floor's edge at 13 and is 0.8 thick, so 0.4 of it stands
        // inside: the inner faces are at 12.6, and decor has to stay within that.
        foreach (var (name, at, size) in new[]
        {
            ("North", new Vector3(0, WallHeight / 2f, half), new Vector3(HallSize, WallHeight, 0.8f)),
            ("South", new Vector3(0, WallHeight / 2f, -half), new Vector3(HallSize, WallHeight, 0.8f)),
            ("East", new Vector3(half, WallHeight / 2f, 0), new Vector3(0.8f, WallHeight, HallSize)),
            ("West", new Vector3(-half, WallHeight / 2f, 0), new Vector3(0.8f, WallHeight, HallSize)),
        })
        {
            CryptRooms.Slab(hall, name, at, size, Layers.Objects, wall);
        }

        for (var i = 0; i < 6; i++)
        {
            // Even indices go west and odd ones east, while the integer division i / 2 picks the
            // row: pillar 3 has i / 2 = 1 and stands at x 6.5, z 0.
            var x = i % 2 == 0 ? -6.5f : 6.5f;
            var z = -7f + (i / 2 * 7f);
            CryptRooms.Slab(hall, $"Pillar {i}", new Vector3(x, WallHeight / 2f, z), new Vector3(1.1f, WallHeight, 1.1f), Layers.Objects, wall);
            Part(hall, $"Pillar Foot {i}", PrimitiveShape.Box, new Vector3(x, 0.2f, z), new Vector3(1.5f, 0.4f, 1.5f), wall);
            // The banner hangs on the side facing the middle aisle. The pillar's face is 0.55 from
            // its centre and the cloth is 0.04 thick, so an offset of 0.57 lays it flush on the
            // stone instead of inside it.
            Part(hall, $"Banner {i}", PrimitiveShape.Box, new Vector3(x + (x < 0 ? 0.57f : -0.57f), 3f, z), new Vector3(0.04f, 2f, 0.8f), banner);
        }

        // The covers are 0.02 thick and rest on the floor, so their tops sit slightly above it and
        // do not share its plane.
        Part(hall, "Cover A", PrimitiveShape.Box, new Vector3(-4f, 0.01f, -4f), new Vector3(3f, 0.02f, 2f), moss);
        Part(hall, "Cover B", PrimitiveShape.Box, new Vector3(5f, 0.01f, 2f), new Vector3(2f, 0.02f, 3f), moss);
        plan.Decor(hall, plan);

        foreach (var at in new[] { new Vector3(-9f, 0, -10f), new Vector3(9f, 0, -10f), new Vector3(-4f, 0, 10f), new Vector3(4f, 0, 10f) })
        {
            Torch(hall, at, plan.TorchLight);
        }
    }

    // the throne the king rose from
    private static void Throne(SceneObject hall, BossHallPlan plan)
    {
        var wall = Skin("Throne stone", plan.Wall, plan.Wall);
        var gold = Shine("Throne gold", BossTemplates.Gold);
        // The dais spans y 0 to 0.6 and z 8.5 to 12.5, behind the boss's point at z 6. The seat
        // starts at its top, 1.3 - 0.7 = 0.6, so changing the dais height means moving the throne
        // too.
        CryptRooms.Slab(hall, "Dais", new Vector3(0, 0.3f, 10.5f), new Vector3(7f, 0.6f, 4f), Layers.Objects, wall);
        Part(hall, "Throne Seat", PrimitiveShape.Box, new Vector3(0, 1.3f, 11.2f), new Vector3(2.2f, 1.4f, 1.6f), wall);
        Part(hall, "Throne Back", PrimitiveShape.Box, new Vector3(0, 3f, 11.9f), new Vector3(2.4f, 3.6f, 0.4f), wall);
        Part(hall, "Throne Crest", PrimitiveShape.Sphere, new Vector3(0, 5f, 11.9f), new Vector3(0.7f, 0.7f, 0.3f), gold);
    }

    // blue crystals grown in clusters against the walls, lighting the cave faintly
    private static void CrystalClusters(SceneObject hall, BossHallPlan plan)
    {
        var crystal = Shine("Cave crystal", new Vector4(0.35f, 0.7f, 1f, 1f));
        var spots = new[] { new Vector3(-10.5f, 0, 9.5f), new Vector3(10.5f, 0, 8f), new Vector3(-11f, 0, -2f), new Vector3(11f, 0, -5f), new Vector3(-3f, 0, 11.5f), new Vector3(4.5f, 0, 11f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var cluster = hall.CreateChild($"Crystal Cluster {i}");
            cluster.Transform.LocalPosition = spots[i];
            for (var j = 0; j < 4; j++)
            {
                // Heights cycle through 0.9, 1.45 and 2.0, and adding i shifts the cycle from one
                // cluster to the next: cluster 0 starts at 0.9, cluster 1 at 1.45.
                var h = 0.9f + (((i + j) % 3) * 0.55f);
                // The remainder and the integer quotient of j by 2 give four sign pairs, so the
                // crystals lean by 12 and 11 degrees in different directions; the same pairs place
                // them on a two by two grid below.
                var tilt = new Vector3(((j % 2) * 24f) - 12f, j * 80f, ((j / 2) * 22f) - 11f);
                Part(cluster, $"Crystal {j}", PrimitiveShape.Box, new Vector3((j % 2 * 0.5f) - 0.25f, h / 2f, (j / 2 * 0.5f) - 0.25f), new Vector3(0.28f, h, 0.28f), crystal, tilt);
            }

            cluster.CreateChild("Glow").AddComponent<PointLight>(l => (l.Color, l.Intensity, l.Range) = (new Vector3(0.35f, 0.7f, 1f), 0.7f, 5f));
        }

        var web = Skin("Cave web", new Vector4(0.85f, 0.85f, 0.9f, 1f), new Vector4(1f, 1f, 1f, 1f));
        // Hangs at z 12.4, just in front of the north wall's inner face at 12.6; further back the
        // wall would hide it.
        Part(hall, "Web North", PrimitiveShape.Box, new Vector3(0f, 3.4f, 12.4f), new Vector3(6f, 2.4f, 0.02f), web);
    }

    // glowing channels of lava across the floor, between the pillars and under the titan's dais
    private static void LavaChannels(SceneObject hall, BossHallPlan plan)
    {
        var lava = Shine("Forge lava", BossTemplates.Lava);
        foreach (var (name, at, size) in new[]
        {
            ("Channel West", new Vector3(-9.5f, 0.02f, 0f), new Vector3(0.8f, 0.04f, 22f)),
            ("Channel East", new Vector3(9.5f, 0.02f, 0f), new Vector3(0.8f, 0.04f, 22f)),
            ("Channel Across", new Vector3(0f, 0.02f, 9f), new Vector3(18f, 0.04f, 0.8f)),
        })
        {
            Part(hall, name, PrimitiveShape.Box, at, size, lava);
        }

        for (var i = 0; i < 3; i++)
        {
            // Light 0 is over the west channel, light 1 over the middle of the cross channel at z
            // 9, and light 2 over the east channel.
            hall.CreateChild($"Lava Light {i}").Transform.LocalPosition = new Vector3(i == 1 ? 0f : (i == 0 ? -9.5f : 9.5f), 0.6f, i == 1 ? 9f : 0f);
            hall.FindChild($"Lava Light {i}")!.AddComponent<PointLight>(l => (l.Color, l.Intensity, l.Range, l.Flicker) = (new Vector3(1f, 0.45f, 0.1f), 1f, 8f, 0.2f));
        }

        var anvil = Skin("Forge iron", new Vector4(0.2f, 0.2f, 0.22f, 1f), BossTemplates.Lava);
        CryptRooms.Slab(hall, "Anvil", new Vector3(-4f, 0.5f, 10.5f), new Vector3(1.6f, 1f, 0.8f), Layers.Objects, anvil);
    }

    // spires of pale ice and drifts of snow, lit violet from the walls
    private static void IceSpires(SceneObject hall, BossHallPlan plan)
    {
        var ice = Shine("Frost ice", new Vector4(0.7f, 0.85f, 1f, 1f));
        var spots = new[] { new Vector3(-10f, 0, 10f), new Vector3(10f, 0, 10f), new Vector3(-10.5f, 0, 0f), new Vector3(10.5f, 0, -3f), new Vector3(0f, 0, 11.5f) };
        for (var i = 0; i < spots.Length; i++)
        {
            // Gives 2, 2.8 and 3.6 in turn, so the five spires measure 2, 2.8, 3.6, 2 and 2.8. The
            // centre is raised by half of that to keep the foot on the floor.
            var h = 2f + ((i % 3) * 0.8f);
            Part(hall, $"Ice Spire {i}", PrimitiveShape.Cylinder, spots[i] + new Vector3(0, h / 2f, 0), new Vector3(0.5f, h / 2f, 0.5f), ice);
            hall.CreateChild($"Ice Light {i}").Transform.LocalPosition = spots[i] + new Vector3(0, 1.5f, 0);
            hall.FindChild($"Ice Light {i}")!.AddComponent<PointLight>(l => (l.Color, l.Intensity, l.Range) = (new Vector3(0.7f, 0.5f, 1f), 0.7f, 6f));
        }
    }

    private static void Torch(SceneObject hall, Vector3 at, Vector3 light)
    {
        var torch = hall.CreateChild("Torch");
        torch.Transform.LocalPosition = at;
        Part(torch, "Pole", PrimitiveShape.Cylinder, new Vector3(0, 0.8f, 0), new Vector3(0.14f, 0.8f, 0.14f), Skin("Torch pole", new(0.35f, 0.22f, 0.12f, 1f), new(1f, 0.6f, 0.2f, 1f)));
        var flame = Part(torch, "Flame", PrimitiveShape.Sphere, new Vector3(0, 1.75f, 0), new Vector3(0.32f, 0.45f, 0.32f), Shine("Torch flame", new(1f, 0.6f, 0.2f, 1f)));
        // Only the light takes the plan's colour; the flame's own mesh stays the same orange in
        // each hall.
        flame.AddComponent<PointLight>(l => (l.Color, l.Intensity, l.Range, l.Flicker) = (light, 1.2f, 11f, 0.3f));
    }

    /// <summary>
    /// The window shown when the boss falls, over a veil that keeps the HUD from presses as every
    /// window of a location does: its first label takes the experience figure; returns the crystals' label.
    /// </summary>
    private static UILabel CongratsWindow(SceneObject ui, string title)
    {
        var window = ui.CreateChild("Congrats Boss Window");
        window.Tag = BossController.CongratsTag;
        window.AddComponent<UIPanel>(p => p.depth = 20);
        var content = window.CreateChild("Content");
        // The design width equals the width of the frame below, so the two should be changed
        // together.
        content.AddComponent<FitWidth>(f => f.designWidth = 560);
        MenuWidgets.Veil(content);
        Widget(content, "Frame", new Vector2(0, -30), 560, 370, new UISprite { spriteName = "Window Frame", color = new UIColor(0.14f, 0.1f, 0.22f, 0.96f) });
        // Has to be created before the other labels, since the experience figure goes to the first
        // one found; a label inserted above would receive it instead.
        Widget(content, "Amount", new Vector2(-110, 20), 260, 70, new UILabel { fontSize = 54f, color = new UIColor(1f, 0.85f, 0.35f), depth = 2 });
        Widget(content, "Caption", new Vector2(-110, -34), 260, 40, new UILabel { fontSize = 24f, depth = 2 }).Text = "experience";
        var crystals = Widget(content, CrystalsLabelName, new Vector2(120, 20), 240, 70, new UILabel { fontSize = 54f, color = new UIColor(0.45f, 0.85f, 1f), depth = 2 });
        Widget(content, "Crystals Caption", new Vector2(120, -34), 240, 40, new UILabel { fontSize = 24f, depth = 2 }).Text = "crystals";
        Widget(content, "Title", new Vector2(0, 100), 480, 50, new UILabel { fontSize = 34f, depth = 2 }).Text = title;
        window.AddComponent<UIWindow>(w =>
        {
            w.contentHolder = content.Transform;
            w.fading = false; // it opens with the game stopped, when a fade would stand still
        });
        FinishButtons.Add(window, content, new Vector2(0, -140));
        // Runs after Add because it works on the buttons placed under content; it keeps the window
        // in line with the rule that a hall is never restarted.
        FinishButtons.LeaveOnly(content);
        return crystals;
    }

    /// <summary>
    /// Sizes the given widget, then attaches that very instance to a new child and returns it, so
    /// callers can set its text or keep it. Each call therefore needs a widget of its own.
    /// </summary>
    private static T Widget<T>(SceneObject parent, string name, Vector2 at, float width, float height, T widget)
        where T : Widget
    {
        widget.width = width;
        widget.height = height;
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        return obj.AddComponent(widget);
    }
}
