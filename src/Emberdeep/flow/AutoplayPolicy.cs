using System.Numerics;
using Emberdeep.Dungeon;
using Emberdeep.Enemies;
using Emberdeep.Platform;
using Emberdeep.Platform.Navigation;
using Emberdeep.Platform.Rendering;
using Emberdeep.Player;

namespace Emberdeep.Flow;

/// <summary>
/// A simple player for unattended runs: it looks at the scene (where the heroine, the living
/// monsters and the main camera are) and decides what a person would do with the stick and the
/// attack key: walk toward the nearest monster and hold attack once it is within reach. It only
/// decides; whoever runs it feeds the decision to an input source, so the game hears nothing but
/// ordinary input.
/// </summary>
public sealed class AutoplayPolicy
{
    /// <summary>Distance at which the heroine stops walking and holds attack.</summary>
    public float attackReach = 1.9f;

    /// <summary>Stick deflection while striking: above the dead zone, so she keeps turning to the target.</summary>
    public float aimDeflection = 0.2f;

    /// <summary>Real seconds of walking with almost no progress before she tries to get round what blocks her.</summary>
    public float stuckSeconds = 0.8f;

    /// <summary>Real seconds of a detour once stuck.</summary>
    public float detourSeconds = 0.6f;

    /// <summary>Real seconds between two route plans over the walkable grid.</summary>
    public float replanSeconds = 0.4f;

    /// <summary>How far off her facing a target may stand for her to swing at it, in degrees.</summary>
    public float aimDegrees = 35f;

    /// <summary>How many of the nearest monsters (as the crow flies) are weighed by their way over the grid.</summary>
    public int candidates = 5;

    /// <summary>Her walking speed at full stick, units a second, to weigh a walk against a wait.</summary>
    public float walkSpeed = 7f;

    /// <summary>She waits at a spawn point for its monster only when that is this many times quicker than walking to a living one.</summary>
    public float respawnAdvantage = 1.3f;

    /// <summary>How near a spawn point she stands to wait for its monster.</summary>
    public float waitDistance = 1.2f;

    /// <summary>Monsters this near her, at least <see cref="crowdSize"/> of them, make a crowd she steps out of when hurt.</summary>
    public float crowdRadius = 2.5f;

    public int crowdSize = 3;

    /// <summary>Share of her maximum health under which she steps out of a crowd.</summary>
    public float crowdHealth = 0.7f;

    /// <summary>Real seconds of a step out of a crowd, and the least between two.</summary>
    public float retreatSeconds = 0.5f;

    public float retreatPause = 3f;

    /// <summary>A way over the grid that ends farther than this from a monster does not reach it.</summary>
    public float unreachableGap = 1.5f;

    private readonly List<Vector3> _route = [];
    private readonly List<Vector3> _costRoute = [];
    private readonly FinishingBlow _finishing = new();
    private readonly Dictionary<EnemyContext, (Vector3 Point, float ReadyAt)> _respawns = [];
    private readonly HashSet<EnemyContext> _seenDead = [];
    private readonly List<EnemyContext> _forgotten = [];
    private Vector3? _waitAt;
    private float _sinceRetreat = float.MaxValue;
    private float _retreatLeft;
    private Vector3 _retreatWay;
    private EnemyContext? _chosen;
    private float _sinceChoice = float.MaxValue;

    // the monsters looked at in the last decision, kept so a decision makes no garbage
    private readonly List<EnemyContext> _monsters = [];
    private float _sinceRoute = float.MaxValue;
    private EnemyContext? _routedTo;
    private Vector3 _lastPosition;
    private float _stillFor;
    private float _detourLeft;
    private int _detourSide = 1;

    /// <summary>Where to walk instead of to the nearest monster (an exit).</summary>
    public Vector3? destination;

    /// <summary>While walking to <see cref="destination"/>, monsters nearer than this are fought first (none by default: she walks past them).</summary>
    public float engageDistance;

    private Vector3 _routedGoal;

