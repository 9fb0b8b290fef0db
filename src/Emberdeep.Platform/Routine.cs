using System.Collections;

namespace Emberdeep.Platform;

/// <summary>
/// A timed routine: an iterator run on a component that yields waits. It ends when the iterator
/// ends, when it is stopped, or when its component or object is destroyed or deactivated.
/// A routine may yield another iterator (run to its end first) or another routine (waited for).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    public bool Finished { get; private set; }

    internal object? Waiting { get; private set; }

    internal double Deadline { get; private set; }

    internal long YieldFrame { get; private set; }

    public void Stop()
    {
        Finished = true;
        _stack.Clear();
        Waiting = null;
    }

    /// <summary>Runs until the next wait or the end.</summary>
    internal void Advance(GameTime time)
    {
        while (!Finished)
        {
            if (_stack.Count == 0)
            {
                Finished = true;
                return;
            }

            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }

            if (Finished)
            {
                return; // stopped from inside its own body
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }

            Waiting = yielded;
            YieldFrame = time.FrameCount;
            Deadline = yielded switch
            {
                WaitGameSeconds w => time.GameSeconds + w.Seconds,
                WaitRealSeconds w => time.RealSeconds + w.Seconds,
                _ => 0,
            };
            return;
        }
    }

    internal bool ReadyInFramePhase(GameTime time) => Waiting switch
    {
        null or WaitFrame => time.FrameCount > YieldFrame,
        WaitGameSeconds => time.FrameCount > YieldFrame && time.GameSeconds >= Deadline - 1e-9,
        WaitRealSeconds => time.FrameCount > YieldFrame && time.RealSeconds >= Deadline - 1e-9,
        WaitCondition c => time.FrameCount > YieldFrame && c.Satisfied(),
        Routine r => r.Finished,
        WaitEndOfFrame => false,
        _ => time.FrameCount > YieldFrame,
    };

    internal bool WaitsForEndOfFrame => Waiting is WaitEndOfFrame;
}
