using System.Numerics;
using Emberdeep.Content.Heroine;
using Emberdeep.Content.Items;
using Emberdeep.Content.Monsters;
using Emberdeep.Enemies;
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Platform.Physics;
using Emberdeep.Platform.Rendering;
using Emberdeep.Platform.UI;
using Emberdeep.Player;
using Emberdeep.Progression;
using static Emberdeep.Content.Monsters.ModelParts;

namespace Emberdeep.Content.Showcase;

/// <summary>
/// A lit stage to look at the heroine's pieces: she stands facing the camera in the pieces the scene
/// names, her pet beside her, and a goblin a little off dies at 2.5 s, dissolving over the next two.
/// </summary>
public static class WardrobeScene
{
    public const string Name = "wardrobe";
    public const float GoblinDiesAt = 2.5f;

    /// <summary>Emberforged Blade, Horned Greathelm, Chainmail, Ember Whelp.</summary>
    public static readonly int[] Pieces = [4, 202, 102, 300];

    public static readonly Vector3 GoblinPoint = new(-2.6f, 0f, 1.4f);

    public static void Register(World world)
    {
        if (!world.Templates.Contains(HeroineTemplate.Path))
        {
            HeroineTemplate.Register(world);
        }

        if (!world.Templates.Contains(MonsterTemplates.Folder + "/" + MonsterKinds.Goblin.Name))
        {
            MonsterTemplates.Register(world);
        }

        ItemModels.Register(world);
        world.Scenes.Register(Name, build => build.Step(() => Build(build.World)));
    }

    public static void Build(World world)
    {
        var stone = Skin("Stage stone", new(0.45f, 0.46f, 0.5f, 1f), Vector4.One);
        var rug = Skin("Stage rug", new(0.5f, 0.14f, 0.16f, 1f), Vector4.One);
        var floor = Part(world.CreateObject("Stage"), "Floor", PrimitiveShape.Box, new Vector3(0, -0.25f, 0), new Vector3(18, 0.5f, 18), stone);
        floor.Layer = Layers.Floor;
        floor.AddComponent<BoxCollider>();
        Part(floor.Parent!, "Rug", PrimitiveShape.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(3.2f, 0.01f, 3.2f), rug);
        var back = Part(floor.Parent!, "Back Wall", PrimitiveShape.Box, new Vector3(0, 2.5f, -4f), new Vector3(18, 5f, 0.5f), Skin("Stage wall", new(0.28f, 0.28f, 0.33f, 1f), Vector4.One));
        back.Layer = Layers.Objects;
        back.AddComponent<BoxCollider>();
        // two sconces on the back wall
        var iron = Skin("Sconce iron", new(0.2f, 0.2f, 0.22f, 1f), Vector4.One);
        foreach (var x in new[] { -3f, 3f })
        {
            var torch = world.CreateObject("Torch", new Vector3(x, 2.2f, -3.55f));
            Part(torch, "Bracket", PrimitiveShape.Box, new Vector3(0, -0.25f, -0.1f), new Vector3(0.12f, 0.4f, 0.25f), iron);
            Part(torch, "Bowl", PrimitiveShape.Cylinder, new Vector3(0, -0.05f, 0), new Vector3(0.22f, 0.06f, 0.22f), iron);
            Part(torch, "Flame", PrimitiveShape.Sphere, new Vector3(0, 0.15f, 0), new Vector3(0.22f, 0.32f, 0.22f), Shine("Flame", new(1f, 0.6f, 0.2f, 1f)));
            torch.AddComponent<PointLight>(l => (l.Color, l.Intensity, l.Range, l.Flicker) = (new Vector3(1f, 0.6f, 0.25f), 1.2f, 9f, 0.3f));
        }

        var manager = world.CreateObject("UIManager");
        manager.Tag = CoinsGoldManager.UiManagerTag;
        manager.AddComponent<CoinsGoldManager>();

        // she faces +Z, toward the camera; on a stage she is only looked at, so she is built without
        // what a player drives her by (the controller wants a joystick, the forward ray a target panel)
        var heroine = world.Instantiate(world.Templates.Load(HeroineTemplate.Path)!, Vector3.Zero, Quaternion.Identity);
        world.Destroy(heroine.GetComponent<PlayerController>());
        world.Destroy(heroine.GetComponentInChildren<RayCastForward>());
        world.CreateObject("Pet Holder", new Vector3(1.3f, 0, 0.4f)).Tag = nameof(ItemType.Pet);

        var goblin = world.Instantiate(world.Templates.Load(MonsterTemplates.Folder + "/" + MonsterKinds.Goblin.Name)!, GoblinPoint, Rotation.Euler(0, 120, 0));
        world.CreateObject("Fate").AddComponent<TimedDeath>(d => (d.target, d.at) = (goblin.GetComponent<EnemyContext>(), GoblinDiesAt));

        var camera = world.CreateObject("Main Camera", new Vector3(-1.2f, 1.8f, 5.2f));
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.LookAt(new Vector3(-1f, 0.95f, 0.6f));
        camera.AddComponent<Camera>(c => c.FieldOfView = 50f);

        var ui = UIRoot.Create(world, 360);
        var toggle = ui.Owner.CreateChild("Helmet Toggle");
        toggle.AddComponent<UIToggle>();
        toggle.AddComponent<HelmetVisible>();
        var dresser = world.CreateObject("Dresser");
        dresser.AddComponent<PlayerMenuController>();
        dresser.AddComponent<DressOnStart>(d => d.itemIds = Pieces);
    }
}
