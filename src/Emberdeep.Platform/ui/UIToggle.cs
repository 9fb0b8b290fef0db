namespace Emberdeep.Platform.UI;

/// <summary>
/// A tick box. A tap flips it; toggles sharing a non-zero <see cref="group"/> behave as one choice:
/// ticking one unticks the others, and a tap on the ticked one keeps it ticked, so a group never
/// loses its choice through a tap. Every change of state is announced with the new state.
/// <see cref="checkmark"/>, when set, is shown only while ticked. A disabled toggle ignores taps.
/// </summary>
public sealed class UIToggle : Component, IUIClickHandler
{
    public int group;

    public Widget? checkmark;

    /// <summary>The state the toggle begins in.</summary>
    public bool startsTicked;

    private bool _value;
    private bool _initialised;

    public event Action<bool>? onChange;

    public bool Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the state; in a group, ticking unticks the group's other toggles first.</summary>
    public void Set(bool value, bool notify = true)
    {
        if (_value == value)
        {
            return;
        }

        if (value && group != 0)
        {
            foreach (var other in World.FindAll<UIToggle>(includeInactive: true))
            {
                if (other != this && other.group == group && other._value)
                {
                    other.Set(false, notify);
                }
            }
        }

        _value = value;
        ShowCheckmark();
        if (notify)
        {
            onChange?.Invoke(value);
        }
    }

    public void OnUIClick(UITouch touch) => Tap();

    /// <summary>What a tap does: flips the toggle, or keeps a group's ticked one ticked.</summary>
    public void Tap()
    {
        if (group != 0 && _value)
        {
            return;
        }

        Value = !_value;
    }

    protected internal override void OnCreate()
    {
        UIHitBox.Ensure(Owner);
        if (!_initialised)
        {
            _initialised = true;
            if (startsTicked && !_value)
            {
                Set(true, notify: false);
            }

            ShowCheckmark();
        }
    }

    private void ShowCheckmark()
    {
        if (checkmark != null)
        {
            checkmark.Alpha = _value ? 1f : 0f;
        }
    }
}
