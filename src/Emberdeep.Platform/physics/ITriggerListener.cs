namespace Emberdeep.Platform.Physics;

/// <summary>
/// Implemented by components that want to hear about trigger contacts of the colliders on their own
/// object. Both objects of a pair are told, each with the other collider.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEntered(Collider other);

    void OnTriggerLeft(Collider other);
}
