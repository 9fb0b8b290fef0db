/*
 * Checks the difference between a renderer's shared material and its own copy. Reading Material or
 * Materials gives the renderer copies that it keeps from then on, while SharedMaterial leads to
 * the one object that several renderers use. CurrentMaterial is what a renderer really shows: its
 * copy if it has one, otherwise the shared material. The tests change one side and read the other.
 */
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Tests.Platform.Rendering;

[Collection(WorldCollection.Name)]
public sealed class MaterialTests
{
    /// <summary>
    /// Both renderers start without copies, so until Material is read they show the very same
    /// object.
    /// </summary>
    private static (Renderer A, Renderer B, Material Shared) TwoMonstersSharingOneMaterial()
    {
        var world = new HeadlessHost().World;
        var shared = new Material("Goblin", SurfaceShader.Dissolve);
        shared.SetFloat("_Amount", 0.5f);
        var a = world.CreateObject("A").AddComponent<Renderer>(r => r.SharedMaterial = shared);
        var b = world.CreateObject("B").AddComponent<Renderer>(r => r.SharedMaterial = shared);
        return (a, b, shared);
    }

    [Fact]
    public void Changing_one_objects_copy_leaves_the_other_objects_material_alone()
    {
        var (a, b, shared) = TwoMonstersSharingOneMaterial();

        // This read is what makes the copy; the later reads of Material have to return this same
        // object, or the changes made to it would be lost.
        var copy = a.Material!;
        copy.SetFloat("_Amount", 1f);
        copy.SetVector("_Color", new Vector4(1f, 0.2f, 1f, 1f));

        Assert.NotSame(shared, copy);
        Assert.Same(copy, a.Material);
        Assert.Same(copy, a.CurrentMaterial);
        Assert.Same(shared, copy.Source);
        Assert.Equal(SurfaceShader.Dissolve, copy.Shader);
        Assert.Equal(1f, a.CurrentMaterial!.GetFloat("_Amount"));
        Assert.Equal(0.5f, b.CurrentMaterial!.GetFloat("_Amount"));
        Assert.Equal(0.5f, shared.GetFloat("_Amount"));
        // The colour was set on the copy only, so B still reads the default of white.
        Assert.Equal(Vector4.One, b.CurrentMaterial.Color);
    }

    [Fact]
    public void A_change_to_the_shared_material_shows_on_every_renderer_that_uses_it()
    {
        var (a, b, shared) = TwoMonstersSharingOneMaterial();
        var suit = new Texture("suit_red");

        // Going through SharedMaterial makes no copy, so the write reaches B and A goes on showing
        // the shared object.
        a.SharedMaterial!.MainTexture = suit;

        Assert.Same(suit, a.CurrentMaterial!.MainTexture);
        Assert.Same(suit, b.CurrentMaterial!.MainTexture);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void Every_slot_gets_its_own_copy_once_and_a_copy_keeps_the_values_it_was_made_with()
    {
        var world = new HeadlessHost().World;
        var body = new Material("Body");
        var eyes = new Material("Eyes");
        eyes.EmissionColor = new Vector4(1f, 0f, 0f, 1f);
        var r = world.CreateObject("Model").AddComponent<Renderer>(x => x.SharedMaterials = [body, eyes]);

        var first = r.Materials;
        var second = r.Materials;
        // Changed only after Materials was read, because the copies are taken at that moment; the
        // copy of the eyes must stay red.
        eyes.EmissionColor = Vector4.Zero;

        Assert.Equal(2, first.Length);
        // Compares slot by slot: the second read has to hand back the same copies.
        Assert.Equal(first, second);
        Assert.DoesNotContain(body, first);
        Assert.DoesNotContain(eyes, first);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), first[1]!.EmissionColor);
    }

    [Fact]
    public void Colours_and_vectors_share_their_values_and_unset_properties_read_as_their_defaults()
    {
        var m = new Material("Trail", SurfaceShader.Glow);
        // Kept to show that a write raises the version, which lets a reader notice a change
        // without comparing values.
        var version = m.Version;

        m.SetVector("_TintColor", new Vector4(0.1f, 0.2f, 0.3f, 0.4f));

        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), m.GetColor("_TintColor"));
        Assert.True(m.HasProperty("_TintColor"));
        Assert.False(m.HasProperty("_Amount"));
        // Reading a float that was never set gives 0 and does not throw; HasProperty is the way to
        // tell unset from zero.
        Assert.Equal(0f, m.GetFloat("_Amount"));
        // _TintColor and Color are separate properties, so setting the first leaves the second
        // white.
        Assert.Equal(Vector4.One, m.Color);
        Assert.Null(m.MainTexture);
        Assert.True(m.Version > version);
    }
}
