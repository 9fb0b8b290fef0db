/*
 * Resumes iterator routines in two passes over one shared list, a frame phase and an end-of-frame
 * phase. A routine first runs inside Start, then each pass advances those whose wait is over.
 * Stopping only marks a routine finished; it stays listed until Compact drops it.
 */
using System.Collections;

namespace Emberdeep.Platform;

/// <summary>Holds the world's timed routines and resumes them in their phase of the frame.</summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _routines = [];

    internal RoutineRunner(World world) => _world = world;

    public int Count => _routines.Count(r => !r.Finished);

    /// <summary>Starts a routine; its body runs at once up to its first wait.</summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.Owner.ActiveInHierarchy)
        {
            Log.Warning($"routine not started: '{owner.Owner.Name}' is inactive");
            routine.Stop();
            return routine;
        }

        // Listed before its first run, so a StopAll made from inside the body finds it.
        _routines.Add(routine);
        routine.Advance(_world.Time);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    internal void RunFramePhase() => Run(endOfFrame: false);

    internal void RunEndOfFramePhase() => Run(endOfFrame: true);

    /// <summary>
    /// Must not run during a pass: removal shifts the indexes that Run walks.
    /// </summary>
    internal void Compact() => _routines.RemoveAll(r => r.Finished);

    private void Run(bool endOfFrame)
    {
        // Bodies may start routines while the pass runs; with 3 listed, a fourth is appended at
        // index 3 and left for a later pass.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.Finished)
            {
                continue;
            }

            // Deactivation ends the routine for good; reactivating the owner does not resume it.
            if (r.Owner.IsDestroyed || !r.Owner.Owner.ActiveInHierarchy)
            {
                r.Stop();
                continue;
            }

            var ready = endOfFrame ? r.WaitsForEndOfFrame : r.ReadyInFramePhase(_world.Time);
            if (ready)
            {
                r.Advance(_world.Time);
            }
        }
    }
}
