namespace Emberdeep.Platform.Physics;

/// <summary>A contact change found in a physics step, delivered once the step's search is over.</summary>
internal readonly record struct TriggerEvent(Collider Trigger, Collider Other, bool Entered);
