using System.Collections;
using System.Numerics;
using Emberdeep.Enemies;
using Emberdeep.Platform;
using Emberdeep.Platform.Animation;
using Emberdeep.Platform.Rendering;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;
using Emberdeep.Services;
using Emberdeep.UI;

namespace Emberdeep.Dungeon;

/// <summary>
/// Runs the gold mine: puts the heroine at the mine's entrance, keeps a monster on each spawn point
/// (the children of "Points"), stronger in attack and richer than a room's, replacing each
/// <see cref="delayRespawn"/> seconds after it falls, and keeps the mine's own gold tally. When the
/// tally reaches <see cref="goldGoal"/> the monsters stop coming, the chests tagged "Chest" open
/// and three seconds later the game stops under the "CongratsGoldMining" window with the tally.
/// Coins are paid by each kill itself, as anywhere.
/// </summary>
public sealed class GoldenRoomController : Component
{
    public const string ChestTag = "Chest";
    public const string CongratsTag = "CongratsGoldMining";
    public const string OpenState = "Open";
    public const int MobGold = 300;
    public const float AttackFactor = 2f;
    public const float HealthFactor = 1.5f;
    public const float CongratsDelay = 3f;

    /// <summary>Where she starts: the mine's entrance, facing along +X into it.</summary>
    public static readonly Vector3 EntrancePosition = new(-9f, 0f, 0f);

    public static readonly Vector3 EntranceEuler = new(0f, 90f, 0f);

    public float delayRespawn = 2f;
    public int goldGoal = 30;
    public List<string> _numMobs = [];
    public int gold;
    public bool spawn = true;
    public SceneObject? player;
    public SceneObject? mainCamera;
    public SceneObject? _level;
    public LevelController? _levelController;
    public EnemyContext? enemyContex;

    // game time at the start, for the length of the raid in the log
    private double _startedAt;

    public void OnMobDied(EnemyContext context)
    {
        if (!spawn)
        {
            return;
        }

        var point = context.Owner.Parent;
        if (point != null)
        {
            StartRoutine(Respawn(point));
        }

        gold += EvenRounding.Scale(Rate, context.gold);
        if (gold >= goldGoal)
        {
            Finish();
        }
    }

    protected override void OnStart()
    {
        _level = World.FindWithTag(LevelController.LevelTag);
        _levelController = _level?.GetComponent<LevelController>();
        if (_levelController == null)
        {
            Log.Error($"gold mine '{Name}': no level object; its monsters keep the rate 1");
        }

        _startedAt = Time.GameSeconds;
        player = World.FindWithTag("Player");
        mainCamera = World.FindWithTag(Camera.MainCameraTag);
        var facing = Rotation.Euler(EntranceEuler.X, EntranceEuler.Y, EntranceEuler.Z);
        if (player != null)
        {
            player.Transform.Position = EntrancePosition;
            player.Transform.Rotation = facing;
        }

        if (mainCamera != null)
        {
            mainCamera.Transform.Rotation = facing;
        }

        var points = Owner.FindChild(RoomController.PointsChild);
        if (points == null || _numMobs.Count == 0)
        {
            Log.Error($"gold mine '{Name}' needs a \"{RoomController.PointsChild}\" child and monster names");
            return;
        }

        foreach (var point in points.Children.ToList())
        {
            SpawnAt(point);
        }
    }

    private float Rate => _levelController?.rate ?? 1f;

    private EnemyContext? SpawnAt(SceneObject point)
    {
        var context = MonsterSpawn.At(this, point, _numMobs);
        if (context == null)
        {
            return null;
        }

        enemyContex = context;
        context.OnDied += OnMobDied;
        var rate = Rate;
        context.pAttack = EvenRounding.Scale(rate, context.pAttack, AttackFactor);
        context.maxHealth = EvenRounding.Scale(rate, context.health, HealthFactor);
        context.health = context.maxHealth;
        context.gold = MobGold;
        return context;
    }

    private IEnumerator Respawn(SceneObject point)
    {
        yield return Wait.Seconds(delayRespawn);
        if (spawn && !point.IsDestroyed)
        {
            SpawnAt(point);
        }
    }

    private void Finish()
    {
        spawn = false;
        foreach (var chest in World.FindAllWithTag(ChestTag))
        {
            chest.GetComponentInChildren<ParticleEffect>(includeInactive: true)?.Play();
            chest.GetComponent<Animator>()?.Play(OpenState);
        }

        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"gold mine: goal of {goldGoal} reached with {gold} after {Time.GameSeconds - _startedAt:0} s"));
        StartRoutine(Congratulate());
    }

    private IEnumerator Congratulate()
    {
        yield return Wait.Seconds(CongratsDelay);
        yield return FinishWindowDelay.UntilHeroineIsUp();
        Time.TimeScale = 0f;
        var window = World.FindWithTag(CongratsTag, includeInactive: true);
        if (window == null)
        {
            Log.Error($"gold mine: no window tagged \"{CongratsTag}\"");
            yield break;
        }

        window.GetComponent<UIWindow>()?.ShowAlternative();
        var label = window.GetComponentInChildren<UILabel>(includeInactive: true);
        if (label != null)
        {
            label.Text = AllStrings.GetShortValue(gold);
        }
    }
}
