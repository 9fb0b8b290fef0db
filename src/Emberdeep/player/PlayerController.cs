using System.Collections;
using System.Globalization;
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Animation;
using Emberdeep.Platform.Audio;
using Emberdeep.Platform.Device;
using Emberdeep.Platform.Physics;
using Emberdeep.Platform.Rendering;
using Emberdeep.Progression;
using Emberdeep.Services;

namespace Emberdeep.Player;

/// <summary>
/// The heroine, on the object tagged "Player". In the physics step she walks by the HUD's stick
/// (as seen through the camera), turns toward it and starts sword swings while the attack button
/// is held. She owns her current health (blows through her defence, healing ticks from her pet,
/// potions, death and respawn), the stat effects of the four timed buffs, and her level-up and
/// buff effects. Her statistics live in <see cref="PlayerCharacteristics"/> and are read at the
/// moment of use.
/// <para>Her animator needs the float "Speed", the bool "AttackSplit" and attack states named
/// "Attack_01" to "Attack_05" whose clips call <see cref="StartAttackAnimation"/> and
/// <see cref="StartDamageAnimation"/> at the strike and <see cref="FinishAttackAnimation"/> at the end.</para>
/// </summary>
[NeedsComponent(typeof(RigidBody))]
[NeedsPart(nameof(joystick))]
[NeedsPart(nameof(mainCamera))]
[NeedsPart(nameof(damageSphere))]
public sealed class PlayerController : Component
{
    public const string PlayerTag = "Player";

    public const string SpeedParameter = "Speed";

    public const string AttackSplitParameter = "AttackSplit";

    public const string SwordSoundChild = "SwordSound";

    /// <summary>The attack states of her animator, in the order they are tested.</summary>
    public static readonly string[] AttackStates = ["Attack_01", "Attack_02", "Attack_03", "Attack_04", "Attack_05"];

    /// <summary>Gravity of a location with the heroine in it.</summary>
    public static readonly Vector3 HeroGravity = new(0f, -40f, 0f);

    /// <summary>Her stance: striking from the strike phase of a swing to its end, else free to move.</summary>
    public enum StateType
    {
        AGRESSIVE = 0,
        NON_AGRESSIVE = 1,
    }

    /// <summary>Health one potion gives back.</summary>
    public const int PotionHealth = 60;

    /// <summary>The timed buff that raises her maximum health, and by what share.</summary>
    public const int HealthBuff = 1;

    public const float HealthBuffShare = 0.2f;

    /// <summary>Seconds after the start before the stored health is read.</summary>
    public const float LoadDelay = 0.01f;

    private static PlayerController? _instance;

    /// <summary>Current health; not clamped at 0 on damage, clamped to the maximum on every gain.</summary>
    public int health = 300;

    /// <summary>Dead zone of the stick: a shorter deflection counts as standing still.</summary>
    public float minimumSpeed = 0.1f;

    public Joystick? joystick;

    /// <summary>The camera whose view says where "up" on the stick points.</summary>
    public Transform? mainCamera;

    public Vector2 _direction;

    public Vector3 _movement;

    public Vector3 _nextPossition;

    public Vector3 _rotationPos;

    /// <summary>Stick deflection after the dead zone (0 inside it).</summary>
    public float _currentSpeed;

    public StateType currentState = StateType.NON_AGRESSIVE;

    /// <summary>True while the attack button is held; the UI manager sets it from the HUD's events.</summary>
    public bool isAttackPressed;

    /// <summary>The strike area in front of her.</summary>
    public DamageRoundSphere? damageSphere;

    /// <summary>Her four voice and swing sounds; one, at random, per strike.</summary>
    public AudioClip?[] clips = new AudioClip?[4];

    public ExperienceManager? expManager;

    /// <summary>Incoming blows are multiplied by this before the defence divides them.</summary>
    public int _kDamage = 10;

    /// <summary>Seconds between two healing ticks; the scene sets it.</summary>
    public float timerInSecondsHealing;

    public float secondsLeftToHealing;

