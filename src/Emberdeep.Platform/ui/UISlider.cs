using System.Numerics;

namespace Emberdeep.Platform.UI;

/// <summary>A progress bar the finger can set: a press or a drag puts the value at the finger's place along the bar.</summary>
public sealed class UISlider : UIProgressBar, IUIPressHandler, IUIDragHandler
{
    /// <summary>The thumb's centre in screen pixels.</summary>
    public Vector2 ThumbCenter => new(ScreenRect.Left + (ScreenRect.Width * DrawnValue), ScreenRect.Center.Y);

    public void OnUIPress(bool pressed, UITouch touch)
    {
        if (pressed)
        {
            SetFrom(touch.Position);
        }
    }

    public void OnUIDrag(Vector2 delta, UITouch touch) => SetFrom(touch.Position);

    protected internal override void OnCreate() => UIHitBox.Ensure(Owner);

    private void SetFrom(Vector2 pixel)
    {
        if (ScreenRect.Width > 0)
        {
            Value = Math.Clamp((pixel.X - ScreenRect.Left) / ScreenRect.Width, 0f, 1f);
        }
    }
}
