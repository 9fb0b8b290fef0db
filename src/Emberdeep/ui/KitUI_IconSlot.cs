/*
 * Carries an icon between slots by handing the drag over to a second, short-lived slot. When a
 * drag starts on an ordinary slot, it builds a temporary panel and icon, attaches a slot of its
 * own runtime type holding the same content, empties itself unless it is static, and points the
 * touch at the new object. The release is then settled on that temporary slot, which compares its
 * source with the slot under the pointer and passes content through the virtual Assign and
 * Unassign. A slot must have been started before it is assigned, because starting finds the
 * picture that shows the icon.
 */
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;

namespace Emberdeep.UI;

/// <summary>
/// A slot that shows one icon and can be pressed, hovered and dragged onto another slot. Lifting the
/// icon moves it into a temporary icon that follows the finger; on release the content moves,
/// swaps, is copied, goes back or is thrown away according to the flags of the two slots. What a
/// slot holds beyond its icon is a subclass's business, through the virtual operations.
/// </summary>
public class KitUI_IconSlot : UIDragItem, IUIHoverHandler, IUIPressHandler, IUIClickHandler, IUITooltipHandler
{
    public InternalType internalType = InternalType.Normal;

    /// <summary>Shows the icon; the slot is assigned exactly while it has a texture.</summary>
    public UIPicture? iconSprite;

    /// <summary>
    /// Governs both directions: when false the slot cannot be lifted from, and an icon dropped on
    /// it goes back to its source.
    /// </summary>
    public bool dragAndDropEnabled = true;

    /// <summary>Keeps its icon when dragged from (hands out copies) and takes no drop over its content.</summary>
    public bool IsStatic;

    /// <summary>
    /// Copied to the temporary slot, where the release is decided. When false, an icon released
    /// over no slot returns to its source.
    /// </summary>
    public bool AllowThrowAway = true;

    public HoverEffectType hoverEffectType = HoverEffectType.None;

    public UISprite? hoverEffectSprite;

    public UIColor hoverEffectColor = UIColor.White;

    public float hoverEffectSpeed = 0.15f;

    public PressEffectType pressEffectType = PressEffectType.None;

    public UISprite? pressEffectSprite;

    public UIColor pressEffectColor = UIColor.Black;

    public float pressEffectSpeed = 0.15f;

    public bool pressEffectInstaOut = true;

    public bool IsPressed;

    /// <summary>
    /// Set on a temporary slot to the slot it was lifted from, so the release knows where to return
    /// or swap content.
    /// </summary>
    public object? sourceSlot;

    /// <summary>
    /// Guards StartSlot, which AttachToTemporary calls directly and OnItemStart calls too.
    /// </summary>
    private bool _slotStarted;

    public enum InternalType
    {
        Normal = 0,
        Temporary = 1,
    }

    public enum HoverEffectType
    {
        None = 0,
        Color = 1,
        Sprite = 2,
    }

    public enum PressEffectType
    {
        None = 0,
        Color = 1,
        Sprite = 2,
    }

    public InternalType GetInternalType() => internalType;

    /// <summary>Called at the end of the slot's start, for subclasses.</summary>
    public new virtual void OnStart()
    {
    }

    public void SetSource(object? slot) => sourceSlot = slot;

    public KitUI_IconSlot? GetSource() => sourceSlot as KitUI_IconSlot;

    public virtual bool IsAssigned() => iconSprite?.texture != null;

    /// <summary>
    /// A null icon is refused before anything is cleared, so a failed call leaves the present
    /// content alone. Otherwise the virtual Unassign runs first, letting a subclass drop its old
    /// content before the new icon appears.
    /// </summary>
    public bool Assign(UITexture? icon)
    {
        if (icon == null)
        {
            return false;
        }

        Unassign();
        SetIcon(icon);
        return true;
    }

    /// <summary>Takes a texture, or the icon of another slot; anything else is refused.</summary>
    public virtual bool Assign(object? source) => source switch
    {
        UITexture texture => Assign(texture),
        KitUI_IconSlot slot => Assign(slot.GetIcon()),
        _ => false,
    };

    public virtual void Unassign() => SetIcon(null);

    public UITexture? GetIcon() => iconSprite?.texture;

    public void SetIcon(UITexture? icon)
    {
        if (iconSprite == null)
        {
            return;
        }

        iconSprite.texture = icon;
        var obj = iconSprite.Owner;
        if (icon != null && !obj.ActiveSelf)
        {
            obj.SetActive(true);
        }
        else if (icon == null && obj.ActiveSelf)
        {
            obj.SetActive(false);
        }
    }

