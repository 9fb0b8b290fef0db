using System.Numerics;
using System.Runtime.InteropServices;
using Emberdeep.Platform.Rendering;
using Raylib_cs;

namespace Emberdeep.Desktop.Rendering;

/// <summary>
/// Draws a frame's list of meshes through its camera: lit surfaces, then dissolving ones, then the
/// additive glow, each group with its own shader. Within a group, items that differ only in their
/// matrix and colours (the parts of a monster sharing its material, sparks) are drawn in one call. Knows nothing of scene objects; the scene is
/// turned into <see cref="DrawItem"/>s elsewhere.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GpuMeshes _meshes = new();
    private readonly CombinedMeshes _combined = new();
    private readonly List<int> _order = [];
    private readonly Comparison<int> _byBatch;
    private List<DrawItem>? _sorting;
    private Vector3 _eye;
    // the programs are compiled, and the batch's buffers (some megabytes) made, for the first frame
    // that draws anything, so a start on a screen of the UI alone shows it without waiting for them
    private MeshBatch? _batch;
    private ShaderProgram? _lit;
    private ShaderProgram? _dissolve;
    private ShaderProgram? _glow;
    private readonly List<Texture2D> _textures = [];
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    private readonly List<Texture2D> _lightmaps = [default];
    private readonly Dictionary<string, int> _lightmapByName = new(StringComparer.Ordinal);
    private readonly Vector3[] _pointPositions = new Vector3[FrameView.MaxPointLights];
    private readonly Vector3[] _pointColors = new Vector3[FrameView.MaxPointLights];
    private readonly float[] _pointRanges = new float[FrameView.MaxPointLights];

    public SceneRenderer()
    {
        _byBatch = (a, b) =>
        {
            var items = CollectionsMarshal.AsSpan(_sorting);
            var c = BatchOrder(items[a], items[b], _eye);
            return c != 0 ? c : a.CompareTo(b);
        };
        var white = Raylib.GenImageColor(4, 4, Color.White);
        _textures.Add(Raylib.LoadTextureFromImage(white));
        Raylib.UnloadImage(white);
    }

    public int DrawCalls { get; private set; }

    public Camera3D Camera { get; private set; }

    /// <summary>The uploaded texture at an index of <see cref="DrawItem.Texture"/> (plain white when out of range).</summary>
    public Texture2D Texture(int index) => _textures[index >= 0 && index < _textures.Count ? index : 0];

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

        var uploaded = PaintedTexture.Upload(texture, mipmaps: true);
        Raylib.SetTextureFilter(uploaded, TextureFilter.Trilinear);
        index = AddTexture(uploaded);

        _byName[texture.Name] = index;
        return index;
    }

    /// <summary>
    /// The index (from 1) of a baked light map, uploaded the first time it is asked for: rows as
    /// painted (v = 0 first, as the light-map coordinates count), filtered without mipmaps so
    /// neighbouring surfaces in the map never mix.
    /// </summary>
    public int LightmapIndex(Platform.Rendering.Texture map)
    {
        if (_lightmapByName.TryGetValue(map.Name, out var index))
        {
            return index;
        }

        var uploaded = PaintedTexture.Upload(map, asImage: false);
        Raylib.SetTextureFilter(uploaded, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(uploaded, TextureWrap.Clamp);
        _lightmaps.Add(uploaded);
        index = _lightmaps.Count - 1;
        _lightmapByName[map.Name] = index;
        return index;
    }

    /// <summary>Clears the screen to the view's background and draws the items.</summary>
    public void Draw(FrameView view, List<DrawItem> items)
    {
        var (eye, target, up) = SpaceConversion.Camera(view.Position, view.Rotation);
        Camera = new Camera3D(eye, target, up, view.FieldOfView, CameraProjection.Perspective);
        DrawCalls = 0;
        _eye = view.Position;

        var background = view.Background;
        Raylib.ClearBackground(ColorOf(background));
        Rlgl.SetClipPlanes(view.Near, view.Far);
        if (items.Count == 0)
        {
            _combined.EndFrame();
            return;
        }

        _lit ??= new ShaderProgram("surface.fs");
        _dissolve ??= new ShaderProgram("dissolve.fs");
        _glow ??= new ShaderProgram("glow.fs");
        _batch ??= new MeshBatch();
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

    public void Dispose()
    {
        _lit?.Dispose();
        _dissolve?.Dispose();
        _glow?.Dispose();
        _meshes.Dispose();
        _combined.Dispose();
        _batch?.Dispose();
        foreach (var t in _textures)
        {
            Raylib.UnloadTexture(t);
        }

        foreach (var t in _lightmaps.Skip(1))
        {
            Raylib.UnloadTexture(t);
        }
    }

    public static Color ColorOf(Vector4 c) => new(
        (byte)Math.Clamp(c.X * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.Y * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.Z * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.W * 255f + 0.5f, 0f, 255f));

    // a group's items in drawing order: those that can share one call end up side by side
    private void DrawGroup(List<DrawItem> items, SurfaceKind kind, ShaderProgram shader)
    {
        var span = CollectionsMarshal.AsSpan(items);
        _order.Clear();
        for (var i = 0; i < span.Length; i++)
        {
            if (span[i].Surface == kind)
            {
                _order.Add(i);
            }
        }

        _sorting = items;
        _order.Sort(_byBatch);
        _sorting = null;
        var run = 0;
        while (run < _order.Count)
        {
            var end = run + 1;
            while (end < _order.Count && Batchable(span[_order[run]], span[_order[end]]))
            {
                end++;
            }

            if (end - run > 1)
            {
                DrawBatch(span, run, end, kind, shader);
            }
            else
            {
                DrawOne(ref span[_order[run]], kind, shader);
            }

            run = end;
        }
    }

    // one call per item: its colours go to the uniforms and its matrix to the model matrix
    private void DrawOne(ref DrawItem item, SurfaceKind kind, ShaderProgram shader)
    {
        var maps = shader.Material.Maps;
        maps[0].Color = ColorOf(item.Color);
        SetShared(ref item, kind, shader);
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

            return;
        }

        Raylib.DrawMesh(_meshes[item.Mesh], shader.Material, model);
        DrawCalls++;
    }

    // items alike but for their matrix and colours: carried into one mesh, each in its vertex colour
    private void DrawBatch(Span<DrawItem> items, int from, int to, SurfaceKind kind, ShaderProgram shader)
    {
        var batch = _batch!;
        var maps = shader.Material.Maps;
        maps[0].Color = Color.White;
        SetShared(ref items[_order[from]], kind, shader);
        if (kind != SurfaceKind.Lit)
        {
            shader.Set(shader.Tint, Vector4.One);
        }

        for (var i = from; i < to; i++)
        {
            ref var item = ref items[_order[i]];
            var shape = _meshes.Data(item.Mesh);
            if (!batch.Fits(shape) && batch.Flush(shader.Material))
            {
                DrawCalls++;
            }

            // the uniform colour is 8 bits a channel; the tint multiplies it as the shaders do
            var color = ColorOf(item.Color);
            if (kind != SurfaceKind.Lit)
            {
                var tint = item.Tint;
                color = ColorOf(new Vector4(color.R / 255f * tint.X, color.G / 255f * tint.Y, color.B / 255f * tint.Z, color.A / 255f * tint.W));
            }

            batch.Add(shape, item.World, color);
        }

        if (batch.Flush(shader.Material))
        {
            DrawCalls++;
        }
    }

    private void SetShared(ref DrawItem item, SurfaceKind kind, ShaderProgram shader)
    {
        shader.Material.Maps[0].Texture = Texture(item.Texture);
        shader.Set(shader.Emission, item.Emission);
        if (kind == SurfaceKind.Lit)
        {
            var baked = item.Lightmap > 0 && item.Lightmap < _lightmaps.Count;
            shader.Material.Maps[1].Texture = baked ? _lightmaps[item.Lightmap] : _textures[0];
            shader.Set(shader.LightmapOn, baked ? 1f : 0f);
            shader.Set(shader.LightmapScaleOffset, baked ? item.LightmapScaleOffset : Vector4.Zero);
        }

        if (kind == SurfaceKind.Dissolve)
        {
            shader.Set(shader.Amount, item.Amount);
            shader.Set(shader.StartAmount, item.StartAmount);
            shader.Set(shader.EdgeColor, item.EdgeColor);
        }
    }

    /// <summary>
    /// Whether two items of one group draw alike but for their matrices, colours and shapes (a
    /// light-mapped item draws alone, at its place in its map): a batch carries any primitive.
    /// </summary>
    public static bool Batchable(in DrawItem a, in DrawItem b) =>
        a.Combined == null && b.Combined == null && a.Lightmap == 0 && b.Lightmap == 0 && CompareLook(a, b) == 0;

    /// <summary>
    /// Orders items so that those that can be batched lie together: combined scenery first, nearest
    /// to the eye first (so the nearer walls hide what lies behind them before it is shaded), then
    /// by look, then by shape.
    /// </summary>
    public static int BatchOrder(in DrawItem a, in DrawItem b, Vector3 eye = default)
    {
        var c = (a.Combined == null).CompareTo(b.Combined == null);
        if (c != 0)
        {
            return c;
        }

        if (a.Combined != null)
        {
            return NearSide(a.Bounds, eye).CompareTo(NearSide(b.Bounds, eye));
        }

        c = CompareLook(a, b);
        return c != 0 ? c : ((int)a.Mesh).CompareTo((int)b.Mesh); // an enum's own CompareTo boxes
    }

    // how far the eye is from a box (0 inside it), squared
    private static float NearSide(in WorldBounds box, Vector3 eye) =>
        Vector3.DistanceSquared(eye, Vector3.Clamp(eye, box.Min, box.Max));

    private static int CompareLook(in DrawItem a, in DrawItem b)
    {
        var c = a.Texture.CompareTo(b.Texture);
        if (c == 0)
        {
            c = Compare(new Vector4(a.Emission, a.Amount), new Vector4(b.Emission, b.Amount));
        }

        if (c == 0)
        {
            c = a.StartAmount.CompareTo(b.StartAmount);
        }

        return c != 0 ? c : Compare(a.EdgeColor, b.EdgeColor);
    }

    private static int Compare(Vector4 a, Vector4 b)
    {
        var c = a.X.CompareTo(b.X);
        if (c == 0)
        {
            c = a.Y.CompareTo(b.Y);
        }

        if (c == 0)
        {
            c = a.Z.CompareTo(b.Z);
        }

        return c != 0 ? c : a.W.CompareTo(b.W);
    }
}
