using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;

namespace Emberdeep.Services;

/// <summary>
/// The keys and gamepad buttons of every action, stored under "desktop.keys.ACTION" and
/// "desktop.pad.ACTION" as names ("C,Space", "South"). A key or button serves one action only: a
/// key that another action already holds is refused, naming that action; a pad button (the pad has
/// none to spare) is swapped with the action holding it. The menu keys (Enter,
/// Tab) and the window's F11 are never bound. A stored binding that does not read, or that clashes
/// with another, is said in the log and the defaults are used.
/// </summary>
public sealed class InputBindings
{
    public const string KeyPrefix = "desktop.keys.";
    public const string PadPrefix = "desktop.pad.";

    /// <summary>Keys the menus and the window keep for themselves.</summary>
    public static readonly IReadOnlySet<Key> Reserved = new HashSet<Key> { Key.Enter, Key.Tab, Key.F11, Key.None };

    public static readonly IReadOnlyDictionary<GameAction, Key[]> DefaultKeys = new Dictionary<GameAction, Key[]>
    {
        [GameAction.WalkUp] = [Key.W, Key.Up],
        [GameAction.WalkDown] = [Key.S, Key.Down],
        [GameAction.WalkLeft] = [Key.A, Key.Left],
        [GameAction.WalkRight] = [Key.D, Key.Right],
        [GameAction.Attack] = [Key.C, Key.Space],
        [GameAction.Potion] = [Key.Q],
        [GameAction.Buff1] = [Key.Digit1],
        [GameAction.Buff2] = [Key.Digit2],
        [GameAction.Buff3] = [Key.Digit3],
        [GameAction.Buff4] = [Key.Digit4],
        [GameAction.Pause] = [Key.P],
        [GameAction.Back] = [Key.Escape],
    };

    public static readonly IReadOnlyDictionary<GameAction, GamepadButton> DefaultButtons = new Dictionary<GameAction, GamepadButton>
    {
        [GameAction.WalkUp] = GamepadButton.DpadUp,
        [GameAction.WalkDown] = GamepadButton.DpadDown,
        [GameAction.WalkLeft] = GamepadButton.DpadLeft,
        [GameAction.WalkRight] = GamepadButton.DpadRight,
        [GameAction.Attack] = GamepadButton.South,
        [GameAction.Potion] = GamepadButton.West,
        [GameAction.Buff1] = GamepadButton.LeftShoulder,
        [GameAction.Buff2] = GamepadButton.RightShoulder,
        [GameAction.Buff3] = GamepadButton.North,
        [GameAction.Buff4] = GamepadButton.East,
        [GameAction.Pause] = GamepadButton.Select,
        [GameAction.Back] = GamepadButton.Start,
    };

    private readonly ISettingsStore _store;
    private readonly Dictionary<GameAction, Key[]> _keys = [];
    private readonly Dictionary<GameAction, GamepadButton> _buttons = [];

    public InputBindings(ISettingsStore store)
    {
        _store = store;
        Load();
    }

    public static IReadOnlyList<GameAction> Actions { get; } = Enum.GetValues<GameAction>();

    /// <summary>Raised after any binding changed.</summary>
    public event Action? Changed;

    public IReadOnlyList<Key> Keys(GameAction action) => _keys[action];

    public GamepadButton Button(GameAction action) => _buttons[action];

    /// <summary>The action a key is bound to, if any.</summary>
    public GameAction? ActionOf(Key key)
    {
        foreach (var (action, keys) in _keys)
        {
            if (Array.IndexOf(keys, key) >= 0)
            {
                return action;
            }
        }

        return null;
    }

    public GameAction? ActionOf(GamepadButton button)
    {
        foreach (var (action, bound) in _buttons)
        {
            if (bound == button)
            {
                return action;
            }
        }

        return null;
    }

    /// <summary>
    /// Binds the key to the action alone (its other keys let go). Refused when another action holds
    /// the key (<paramref name="conflict"/> names it) or the key is kept for the menus.
    /// </summary>
    public bool TryBind(GameAction action, Key key, out GameAction? conflict)
    {
        conflict = ActionOf(key) is { } other && other != action ? other : null;
        if (conflict != null || Reserved.Contains(key))
        {
            return false;
        }

        _keys[action] = [key];
        _store.SetString(KeyPrefix + Name(action), key.ToString());
        Changed?.Invoke();
        return true;
    }

    /// <summary>
    /// Binds the pad button to the action. The pad has no button to spare, so one that another
    /// action holds is swapped: that action takes this one's old button, and is returned to be named.
    /// </summary>
    public GameAction? Bind(GameAction action, GamepadButton button)
    {
        var other = ActionOf(button) is { } holder && holder != action ? holder : (GameAction?)null;
        if (other is { } swapped)
        {
            _buttons[swapped] = _buttons[action];
            _store.SetString(PadPrefix + Name(swapped), _buttons[swapped].ToString());
        }

        _buttons[action] = button;
        _store.SetString(PadPrefix + Name(action), button.ToString());
        Changed?.Invoke();
        return other;
    }

