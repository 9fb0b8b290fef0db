using System.Numerics;
using Emberdeep.Platform.Input;

namespace Emberdeep.Platform.UI;

/// <summary>
/// Lays the UI out, orders it for drawing and routes fingers and the pointer to it.
/// <para><b>Layout</b> runs once a frame, in the late step before drawing, and touches are routed (right
/// after the next input sample) on that layout, which is what the player saw; only when widgets came
/// or went, objects were switched or the screen changed size since is the UI laid out again before
/// routing. Every enabled widget under an active <see cref="UIRoot"/> gets its
/// anchors applied (parents and anchor targets first), its rectangles in UI units and screen pixels,
/// its clip rectangle and its drawn colour; scroll views then place their content.</para>
/// <para><b>Drawing order</b> (<see cref="DrawOrder"/>, first drawn first): by the depth of the widget's
/// panel (widgets outside any panel count as depth 0; panels of equal depth keep the order in which
/// they first appear in the hierarchy), then by the widget's own depth, then parents before children
/// and siblings in order. What is drawn later lies on top. Each widget type draws as its summary
/// says; <see cref="UIContainer"/> and <see cref="UIScrollView"/> draw nothing themselves.</para>
/// <para><b>Hit testing</b> walks the drawing order from the top: a press goes to the first widget
/// whose object has an enabled <see cref="UIHitBox"/>, whose drawn opacity is above 0 and whose
/// (clipped) rectangle holds the point. A press on no such widget falls through to the
/// <see cref="UIInputArea"/>s (the joystick's, the camera's), so a button over an input area keeps the
/// press to itself.</para>
/// <para><b>Routing</b>, per finger: press (down) to the object hit; drags, for every movement, to the
/// first object at or above it that takes drags; a drag start once the finger has moved
/// <see cref="dragThreshold"/> pixels; on lift, press (up) to the pressed object, then either a drop
/// on the object under the finger and a drag end (after a drag start) or a click (when the finger
/// lifts over the object it pressed). The pointer sends hover changes and, after resting
/// <see cref="tooltipDelay"/> real seconds on one object with no finger down, a tooltip.</para>
/// </summary>
public sealed class UISystem : WorldSystem
{
    /// <summary>Pixels a finger must move before its press becomes a drag.</summary>
    public float dragThreshold = 5f;

    /// <summary>Real seconds the pointer must rest on an object before its tooltip is asked for.</summary>
    public float tooltipDelay = 0.5f;

    private readonly Dictionary<int, UITouch> _touches = [];
    private readonly List<Widget> _drawOrder = [];
    private int _pass;
    private InputSystem? _input;
    private SceneObject? _hovered;
    private double _hoverSince;
    private bool _tooltipShown;

    // the layout's working lists, kept between frames so a layout makes no garbage
    private readonly List<UIRoot> _roots = [];
    private readonly List<Widget> _widgets = [];
    private readonly List<(Widget W, UIRoot R)> _all = [];
    private readonly List<(Widget W, int PanelDepth, int PanelOrder, int Depth, int Index)> _keyed = [];
    private readonly Dictionary<UIPanel, int> _panelOrder = [];
    private readonly Comparison<(Widget W, int PanelDepth, int PanelOrder, int Depth, int Index)> _drawKeyOrder = DrawKeyOrder;

    // what the last layout saw; touches are routed on it unless the UI changed since
    private long _laidOutAt = -1;
    private Vector2 _laidOutFor;

    public IReadOnlyList<Widget> DrawOrder => _drawOrder;

    /// <summary>The object under the pointer, as of this frame.</summary>
    public SceneObject? Hovered => _hovered;

    /// <summary>The UI system of the world (registered by the host).</summary>
    public static UISystem Of(World world) => EngineSystems.Get<UISystem>(world);

    public UITouch? GetTouch(int finger) => _touches.TryGetValue(finger, out var t) ? t : null;

    /// <summary>True while the pointer lies over <paramref name="obj"/>.</summary>
    public bool IsHighlighted(SceneObject obj) => _hovered == obj;

    /// <summary>Sends a press notification to the components of <paramref name="obj"/>.</summary>
    public static void SendPress(SceneObject? obj, bool pressed, UITouch touch) => Send<IUIPressHandler>(obj, h => h.OnUIPress(pressed, touch));

    public override void LateFrame() => Layout();

