using Emberdeep.Platform;
using Emberdeep.Platform.Physics;

namespace Emberdeep.Tests.Platform.Physics;

/// <summary>Writes down the trigger contacts its object hears, as "enter Name" and "leave Name".</summary>
public sealed class ContactLog : Component, ITriggerListener
{
    public List<string> Lines { get; } = [];

    public void OnTriggerEntered(Collider other) => Lines.Add("enter " + other.Owner.Name);

    public void OnTriggerLeft(Collider other) => Lines.Add("leave " + other.Owner.Name);
}
