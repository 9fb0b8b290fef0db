/*
 * Fills a world with the demo's camera, scenery, walkers, dissolving goblin, sound and UI.
 * Register only stores a build step, so nothing is created until the scene is built and that step
 * calls Build. Build owns a colour-to-material cache and passes its Flat function down to Figure
 * and Torch, so parts of equal colour share a material. Figure names its limb pivots to match the
 * tracks in FigureController's clips, and those two methods must change together. Shape and Part
 * are the helpers that the others use to put a primitive on an object.
 */
using System.Numerics;
using Emberdeep.Content.Demo;
using Emberdeep.Platform;
using Emberdeep.Platform.Animation;
using Emberdeep.Platform.Audio;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Content;

/// <summary>
/// The demo scene: a stone floor walled in, four torches with embers, figures of primitives walking
/// and striking with animation clips, one monster dissolving in a loop, music, and a UI panel.
/// Built only with the platform layer.
/// </summary>
public static class DemoScene
{
    public const string Name = "demo";
    public const int DefaultFigures = 6;

    public static readonly Vector4 Stone = new(0.42f, 0.43f, 0.47f, 1f);
    public static readonly Vector4 DarkStone = new(0.3f, 0.31f, 0.35f, 1f);
    public static readonly Vector4 Skin = new(0.95f, 0.78f, 0.65f, 1f);
    public static readonly Vector4 Hair = new(0.55f, 0.3f, 0.12f, 1f);
    public static readonly Vector4 Boots = new(0.25f, 0.2f, 0.18f, 1f);
    public static readonly Vector4 Cloth = new(0.85f, 0.25f, 0.3f, 1f);
    public static readonly Vector4 Steel = new(0.8f, 0.82f, 0.9f, 1f);
    public static readonly Vector4 Goblin = new(0.35f, 0.7f, 0.25f, 1f);

    /// <summary>Registers the scene under <see cref="Name"/> with <paramref name="figures"/> walkers.</summary>
    public static void Register(World world, int figures = DefaultFigures) =>
        world.Scenes.Register(Name, build => build.Step(() => Build(build.World, figures)));

    public static void Build(World world, int figures)
    {
        // Keyed by exact colour components, so a change to one cached material shows on everything
        // of that colour. Materials that need a texture, glow or dissolve are made separately.
        var materials = new Dictionary<Vector4, Material>();
        Material Flat(Vector4 color)
        {
            if (!materials.TryGetValue(color, out var m))
            {
                m = new Material($"Demo {color}") { Color = color };
                materials[color] = m;
            }

            return m;
        }

        var cameraObject = world.CreateObject("Main Camera", new Vector3(0f, 9f, -13f));
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.LookAt(new Vector3(0f, 0.5f, 0f));
        cameraObject.AddComponent<Camera>(c => (c.FieldOfView, c.NearClip, c.FarClip) = (55f, 0.1f, 200f));

        // Brightening multiplies alpha as well, so W is put back to 1.
        var floorMaterial = new Material("Demo Floor") { Color = (Stone * 1.15f) with { W = 1f }, MainTexture = FloorTexture() };
        Shape(world.CreateObject("Floor"), PrimitiveShape.Plane, floorMaterial).Transform.LocalScale = new Vector3(2.2f, 1f, 2.2f);

        for (var i = 0; i < 4; i++)
        {
            var wall = world.CreateObject($"Wall {i}");
            // Even walls run along x and odd ones along z; the first two take the positive side.
            // Walls 0 to 3 therefore stand at z = 11, x = 11, z = -11 and x = -11.
            var along = i % 2 == 0;
            var side = i < 2 ? 1f : -1f;
            wall.Transform.Position = along ? new Vector3(0f, 1.5f, side * 11f) : new Vector3(side * 11f, 1.5f, 0f);
            wall.Transform.LocalScale = along ? new Vector3(22f, 3f, 0.6f) : new Vector3(0.6f, 3f, 22f);
            Shape(wall, PrimitiveShape.Box, Flat(DarkStone));
        }

        for (var i = 0; i < 4; i++)
        {
            // Quarter turns offset by an eighth put the torches on the diagonals, at x and z of
            // about ±4.95.
            var angle = (i * MathF.PI / 2f) + (MathF.PI / 4f);
            Torch(world, new Vector3(MathF.Cos(angle) * 7f, 0f, MathF.Sin(angle) * 7f), Flat);
        }

        // One controller serves all the figures; each figure gets its own Animator.
        var controller = FigureController();
        // Rounding up keeps the walkers within three rings: 6 figures give 2 per ring, while 7
        // give rings of 3, 3 and 1. A count of zero simply makes no figures.
        var perRing = Math.Max(1, (int)MathF.Ceiling(figures / 3f));
        for (var i = 0; i < figures; i++)
        {
            var ring = i / perRing;
            // The first figure stands out in Cloth. The others vary red in five steps and blue in
            // four, so their colours repeat every 20 figures and reuse cached materials.
            var cloth = i == 0 ? Cloth : new Vector4(0.3f + (0.1f * (i % 5)), 0.35f, 0.7f - (0.08f * (i % 4)), 1f);
            var figure = Figure(world, $"Figure {i}", Flat(cloth), Flat);
            figure.AddComponent<Animator>(a => a.Controller = controller);
            figure.AddComponent<DemoWalker>(w =>
            {
                w.radius = 2.5f + (ring * 2.2f);
                // Spaces a ring's walkers evenly. With 2 per ring, figures 0 and 1 are half a turn
                // apart; figure 2 starts the next ring at a full turn, the same angle as figure 0.
                w.phase = i * MathF.Tau / perRing;
                w.speed = 1.2f + (0.2f * ring);
            });
        }

        // Kept out of the cache because DemoDissolveLoop is handed this very material, which all
        // the goblin's parts share. A cached one could also be worn by other objects.
        var dissolve = new Material("Demo Goblin", SurfaceShader.Dissolve) { Color = Goblin };
        dissolve.SetFloat("_StartAmount", 0.08f);
        dissolve.SetColor("_ColorAnimate", new Vector4(1f, 0.55f, 0.1f, 1f));
        var monster = Monster(world, dissolve);
        monster.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1.6f);
        monster.AddComponent<DemoDissolveLoop>(l => l.material = dissolve);

