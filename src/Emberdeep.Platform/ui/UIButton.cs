namespace Emberdeep.Platform.UI;

/// <summary>
/// A pressable widget object. Click listeners are added and removed at run time and run in the
/// order they were added; a disabled button (<see cref="isEnabled"/> false) still takes presses, so
/// nothing behind it reacts, but runs no listener. Its state tints the widget on the same object.
/// </summary>
public sealed class UIButton : Component, IUIPressHandler, IUIClickHandler, IUIHoverHandler
{
    public bool isEnabled = true;

    public UIColor hoverTint = new(1.1f, 1.1f, 1.1f, 1f);

    public UIColor pressedTint = new(0.75f, 0.75f, 0.75f, 1f);

    public UIColor disabledTint = new(0.5f, 0.5f, 0.5f, 1f);

    private readonly List<Action> _listeners = [];
    private bool _pressed;
    private bool _over;

    public ButtonState State => !isEnabled ? ButtonState.Disabled : _pressed ? ButtonState.Pressed : _over ? ButtonState.Hover : ButtonState.Normal;

    public UIColor CurrentTint => State switch
    {
        ButtonState.Hover => hoverTint,
        ButtonState.Pressed => pressedTint,
        ButtonState.Disabled => disabledTint,
        _ => UIColor.White,
    };

    public IReadOnlyList<Action> ClickListeners => _listeners;

    public void AddClickListener(Action listener) => _listeners.Add(listener);

    public bool RemoveClickListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Runs every click listener, as a tap does, when the button is enabled.</summary>
    public void Click()
    {
        if (!isEnabled)
        {
            return;
        }

        foreach (var l in _listeners.ToArray())
        {
            l();
        }
    }

    public void OnUIPress(bool pressed, UITouch touch) => _pressed = pressed;

    public void OnUIClick(UITouch touch) => Click();

    public void OnUIHover(bool over) => _over = over;

    protected internal override void OnCreate() => UIHitBox.Ensure(Owner);

    // a button hidden while held (a dialog closed by its own button) must not come back looking pressed
    protected internal override void OnDisabled()
    {
        _pressed = false;
        _over = false;
    }
}
