using System.Numerics;
using Raylib_cs;

namespace Emberdeep.Desktop.Rendering;

/// <summary>
/// Draws a frame's list of meshes through its camera: lit surfaces, then dissolving ones, then the
/// additive glow, each group with its own shader. Knows nothing of scene objects; the scene is
/// turned into <see cref="DrawItem"/>s elsewhere.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GpuMeshes _meshes = new();
    private readonly CombinedMeshes _combined = new();
    private readonly ShaderProgram _lit = new("surface.fs");
    private readonly ShaderProgram _dissolve = new("dissolve.fs");
    private readonly ShaderProgram _glow = new("glow.fs");
    private readonly List<Texture2D> _textures = [];
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    private readonly Vector3[] _pointPositions = new Vector3[FrameView.MaxPointLights];
    private readonly Vector3[] _pointColors = new Vector3[FrameView.MaxPointLights];
    private readonly float[] _pointRanges = new float[FrameView.MaxPointLights];

    public SceneRenderer()
    {
        var white = Raylib.GenImageColor(4, 4, Color.White);
        _textures.Add(Raylib.LoadTextureFromImage(white));
        Raylib.UnloadImage(white);
    }

    public int DrawCalls { get; private set; }

    public Camera3D Camera { get; private set; }

    /// <summary>Adds a texture for <see cref="DrawItem.Texture"/> and returns its index.</summary>
    public int AddTexture(Texture2D texture)
    {
        _textures.Add(texture);
        return _textures.Count - 1;
    }

    /// <summary>
    /// The index of a game texture, painted and uploaded the first time it is asked for; 0 (plain
    /// white) for none or for a texture without a painter.
    /// </summary>
    public int TextureIndex(Platform.Rendering.Texture? texture)
    {
        if (texture?.Painter == null)
        {
            return 0;
        }

        if (_byName.TryGetValue(texture.Name, out var index))
        {
            return index;
        }

        var uploaded = PaintedTexture.Upload(texture);
        Raylib.GenTextureMipmaps(ref uploaded);
        Raylib.SetTextureFilter(uploaded, TextureFilter.Trilinear);
        index = AddTexture(uploaded);

        _byName[texture.Name] = index;
        return index;
    }

    /// <summary>Clears the screen to the view's background and draws the items.</summary>
    public void Draw(FrameView view, List<DrawItem> items)
    {
        var (eye, target, up) = SpaceConversion.Camera(view.Position, view.Rotation);
        Camera = new Camera3D(eye, target, up, view.FieldOfView, CameraProjection.Perspective);
        DrawCalls = 0;

        var background = view.Background;
        Raylib.ClearBackground(ColorOf(background));
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(Camera);

        var lights = Math.Min(view.PointLights.Count, FrameView.MaxPointLights);
        for (var i = 0; i < lights; i++)
        {
            var (p, c, r) = view.PointLights[i];
            _pointPositions[i] = SpaceConversion.Point(p);
            _pointColors[i] = c;
            _pointRanges[i] = Math.Max(r, 0.01f);
        }

        foreach (var shader in new[] { _lit, _dissolve })
        {
            shader.Set(shader.LightDirection, SpaceConversion.Direction(view.LightDirection));
            shader.Set(shader.LightColor, view.LightColor);
            shader.Set(shader.Ambient, view.Ambient);
            shader.Set(shader.FogColor, new Vector3(background.X, background.Y, background.Z));
            shader.Set(shader.FogRange, view.FogRange);
            shader.Set(shader.ViewPosition, eye);
            shader.Set(shader.PointCount, lights);
            shader.SetArray(shader.PointPositions, _pointPositions.AsSpan(0, lights));
            shader.SetArray(shader.PointColors, _pointColors.AsSpan(0, lights));
            shader.SetArray(shader.PointRanges, _pointRanges.AsSpan(0, lights));
        }

        DrawGroup(items, SurfaceKind.Lit, _lit);
        DrawGroup(items, SurfaceKind.Dissolve, _dissolve);
        DrawGroup(items, SurfaceKind.Unlit, _glow);

        Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.DisableDepthMask();
        DrawGroup(items, SurfaceKind.Glow, _glow);
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();

        Raylib.EndMode3D();
        _combined.EndFrame();
    }

    /// <summary>Where a game-space point lands on the screen (pixels, top-left origin) for the last drawn camera.</summary>
    public Vector2 ToScreen(Vector3 gamePoint) => Raylib.GetWorldToScreen(SpaceConversion.Point(gamePoint), Camera);

    public void Dispose()
    {
        _lit.Dispose();
        _dissolve.Dispose();
        _glow.Dispose();
        _meshes.Dispose();
        _combined.Dispose();
        foreach (var t in _textures)
        {
            Raylib.UnloadTexture(t);
        }
    }

    public static Color ColorOf(Vector4 c) => new(
        (byte)Math.Clamp(c.X * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.Y * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.Z * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.W * 255f + 0.5f, 0f, 255f));

    private void DrawGroup(List<DrawItem> items, SurfaceKind kind, ShaderProgram shader)
    {
        var maps = shader.Material.Maps;
        foreach (ref var item in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items))
        {
            if (item.Surface != kind)
            {
                continue;
            }

            maps[0].Color = ColorOf(item.Color);
            maps[0].Texture = _textures[item.Texture < _textures.Count ? item.Texture : 0];
            shader.Set(shader.Emission, item.Emission);
            if (kind == SurfaceKind.Dissolve)
            {
                shader.Set(shader.Amount, item.Amount);
                shader.Set(shader.StartAmount, item.StartAmount);
                shader.Set(shader.EdgeColor, item.EdgeColor);
            }

            if (kind != SurfaceKind.Lit)
            {
                shader.Set(shader.Tint, item.Tint);
            }

            SpaceConversion.ModelMatrix(item.World, out var model);
            if (item.Combined != null)
            {
                foreach (var mesh in _combined[item.Combined])
                {
                    Raylib.DrawMesh(mesh, shader.Material, model);
                    DrawCalls++;
                }

                continue;
            }

            Raylib.DrawMesh(_meshes[item.Mesh], shader.Material, model);
            DrawCalls++;
        }
    }
}
