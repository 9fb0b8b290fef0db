using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;
using Emberdeep.Services;

namespace Emberdeep.UI;

/// <summary>
/// Keyboard and gamepad through the menus, on the UI root. The buttons of the topmost open window
/// and tick boxes take a focus, drawn as a gold ring that fades with its window: the arrows, the
/// pad's cross and its left stick move it to the nearest button that way (on from the last in
/// reading order when none lies that way), Tab (Shift+Tab back) moves it in reading order, Enter or the pad's lower face button
/// presses it (a tick box flips as a tap flips it), and the mouse moves it to the button it lies over.
/// With no window open it does nothing.
/// </summary>
public sealed class MenuNavigator : Component
{
    public const int RingDepth = 1000;
    public const float RingGap = 6f;
    public const float RingThickness = 4f;

    public static readonly UIColor RingColor = new(1f, 0.8f, 0.3f);

    /// <summary>The pad's button that presses the focused button, as Enter does.</summary>
    public const GamepadButton PressButton = GamepadButton.South;

    private readonly List<Component> _buttons = [];
    private readonly List<Component> _candidates = [];
    private readonly List<UIButton> _buttonsBelow = [];
    private readonly List<UIToggle> _togglesBelow = [];

    private readonly UISprite[] _bars = new UISprite[4];
    private SceneObject? _ring;
    private UIPanel? _ringPanel;
    private bool _stickHeld;
    private Vector2? _lastPointer;
    private bool _pointerRead;
    private AdvertisementOverlay? _advertisement;

    // the window whose buttons the focus moves over, and the focus each window had when another
    // came over it: closing a screen gives the focus back to the button that opened it. Once every
    // window has closed their focuses are forgotten and the next one opens on its first button
    // (the game menu shut with the focus on Settings opened again on Settings, and Enter or
    // the pad's lower button did not resume)
    private UIWindow? _top;
    private UIWindow? _lastTop;
    private readonly Dictionary<UIWindow, Component> _remembered = [];

    /// <summary>The button or tick box that Enter presses, if a window with either is open.</summary>
    public Component? Focused { get; private set; }

    /// <summary>Moves the focus by <paramref name="step"/> places through the open window's buttons, wrapping round.</summary>
    public void Move(int step)
    {
        if (_buttons.Count == 0)
        {
            return;
        }

        var at = Focused == null ? -1 : _buttons.IndexOf(Focused);
        var next = at < 0 ? (step > 0 ? 0 : _buttons.Count - 1) : (((at + step) % _buttons.Count) + _buttons.Count) % _buttons.Count;
        Focused = _buttons[next];
    }

    /// <summary>
    /// Moves the focus to the nearest button whose centre lies the way of <paramref name="direction"/>
    /// (UI units, y up): left and right, a button beside it in its row comes first, and none lying
    /// further aside than ahead is taken; otherwise straight on counts less than off to the side
    /// (twice as much aside as ahead left and right, as much up and down). When none lies that way the focus moves on in
    /// reading order (forward for down and right, back for up and left).
    /// </summary>
    public void Move(Vector2 direction)
    {
        var from = Focused?.Owner.GetComponent<Widget>();
        Component? best = null;
        if (from != null && direction != Vector2.Zero)
        {
            var way = Vector2.Normalize(direction);
            var rect = from.UnitRect;
            var centre = rect.Center;
            var sideways = MathF.Abs(way.X) >= MathF.Abs(way.Y);
            var (bestInLine, bestScore) = (false, float.MaxValue);
            foreach (var button in _buttons)
            {
                if (button == Focused || button.Owner.GetComponent<Widget>() is not { } widget)
                {
                    continue;
                }

                var other = widget.UnitRect;
                var offset = other.Center - centre;
                var along = Vector2.Dot(offset, way);
                var inLine = sideways && other.Bottom < rect.Top && other.Top > rect.Bottom;
                var aside = MathF.Abs((offset.X * way.Y) - (offset.Y * way.X));
                // up and down weigh the way aside less, so the next row comes before one further on
                // straight ahead (a settings list's wide buttons beside its narrow "-" and "+")
                var score = inLine ? along : along + ((sideways ? 2f : 1f) * aside);

                // left and right look no further aside than ahead: past the end of a row the focus goes
                // on in reading order, not up to a close button in a corner
                var within = inLine || !sideways || aside <= along;
                if (along >= 1f && within && ((inLine && !bestInLine) || (inLine == bestInLine && score < bestScore)))
                {
                    (best, bestInLine, bestScore) = (button, inLine, score);
                }
            }
        }

        if (best != null)
        {
            Focused = best;
        }
        else
        {
            Move(direction.X - direction.Y >= 0f ? 1 : -1);
        }
    }