    /// <summary>The stick of this moment, each axis -1..1, +x right and +y up as seen on the screen.</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>Whether the attack key is held.</summary>
    public bool Attack { get; private set; }

    /// <summary>The monster walked to, if any.</summary>
    public EnemyContext? Target { get; private set; }

    /// <summary>Decides the input of the next frame from the scene as it is now.</summary>
    public void Think(World world, float realDelta)
    {
        Stick = Vector2.Zero;
        Attack = false;
        Target = null;
        var heroine = world.FindWithTag(PlayerController.PlayerTag);
        if (heroine == null)
        {
            return;
        }

        var position = heroine.Transform.Position;
        _sinceChoice += realDelta;
        Target = Choose(world, position);
        if (destination is { } goal && (Target == null || Flat(Target.Transform.Position - position).Length() > engageDistance))
        {
            Target = null;
            var toGoal = Flat(goal - position);
            var along = toGoal.Length() > 1e-4f ? Vector3.Normalize(toGoal) : Vector3.UnitZ;
            Stick = ToStick(world, Steer(Route(world, position, goal, null, realDelta) ?? along, position, realDelta));
            return;
        }

        if (Target == null && _waitAt is { } spot && Flat(spot - position).Length() > waitDistance)
        {
            // a monster of this room comes back soon at its spawn point: she goes there to meet it
            var toSpot = Flat(spot - position);
            Stick = ToStick(world, Steer(Route(world, position, spot, null, realDelta) ?? Vector3.Normalize(toSpot), position, realDelta));
            return;
        }

        if (Target == null)
        {
            _stillFor = 0f;
            _lastPosition = position;
            return;
        }

        var toTarget = Flat(Target.Transform.Position - position);
        var distance = toTarget.Length();
        var direction = distance > 1e-4f ? toTarget / distance : Vector3.UnitZ;
        if (Retreat(world, heroine, position, realDelta) is { } away)
        {
            // hurt among several, she steps out of the crowd: they follow at their own speeds, so
            // the quickest reaches her first and she takes them one at a time at its edge
            Stick = ToStick(world, away);
            return;
        }

        if (distance <= attackReach)
        {
            // her blade only reaches what is in front of her, and she turns only between swings: with
            // the target off to a side she lets go of attack until she faces it again; and she lets go
            // as the swing that finishes it begins, so that no further swing holds her in place
            var finishing = _finishing.Finishing(heroine, realDelta);
            Attack = Facing(heroine, direction) && !finishing;
            _stillFor = 0f;
            _detourLeft = 0f;
            Stick = ToStick(world, direction) * aimDeflection;
            _lastPosition = position;
            return;
        }

        Stick = ToStick(world, Steer(Route(world, position, Target.Transform.Position, Target, realDelta) ?? direction, position, realDelta));
    }

    // the way out of a crowd while she backs away from one, or null
    private Vector3? Retreat(World world, SceneObject heroine, Vector3 position, float realDelta)
    {
        _sinceRetreat += realDelta;
        if (_retreatLeft > 0f)
        {
            _retreatLeft -= realDelta;
            return _retreatWay;
        }

        var player = heroine.GetComponent<PlayerController>();
        var max = PlayerCharacteristics.Instance().maxHealth;
        if (_sinceRetreat < retreatPause || player == null || max <= 0 || player.health >= crowdHealth * max)
        {
            return null;
        }

        var around = 0;
        var centre = Vector3.Zero;
        _monsters.Clear();
        world.FindAll(_monsters);
        foreach (var monster in _monsters)
        {
            var offset = Flat(monster.Transform.Position - position);
            if (!monster.IsDead && monster.Enabled && offset.Length() <= crowdRadius)
            {
                around++;
                centre += offset;
            }
        }

        _monsters.Clear();
        if (around < crowdSize || centre.Length() < 1e-3f)
        {
            return null;
        }

        _sinceRetreat = 0f;
        _retreatLeft = retreatSeconds;
        _retreatWay = -Vector3.Normalize(centre);
        return _retreatWay;
    }

