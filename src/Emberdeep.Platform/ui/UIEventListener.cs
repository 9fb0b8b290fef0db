using System.Numerics;

namespace Emberdeep.Platform.UI;

/// <summary>
/// Turns the UI's notifications for one object into events that anyone can subscribe to at run
/// time. Every event carries the object; the touch carries the finger id and position.
/// </summary>
public sealed class UIEventListener : Component, IUIPressHandler, IUIClickHandler, IUIDragHandler
{
    public event Action<SceneObject, bool, UITouch>? onPress;

    public event Action<SceneObject, UITouch>? onClick;

    public event Action<SceneObject, Vector2, UITouch>? onDrag;

    /// <summary>A listener without drag subscribers lets drags pass on to the objects above it (a scroll view).</summary>
    internal bool ListensToDrags => onDrag != null;

    /// <summary>The listener of the object, added when it has none.</summary>
    public static UIEventListener Get(SceneObject obj) => obj.GetComponent<UIEventListener>() ?? obj.AddComponent<UIEventListener>();

    public void OnUIPress(bool pressed, UITouch touch) => onPress?.Invoke(Owner, pressed, touch);

    public void OnUIClick(UITouch touch) => onClick?.Invoke(Owner, touch);

    public void OnUIDrag(Vector2 delta, UITouch touch) => onDrag?.Invoke(Owner, delta, touch);
}
