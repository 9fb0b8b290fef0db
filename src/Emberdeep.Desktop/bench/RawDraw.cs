/*
 * Draws a recorded frame with one mesh call per item, so its time can be set against the full
 * renderer's. A frame clears the screen and sets the camera, uploads lights and fog once to the
 * shaders that take them, then scans the whole item list once per surface kind and draws the
 * matches. Meshes and shaders are created with the object and kept until disposal, while textures
 * come from the delegate passed in. Raylib needs an open window for all of this.
 */
using System.Numerics;
using Emberdeep.Desktop.Rendering;
using Raylib_cs;

namespace Emberdeep.Desktop.Bench;

/// <summary>
/// The benchmark's baseline: the renderer's meshes and shaders driven by hand, one library call
/// per recorded item, with every matrix and uniform precomputed, and no scene, components or lists.
/// Every group is drawn, in the game's order (lit, dissolving, unlit, additive glow), with the
/// game's own textures.
/// </summary>
public sealed unsafe class RawDraw(Func<int, Texture2D> texture) : IDisposable
{
    // the shader of each surface kind, in the order of SurfaceKind
    private static readonly SurfaceKind[] Passes = [SurfaceKind.Lit, SurfaceKind.Dissolve, SurfaceKind.Unlit, SurfaceKind.Glow];

    private readonly GpuMeshes _meshes = new();
    private readonly ShaderProgram[] _shaders = [new("surface.fs"), new("dissolve.fs"), new("glow.fs")];

    public void Frame(FrameView view, ReadOnlySpan<DrawItem> items)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(SceneRenderer.ColorOf(view.Background));
        // Z is negated here and on every direction and light position below, mirroring the scene's
        // axes into Raylib's; a vector left unflipped would be lit or viewed from the wrong side.
        var eye = new Vector3(view.Position.X, view.Position.Y, -view.Position.Z);
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        var camera = new Camera3D(eye, eye + new Vector3(forward.X, forward.Y, -forward.Z), new Vector3(up.X, up.Y, -up.Z), view.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(camera);

        // Lights past the maximum are dropped, which keeps the loop inside the fixed stack
        // buffers.
        var lights = Math.Min(view.PointLights.Count, FrameView.MaxPointLights);
        Span<Vector3> positions = stackalloc Vector3[FrameView.MaxPointLights];
        Span<Vector3> colors = stackalloc Vector3[FrameView.MaxPointLights];
        Span<float> ranges = stackalloc float[FrameView.MaxPointLights];
        for (var i = 0; i < lights; i++)
        {
            var (p, c, r) = view.PointLights[i];
            positions[i] = new Vector3(p.X, p.Y, -p.Z);
            colors[i] = c;
            // A range of 0 is sent as 0.01, so the shader never receives zero or a negative range.
            ranges[i] = Math.Max(r, 0.01f);
        }

        var light = new Vector3(view.LightDirection.X, view.LightDirection.Y, -view.LightDirection.Z);
        // Fog takes the clear colour, so fogged surfaces blend into the background.
        var fog = new Vector3(view.Background.X, view.Background.Y, view.Background.Z);
        // Covers only indices 0 and 1, the surface and dissolve shaders; the glow shader gets no
        // light or fog values.
        for (var s = 0; s < 2; s++)
        {
            var sh = _shaders[s];
            sh.Set(sh.LightDirection, light);
            sh.Set(sh.LightColor, view.LightColor);
            sh.Set(sh.Ambient, view.Ambient);
            sh.Set(sh.FogColor, fog);
            sh.Set(sh.FogRange, view.FogRange);
            sh.Set(sh.ViewPosition, eye);
            sh.Set(sh.PointCount, lights);
            sh.SetArray(sh.PointPositions, positions[..lights]);
            sh.SetArray(sh.PointColors, colors[..lights]);
            sh.SetArray(sh.PointRanges, ranges[..lights]);
        }

        foreach (var pass in Passes)
        {
            var additive = pass == SurfaceKind.Glow;
            if (additive)
            {
                Raylib.BeginBlendMode(BlendMode.Additive);
                // Glow still tests depth but doesn't write it, so overlapping glows add up instead
                // of hiding one another.
                Rlgl.DisableDepthMask();
            }

            // Unlit and Glow both land on index 2 and differ only in blend and depth state.
            var sh = _shaders[pass switch { SurfaceKind.Lit => 0, SurfaceKind.Dissolve => 1, _ => 2 }];
            var maps = sh.Material.Maps;
            foreach (ref readonly var item in items)
            {
                if (item.Surface != pass)
                {
                    continue;
                }

                // The material is shared by all draws of this shader, so colour and texture must
                // be set again before each mesh call.
                maps[0].Color = SceneRenderer.ColorOf(item.Color);
                maps[0].Texture = texture(item.Texture);
                sh.Set(sh.Emission, item.Emission);
                if (pass == SurfaceKind.Dissolve)
                {
                    sh.Set(sh.Amount, item.Amount);
                    sh.Set(sh.StartAmount, item.StartAmount);
                    sh.Set(sh.EdgeColor, item.EdgeColor);
                }

                if (pass != SurfaceKind.Lit)
                {
                    sh.Set(sh.Tint, item.Tint);
                }

                SpaceConversion.ModelMatrix(item.World, out var model);
                Raylib.DrawMesh(_meshes[item.Mesh], sh.Material, model);
            }

            if (additive)
            {
                // Without this restore, later frames would draw solid surfaces without writing
                // depth.
                Rlgl.EnableDepthMask();
                Raylib.EndBlendMode();
            }
        }

        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Must run while the window is still open; the delegate's textures are left to their owner.
    /// </summary>
    public void Dispose()
    {
        foreach (var s in _shaders)
        {
            s.Dispose();
        }

        _meshes.Dispose();
    }
}
