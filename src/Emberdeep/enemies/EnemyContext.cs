using Emberdeep.Platform;
using Emberdeep.Platform.Animation;
using Emberdeep.Platform.Audio;
using Emberdeep.Platform.Navigation;
using Emberdeep.Platform.Physics;
using Emberdeep.Platform.Rendering;
using Emberdeep.Player;
using Emberdeep.Progression;

namespace Emberdeep.Enemies;

/// <summary>
/// A monster's record and brain: its statistics and rewards, the three behaviour states it switches
/// between, the hits it takes and the death that pays the heroine and removes it.
/// </summary>
public sealed class EnemyContext : Component
{
    public const int EnemyLayer = Layers.Enemy;
    public const int PlayerLayer = Layers.Player;
    public const string HitChild = "Hit";
    public const string DetectorName = "Enemy Player Detect";
    public const int DefaultGold = 200;
    public const int DefaultExp = 100;

    /// <summary>Game seconds from death to the removal of the monster's object.</summary>
    public const float RemoveAfterDeath = 7f;

    public float rotationSpeed = 5f;
    public int maxHealth = 100;
    public int health = 100;
    public int pAttack = 20;
    public float aSpeed = 0.7f;
    public float speed = 0.6f;
    public int detectRarius = 3;
    public Texture? icon;
    public int gold = DefaultGold;
    public int exp = DefaultExp;
    public AudioClip? audioAttack;
    public AudioClip? audioRoar;
    public AudioClip? audioDie;

    public EnemyState? idle;
    public EnemyState? run;
    public EnemyState? attack;
    public EnemyState? _state;
    public SceneObject? _enemyPlayerDetect;
    public EnemyEffectController? _effectController;
    public Animator? _animator;
    public AudioSource? _audio;
    public ParticleEffect? _hitParticle;
    public CoinsGoldManager? coinsManager;

    /// <summary>The heroine, one value for every monster; each monster's creation step sets it.</summary>
    public static SceneObject? player;
    public static Transform? playerTransform;
    public static PlayerController? playerController;

    private bool _dying;

    static EnemyContext() => ProcessWide.OnReset(() =>
    {
        player = null;
        playerTransform = null;
        playerController = null;
    });

    public event Action? OnPlayerDetected;
    public event Action? OnAttackPlayerCan;
    public event Action? OnAttackPlayerCant;
    public event Action? OnAnimationDamaged;
    public event Action? OnAnimationDamageEnd;

    /// <summary>Raised once, at the start of the death, with the dying monster.</summary>
    public event EnemyContextEvent? OnDied;

    public bool IsDead => _dying;

    /// <summary>The navigation agent of the monster's object.</summary>
    public NavAgent? Agent => Owner.GetComponent<NavAgent>();

    public float GetPercentHP() => (float)health / maxHealth;

    /// <summary>Makes the state current and runs its entry; a dead monster keeps the state it died in.</summary>
    public void TransitionTo(EnemyState? state)
    {
        if (state == null || _dying)
        {
            return;
        }

        _state = state;
        state.Start();
    }

    /// <summary>
    /// Strictly closer than the agent's stopping distance, on all three axes; standing exactly at
    /// that distance is out of reach.
    /// </summary>
    public bool PlayerWithinReach()
    {
        var agent = Agent;
        if (playerTransform == null || agent == null)
        {
            return false;
        }

        return System.Numerics.Vector3.Distance(Transform.Position, playerTransform.Position) < agent.StoppingDistance;
    }

    /// <summary>The heroine's strike: her current damage comes off the health.</summary>
    public void ApplayDamage()
    {
        if (IsDestroyed || !Enabled || _dying)
        {
            return;
        }

        health -= PlayerCharacteristics.Instance().dmage;
        if (health <= 0)
        {
            Die();
            return;
        }

        _effectController?.StartDamageDisolve();
        _hitParticle?.Play();
    }

    /// <summary>The death sequence; it runs once.</summary>
    public void Die()
    {
        if (_dying || IsDestroyed)
        {
            return;
        }

        // marked first, so a listener that strikes again during the announcement pays nothing twice
        _dying = true;
        OnDied?.Invoke(this);
        if (coinsManager != null)
        {
            coinsManager.PlusCoinsMobs(gold);
        }
        else
        {
            Log.Warning($"monster '{Name}' died with no coin manager in the scene");
        }

        ExperienceManager.GetInstance().AddExperience(exp);
        _animator?.SetTrigger("Die");
        _effectController?.StartDeathDisolve();
        var body = Owner.GetComponent<CapsuleCollider>();
        if (body != null)
        {
            body.IsTrigger = true;
        }

        // nor does it walk on toward its last destination or push its replacement off the spawn point
        var agent = Agent;
        if (agent != null)
        {
            agent.Enabled = false;
        }

        Enabled = false;
        World.Destroy(Owner, RemoveAfterDeath);
    }

    // ---- animation events, called by name from the clips ----------------------------------------

    // the clips' events reach a monster switched off at its death too (its death sound needs them),
    // so a blow whose moment comes after the killing one strikes nothing

    /// <summary>The strike moment of the attack clip.</summary>
    public void DamageAnimation()
    {
        if (_dying)
        {
            return;
        }

        _audio?.PlayOneShot(audioAttack);
        OnAnimationDamaged?.Invoke();
    }

    /// <summary>The end of the attack clip.</summary>
    public void EndDamage()
    {
        if (!_dying)
        {
            OnAnimationDamageEnd?.Invoke();
        }
    }

    public void RoarAnimation() => _audio?.PlayOneShot(audioRoar);

    public void DieAnimation() => _audio?.PlayOneShot(audioDie);

    // ---- raised by the detector and the attack box ------------------------------------------------

    internal void RaisePlayerDetected() => OnPlayerDetected?.Invoke();

    internal void RaiseAttackPlayerCan() => OnAttackPlayerCan?.Invoke();

    internal void RaiseAttackPlayerCant() => OnAttackPlayerCant?.Invoke();

    protected override void OnCreate()
    {
        // the rewards are the same for every monster; spawners that pay otherwise set them afterwards
        gold = DefaultGold;
        exp = DefaultExp;

        _effectController = Owner.GetComponent<EnemyEffectController>();
        _animator = Owner.GetComponent<Animator>();
        _audio = Owner.GetComponent<AudioSource>();

        player = World.FindWithTag(PlayerController.PlayerTag);
        playerTransform = player?.Transform;
        playerController = player?.GetComponent<PlayerController>();

        _hitParticle = Owner.FindChild(HitChild)?.GetComponent<ParticleEffect>();
        if (_hitParticle == null)
        {
            Log.Error($"monster '{Name}' has no \"{HitChild}\" child with a particle effect");
        }

        _enemyPlayerDetect = Owner.CreateChild(DetectorName);
        _enemyPlayerDetect.Layer = 0;
        _enemyPlayerDetect.AddComponent<EnemyPlayerDetect>(d => d.radius = detectRarius);

        idle = new EnemyIdleState(this);
        run = new EnemyRunState(this);
        attack = new EnemyAttackState(this);
    }

    protected override void OnStart()
    {
        coinsManager = CoinsGoldManager.Find(World);
        TransitionTo(idle);
        _effectController?.StartSpawnDisolve();
    }

    protected override void OnFrame() => _state?.Update();

    protected override void OnDestroyed()
    {
        OnPlayerDetected = null;
        OnAttackPlayerCan = null;
        OnAttackPlayerCant = null;
        OnAnimationDamaged = null;
        OnAnimationDamageEnd = null;
        OnDied = null;
    }
}
