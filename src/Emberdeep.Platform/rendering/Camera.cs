using System.Numerics;

namespace Emberdeep.Platform.Rendering;

/// <summary>
/// A view of the scene from its object's transform, looking along its forward (+Z), +Y up.
/// <para>
/// Screen points are pixels of the window with the origin at the bottom-left and y growing upward
/// (as the input reports them); their z is the distance in front of the camera along its forward.
/// Viewport points are the same within this camera's <see cref="Viewport"/>, from (0, 0) at its
/// bottom-left to (1, 1) at its top-right. The pixel size follows the world's <see cref="Screen"/>.
/// </para>
/// <para>
/// Per-layer cull distances leave out renderers on a layer that are farther than the layer's
/// distance from the camera; 0 means the layer is cut only by the far plane. Renderers whose
/// bounds lie wholly outside the view (<see cref="Frustum"/>) are left out too.
/// </para>
/// </summary>
public sealed class Camera : Component, IRegistryEntry
{
    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    protected internal override void OnEnabled() => World.Registry<Camera>().Add(this);

    protected internal override void OnDisabled() => World.Registry<Camera>().Remove(this);

    public const int LayerCount = 32;
    public const string MainCameraTag = "MainCamera";

    private float[] _layerCullDistances = new float[LayerCount];

    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units (orthographic cameras).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Part of the window the camera draws into: x, y of its bottom-left corner, width, height, all 0..1.</summary>
    public Vector4 Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Layers the camera draws, one bit per layer; all by default.</summary>
    public uint CullingMask { get; set; } = uint.MaxValue;

    /// <summary>Cameras draw in order of depth, lowest first.</summary>
    public float Depth { get; set; }

    /// <summary>Colour the view is cleared to before drawing.</summary>
    public Vector4 Background { get; set; } = new(0.09f, 0.1f, 0.13f, 1f);

    /// <summary>Cull distance per layer (32 entries, 0 = the far plane). Setting copies the values.</summary>
    public float[] LayerCullDistances
    {
        get => [.. _layerCullDistances];
        set
        {
            var copy = new float[LayerCount];
            Array.Copy(value, copy, Math.Min(value.Length, LayerCount));
            _layerCullDistances = copy;
        }
    }

    public int PixelWidth => Math.Max(1, (int)MathF.Round(Screen.Of(World).Width * Viewport.Z));

    public int PixelHeight => Math.Max(1, (int)MathF.Round(Screen.Of(World).Height * Viewport.W));

    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>The first enabled camera on an active object tagged "MainCamera" (the first made, when several are), or null.</summary>
    public static Camera? Main(World world)
    {
        Camera? main = null;
        foreach (var camera in world.Registry<Camera>())
        {
            if (camera.Owner.Tag == MainCameraTag && (main == null || camera.Owner.Serial < main.Owner.Serial))
            {
                main = camera;
            }
        }

        return main;
    }

    /// <summary>The enabled cameras on active objects, in drawing order (lowest depth first, then the first made).</summary>
    public static List<Camera> AllByDepth(World world) =>
        [.. world.Registry<Camera>().OrderBy(c => c.Depth).ThenBy(c => c.Owner.Serial)];

    /// <summary>Renderers the last <see cref="CollectVisible"/> left out for lying outside the view or beyond their layer's distance.</summary>
    public int CulledCount { get; private set; }

    /// <summary>The view as it is now, for testing bounds against.</summary>
    public ViewFrustum Frustum => ViewFrustum.Of(Transform.Position, Transform.Rotation, FieldOfView, Aspect, NearClip, FarClip, Orthographic, OrthographicSize);

    /// <summary>Fills <paramref name="into"/> with every renderer this camera draws now (see <see cref="Draws(Renderer)"/>).</summary>
    public void CollectVisible(List<Renderer> into)
    {
        into.Clear();
        var frustum = Frustum;
        var culled = 0;
        foreach (var r in World.Registry<Renderer>())
        {
            switch (Test(r, frustum))
            {
                case Sight.Drawn:
                    into.Add(r);
                    break;
                case Sight.Culled:
                    culled++;
                    break;
            }
        }

        CulledCount = culled;
    }

    /// <summary>How far renderers on the layer are drawn: the layer's cull distance, else the far plane.</summary>
    public float CullDistance(int layer)
    {
        var d = layer is >= 0 and < LayerCount ? _layerCullDistances[layer] : 0f;
        return d > 0f ? d : FarClip;
    }

    /// <summary>
    /// Whether this camera draws the renderer now: visible, on a drawn layer, within its layer's
    /// distance and with its bounds at least partly in view.
    /// </summary>
    public bool Draws(Renderer renderer) => Test(renderer, Frustum) == Sight.Drawn;

    private Sight Test(Renderer renderer, in ViewFrustum frustum)
    {
        if (!renderer.Visible)
        {
            return Sight.Hidden;
        }

        var layer = renderer.Owner.Layer;
        if (layer is < 0 or >= LayerCount || (CullingMask & (1u << layer)) == 0)
        {
            return Sight.Hidden;
        }

        var bounds = renderer.Bounds;
        if (Vector3.Distance(Transform.Position, bounds.Center) > CullDistance(layer) + bounds.Extents.Length())
        {
            return Sight.Culled;
        }

        return frustum.Intersects(bounds) ? Sight.Drawn : Sight.Culled;
    }

    /// <summary>World units covered by one pixel at <paramref name="distance"/> in front of the camera.</summary>
    public float WorldUnitsPerPixel(float distance) => 2f * HalfHeightAt(distance) / PixelHeight;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var halfHeight = HalfHeightAt(v.Z);
        if (MathF.Abs(halfHeight) < 1e-12f)
        {
            halfHeight = 1e-12f;
        }

        var ndcX = v.X / (halfHeight * Aspect);
        var ndcY = v.Y / halfHeight;
        return new Vector3((ndcX + 1f) * 0.5f, (ndcY + 1f) * 0.5f, v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var halfHeight = HalfHeightAt(viewport.Z);
        var v = new Vector3(
            ((viewport.X * 2f) - 1f) * halfHeight * Aspect,
            ((viewport.Y * 2f) - 1f) * halfHeight,
            viewport.Z);
        return Transform.Position + Vector3.Transform(v, Transform.Rotation);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var screen = Screen.Of(World);
        return new Vector3(
            (Viewport.X * screen.Width) + (viewport.X * PixelWidth),
            (Viewport.Y * screen.Height) + (viewport.Y * PixelHeight),
            viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 point)
    {
        var screen = Screen.Of(World);
        return new Vector3(
            (point.X - (Viewport.X * screen.Width)) / PixelWidth,
            (point.Y - (Viewport.Y * screen.Height)) / PixelHeight,
            point.Z);
    }

    /// <summary>The ray from the near plane through a screen point (pixels, origin bottom-left).</summary>
    public CameraRay ScreenPointToRay(Vector2 screen) => ViewportPointToRay(ScreenToViewportPoint(new Vector3(screen, 0f)).AsVector2());

    public CameraRay ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport, NearClip));
        var direction = Orthographic
            ? Transform.Forward
            : Vector3.Normalize(ViewportToWorldPoint(new Vector3(viewport, NearClip + 1f)) - near);
        return new CameraRay(near, direction);
    }

    /// <summary>Half the view's height at a distance in front of the camera.</summary>
    private float HalfHeightAt(float distance) =>
        Orthographic ? OrthographicSize : distance * MathF.Tan(FieldOfView * 0.5f * Platform.Rotation.Deg2Rad);

    private enum Sight
    {
        Hidden,
        Culled,
        Drawn,
    }
}
