using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Physics;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Player;

/// <summary>
/// The orbit camera of a location: it sits behind and above the heroine at <see cref="offset"/>,
/// turned by the pending drag in <see cref="deltaNorm"/> once per physics step, with its pitch held
/// within ±<see cref="angle"/>.
/// </summary>
[NeedsPart(nameof(target))]
public sealed class CameraNew : Component
{
    /// <summary>Where the camera sits relative to the heroine, in its own rotation.</summary>
    public static readonly Vector3 StartOffset = new(0f, 1.5f, -3f);

    /// <summary>The first physics step tilts the camera this many degrees downward.</summary>
    public const float StartTilt = -10f;

    /// <summary>Monsters farther than this from the camera are not drawn.</summary>
    public const float EnemyCullDistance = 30f;


    public Transform? target;
    public Vector3 offset;
    public float limit = 50f;
    public float angle;
    public float X;
    public float Y;

    /// <summary>Pending yaw and pitch change in degrees, consumed at the next physics step.</summary>
    public Vector2 deltaNorm;

    public Vector3 newCamPos;

    // kept for the scenes that set them; the orbit does not read them
    public float smoothing;
    public Vector3 offsetForCast;

    private bool _placed;

    protected override void OnStart()
    {
        offset = StartOffset;
        angle = limit;

        // the quaternion's y term read as degrees: a scene starts near the heroine's yaw, then tilts down
        deltaNorm = new Vector2(target?.Rotation.Y ?? 0f, StartTilt);

        var camera = Owner.GetComponent<Camera>();
        if (camera != null)
        {
            var distances = new float[Camera.LayerCount]; // 0: the far plane
            var enemy = Layers.NumberOf("Enemy");
            if (enemy >= 0)
            {
                distances[enemy] = EnemyCullDistance;
            }

            camera.LayerCullDistances = distances;
        }
    }

    /// <summary>
    /// Puts the camera on its orbit now if no physics step has yet: a scene's first frame can come
    /// before its first physics step, after start steps that moved the heroine to her start, and it
    /// must already show her from the orbit rather than from where the scene set the camera.
    /// </summary>
    public void EnsurePlaced()
    {
        if (!_placed)
        {
            Orbit();
        }
    }

    protected override void OnPhysicsStep() => Orbit();

    protected override void OnFrame() => EnsurePlaced();

    private void Orbit()
    {
        X = Transform.LocalEulerAngles.Y + deltaNorm.X;
        Y = Math.Clamp(Y + deltaNorm.Y, -angle, angle);
        var rotation = Rotation.Euler(-Y, X, 0f);
        Transform.LocalRotation = rotation;
        newCamPos = Vector3.Transform(offset, rotation) + (target?.Position ?? Vector3.Zero);
        Transform.Position = newCamPos;
        deltaNorm = Vector2.Zero;
        _placed = true;
    }
}
