using System.Numerics;

namespace Emberdeep.Platform.Physics;

/// <summary>
/// Moves its object by its velocity and gravity in the physics steps, blocked by the solid colliders
/// of the scene. The colliders on its object and below it move with it. A kinematic body is moved
/// only by code and is never pushed.
/// </summary>
public sealed class RigidBody : Component, IRegistryEntry
{
    private Quaternion? _pendingRotation;
    private Vector3? _pendingPosition;

    public Vector3 Velocity { get; set; }

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    /// <summary>Share of a push between two bodies: the lighter one gives way more.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>
    /// Cap on turning speed (radians per second) kept for content; bodies never spin from contacts,
    /// they turn only through <see cref="MoveRotation"/>.
    /// </summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    /// <summary>True when the last physics step pushed the body up off a floor.</summary>
    public bool IsGrounded { get; internal set; }

    internal int Index { get; set; } = -1;

    int IRegistryEntry.RegistryIndex { get => Index; set => Index = value; }

    internal PhysicsWorld? Physics { get; set; }

    /// <summary>The solid and trigger colliders that move with this body, gathered each step.</summary>
    internal List<Collider> Colliders { get; } = [];

    /// <summary>Turns the body to <paramref name="rotation"/> at the next movement of the physics step.</summary>
    public void MoveRotation(Quaternion rotation) => _pendingRotation = rotation;

    /// <summary>Moves the body to <paramref name="position"/> at the next movement, blocked like any movement.</summary>
    public void MovePosition(Vector3 position) => _pendingPosition = position;

    internal Quaternion? TakePendingRotation()
    {
        var r = _pendingRotation;
        _pendingRotation = null;
        return r;
    }

    internal Vector3? TakePendingPosition()
    {
        var p = _pendingPosition;
        _pendingPosition = null;
        return p;
    }

    protected internal override void OnEnabled() => PhysicsWorld.Of(World).AddBody(this);

    protected internal override void OnDisabled() => Physics?.RemoveBody(this);

    protected internal override void OnDestroyed() => Physics?.RemoveBody(this);
}
