/*
 * Checks how LightmapsPiece hands lightmap entries to renderers and how it gathers them from an
 * object. Its two lists run in parallel: the same position in both belongs to one renderer below
 * the piece's root, counted depth first. Piece builds a small tree in which the root has a
 * renderer too and one object has none, so a miscount would shift the entries. The tests
 * instantiate it, step the host and read the renderers back.
 */
using System.Numerics;
using Emberdeep.Dungeon;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Tests.Dungeon;

[Collection(WorldCollection.Name)]
public sealed class LightmapsPieceTests
{
    /// <summary>
    /// Two different values, so entries given out in the wrong order do not go unnoticed.
    /// </summary>
    private static readonly Vector4 First = new(0.5f, 0.25f, 0f, 0.5f);
    private static readonly Vector4 Second = new(0.25f, 0.25f, 0.5f, 0f);

    // root → A (renderer), B (none) → C (renderer)
    private static Template Piece(bool start) => new("Piece", root =>
    {
        // The root's renderer has no entry of its own; if it were counted, it would take A's and C
        // would be left without one.
        root.AddComponent<Renderer>();
        root.CreateChild("A").AddComponent<Renderer>();
        root.CreateChild("B").CreateChild("C").AddComponent<Renderer>();
        root.AddComponent<LightmapsPiece>(p =>
        {
            p.lightmapIndexes = [3, 5];
            p.lightmapScaleOffsets = [First, Second];
            p.start = start;
        });
    });

    private static (Renderer Root, Renderer A, Renderer C) Renderers(SceneObject piece) =>
        (piece.GetComponent<Renderer>()!, piece.FindChild("A")!.GetComponent<Renderer>()!, piece.FindChild("B/C")!.GetComponent<Renderer>()!);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Entries_go_to_the_renderers_below_the_root_depth_first_and_applying_twice_changes_nothing(bool start)
    {
        var host = new HeadlessHost();
        var piece = host.World.Instantiate(Piece(start));

        host.Step(3);

        var (root, a, c) = Renderers(piece);
        Assert.Equal((3, First), (a.LightmapIndex, a.LightmapScaleOffset));
        Assert.Equal((5, Second), (c.LightmapIndex, c.LightmapScaleOffset));
        // Index -1 with NoLightmapScaleOffset is what a renderer holds that was given no entry.
        Assert.Equal((-1, Renderer.NoLightmapScaleOffset), (root.LightmapIndex, root.LightmapScaleOffset));
        var component = piece.GetComponent<LightmapsPiece>()!;
        // The counter ends at the number of entries even after a second pass, so each pass has to
        // begin again at zero.
        Assert.Equal(2, component.i);
        // The flag is off afterwards whether or not it was set at creation.
        Assert.False(component.start);
    }

    [Fact]
    public void Capturing_appends_what_renderers_hold_and_skips_objects_without_one()
    {
        var host = new HeadlessHost();
        var holder = host.World.CreateObject("Holder").AddComponent<LightmapsPiece>();
        var lit = host.World.CreateObject("Lit");
        lit.AddComponent<Renderer>(r => (r.LightmapIndex, r.LightmapScaleOffset) = (2, First));

        holder.GetLightmapPropertiesForObject(lit);
        // An object without a renderer adds to neither list, which keeps the two at equal length.
        holder.GetLightmapPropertiesForObject(host.World.CreateObject("Bare"));

        Assert.Equal([2], holder.lightmapIndexes);
        Assert.Equal([First], holder.lightmapScaleOffsets);
    }

    [Fact]
    public void What_is_attached_under_a_piece_later_keeps_its_own_entries_even_when_the_piece_applies_again()
    {
        var host = new HeadlessHost();
        var outer = host.World.Instantiate(Piece(start: true));
        // D hangs under A and so comes before C in depth-first order. If the outer piece counted
        // it, D would get 5 and C nothing.
        var inner = host.World.Instantiate(new Template("Inner", root =>
        {
            root.CreateChild("D").AddComponent<Renderer>();
            root.AddComponent<LightmapsPiece>(p => (p.lightmapIndexes, p.lightmapScaleOffsets) = ([7], [Second]));
        }), outer.FindChild("A"));
        // The monster would be a third renderer for the outer piece's two entries, so it has to
        // stay without one.
        var monster = host.World.CreateObject("Monster", outer.FindChild("B"));
        var body = monster.AddComponent<Renderer>();

        // The outer piece was created with start set, so it applies its entries in these steps
        // with D and the monster already attached.
        host.Step(3);

        Assert.Equal(7, inner.FindChild("D")!.GetComponent<Renderer>()!.LightmapIndex);
        Assert.Equal(-1, body.LightmapIndex);
        Assert.Equal(5, Renderers(outer).C.LightmapIndex);
    }
}
