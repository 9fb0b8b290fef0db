using System.Buffers;
using System.Numerics;

namespace Emberdeep.Platform.Physics;

/// <summary>
/// The physics of a world. Each physics step, after the components' own physics steps: the
/// colliders' shapes are taken from their objects, rigid bodies move (gravity, velocity, blocking
/// by solid colliders, pushing each other), and trigger contacts are found and delivered to the
/// <see cref="ITriggerListener"/> components of both objects. Solid colliders that do not move with
/// a body (walls, floors, the colliders of navigation agents) sit in a uniform grid over the ground
/// plane.
/// </summary>
/// <remarks>
/// Pairs of two triggers are reported only when one of them moves with a rigid body: two scenery
/// triggers (a monster's detection sphere and its neighbour's) never meet, which keeps crowds cheap.
/// </remarks>
public sealed class PhysicsWorld : WorldSystem, IMoveListener
{
    public static readonly Vector3 DefaultGravity = new(0f, -20f, 0f);

    /// <summary>Solids covering more grid cells than this are tested against everything instead.</summary>
    private const long LargeColliderCells = 128;

    private const int ResolvePasses = 4;

    /// <summary>Up to this many colliders a trigger's contacts are looked for by trying each; beyond, through a grid.</summary>
    private const int ScanLimit = 4;

    private readonly Registry<Collider> _colliders = new();
    private readonly Registry<RigidBody> _bodies = new();
    private readonly CellGrid _grid;
    private readonly List<Collider> _gridColliders = [];
    private readonly List<Collider> _large = [];
    private readonly List<Collider> _bodySolids = [];
    private readonly List<Collider> _bodyTriggers = [];
    private readonly List<Collider> _worldTriggers = [];
    private List<Collider> _owners = [];
    private List<Collider> _lastOwners = [];
    private readonly List<int> _query = [];
    private readonly ColliderGrid _bodyGrid;
    private readonly ColliderGrid _worldTriggerGrid;
    private readonly List<int> _lookAt = [];
    private int[] _triggerMasks = new int[64];
    private bool[] _triggerMustLook = new bool[64];
    private bool _bodiesInGrid;
    private bool _worldTriggersInGrid;
    private int _largeLayers;
    private readonly List<Collider> _found = [];
    private List<TriggerEvent> _events = [];
    private List<TriggerEvent> _delivering = [];
    private readonly uint[] _layerMatrix = new uint[Layers.Count];
    private int _nextId;
    private int _stamp;
    private int _ownerStep;
    private int _mark;
    private int _gridLayers;

    // the colliders are sorted into the lists and grids above only when what is in play changes;
    // between such changes a step remakes the shapes of the colliders whose transforms moved
    private bool _resort = true;
    private long _sortedAt = -1;
    private readonly List<int> _moved = [];
    private readonly List<Transform> _movedShared = [];

    // a transform's move tag: the place of its one collider in the registry, or one of these
    private const int SharedTransform = -1;
    private const int NoCollider = -2;

    public PhysicsWorld(float cellSize = 2f)
    {
        _grid = new CellGrid(cellSize);
        _bodyGrid = new ColliderGrid(cellSize);
        // few colliders look into the grid of scenery triggers, so its cells are coarse and its
        // building cheap; the answers do not depend on the cells
        _worldTriggerGrid = new ColliderGrid(cellSize * 4f);
        Array.Fill(_layerMatrix, uint.MaxValue);
    }

    public Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Sorts every collider at every step (the plain way, which the tests hold the kept sorting against).</summary>
    internal bool SortEveryStep { get; set; }

    /// <summary>Every collider taking part now (enabled, on an active object).</summary>
    public ListView<Collider> Colliders => _colliders.View;

    /// <summary>The physics of the world (registered by the host).</summary>
    public static PhysicsWorld Of(World world) => EngineSystems.Get<PhysicsWorld>(world);

    // ---- layers ----------------------------------------------------------------------------------

