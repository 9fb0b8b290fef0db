namespace Emberdeep.Platform.UI;

/// <summary>
/// A named image from the UI's atlas (the desktop draws it by name, procedurally), tinted by its
/// colour. With a <see cref="fill"/> method, only <see cref="FillAmount"/> (0..1) of it is drawn.
/// </summary>
public sealed class UISprite : Widget
{
    public string spriteName = "";

    public SpriteFill fill = SpriteFill.None;

    private float _fillAmount = 1f;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
