using Emberdeep.Enemies;
using Emberdeep.Platform;
using Emberdeep.Progression;

namespace Emberdeep.Dungeon;

/// <summary>
/// Keeps one room of a location populated: a monster on each spawn point (the children of the
/// room's child "Points") from the room's first frame, and a freshly drawn one on the same point
/// some seconds of game time after each death. Rooms are never cleared.
/// </summary>
public sealed class RoomController : Component
{
    public const string PointsChild = "Points";
    public const string MonsterFolder = "PackedMobs";

    /// <summary>Game seconds from a monster's death to its replacement, the same for every room.</summary>
    public const float delayRespawn = 5f;

    public const float AttackFactor = 5f;
    public const float HealthFactor = 1.3f;

    /// <summary>Whether the room spawns at all; clear on a controller added at run time.</summary>
    public bool work;

    /// <summary>The monster names the room draws from, templates under "PackedMobs".</summary>
    public List<string> _numMobs = [];

    /// <summary>The monster spawned last.</summary>
    public EnemyContext? enemyContex;

    public SceneObject? _level;
    public LevelController? _levelController;

    /// <summary>Called with a dying monster of this room: its replacement comes to the same point later.</summary>
    public void OnMobDied(EnemyContext context)
    {
        var point = context.Owner.Parent;
        if (point == null)
        {
            return;
        }

        StartRoutine(Respawn(point));
    }

    /// <summary>Puts a freshly drawn monster, scaled to the location, on the spawn point.</summary>
    public EnemyContext? SpawnAt(SceneObject point)
    {
        var context = MonsterSpawn.At(this, point, _numMobs);
        if (context == null)
        {
            return null;
        }

        enemyContex = context;
        context.OnDied += OnMobDied;
        Scale(context);
        return context;
    }

    protected override void OnStart()
    {
        if (!work)
        {
            return;
        }

        _level = World.FindWithTag(LevelController.LevelTag);
        _levelController = _level?.GetComponent<LevelController>();
        if (_levelController == null)
        {
            Log.Error($"room '{Name}': no level object; its monsters keep the rate 1");
        }

        var points = Owner.FindChild(PointsChild);
        if (points == null)
        {
            Log.Error($"room '{Name}' has no \"{PointsChild}\" child");
            return;
        }

        foreach (var point in points.Children.ToList())
        {
            SpawnAt(point);
        }
    }

    private void Scale(EnemyContext context)
    {
        var rate = _levelController?.rate ?? 1f;
        context.pAttack = EvenRounding.Scale(rate, context.pAttack, AttackFactor);
        context.maxHealth = EvenRounding.Scale(rate, context.health, HealthFactor);
        context.health = context.maxHealth;
    }

    private System.Collections.IEnumerator Respawn(SceneObject point)
    {
        yield return Wait.Seconds(delayRespawn);
        if (!point.IsDestroyed)
        {
            SpawnAt(point);
        }
    }
}
