namespace Emberdeep.Platform.UI;

/// <summary>
/// Groups the widgets below it for drawing: its <see cref="alpha"/> multiplies the opacity of
/// everything it draws (and of panels nested in it), and its <see cref="depth"/> orders it among
/// the other panels (higher is drawn later, so on top, and is hit first).
/// </summary>
public sealed class UIPanel : Component, IRegistryEntry
{
    public float alpha = 1f;

    public int depth;

    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    /// <summary>The panel's own alpha times that of every panel above it.</summary>
    public float FinalAlpha
    {
        get
        {
            var a = Math.Clamp(alpha, 0f, 1f);
            var parent = Owner.Parent?.GetComponentInParent<UIPanel>();
            return parent == null ? a : a * parent.FinalAlpha;
        }
    }

    // working lists of the depth look-ups, kept so that bringing a panel up every frame (an overlay
    // that stays on top) makes no garbage; the world runs on one thread
    private static readonly List<UIPanel> Own = [];

    /// <summary>One more than the highest panel depth in the world (0 without panels).</summary>
    public static int NextFreeDepth(World world)
    {
        var next = 0;
        foreach (var p in Made(world))
        {
            next = Math.Max(next, p.depth + 1);
        }

        return next;
    }

    /// <summary>
    /// Moves every panel on or below <paramref name="obj"/> (or, without one, the panel that contains
    /// it) above all other panels, keeping their order among themselves.
    /// </summary>
    public static void BringToFront(SceneObject obj)
    {
        var own = Own;
        own.Clear();
        obj.GetComponentsInChildren(own, includeInactive: true);
        if (own.Count == 0)
        {
            var enclosing = obj.GetComponentInParent<UIPanel>();
            if (enclosing == null)
            {
                return;
            }

            own.Add(enclosing);
        }

        var top = int.MinValue;
        foreach (var p in Made(obj.World))
        {
            if (!own.Contains(p))
            {
                top = Math.Max(top, p.depth);
            }
        }

        var lowestOwn = int.MaxValue;
        foreach (var p in own)
        {
            lowestOwn = Math.Min(lowestOwn, p.depth);
        }

        if (lowestOwn <= top)
        {
            var shift = top + 1 - lowestOwn;
            foreach (var p in own)
            {
                p.depth += shift;
            }
        }

        own.Clear();
    }

    /// <summary>Every panel not destroyed, on active objects or not, enabled or not.</summary>
    public static Registry<UIPanel> Made(World world) => world.Registry<UIPanel>();

    internal override void Attached() => World.Registry<UIPanel>().Add(this);

    internal override void Detached() => World.Registry<UIPanel>().Remove(this);

    /// <summary>One more than the highest depth of the widgets this panel draws (0 without widgets).</summary>
    public int NextFreeWidgetDepth()
    {
        var widgets = Widgets(includeInactive: true);
        return widgets.Count == 0 ? 0 : widgets.Max(w => w.depth) + 1;
    }

    /// <summary>The widgets this panel draws (those below it that no nested panel claims).</summary>
    public List<Widget> Widgets(bool includeInactive = false) =>
        [.. Owner.GetComponentsInChildren<Widget>(includeInactive).Where(w => w.Owner.GetComponentInParent<UIPanel>() == this)];
}