    protected override void OnCreate()
    {
        _ring = Owner.CreateChild("Focus Ring");
        _ringPanel = _ring.AddComponent<UIPanel>(p => p.depth = RingDepth);
        for (var i = 0; i < _bars.Length; i++)
        {
            _bars[i] = _ring.CreateChild($"Edge {i}").AddComponent(new UISprite { spriteName = "Box", color = RingColor });
        }

        _ring.SetActive(false);
    }

    protected override void OnFrame()
    {
        // the pointer is followed on every frame, with a window open or not, and its first reading
        // is no move: a mouse resting where a scene or a window opens does not take the focus
        var input = InputSystem.Of(World);
        var pointerMoved = _pointerRead && input.Pointer != _lastPointer;
        (_lastPointer, _pointerRead) = (input.Pointer, true);

        CollectButtons();
        if (_top != _lastTop)
        {
            if (_top == null && !UIWindow.AnyOpen())
            {
                _remembered.Clear();
            }
            else if (_lastTop != null && Focused != null && !_lastTop.IsDestroyed)
            {
                if (_remembered.Count >= 32)
                {
                    _remembered.Clear(); // windows of scenes gone
                }

                _remembered[_lastTop] = Focused;
            }

            // a stick already pushed as a window comes up (she walked into the exit, or fell, with
            // it held) moves no focus until it has come back to the middle: counted as a push, it
            // moved the focus off the window's first button the moment the window opened
            _stickHeld = true;
            _lastTop = _top;
            if (_top != null && _remembered.Remove(_top, out var before) && _buttons.Contains(before))
            {
                Focused = before;
            }
        }

        if (_buttons.Count == 0)
        {
            Focused = null;
            return;
        }

        if (Focused == null || !_buttons.Contains(Focused))
        {
            Focused = _buttons[0];
        }

        // the mouse takes the focus when it moves on a button; resting there, it leaves the keys
        // alone, and a window opening under a resting mouse keeps its first focus (Escape then Enter
        // resumes, whatever the parked pointer lies over)
        var over = World.GetSystem<UISystem>()?.Hovered;
        var hovered = (Component?)over?.GetComponent<UIButton>() ?? over?.GetComponent<UIToggle>();
        if (hovered != null && pointerMoved && _buttons.Contains(hovered))
        {
            Focused = hovered;
        }

        var shift = input.KeyHeld(Key.LeftShift) || input.KeyHeld(Key.RightShift);
        var tab = input.KeyWentDown(Key.Tab);
        var way = Way(input);
        if (tab)
        {
            Move(shift ? -1 : 1);
        }
        else if (way != Vector2.Zero)
        {
            Move(way);
        }

        if (input.KeyWentDown(Key.Enter) || input.ButtonWentDown(PressButton))
        {
            Press(Focused);
        }
    }

    // placed before the UI lays itself out for drawing, around the focused button as last laid out
    protected override void OnLateFrame()
    {
        if (_ring == null)
        {
            return;
        }

        var focused = Focused;
        var widget = focused != null && !focused.IsDestroyed && focused.IsActiveAndEnabled ? focused.Owner.GetComponent<Widget>() : null;
        _ring.SetActive(widget != null);
        if (widget == null)
        {
            return;
        }

        // a window brought to the front moves above every panel; the ring goes above it again
        int? highest = null;
        foreach (var p in UIPanel.Made(World))
        {
            if (p != _ringPanel && p.Owner.ActiveInHierarchy)
            {
                highest = Math.Max(highest ?? int.MinValue, p.depth);
            }
        }

        var top = highest ?? 0;
        if (_ringPanel != null)
        {
            if (_ringPanel.depth <= top)
            {
                _ringPanel.depth = top + 1;
            }

            // the ring fades in and out with the window it lies on: drawn at full strength round a
            // button still faint, it stood alone over the screen fading out (the start menu's title
            // as the main menu comes up)
            _ringPanel.alpha = widget.Owner.GetComponentInParent<UIPanel>()?.FinalAlpha ?? 1f;
        }

        var r = widget.UnitRect;
        var ring = new UIRect(r.Left - RingGap, r.Bottom - RingGap, r.Width + (2f * RingGap), r.Height + (2f * RingGap));

        // a button a list has scrolled partly out of sight: the ring keeps to the list's edge, as the button does
        var view = widget.Owner.GetComponentInParent<UIScrollView>();
        if (view != null)
        {
            ring = ring.Intersect(view.UnitRect);
            if (ring.Width <= 0f || ring.Height <= 0f)
            {
                _ring.SetActive(false);
                return;
            }
        }

        var (left, bottom, width, height) = (ring.Left, ring.Bottom, ring.Width, ring.Height);
        Place(_bars[0], left + (width / 2f), bottom + height, width + RingThickness, RingThickness);
        Place(_bars[1], left + (width / 2f), bottom, width + RingThickness, RingThickness);
        Place(_bars[2], left, bottom + (height / 2f), RingThickness, height);
        Place(_bars[3], left + width, bottom + (height / 2f), RingThickness, height);
    }

