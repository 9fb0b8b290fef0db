using System.Numerics;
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

    private readonly List<Vector3> _route = [];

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
        Target = Nearest(world, position);
        if (destination is { } goal && (Target == null || Flat(Target.Transform.Position - position).Length() > engageDistance))
        {
            Target = null;
            var toGoal = Flat(goal - position);
            var along = toGoal.Length() > 1e-4f ? Vector3.Normalize(toGoal) : Vector3.UnitZ;
            Stick = ToStick(world, Steer(Route(world, position, goal, null, realDelta) ?? along, position, realDelta));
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
        if (distance <= attackReach)
        {
            Attack = true;
            _stillFor = 0f;
            _detourLeft = 0f;
            Stick = ToStick(world, direction) * aimDeflection;
            _lastPosition = position;
            return;
        }

        Stick = ToStick(world, Steer(Route(world, position, Target.Transform.Position, Target, realDelta) ?? direction, position, realDelta));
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

    private EnemyContext? Nearest(World world, Vector3 position)
    {
        EnemyContext? best = null;
        var bestDistance = float.MaxValue;
        _monsters.Clear();
        world.FindAll(_monsters);
        foreach (var monster in _monsters)
        {
            if (monster.IsDead || !monster.Enabled)
            {
                continue;
            }

            var d = Vector3.DistanceSquared(Flat(monster.Transform.Position), Flat(position));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = monster;
            }
        }

        _monsters.Clear();
        return best;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
