using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Animation;

namespace Emberdeep.Content.Demo;

/// <summary>
/// Walks a figure round a circle (its clip swings the limbs) and has it strike every few seconds
/// through the animator's "Attack" trigger.
/// </summary>
public sealed class DemoWalker : Component
{
    public Vector3 centre;
    public float radius = 4f;
    public float speed = 1.2f;
    public float phase;
    public float attackEvery = 3f;

    private Animator? _animator;
    private float _nextAttack;

    protected override void OnStart()
    {
        _animator = Owner.GetComponent<Animator>();
        _nextAttack = 0.5f + (phase % attackEvery);
    }

    protected override void OnFrame()
    {
        var angle = phase + (Time.Time * speed / Math.Max(radius, 0.1f));
        var position = centre + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
        var heading = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
        Transform.SetPositionAndRotation(position, Rotation.LookRotation(heading));
        if (Time.Time >= _nextAttack)
        {
            _nextAttack += attackEvery;
            _animator?.SetTrigger("Attack");
        }
    }
}