    /// <summary>Lays out every root and rebuilds the drawing order.</summary>
    public void Layout()
    {
        _laidOutAt = World.StructureVersion;
        _laidOutFor = _input?.ScreenSize ?? default;
        // the enabled roots in the order their objects were made, as the hierarchy lists them
        _roots.Clear();
        _roots.AddRange(World.Registry<UIRoot>());
        if (_roots.Count > 1)
        {
            _roots.Sort(BySerial);
        }

        _all.Clear();
        foreach (var root in _roots)
        {
            if (!root.Enabled)
            {
                continue;
            }

            _widgets.Clear();
            root.Owner.GetComponentsInChildren(_widgets);
            foreach (var w in _widgets)
            {
                if (w.Enabled && UIRoot.Of(w.Owner) == root)
                {
                    _all.Add((w, root));
                }
            }
        }

        _widgets.Clear();
        for (var round = 0; round < 3; round++)
        {
            _pass++;
            foreach (var (w, r) in _all)
            {
                w.Layout(r, _pass);
            }

            var moved = false;
            foreach (var (w, r) in _all)
            {
                if (w is UIScrollView view)
                {
                    moved |= view.PlaceContent(r);
                }
            }

            if (!moved)
            {
                break;
            }
        }

        foreach (var w in _drawOrder)
        {
            w.DrawIndex = -1;
        }

        _panelOrder.Clear();
        _keyed.Clear();
        for (var i = 0; i < _all.Count; i++)
        {
            var w = _all[i].W;
            var p = w.Panel;
            var order = -1;
            if (p != null && !_panelOrder.TryGetValue(p, out order))
            {
                order = _panelOrder.Count;
                _panelOrder[p] = order;
            }

            _keyed.Add((w, p?.depth ?? 0, order, w.depth, i));
        }

        _keyed.Sort(_drawKeyOrder);
        _drawOrder.Clear();
        foreach (var k in _keyed)
        {
            k.W.DrawIndex = _drawOrder.Count;
            _drawOrder.Add(k.W);
        }

        _all.Clear();
        _keyed.Clear();
        _panelOrder.Clear();
        _roots.Clear();
    }

    private static readonly Comparison<UIRoot> BySerial = (a, b) => a.Owner.Serial.CompareTo(b.Owner.Serial);

    private static int DrawKeyOrder(
        (Widget W, int PanelDepth, int PanelOrder, int Depth, int Index) a,
        (Widget W, int PanelDepth, int PanelOrder, int Depth, int Index) b)
    {
        var c = a.PanelDepth.CompareTo(b.PanelDepth);
        if (c == 0)
        {
            c = a.PanelOrder.CompareTo(b.PanelOrder);
        }

        if (c == 0)
        {
            c = a.Depth.CompareTo(b.Depth);
        }

        return c != 0 ? c : a.Index.CompareTo(b.Index);
    }

    /// <summary>The topmost touchable widget's object at a screen point, skipping <paramref name="exclude"/> and everything under it.</summary>
    public SceneObject? HitTest(Vector2 pixel, SceneObject? exclude = null)
    {
        for (var i = _drawOrder.Count - 1; i >= 0; i--)
        {
            var w = _drawOrder[i];
            if (w.IsDestroyed || !w.IsActiveAndEnabled || w.DrawColor.A <= 0f)
            {
                continue;
            }

            var box = w.Owner.GetComponent<UIHitBox>();
            if (box == null || !box.Enabled || !w.ContainsScreenPoint(pixel))
            {
                continue;
            }

            if (exclude != null && w.Transform.IsChildOf(exclude.Transform))
            {
                continue;
            }

            return w.Owner;
        }

        return null;
    }

    /// <summary>The input area at a screen point (the highest order wins), for presses no widget takes.</summary>
    public SceneObject? InputAreaAt(Vector2 pixel)
    {
        var screen = (_input ?? InputSystem.Of(World)).ScreenSize;
        UIInputArea? best = null;
        foreach (var area in World.FindAll<UIInputArea>())
        {
            if (area.Enabled && area.ScreenRectFor(screen).Contains(pixel) && (best == null || area.order > best.order))
            {
                best = area;
            }
        }

        return best?.Owner;
    }

    internal void Attach(InputSystem input)
    {
        if (_input != null)
        {
            _input.Sampled -= Dispatch;
        }

        _input = input;
        input.Sampled += Dispatch;
    }

    private void Dispatch(InputSystem input)
    {
        // the late step laid out what was drawn, which is what the player presses on; only a UI
        // changed since (widgets come or go, objects switched, a new screen size) is laid out again
        if (_laidOutAt != World.StructureVersion || _laidOutFor != input.ScreenSize)
        {
            Layout();
        }

        UpdateHover(input);
        foreach (var finger in input.Fingers)
        {
            switch (finger.Phase)
            {
                case FingerPhase.Began:
                    if (_touches.ContainsKey(finger.Id))
                    {
                        Lift(finger with { Phase = FingerPhase.Cancelled });
                    }

                    Begin(finger);
                    break;
                case FingerPhase.Moved:
                    Move(finger);
                    break;
                case FingerPhase.Ended:
                case FingerPhase.Cancelled:
                    Lift(finger);
                    break;
                default:
                    break;
            }
        }
    }

