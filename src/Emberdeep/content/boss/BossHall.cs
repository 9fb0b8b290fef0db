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
using Emberdeep.UI;
using static Emberdeep.Content.Monsters.ModelParts;

namespace Emberdeep.Content.Boss;

/// <summary>
/// The Bone King's hall: one large crypt room with pillars, torches and a throne, the level object
/// "10", the heroine at the start point with her orbit camera, her pet point, the Bone King before
/// his throne under the boss controller, the location's HUD with the UI manager, and the
/// "CongratsBoss" window, hidden until he falls.
/// </summary>
public static class BossHall
{
    public const string Name = "BoneKing";
    public const string LevelName = "10";
    public const float HallSize = 26f;
    public const float WallHeight = 5f;

    public static readonly Vector3 StartPoint = new(0f, 0f, -9f);
    public static readonly Vector3 BossPoint = new(0f, 0f, 6f);
    public static readonly Vector3 PetPoint = new(1.2f, 0f, -9.5f);

    private static readonly Vector4 Stone = new(0.4f, 0.41f, 0.45f, 1f);
    private static readonly Vector4 DarkStone = new(0.27f, 0.27f, 0.32f, 1f);
    private static readonly Vector4 Banner = new(0.42f, 0.16f, 0.55f, 1f);
    private static readonly Vector4 Moss = new(0.3f, 0.45f, 0.25f, 1f);

    /// <summary>Registers the scene and every template it uses.</summary>
    public static void Register(World world)
    {
        if (!world.Templates.Contains(LevelController.UiTemplatePath))
        {
            LocationUiTemplate.Register(world);
        }

        if (!world.Templates.Contains(BossTemplates.BoneKing))
        {
            BossTemplates.Register(world);
        }

        if (!world.Templates.Contains(HeroineTemplate.Path))
        {
            HeroineTemplate.Register(world);
        }

        ItemModels.Register(world);
        world.Scenes.Register(Name, build => build.Step(() => Build(build.World)));
    }

    public static void Build(World world)
    {
        var level = world.CreateObject(LevelName);
        level.Tag = LevelController.LevelTag;
        level.AddComponent<LevelController>();

        Hall(world);
        world.CreateObject("Start", StartPoint).Tag = "StartRoom";

        var (heroine, orbit) = LocationHeroine.Place(world, StartPoint, new Vector3(0, 2.5f, -3f), c =>
        {
            c.FarClip = 120f;
            c.Background = new Vector4(0.05f, 0.05f, 0.08f, 1f);
        });
        world.CreateObject("Pet Holder", PetPoint).Tag = nameof(ItemType.Pet);

        var boss = world.Instantiate(world.Templates.Load(BossTemplates.BoneKing)!, BossPoint, Rotation.Euler(0, 180, 0));
        world.CreateObject("Boss Controller").AddComponent<BossController>(b => b.boss = boss.GetComponent<EnemyContext>());

        // the overlay of a location: she walks, swings and drinks as in the crypts
        var hud = LocationOverlay.Build(world, heroine, orbit);

        CongratsWindow(hud.Root.Owner);
    }

