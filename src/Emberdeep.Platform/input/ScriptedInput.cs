using System.Numerics;

namespace Emberdeep.Platform.Input;

/// <summary>
/// Input for tests and autoplay. The held state is set directly (<see cref="HoldKey"/>,
/// <see cref="Touch"/>, ...) and shows in the next frame's sample; steps can be scheduled at a
/// moment of real time (<see cref="At"/>) or laid out frame by frame (<see cref="TapKey"/>,
/// <see cref="Tap"/>, <see cref="Drag"/>), so a fight can be driven by a time-stamped script.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _tapped = [];
    private readonly Dictionary<int, Vector2> _touches = [];
    private readonly HashSet<int> _cancelled = [];
    private readonly HashSet<GamepadButton> _buttons = [];
    private readonly List<(double At, long Order, Action<ScriptedInput> Step)> _timeline = [];
    private readonly List<Queue<Action<ScriptedInput>>> _sequences = [];
    private long _order;

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public Vector2? Pointer { get; set; }

    public bool GamepadConnected { get; set; }

    public Vector2 LeftStick { get; set; }

    public Vector2 RightStick { get; set; }

    /// <summary>The mouse's second button; its drags move <see cref="Pointer"/>.</summary>
    public bool SecondaryButtonHeld { get; set; }

    /// <summary>Notches of the mouse wheel in the next sample only (positive up); it is spent by that sample.</summary>
    public float Wheel { get; set; }

    /// <summary>True while scheduled steps or frame sequences are still waiting to run.</summary>
    public bool HasPendingSteps => _timeline.Count > 0 || _sequences.Count > 0;

    public ScriptedInput HoldKey(Key key) => Mark(_held, key, true);

    public ScriptedInput ReleaseKey(Key key) => Mark(_held, key, false);

    /// <summary>The key goes down and up inside the next frame.</summary>
    public ScriptedInput TapKeyWithinFrame(Key key) => Mark(_tapped, key, true);

    /// <summary>The key goes down in the next frame and up in the one after.</summary>
    public ScriptedInput TapKey(Key key) => Sequence(s => s.HoldKey(key), s => s.ReleaseKey(key));

    public ScriptedInput Touch(int finger, Vector2 position)
    {
        _touches[finger] = position;
        _cancelled.Remove(finger);
        return this;
    }

    public ScriptedInput Lift(int finger)
    {
        _touches.Remove(finger);
        return this;
    }

    /// <summary>The finger is lost without lifting (it ends as cancelled).</summary>
    public ScriptedInput CancelTouch(int finger)
    {
        if (_touches.Remove(finger))
        {
            _cancelled.Add(finger);
        }

        return this;
    }

    public ScriptedInput HoldButton(GamepadButton button) => Mark(_buttons, button, true);

    public ScriptedInput ReleaseButton(GamepadButton button) => Mark(_buttons, button, false);

    /// <summary>The finger touches down in the next frame and lifts in the one after.</summary>
    public ScriptedInput Tap(int finger, Vector2 position) => Sequence(s => s.Touch(finger, position), s => s.Lift(finger));

    /// <summary>
    /// Touches at <paramref name="from"/> in the next frame, moves in <paramref name="frames"/> equal
    /// steps to <paramref name="to"/> over the frames that follow, then lifts there.
    /// </summary>
    public ScriptedInput Drag(int finger, Vector2 from, Vector2 to, int frames = 5)
    {
        var steps = new List<Action<ScriptedInput>> { s => s.Touch(finger, from) };
        frames = Math.Max(1, frames);
        for (var i = 1; i <= frames; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)frames);
            steps.Add(s => s.Touch(finger, at));
        }

        steps.Add(s => s.Lift(finger));
        return Sequence([.. steps]);
    }

    /// <summary>Runs one step per frame, starting with the next sample.</summary>
    public ScriptedInput Sequence(params Action<ScriptedInput>[] perFrame)
    {
        if (perFrame.Length > 0)
        {
            _sequences.Add(new Queue<Action<ScriptedInput>>(perFrame));
        }

        return this;
    }

    /// <summary>Runs <paramref name="step"/> in the first frame whose real time has reached <paramref name="realSeconds"/>.</summary>
    public ScriptedInput At(double realSeconds, Action<ScriptedInput> step)
    {
        _timeline.Add((realSeconds, _order++, step));
        return this;
    }

    public void Sample(InputSample sample, GameTime time)
    {
        RunTimeline(time.RealSeconds);
        foreach (var seq in _sequences.ToArray())
        {
            seq.Dequeue()(this);
            if (seq.Count == 0)
            {
                _sequences.Remove(seq);
            }
        }

        sample.ScreenSize = ScreenSize;
        sample.Pointer = Pointer;
        sample.GamepadConnected = GamepadConnected;
        sample.LeftStick = LeftStick;
        sample.RightStick = RightStick;
        sample.SecondaryButtonHeld = SecondaryButtonHeld;
        sample.Wheel = Wheel;
        Wheel = 0f;
        sample.HeldKeys.UnionWith(_held);
        sample.TappedKeys.UnionWith(_tapped);
        sample.HeldButtons.UnionWith(_buttons);
        sample.CancelledTouches.UnionWith(_cancelled);
        foreach (var (id, pos) in _touches)
        {
            sample.Touches[id] = pos;
        }

        _tapped.Clear();
        _cancelled.Clear();
    }

    /// <summary>Puts <paramref name="item"/> in <paramref name="set"/> (or takes it out) and returns this input for chaining.</summary>
    private ScriptedInput Mark<T>(HashSet<T> set, T item, bool on)
    {
        if (on)
        {
            set.Add(item);
        }
        else
        {
            set.Remove(item);
        }

        return this;
    }

    private void RunTimeline(double now)
    {
        while (true)
        {
            var next = -1;
            for (var i = 0; i < _timeline.Count; i++)
            {
                var t = _timeline[i];
                if (t.At <= now + 1e-9 && (next < 0 || t.At < _timeline[next].At || (t.At == _timeline[next].At && t.Order < _timeline[next].Order)))
                {
                    next = i;
                }
            }

            if (next < 0)
            {
                return;
            }

            var step = _timeline[next].Step;
            _timeline.RemoveAt(next);
            step(this);
        }
    }
}
