using System.Numerics;
using Emberdeep.Desktop.Rendering;
using Emberdeep.Desktop.Window;
using Emberdeep.Platform;
using Raylib_cs;

namespace Emberdeep.Desktop.Checks;

/// <summary>
/// A pixel check of the space conversion that needs a real window (so it runs in the smoke, as
/// <c>--bench axes</c>): a bright box is drawn through the renderer and found on the screen.
/// An object at +X must show right of centre for a camera looking along +Z, one at +Y above it,
/// and a camera turned +90° about Y (looking along +X) must see +X straight ahead and -Z on its right.
/// </summary>
public static class AxisCheck
{
    private static readonly (string Name, Quaternion Camera, Vector3 Object, int Horizontal, int Vertical)[] Cases =
    [
        ("+X is right of centre looking along +Z", Quaternion.Identity, new Vector3(2f, 0f, 6f), 1, 0),
        ("-X is left of centre looking along +Z", Quaternion.Identity, new Vector3(-2f, 0f, 6f), -1, 0),
        ("+Y is above centre looking along +Z", Quaternion.Identity, new Vector3(0f, 2f, 6f), 0, 1),
        ("+X is ahead after a +90 yaw", Rotation.Euler(0f, 90f, 0f), new Vector3(6f, 0f, 0f), 0, 0),
        ("-Z is right of centre after a +90 yaw", Rotation.Euler(0f, 90f, 0f), new Vector3(6f, 0f, -2f), 1, 0),
    ];

    public static int Run()
    {
        using var window = new GameWindow(null, capFrames: false);
        using var renderer = new SceneRenderer();
        var failures = 0;
        foreach (var c in Cases)
        {
            var found = Locate(renderer, c.Camera, c.Object);
            var ok = found is { } p && Agrees(p.X - (window.Width / 2f), c.Horizontal) && Agrees((window.Height / 2f) - p.Y, c.Vertical);
            Console.WriteLine($"axis_check {(ok ? "ok" : "FAILED")}: {c.Name} (seen at {found?.ToString() ?? "nowhere"})");
            failures += ok ? 0 : 1;
        }

        Console.WriteLine(failures == 0 ? "axis_check=ok" : $"axis_check=failed ({failures})");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>Sign agreement with some slack: 0 means "near the centre line".</summary>
    private static bool Agrees(float offset, int sign) => sign switch
    {
        > 0 => offset > 20f,
        < 0 => offset < -20f,
        _ => MathF.Abs(offset) < 20f,
    };

    /// <summary>The centre of the bright pixels after drawing one white box, or null if none are seen.</summary>
    private static Vector2? Locate(SceneRenderer renderer, Quaternion camera, Vector3 position)
    {
        var view = new FrameView
        {
            Position = Vector3.Zero,
            Rotation = camera,
            Background = new Vector4(0f, 0f, 0f, 1f),
            Ambient = Vector3.Zero,
            LightColor = Vector3.Zero,
            FogRange = new Vector2(1000f, 2000f),
        };
        var items = new List<DrawItem>
        {
            new()
            {
                Mesh = MeshKind.Box,
                Surface = SurfaceKind.Lit,
                World = Matrix4x4.CreateTranslation(position),
                Color = new Vector4(0f, 0f, 0f, 1f),
                Emission = Vector3.One,
            },
        };

        Raylib.BeginDrawing();
        renderer.Draw(view, items);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            double sx = 0, sy = 0;
            var n = 0;
            for (var y = 0; y < image.Height; y += 2)
            {
                for (var x = 0; x < image.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (c.R > 128 && c.G > 128 && c.B > 128)
                    {
                        sx += x;
                        sy += y;
                        n++;
                    }
                }
            }

            return n == 0 ? null : new Vector2((float)(sx / n), (float)(sy / n));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