    public ParticleEffect? particleHealing;

    public ParticleEffect? particleLevelUp;

    public ParticleEffect? particleBaff_1;

    public ParticleEffect? particleBaff_2;

    public ParticleEffect? particleBaff_3;

    public ParticleEffect? particleBaff_4;

    /// <summary>True from the blow that brings health to 0 or less until the respawn.</summary>
    public bool isDeath;

    /// <summary>
    /// Set in a scene that is never restarted (a boss hall, the gold mine): a heroine saved lying
    /// dead gets up there with the health a restart gives, since she came in for its price or its
    /// cooldown and no Restart could give her the fight. Elsewhere she starts fallen, on the death
    /// window, whose Restart gives her that health.
    /// </summary>
    public bool upOnEntry;

    private PlayerCharacteristics? _characteristics;
    private PotionsManager? _potions;
    private RigidBody? _rigidbody;
    private Animator? _animator;
    private AudioSource? _audioSource;
    private AudioSource? _swordSound;

    /// <summary>
    /// The stored health has been read, a moment after she is made; before it <see cref="health"/> is
    /// not hers, and a save then (game time stopped by an advertisement at the location's start)
    /// would overwrite the stored one.
    /// </summary>
    public bool HealthRead { get; private set; }

    static PlayerController() => ProcessWide.OnReset(() => _instance = null);

    /// <summary>Raised after every change of <see cref="health"/>.</summary>
    public event Action? OnHealthChanged;

    /// <summary>Raised once, by the blow that brings health to 0 or less.</summary>
    public event Action? OnDeath;

    /// <summary>Raised after every healing tick.</summary>
    public event Action? OnHealing;

    public PlayerCharacteristics Characteristics => _characteristics ??= PlayerCharacteristics.Instance();