        // Music and clicks go through separate mixers, each with its own volume name.
        var music = new AudioMixer("Music", "musicVol");
        var effects = new AudioMixer("Effects", "effectsVol");
        world.CreateObject("Music").AddComponent<AudioSource>(s =>
        {
            (s.Clip, s.Loop, s.PlayOnStart, s.Mixer) = (new AudioClip("music", 16f), true, true, music);
            s.Volume = 0.6f;
        });

        var panel = DemoPanelBuilder.Build(world);
        var clicks = panel.AddComponent<AudioSource>(s => s.Mixer = effects);
        // The panel builder adds the driver but no audio, so this lookup must follow Build. The
        // click clip goes to the driver, not to the audio source.
        var driver = panel.GetComponent<DemoPanelDriver>()!;
        (driver.clickSound, driver.click) = (clicks, new AudioClip("click", 0.05f));
    }

    /// <summary>Walk loops; the "Attack" trigger plays a strike of the right arm once, then walking goes on.</summary>
    public static AnimatorController FigureController()
    {
        // Each arm swings against the leg on its own side. First and last keys are equal, so the
        // loop closes without a jump.
        var walk = new AnimationClip("Walk", 0.8f, loop: true)
            .Rotate("LeftLeg", (0f, new(35, 0, 0)), (0.4f, new(-35, 0, 0)), (0.8f, new(35, 0, 0)))
            .Rotate("RightLeg", (0f, new(-35, 0, 0)), (0.4f, new(35, 0, 0)), (0.8f, new(-35, 0, 0)))
            .Rotate("LeftArm", (0f, new(-28, 0, 0)), (0.4f, new(28, 0, 0)), (0.8f, new(-28, 0, 0)))
            .Rotate("RightArm", (0f, new(28, 0, 0)), (0.4f, new(-28, 0, 0)), (0.8f, new(28, 0, 0)));
        // The leg tracks hold zero for the whole strike, which keeps the legs straight instead of
        // striding. The right arm starts and ends at zero, with its widest swing at 0.2 seconds.
        var attack = new AnimationClip("Attack_01", 0.6f)
            .Rotate("RightArm", (0f, new(0, 0, 0)), (0.2f, new(-160, 0, 0)), (0.45f, new(-20, 0, 0)), (0.6f, new(0, 0, 0)))
            .Rotate("LeftLeg", (0f, new(0, 0, 0)), (0.6f, new(0, 0, 0)))
            .Rotate("RightLeg", (0f, new(0, 0, 0)), (0.6f, new(0, 0, 0)));
        var controller = new AnimatorController("Demo Figure").Trigger("Attack");
        var walking = controller.AddState("Walk", walk);
        var striking = controller.AddState("Attack", attack);
        controller.DefaultState = walking;
        walking.To(striking).WhenTriggered("Attack");
        // No trigger is needed to return: the strike runs to its end and walking resumes.
        striking.To(walking).AfterExitTime(1f);
        return controller;
    }

    /// <summary>A figure about 1.8 tall; limbs hang from pivots named LeftLeg, RightLeg, LeftArm, RightArm.</summary>
    public static SceneObject Figure(World world, string name, Material cloth, Func<Vector4, Material> flat)
    {
        var root = world.CreateObject(name);
        Part(root, "Pelvis", PrimitiveShape.Box, new Vector3(0, 0.95f, 0), new Vector3(0.4f, 0.2f, 0.25f), cloth);
        Part(root, "Torso", PrimitiveShape.Box, new Vector3(0, 1.28f, 0), new Vector3(0.46f, 0.5f, 0.28f), cloth);
        Part(root, "Head", PrimitiveShape.Sphere, new Vector3(0, 1.68f, 0), new Vector3(0.3f, 0.32f, 0.3f), flat(Skin));
        Part(root, "Hair", PrimitiveShape.Sphere, new Vector3(0, 1.76f, -0.04f), new Vector3(0.32f, 0.22f, 0.32f), flat(Hair));
        foreach (var (side, x) in new[] { ("Left", -0.12f), ("Right", 0.12f) })
        {
            // This name is what the clips' Rotate tracks refer to, so renaming a limb here means
            // renaming its tracks too. The mesh hangs below the pivot, so turning the pivot swings
            // the leg from the hip, not about its middle.
            var leg = root.CreateChild(side + "Leg");
            leg.Transform.LocalPosition = new Vector3(x, 0.88f, 0);
            Part(leg, "Mesh", PrimitiveShape.Capsule, new Vector3(0, -0.44f, 0), new Vector3(0.15f, 0.44f, 0.15f), flat(Boots));
        }

        foreach (var (side, x) in new[] { ("Left", -0.3f), ("Right", 0.3f) })
        {
            var arm = root.CreateChild(side + "Arm");
            arm.Transform.LocalPosition = new Vector3(x, 1.5f, 0);
            Part(arm, "Mesh", PrimitiveShape.Capsule, new Vector3(0, -0.3f, 0), new Vector3(0.12f, 0.3f, 0.12f), flat(Skin));
            if (side == "Right")
            {
                // Attached to the arm's pivot, so it follows the strike without taking on the arm
                // mesh's stretched scale.
                Part(arm, "Sword", PrimitiveShape.Box, new Vector3(0, -0.62f, 0.35f), new Vector3(0.05f, 0.06f, 0.8f), flat(Steel));
            }
        }

        return root;
    }

    private static void Torch(World world, Vector3 position, Func<Vector4, Material> flat)
    {
        var torch = world.CreateObject("Torch", position);
        Part(torch, "Pole", PrimitiveShape.Cylinder, new Vector3(0, 0.7f, 0), new Vector3(0.15f, 0.7f, 0.15f), flat(new Vector4(0.35f, 0.22f, 0.12f, 1f)));
        // Each torch makes its own flame material, since the cache's materials carry only a
        // colour.
        var fire = new Material("Demo Flame") { Color = new Vector4(1f, 0.6f, 0.2f, 1f), EmissionColor = new Vector4(1f, 0.55f, 0.15f, 1f) };
        var flame = Part(torch, "Flame", PrimitiveShape.Sphere, new Vector3(0, 1.55f, 0), new Vector3(0.3f, 0.42f, 0.3f), fire);
        flame.AddComponent<PointLight>(l => (l.Color, l.Intensity, l.Range, l.Flicker) = (new Vector3(1f, 0.6f, 0.25f), 1.6f, 7.5f, 0.3f));
        // Embers shrink and fade to zero alpha over their 0.9 second life, so they don't vanish
        // abruptly.
        flame.AddComponent<ParticleEffect>(p =>
        {
            (p.Looping, p.PlayOnStart, p.BurstCount, p.Duration, p.EmissionRate) = (true, true, 4, 1f, 10f);
            (p.Lifetime, p.Speed, p.SpreadAngle, p.Gravity) = (0.9f, 0.9f, 25f, -0.6f);
            (p.StartSize, p.EndSize) = (0.14f, 0.02f);
            (p.StartColor, p.EndColor) = (new Vector4(1f, 0.7f, 0.25f, 1f), new Vector4(1f, 0.3f, 0.05f, 0f));
            // Derived from x, so a rebuild gives the same seed: x of about 4.95 gives 494, and the
            // opposite side gives -494.
            p.Seed = (int)(position.X * 100f);
        });
    }

    private static SceneObject Monster(World world, Material skin)
    {
        var root = world.CreateObject("Goblin");
        root.Tag = "Enemy";
        root.Layer = 9;
        // All parts take the same material instance, so one change to its dissolve values affects
        // the whole body.
        Part(root, "Body", PrimitiveShape.Sphere, new Vector3(0, 0.7f, 0), new Vector3(0.9f, 0.8f, 0.8f), skin);
        Part(root, "Head", PrimitiveShape.Sphere, new Vector3(0, 1.3f, 0.1f), new Vector3(0.55f, 0.5f, 0.55f), skin);
        Part(root, "Left Ear", PrimitiveShape.Box, new Vector3(-0.33f, 1.4f, 0.1f), new Vector3(0.3f, 0.08f, 0.1f), skin);
        Part(root, "Right Ear", PrimitiveShape.Box, new Vector3(0.33f, 1.4f, 0.1f), new Vector3(0.3f, 0.08f, 0.1f), skin);
        Part(root, "Left Foot", PrimitiveShape.Box, new Vector3(-0.2f, 0.1f, 0.1f), new Vector3(0.25f, 0.2f, 0.4f), skin);
        Part(root, "Right Foot", PrimitiveShape.Box, new Vector3(0.2f, 0.1f, 0.1f), new Vector3(0.25f, 0.2f, 0.4f), skin);
        return root;
    }

    /// <summary>
    /// Looks the texture up by name first, so building the scene again reuses the registered one.
    /// </summary>
    private static Texture FloorTexture() =>
        ProceduralTextures.Find("Demo Flagstones") ?? ProceduralTextures.Register("Demo Flagstones", 128, 128, (u, v) =>
        {
            // eight by eight flagstones with dark joints and a little unevenness per stone
            var (cu, cv) = (u * 8f, v * 8f);
            var (fu, fv) = (cu - MathF.Floor(cu), cv - MathF.Floor(cv));
            // Measures the distance to the stone's nearest edge. At u = 0.128, cu is 1.024 and fu
            // 0.024, which is under 0.04 and so a joint. Both neighbours contribute, making a
            // joint 0.08 of a stone wide.
            var joint = MathF.Min(MathF.Min(fu, 1f - fu), MathF.Min(fv, 1f - fv)) < 0.04f;
            // Uses only the whole-number cell, so a stone has one even shade between 0.7 and 1;
            // the stone at cell (0, 0) gets 0.85.
            var shade = 0.85f + (0.15f * MathF.Sin((MathF.Floor(cu) * 12.9f) + (MathF.Floor(cv) * 78.2f)));
            return joint ? new Vector4(0.55f, 0.55f, 0.58f, 1f) : new Vector4(shade, shade, shade * 1.03f, 1f);
        });

    private static SceneObject Shape(SceneObject obj, PrimitiveShape shape, Material material)
    {
        obj.AddComponent<Renderer>(r => (r.Shape, r.SharedMaterial) = (shape, material));
        // Returning the same object lets callers chain, as the floor does to set its scale.
        return obj;
    }

    private static SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material)
    {
        var part = parent.CreateChild(name);
        // Position and scale are relative to the parent, so scaling a root, as Build does with the
        // goblin, resizes its parts together.
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        return Shape(part, shape, material);
    }
}
