/*
 * Checks that scenery pieces chained under one another merge separately. Piece builds a root with
 * two static walls and an exit, and the test hangs a second piece under the first one's exit,
 * steps once and looks at what each StaticScenery combined.
 */
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Tests.Platform.Rendering;

[Collection(WorldCollection.Name)]
public sealed class NestedSceneryTests
{
    /// <summary>
    /// Both walls take the same material so they can become one merged renderer. The exit lies
    /// beside the static Scenery object, not below it, so whatever is hung there is outside the
    /// piece's own scenery.
    /// </summary>
    private static SceneObject Piece(World world, string name, Material look, SceneObject? under = null)
    {
        var root = world.CreateObject(name, under);
        var scenery = root.CreateChild("Scenery");
        scenery.IsStatic = true;
        scenery.CreateChild("Wall A").AddComponent<Renderer>(r => r.SharedMaterial = look);
        scenery.CreateChild("Wall B").AddComponent<Renderer>(r => r.SharedMaterial = look);
        root.CreateChild("Exit");
        root.AddComponent<StaticScenery>();
        return root;
    }

    [Fact]
    public void A_piece_chained_under_another_merges_its_own_scenery_and_the_outer_piece_leaves_it_alone()
    {
        var host = new HeadlessHost();
        var look = new Material("Stone");
        var outer = Piece(host.World, "Outer", look);
        // Same material on purpose: if the outer piece gathered everything below it, nothing but
        // the nesting would keep the four walls from merging into one.
        var inner = Piece(host.World, "Inner", look, outer.FindChild("Exit"));

        host.Step();

        var outerMerged = Assert.Single(outer.GetComponent<StaticScenery>()!.Combined);
        var innerMerged = Assert.Single(inner.GetComponent<StaticScenery>()!.Combined);
        Assert.Equal(2, outerMerged.Combined!.Pieces.Count);
        Assert.Equal(2, innerMerged.Combined!.Pieces.Count);
        // The filter leaves out the merged renderer itself, and the remaining source walls must
        // point to the inner merge, not the outer one.
        Assert.All(inner.GetComponentsInChildren<Renderer>().Where(r => r.Combined == null), r => Assert.Same(innerMerged, r.CombinedInto));
    }
}
