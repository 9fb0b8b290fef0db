/*
 * Covers how the heroine is dressed and how a model is shown in a menu. The dressing tests use a
 * DressingFixture: DressItem hangs an item on the point for its type or, for a suit, paints the
 * body, while the helmet toggle writes its choice to the settings, where a later fixture picks it
 * up. The last two tests drive CharacterOnUI alone on a headless host, once for its placement and
 * once for its textures. The current dresser is reached through a static accessor.
 */
using System.Numerics;
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;
using Emberdeep.Player;
using Emberdeep.Progression;

namespace Emberdeep.Tests.Equipment;

[Collection(WorldCollection.Name)]
public sealed class CharacterPresentationTests
{
    [Fact]
    public void Hiding_the_helmet_stores_minus_one_swaps_the_hair_and_a_helmet_put_on_afterwards_stays_hidden()
    {
        var f = new DressingFixture();
        f.Dresser.DressItem(DressingFixture.Item(ItemType.Helmet, "Items/Helmet"));
        Assert.Equal([true, true], f.HelmetPieces());

        f.Toggle.Value = false;

        Assert.Equal(-1, f.World.Settings.GetInt(SavedKeys.HelmetShow));
        Assert.Equal([false, false], f.HelmetPieces());
        // The two hair models trade places: the short one goes with a visible helmet, the full one
        // with a hidden helmet.
        Assert.False(DressingFixture.Shown(f.ShortHair));
        Assert.True(DressingFixture.Shown(f.Hair));

        // Dressing again while hidden must replace the old helmet, leaving one child, and must
        // follow the stored choice instead of showing the new pieces.
        f.Dresser.DressItem(DressingFixture.Item(ItemType.Helmet, "Items/Helmet"));

        Assert.Single(f.HelmetPoint.Children);
        Assert.Equal([false, false], f.HelmetPieces());
        Assert.False(f.Toggle.Value);

        f.Toggle.Value = true;
        Assert.Equal(1, f.World.Settings.GetInt(SavedKeys.HelmetShow));
        Assert.Equal([true, true], f.HelmetPieces());
        Assert.True(DressingFixture.Shown(f.ShortHair));
        Assert.False(DressingFixture.Shown(f.Hair));
    }

    [Fact]
    public void Without_a_stored_choice_the_helmet_shows_and_a_choice_made_bare_headed_waits_for_the_next_helmet()
    {
        var f = new DressingFixture();
        Assert.True(f.Toggle.Value);
        // The default is written to the settings as 1 and not merely assumed.
        Assert.Equal(1, f.World.Settings.GetInt(SavedKeys.HelmetShow));

        f.Toggle.Value = false;
        Assert.Equal(-1, f.World.Settings.GetInt(SavedKeys.HelmetShow));
        Assert.True(DressingFixture.Shown(f.ShortHair)); // nothing worn, nothing swapped

        f.Dresser.DressItem(DressingFixture.Item(ItemType.Helmet, "Items/Helmet"));
        Assert.Equal([false, false], f.HelmetPieces());
        Assert.True(DressingFixture.Shown(f.Hair));

        var stored = new MemorySettingsStore();
        // Stored before the fixture is built, this stands for a choice made in an earlier session,
        // so the toggle has to start switched off.
        stored.SetInt(SavedKeys.HelmetShow, -1);
        var next = new DressingFixture(stored);
        Assert.False(next.Toggle.Value);
    }

