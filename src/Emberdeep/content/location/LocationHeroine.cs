using System.Numerics;
using Emberdeep.Content.Heroine;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;
using Emberdeep.Player;

namespace Emberdeep.Content.Location;

/// <summary>
/// The heroine of a location from her template at the start point, with the main camera orbiting
/// her, the look point whose rays keep the camera clear of walls (and fade her out when a wall
/// pushes the camera right up to her), and the camera she walks by.
/// </summary>
public static class LocationHeroine
{
    public const string LookChild = "Camera Look";

    public static (SceneObject Heroine, CameraNew Orbit) Place(World world, Vector3 start, Vector3 cameraOffset, Action<Camera> camera, float lookHeight = 1.4f)
    {
        var heroine = world.Instantiate(world.Templates.Load(HeroineTemplate.Path)!, start, Quaternion.Identity);
        var cameraObject = world.CreateObject("Main Camera", start + cameraOffset);
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent(camera);
        var orbit = cameraObject.AddComponent<CameraNew>(c => c.target = heroine.Transform);
        var look = heroine.CreateChild(LookChild);
        look.Transform.LocalPosition = new Vector3(0, lookHeight, 0);
        look.AddComponent<RaysToCamera>(r => r._camera = cameraObject.Transform);
        look.AddComponent<CloseCameraFade>();
        heroine.GetComponent<PlayerController>()!.mainCamera = cameraObject.Transform;
        return (heroine, orbit);
    }
}
