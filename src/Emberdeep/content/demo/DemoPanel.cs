using System.Numerics;
using Emberdeep.Platform;

namespace Emberdeep.Content.Demo;

/// <summary>
/// The demo's UI stand-in: a panel in virtual units (origin at the screen centre, +y up, the screen
/// 2 × <see cref="virtualHalfHeight"/> tall) with a title, a bar, a cooldown and a button.
/// </summary>
public sealed class DemoPanel : Component
{
    public float virtualHalfHeight = 360f;
    public Vector2 centre = new(-420f, 200f);
    public Vector2 size = new(360f, 240f);
    public Vector4 color = new(0.16f, 0.2f, 0.42f, 0.92f);
    public string title = "Emberdeep";
    public float progress;
    public float cooldown;
    public bool buttonHovered;
    public bool buttonPressed;
    public int clicks;

    protected internal override void OnFrame()
    {
        progress = Time.Time * 0.2f % 1f;
        cooldown = Time.Time * 0.35f % 1f;
    }
}
