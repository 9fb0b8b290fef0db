namespace Emberdeep.Platform.Animation;

/// <summary>
/// The data of a state machine that animators run: parameters, states with clips, transitions
/// between states and from any state. One controller serves every animator built from the same
/// template; each animator keeps its own parameter values and current state.
/// <code>
/// var c = new AnimatorController("Goblin").Bool("Attack").Float("Speed").Trigger("Die");
/// var idle = c.AddState("Idle", idleClip);
/// var attack = c.AddState("Attack", attackClip);
/// idle.To(attack).WhenTrue("Attack");
/// c.FromAnyState(c.AddState("Die", dieClip)).WhenTriggered("Die");
/// </code>
/// The first state added is the default one, where animators begin.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _anyState = [];

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public ListView<AnimatorParameter> Parameters => new(_parameters);

    public ListView<AnimatorState> States => new(_states);

    /// <summary>Transitions from any state, tested before those of the current state.</summary>
    public ListView<AnimatorTransition> AnyStateTransitions => new(_anyState);

    public AnimatorState? DefaultState { get; set; }

    public AnimatorController Bool(string name, bool initial = false) => Add(name, ParameterKind.Bool, initial ? 1f : 0f);

    public AnimatorController Float(string name, float initial = 0f) => Add(name, ParameterKind.Float, initial);

    public AnimatorController Int(string name, int initial = 0) => Add(name, ParameterKind.Int, initial);

    public AnimatorController Trigger(string name) => Add(name, ParameterKind.Trigger, 0f);

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        if (FindState(name) != null)
        {
            throw new ArgumentException($"controller \"{Name}\" already has a state \"{name}\"");
        }

        var state = new AnimatorState(this, name, clip, speed);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorTransition FromAnyState(AnimatorState target)
    {
        if (target.Controller != this)
        {
            throw new ArgumentException($"state \"{target.Name}\" belongs to another controller than \"{Name}\"");
        }

        var t = new AnimatorTransition(null, target);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => _states.Find(s => s.Name == name);

    public AnimatorParameter? FindParameter(string name) => _parameters.Find(p => p.Name == name);

    /// <summary>
    /// Throws, naming the controller, the transition and the parameter, when a condition tests a
    /// parameter it does not have or tests it in a way its kind does not allow, or when a
    /// transition has neither a condition nor an exit time (it would be taken at once, every frame).
    /// </summary>
    public void Check()
    {
        foreach (var t in _anyState.Concat(_states.SelectMany(s => s.Transitions)))
        {
            if (t.Conditions.Count == 0 && t.ExitTime == null)
            {
                throw new InvalidOperationException($"controller \"{Name}\": transition {t} has neither a condition nor an exit time");
            }

            foreach (var c in t.Conditions)
            {
                var p = FindParameter(c.Parameter)
                        ?? throw new InvalidOperationException($"controller \"{Name}\": transition {t} tests \"{c.Parameter}\", which is not a parameter");
                var flag = p.Kind is ParameterKind.Bool or ParameterKind.Trigger;
                var fits = flag
                    ? c.Mode is ConditionMode.True || (c.Mode is ConditionMode.False && p.Kind == ParameterKind.Bool)
                    : c.Mode is not (ConditionMode.True or ConditionMode.False) && (p.Kind == ParameterKind.Int || c.Mode is not (ConditionMode.Equal or ConditionMode.NotEqual));
                if (!fits)
                {
                    throw new InvalidOperationException($"controller \"{Name}\": transition {t} tests the {p.Kind} \"{p.Name}\" with {c.Mode}");
                }
            }
        }
    }

    private AnimatorController Add(string name, ParameterKind kind, float initial)
    {
        if (FindParameter(name) != null)
        {
            throw new ArgumentException($"controller \"{Name}\" already has a parameter \"{name}\"");
        }

        _parameters.Add(new AnimatorParameter(name, kind, initial));
        return this;
    }
}
