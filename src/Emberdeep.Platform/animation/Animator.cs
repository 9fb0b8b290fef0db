namespace Emberdeep.Platform.Animation;

/// <summary>
/// Runs a <see cref="AnimatorController"/> on its object: keeps the parameter values, plays the
/// current state's clip on the object's bones at <see cref="Speed"/> × the state's speed, calls the
/// clip's events on the object's components and takes at most one transition a frame. It moves
/// by the frame's game time after the per-frame steps, so it stands still while the time scale
/// (or its speed) is 0.
/// </summary>
public sealed class Animator : Component, IAnimated
{
    private readonly Dictionary<string, (ParameterKind Kind, float Value)> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly List<ClipEvent> _passed = [];
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private ClipPlayhead? _playhead;
    private BonePose? _pose;
    private int _entries;

    /// <summary>Raised each time a state is entered (by a transition, by <see cref="Play"/> or at the start).</summary>
    public event Action<AnimatorState>? StateEntered;

    /// <summary>The controller; setting it checks it, resets the parameters and enters its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            value?.Check();
            _controller = value;
            _values.Clear();
            if (value == null)
            {
                _state = null;
                _playhead = null;
                return;
            }

            foreach (var p in value.Parameters)
            {
                _values[p.Name] = (p.Kind, p.Default);
            }

            if (value.DefaultState != null)
            {
                Enter(value.DefaultState, 0);
            }
        }
    }

    /// <summary>Playback speed: 1 is normal, 2 plays clips (and their events) twice as fast.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState => _state;

    public string? CurrentStateName => _state?.Name;

    /// <summary>Passes of the current state's clip played so far (not wrapped); 0 for a state without a clip.</summary>
    public float NormalizedTime => _playhead?.NormalizedTime ?? 0f;

    public bool IsInState(string name) => _state != null && _state.Name == name;

    public bool HasParameter(string name) => _values.ContainsKey(name);

    public void SetBool(string name, bool value) => Set(name, ParameterKind.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Get(name, ParameterKind.Bool) != 0f;

    public void SetFloat(string name, float value) => Set(name, ParameterKind.Float, value);

    public float GetFloat(string name) => Get(name, ParameterKind.Float);

    public void SetInteger(string name, int value) => Set(name, ParameterKind.Int, value);

    public int GetInteger(string name) => (int)Get(name, ParameterKind.Int);

    /// <summary>Sets the trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => Set(name, ParameterKind.Trigger, 1f);

    public void ResetTrigger(string name) => Set(name, ParameterKind.Trigger, 0f);

    public bool IsTriggerSet(string name) => Get(name, ParameterKind.Trigger) != 0f;

    /// <summary>Jumps to the named state, <paramref name="normalizedTime"/> passes into its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = _controller?.FindState(stateName);
        if (state == null)
        {
            WarnOnce("state:" + stateName, $"animator of '{Owner.Name}' has no state \"{stateName}\"");
            return;
        }

        Enter(state, normalizedTime);
    }

    void IAnimated.Advance(float dt)
    {
        if (_state == null)
        {
            return;
        }

        var step = (double)dt * Speed;
        if (!(step > 0))
        {
            return;
        }

        var entries = _entries;
        if (_playhead != null)
        {
            _playhead.Advance(step * Math.Max(0f, _state.Speed), _passed);
            if (_passed.Count > 0)
            {
                foreach (var e in _passed.ToArray())
                {
                    if (entries != _entries || !IsActiveAndEnabled)
                    {
                        break;
                    }

                    Fire(e);
                }
            }
        }

        if (entries == _entries && IsActiveAndEnabled)
        {
            TryTransition();
        }

        if (!IsDestroyed && _playhead != null)
        {
            _pose ??= new BonePose(Owner);
            _pose.Apply(_playhead.Clip, _playhead.ClipTime);
        }
    }

    protected internal override void OnEnabled() => AnimationSystem.Of(World).Add(this);

    protected internal override void OnDisabled() => AnimationSystem.Of(World).Remove(this);

    protected internal override void OnDestroyed() => AnimationSystem.Of(World).Remove(this);

    private void TryTransition()
    {
        foreach (var t in _controller!.AnyStateTransitions)
        {
            if ((t.Target != _state || t.CanRestartTarget) && Holds(t))
            {
                Take(t);
                return;
            }
        }

        foreach (var t in _state!.Transitions)
        {
            if (Holds(t))
            {
                Take(t);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && _playhead != null && _playhead.NormalizedTime < exit)
        {
            return false;
        }

        foreach (var c in t.Conditions)
        {
            var v = _values[c.Parameter].Value;
            var holds = c.Mode switch
            {
                ConditionMode.True => v != 0f,
                ConditionMode.False => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equal => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private void Take(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            if (_values[c.Parameter].Kind == ParameterKind.Trigger)
            {
                _values[c.Parameter] = (ParameterKind.Trigger, 0f);
            }
        }

        Enter(t.Target, 0f);
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _pose?.Rest();
        _state = state;
        _playhead = state.Clip == null ? null : new ClipPlayhead(state.Clip);
        _playhead?.Restart(normalizedTime * (double)state.Clip!.Length);
        _entries++;
        StateEntered?.Invoke(state);
    }

    private void Fire(ClipEvent e)
    {
        if (!AnimationEvents.Dispatch(Owner, e))
        {
            WarnOnce("event:" + e.Function, $"animation event \"{e.Function}\" of clip \"{_playhead?.Clip.Name}\" has no receiver on '{Owner.Name}'");
        }
    }

    private void Set(string name, ParameterKind kind, float value)
    {
        if (Known(name, kind))
        {
            _values[name] = (kind, value);
        }
    }

    private float Get(string name, ParameterKind kind) => Known(name, kind) ? _values[name].Value : 0f;

    private bool Known(string name, ParameterKind kind)
    {
        if (!_values.TryGetValue(name, out var entry))
        {
            WarnOnce("param:" + name, $"animator of '{Owner.Name}' has no parameter \"{name}\"");
            return false;
        }

        if (entry.Kind != kind)
        {
            WarnOnce("kind:" + name, $"animator parameter \"{name}\" of '{Owner.Name}' is a {entry.Kind}, not a {kind}");
            return false;
        }

        return true;
    }

    private void WarnOnce(string key, string message)
    {
        if (_warned.Add(key))
        {
            Log.Warning(message);
        }
    }
}
