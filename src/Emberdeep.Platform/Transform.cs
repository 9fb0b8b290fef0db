using System.Numerics;

namespace Emberdeep.Platform;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. World values are derived on
/// demand and kept (position, rotation, scale and the local-to-world matrix), made again only after
/// this transform or one of its ancestors changed; parenting keeps the local values unless asked to
/// keep the world ones.
/// </summary>
public sealed class Transform
{
    // most transforms have no children: their list is made with the first
    private static readonly List<Transform> NoChildren = [];
    private List<Transform> _children = NoChildren;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private const int KeptMatrix = 1;
    private const int KeptPosition = 2;
    private const int KeptRotation = 4;
    private const int KeptScale = 8;
    private const int Touched = 16;
    private const int Watched = 32;

    // the kept world values, made with the first one asked for: a root's position, rotation and
    // scale are its local ones, and only drawn objects ask for the matrix, so most transforms of a
    // crowd never make them and stay small
    private WorldValues? _world;

    // which world values are kept (Kept*); Touched marks every ancestor of a transform that keeps
    // one, so a change walks down exactly to the transforms that hold values to forget
    private int _kept;

    internal Transform(SceneObject owner) => Owner = owner;

    /// <summary>Told when this transform's world placement changes after something watched it (<see cref="WatchedChangeStamp"/>).</summary>
    internal IMoveListener? MoveListener { get; set; }

    /// <summary>What the <see cref="MoveListener"/> knows this transform by, passed back with each move.</summary>
    internal int MoveTag { get; set; }

    public SceneObject Owner { get; }

    public Transform? Parent { get; private set; }

    public ListView<Transform> Children => new(_children);

    internal ChildObjects ChildObjects => new(_children);

    public int ChildCount => _children.Count;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Changed();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            Changed();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Changed();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Platform.Rotation.ToEuler(_localRotation);
        set => LocalRotation = Platform.Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            if (Parent == null)
            {
                return _localPosition;
            }

            if ((_kept & KeptPosition) == 0)
            {
                WorldCache.Position = WorldPositionNow();
                Keep(KeptPosition);
            }

