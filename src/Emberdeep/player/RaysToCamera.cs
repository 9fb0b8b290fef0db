using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Physics;

namespace Emberdeep.Player;

/// <summary>
/// Keeps the heroine in view: a ray from her toward the orbit camera pulls the camera in past a
/// wall or onto the floor, otherwise holds it <see cref="range"/> units out along the orbit line.
/// It runs after the physics steps, so what it decides is what is drawn.
/// </summary>
[NeedsPart(nameof(_camera))]
public sealed class RaysToCamera : Component
{
    public Transform? _camera;
    public float range = 3f;
    public float dist = 0.1f;
    public int layerObjects;
    public int layerFloor;
    public Vector3 new_pos;
    public Ray shootRay;
    public RayHit shootHit;

    private CameraNew? _orbit;

    protected override void OnStart()
    {
        layerObjects = Layers.MaskOf("Objects");
        layerFloor = Layers.MaskOf("Floor");
    }

    protected override void OnFrame()
    {
        if (_camera == null)
        {
            return;
        }

        // the orbit first, on a first frame that comes before any physics step
        _orbit ??= _camera.Owner.GetComponent<CameraNew>();
        _orbit?.EnsurePlaced();

        var origin = Transform.Position;
        var toCamera = _camera.Position - origin;
        if (toCamera.LengthSquared() < 1e-12f)
        {
            return;
        }

        var direction = Vector3.Normalize(toCamera);
        shootRay = new Ray(origin, direction);
        var physics = PhysicsWorld.Of(World);
        if (physics.Raycast(shootRay, out shootHit, range, layerObjects))
        {
            new_pos = shootHit.Point + (direction * dist);
        }
        else if (physics.Raycast(shootRay, out shootHit, range, layerFloor))
        {
            new_pos = shootHit.Point;
        }
        else
        {
            new_pos = origin + (direction * range);
        }

        _camera.Position = new_pos;
    }
}
