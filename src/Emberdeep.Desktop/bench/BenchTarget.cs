using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Physics;

namespace Emberdeep.Desktop.Bench;

/// <summary>The chased one: a kinematic body walking round a circle about its centre, then standing still.</summary>
public sealed class BenchTarget : Component
{
    public Vector3 centre;
    public float radius = 9f;
    public float speed = 2f;
    public int walkSteps = 400;
    private RigidBody? _body;
    private int _steps;

    protected override void OnStart() => _body = Owner.GetComponent<RigidBody>();

    protected override void OnPhysicsStep()
    {
        if (_body == null || ++_steps > walkSteps)
        {
            return;
        }

        var angle = _steps * GameTime.FixedDelta * speed / radius;
        _body.MovePosition(centre + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius));
    }
}
