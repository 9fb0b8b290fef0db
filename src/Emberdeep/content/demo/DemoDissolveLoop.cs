using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Content.Demo;

/// <summary>
/// Runs a monster's dissolve over and over on its shared material: whole for a second, eaten
/// away over three, gone for half a second, then formed again over one and a half.
/// </summary>
public sealed class DemoDissolveLoop : Component
{
    public Material? material;

    public static float AmountAt(float seconds)
    {
        var t = seconds % 6f;
        return t switch
        {
            < 1f => 0f,
            < 4f => (t - 1f) / 3f,
            < 4.5f => 1f,
            _ => 1f - ((t - 4.5f) / 1.5f),
        };
    }

    protected override void OnFrame() => material?.SetFloat("_Amount", AmountAt(Time.Time));
}
