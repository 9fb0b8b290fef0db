/*
 * Dresses the real heroine model and checks it against the shipped items and animation clips,
 * whose links to it are mere strings: template names, object paths, event and bone names. Wardrobe
 * builds the smallest world in which PlayerMenuController can dress her, and tests then call
 * DressItem and look at the tagged holders. The clip test compares the clips with
 * PlayerController's methods and the model's bones without playing anything.
 */
using System.Numerics;
using System.Reflection;
using Emberdeep.Content.Heroine;
using Emberdeep.Content.Items;
using Emberdeep.Enemies;
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Platform.Navigation;
using Emberdeep.Platform.Physics;
using Emberdeep.Platform.Rendering;
using Emberdeep.Platform.UI;
using Emberdeep.Player;

namespace Emberdeep.Tests.Content;

[Collection(WorldCollection.Name)]
public sealed class HeroineContentTests
{
    private sealed class Wardrobe
    {
        public Wardrobe()
        {
            Host = new HeadlessHost();
            // The models are registered before anything is dressed, since an item names its model
            // only by template.
            ItemModels.Register(World);
            var floor = World.CreateObject("Floor", new Vector3(0, -0.5f, 0));
            floor.Layer = Layers.Floor;
            // The box is 1 high and centred at -0.5, which puts its upper face at height 0.
            floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(20, 1, 20));
            Heroine = World.Instantiate(HeroineTemplate.Register(World));
            // The pet's holder is an object of its own, made here and found by its tag like the
            // others. Without it Point(ItemType.Pet) would find nothing.
            World.CreateObject("Pet Holder").Tag = nameof(ItemType.Pet);
            var toggle = World.CreateObject("Helmet Toggle");
            Toggle = toggle.AddComponent<UIToggle>();
            toggle.AddComponent<HelmetVisible>();
            Dresser = World.CreateObject("Dresser").AddComponent<PlayerMenuController>();
            // One frame runs before a test touches the new components.
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public World World => Host.World;

        public SceneObject Heroine { get; }

        public UIToggle Toggle { get; }

        public PlayerMenuController Dresser { get; }

        public SceneObject Point(ItemType type) => World.FindWithTag(type.ToString())!;

        /// <summary>
        /// Looks at Renderer.Enabled and not at whether the objects are active: an enabled renderer
        /// on an inactive object still counts as shown.
        /// </summary>
        public static bool AnyShown(SceneObject obj) => obj.GetComponentsInChildren<Renderer>(includeInactive: true).Any(r => r.Enabled);
    }

    [Fact]
    public void Every_piece_of_the_shipped_catalogue_dresses_the_heroine_without_a_complaint()
    {
        var w = new Wardrobe();
        // Capturing starts before the first item, so a warning from any of them reaches the check
        // after the loop.
        using var log = Log.Capture();
        foreach (var item in MyItemDatabase.Instance().items)
        {
            w.Dresser.DressItem(item);
            // A suit changes the body's texture; the other types put a model on their holder.
            if (item.itemType == ItemType.Suit)
            {
                Assert.Same(ProceduralTextures.Find(item.suit), HeroinePalette.Body.MainTexture);
            }
            else
            {
                // Items of one type follow one another in this loop, so Single also proves that
                // the piece worn before was taken off.
                var worn = Assert.Single(w.Point(item.itemType).Children);
                Assert.NotEmpty(worn.GetComponentsInChildren<Renderer>());
            }

            w.Host.Step();
        }

        Assert.DoesNotContain(log.Lines, l => l.Contains("WARN") || l.Contains("ERROR"));
        // The loop leaves the last sword and the last pet of the catalogue in place, and these
        // checks are about those two.
        Assert.NotNull(w.Point(ItemType.Sword).GetComponentInChildren<SwordEffect>());
        var pet = w.Point(ItemType.Pet).Children.Single();
        Assert.NotNull(pet.GetComponent<DragonController>()?._agent);
        Assert.NotNull(pet.GetComponent<NavAgent>());
    }

    [Fact]
    public void Hiding_the_helmet_on_her_real_model_shows_her_long_hair_instead_of_the_short_one()
    {
        var w = new Wardrobe();
        var hair = w.Heroine.FindChild(HelmetVisible.HairPath)!;
        var shortHair = w.Point(ItemType.Helmet).Parent!.FindChild(HelmetVisible.ShortHairName)!;
        Assert.True(Wardrobe.AnyShown(hair));
        Assert.False(Wardrobe.AnyShown(shortHair));

        // Made by hand with only the type and the template.
        w.Dresser.DressItem(new MyItemInfo { itemType = ItemType.Helmet, itemTemplate = HelmetModels.Folder + "HornedGreathelm" });
        Assert.False(Wardrobe.AnyShown(hair));
        Assert.True(Wardrobe.AnyShown(shortHair));

        // No frame is stepped between the change and the checks, so the toggle must take effect at
        // once.
        w.Toggle.Value = false;
        Assert.True(Wardrobe.AnyShown(hair));
        Assert.False(Wardrobe.AnyShown(shortHair));
        Assert.False(Wardrobe.AnyShown(w.Point(ItemType.Helmet)));
    }

    [Fact]
    public void Her_five_attacks_call_the_four_hooks_of_her_controller_and_every_clip_moves_bones_she_has()
    {
        var w = new Wardrobe();
        var controller = HeroineClips.Controller();
        // The order matters, because the clips' events are compared with this list as a sequence.
        string[] hooks = ["StartAttackAnimation", "StartDamageAnimation", "FinishDamageAnimation", "FinishAttackAnimation"];
        foreach (var name in hooks)
        {
            // Clips call these methods by name. Renaming one would still compile, and this line is
            // what notices it.
            Assert.NotNull(typeof(PlayerController).GetMethod(name, BindingFlags.Public | BindingFlags.Instance));
        }

        for (var n = 1; n <= 5; n++)
        {
            var state = controller.FindState("Attack_0" + n);
            Assert.NotNull(state);
            // Exactly these four events, in this order: a missing, extra or swapped one fails.
            Assert.Equal(hooks, state.Clip!.Events.Select(e => e.Function));
        }

        Assert.NotNull(controller.FindParameter("Speed"));
        Assert.NotNull(controller.FindParameter("AttackSplit"));
        foreach (var track in controller.States.SelectMany(s => s.Clip!.Tracks))
        {
            // Track paths are resolved from the heroine's root, so renaming or moving a bone in
            // the model breaks the clips that use it. The message names the path.
            Assert.True(w.Heroine.Transform.Find(track.Path) != null, $"no bone \"{track.Path}\"");
        }
    }
}
