using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Equipment;

/// <summary>
/// The heroine's model in a menu view: placed at <see cref="percent"/> of the view's width from its
/// left edge (for a view one unit high each way), and re-textured in turn on each click. On a view
/// narrower than <see cref="leastAspect"/> (a portrait window) she stands further off, as much as
/// keeps her the share of the width she has at that aspect, so she is seen whole beside a screen
/// covering the other half; the place follows the window's shape as it changes.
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

    /// <summary>Width over height below which she stands further off.</summary>
    public float leastAspect = 1.3f;

    private Camera? _camera;
    private Vector3 _placed;
    private float _aspect;

    protected override void OnCreate()
    {
        _camera = Owner.Parent?.GetComponentInParent<Camera>();
        if (_camera == null)
        {
            Log.Warning($"menu model '{Name}' has no camera above it to be placed in");
            return;
        }

        _placed = Transform.LocalPosition;
        Place();
    }

    protected override void OnLateFrame()
    {
        if (_camera != null && _camera.Aspect != _aspect)
        {
            Place();
        }
    }

    private void Place()
    {
        var aspect = _aspect = _camera!.Aspect;
        // through a perspective view only: an orthographic one shows her the same size at any distance
        var away = aspect < leastAspect && !_camera.Orthographic ? leastAspect / aspect : 1f;
        Transform.LocalPosition = new Vector3((percent * 2f * aspect) - aspect, _placed.Y, _placed.Z) * away;
    }
}
