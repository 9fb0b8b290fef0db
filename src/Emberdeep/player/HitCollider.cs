using Emberdeep.Platform;
using Emberdeep.Platform.Physics;

namespace Emberdeep.Player;

/// <summary>
/// A sword trigger that animation events switch on and off. While on, it passes every collider
/// that enters it to its listeners; the game's hits come from the strike sphere, not from here.
/// </summary>
public sealed class HitCollider : Component, ITriggerListener
{
    public SphereCollider? _collider;

    /// <summary>Raised with each collider that enters the switched-on trigger.</summary>
    public event Action<Collider>? OnSwordContact;

    public void EnableTrigger() => SetTrigger(true);

    public void DisableTrigger() => SetTrigger(false);

    public void OnTriggerEntered(Collider other)
    {
        if (_collider is { Enabled: true })
        {
            OnSwordContact?.Invoke(other);
        }
    }

    public void OnTriggerLeft(Collider other)
    {
    }

    protected override void OnStart()
    {
        _collider = Owner.GetComponent<SphereCollider>();
        SetTrigger(false);
    }

    protected override void OnDestroyed() => OnSwordContact = null;

    private void SetTrigger(bool on)
    {
        if (_collider != null)
        {
            _collider.Enabled = on;
        }
    }
}
