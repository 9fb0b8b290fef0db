using System.Numerics;
using Emberdeep.Content.Heroine;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;
using Emberdeep.Player;

namespace Emberdeep.Content.Location;

/// <summary>
/// Who stands in every playable location: the heroine at her start, the pet holder, the main
/// camera orbiting behind her with the pull-in that keeps walls out of its view, and the HUD and
/// the UI manager over it all.
/// </summary>
public static class LocationCast
{
    /// <summary>Where the camera is held from the heroine's head, at most.</summary>
    public const float CameraRange = 4.2f;

    public static SceneObject Build(World world, Vector3 start, Vector4 background, float farClip)
    {
        var heroine = world.Instantiate(world.Templates.Load(HeroineTemplate.Path)!, start, Quaternion.Identity);
        world.CreateObject("Pet Holder").Tag = "Pet";

        var camera = world.CreateObject("Main Camera", start + new Vector3(0f, 2.5f, -3.5f));
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>(c => (c.FarClip, c.Background) = (farClip, background));
        var orbit = camera.AddComponent<CameraNew>(c => c.target = heroine.Transform);
        var pivot = heroine.CreateChild("Camera Pivot");
        pivot.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        pivot.AddComponent<RaysToCamera>(r => (r._camera, r.range) = (camera.Transform, CameraRange));

        var player = heroine.GetComponent<PlayerController>()!;
        player.mainCamera = camera.Transform;
        LocationOverlay.Build(world, heroine, orbit);
        return heroine;
    }
}
