using System.Numerics;
using Emberdeep.Platform.Input;

namespace Emberdeep.Platform.UI;

/// <summary>
/// The root of a 2D user interface, on the scene object named "UI Root". Its widgets are laid out
/// in UI units: the origin is the centre of the screen, y grows upward, and the screen is
/// 2 × <see cref="minimumHeight"/> units tall whatever its pixel height, so the interface scales with
/// the window height (its width in units follows the aspect ratio). The root object sits at the
/// world origin with scale 1; a widget's place is its transform relative to the root.
/// </summary>
public sealed class UIRoot : Component, IRegistryEntry
{
    public const string ObjectName = "UI Root";

    /// <summary>Half the screen height in UI units.</summary>
    public int minimumHeight = 320;

    /// <summary>
    /// The fewest UI units the screen may be wide (0: no limit). A screen narrower in proportion
    /// is given more units of height instead, so a layout made for a wide screen shrinks evenly on a
    /// portrait or square one, whatever the UI scale.
    /// </summary>
    public float minimumWidth;

    /// <summary>
    /// The fewest units the screen may be tall however large the world's scale: a layout that needs
    /// its room (the HUD's columns) grows only as far as it still fits. 0 sets no floor.
    /// </summary>
    public float minimumUnitsHigh;

    private UIScale? _scale;

    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    /// <summary>The screen size in pixels, as the input source last reported it.</summary>
    public Vector2 ScreenSize => InputSystem.Of(World).ScreenSize;

    /// <summary>
    /// The screen height in UI units (2 × <see cref="minimumHeight"/>, divided by the world's
    /// <see cref="UIScale"/>, never below <see cref="minimumUnitsHigh"/>), or more when that would
    /// leave the screen narrower than <see cref="minimumWidth"/>.
    /// </summary>
    public float UnitsHigh
    {
        get
        {
            var high = Math.Max(2f * minimumHeight / (_scale?.Factor ?? 1f), Math.Min(minimumUnitsHigh, 2f * minimumHeight));
            var size = ScreenSize;
            return minimumWidth > 0f && size.X > 0f && size.Y > 0f ? Math.Max(high, minimumWidth * size.Y / size.X) : high;
        }
    }

    public float UnitsWide => ScreenSize.Y <= 0 ? UnitsHigh : UnitsHigh * ScreenSize.X / ScreenSize.Y;

    /// <summary>Pixels per UI unit.</summary>
    public float PixelsPerUnit => ScreenSize.Y <= 0 ? 1f : ScreenSize.Y / UnitsHigh;

    /// <summary>The whole screen in UI units.</summary>
    public UIRect ScreenInUnits => new(-UnitsWide * 0.5f, -UnitsHigh * 0.5f, UnitsWide, UnitsHigh);

    /// <summary>Creates an object "UI Root" carrying a root.</summary>
    public static UIRoot Create(World world, int minimumHeight = 320) =>
        world.CreateObject(ObjectName).AddComponent<UIRoot>(r => r.minimumHeight = minimumHeight);

    /// <summary>The root that contains <paramref name="obj"/>, if any.</summary>
    public static UIRoot? Of(SceneObject obj) => obj.GetComponentInParent<UIRoot>();

    /// <summary>A point in screen pixels (origin bottom-left) in UI units.</summary>
    public Vector2 ScreenToUnits(Vector2 pixel) => (pixel - (ScreenSize * 0.5f)) / PixelsPerUnit;

    public Vector2 UnitsToScreen(Vector2 units) => (units * PixelsPerUnit) + (ScreenSize * 0.5f);

    public UIRect UnitsToScreen(UIRect units)
    {
        var lb = UnitsToScreen(new Vector2(units.Left, units.Bottom));
        return new UIRect(lb.X, lb.Y, units.Width * PixelsPerUnit, units.Height * PixelsPerUnit);
    }

    /// <summary>The world point of a screen pixel, on the root's plane.</summary>
    public Vector3 ScreenToWorld(Vector2 pixel)
    {
        var u = ScreenToUnits(pixel);
        return Transform.TransformPoint(new Vector3(u.X, u.Y, 0f));
    }

    protected internal override void OnCreate()
    {
        UISystem.Of(World);
        _scale = UIScale.Of(World);
    }

    protected internal override void OnEnabled() => World.Registry<UIRoot>().Add(this);

    protected internal override void OnDisabled() => World.Registry<UIRoot>().Remove(this);
}