    /// <summary>Whether she faces <paramref name="direction"/> closely enough for her swing to reach along it.</summary>
    private bool Facing(SceneObject heroine, Vector3 direction)
    {
        var forward = Flat(heroine.Transform.Forward);
        return forward.Length() < 1e-4f || Vector3.Dot(Vector3.Normalize(forward), direction) >= MathF.Cos(aimDegrees * MathF.PI / 180f);
    }

    /// <summary>
    /// The stick that walks along the world direction (on the ground) as seen through the main camera:
    /// the heroine maps the stick onto the camera's right and its forward laid flat.
    /// </summary>
    public static Vector2 ToStick(World world, Vector3 worldDirection)
    {
        var camera = Camera.Main(world);
        var look = camera != null ? Rotation.LookRotation(camera.Transform.Forward) : Quaternion.Identity;
        var right = Flat(Vector3.Transform(Vector3.UnitX, look));
        var ahead = Flat(Vector3.Transform(Vector3.UnitZ, look));
        var along = ahead.Length();
        if (along < 1e-4f || right.Length() < 1e-4f)
        {
            return Vector2.Zero;
        }

        var d = Flat(worldDirection);
        var stick = new Vector2(Vector3.Dot(d, Vector3.Normalize(right)), Vector3.Dot(d, ahead / along) / along);
        var length = stick.Length();
        return length > 1e-4f ? stick / length : Vector2.Zero;
    }

    // the way round walls, when the scene has a walkable grid: toward the first corner not yet reached
    private Vector3? Route(World world, Vector3 position, Vector3 goal, EnemyContext? target, float realDelta)
    {
        var navigation = world.GetSystem<NavigationWorld>();
        if (navigation == null)
        {
            return null;
        }

        _sinceRoute += realDelta;
        if (_sinceRoute >= replanSeconds || _routedTo != target || (target == null && _routedGoal != goal))
        {
            _sinceRoute = 0f;
            _routedTo = target;
            _routedGoal = goal;
            if (!navigation.FindPath(position, goal, _route))
            {
                _route.Clear();
            }
        }

        while (_route.Count > 1 && Flat(_route[0] - position).Length() < 0.4f)
        {
            _route.RemoveAt(0);
        }

        if (_route.Count == 0)
        {
            return null;
        }

        var toCorner = Flat(_route[0] - position);
        return toCorner.Length() > 1e-3f ? Vector3.Normalize(toCorner) : null;
    }

    private Vector3 Steer(Vector3 direction, Vector3 position, float realDelta)
    {
        var moved = Flat(position - _lastPosition).Length();
        _lastPosition = position;
        if (_detourLeft > 0f)
        {
            _detourLeft -= realDelta;
            var side = new Vector3(direction.Z, 0f, -direction.X) * _detourSide;
            return Vector3.Normalize(side + (direction * 0.3f));
        }

        _stillFor = moved < 0.5f * realDelta ? _stillFor + realDelta : 0f;
        if (_stillFor >= stuckSeconds)
        {
            // blocked by a wall or a crowd: go sideways for a moment, the other way next time
            _stillFor = 0f;
            _detourLeft = detourSeconds;
            _detourSide = -_detourSide;
        }

        return direction;
    }