    [Fact]
    public void A_new_sword_replaces_the_old_one_at_its_templates_own_placement_tinted_by_its_level()
    {
        var f = new DressingFixture();
        f.Dresser.DressItem(DressingFixture.Item(ItemType.Sword, "Items/Sword", level: 0));
        f.Dresser.DressItem(DressingFixture.Item(ItemType.Sword, "Items/Sword", level: 7));
        f.Host.Step();

        var sword = Assert.Single(f.SwordPoint.Children);
        // Position and scale must be those of the template: attaching the sword must not reset
        // them to zero and one.
        Assert.Equal(new Vector3(0, 0.4f, 0), sword.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f, 1, 0.5f), sword.Transform.LocalScale);
        var trail = sword.FindChild("Trail")!.GetComponent<Renderer>()!.CurrentMaterial!;
        // The trail carries the colour of level 7, the second sword's, and not that of the level 0
        // sword it replaced.
        Assert.Equal(ColorPalette.CalculateColor(7).ToVector4(), trail.GetVector(SwordEffect.TintProperty));
    }

    [Fact]
    public void A_suit_paints_the_shared_body_material_so_every_piece_of_the_body_wears_it()
    {
        var f = new DressingFixture();
        var suit = new MyItemInfo { itemType = ItemType.Suit, suit = "Suit_Test" };

        f.Dresser.DressItem(suit);

        Assert.Equal("Suit_Test", f.Body.MainTexture?.Name);
        // The legs hold the same material instance, so painting it once dresses them too. A copy
        // of their own would leave them in the old texture.
        Assert.Same(f.Body, f.Legs.CurrentMaterial);
        // A suit is only a texture, so nothing is hung on the torso.
        Assert.Empty(f.Torso.Children);
    }

    [Fact]
    public void A_pet_lands_at_the_pet_points_origin()
    {
        var f = new DressingFixture();
        f.Dresser.DressItem(DressingFixture.Item(ItemType.Pet, "Items/Pet"));

        var pet = Assert.Single(f.PetPoint.Children);
        // Unlike a sword, which keeps its template's offset, a pet is placed exactly on its point.
        Assert.Equal(Vector3.Zero, pet.Transform.LocalPosition);
        Assert.Equal(f.PetPoint.Transform.Position, pet.Transform.Position);
    }

    [Fact]
    public void The_dresser_made_last_is_the_current_one_and_a_type_without_a_point_is_only_logged()
    {
        var f = new DressingFixture();
        Assert.Same(f.Dresser, PlayerMenuController.Instance());
        // Adding the component is enough to make the second dresser current; no step is needed.
        var second = f.World.CreateObject("Dresser2").AddComponent<PlayerMenuController>();
        Assert.Same(second, PlayerMenuController.Instance());

        using var log = Log.Capture();
        second.DressItem(DressingFixture.Item(ItemType.None, "Items/Sword"));
        Assert.Contains(log.Lines, l => l.Contains("no attachment point tagged \"None\""));
        Assert.Empty(f.SwordPoint.Children);
    }

    [Theory]
    [InlineData(1280, 720, 0.285f)]
    [InlineData(720, 720, 0.5f)]
    [InlineData(1920, 1080, 0f)]
    public void A_menu_model_stands_at_its_share_of_the_views_width(int width, int height, float percent)
    {
        var host = new HeadlessHost();
        // The size is set before the model is placed, because the placement depends on the aspect
        // ratio.
        Screen.Of(host.World).Resize(width, height);
        var view = host.World.CreateObject("MenuCamera");
        view.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = 1f; // a view one unit high each way
        });
        var model = host.World.CreateObject("Model", view);
        model.Transform.LocalPosition = new Vector3(9, -1, 4);
        // No step follows, so the placement has to happen while the component is being added, once
        // the callback has set the share.
        var placed = model.AddComponent<CharacterOnUI>(c => c.percent = percent);

        var aspect = width / (float)height;
        // The view is 2 × aspect wide and centred on zero, so a share maps to share × 2 × aspect -
        // aspect. For 0.285 at 1280 by 720 that is 1.013 - 1.778 = -0.764. Only X changes; the -1
        // and 4 set above are kept.
        Assert.Equal(new Vector3((percent * 2 * aspect) - aspect, -1, 4), model.Transform.LocalPosition);
        // Projecting the position back through the camera must return the same share, to four
        // decimals because of float error.
        var edge = view.GetComponent<Camera>()!.WorldToViewportPoint(model.Transform.Position with { Y = 0 });
        Assert.Equal(percent, edge.X, 4);
        Assert.Equal(0, placed.current);
    }

    [Fact]
    public void Clicks_cycle_the_models_textures_one_after_another_and_wrap_to_the_first()
    {
        var host = new HeadlessHost();
        var shared = new Material("Body");
        var body = host.World.CreateObject("Body").AddComponent<Renderer>(r => r.SharedMaterial = shared);
        var cycle = host.World.CreateObject("Model").AddComponent<CharacterOnUI>(c =>
        {
            c.mat = body;
            c.textures = [new Texture("T0"), new Texture("T1"), new Texture("T2")];
        });

        var shown = new List<string?>();
        for (var i = 0; i < 4; i++)
        {
            // The index moves on before the texture is painted, so the first click shows T1, and
            // the third wraps round to T0. The name is read from the shared material, which proves
            // that the click paints it and not a copy.
            cycle._OnClick();
            shown.Add(shared.MainTexture?.Name);
        }

        Assert.Equal(["T1", "T2", "T0", "T1"], shown);
        new CharacterOnUI()._OnClick(); // nothing to cycle: nothing happens
    }
}
