using Emberdeep.Platform;
using Emberdeep.Platform.Physics;

namespace Emberdeep.Enemies;

/// <summary>
/// The detection sphere, on a child of the monster: anything of the heroine's layer that comes
/// inside it makes the monster notice her. The sphere takes contacts with that layer only.
/// </summary>
public sealed class EnemyPlayerDetect : Component, ITriggerListener
{
    public int radius;
    public EnemyContext? _context;
    public SphereCollider? _collider;

    public void OnTriggerEntered(Collider other)
    {
        if (other.Layer == EnemyContext.PlayerLayer)
        {
            _context?.RaisePlayerDetected();
        }
    }

    public void OnTriggerLeft(Collider other)
    {
    }

    protected override void OnStart()
    {
        _context = Owner.GetComponentInParent<EnemyContext>();
        _collider = Owner.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = radius;
            c.ContactLayers = Layers.MaskOfLayer(EnemyContext.PlayerLayer); // neighbours and walls cost nothing
        });
    }
}
