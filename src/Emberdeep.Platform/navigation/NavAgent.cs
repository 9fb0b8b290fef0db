using System.Numerics;

namespace Emberdeep.Platform.Navigation;

/// <summary>
/// Walks its object over the walkable grid toward a destination: it plans a path, follows it at its
/// speed and acceleration, turns toward where it goes at its angular speed, keeps a little apart
/// from other agents, and stops with a velocity of exactly zero once the rest of the path is no
/// longer than the stopping distance. Enabling it places it on the nearest walkable cell.
/// </summary>
public sealed class NavAgent : Component, IRegistryEntry
{
    private readonly List<Vector3> _corners = [];
    private Vector3 _destination;
    private bool _isStopped;

    /// <summary>Top speed, units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Turning speed, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>How fast the velocity changes, units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent stops when the rest of its path is no longer than this.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slows down before the stopping point instead of arriving at full speed.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>How far other agents are kept from its centre.</summary>
    public float Radius { get; set; } = 0.4f;

    /// <summary>The point it walks to; setting it asks for a path.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>The velocity it moves with this frame; exactly zero while stopped or arrived.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>A path is being searched for and is not ready yet.</summary>
    public bool PathPending { get; internal set; }

    public bool HasPath => _corners.Count > 0;

    /// <summary>Held in place (the path is kept) until resumed.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            if (value)
            {
                Velocity = Vector3.Zero;
            }
        }
    }

    /// <summary>Length of the rest of the path from where the agent stands; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (_corners.Count == 0)
            {
                return 0f;
            }

            var p = Transform.Position;
            var total = Vector3.Distance(p, _corners[CornerIndex]);
            for (var i = CornerIndex + 1; i < _corners.Count; i++)
            {
                total += Vector3.Distance(_corners[i - 1], _corners[i]);
            }

            return total;
        }
    }

    /// <summary>The points still ahead, the last one being where the path ends.</summary>
    public IEnumerable<Vector3> Corners => _corners.Skip(CornerIndex);

    /// <summary>Where the path ends: the destination, or the reachable point nearest to it.</summary>
    public Vector3? PathEnd => _corners.Count > 0 ? _corners[^1] : null;

    internal List<Vector3> CornerList => _corners;

    internal int CornerIndex { get; set; }

    internal int Index { get; set; } = -1;

    int IRegistryEntry.RegistryIndex { get => Index; set => Index = value; }

    internal NavigationWorld? Navigation { get; set; }

    internal bool NeedsPlacement { get; set; }

    internal bool Queued { get; set; }

    internal bool HasDestination { get; set; }

    /// <summary>What the last destination asked for, and the walkable point the path goes to.</summary>
    internal Vector3 RequestedTarget { get; set; }

    internal Vector3 Goal { get; set; }

    /// <summary>Speed along the path, which accelerates toward the top speed.</summary>
    internal float Speeding { get; set; }

    internal int Stuck { get; set; }

    /// <summary>The walkable grid's cell it stood on when it last walked.</summary>
    internal StandingCell Cell;

    /// <summary>The corner the waiting search starts from when only the end of the path is to be found again; -1 for a whole path.</summary>
    internal int RepairFrom { get; set; } = -1;

    /// <summary>Asks for a path to <paramref name="target"/>; false when the agent is not enabled on an active object.</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        if (Navigation == null)
        {
            return false;
        }

        Navigation.Request(this, target);
        return true;
    }

    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    /// <summary>Forgets the path; the agent stands still.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        CornerIndex = 0;
        PathPending = false;
        HasDestination = false;
        Velocity = Vector3.Zero;
        Speeding = 0f;
    }

    internal void SetCorners(List<Vector3> corners)
    {
        _corners.Clear();
        _corners.AddRange(corners);
        CornerIndex = 0;
    }

    protected internal override void OnEnabled() => NavigationWorld.Of(World).Add(this);

    protected internal override void OnDisabled()
    {
        Navigation?.Remove(this);
        ResetPath();
    }

    protected internal override void OnDestroyed() => Navigation?.Remove(this);
}
