using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Player;

namespace Emberdeep.Content.Location;

/// <summary>
/// Who stands in a farm location: the heroine at her start with the orbit camera behind her (held
/// at most <see cref="CameraRange"/> from her head), the pet holder, the HUD and the UI manager
/// over it all, and the way on at the exit.
/// </summary>
public static class LocationCast
{
    public const float CameraRange = 4.2f;

    public static SceneObject Build(World world, Vector3 start, Vector4 background, float farClip)
    {
        var (heroine, orbit) = LocationHeroine.Place(world, start, new Vector3(0f, 2.5f, -3.5f), c => (c.FarClip, c.Background) = (farClip, background), lookHeight: 1.3f);
        var look = heroine.FindChild(LocationHeroine.LookChild)!;
        look.GetComponent<RaysToCamera>()!.range = CameraRange;
        world.CreateObject("Pet Holder").Tag = "Pet";
        var hud = LocationOverlay.Build(world, heroine, orbit);
        LocationWayOn.Build(world, hud.Root.Owner);
        return heroine;
    }
}