    /// <summary>Every key and button back to its default, stored.</summary>
    public void ResetToDefaults()
    {
        foreach (var action in Actions)
        {
            _keys[action] = DefaultKeys[action];
            _buttons[action] = DefaultButtons[action];
            _store.SetString(KeyPrefix + Name(action), Text(DefaultKeys[action]));
            _store.SetString(PadPrefix + Name(action), DefaultButtons[action].ToString());
        }

        Changed?.Invoke();
    }

    public bool Held(InputSystem input, GameAction action)
    {
        foreach (var key in _keys[action])
        {
            if (input.KeyHeld(key))
            {
                return true;
            }
        }

        return input.ButtonHeld(_buttons[action]);
    }

    public bool WentDown(InputSystem input, GameAction action)
    {
        foreach (var key in _keys[action])
        {
            if (input.KeyWentDown(key))
            {
                return true;
            }
        }

        return input.ButtonWentDown(_buttons[action]);
    }

    public bool WentUp(InputSystem input, GameAction action)
    {
        foreach (var key in _keys[action])
        {
            if (input.KeyWentUp(key))
            {
                return true;
            }
        }

        return input.ButtonWentUp(_buttons[action]);
    }

    /// <summary>The walking direction of the bound keys and pad buttons with the left stick, each axis -1..1.</summary>
    public Vector2 Move(InputSystem input)
    {
        var x = Pair(input, GameAction.WalkLeft, GameAction.WalkRight) + input.LeftStick.X;
        var y = Pair(input, GameAction.WalkDown, GameAction.WalkUp) + input.LeftStick.Y;
        return new Vector2(Math.Clamp(x, -1f, 1f), Math.Clamp(y, -1f, 1f));
    }

    /// <summary>"C, Space", for a settings line.</summary>
    public string KeysText(GameAction action) => string.Join(", ", _keys[action].Select(KeyName));

    public static string KeyName(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        _ => key.ToString(),
    };

    /// <summary>"Walk up", "Buff 2", for a settings line and a warning.</summary>
    public static string Label(GameAction action) => action switch
    {
        GameAction.WalkUp => "Walk up",
        GameAction.WalkDown => "Walk down",
        GameAction.WalkLeft => "Walk left",
        GameAction.WalkRight => "Walk right",
        >= GameAction.Buff1 and <= GameAction.Buff4 => "Buff " + (action - GameAction.Buff1 + 1),
        _ => action.ToString(),
    };

    /// <summary>The stored name of an action: "attack", "walkup", "buff1".</summary>
    public static string Name(GameAction action) => action.ToString().ToLowerInvariant();

    private static string Text(Key[] keys) => string.Join(",", keys);

    private float Pair(InputSystem input, GameAction negative, GameAction positive) =>
        (Held(input, positive) ? 1f : 0f) - (Held(input, negative) ? 1f : 0f);

    private void Load()
    {
        foreach (var action in Actions)
        {
            _keys[action] = StoredKeys(action);
            _buttons[action] = StoredButton(action);
        }

        // hand-edited bindings that share a key or a button would fire two actions at once
        var keys = _keys.Values.SelectMany(k => k).ToList();
        if (keys.Count != keys.Distinct().Count())
        {
            Log.Warning("stored key bindings give one key to two actions; the default keys are used");
            foreach (var action in Actions)
            {
                _keys[action] = DefaultKeys[action];
            }
        }

        if (_buttons.Values.Distinct().Count() != _buttons.Count)
        {
            Log.Warning("stored gamepad bindings give one button to two actions; the default buttons are used");
            foreach (var action in Actions)
            {
                _buttons[action] = DefaultButtons[action];
            }
        }
    }

    private Key[] StoredKeys(GameAction action)
    {
        var storeKey = KeyPrefix + Name(action);
        if (!_store.HasKey(storeKey))
        {
            return DefaultKeys[action];
        }

        var text = _store.GetString(storeKey);
        var keys = new List<Key>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Enum.TryParse<Key>(part, ignoreCase: true, out var key) || !Enum.IsDefined(key) || int.TryParse(part, out _) || Reserved.Contains(key))
            {
                keys.Clear();
                break;
            }

            keys.Add(key);
        }

        if (keys.Count == 0 || keys.Count > 4)
        {
            Log.Warning($"stored setting \"{storeKey}\" holds \"{LogText.Cut(text)}\", not key names; the default {Text(DefaultKeys[action])} is used");
            return DefaultKeys[action];
        }

        return [.. keys.Distinct()];
    }

    private GamepadButton StoredButton(GameAction action)
    {
        var storeKey = PadPrefix + Name(action);
        if (!_store.HasKey(storeKey))
        {
            return DefaultButtons[action];
        }

        var text = _store.GetString(storeKey);
        if (Enum.TryParse<GamepadButton>(text, ignoreCase: true, out var button) && Enum.IsDefined(button) && !int.TryParse(text, out _))
        {
            return button;
        }

        Log.Warning($"stored setting \"{storeKey}\" holds \"{LogText.Cut(text)}\", not a gamepad button; the default {DefaultButtons[action]} is used");
        return DefaultButtons[action];
    }
}