    /// <summary>True while her animator plays one of the attack states.</summary>
    public bool IsAttackPlaying
    {
        get
        {
            var name = _animator?.CurrentStateName;
            if (name == null)
            {
                return false;
            }

            foreach (var attack in AttackStates)
            {
                if (name == attack)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The heroine of the scene, registered when she is created.</summary>
    public static PlayerController? Instance() => _instance;

    /// <summary>A monster's blow: its attack value × 10, divided (whole numbers) by her defence; defence 0 takes nothing.</summary>
    public void ApplayDamage(int damage)
    {
        if (isDeath)
        {
            return;
        }

        var pdef = Characteristics.pdef;
        var loss = pdef == 0 ? 0 : damage * _kDamage / pdef;
        health -= loss;
        OnHealthChanged?.Invoke();
        if (health <= 0)
        {
            OnDeath?.Invoke();
            isDeath = true;
        }
    }

    /// <summary>Health as a share of the current maximum, for the health bar (0 when the maximum is not positive).</summary>
    public float GetHealth()
    {
        var max = Characteristics.maxHealth;
        return max <= 0 ? 0f : (float)health / max;
    }

    /// <summary>Cuts health down to the current maximum, then tells the listeners.</summary>
    public void HealthChange()
    {
        var max = Characteristics.maxHealth;
        if (health > max)
        {
            health = max;
        }

        OnHealthChanged?.Invoke();
    }

    /// <summary>Back to life at full health where she fell; stored at once.</summary>
    public void Respawn()
    {
        isDeath = false;
        health = Characteristics.maxHealth;
        OnHealthChanged?.Invoke();
        Save(false);
        AnalyticsInit.UseAds("RESPAWN");
    }

    /// <summary>
    /// Stores the current health (nothing before the stored one has been read); for a restart, first
    /// sets it to 30 % of the unbuffed maximum.
    /// </summary>
    public void Save(bool isRestart)
    {
        if (isRestart)
        {
            health = RestartHealth(Characteristics);
            OnHealthChanged?.Invoke();
        }
        else if (!HealthRead)
        {
            return;
        }

        // below 0 she is as fallen as at 0; 0 is what the store keeps for a fallen heroine
        World.Settings.SetInt(SavedKeys.Health, Math.Max(health, 0));
    }

    /// <summary>trunc(0.3 × unbuffed maximum health), the product in single precision.</summary>
    public static int RestartHealth(PlayerCharacteristics c) => (int)MathF.Truncate((float)(0.3f * (float)UnbuffedMaxHealth(c)));

    /// <summary>The maximum health without buffs, from the base and the level the statistics hold.</summary>
    public static int UnbuffedMaxHealth(PlayerCharacteristics c) => c.baseHP + (c.baseHP * c.level / 10);

    /// <summary>A maximum health raised by the health buff's share.</summary>
    public static int WithHealthBuff(int maxHealth) => maxHealth + Rounded(maxHealth, HealthBuffShare);

    /// <summary>Applies a timed buff's effect; from its button also its particles and its usage event.</summary>
    public void StartBaff(int baff, bool isButtonClick)
    {
        var c = Characteristics;
        switch (baff)
        {
            case HealthBuff:
                c.maxHealth = WithHealthBuff(c.maxHealth);
                OnHealthChanged?.Invoke();
                LogHealth();
                Announce(isButtonClick, particleBaff_1, "Baff_1 MaxHp");
                break;
            case 2:
                c.pdef += Rounded(c.pdef, 0.15f);
                LogDefence();
                Announce(isButtonClick, particleBaff_2, "Baff_2 Pdef");
                break;
            case 3:
                c.atk_spd *= 1.15f;
                ApplyAttackSpeed();
                Announce(isButtonClick, particleBaff_3, "Baff_3 AtkSpd");
                break;
            case 4:
                (expManager ?? ExperienceManager.GetInstance()).isBaffExpUsed = true;
                Announce(isButtonClick, particleBaff_4, "Baff_4 Exp");
                break;
            default:
                break;
        }
    }

    /// <summary>Takes a timed buff's effect away again by recomputing the statistic unbuffed.</summary>
    public void EndBaff(int baff)
    {
        var c = Characteristics;
        switch (baff)
        {
            case HealthBuff:
                c.maxHealth = UnbuffedMaxHealth(c);
                if (health > c.maxHealth)
                {
                    health = c.maxHealth;
                }

                OnHealthChanged?.Invoke();
                LogHealth();
                break;
            case 2:
                c.pdef = c.GetPdef();
                LogDefence();
                break;
            case 3:
                c.atk_spd = c.GetAtkSpd();
                ApplyAttackSpeed();
                break;
            case 4:
                (expManager ?? ExperienceManager.GetInstance()).isBaffExpUsed = false;
                break;
            default:
                break;
        }
    }

    /// <summary>A potion drunk from the HUD: 60 health, no more than the maximum.</summary>
    public void OnPotionsUsed()
    {
        health += PotionHealth;
        HealthChange();
    }

    public void OnLevelUp() => particleLevelUp?.Play();

    /// <summary>Animation event at a swing's strike phase: she stands her ground, and a held button may queue the next swing.</summary>
    public void StartAttackAnimation()
    {
        currentState = StateType.AGRESSIVE;
        _animator?.SetBool(AttackSplitParameter, false);
    }

    /// <summary>Animation event at the end of a swing.</summary>
    public void FinishAttackAnimation() => currentState = StateType.NON_AGRESSIVE;

    /// <summary>Animation event at the blade's hit: a voice, the sword's sound and the blow on everything in the strike area. The argument is not used.</summary>
    public void StartDamageAnimation(int damageType)
    {
        if (_audioSource != null && clips.Length > 0)
        {
            _audioSource.Clip = clips[World.Random.Range(0, clips.Length)];
            _audioSource.Play();
        }

        _swordSound?.Play();
        damageSphere?.Attack();
    }

    /// <summary>Animation event after the blade's hit; nothing follows from it.</summary>
    public void FinishDamageAnimation()
    {
    }

    /// <summary>Asks the animator for a swing at her attack speed.</summary>
    public void Attack()
    {
        if (_animator == null)
        {
            return;
        }

        _animator.SetBool(AttackSplitParameter, true);
        Log.Info("speed " + Text(_animator.Speed));
    }

    /// <summary>
    /// nearest-even(value × factor), the whole number widened to double times the single-precision
    /// factor widened to double: 330 × 0.2 gives 66, 30 × 0.15 gives 5 (4.5000002, not a tie).
    /// </summary>
    public static int Rounded(int value, float factor)
    {
        var product = Math.Round(value * (double)factor, MidpointRounding.ToEven);
        return product >= int.MaxValue ? int.MaxValue : product <= int.MinValue ? int.MinValue : (int)product;
    }

    protected override void OnCreate()
    {
        _instance = this;
        expManager = ExperienceManager.GetInstance();
        PhysicsWorld.Of(World).Gravity = HeroGravity;
    }

    protected override void OnStart()
    {
        _characteristics = PlayerCharacteristics.Instance();
        _rigidbody = Owner.GetComponent<RigidBody>();
        _animator = Owner.GetComponent<Animator>();
        _audioSource = Owner.GetComponent<AudioSource>();
        _swordSound = Owner.FindChild(SwordSoundChild)?.GetComponent<AudioSource>();
        if (_rigidbody != null)
        {
            _rigidbody.MaxAngularVelocity = 1000f;
        }

        if (joystick == null || mainCamera == null)
        {
            Log.Error($"the heroine \"{Name}\" lacks her {(joystick == null ? "joystick" : "camera")}; she stands still");
        }

        if (damageSphere == null)
        {
            Log.Error($"the heroine \"{Name}\" has no strike sphere; her swings hit nothing");
        }

        currentState = StateType.NON_AGRESSIVE;
        _potions = PotionsManager.Find(World);
        if (_potions != null)
        {
            _potions.OnPotionsUsed += OnPotionsUsed;
        }

        secondsLeftToHealing = timerInSecondsHealing;
        expManager ??= ExperienceManager.GetInstance();
        expManager.OnLevelUp += OnLevelUp;
        StartRoutine(LoadHealth());
    }

    protected override void OnPhysicsStep()
    {
        Movement();
        if (isAttackPressed && _animator != null && !_animator.GetBool(AttackSplitParameter))
        {
            Attack();
        }

        if (currentState == StateType.NON_AGRESSIVE && !IsAttackPlaying)
        {
            Turn();
        }

        HealingTimer();
    }

    protected override void OnDestroyed()
    {
        if (expManager != null)
        {
            expManager.OnLevelUp -= OnLevelUp;
        }

        if (_potions != null)
        {
            _potions.OnPotionsUsed -= OnPotionsUsed;
        }

        if (_instance == this)
        {
            _instance = null;
        }
    }

    private IEnumerator LoadHealth()
    {
        yield return Wait.Seconds(LoadDelay);
        var store = World.Settings;
        var max = Characteristics.maxHealth;
        // saved while she was down it is below 0, saved under a health buff above today's maximum
        // (unless that buff still runs: it resumes in a moment and raises the maximum again)
        health = store.HasKey(SavedKeys.Health) ? Math.Clamp(store.GetInt(SavedKeys.Health), 0, Math.Max(HighestStoredHealth(max), 0)) : max;
        HealthRead = true;
        OnHealthChanged?.Invoke();
        ApplyAttackSpeed(log: false);
        if (health <= 0 && !isDeath && upOnEntry)
        {
            Log.Info("she came in lying dead: she gets up with the health of a restart");
            Save(isRestart: true);
        }
        else if (health <= 0 && !isDeath)
        {
            // she was saved lying dead: she starts fallen, on the death window
            isDeath = true;
            OnDeath?.Invoke();
        }
    }

    private int HighestStoredHealth(int max)
    {
        var left = SavedText.RemainingSeconds(World.Settings, SavedKeys.Baff(HealthBuff), DeviceService.Of(World).Now);
        if (left is not > 0f)
        {
            return max;
        }

        var unbuffed = UnbuffedMaxHealth(Characteristics);
        return Math.Max(max, WithHealthBuff(unbuffed));
    }

    private void Movement()
    {
        _direction = joystick != null && mainCamera != null ? joystick.GetDirection() : Vector2.Zero;
        var length = _direction.Length();
        _currentSpeed = length;
        if (length < minimumSpeed)
        {
            _currentSpeed = 0f;
            Pin();
        }
        else if (length > 0f)
        {
            SetKinematic(false);
        }
        else
        {
            Pin();
        }

        if (currentState == StateType.NON_AGRESSIVE)
        {
            // the stick is inverted, so its negation points where the finger went, as seen through the camera
            var view = mainCamera == null ? Quaternion.Identity : Rotation.LookRotation(mainCamera.Forward);
            _movement = Vector3.Transform(new Vector3(-_direction.X, 0f, -_direction.Y), view);
            var position = Transform.Position;
            var speed = Characteristics.speed;
            _nextPossition = position + (_movement * speed * _currentSpeed * Time.StepDelta);
            _rotationPos = position + _movement;
            var swinging = IsAttackPlaying;
            if (_currentSpeed >= minimumSpeed && !swinging)
            {
                var walk = Transform.Forward * _currentSpeed * speed;
                SetWalk(walk.X, walk.Z);
            }
            else if (swinging)
            {
                SetWalk(0f, 0f);
            }
        }
        else
        {
            SetWalk(0f, 0f);
        }

        _animator?.SetFloat(SpeedParameter, _currentSpeed);
    }

    // standing still pins her in place, but never in the middle of a strike
    private void Pin() => SetKinematic(currentState != StateType.AGRESSIVE);

    // the ground has no friction, so a swing stops the walk itself: the stick does not carry her through it
    private void SetWalk(float x, float z)
    {
        if (_rigidbody != null)
        {
            _rigidbody.Velocity = new Vector3(x, _rigidbody.Velocity.Y, z);
        }
    }

    private void SetKinematic(bool kinematic)
    {
        if (_rigidbody != null)
        {
            _rigidbody.IsKinematic = kinematic;
        }
    }

    private void Turn()
    {
        if (_currentSpeed == 0f || _rigidbody == null)
        {
            return;
        }

        var target = _currentSpeed > minimumSpeed ? _nextPossition : _rotationPos;
        var v = target - Transform.Position;
        var flat = new Vector3(v.X, 0f, v.Z);
        if (v != Vector3.Zero && flat != Vector3.Zero)
        {
            _rigidbody.MoveRotation(Rotation.LookRotation(flat));
        }
    }

    private void HealingTimer()
    {
        if (Characteristics.healing == 0f)
        {
            return;
        }

        secondsLeftToHealing -= Time.StepDelta;
        if (secondsLeftToHealing <= 0f)
        {
            HealingTick();
            secondsLeftToHealing = timerInSecondsHealing;
        }
    }

    /// <summary>Gives back the healing share of the unbuffed maximum, the product in single precision.</summary>
    private void HealingTick()
    {
        particleHealing?.Play();
        var c = Characteristics;
        health += (int)MathF.Truncate((float)(c.healing * (float)UnbuffedMaxHealth(c)));
        HealthChange();
        OnHealing?.Invoke();
    }

    private void ApplyAttackSpeed(bool log = true)
    {
        if (_animator != null)
        {
            _animator.Speed = Characteristics.atk_spd;
        }

        if (log)
        {
            Log.Info("_animator.speed : " + Text(_animator?.Speed ?? Characteristics.atk_spd));
        }
    }

    private static void Announce(bool isButtonClick, ParticleEffect? particle, string usage)
    {
        if (!isButtonClick)
        {
            return;
        }

        particle?.Play();
        AnalyticsInit.UseAds(usage);
    }

    private void LogHealth() => Log.Info("health : " + Text(health) + " MaxHealth: " + Text(Characteristics.maxHealth));

    private void LogDefence() => Log.Info("pdef : " + Text(Characteristics.pdef));

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
