namespace Emberdeep.Platform.UI;

/// <summary>
/// How much larger than their own layout every interface of the world is drawn (1 as laid out,
/// 2 twice the size), a world service the roots read each time they measure the screen.
/// </summary>
public sealed class UIScale
{
    public const float Min = 0.5f;
    public const float Max = 3f;

    private float _factor = 1f;

    public float Factor
    {
        get => _factor;
        set => _factor = float.IsFinite(value) ? Math.Clamp(value, Min, Max) : 1f;
    }

    public static UIScale Of(World world) => world.Service<UIScale>();
}
