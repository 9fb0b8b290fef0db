using System.Numerics;
using Emberdeep.Platform.Physics;

namespace Emberdeep.Platform.Navigation;

/// <summary>
/// The navigation of a world: the walkable grid of the current scene and its agents. The grid is
/// built from the scene's floor and obstacle colliders when the first agent needs it after a scene
/// change, or on demand with <see cref="Rebuild"/>. Each frame step, after the components' own
/// steps: agents waiting to be placed go to their nearest walkable cell, waiting path searches run
/// within a budget, then every agent moves.
/// </summary>
public sealed class NavigationWorld : WorldSystem
{
    private const float NeighbourCell = 1f;

    private const float ArrivalMargin = 1e-3f;

    /// <summary>About how many cells an A* search expands per cell of the distance it covers.</summary>
    private const float SearchCellsPerCell = 3f;

    /// <summary>The cells a search for the end of a path may close: a base, and more per cell of the way.</summary>
    private const long RepairCells = 64;

    private const float RepairCellsPerCell = 16f;

    /// <summary>How much longer than straight the new end of a path may be before a whole new path is looked for.</summary>
    private const float RepairDetour = 1.5f;


    /// <summary>How far the nearest reachable point to an unreachable destination is looked for.</summary>
    private const float ReachableSearch = 12f;

    private readonly Registry<NavAgent> _agents = new();
    private readonly Queue<NavAgent> _queue = new();
    private readonly CellGrid _neighbours = new(NeighbourCell);
    private readonly PointGrid _spreadNeighbours = new(NeighbourCell);
    private float[] _x = new float[64];
    private float[] _z = new float[64];
    private float[] _radii = new float[64];
    private Vector3[] _pushes = new Vector3[64];
    private readonly List<int> _query = [];
    private readonly List<Vector3> _scratch = [];
    private readonly Dictionary<int, (int Count, float Sum, float Max)> _demand = [];
    private PathFinder? _finder;
    private bool _hooked;
    private bool _stale = true;
    private float _maxRadius;
    private long _paths;
    private long _sharedPaths;
    private long _repairedPaths;
    private long _expanded;
    private long _pairTests;
    private long _walks;

    public NavGrid? Grid { get; private set; }

    /// <summary>How grids are built (cell size, agent radius and height, floor and obstacle layers).</summary>
    public NavGridSettings Settings { get; set; } = new();

    /// <summary>Cells the path searches may expand per frame; a search that is due always runs once.</summary>
    public int PathBudget { get; set; } = 30_000;

    public ListView<NavAgent> Agents => _agents.View;

    /// <summary>The work done by the agents' searches and neighbour tests since the world began.</summary>
    public NavigationWork Work => new(_paths, _sharedPaths, _repairedPaths, _expanded, _pairTests, _walks);

    /// <summary>The navigation of the world (registered by the host).</summary>
    public static NavigationWorld Of(World world) => EngineSystems.Get<NavigationWorld>(world);

    /// <summary>Builds the grid from the colliders there are now; every agent is placed on it again.</summary>
    public NavGrid? Rebuild(NavGridSettings? settings = null)
    {
        Hook();
        if (settings != null)
        {
            Settings = settings;
        }

        _stale = false;
        Grid = NavGridBuilder.Build(PhysicsWorld.Of(World), Settings);
        _finder = Grid == null ? null : new PathFinder(Grid);
        foreach (var a in _agents)
        {
            a.NeedsPlacement = true;
            a.CornerList.Clear();
            a.PathPending = a.HasDestination;
        }

        return Grid;
    }

    /// <summary>A path from one point to another over the grid (corners after the start); false when there is none.</summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        EnsureGrid();
        if (Grid == null || _finder == null || !Grid.TryFindNearest(from, out var start))
        {
            return false;
        }

