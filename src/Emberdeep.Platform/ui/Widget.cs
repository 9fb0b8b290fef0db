using System.Numerics;

namespace Emberdeep.Platform.UI;

/// <summary>
/// The base of everything the UI draws. A widget is a rectangle of <see cref="width"/> ×
/// <see cref="height"/> UI units around its object's position (the <see cref="pivot"/> says which
/// point of the rectangle sits there), scaled by the object's scale. Edges can be anchored instead
/// (<see cref="UIAnchor"/>); anchored edges are recomputed at every layout, so they follow a resized
/// screen.
/// <para>After each layout (see <see cref="UISystem"/>) a widget knows its rectangle in UI units
/// (<see cref="UnitRect"/>) and in screen pixels (<see cref="ScreenRect"/>, origin bottom-left; use
/// <see cref="UIRect.ToTopLeft"/> to draw), the clip rectangle of an enclosing scroll view
/// (<see cref="ClipRect"/>), its drawn colour with the opacity of its panels and parent widgets
/// multiplied in (<see cref="DrawColor"/>), and its place in the drawing order.</para>
/// </summary>
public abstract class Widget : Component
{
    public float width = 100f;

    public float height = 100f;

    /// <summary>The point of the rectangle at the object's position: (0, 0) bottom-left, (0.5, 0.5) centre.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    public UIColor color = UIColor.White;

    /// <summary>Order among the widgets of the same panel; higher is drawn later.</summary>
    public int depth;

    public UIAnchor? leftAnchor;

    public UIAnchor? rightAnchor;

    public UIAnchor? bottomAnchor;

    public UIAnchor? topAnchor;

    private int _layoutPass = -1;
    private bool _inLayout;

    /// <summary>The colour's alpha.</summary>
    public float Alpha
    {
        get => color.A;
        set => color = color.WithAlpha(value);
    }

    public UIRoot? Root { get; private set; }

    /// <summary>The panel that draws this widget (null: the root's default layer, depth 0).</summary>
    public UIPanel? Panel { get; private set; }

    public UIRect UnitRect { get; private set; }

    public UIRect ScreenRect { get; private set; }

    /// <summary>Screen-pixel rectangle outside which nothing of this widget is drawn or hit; null when unclipped.</summary>
    public UIRect? ClipRect { get; private set; }

    /// <summary>The colour to draw with: own colour, tinted by a button's state, alpha multiplied by parent widgets and panels.</summary>
    public UIColor DrawColor { get; private set; }

    /// <summary>Position in the last drawing order (0 is drawn first), -1 when not drawn.</summary>
    public int DrawIndex { get; internal set; } = -1;

    public bool HasAnchors => leftAnchor != null || rightAnchor != null || bottomAnchor != null || topAnchor != null;

    /// <summary>Anchors all four edges to fractions of the parent's rectangle, with offsets in UI units.</summary>
    public void AnchorTo(float left, float bottom, float right, float top, float leftOffset = 0f, float bottomOffset = 0f, float rightOffset = 0f, float topOffset = 0f)
    {
        leftAnchor = new UIAnchor(left, leftOffset);
        bottomAnchor = new UIAnchor(bottom, bottomOffset);
        rightAnchor = new UIAnchor(right, rightOffset);
        topAnchor = new UIAnchor(top, topOffset);
    }

    /// <summary>The nearest widget among the parents of this object.</summary>
    public Widget? ParentWidget => Owner.Parent?.GetComponentInParent<Widget>();