            return _world!.Position;
        }

        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent == null)
            {
                return _localRotation;
            }

            if ((_kept & KeptRotation) == 0)
            {
                WorldCache.Rotation = WorldRotationNow();
                Keep(KeptRotation);
            }

            return _world!.Rotation;
        }

        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Platform.Rotation.ToEuler(Rotation);
        set => Rotation = Platform.Rotation.Euler(value);
    }

    /// <summary>The product of the scales up the hierarchy (exact for unrotated parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent == null)
            {
                return _localScale;
            }

            if ((_kept & KeptScale) == 0)
            {
                WorldCache.LossyScale = LossyScaleNow();
                Keep(KeptScale);
            }

            return _world!.LossyScale;
        }
    }

    /// <summary>
    /// <see cref="Position"/>, <see cref="Rotation"/> and <see cref="LossyScale"/> as they are now (the
    /// same values, bit for bit), worked out without keeping them when they are not kept already:
    /// for a cache of its own that is remade only after a move (a collider's shape), so a child
    /// nobody draws (a monster's detection sphere) never makes its world values.
    /// </summary>
    internal void Placement(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        if (Parent == null)
        {
            (position, rotation, scale) = (_localPosition, _localRotation, _localScale);
            return;
        }

        var world = _world;
        position = (_kept & KeptPosition) != 0 ? world!.Position : WorldPositionNow();
        rotation = (_kept & KeptRotation) != 0 ? world!.Rotation : WorldRotationNow();
        scale = (_kept & KeptScale) != 0 ? world!.LossyScale : LossyScaleNow();
    }

    // a child's world values worked out from its parent's, for the getters to keep and for
    // Placement to hand out unkept: one expression each, so both give the same bits
    private Vector3 WorldPositionNow() => Parent!.TransformPoint(_localPosition);

    private Quaternion WorldRotationNow() => Quaternion.Normalize(Parent!.Rotation * _localRotation);

    private Vector3 LossyScaleNow() => Parent!.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform Root => Parent == null ? this : Parent.Root;

    /// <summary>Local to world, as a matrix for the row-vector convention of System.Numerics.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if ((_kept & KeptMatrix) == 0)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                            Matrix4x4.CreateTranslation(_localPosition);
                WorldCache.LocalToWorld = Parent == null ? local : local * Parent.LocalToWorld;
                Keep(KeptMatrix);
            }

            return _world!.LocalToWorld;
        }
    }

    /// <summary>
    /// Counts the changes to this transform's world placement (its own local values, an ancestor's,
    /// or its parent) since <see cref="LocalToWorld"/> was last made, so a cache of anything derived
    /// from that matrix, stamped when it read it, knows when to refresh.
    /// </summary>
    public int ChangeStamp { get; private set; }

    /// <summary>
    /// <see cref="ChangeStamp"/>, after which any change to this transform or an ancestor moves it on,
    /// for a cache that reads the world values but not the matrix; the first such change after a read
    /// is told to the <see cref="MoveListener"/>.
    /// </summary>
    internal int WatchedChangeStamp
    {
        get
        {
            if ((_kept & Watched) == 0)
            {
                Keep(Watched);
            }

            return ChangeStamp;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var inParent = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return Parent == null ? inParent : Parent.TransformPoint(inParent);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        return Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation)) / SafeScale(_localScale);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns so that forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var direction = target - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Platform.Rotation.LookRotation(direction, up);
        }
    }

    /// <summary>
    /// Moves under a new parent. By default the local values stay as they were (a child keeps its
    /// place relative to its new parent); with <paramref name="keepWorld"/> the world values stay.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = false)
    {
        if (parent == Parent)
        {
            return;
        }

        Owner.World.StructureChanged();

        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Owner.Name}' cannot become a child of its own descendant");
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var wasActive = Owner.ActiveInHierarchy;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?.AddChild(this);
        if (keepWorld)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            _localScale = parent == null ? worldScale : worldScale / SafeScale(parent.LossyScale);
        }

        Changed();

        Owner.HierarchyChanged(wasActive);
    }

    /// <summary>A child by name, or a descendant by a path of names separated by "/".</summary>
    public Transform? Find(string path) => Find(path.AsSpan());

    /// <summary>As <see cref="Find(string)"/>, for a path that is part of a longer text.</summary>
    public Transform? Find(ReadOnlySpan<char> path)
    {
        // walked segment by segment over the text itself: looked up every frame, it makes no garbage
        var current = this;
        var rest = path;
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (part.SequenceEqual(child.Owner.Name))
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
            if (slash < 0)
            {
                return current;
            }

            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>The first descendant with this name, searched depth first.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in _children)
        {
            if (child.Owner.Name == name)
            {
                return child;
            }

            var found = child.FindDeep(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    private void AddChild(Transform child)
    {
        if (_children == NoChildren)
        {
            _children = [];
        }

        _children.Add(child);
    }

    internal void DetachForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
        Changed();
    }

    // the kept world values of this transform and of everything under it are out of date
    private void Changed()
    {
        if (_kept != 0)
        {
            Forget();
        }
    }

    private void Forget()
    {
        // without the Touched mark nothing below keeps a value, so the children are not looked at
        var below = (_kept & Touched) != 0;
        var watched = (_kept & Watched) != 0;
        _kept = 0;
        ChangeStamp++;
        if (watched)
        {
            MoveListener?.Moved(this, MoveTag);
        }

        if (!below)
        {
            return;
        }

        foreach (var child in _children)
        {
            if (child._kept != 0)
            {
                child.Forget();
            }
        }
    }

    private void Keep(int value)
    {
        _kept |= value;
        for (var t = Parent; t != null && (t._kept & Touched) == 0; t = t.Parent)
        {
            t._kept |= Touched;
        }
    }

    private WorldValues WorldCache => _world ??= new WorldValues();

    private static Vector3 SafeScale(Vector3 s) =>
        new(s.X == 0f ? 1f : s.X, s.Y == 0f ? 1f : s.Y, s.Z == 0f ? 1f : s.Z);

    private sealed class WorldValues
    {
        public Matrix4x4 LocalToWorld;
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 LossyScale;
    }
}