    private static void Hall(World world)
    {
        var floor = Skin("Hall floor", Stone, Stone);
        var wall = Skin("Hall wall", DarkStone, DarkStone);
        var banner = Skin("Hall banner", Banner, Banner);
        var moss = Skin("Hall moss", Moss, Moss);
        var gold = Shine("Throne gold", BossTemplates.Gold);

        var hall = world.CreateObject("Hall");
        Slab(hall, "Floor", new Vector3(0, -0.25f, 0), new Vector3(HallSize, 0.5f, HallSize), Layers.Floor, floor);
        var half = HallSize / 2f;
        foreach (var (name, at, size) in new[]
        {
            ("North", new Vector3(0, WallHeight / 2f, half), new Vector3(HallSize, WallHeight, 0.8f)),
            ("South", new Vector3(0, WallHeight / 2f, -half), new Vector3(HallSize, WallHeight, 0.8f)),
            ("East", new Vector3(half, WallHeight / 2f, 0), new Vector3(0.8f, WallHeight, HallSize)),
            ("West", new Vector3(-half, WallHeight / 2f, 0), new Vector3(0.8f, WallHeight, HallSize)),
        })
        {
            Slab(hall, name, at, size, Layers.Objects, wall);
        }

        for (var i = 0; i < 6; i++)
        {
            var x = i % 2 == 0 ? -6.5f : 6.5f;
            var z = -7f + (i / 2 * 7f);
            Slab(hall, $"Pillar {i}", new Vector3(x, WallHeight / 2f, z), new Vector3(1.1f, WallHeight, 1.1f), Layers.Objects, wall);
            Part(hall, $"Pillar Foot {i}", PrimitiveShape.Box, new Vector3(x, 0.2f, z), new Vector3(1.5f, 0.4f, 1.5f), wall);
            Part(hall, $"Banner {i}", PrimitiveShape.Box, new Vector3(x + (x < 0 ? 0.57f : -0.57f), 3f, z), new Vector3(0.04f, 2f, 0.8f), banner);
        }

        Part(hall, "Moss A", PrimitiveShape.Box, new Vector3(-4f, 0.01f, -4f), new Vector3(3f, 0.02f, 2f), moss);
        Part(hall, "Moss B", PrimitiveShape.Box, new Vector3(5f, 0.01f, 2f), new Vector3(2f, 0.02f, 3f), moss);

        // the throne the king rose from
        Slab(hall, "Dais", new Vector3(0, 0.3f, 10.5f), new Vector3(7f, 0.6f, 4f), Layers.Objects, wall);
        Part(hall, "Throne Seat", PrimitiveShape.Box, new Vector3(0, 1.3f, 11.2f), new Vector3(2.2f, 1.4f, 1.6f), wall);
        Part(hall, "Throne Back", PrimitiveShape.Box, new Vector3(0, 3f, 11.9f), new Vector3(2.4f, 3.6f, 0.4f), wall);
        Part(hall, "Throne Crest", PrimitiveShape.Sphere, new Vector3(0, 5f, 11.9f), new Vector3(0.7f, 0.7f, 0.3f), gold);

        foreach (var at in new[] { new Vector3(-9f, 0, -10f), new Vector3(9f, 0, -10f), new Vector3(-4f, 0, 10f), new Vector3(4f, 0, 10f) })
        {
            Torch(hall, at);
        }
    }

    private static void Torch(SceneObject hall, Vector3 at)
    {
        var torch = hall.CreateChild("Torch");
        torch.Transform.LocalPosition = at;
        Part(torch, "Pole", PrimitiveShape.Cylinder, new Vector3(0, 0.8f, 0), new Vector3(0.14f, 0.8f, 0.14f), Skin("Torch pole", new(0.35f, 0.22f, 0.12f, 1f), new(1f, 0.6f, 0.2f, 1f)));
        var flame = Part(torch, "Flame", PrimitiveShape.Sphere, new Vector3(0, 1.75f, 0), new Vector3(0.32f, 0.45f, 0.32f), Shine("Torch flame", new(1f, 0.6f, 0.2f, 1f)));
        flame.AddComponent<PointLight>(l => (l.Color, l.Intensity, l.Range, l.Flicker) = (new Vector3(1f, 0.6f, 0.25f), 1.2f, 11f, 0.3f));
    }

    private static void Slab(SceneObject parent, string name, Vector3 centre, Vector3 size, int layer, Material material)
    {
        var slab = Part(parent, name, PrimitiveShape.Box, centre, size, material);
        slab.Layer = layer;
        slab.AddComponent<BoxCollider>();
    }

    /// <summary>The window shown when the boss falls: its first label takes the experience figure.</summary>
    private static void CongratsWindow(SceneObject ui)
    {
        var window = ui.CreateChild("Congrats Boss Window");
        window.Tag = BossController.CongratsTag;
        window.AddComponent<UIPanel>(p => p.depth = 20);
        var content = window.CreateChild("Content");
        content.AddComponent<FitWidth>(f => f.designWidth = 560);
        Widget(content, "Frame", new Vector2(0, -30), 560, 370, new UISprite { spriteName = "Window Frame", color = new UIColor(0.14f, 0.1f, 0.22f, 0.96f) });
        Widget(content, "Amount", new Vector2(0, 10), 440, 70, new UILabel { fontSize = 54f, color = new UIColor(1f, 0.85f, 0.35f), depth = 2 });
        Widget(content, "Caption", new Vector2(0, -40), 440, 40, new UILabel { fontSize = 24f, depth = 2 }).Text = "experience";
        Widget(content, "Title", new Vector2(0, 100), 480, 50, new UILabel { fontSize = 34f, depth = 2 }).Text = "The Bone King falls!";
        window.AddComponent<UIWindow>(w =>
        {
            w.contentHolder = content.Transform;
            w.fading = false; // it opens with the game stopped, when a fade would stand still
        });
        FinishButtons.Add(window, content, new Vector2(0, -140));
    }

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