    private static void Press(Component? focused)
    {
        if (focused is UIButton button)
        {
            button.Click();
        }
        else if (focused is UIToggle toggle)
        {
            toggle.Tap();
        }
    }

    private static void Place(UISprite bar, float x, float y, float width, float height)
    {
        bar.Transform.LocalPosition = new Vector3(x, y, 0f);
        bar.width = width;
        bar.height = height;
    }

    // the way the arrows, the pad's cross or the stick ask for this frame (y up); the stick counts
    // once per push past the middle, along its larger axis
    private Vector2 Way(InputSystem input)
    {
        if (input.KeyWentDown(Key.Down) || input.ButtonWentDown(GamepadButton.DpadDown))
        {
            return -Vector2.UnitY;
        }

        if (input.KeyWentDown(Key.Up) || input.ButtonWentDown(GamepadButton.DpadUp))
        {
            return Vector2.UnitY;
        }

        if (input.KeyWentDown(Key.Right) || input.ButtonWentDown(GamepadButton.DpadRight))
        {
            return Vector2.UnitX;
        }

        if (input.KeyWentDown(Key.Left) || input.ButtonWentDown(GamepadButton.DpadLeft))
        {
            return -Vector2.UnitX;
        }

        var stick = input.LeftStick;
        var vertical = MathF.Abs(stick.Y) >= MathF.Abs(stick.X);
        var push = vertical ? stick.Y : stick.X;
        if (MathF.Abs(push) < 0.3f)
        {
            _stickHeld = false;
            return Vector2.Zero;
        }

        if (_stickHeld || MathF.Abs(push) < 0.6f)
        {
            return Vector2.Zero;
        }

        _stickHeld = true;
        return vertical ? new Vector2(0f, MathF.Sign(push)) : new Vector2(MathF.Sign(push), 0f);
    }

    private void CollectButtons()
    {
        _buttons.Clear();
        _top = null;

        // an advertisement covers every window: only its close button, once shown, can be pressed
        if (_advertisement == null || _advertisement.IsDestroyed)
        {
            _advertisement = World.FindFirst<AdvertisementOverlay>();
        }

        if (_advertisement is { IsUp: true })
        {
            var close = _advertisement.closeButton?.GetComponent<UIButton>();
            if (close != null && close.IsActiveAndEnabled)
            {
                _buttons.Add(close);
            }

            return;
        }

        UIWindow? top = null;
        var topDepth = int.MinValue;
        var veiledDepth = int.MinValue;
        foreach (var window in UIWindow.Made(World))
        {
            if (!window.mShowWindow || !window.IsActiveAndEnabled)
            {
                continue;
            }

            var depth = window.Depth;
            _candidates.Clear();
            AddPressable(window, _candidates);
            if (depth >= topDepth && _candidates.Count > 0)
            {
                top = window;
                topDepth = depth;
            }
            else if (_candidates.Count == 0 && window.Owner.GetComponentInChildren<UIHitBox>() != null)
            {
                veiledDepth = Math.Max(veiledDepth, depth);
            }
        }

        // a window with nothing to press that stops the mouse (the loading window's veil) stops the
        // keys too for the windows under it: no focus, no ring drawn over it
        if (top == null || veiledDepth > topDepth)
        {
            return;
        }

        _top = top;
        AddPressable(top, _buttons);
        _candidates.Clear();
        // reading order: rows from the top, then left to right
        _buttons.Sort((a, b) =>
        {
            var ra = a.Owner.GetComponent<Widget>()!.UnitRect;
            var rb = b.Owner.GetComponent<Widget>()!.UnitRect;
            var dy = rb.Top - ra.Top;
            return MathF.Abs(dy) > 8f ? MathF.Sign(dy) : ra.Left.CompareTo(rb.Left);
        });
    }

    // a tick box that shares its object with a button is pressed through the button, and a button
    // on a tick box switched off (an equipment card not owned: Enter there would do nothing) is
    // passed over for the buttons on it (looked for every frame: into lists kept here, so it makes no garbage)
    private void AddPressable(UIWindow window, List<Component> into)
    {
        _buttonsBelow.Clear();
        window.Owner.GetComponentsInChildren(_buttonsBelow);
        foreach (var b in _buttonsBelow)
        {
            if (b.isEnabled && Shown(b) && b.Owner.GetComponent<UIToggle>() is not { Enabled: false })
            {
                into.Add(b);
            }
        }

        _togglesBelow.Clear();
        window.Owner.GetComponentsInChildren(_togglesBelow);
        foreach (var t in _togglesBelow)
        {
            if (t.Owner.GetComponent<UIButton>() == null && Shown(t))
            {
                into.Add(t);
            }
        }

        _buttonsBelow.Clear();
        _togglesBelow.Clear();
    }

    private static bool Shown(Component c) =>
        c.IsActiveAndEnabled && c.Owner.GetComponent<Widget>() is { } w && w.IsActiveAndEnabled && w.DrawColor.A > 0f;
}
