using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Player;

/// <summary>Tints the sword's trail with the colour of the sword's upgrade level.</summary>
public sealed class SwordEffect : Component
{
    public const string TintProperty = "_TintColor";

    /// <summary>The trail's renderer; the first renderer on or under this object unless the template sets one.</summary>
    public Renderer? _renderer;

    /// <summary>Called when the sword is put on, with its current upgrade level.</summary>
    public void SetColor(int star)
    {
        _renderer ??= Owner.GetComponentInChildren<Renderer>(includeInactive: true);
        var material = _renderer?.Material;
        if (material == null)
        {
            Log.Warning($"sword effect on '{Name}' has no renderer with a material to tint");
            return;
        }

        material.SetVector(TintProperty, ColorPalette.CalculateColor(star).ToVector4());
    }
}
