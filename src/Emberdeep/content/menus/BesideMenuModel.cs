using System.Numerics;
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Content.Menus;

/// <summary>
/// Keeps a point of a menu model (her pet's) toward the left edge of the view, at <see cref="share"/>
/// of the way from her to that edge, whatever the window's shape: a wide view leaves more room
/// there than a narrow one, and a fixed offset would bring the pet onto her in one and off the
/// screen in the other. Its parent is the model, turned to face the viewer about its up axis and
/// placed by the <see cref="CharacterOnUI"/> above it; only the point's sideways place changes.
/// </summary>
public sealed class BesideMenuModel : Component
{
    public float share = 0.6f;

    private CharacterOnUI? _placement;
    private Camera? _camera;
    private Vector3 _placed;
    private float _aspect;

    protected override void OnCreate()
    {
        _placement = Owner.GetComponentInParent<CharacterOnUI>();
        _camera = _placement?.Owner.Parent?.GetComponentInParent<Camera>();
        _placed = Transform.LocalPosition;
        if (_camera == null || Owner.Parent == null)
        {
            Log.Warning($"'{Name}' stands beside no menu model placed in a camera's view");
            return;
        }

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
        _aspect = _camera!.Aspect;

        // at her distance the view is two units high; a narrow perspective view sets her further
        // off, as if it were the least aspect her placement allows
        var aspect = _camera.Orthographic ? _aspect : Math.Max(_aspect, _placement!.leastAspect);
        var room = _placement!.percent * 2f * aspect;
        var model = Owner.Parent!.Transform;
        var sideways = Vector3.Transform(new Vector3(-share * room, 0f, 0f), Quaternion.Inverse(model.LocalRotation)) / model.LocalScale.X;
        Transform.LocalPosition = new Vector3(sideways.X, _placed.Y, _placed.Z);
    }
}