        var region = Grid.Cells[Grid.CellIndex(start)].Region;
        return Grid.TryFindNearest(to, region, float.PositiveInfinity, out var goal, out _) && _finder.Find(start, goal, corners);
    }

    // ---- agents ----------------------------------------------------------------------------------

    internal void Add(NavAgent agent)
    {
        if (!_agents.Add(agent))
        {
            return;
        }

        agent.Navigation = this;
        agent.NeedsPlacement = true;
    }

    internal void Remove(NavAgent agent)
    {
        if (agent.Navigation != this || !_agents.Remove(agent))
        {
            return;
        }

        agent.Navigation = null;
        agent.Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent on the walkable point nearest to where it stands.</summary>
    internal bool Place(NavAgent agent)
    {
        agent.NeedsPlacement = false;
        EnsureGrid();
        if (Grid == null || !Grid.TryFindNearest(agent.Transform.Position, out var p))
        {
            return false;
        }

        agent.Transform.Position = p;
        return true;
    }

    internal void Request(NavAgent agent, Vector3 target)
    {
        var repeat = agent.HasDestination && (agent.HasPath || agent.PathPending) && Vector3.DistanceSquared(target, agent.RequestedTarget) < 1e-10f;
        agent.HasDestination = true;
        agent.RequestedTarget = target;
        if (repeat)
        {
            return;
        }

        EnsureGrid();
        if (Grid == null)
        {
            // no grid: straight toward the destination
            _scratch.Clear();
            _scratch.Add(target);
            agent.SetCorners(_scratch);
            agent.PathPending = false;
            return;
        }

        if (agent.NeedsPlacement || !Grid.Stand(ref agent.Cell, agent.Transform.Position).Walkable)
        {
            Place(agent);
        }

        var pos = agent.Transform.Position;
        ref readonly var start = ref Grid.Stand(ref agent.Cell, pos);
        if (!start.Walkable || !TryGoal(start.Cell.Region, target, out var goal))
        {
            agent.CornerList.Clear();
            agent.PathPending = false;
            agent.Velocity = Vector3.Zero;
            return;
        }

        var corners = agent.CornerList;
        if (!agent.PathPending && corners.Count > 0 && Vector3.DistanceSquared(goal, corners[^1]) < 1e-10f)
        {
            return;
        }

        agent.Goal = goal;

        // the destination slid a little: the last corner before it may still see it (a short look,
        // where the one from the agent grows with its distance)
        if (!agent.PathPending && corners.Count >= 2 && agent.CornerIndex <= corners.Count - 2 &&
            Grid.HasLineOfSight(corners[^2], goal))
        {
            corners[^1] = goal;
            return;
        }

        if (Grid.HasLineOfSight(pos, goal, start))
        {
            _scratch.Clear();
            _scratch.Add(goal);
            agent.SetCorners(_scratch);
            agent.PathPending = false;
            return;
        }

        // the last corner lost sight of where the destination went: only the end from that corner on
        // is looked for again, unless a whole path is waiting already
        if (!agent.PathPending)
        {
            agent.RepairFrom = corners.Count >= 2 && agent.CornerIndex <= corners.Count - 2 ? corners.Count - 2 : -1;
        }

        agent.PathPending = true;
        if (!agent.Queued)
        {
            agent.Queued = true;
            _queue.Enqueue(agent);
        }
    }

    private bool TryGoal(int region, Vector3 target, out Vector3 goal)
    {
        if (Grid!.TryFindNearest(target, 0, float.PositiveInfinity, out goal, out var cell) && Grid.Cells[cell].Region == region)
        {
            return true;
        }

        return Grid.TryFindNearest(target, region, ReachableSearch, out goal, out _);
    }

    // ---- the frame -------------------------------------------------------------------------------

    public override void FrameStep(float dt)
    {
        if (_agents.Count == 0)
        {
            return;
        }

        EnsureGrid();
        var count = _agents.Count;
        if (_radii.Length < count)
        {
            var size = Math.Max(count, _radii.Length * 2);
            _x = new float[size];
            _z = new float[size];
            _radii = new float[size];
            _pushes = new Vector3[size];
        }

        // one walk over the agents places those that wait for it and notes where each stands
        for (var i = 0; i < count; i++)
        {
            var a = _agents[i];
            if (a.NeedsPlacement)
            {
                Place(a);
                if (a.HasDestination)
                {
                    var target = a.RequestedTarget;
                    a.HasDestination = false;
                    Request(a, target);
                }
            }

            Note(a);
        }

        RunSearches();
        if (dt <= 0f)
        {
            return;
        }

        FindPushes(count);
        for (var i = 0; i < count; i++)
        {
            Move(_agents[i], dt, _pushes[i]);
        }
    }

    /// <summary>Notes where an agent stands, for the neighbour search of this frame.</summary>
    private void Note(NavAgent a)
    {
        var p = a.Transform.Position;
        _x[a.Index] = p.X;
        _z[a.Index] = p.Z;
        _radii[a.Index] = a.Radius;
    }

    private void EnsureGrid()
    {
        if (_stale)
        {
            Rebuild();
        }
    }

    internal void Hook()
    {
        if (_hooked || World == null)
        {
            return;
        }

        _hooked = true;
        World.Scenes.SceneChanged += _ =>
        {
            // the new scene's colliders are in; the grid is built when an agent first needs it
            _stale = true;
            Grid = null;
            _finder = null;
        };
    }

    private void RunSearches()
    {
        if (_finder == null || Grid == null)
        {
            _queue.Clear();
            return;
        }

        var sharedGoal = SharedGoal();
        var start = _finder.Expanded;
        while (_queue.Count > 0)
        {
            var a = _queue.Peek();
            if (a.Index < 0 || !a.PathPending)
            {
                _queue.Dequeue();
                a.Queued = false;
                continue;
            }

            // a way the shared search holds already costs nothing, so the budget does not hold it back
            var ready = _finder.HasShared(a.Transform.Position, a.Goal);
            if (!ready && _finder.Expanded - start >= PathBudget)
            {
                break;
            }

            _queue.Dequeue();
            a.Queued = false;
            if (!Grid.IsWalkable(a.Transform.Position))
            {
                Place(a);
                Note(a);
            }

            _paths++;
            var repaired = !ready && Repair(a);
            if (repaired)
            {
                _repairedPaths++;
            }
            else
            {
                var shared = ready || (sharedGoal >= 0 && Grid.CellIndex(a.Goal) == sharedGoal);
                if (!_finder.Find(a.Transform.Position, a.Goal, _scratch, shared))
                {
                    _scratch.Clear();
                }

                _sharedPaths += shared ? 1 : 0;
                a.SetCorners(_scratch);
            }

            a.PathPending = false;
            a.RepairFrom = -1;
        }

        _expanded += _finder.Expanded - start;
    }

    /// <summary>
    /// Finds the end of an agent's path again from its last corner still ahead (the destination slid
    /// out of that corner's sight), keeping the way there. Given up, for a whole new path, when the
    /// search grows large or the new end bends far round: then another way may well be shorter.
    /// </summary>
    private bool Repair(NavAgent a)
    {
        var corners = a.CornerList;
        var from = a.RepairFrom;
        if (from < 0 || from >= corners.Count - 1 || a.CornerIndex > from)
        {
            return false;
        }

        var corner = corners[from];
        var straight = FlatDistance(corner, a.Goal);
        var limit = RepairCells + (long)(RepairCellsPerCell * straight / Grid!.CellSize);
        if (!_finder!.Find(corner, a.Goal, _scratch, limit: limit) ||
            PathFinder.Length(corner, _scratch) > (straight * RepairDetour) + (2f * Grid.CellSize))
        {
            return false;
        }

        corners.RemoveRange(from + 1, corners.Count - from - 1);
        corners.AddRange(_scratch);
        return true;
    }

    /// <summary>
    /// The goal cell that the waiting agents are best served from by one search grown from the goal:
    /// the one with the most waiting distance, if one A* each would expand more cells than a search
    /// out to the farthest of them (about a disc of its distance); -1 when none is.
    /// </summary>
    private int SharedGoal()
    {
        if (_queue.Count < 2)
        {
            return -1;
        }

        _demand.Clear();
        var grid = Grid!;
        foreach (var a in _queue)
        {
            if (a.Index < 0 || !a.PathPending)
            {
                continue;
            }

            var goal = grid.CellIndex(a.Goal);
            var distance = Vector3.Distance(a.Transform.Position, a.Goal) / grid.CellSize;
            _demand.TryGetValue(goal, out var d);
            _demand[goal] = (d.Count + 1, d.Sum + distance, MathF.Max(d.Max, distance));
        }

        var best = -1;
        var bestSum = 0f;
        foreach (var (goal, d) in _demand)
        {
            var tree = MathF.Min(MathF.PI * d.Max * d.Max, grid.WalkableCount);
            if (d.Count >= 2 && d.Sum * SearchCellsPerCell > tree && d.Sum > bestSum)
            {
                best = goal;
                bestSum = d.Sum;
            }
        }

        return best;
    }

    /// <summary>
    /// Agents that overlap each give way by half. A standing one too: a walker pressing into a crowd
    /// at its goal shoves it together and makes room for itself (those that have arrived are never
    /// shoved out of their stopping distance).
    /// </summary>
    private void FindPushes(int count)
    {
        _maxRadius = 0f;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (var i = 0; i < count; i++)
        {
            _maxRadius = MathF.Max(_maxRadius, _radii[i]);
            minX = MathF.Min(minX, _x[i]);
            minZ = MathF.Min(minZ, _z[i]);
            maxX = MathF.Max(maxX, _x[i]);
            maxZ = MathF.Max(maxZ, _z[i]);
        }

        // a plain grid while the crowd lies close enough for its cells to stay a unit across (it reads
        // a column's cells in one run); over a large sparse level, where the plain grid would grow
        // coarse and each look go through more agents, cells hashed into buckets; both answer alike
        IPointIndex neighbours = _neighbours.StaysFine(minX, minZ, maxX, maxZ, count) ? _neighbours : _spreadNeighbours;
        neighbours.Clear();
        for (var i = 0; i < count; i++)
        {
            neighbours.Add(_x[i], _z[i]);
        }

        neighbours.Build();
        for (var i = 0; i < count; i++)
        {
            var px = _x[i];
            var pz = _z[i];
            var ra = _radii[i];
            var reach = ra + _maxRadius;
            _query.Clear();
            neighbours.Query(px - reach, pz - reach, px + reach, pz + reach, _query);
            _pairTests += _query.Count - 1;
            var push = Vector3.Zero;
            foreach (var j in _query)
            {
                if (j == i)
                {
                    continue;
                }

                var d = new Vector2(px - _x[j], pz - _z[j]);
                var min = ra + _radii[j];
                var dist2 = d.LengthSquared();
                if (dist2 >= min * min)
                {
                    continue;
                }

                var dist = MathF.Sqrt(dist2);
                // two agents on one spot part along a direction fixed by their order
                var away = dist > 1e-4f ? d / dist : (i < j ? Vector2.UnitX : -Vector2.UnitX);
                push += new Vector3(away.X, 0f, away.Y) * ((min - dist) * 0.5f);
            }

            var length = push.Length();
            var cap = ra * 0.5f;
            _pushes[i] = length > cap ? push * (cap / length) : push;
        }
    }

    private void Move(NavAgent a, float dt, Vector3 push)
    {
        var t = a.Transform;
        var pos = t.Position;
        if (Grid != null && !Grid.Stand(ref a.Cell, pos).Walkable)
        {
            Place(a);
            pos = t.Position;
        }

        var corners = a.CornerList;
        if (a.IsStopped || corners.Count == 0)
        {
            a.Velocity = Vector3.Zero;
            Nudge(a, pos, false, push);
            return;
        }

        var remaining = a.RemainingDistance;
        var toStop = remaining - a.StoppingDistance;
        if (toStop <= 0f)
        {
            a.Velocity = Vector3.Zero;
            a.Speeding = 0f;
            Nudge(a, pos, true, push);
            return;
        }

        // a corner is done once the agent is at it, or sees past it
        while (a.CornerIndex < corners.Count - 1 &&
               (FlatDistance(pos, corners[a.CornerIndex]) < 1e-3f ||
                (FlatDistance(pos, corners[a.CornerIndex]) < a.Radius * 4f && (Grid == null || Grid.HasLineOfSight(pos, corners[a.CornerIndex + 1], Grid.Stand(ref a.Cell, pos))))))
        {
            a.CornerIndex++;
        }

        _walks++;
        var target = corners[a.CornerIndex];
        var desired = a.Speed;
        if (a.AutoBraking)
        {
            desired = MathF.Min(desired, MathF.Max(MathF.Sqrt(2f * MathF.Max(a.Acceleration, 0.01f) * toStop), 0.1f * a.Speed));
        }

        var speed = MoveTowards(a.Speeding, desired, MathF.Max(a.Acceleration, 0.01f) * dt);
        a.Speeding = speed;
        var travel = speed * dt;
        Vector3 next;
        var arrived = false;
        if (travel >= toStop)
        {
            // stop a hair inside the stopping distance, so rounding cannot leave it just outside
            next = WalkAlong(a, pos, MathF.Min(remaining, toStop + MathF.Min(ArrivalMargin, a.StoppingDistance)));
            arrived = true;
        }
        else
        {
            var toTarget = FlatDistance(pos, target);
            if (travel >= toTarget && a.CornerIndex < corners.Count - 1)
            {
                next = target;
                a.CornerIndex++;
            }
            else
            {
                var dir = Flat(target - pos);
                next = pos + (dir * travel);
            }
        }

        var heading = Flat(next - pos);
        if (!arrived)
        {
            next += push;
        }

        next = Clamp(a, pos, next);
        t.Position = next;

        if (arrived)
        {
            a.Velocity = Vector3.Zero;
            a.Speeding = 0f;
        }
        else
        {
            a.Velocity = heading * speed;
            TrackProgress(a, pos, next, travel);
        }

        if (heading != Vector3.Zero && a.AngularSpeed > 0f)
        {
            t.Rotation = Rotation.RotateTowards(t.Rotation, Rotation.LookRotation(heading), a.AngularSpeed * dt);
        }
    }

    /// <summary>
    /// An agent that stands gives way to the push of its neighbours; one that has arrived only as far
    /// as it stays within its stopping distance. Its velocity stays zero.
    /// </summary>
    private void Nudge(NavAgent a, Vector3 pos, bool arrived, Vector3 push)
    {
        if (push == Vector3.Zero)
        {
            return;
        }

        var next = Clamp(a, pos, pos + push);
        var limit = a.StoppingDistance - MathF.Min(ArrivalMargin, a.StoppingDistance);
        if (arrived && RemainingFrom(a, next) > limit)
        {
            next = Clamp(a, pos, pos + (push * 0.5f));
            if (RemainingFrom(a, next) > limit)
            {
                return;
            }
        }

        a.Transform.Position = next;
    }

    private static float RemainingFrom(NavAgent a, Vector3 p)
    {
        var corners = a.CornerList;
        var total = Vector3.Distance(p, corners[a.CornerIndex]);
        for (var i = a.CornerIndex + 1; i < corners.Count; i++)
        {
            total += Vector3.Distance(corners[i - 1], corners[i]);
        }

        return total;
    }

    /// <summary>An agent pushed off its line for a while plans again from where it is.</summary>
    private void TrackProgress(NavAgent a, Vector3 from, Vector3 to, float travel)
    {
        if (FlatDistance(from, to) < travel * 0.25f)
        {
            a.Stuck++;
            if (a.Stuck >= 15 && Grid != null && !a.PathPending && !Grid.HasLineOfSight(to, a.CornerList[a.CornerIndex]))
            {
                a.Stuck = 0;
                a.PathPending = true;
                a.RepairFrom = -1;
                if (!a.Queued)
                {
                    a.Queued = true;
                    _queue.Enqueue(a);
                }
            }
        }
        else
        {
            a.Stuck = 0;
        }
    }

    /// <summary>The point <paramref name="distance"/> further along the agent's path, passing corners.</summary>
    private static Vector3 WalkAlong(NavAgent a, Vector3 pos, float distance)
    {
        var corners = a.CornerList;
        var p = pos;
        while (true)
        {
            var c = corners[a.CornerIndex];
            var d = Vector3.Distance(p, c);
            if (distance <= d || a.CornerIndex == corners.Count - 1)
            {
                return d <= 1e-6f ? c : p + ((c - p) * MathF.Min(1f, distance / d));
            }

            distance -= d;
            p = c;
            a.CornerIndex++;
        }
    }

    /// <summary>
    /// Keeps an agent's move on walkable cells, sliding along the blocked side. The cell it stands on
    /// and the one it ends on are read through the agent's kept cell.
    /// </summary>
    private Vector3 Clamp(NavAgent a, Vector3 from, Vector3 to)
    {
        if (Grid == null)
        {
            return to;
        }

        Vector3 result;
        ref readonly var start = ref Grid.Stand(ref a.Cell, from);
        if (Grid.HasLineOfSight(from, to, start))
        {
            result = to;
        }
        else if (Grid.HasLineOfSight(from, new Vector3(to.X, from.Y, from.Z), start))
        {
            result = new Vector3(to.X, from.Y, from.Z);
        }
        else if (Grid.HasLineOfSight(from, new Vector3(from.X, from.Y, to.Z), start))
        {
            result = new Vector3(from.X, from.Y, to.Z);
        }
        else
        {
            result = from;
        }

        ref readonly var end = ref Grid.Stand(ref a.Cell, result);
        return end.Walkable ? result with { Y = end.Cell.Height } : result;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        var len = f.Length();
        return len > 1e-6f ? f / len : Vector3.Zero;
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