    /// <summary>Colliders of the two layers neither block nor report contacts with each other.</summary>
    public void SetLayerPairIgnored(int a, int b, bool ignored = true)
    {
        if (a is < 0 or >= Layers.Count || b is < 0 or >= Layers.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(a), $"layers are 0 to {Layers.Count - 1}");
        }

        if (ignored)
        {
            _layerMatrix[a] &= ~(1u << b);
            _layerMatrix[b] &= ~(1u << a);
        }
        else
        {
            _layerMatrix[a] |= 1u << b;
            _layerMatrix[b] |= 1u << a;
        }

        _resort = true;
    }

    public bool LayersInteract(int a, int b) =>
        (uint)a < Layers.Count && (uint)b < Layers.Count && (_layerMatrix[a] & (1u << b)) != 0;

    // ---- queries ---------------------------------------------------------------------------------

    /// <summary>The nearest collider on the mask along the ray; triggers only when asked.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllMask, bool includeTriggers = false) =>
        Cast(origin, 0f, direction, maxDistance, layerMask, includeTriggers, out hit);

    public bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask,
        bool includeTriggers = false) =>
        Cast(ray.Origin, 0f, ray.Direction, maxDistance, layerMask, includeTriggers, out hit);

    /// <summary>Every collider on the mask along the ray, nearest first.</summary>
    public List<RayHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllMask, bool includeTriggers = false) =>
        CastAll(origin, 0f, direction, maxDistance, layerMask, includeTriggers);

    /// <summary>
    /// A sphere swept along the ray: the nearest collider it touches. The hit's distance is how far the
    /// centre travelled, its point the contact on the collider.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllMask, bool includeTriggers = false) =>
        Cast(origin, MathF.Max(0f, radius), direction, maxDistance, layerMask, includeTriggers, out hit);

    public List<RayHit> SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllMask, bool includeTriggers = false) =>
        CastAll(origin, MathF.Max(0f, radius), direction, maxDistance, layerMask, includeTriggers);

    /// <summary>The colliders on the mask that overlap a sphere.</summary>
    public List<Collider> OverlapSphere(Vector3 centre, float radius, int layerMask = Layers.AllMask, bool includeTriggers = false)
    {
        var probe = WorldShape.Round(centre, centre, radius);
        var list = new List<Collider>();
        foreach (var c in _colliders)
        {
            if (!Layers.InMask(c.Layer, layerMask) || (c.IsTrigger && !includeTriggers))
            {
                continue;
            }

            ref readonly var s = ref c.CurrentShape();
            if (ShapeMath.Overlap(probe, s))
            {
                list.Add(c);
            }
        }

        return list;
    }

    private bool Cast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, bool triggers, out RayHit hit) =>
        Sweep(origin, radius, direction, maxDistance, mask, triggers, null, out hit);

    private List<RayHit> CastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, bool triggers)
    {
        var hits = new List<RayHit>();
        Sweep(origin, radius, direction, maxDistance, mask, triggers, hits, out _);
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    /// <summary>
    /// Sweeps a sphere (a ray at radius 0) against the colliders on the mask and gives the nearest hit.
    /// With <paramref name="all"/> every hit is added to it as well; without, colliders whose bounds lie
    /// beyond the nearest hit so far are passed over unsolved.
    /// </summary>
    private bool Sweep(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, bool triggers,
        List<RayHit>? all, out RayHit nearest)
    {
        nearest = default;
        if (direction.LengthSquared() < 1e-12f || float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            return false;
        }

        var dir = Vector3.Normalize(direction);
        var inv = SafeInverse(dir);
        var pad = new Vector3(radius);
        var best = float.MaxValue;
        foreach (var c in _colliders)
        {
            if (!Layers.InMask(c.Layer, mask) || (c.IsTrigger && !triggers))
            {
                continue;
            }

            ref readonly var s = ref c.CurrentShape();
            if (all == null && !ShapeMath.RayBounds(s.Min - pad, s.Max + pad, origin, inv, MathF.Min(maxDistance, best)))
            {
                continue;
            }

            if (!ShapeMath.Cast(s, origin, radius, dir, maxDistance, out var t, out var normal))
            {
                continue;
            }

            var hit = new RayHit(c, origin + (dir * t) - (normal * radius), normal, t);
            all?.Add(hit);
            if (t < best)
            {
                best = t;
                nearest = hit;
            }
        }

        return best != float.MaxValue;
    }

    private static Vector3 SafeInverse(Vector3 d) => new(
        MathF.Abs(d.X) < 1e-12f ? 1e12f : 1f / d.X,
        MathF.Abs(d.Y) < 1e-12f ? 1e12f : 1f / d.Y,
        MathF.Abs(d.Z) < 1e-12f ? 1e12f : 1f / d.Z);

    // ---- membership ------------------------------------------------------------------------------

    internal void Add(Collider c)
    {
        if (!_colliders.Add(c))
        {
            return;
        }

        if (c.Id == 0)
        {
            c.Id = ++_nextId;
        }

        c.Physics = this;
        c.Transform.MoveListener = this;
        _ = c.CurrentShape();
        _resort = true;
    }

    /// <summary>The colliders are sorted again at the next step (one was added, left, or changed its kind, layers or size).</summary>
    internal void Resort() => _resort = true;

    /// <summary>Notes the collider (or colliders) of a transform that moved, for the next step to remake its shape.</summary>
    void IMoveListener.Moved(Transform transform, int tag)
    {
        if (_resort)
        {
            return;
        }

        // a world that is not stepped (paused) does not collect moves without end: the next step sorts all
        if (_moved.Count + _movedShared.Count > _colliders.Count + 64)
        {
            _resort = true;
            _moved.Clear();
            _movedShared.Clear();
            return;
        }

        if (tag >= 0)
        {
            _moved.Add(tag);
        }
        else if (tag == SharedTransform)
        {
            _movedShared.Add(transform);
        }
    }

    /// <summary>Takes a collider out; every contact it had ends now, with leave calls to both sides.</summary>
    internal void Remove(Collider c)
    {
        if (c.Physics != this || !_colliders.Remove(c))
        {
            return;
        }

        c.Physics = null;
        if (c.Transform.MoveTag >= 0)
        {
            c.Transform.MoveTag = NoCollider;
        }

        c.Role = ColliderRole.None;
        c.Slot = -1;
        _resort = true;

        if (!c.InPairs)
        {
            return;
        }

        var ended = new List<TriggerEvent>();
        foreach (var owner in c.TouchedBy)
        {
            owner.Touching.Remove(c);
            owner.HasTouching = owner.Touching.Count > 0;
            ended.Add(new TriggerEvent(owner, c, false));
        }

        foreach (var other in c.Touching)
        {
            other.TouchedBy.Remove(c);
            ended.Add(new TriggerEvent(c, other, false));
        }

        c.TouchedBy.Clear();
        c.Touching.Clear();
        c.HasTouching = false;
        foreach (var e in ended)
        {
            Notify(e);
        }
    }

    internal void AddBody(RigidBody body)
    {
        if (_bodies.Add(body))
        {
            body.Physics = this;
            _resort = true;
        }
    }

    internal void RemoveBody(RigidBody body)
    {
        if (body.Physics != this || !_bodies.Remove(body))
        {
            return;
        }

        body.Physics = null;
        body.Colliders.Clear();
        _resort = true;
    }

    // ---- the step --------------------------------------------------------------------------------

    public override void PhysicsStep(float dt)
    {
        Refresh();
        MoveBodies(dt);
        FindContacts();
        DeliverEvents();
    }

    private void Refresh()
    {
        var structure = World?.StructureVersion ?? -1;
        if (_resort || SortEveryStep || structure < 0 || structure != _sortedAt || !RefreshMoved())
        {
            SortAll(structure);
        }

        _moved.Clear();
        _movedShared.Clear();
        _grid.Build();
        _worldTriggersInGrid = _worldTriggers.Count > ScanLimit;
        if (_worldTriggersInGrid)
        {
            _worldTriggerGrid.Build();
        }
    }

    /// <summary>
    /// Remakes the shapes of the colliders that moved since the last step and puts their new bounds
    /// in their places in the grids, which keep their order, so the step finds what sorting them all
    /// would find. False when a move changed what a collider is to the step (a solid grew too wide
    /// for the grid or narrow enough for it): then they are all sorted again.
    /// </summary>
    private bool RefreshMoved()
    {
        var colliders = _colliders.View;
        foreach (var index in _moved)
        {
            if (!Remake(colliders[index]))
            {
                return false;
            }
        }

        foreach (var t in _movedShared)
        {
            foreach (var component in t.Owner.Components)
            {
                if (component is Collider c && c.Physics == this && !Remake(c))
                {
                    return false;
                }
            }
        }

        // a body's colliders move with it within the step: their shapes are made again every step
        foreach (var c in _bodySolids)
        {
            _ = c.CurrentShape();
        }

        foreach (var c in _bodyTriggers)
        {
            _ = c.CurrentShape();
        }

        return true;
    }

    /// <summary>Remakes a moved collider's shape and takes its bounds into its grid; false when it no longer belongs there.</summary>
    private bool Remake(Collider c)
    {
        if (c.Role is ColliderRole.None or ColliderRole.Body)
        {
            return true;
        }

        ref readonly var s = ref c.CurrentShape();
        switch (c.Role)
        {
            case ColliderRole.Scenery:
                if (TooLargeForGrid(s))
                {
                    return false;
                }

                _grid.SetBounds(c.Slot, s.Min.X, s.Min.Z, s.Max.X, s.Max.Z);
                break;
            case ColliderRole.Large:
                return TooLargeForGrid(s);
            case ColliderRole.SceneryTrigger:
                _worldTriggerGrid.Update(c.Slot);
                break;
        }

        return true;
    }

    /// <summary>Sorts every collider into the lists and grids of the step, remaking the shapes of those that moved.</summary>
    private void SortAll(long structure)
    {
        _resort = false;
        _sortedAt = structure;
        _grid.Clear();
        _gridColliders.Clear();
        _gridLayers = 0;
        _largeLayers = 0;
        _large.Clear();
        _bodySolids.Clear();
        _bodyTriggers.Clear();
        _worldTriggers.Clear();
        _worldTriggerGrid.Clear();
        foreach (var b in _bodies)
        {
            b.Colliders.Clear();
        }

        // which body a collider moves with changes only with the hierarchy or the components in play
        var colliders = _colliders.View;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            _ = c.CurrentShape();

            // a transform's moves name its collider by its place; a transform that has (or had) two
            // or more has them looked up on its object when it moves
            var t = c.Transform;
            var tag = t.MoveTag;
            t.MoveTag = tag == SharedTransform || (tag >= 0 && tag < i && colliders[tag].Transform == t) ? SharedTransform : i;

            if (structure < 0 || c.BodyFoundAt != structure)
            {
                c.Body = FindBody(c.Owner);
                c.BodyFoundAt = structure;
            }

            // a collider not started yet is sorted again once it is (its contacts wait for its start)
            _resort |= !c.Started;
            c.Slot = -1;
            if (c.Body != null)
            {
                c.Role = ColliderRole.Body;
                c.Body.Colliders.Add(c);
                (c.IsTrigger ? _bodyTriggers : _bodySolids).Add(c);
            }
            else if (c.IsTrigger)
            {
                NoteWorldTrigger(c);
            }
            else
            {
                AddToGrid(c);
            }
        }
    }

    /// <summary>
    /// A scenery trigger, noted while its shape is at hand: into the grid of scenery triggers, with
    /// what the contact step needs to know of it without a look at the trigger itself.
    /// </summary>
    private void NoteWorldTrigger(Collider c)
    {
        var k = _worldTriggers.Count;
        if (k == _triggerMasks.Length)
        {
            Array.Resize(ref _triggerMasks, k * 2);
            Array.Resize(ref _triggerMustLook, k * 2);
        }

        c.Role = ColliderRole.SceneryTrigger;
        c.Slot = k;
        _worldTriggers.Add(c);
        _worldTriggerGrid.Add(c);
        _triggerMasks[k] = c.Started ? c.ContactLayers & (int)_layerMatrix[c.Layer] : 0;
        _triggerMustLook[k] = c.Started && c.HasTouching;
    }

    /// <summary>A solid tested against everything instead of kept in the grid (one covering more than <see cref="LargeColliderCells"/> cells).</summary>
    private bool TooLargeForGrid(in WorldShape s) => _grid.CellsCovered(s.Min.X, s.Min.Z, s.Max.X, s.Max.Z) > LargeColliderCells;

    private void AddToGrid(Collider c)
    {
        ref var s = ref c.Shape;
        if (TooLargeForGrid(s))
        {
            c.Role = ColliderRole.Large;
            _large.Add(c);
            _largeLayers |= Layers.MaskOfLayer(c.Layer);
            return;
        }

        c.Role = ColliderRole.Scenery;
        c.Slot = _grid.Add(s.Min.X, s.Min.Z, s.Max.X, s.Max.Z);
        _gridColliders.Add(c);
        _gridLayers |= Layers.MaskOfLayer(c.Layer);
    }

    private static RigidBody? FindBody(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var body = o.GetComponent<RigidBody>();
            if (body != null)
            {
                return body.Index >= 0 ? body : null;
            }
        }

        return null;
    }

    private void MoveBodies(float dt)
    {
        foreach (var body in _bodies)
        {
            var rotation = body.TakePendingRotation();
            if (rotation.HasValue)
            {
                body.Transform.Rotation = rotation.Value;
                RecomputeShapes(body);
            }

            var target = body.TakePendingPosition();
            if (body.IsKinematic)
            {
                body.IsGrounded = false;
                if (target.HasValue)
                {
                    body.Transform.Position = target.Value;
                    RecomputeShapes(body);
                }

                continue;
            }

            var velocity = body.Velocity;
            if (body.UseGravity)
            {
                velocity += Gravity * dt;
            }

            var displacement = target.HasValue ? target.Value - body.Transform.Position : velocity * dt;
            body.Velocity = velocity;
            Move(body, displacement);
        }

        PushBodiesApart();
    }

    private static void RecomputeShapes(RigidBody body)
    {
        foreach (var c in body.Colliders)
        {
            _ = c.CurrentShape();
        }
    }

    private void Move(RigidBody body, Vector3 displacement)
    {
        var thinnest = float.MaxValue;
        foreach (var c in body.Colliders)
        {
            if (!c.IsTrigger)
            {
                thinnest = MathF.Min(thinnest, Thickness(c.Shape));
            }
        }

        var grounded = false;
        if (thinnest == float.MaxValue)
        {
            Translate(body, displacement);
            body.IsGrounded = false;
            return;
        }

        // small sub-steps so a fast body cannot pass through a thin wall
        var length = displacement.Length();
        var steps = Math.Clamp((int)MathF.Ceiling(length / MathF.Max(0.01f, thinnest * 0.5f)), 1, 32);
        var step = displacement / steps;
        for (var i = 0; i < steps; i++)
        {
            Translate(body, step);
            grounded |= ResolveAgainstWorld(body);
        }

        body.IsGrounded = grounded;
    }

    private static float Thickness(in WorldShape s) =>
        s.Kind == ShapeKind.Round ? s.Radius : MathF.Min(s.Half.X, MathF.Min(s.Half.Y, s.Half.Z));

    private static void Translate(RigidBody body, Vector3 delta)
    {
        if (delta == Vector3.Zero)
        {
            return;
        }

        body.Transform.Position += delta;
        foreach (var c in body.Colliders)
        {
            c.Shape.Translate(delta);
        }
    }

    /// <summary>Pushes the body out of the solids it overlaps and takes the blocked part off its velocity.</summary>
    private bool ResolveAgainstWorld(RigidBody body)
    {
        var grounded = false;
        for (var pass = 0; pass < ResolvePasses; pass++)
        {
            var moved = false;
            foreach (var c in body.Colliders)
            {
                if (c.IsTrigger)
                {
                    continue;
                }

                _query.Clear();
                _grid.Query(c.Shape.Min.X, c.Shape.Min.Z, c.Shape.Max.X, c.Shape.Max.Z, _query);
                var stamp = ++_stamp;
                foreach (var index in _query)
                {
                    var other = _gridColliders[index];
                    if (other.QueryStamp == stamp)
                    {
                        continue;
                    }

                    other.QueryStamp = stamp;
                    moved |= PushOut(body, c, other, ref grounded);
                }

                foreach (var other in _large)
                {
                    moved |= PushOut(body, c, other, ref grounded);
                }
            }

            if (!moved)
            {
                break;
            }
        }

        return grounded;
    }

    private bool PushOut(RigidBody body, Collider mine, Collider other, ref bool grounded)
    {
        if (!mine.Shape.BoundsOverlap(other.Shape) || !LayersInteract(mine.Layer, other.Layer) ||
            !ShapeMath.Contact(mine.Shape, other.Shape, out var normal, out var depth))
        {
            return false;
        }

        Translate(body, normal * depth);
        var v = body.Velocity;
        var into = Vector3.Dot(v, normal);
        if (into < 0f)
        {
            body.Velocity = v - (normal * into);
        }

        if (normal.Y > 0.6f)
        {
            grounded = true;
        }

        return depth > 1e-5f;
    }

    private void PushBodiesApart()
    {
        if (_bodies.Count < 2)
        {
            return;
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            for (var j = i + 1; j < _bodies.Count; j++)
            {
                var a = _bodies[i];
                var b = _bodies[j];
                if (a.IsKinematic && b.IsKinematic)
                {
                    continue;
                }

                if (PushPair(a, b))
                {
                    if (!a.IsKinematic)
                    {
                        a.IsGrounded |= ResolveAgainstWorld(a);
                    }

                    if (!b.IsKinematic)
                    {
                        b.IsGrounded |= ResolveAgainstWorld(b);
                    }
                }
            }
        }
    }

    private bool PushPair(RigidBody a, RigidBody b)
    {
        var any = false;
        foreach (var ca in a.Colliders)
        {
            if (ca.IsTrigger)
            {
                continue;
            }

            foreach (var cb in b.Colliders)
            {
                if (cb.IsTrigger || !ca.Shape.BoundsOverlap(cb.Shape) || !LayersInteract(ca.Layer, cb.Layer) ||
                    !ShapeMath.Contact(ca.Shape, cb.Shape, out var normal, out var depth))
                {
                    continue;
                }

                var shareA = a.IsKinematic ? 0f : b.IsKinematic ? 1f : b.Mass / MathF.Max(1e-6f, a.Mass + b.Mass);
                var shareB = 1f - shareA;
                Translate(a, normal * depth * shareA);
                Translate(b, -normal * depth * shareB);
                TakeApproach(a, normal);
                TakeApproach(b, -normal);
                any = true;
            }
        }

        return any;
    }

    private static void TakeApproach(RigidBody body, Vector3 normal)
    {
        if (body.IsKinematic)
        {
            return;
        }

        var into = Vector3.Dot(body.Velocity, normal);
        if (into < 0f)
        {
            body.Velocity -= normal * into;
        }
    }

    // ---- trigger contacts ------------------------------------------------------------------------

    private void FindContacts()
    {
        _ownerStep++;
        _owners.Clear();

        // many bodies (or many scenery triggers for the triggers of bodies) are looked up through a
        // grid; its answers come in list order, so the contacts and their events are those of a scan
        _bodiesInGrid = _bodySolids.Count + _bodyTriggers.Count > ScanLimit;
        if (_bodiesInGrid)
        {
            _bodyGrid.Clear();
            foreach (var c in _bodySolids)
            {
                _bodyGrid.Add(c);
            }

            foreach (var c in _bodyTriggers)
            {
                _bodyGrid.Add(c);
            }

            _bodyGrid.Build();
        }

        if (_worldTriggersInGrid)
        {
            FindContactsOfWorldTriggers();
        }
        else
        {
            foreach (var t in _worldTriggers)
            {
                FindContactsOf(t, false);
            }
        }

        foreach (var t in _bodyTriggers)
        {
            FindContactsOf(t, true);
        }

        // a trigger that stopped being one (or has not started) leaves everything it touched
        foreach (var t in _lastOwners)
        {
            if (t.OwnerStep != _ownerStep && t.HasTouching)
            {
                _found.Clear();
                Diff(t);
            }
        }

        (_lastOwners, _owners) = (_owners, _lastOwners);
    }

    /// <summary>
    /// The scenery triggers that can have a contact or lose one this step, in their order: those
    /// touching something, those whose layers let them meet scenery solids, and those a body's
    /// collider reaches (found from the bodies' side). The rest, most of a crowd's detection
    /// spheres, have nothing to find and are not looked at.
    /// </summary>
    private void FindContactsOfWorldTriggers()
    {
        _lookAt.Clear();
        var scenery = _gridLayers | _largeLayers;
        for (var k = 0; k < _worldTriggers.Count; k++)
        {
            if (_triggerMustLook[k] || (_triggerMasks[k] & scenery) != 0)
            {
                _lookAt.Add(k);
            }
        }

        LookFrom(_bodySolids);
        LookFrom(_bodyTriggers);
        ColliderGrid.SortDistinct(_lookAt);
        foreach (var k in _lookAt)
        {
            FindContactsOf(_worldTriggers[k], false);
        }
    }

    private void LookFrom(List<Collider> colliders)
    {
        foreach (var c in colliders)
        {
            _worldTriggerGrid.Query(c.Shape, _query);
            foreach (var k in _query)
            {
                if (_triggerMasks[k] != 0)
                {
                    _lookAt.Add(k);
                }
            }
        }
    }

    private void FindContactsOf(Collider t, bool onBody)
    {
        if (!t.Started)
        {
            return;
        }

        t.OwnerStep = _ownerStep;
        _owners.Add(t);
        _found.Clear();
        ref var s = ref t.Shape;
        if ((t.ContactLayers & _gridLayers & (int)_layerMatrix[t.Layer]) != 0)
        {
            _query.Clear();
            _grid.Query(s.Min.X, s.Min.Z, s.Max.X, s.Max.Z, _query);
            var stamp = ++_stamp;
            foreach (var index in _query)
            {
                var other = _gridColliders[index];
                if (other.QueryStamp != stamp)
                {
                    other.QueryStamp = stamp;
                    Consider(t, other);
                }
            }
        }

        foreach (var other in _large)
        {
            Consider(t, other);
        }

        if (_bodiesInGrid)
        {
            // the grid holds the body solids, then the body triggers
            _bodyGrid.Query(s, _query);
            var solids = _bodySolids.Count;
            foreach (var index in _query)
            {
                var other = _bodyGrid[index];
                if (index < solids || t.Id < other.Id)
                {
                    Consider(t, other);
                }
            }
        }
        else
        {
            foreach (var other in _bodySolids)
            {
                Consider(t, other);
            }

            foreach (var other in _bodyTriggers)
            {
                if (t.Id < other.Id)
                {
                    Consider(t, other);
                }
            }
        }

        if (onBody && _worldTriggersInGrid)
        {
            _worldTriggerGrid.Query(s, _query);
            foreach (var index in _query)
            {
                var other = _worldTriggerGrid[index];
                if (t.Id < other.Id)
                {
                    Consider(t, other);
                }
            }
        }
        else if (onBody)
        {
            foreach (var other in _worldTriggers)
            {
                if (t.Id < other.Id)
                {
                    Consider(t, other);
                }
            }
        }

        Diff(t);
    }

    private void Consider(Collider t, Collider other)
    {
        // bounds first: most colliders tried lie elsewhere, and the box test reads no other object
        if (!t.Shape.BoundsOverlap(other.Shape) || other == t || other.Owner == t.Owner || !other.Started || (t.Body != null && t.Body == other.Body) ||
            !LayersInteract(t.Layer, other.Layer) || !Layers.InMask(other.Layer, t.ContactLayers) ||
            !Layers.InMask(t.Layer, other.ContactLayers) || !ShapeMath.Overlap(t.Shape, other.Shape))
        {
            return;
        }

        // a trigger meets another trigger only when one of them moves with a body
        if (other.IsTrigger && t.Body == null && other.Body == null)
        {
            return;
        }

        _found.Add(other);
    }

    /// <summary>Compares what the trigger touches now (<see cref="_found"/>) with what it touched before.</summary>
    private void Diff(Collider t)
    {
        if (_found.Count == 0 && !t.HasTouching)
        {
            // touched nothing and touches nothing
            return;
        }

        var mark = ++_mark;
        var old = t.Touching;
        foreach (var o in old)
        {
            o.WasTouching = mark;
        }

        foreach (var f in _found)
        {
            f.FoundNow = mark;
            if (f.WasTouching != mark)
            {
                f.TouchedBy.Add(t);
                _events.Add(new TriggerEvent(t, f, true));
            }
        }

        foreach (var o in old)
        {
            if (o.FoundNow != mark)
            {
                o.TouchedBy.Remove(t);
                _events.Add(new TriggerEvent(t, o, false));
            }
        }

        old.Clear();
        old.AddRange(_found);
        t.HasTouching = old.Count > 0;
        if (t.Role == ColliderRole.SceneryTrigger && t.Physics == this)
        {
            // what the next step's look at the scenery triggers reads, kept up without sorting them again
            _triggerMustLook[t.Slot] = t.Started && t.HasTouching;
        }
    }

    private void DeliverEvents()
    {
        if (_events.Count == 0)
        {
            return;
        }

        // the step's events are taken aside (the two lists take turns, so no step allocates)
        (_delivering, _events) = (_events, _delivering);
        try
        {
            foreach (var e in _delivering)
            {
                // a contact that ended while earlier events were delivered is not entered any more
                if (e.Entered && !e.Trigger.Touching.Contains(e.Other))
                {
                    continue;
                }

                Notify(e);
            }
        }
        finally
        {
            _delivering.Clear();
        }
    }

    private static void Notify(TriggerEvent e)
    {
        NotifyObject(e.Trigger.Owner, e.Other, e.Entered);
        NotifyObject(e.Other.Owner, e.Trigger, e.Entered);
    }

    private static void NotifyObject(SceneObject obj, Collider other, bool entered)
    {
        var components = obj.Components;
        var count = components.Count;
        if (count == 0)
        {
            return;
        }

        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                snapshot[i] = components[i];
            }

            for (var i = 0; i < count; i++)
            {
                if (snapshot[i] is ITriggerListener listener && !snapshot[i].IsDestroyed && snapshot[i].Created)
                {
                    if (entered)
                    {
                        listener.OnTriggerEntered(other);
                    }
                    else
                    {
                        listener.OnTriggerLeft(other);
                    }
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Component>.Shared.Return(snapshot);
        }
    }
}