    public virtual void OnClick()
    {
    }

    public virtual void OnTooltip(bool show)
    {
    }

    /// <summary>
    /// Asked of the occupied target with the source as argument, and only when the source gave up
    /// its icon. False sends the icon back.
    /// </summary>
    public virtual bool CanSwapWith(object? target) => target is KitUI_IconSlot;

    /// <summary>
    /// Asked on the temporary slot after every release, including successful drops, not just when
    /// the icon is thrown away. Returning false keeps the temporary object alive.
    /// </summary>
    public virtual bool OnThrowAway() => true;

    public virtual void OnThrowAwayDenied()
    {
    }

    /// <summary>Builds the temporary icon under the finger, on a panel above every other.</summary>
    public virtual SceneObject CreateTemporary()
    {
        var root = UIRoot.Of(Owner);
        var panelObj = World.CreateObject("_TemporaryPanel", root?.Owner);
        panelObj.Layer = Owner.Layer;
        panelObj.Transform.LocalScale = Vector3.One;
        panelObj.Transform.LocalRotation = Quaternion.Identity;
        panelObj.Transform.LocalPosition = new Vector3(1f, 1f, 1f);
        // Read before the panel component is added, so the new panel's own depth cannot enter the
        // result.
        var depth = UIPanel.NextFreeDepth(World);
        var panel = panelObj.AddComponent<UIPanel>(p => p.depth = depth);

        var icon = World.CreateObject("_TemporaryIcon", panelObj);
        icon.Layer = Owner.Layer;
        var pointer = CurrentTouch?.Position ?? (root == null ? Vector2.Zero : root.ScreenSize * 0.5f);
        if (root != null)
        {
            icon.Transform.Position = root.ScreenToWorld(pointer);
        }

        icon.Transform.Rotation = Transform.Rotation;
        icon.Transform.LocalScale = Transform.LocalScale;
        var widgetDepth = panel.NextFreeWidgetDepth();
        // The picture takes the slot's size but no texture yet; the temporary slot finds it in
        // StartSlot and fills it in Assign.
        icon.AddComponent<UIPicture>(p =>
        {
            p.width = iconSprite?.width ?? 0f;
            p.height = iconSprite?.height ?? 0f;
            p.depth = widgetDepth;
        });
        return icon;
    }

    /// <summary>Puts a temporary slot of this slot's own kind on the temporary icon, carrying this slot's content.</summary>
    public virtual void AttachToTemporary(SceneObject temporary)
    {
        // Creates the runtime type, so a subclass needs a public parameterless constructor, and
        // its own Assign override decides what content is carried over.
        var slot = (KitUI_IconSlot)Activator.CreateInstance(GetType())!;
        temporary.AddComponent(slot, s =>
        {
            s.internalType = InternalType.Temporary;
            s.AllowThrowAway = AllowThrowAway;
        });
        // Must come before Assign: until iconSprite is found, SetIcon returns without showing
        // anything.
        slot.StartSlot();
        slot.Assign(this);
        slot.sourceSlot = this;
        slot.CurrentTouch = CurrentTouch;
        // The slot is now marked temporary and assigned, so this reaches the base drag start
        // instead of building another temporary.
        slot.OnDragStart();
    }

    public void OnUIHover(bool over) => RefreshHover(over);

    public void OnUIPress(bool pressed, UITouch touch)
    {
        if (pressEffectType == PressEffectType.Color)
        {
            if (IsAssigned() && iconSprite != null)
            {
                var seconds = pressed ? pressEffectSpeed : pressEffectInstaOut ? 0f : pressEffectSpeed;
                UITweenColor.Begin(iconSprite.Owner, seconds, pressed ? pressEffectColor : UIColor.White);
            }
        }
        else if (pressEffectType == PressEffectType.Sprite && pressEffectSprite != null)
        {
            UITweenAlpha.Begin(pressEffectSprite.Owner, pressEffectInstaOut ? 0f : pressEffectSpeed, pressed ? 1f : 0f);
        }

        // Set before the hover refresh, which reads it to keep a pressed slot unlit.
        IsPressed = pressed;
        RefreshHover(!pressed && UISystem.Of(World).IsHighlighted(Owner));
    }

    public void OnUIClick(UITouch touch) => OnClick();

    public void OnUITooltip(bool show) => OnTooltip(show);