    // the monster to fight: the one she strikes stays her target until it falls; otherwise, every
    // re-plan, the one nearest along the walkable grid among the few nearest as the crow flies, passing
    // over any she cannot walk to, and changing only for one clearly nearer
    private EnemyContext? Choose(World world, Vector3 position)
    {
        var current = _chosen is { IsDead: false, Enabled: true, IsDestroyed: false } ? _chosen : null;
        if ((current != null || _waitAt != null) && _sinceChoice < replanSeconds)
        {
            return current;
        }

        if (current != null && Flat(current.Transform.Position - position).Length() <= attackReach)
        {
            return current;
        }

        _sinceChoice = 0f;
        _waitAt = null;
        _monsters.Clear();
        world.FindAll(_monsters);
        NoteDeaths(world.Time.Time);
        _monsters.RemoveAll(m => m.IsDead || !m.Enabled);
        _monsters.Sort((a, b) => Vector3.DistanceSquared(Flat(a.Transform.Position), Flat(position))
            .CompareTo(Vector3.DistanceSquared(Flat(b.Transform.Position), Flat(position))));
        var navigation = world.GetSystem<NavigationWorld>();
        EnemyContext? best = null;
        var bestCost = float.MaxValue;
        var currentCost = float.MaxValue;
        for (var i = 0; i < _monsters.Count && (i < candidates || (best == null && i < 4 * candidates)); i++)
        {
            var monster = _monsters[i];
            var cost = WalkCost(navigation, position, monster.Transform.Position);
            if (monster == current)
            {
                currentCost = cost;
            }

            if (cost < bestCost)
            {
                bestCost = cost;
                best = monster;
            }
        }

        // out of the nearest few, the one she was after may be the only one worth keeping
        if (current != null && current != best && currentCost == float.MaxValue && !_monsters.Take(candidates).Contains(current))
        {
            currentCost = WalkCost(navigation, position, current.Transform.Position);
        }

        _monsters.Clear();
        _chosen = current != null && currentCost < float.MaxValue && currentCost <= (bestCost * 1.25f) + 0.5f ? current : best;
        if (_chosen != null)
        {
            bestCost = _chosen == current ? currentCost : bestCost;
        }

        // a spawn point whose monster is back before she could reach any other one is the better way
        // to spend the time: the rooms refill each point a few seconds after its monster falls
        var now = world.Time.Time;
        var waitCost = float.MaxValue;
        foreach (var (point, readyAt) in _respawns.Values)
        {
            if (Flat(point - position).Length() * respawnAdvantage >= Math.Min(bestCost, waitCost))
            {
                continue;
            }

            var cost = Math.Max(WalkCost(navigation, position, point), (readyAt - now) * walkSpeed);
            if (cost * respawnAdvantage < Math.Min(bestCost, waitCost))
            {
                waitCost = cost;
                _waitAt = point;
            }
        }

        if (_waitAt != null)
        {
            _chosen = null;
        }

        return _chosen;
    }

    // remembers when each fallen monster's spawn point gets its next one
    private void NoteDeaths(float now)
    {
        _forgotten.Clear();
        foreach (var (monster, respawn) in _respawns)
        {
            if (monster.IsDestroyed || now > respawn.ReadyAt + 1f)
            {
                _forgotten.Add(monster);
            }
        }

        foreach (var monster in _forgotten)
        {
            _respawns.Remove(monster);
        }

        foreach (var monster in _monsters)
        {
            if (monster.IsDead && monster.Owner.Parent is { } point && point.Parent?.Name == RoomController.PointsChild
                && !_respawns.ContainsKey(monster) && !_seenDead.Contains(monster))
            {
                _seenDead.Add(monster);
                _respawns[monster] = (point.Transform.Position, now + RoomController.delayRespawn);
            }
        }

        _seenDead.RemoveWhere(m => m.IsDestroyed);
    }

    // the length of the way to a point over the walkable grid (straight with no grid); none when the
    // way ends short of it, as it does for a point she cannot reach
    private float WalkCost(NavigationWorld? navigation, Vector3 from, Vector3 to)
    {
        if (navigation == null)
        {
            return Flat(to - from).Length();
        }

        if (!navigation.FindPath(from, to, _costRoute))
        {
            // a scene without a walkable grid is crossed in a straight line
            return navigation.Grid == null ? Flat(to - from).Length() : float.MaxValue;
        }

        var length = 0f;
        var previous = from;
        foreach (var corner in _costRoute)
        {
            length += Flat(corner - previous).Length();
            previous = corner;
        }

        return Flat(to - previous).Length() > unreachableGap ? float.MaxValue : length + Flat(to - previous).Length();
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