    /// <summary>Places the widget; the UI system calls this once per layout pass, parents before children.</summary>
    internal void Layout(UIRoot root, int pass)
    {
        if (_layoutPass == pass || _inLayout)
        {
            return;
        }

        _inLayout = true;
        Root = root;
        var parentWidget = ParentWidget;
        if (parentWidget != null && parentWidget.Root == root)
        {
            parentWidget.Layout(root, pass);
        }

        if (HasAnchors)
        {
            ApplyAnchors(root, pass, parentWidget);
        }

        var rootT = root.Transform;
        var pos = rootT.InverseTransformPoint(Transform.Position);
        var rs = rootT.LossyScale;
        var ls = Transform.LossyScale;
        var sx = rs.X == 0 ? 0 : ls.X / rs.X;
        var sy = rs.Y == 0 ? 0 : ls.Y / rs.Y;
        var w = width * sx;
        var h = height * sy;
        UnitRect = new UIRect(pos.X - (pivot.X * w), pos.Y - (pivot.Y * h), w, h);
        ScreenRect = root.UnitsToScreen(UnitRect);

        Panel = Owner.GetComponentInParent<UIPanel>();
        var alpha = color.A * (Panel?.FinalAlpha ?? 1f);
        UIRect? clip = null;
        for (var o = Owner.Parent; o != null && o != root.Owner; o = o.Parent)
        {
            var w2 = o.GetComponent<Widget>();
            if (w2 != null && w2.Enabled)
            {
                w2.Layout(root, pass);
                alpha *= Math.Clamp(w2.color.A, 0f, 1f);
                if (w2 is UIScrollView view)
                {
                    clip = clip == null ? view.ScreenRect : clip.Value.Intersect(view.ScreenRect);
                }
            }
        }

        ClipRect = clip;
        var tint = Owner.GetComponent<UIButton>()?.CurrentTint ?? UIColor.White;
        var c = color * tint;
        DrawColor = c.WithAlpha(Math.Clamp(alpha, 0f, 1f));
        OnLayout();
        _layoutPass = pass;
        _inLayout = false;
    }

    /// <summary>Runs at the end of this widget's layout (fills, thumbs, localised texts).</summary>
    protected virtual void OnLayout()
    {
    }

    /// <summary>True when the screen point lies on the widget and inside its clip rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 pixel) => ScreenRect.Contains(pixel) && (ClipRect == null || ClipRect.Value.Contains(pixel));

    private void ApplyAnchors(UIRoot root, int pass, Widget? parentWidget)
    {
        UIRect Frame(UIAnchor a)
        {
            var t = a.target ?? parentWidget;
            if (t == null || t == this)
            {
                return root.ScreenInUnits;
            }

            t.Layout(root, pass);
            return t.UnitRect;
        }

        var rootT = root.Transform;
        var pos = rootT.InverseTransformPoint(Transform.Position);
        var rs = rootT.LossyScale;
        var ls = Transform.LossyScale;
        var sx = rs.X == 0 || ls.X == 0 ? 1 : ls.X / rs.X;
        var sy = rs.Y == 0 || ls.Y == 0 ? 1 : ls.Y / rs.Y;

        var left = pos.X - (pivot.X * width * sx);
        var right = left + (width * sx);
        var bottom = pos.Y - (pivot.Y * height * sy);
        var top = bottom + (height * sy);

        if (leftAnchor != null)
        {
            var f = Frame(leftAnchor);
            left = f.Left + (f.Width * leftAnchor.relative) + leftAnchor.offset;
        }

        if (rightAnchor != null)
        {
            var f = Frame(rightAnchor);
            right = f.Left + (f.Width * rightAnchor.relative) + rightAnchor.offset;
        }

        if (bottomAnchor != null)
        {
            var f = Frame(bottomAnchor);
            bottom = f.Bottom + (f.Height * bottomAnchor.relative) + bottomAnchor.offset;
        }

        if (topAnchor != null)
        {
            var f = Frame(topAnchor);
            top = f.Bottom + (f.Height * topAnchor.relative) + topAnchor.offset;
        }

        // an edge anchored alone moves the widget; both edges of an axis size it
        if (leftAnchor != null && rightAnchor == null)
        {
            right = left + (width * sx);
        }
        else if (rightAnchor != null && leftAnchor == null)
        {
            left = right - (width * sx);
        }

        if (bottomAnchor != null && topAnchor == null)
        {
            top = bottom + (height * sy);
        }
        else if (topAnchor != null && bottomAnchor == null)
        {
            bottom = top - (height * sy);
        }

        width = Math.Max(0f, right - left) / sx;
        height = Math.Max(0f, top - bottom) / sy;
        var anchored = new Vector3(left + (pivot.X * (right - left)), bottom + (pivot.Y * (top - bottom)), pos.Z);
        Transform.Position = rootT.TransformPoint(anchored);
    }
}
