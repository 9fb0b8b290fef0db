using System.Numerics;

namespace Emberdeep.Platform.Rendering;

/// <summary>
/// Merges the scene's static scenery once more, across rooms: after every <see cref="StaticScenery"/>
/// has merged its own room, the combined renderers that share a look, a layer and a light map and
/// whose middles fall in one square of a grid <see cref="CellSize"/> wide (on the ground, x and z)
/// become one renderer per square, a child of this object. A few rooms share a square, so a view
/// down a long chain of rooms draws a few squares' worth of calls instead of a handful per room,
/// while the camera still leaves out the squares it does not see.
/// <para>
/// A room whose merged renderer is switched off, deactivated or destroyed later splits its square
/// again (the other rooms of the square draw on their own), and so does this component going away,
/// so nothing is drawn that its room no longer shows.
/// </para>
/// </summary>
public sealed class SceneryCells : Component
{
    public const string CellPrefix = "Scenery cell ";

    /// <summary>The side of a grid square, in world units.</summary>
    public float CellSize { get; set; } = 64f;

    private readonly List<Cell> _cells = [];
    private readonly List<SceneObject> _retired = [];
    private bool _merged;
    private long _checked = -1;

    /// <summary>The renderers that draw a square each.</summary>
    public IEnumerable<Renderer> Cells => _cells.Select(c => c.Renderer);

    protected internal override void OnLateFrame()
    {
        foreach (var holder in _retired)
        {
            World.Destroy(holder);
        }

        _retired.Clear();

        // the rooms merge themselves as they start; by the first late step every one has
        if (!_merged)
        {
            _merged = true;
            Merge();
            return;
        }

        // a room can only have gone out of play when something was switched, moved under another or destroyed
        if (_checked == World.StructureVersion)
        {
            return;
        }

        _checked = World.StructureVersion;
        for (var i = _cells.Count - 1; i >= 0; i--)
        {
            if (_cells[i].Sources.Exists(s => !s.IsActiveAndEnabled))
            {
                Split(_cells[i]);
                _cells.RemoveAt(i);
            }
        }
    }

    protected internal override void OnDisabled()
    {
        foreach (var cell in _cells)
        {
            Split(cell);
        }

        _cells.Clear();
        _merged = false;
    }

    /// <summary>Merges what the scene's rooms have merged, square by square; squares of one room stay as they were.</summary>
    public void Merge()
    {
        var groups = new Dictionary<GroupKey, List<Renderer>>();
        var order = new List<GroupKey>();
        var size = CellSize > 0f ? CellSize : 64f;
        foreach (var scenery in World.FindAll<StaticScenery>())
        {
            foreach (var r in scenery.Combined)
            {
                if (r is not { Visible: true, Combined: { } mesh, CurrentMaterial: { } material } || r.Owner.IsDestroyed)
                {
                    continue;
                }

                var middle = r.Bounds.Center;
                var look = mesh.ColorsInVertices ? MaterialLook.ApartFromColors(material) : MaterialLook.Of(material);
                var key = new GroupKey(look, mesh.ColorsInVertices, r.Owner.Layer, r.LightmapIndex,
                    (int)MathF.Floor(middle.X / size), (int)MathF.Floor(middle.Z / size));
                if (!groups.TryGetValue(key, out var list))
                {
                    groups[key] = list = [];
                    order.Add(key);
                }

                list.Add(r);
            }
        }

        Matrix4x4.Invert(Transform.LocalToWorld, out var toHere);
        foreach (var key in order)
        {
            var sources = groups[key];
            if (sources.Count < 2)
            {
                continue;
            }

            var mesh = new CombinedMesh { ColorsInVertices = key.ColorsInVertices };
            foreach (var source in sources)
            {
                var toCell = source.Transform.LocalToWorld * toHere;
                foreach (var piece in source.Combined!.Pieces)
                {
                    mesh.Add(piece with { Local = piece.Local * toCell });
                }
            }

            var name = $"{CellPrefix}{key.X},{key.Z} {sources[0].CurrentMaterial!.Name}";
            _cells.Add(new Cell(StaticScenery.DrawMerged(Owner, name, key.Layer, key.Lightmap, mesh, sources), sources));
        }
    }

    // the rooms of a square draw on their own again; the square's object goes at the next late step
    private void Split(Cell cell)
    {
        foreach (var source in cell.Sources)
        {
            if (source.CombinedInto == cell.Renderer)
            {
                source.CombinedInto = null;
            }
        }

        cell.Renderer.Enabled = false;
        _retired.Add(cell.Renderer.Owner);
    }

    private sealed record Cell(Renderer Renderer, List<Renderer> Sources);

    private readonly record struct GroupKey(MaterialLook Look, bool ColorsInVertices, int Layer, int Lightmap, int X, int Z);
}