    private void Begin(Finger finger)
    {
        var touch = new UITouch(finger.Id, finger.Position);
        touch.Pressed = HitTest(finger.Position) ?? InputAreaAt(finger.Position);
        _touches[finger.Id] = touch;
        HideTooltip();
        SendPress(touch.Pressed, true, touch);
    }

    private void Move(Finger finger)
    {
        if (!_touches.TryGetValue(finger.Id, out var touch))
        {
            return;
        }

        touch.Position = finger.Position;
        touch.Delta = finger.Delta;
        if (touch.Pressed == null)
        {
            return;
        }

        var recipient = touch.Dragged ?? DragTarget(touch.Pressed);
        if (!touch.DragStarted && Vector2.Distance(touch.Position, touch.StartPosition) >= dragThreshold)
        {
            touch.DragStarted = true;
            touch.Dragged = recipient;
            Send<IUIDragStartHandler>(recipient, h => h.OnUIDragStart(touch));
            if (touch.Dragged != recipient)
            {
                return; // a stand-in took over the finger: it starts under the finger, so this step's movement is already in it
            }
        }

        Send<IUIDragHandler>(recipient, h => h.OnUIDrag(finger.Delta, touch));
    }

    private void Lift(Finger finger)
    {
        if (!_touches.Remove(finger.Id, out var touch))
        {
            return;
        }

        touch.Position = finger.Position;
        touch.Delta = Vector2.Zero;
        var pressed = touch.Pressed;
        SendPress(pressed, false, touch);
        if (touch.DragStarted)
        {
            var dragged = touch.Dragged ?? pressed;
            if (dragged == null || dragged.IsDestroyed || !Has<IUIDragEndHandler>(dragged))
            {
                return;
            }

            var under = HitTest(finger.Position, exclude: dragged);
            if (under != null)
            {
                Send<IUIDropHandler>(under, h => h.OnUIDrop(dragged, touch));
            }

            Send<IUIDragEndHandler>(dragged, h => h.OnUIDragEnd(under, touch));
        }
        else if (finger.Phase == FingerPhase.Ended && pressed != null && HitTest(finger.Position) == pressed)
        {
            Send<IUIClickHandler>(pressed, h => h.OnUIClick(touch));
        }
    }

    private void UpdateHover(InputSystem input)
    {
        var pointer = input.Pointer;
        var mouse = GetTouch(Finger.Mouse);
        var over = pointer == null ? null : HitTest(pointer.Value, exclude: mouse?.Dragged);
        if (over != _hovered)
        {
            HideTooltip();
            var old = _hovered;
            _hovered = over;
            _hoverSince = World.Time.RealSeconds;
            Send<IUIHoverHandler>(old, h => h.OnUIHover(false));
            Send<IUIHoverHandler>(over, h => h.OnUIHover(true));
        }

        if (_touches.Count > 0 || input.Fingers.Count > 0)
        {
            HideTooltip();
            _hoverSince = World.Time.RealSeconds;
        }
        else if (_hovered != null && !_tooltipShown && World.Time.RealSeconds - _hoverSince >= tooltipDelay - 1e-9)
        {
            _tooltipShown = true;
            Send<IUITooltipHandler>(_hovered, h => h.OnUITooltip(true));
        }
    }

    private void HideTooltip()
    {
        if (_tooltipShown)
        {
            _tooltipShown = false;
            Send<IUITooltipHandler>(_hovered, h => h.OnUITooltip(false));
        }
    }

    private static SceneObject DragTarget(SceneObject pressed)
    {
        for (var o = pressed; o != null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (!c.IsActiveAndEnabled)
                {
                    continue;
                }

                if (c is UIEventListener listener ? listener.ListensToDrags : c is IUIDragHandler or IUIDragStartHandler)
                {
                    return o;
                }
            }
        }

        return pressed;
    }

    private static bool Has<T>(SceneObject obj)
        where T : class => obj.Components.Any(c => c is T && c.IsActiveAndEnabled);

    private static void Send<T>(SceneObject? obj, Action<T> call)
        where T : class
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }

        foreach (var c in obj.Components.ToArray())
        {
            if (c is T handler && c.IsActiveAndEnabled)
            {
                call(handler);
            }
        }
    }
}
