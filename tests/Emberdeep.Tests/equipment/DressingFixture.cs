/*
 * Builds a small headless world in which a character can be dressed and the resulting renderers
 * inspected. The constructor makes the scene objects, registers the item templates, adds the
 * toggle, helmet component and dresser, and then steps the host once. Items from the Item helper
 * refer to templates by their registered names, while Shown and HelmetPieces read the outcome from
 * the renderers.
 */
using System.Numerics;
using Emberdeep.Enemies;
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;
using Emberdeep.Platform.UI;
using Emberdeep.Player;

namespace Emberdeep.Tests.Equipment;

/// <summary>
/// A bare heroine with the four points, both hair styles and a body of two pieces on one shared
/// material; item templates "Items/..." of a few renderers each; a helmet toggle; a dresser.
/// </summary>
internal sealed class DressingFixture
{
    public DressingFixture(ISettingsStore? settings = null)
    {
        Host = new HeadlessHost(settings);
        var w = World;
        Body = new Material("Body");

        Player = w.CreateObject("Heroine");
        Player.Tag = "Player";
        var mesh = Player.CreateChild("Mesh");
        Hair = mesh.CreateChild("hair");
        Hair.AddComponent<Renderer>();
        Torso = mesh.CreateChild("Torso");
        Torso.Tag = PlayerMenuController.SuitTag;
        // Torso and Legs hold the same Material instance, so a change made to the shared material
        // itself would show on both.
        Torso.AddComponent<Renderer>(r => r.SharedMaterial = Body);
        Legs = mesh.CreateChild("Legs").AddComponent<Renderer>(r => r.SharedMaterial = Body);
        var head = mesh.CreateChild("Head");
        HelmetPoint = head.CreateChild("HelmetPoint");
        // The attachment points are tagged with the enum member's name, so a renamed ItemType
        // value carries its tag along.
        HelmetPoint.Tag = nameof(ItemType.Helmet);
        ShortHair = head.CreateChild(HelmetVisible.ShortHairName);
        ShortHair.AddComponent<Renderer>();
        SwordPoint = mesh.CreateChild("Hand_R").CreateChild("SwordPoint");
        SwordPoint.Tag = nameof(ItemType.Sword);
        // The pet's holder stands at the root of the world and not under the heroine, unlike the
        // helmet and sword points.
        PetPoint = w.CreateObject("PetHolder", new Vector3(3, 0, 1));
        PetPoint.Tag = nameof(ItemType.Pet);

        w.Templates.Register("Items/Helmet", root =>
        {
            root.AddComponent<Renderer>();
            root.CreateChild("Crest").AddComponent<Renderer>();
        });
        w.Templates.Register("Items/Sword", root =>
        {
            // An offset and scale other than the defaults make it visible whether the template's
            // own pose survives being attached.
            root.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
            root.Transform.LocalScale = new Vector3(0.5f, 1, 0.5f);
            root.AddComponent<Renderer>();
            var trail = root.CreateChild("Trail");
            trail.AddComponent<Renderer>(r => r.SharedMaterial = new Material("Trail"));
            trail.AddComponent<SwordEffect>();
        });
        w.Templates.Register("Items/Pet", root =>
        {
            // Far from the holder at (3, 0, 1), so a kept offset and a reset one end in different
            // places.
            root.Transform.LocalPosition = new Vector3(5, 5, 5);
            root.AddComponent<Renderer>();
            root.AddComponent<DragonController>();
        });

        var toggleObj = w.CreateObject("HelmetToggle");
        Toggle = toggleObj.AddComponent<UIToggle>();
        Helmet = toggleObj.AddComponent<HelmetVisible>();
        // Helmet must already exist here, because the initializer hands it to the dresser.
        Dresser = w.CreateObject("Dresser").AddComponent<PlayerMenuController>(p => p.helmetVisible = Helmet);
        // Gives the new components one step before a test looks at them.
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Material Body { get; }

    public SceneObject Player { get; }

    public SceneObject Hair { get; }

    public SceneObject Torso { get; }

    public Renderer Legs { get; }

    public SceneObject HelmetPoint { get; }

    public SceneObject ShortHair { get; }

    public SceneObject SwordPoint { get; }

    public SceneObject PetPoint { get; }

    public UIToggle Toggle { get; }

    public HelmetVisible Helmet { get; }

    public PlayerMenuController Dresser { get; }

    /// <summary>
    /// The id is not set here, so tell these items apart by type, template or reference.
    /// </summary>
    public static MyItemInfo Item(ItemType type, string template, int level = 0) =>
        new() { itemType = type, itemTemplate = template, current_upgrade = level, key_name = template };

    /// <summary>
    /// Reads the object's own renderer only, and throws if it has none.
    /// </summary>
    public static bool Shown(SceneObject obj) => obj.GetComponent<Renderer>()!.Enabled;

    /// <summary>Every piece of the worn helmet, enabled or not.</summary>
    public List<bool> HelmetPieces() =>
        [.. HelmetPoint.GetComponentsInChildren<Renderer>(includeInactive: true).Select(r => r.Enabled)];
}
