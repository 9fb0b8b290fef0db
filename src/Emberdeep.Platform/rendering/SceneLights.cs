using System.Numerics;

namespace Emberdeep.Platform.Rendering;

/// <summary>
/// Picks the point lights a frame is drawn with: the active <see cref="PointLight"/>s nearest the
/// camera's focus, at most a fixed number. When more lights are about than are taken, the farthest
/// taken ones dim as they come near the distance of the first one left out, so a light that swaps
/// out while the camera moves fades instead of snapping off.
/// </summary>
public static class SceneLights
{
    /// <summary>Over this many world units a taken light dims to nothing as a left-out one catches up.</summary>
    public const float SwapFade = 2f;

    /// <summary>How far ahead the focus lies when the camera's view meets no floor.</summary>
    public const float FocusAhead = 10f;

    // the lights weighed in the last call, kept so a frame's look-up makes no garbage (one thread draws)
    private static readonly List<(float Distance, PointLight Light, float Brightness)> Lit = [];

    private static readonly Comparison<(float Distance, PointLight Light, float Brightness)> ByDistance = (a, b) =>
    {
        var c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : a.Light.Owner.Serial.CompareTo(b.Light.Owner.Serial);
    };

    /// <summary>
    /// Where the camera looks: the point its view meets the floor plane (y = 0), or
    /// <see cref="FocusAhead"/> units ahead when it looks level, upward or past its far plane.
    /// </summary>
    public static Vector3 Focus(Camera camera)
    {
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        if (forward.Y < -0.05f)
        {
            var along = -eye.Y / forward.Y;
            if (along > 0f && along <= camera.FarClip)
            {
                return eye + (forward * along);
            }
        }

        return eye + (forward * FocusAhead);
    }

    /// <summary>Fills <paramref name="into"/> with up to <paramref name="count"/> lights of the world nearest <paramref name="focus"/>, nearest first.</summary>
    public static void Nearest(World world, Vector3 focus, int count, List<PointLightSample> into)
    {
        into.Clear();
        if (count <= 0)
        {
            return;
        }

        var time = world.Time.Time;
        var ordered = Lit;
        ordered.Clear();
        foreach (var light in world.Registry<PointLight>())
        {
            var brightness = light.Brightness(time);
            if (light.Range <= 0f || brightness <= 0f || light.Color == Vector3.Zero)
            {
                continue;
            }

            ordered.Add((Vector3.Distance(light.Transform.Position, focus), light, brightness));
        }

        // a stable order: lights at the same distance keep the scene's order (the first made first)
        ordered.Sort(ByDistance);
        var firstLeftOut = ordered.Count > count ? ordered[count].Distance : float.PositiveInfinity;
        for (var i = 0; i < Math.Min(count, ordered.Count); i++)
        {
            var (distance, light, brightness) = ordered[i];
            var fade = Math.Clamp((firstLeftOut - distance) / SwapFade, 0f, 1f);
            into.Add(new PointLightSample(light.Transform.Position, light.Color * (brightness * fade), light.Range));
        }

        ordered.Clear();
    }
}
