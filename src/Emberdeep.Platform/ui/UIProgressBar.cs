namespace Emberdeep.Platform.UI;

/// <summary>
/// A horizontal bar: the background in the widget's colour and, from the left, the filled share in
/// <see cref="fillColor"/>. The value is kept as given but drawn clamped to 0..1
/// (<see cref="DrawnValue"/>, <see cref="FillRect"/>). A <see cref="foreground"/> sprite, when set,
/// has its fill amount follow the drawn value instead.
/// </summary>
public class UIProgressBar : Widget
{
    public UIColor fillColor = new(0.2f, 0.8f, 0.2f, 1f);

    public UISprite? foreground;

    private float _value;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<float>? onChange;

    public float Value
    {
        get => _value;
        set
        {
            var v = float.IsNaN(value) ? 0f : value;
            if (v == _value)
            {
                return;
            }

            _value = v;
            if (foreground != null)
            {
                foreground.FillAmount = DrawnValue;
            }

            onChange?.Invoke(v);
        }
    }

    public float DrawnValue => Math.Clamp(_value, 0f, 1f);

    /// <summary>The filled share of the bar in screen pixels.</summary>
    public UIRect FillRect => ScreenRect with { Width = ScreenRect.Width * DrawnValue };

    protected override void OnLayout()
    {
        if (foreground != null)
        {
            foreground.FillAmount = DrawnValue;
        }
    }
}