    protected override void OnCreate() => UIHitBox.Ensure(Owner);

    protected override void OnItemStart() => StartSlot();

    protected override void OnDragStart()
    {
        if (!Enabled || !IsAssigned() || !dragAndDropEnabled)
        {
            return;
        }

        if (internalType == InternalType.Temporary)
        {
            base.OnDragStart();
            return;
        }

        var touch = CurrentTouch;
        // Ends the press effect here, since the touch is about to leave this slot. The touch may
        // be null, so an override of OnUIPress must allow for that.
        OnUIPress(false, touch!);
        // The release above can light the hover again while the pointer is still over the slot, so
        // it is put out afterwards.
        RefreshHover(false);
        var temporary = CreateTemporary();
        AttachToTemporary(temporary);
        // Emptied only after the temporary slot has copied the content from here.
        if (!IsStatic)
        {
            Unassign();
        }

        if (touch != null)
        {
            // The old object is told of its release before the touch is redirected; afterwards
            // Pressed names the temporary icon.
            UISystem.SendPress(touch.Pressed, false, touch);
            touch.Pressed = temporary;
            touch.Dragged = temporary;
        }
    }

    protected override void OnDragDropRelease(SceneObject? under)
    {
        var source = GetSource();
        var target = under?.GetComponentInParent<KitUI_IconSlot>();
        // A movable source was emptied at drag start, so any refused drop must refill it; a static
        // one still has its icon.
        var movable = source != null && !source.IsStatic;

        // Released over no slot: if throwing away is allowed nothing is restored, and a movable
        // source stays empty.
        if (target == null)
        {
            if (!AllowThrowAway && source != null)
            {
                source.Assign(this);
                source.OnThrowAwayDenied();
            }
        }
        else if (!target.dragAndDropEnabled)
        {
            source?.Assign(this);
        }
        else if (!target.IsAssigned())
        {
            // This also covers dropping back on the movable source itself, which is empty by now
            // and simply takes its icon again.
            if (!target.Assign(this) && movable)
            {
                source!.Assign(this);
            }
        }
        else if (!target.IsStatic)
        {
            if (movable && target.CanSwapWith(source))
            {
                // The source copies the target's content while the target still holds it. With A
                // lifted and B in the target, the source becomes B, then the target becomes A; if
                // the target refuses, the source is given A again.
                source!.Assign(target);
                if (!target.Assign(this))
                {
                    source.Assign(this);
                }
            }
            else if (movable)
            {
                source!.Assign(this);
            }
            else if (source != null)
            {
                // A static source hands out a copy, so the target's old content is replaced rather
                // than swapped.
                target.Unassign();
                target.Assign(this);
            }
        }
        else if (movable)
        {
            source!.Assign(this);
        }

        if (internalType == InternalType.Temporary && OnThrowAway())
        {
            // The parent is the panel made by CreateTemporary, so destroying it removes the icon
            // as well.
            World.Destroy(Owner.Parent ?? Owner);
        }
    }

    private void StartSlot()
    {
        if (_slotStarted)
        {
            return;
        }

        _slotStarted = true;
        // Inactive children are searched too, because SetIcon switches off the picture's object
        // when a slot is empty.
        iconSprite ??= Owner.GetComponentInChildren<UIPicture>(includeInactive: true);
        if (iconSprite == null)
        {
            Log.Warning(GetType().Name + " requires that you define a icon sprite in order to work.");
            // A disabled slot refuses to start a drag, and OnStart is not called for it.
            Enabled = false;
            return;
        }

        if (internalType == InternalType.Normal)
        {
            if (hoverEffectSprite != null)
            {
                hoverEffectSprite.Alpha = 0f;
            }

            if (pressEffectSprite != null)
            {
                pressEffectSprite.Alpha = 0f;
            }
        }

        OnStart();
    }

    private void RefreshHover(bool over)
    {
        var lit = over && !IsPressed;
        if (hoverEffectType == HoverEffectType.Color)
        {
            if (IsAssigned() && iconSprite != null)
            {
                UITweenColor.Begin(iconSprite.Owner, hoverEffectSpeed, lit ? hoverEffectColor : UIColor.White);
            }
        }
        else if (hoverEffectType == HoverEffectType.Sprite && hoverEffectSprite != null)
        {
            UITweenAlpha.Begin(hoverEffectSprite.Owner, hoverEffectSpeed, lit ? 1f : 0f);
        }
    }
}
