using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;
using GameCamera = Emberdeep.Platform.Rendering.Camera;
using GameShader = Emberdeep.Platform.Rendering.SurfaceShader;

namespace Emberdeep.Desktop.Rendering;

/// <summary>
/// Reads the scene for one frame: the main camera (else the first camera by depth), every renderer
/// it draws (active, on a drawn layer, within the layer's cull distance, in view) with its current
/// first material, the live particles in view of every effect as small billboards, and the point
/// lights nearest the camera's focus.
/// </summary>
public sealed class SceneCollector(SceneRenderer renderer)
{
    private readonly List<Renderer> _visible = [];

    public List<DrawItem> Items { get; } = [];

    public FrameView View { get; } = new();

    /// <summary>The camera of the last frame, null when the scene has none.</summary>
    public GameCamera? Camera { get; private set; }

    /// <summary>Renderers the camera drew in the last frame.</summary>
    public int VisibleCount => _visible.Count;

    public WorldBounds BoundsOf(in DrawItem item) => item.Bounds;

    public void Collect(World world)
    {
        Items.Clear();
        Camera = GameCamera.Main(world) ?? GameCamera.AllByDepth(world).FirstOrDefault();
        if (Camera == null)
        {
            return;
        }

        View.Position = Camera.Transform.Position;
        View.Rotation = Camera.Transform.Rotation;
        View.FieldOfView = Camera.FieldOfView;
        View.Near = Camera.NearClip;
        View.Far = Camera.FarClip;
        View.Background = Camera.Background;
        View.FogRange = new Vector2(Camera.FarClip * 0.08f, Camera.FarClip * 0.3f);

        SceneLights.Nearest(world, SceneLights.Focus(Camera), FrameView.MaxPointLights, View.PointLights);

        Camera.CollectVisible(_visible);
        var lightmaps = world.GetService<LightmapTable>();
        foreach (var r in _visible)
        {
            var item = ItemOf(r.Shape, r.Transform.LocalToWorld, r.CurrentMaterial);
            item.Bounds = r.Bounds;
            item.Combined = r.Combined;
            if (r.Combined is { ColorsInVertices: true })
            {
                // each merged piece carries its own colour and glow in its vertices
                item.Color = Vector4.One;
                item.Emission = Vector3.Zero;
            }

            if (item.Surface == SurfaceKind.Lit && lightmaps?.For(r) is { } map)
            {
                item.Lightmap = renderer.LightmapIndex(map);
                item.LightmapScaleOffset = r.LightmapScaleOffset;
            }

            Items.Add(item);
        }

        var right = Vector3.Transform(Vector3.UnitX, View.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, View.Rotation);
        var facing = Vector3.Transform(-Vector3.UnitZ, View.Rotation);
        var frustum = Camera.Frustum;
        foreach (var effect in world.Registry<ParticleEffect>())
        {
            var mesh = Mesh(effect.Shape);
            var surface = effect.Additive ? SurfaceKind.Glow : SurfaceKind.Unlit;
            foreach (var p in effect.Particles)
            {
                var size = effect.SizeOf(p);
                var bounds = new WorldBounds(p.Position, new Vector3(size * 0.5f));
                if (size <= 0f || !frustum.Intersects(bounds))
                {
                    continue;
                }

                // spheres need no turning; flat shapes are turned to face the camera
                var basis = new Matrix4x4(right.X, right.Y, right.Z, 0, up.X, up.Y, up.Z, 0, facing.X, facing.Y, facing.Z, 0, 0, 0, 0, 1);
                Items.Add(new DrawItem
                {
                    Mesh = mesh,
                    Surface = surface,
                    World = Matrix4x4.CreateScale(size) * basis * Matrix4x4.CreateTranslation(p.Position),
                    Color = Vector4.One,
                    Tint = effect.ColorOf(p),
                    Bounds = bounds,
                });
            }
        }
    }

    public static MeshKind Mesh(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => MeshKind.Box,
        PrimitiveShape.Sphere => MeshKind.Sphere,
        PrimitiveShape.Capsule => MeshKind.Capsule,
        PrimitiveShape.Cylinder => MeshKind.Cylinder,
        _ => MeshKind.Plane,
    };

    private DrawItem ItemOf(PrimitiveShape shape, Matrix4x4 world, Material? material)
    {
        var item = new DrawItem { Mesh = Mesh(shape), World = world, Color = Vector4.One, Tint = Vector4.One };
        if (material == null)
        {
            return item;
        }

        item.Texture = renderer.TextureIndex(material.MainTexture);
        var emission = material.EmissionColor;
        item.Emission = new Vector3(emission.X, emission.Y, emission.Z);
        switch (material.Shader)
        {
            case GameShader.Dissolve:
                // the dissolve's "_Color" is the tint; the base stays white so it is not applied twice
                item.Surface = SurfaceKind.Dissolve;
                item.Tint = material.Color;
                item.Amount = material.GetFloat("_Amount");
                item.StartAmount = material.GetFloat("_StartAmount");
                item.EdgeColor = material.GetColor("_ColorAnimate");
                break;
            case GameShader.Glow:
                item.Surface = SurfaceKind.Glow;
                item.Color = material.Color;
                item.Tint = material.HasProperty("_TintColor") ? material.GetColor("_TintColor") : Vector4.One;
                break;
            case GameShader.Unlit:
                item.Surface = SurfaceKind.Unlit;
                item.Color = material.Color;
                break;
            default:
                item.Surface = SurfaceKind.Lit;
                item.Color = material.Color;
                break;
        }

        return item;
    }
}
