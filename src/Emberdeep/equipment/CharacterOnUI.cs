using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Equipment;

/// <summary>
/// The heroine's model in a menu view: placed at <see cref="percent"/> of the view's width from its
/// left edge (for a view one unit high each way), and re-textured in turn on each click.
/// </summary>
public sealed class CharacterOnUI : Component
{
    public float percent = 0.285f;
    public Renderer? mat;
    public Texture[] textures = [];

    /// <summary>The texture shown; each scene starts at 0.</summary>
    public int current;

    public void _OnClick()
    {
        if (textures.Length == 0)
        {
            return;
        }

        current = current < textures.Length - 1 ? current + 1 : 0;
        var material = mat?.SharedMaterial;
        if (material != null)
        {
            material.MainTexture = textures[current];
        }
    }

    protected override void OnCreate()
    {
        var camera = Owner.Parent?.GetComponentInParent<Camera>();
        if (camera == null)
        {
            Log.Warning($"menu model '{Name}' has no camera above it to be placed in");
            return;
        }

        var aspect = camera.PixelWidth / (float)camera.PixelHeight;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = local with { X = (percent * 2f * aspect) - aspect };
    }
}
