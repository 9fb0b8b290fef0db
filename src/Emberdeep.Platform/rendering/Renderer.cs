using System.Numerics;

namespace Emberdeep.Platform.Rendering;

/// <summary>
/// Draws its object's transform as a primitive shape with its materials. A model is a hierarchy of
/// such objects, so the desktop draws every active, enabled renderer at its world matrix
/// (<see cref="Transform.LocalToWorld"/>) with its first material.
/// <para>
/// Materials come in two kinds. <see cref="SharedMaterial"/> is the material as the content made it,
/// possibly used by many renderers: a change to it shows on all of them. <see cref="Material"/> (and
/// <see cref="Materials"/>) give this renderer its own copy the first time they are read, put the
/// copy in the renderer's place of the shared one and return it from then on, so a change to it
/// shows on this renderer only.
/// </para>
/// </summary>
public sealed class Renderer : Component, IRegistryEntry
{
    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    /// <summary>The light-map scale-offset of a renderer outside every light map.</summary>
    public static readonly Vector4 NoLightmapScaleOffset = new(1f, 1f, 0f, 0f);

    private Material?[] _materials = [];
    private bool[] _owned = [];
    private PrimitiveShape _shape = PrimitiveShape.Box;
    private CombinedMesh? _combined;
    private WorldBounds _bounds;
    private int _boundsStamp = -1;

    public PrimitiveShape Shape
    {
        get => _shape;
        set
        {
            _shape = value;
            _boundsStamp = -1;
        }
    }

    /// <summary>
    /// When set, this renderer draws the combined mesh (many static pieces in its local space)
    /// instead of its shape.
    /// </summary>
    public CombinedMesh? Combined
    {
        get => _combined;
        set
        {
            _combined = value;
            _boundsStamp = -1;
        }
    }

    /// <summary>
    /// The combined renderer that now draws this piece (static scenery merged when its room was
    /// built); the piece itself is no longer drawn but keeps its object, colliders and materials.
    /// </summary>
    public Renderer? CombinedInto { get; set; }

    /// <summary>
    /// The world box round what this renderer draws, kept and made again only after its transform
    /// (or an ancestor) moved, turned or scaled.
    /// </summary>
    public WorldBounds Bounds
    {
        get
        {
            var t = Transform;
            if (_boundsStamp != t.ChangeStamp)
            {
                var matrix = t.LocalToWorld;
                _bounds = _combined != null
                    ? WorldBounds.Of(_combined.LocalBounds.Center, _combined.LocalBounds.Extents, matrix)
                    : WorldBounds.Of(Vector3.Zero, WorldBounds.ShapeExtents(_shape), matrix);
                _boundsStamp = t.ChangeStamp;
            }

            return _bounds;
        }
    }

    /// <summary>Index of the baked light map this surface uses; -1 for none.</summary>
    public int LightmapIndex { get; set; } = -1;

    /// <summary>Where the surface lies in its light map: scale (x, y) and offset (z, w) of its coordinates.</summary>
    public Vector4 LightmapScaleOffset { get; set; } = NoLightmapScaleOffset;

    /// <summary>The materials as they are now (shared ones, or this renderer's copies where it made them).</summary>
    public IReadOnlyList<Material?> CurrentMaterials => _materials;

    /// <summary>The first material as it is now, without making a copy: what the desktop draws with.</summary>
    public Material? CurrentMaterial => _materials.Length > 0 ? _materials[0] : null;

    /// <summary>The first material without making a copy; setting it replaces the first slot.</summary>
    public Material? SharedMaterial
    {
        get => CurrentMaterial;
        set
        {
            if (_materials.Length == 0)
            {
                SharedMaterials = [value];
                return;
            }

            _materials[0] = value;
            _owned[0] = false;
        }
    }

    /// <summary>All materials without making copies; setting them replaces every slot.</summary>
    public Material?[] SharedMaterials
    {
        get => [.. _materials];
        set
        {
            _materials = [.. value];
            _owned = new bool[_materials.Length];
        }
    }

    /// <summary>This renderer's own copy of its first material (made on first use); null without materials.</summary>
    public Material? Material
    {
        get => _materials.Length == 0 ? null : OwnCopy(0);
        set
        {
            SharedMaterial = value;
            if (value != null)
            {
                _owned[0] = true;
            }
        }
    }

    /// <summary>This renderer's own copies of all its materials, in order (made on first use).</summary>
    public Material?[] Materials
    {
        get
        {
            var copies = new Material?[_materials.Length];
            for (var i = 0; i < copies.Length; i++)
            {
                copies[i] = OwnCopy(i);
            }

            return copies;
        }
    }

    /// <summary>Whether the desktop draws it now: enabled, on an active object, not destroyed, not merged into another.</summary>
    public bool Visible => IsActiveAndEnabled && CombinedInto == null;

    protected internal override void OnEnabled() => World.Registry<Renderer>().Add(this);

    protected internal override void OnDisabled() => World.Registry<Renderer>().Remove(this);

    private Material? OwnCopy(int slot)
    {
        var m = _materials[slot];
        if (m == null || _owned[slot])
        {
            return m;
        }

        var copy = new Material(m);
        _materials[slot] = copy;
        _owned[slot] = true;
        return copy;
    }
}
