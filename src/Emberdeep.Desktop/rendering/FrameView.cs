using System.Numerics;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Desktop.Rendering;

/// <summary>The camera and the light of one frame, in the game's space.</summary>
public sealed class FrameView
{
    /// <summary>Point lights a frame is drawn with (the shaders' MAX_POINT_LIGHTS).</summary>
    public const int MaxPointLights = 8;

    public Vector3 Position { get; set; } = new(0, 2, -8);

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.1f;

    public float Far { get; set; } = 200f;

    public Vector4 Background { get; set; } = new(0.09f, 0.1f, 0.13f, 1f);

    /// <summary>The direction the sunlight travels, in the game's space.</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));

    public Vector3 LightColor { get; set; } = new(0.75f, 0.75f, 0.8f);

    public Vector3 Ambient { get; set; } = new(0.28f, 0.3f, 0.36f);

    /// <summary>Fog starts at x and is thickest at y, in world units from the eye.</summary>
    public Vector2 FogRange { get; set; } = new(15f, 60f);

    /// <summary>The scene's point lights for this frame, nearest the camera's focus first.</summary>
    public List<PointLightSample> PointLights { get; } = [];
}
