using System.Numerics;

namespace Emberdeep.Platform.Physics;

/// <summary>
/// The base of the sphere, box and capsule colliders. A collider takes part in the physics world of
/// its scene while it is enabled on an active object: it blocks rigid bodies (unless it is a
/// trigger), is found by casts and raises trigger contacts. It moves with its object, whatever moves
/// the object.
/// </summary>
public abstract class Collider : Component, IRegistryEntry
{
    private int _keptStamp = -1;
    private int _edits;
    private int _keptEdits = -1;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get;
        set
        {
            field = value;
            Edited();
        }
    }

    /// <summary>A trigger reports contacts and never blocks.</summary>
    public bool IsTrigger
    {
        get;
        set => SetSorted(ref field, value);
    }

    /// <summary>The layer of its object (kept here, and told by the object when it changes).</summary>
    public int Layer => KeptLayer;

    internal int KeptLayer
    {
        get;
        set => SetSorted(ref field, value);
    }

    /// <summary>
    /// Layers this collider has trigger contacts with (all by default); a pair is reported when each
    /// side takes the other's layer. A detection sphere that only cares about the heroine sets her
    /// layer here and costs next to nothing among a crowd of monsters.
    /// </summary>
    public int ContactLayers
    {
        get;
        set => SetSorted(ref field, value);
    } = Layers.AllMask;

    internal int Id { get; set; }

    internal int Index { get; set; } = -1;

    int IRegistryEntry.RegistryIndex { get => Index; set => Index = value; }

    internal PhysicsWorld? Physics { get; set; }

    internal RigidBody? Body { get; set; }

    internal WorldShape Shape;

    /// <summary>What the physics step made of this collider when it last sorted them all.</summary>
    internal ColliderRole Role;

    /// <summary>Its place in the grid of its <see cref="Role"/> (scenery or scenery triggers).</summary>
    internal int Slot = -1;

    internal int QueryStamp;

    /// <summary>The world's structure version when <see cref="Body"/> was last looked up.</summary>
    internal long BodyFoundAt = -1;

    internal int OwnerStep;

    internal int WasTouching;

    internal int FoundNow;

    // the pair lists are made with the first pair: most colliders of a crowd never touch a trigger
    private List<Collider>? _touching;
    private List<Collider>? _touchedBy;

    /// <summary>Colliders this trigger overlaps (it owns those pairs).</summary>
    internal List<Collider> Touching => _touching ??= [];

    /// <summary>Whether <see cref="Touching"/> holds any, known without a look at the list (a crowd's triggers mostly touch nothing).</summary>
    internal bool HasTouching;

    /// <summary>Triggers that own a pair with this collider.</summary>
    internal List<Collider> TouchedBy => _touchedBy ??= [];

    /// <summary>Whether this collider is in any pair, as the trigger or touched by one (known without making either list).</summary>
    internal bool InPairs => _touching is { Count: > 0 } || _touchedBy is { Count: > 0 };

    /// <summary>The point of the collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var s = CurrentShape();
        if (s.Kind == ShapeKind.Box)
        {
            return ShapeMath.ClosestOnBox(s, point);
        }

        var onAxis = ShapeMath.ClosestOnSegment(point, s.A, s.B);
        var d = point - onAxis;
        var len = d.Length();
        return len <= s.Radius ? point : onAxis + (d * (s.Radius / len));
    }

    internal override void Attached() => KeptLayer = Owner.Layer;

    internal abstract WorldShape ComputeShape();

    /// <summary>
    /// The shape in world space as it is now, made again only after the object (or an ancestor) moved
    /// or the collider's own size changed since it was last made, so casts and the physics step do not
    /// remake the shape of every wall each time they look at it. It is kept in <see cref="Shape"/>,
    /// which a body's moves within a physics step carry along with the body.
    /// </summary>
    internal ref readonly WorldShape CurrentShape()
    {
        var stamp = Transform.WatchedChangeStamp;
        if (_keptStamp != stamp || _keptEdits != _edits)
        {
            Shape = ComputeShape();
            _keptStamp = stamp;
            _keptEdits = _edits;
        }

        return ref Shape;
    }

    /// <summary>Sets what the physics step sorts colliders by (kind, layers): a change has them sorted again.</summary>
    private void SetSorted<T>(ref T slot, T value)
        where T : IEquatable<T>
    {
        if (!slot.Equals(value))
        {
            slot = value;
            Physics?.Resort();
        }
    }

    /// <summary>Marks the kept shape out of date after a change to the collider's own size or centre.</summary>
    protected void Edited()
    {
        _edits++;
        Physics?.Resort();
    }

    protected internal override void OnEnabled() => PhysicsWorld.Of(World).Add(this);

    protected internal override void OnDisabled() => Physics?.Remove(this);

    protected internal override void OnDestroyed() => Physics?.Remove(this);

    /// <summary>Largest absolute scale of two axes, the radius scale of a round shape.</summary>
    internal static float RadiusScale(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
