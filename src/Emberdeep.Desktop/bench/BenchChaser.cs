using Emberdeep.Platform;
using Emberdeep.Platform.Navigation;

namespace Emberdeep.Desktop.Bench;

/// <summary>Sends its agent after the target every frame, as a chasing monster does.</summary>
public sealed class BenchChaser : Component
{
    public Transform? target;
    private NavAgent? _agent;

    protected override void OnStart() => _agent = Owner.GetComponent<NavAgent>();

    protected override void OnFrame()
    {
        if (_agent != null && target != null)
        {
            _agent.Destination = target.Position;
        }
    }
}
