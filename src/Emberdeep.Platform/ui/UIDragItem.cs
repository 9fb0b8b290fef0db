using System.Numerics;

namespace Emberdeep.Platform.UI;

/// <summary>
/// An object the finger can pick up: once a drag starts it follows the finger, and when the finger
/// lifts the release hook learns which object lies under the release point (null over no widget).
/// The base puts the item back where it was picked up; items that hand out copies or move into
/// slots override the hooks.
/// </summary>
public class UIDragItem : Component, IUIDragStartHandler, IUIDragHandler, IUIDragEndHandler
{
    private Vector3 _startLocal;

    public bool IsDragging { get; private set; }

    /// <summary>The touch driving the current drag (also set while a drag-start hook runs).</summary>
    protected UITouch? CurrentTouch { get; set; }

    public void OnUIDragStart(UITouch touch)
    {
        CurrentTouch = touch;
        OnDragStart();
    }

    public void OnUIDrag(Vector2 delta, UITouch touch)
    {
        if (!IsDragging)
        {
            return;
        }

        var root = UIRoot.Of(Owner);
        var ppu = root?.PixelsPerUnit ?? 1f;
        var units = delta / ppu;
        var parent = Owner.Parent;
        var scale = parent == null || root == null ? Vector3.One : parent.Transform.LossyScale / root.Transform.LossyScale;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(
            local.X + (scale.X == 0 ? 0 : units.X / scale.X),
            local.Y + (scale.Y == 0 ? 0 : units.Y / scale.Y),
            local.Z);
    }

    public void OnUIDragEnd(SceneObject? under, UITouch touch)
    {
        CurrentTouch = touch;
        if (!IsDragging)
        {
            return;
        }

        IsDragging = false;
        OnDragDropRelease(under);
    }

    protected internal sealed override void OnStart() => OnItemStart();

    /// <summary>The item's start step.</summary>
    protected virtual void OnItemStart()
    {
    }

    /// <summary>The item's own drag start: it begins to follow the finger and takes the finger's drags.</summary>
    protected virtual void OnDragStart()
    {
        IsDragging = true;
        _startLocal = Transform.LocalPosition;
        if (CurrentTouch != null)
        {
            CurrentTouch.Dragged = Owner;
        }
    }

    /// <summary>The finger lifted; <paramref name="under"/> is the object under the release point.</summary>
    protected virtual void OnDragDropRelease(SceneObject? under) => Transform.LocalPosition = _startLocal;
}
