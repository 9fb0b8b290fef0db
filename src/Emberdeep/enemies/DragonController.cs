using Emberdeep.Platform;
using Emberdeep.Platform.Animation;
using Emberdeep.Platform.Navigation;
using Emberdeep.Player;

namespace Emberdeep.Enemies;

/// <summary>
/// The heroine's pet dragon: it follows her over the navigation mesh and, on each of her healing
/// ticks, stops and plays its healing clip until the clip's end lets it move again.
/// </summary>
public sealed class DragonController : Component
{
    public const float AgentAngularSpeed = 1000f;

    public Animator? _animtor;
    public NavAgent? _agent;
    public SceneObject? _player;
    public float speed;
    public bool isHealing;

    private PlayerController? _heroine;

    /// <summary>Takes the dragon's agent; called right after the pet is placed, before its first frame.</summary>
    public void InitBaked()
    {
        _agent = Owner.GetComponent<NavAgent>();
        if (_agent != null)
        {
            _agent.AngularSpeed = AgentAngularSpeed;
        }
    }

    /// <summary>After each healing tick of the heroine.</summary>
    public void OnHealingStart()
    {
        isHealing = true;
        _agent?.Stop();
        _animtor?.SetFloat("Speed", 0f);
        _animtor?.SetTrigger("Healing");
    }

    /// <summary>The end of the healing clip.</summary>
    public void OnHealingEnd()
    {
        isHealing = false;
        _agent?.Resume();
    }

    protected override void OnStart()
    {
        _animtor = Owner.GetComponent<Animator>();
        _player = World.FindWithTag(PlayerController.PlayerTag);
        _heroine = _player?.GetComponent<PlayerController>();
        if (_heroine != null)
        {
            _heroine.OnHealing += OnHealingStart;
        }
    }

    protected override void OnDestroyed()
    {
        if (_heroine != null)
        {
            _heroine.OnHealing -= OnHealingStart;
        }
    }

    protected override void OnFrame()
    {
        if (isHealing || _agent == null || _player == null)
        {
            return;
        }

        speed = _agent.Velocity.Length();
        _agent.SetDestination(_player.Transform.Position);
        var arrived = !_agent.PathPending && _agent.RemainingDistance <= _agent.StoppingDistance &&
                      (!_agent.HasPath || _agent.Velocity == System.Numerics.Vector3.Zero);
        _animtor?.SetFloat("Speed", arrived ? 0f : speed);
    }
}
