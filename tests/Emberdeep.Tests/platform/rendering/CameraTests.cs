/*
 * Checks how a Camera maps between world and screen and how it decides which renderers to draw.
 * CameraAt builds a placed, turned and tagged camera in a fresh headless world, and the tests then
 * query it directly without stepping the host. Screen positions are in pixels with the distance
 * along the view in Z. The drawing tests ask Draws about one renderer and CollectVisible about the
 * whole world, and the two have to agree.
 */
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Tests.Platform.Rendering;

[Collection(WorldCollection.Name)]
public sealed class CameraTests
{
    /// <summary>
    /// Tags the object as the main camera, which only the last test depends on. Lens settings go
    /// through init, so they are applied as the component is added.
    /// </summary>
    private static Camera CameraAt(World world, Vector3 position, Vector3 euler, Action<Camera>? init = null)
    {
        var obj = world.CreateObject("Camera", position);
        obj.Transform.EulerAngles = euler;
        obj.Tag = Camera.MainCameraTag;
        return obj.AddComponent<Camera>(init);
    }

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 30f, 45f)]
    [InlineData(true, -20f, 200f)]
    public void World_points_go_to_the_screen_and_back(bool orthographic, float pitch, float yaw)
    {
        var world = new HeadlessHost().World;
        var camera = CameraAt(world, new Vector3(1f, 2f, 3f), new Vector3(pitch, yaw, 0f), c => c.Orthographic = orthographic);
        // The offset is given in the camera's own axes and turned into world space, so the point
        // is 6 ahead whatever the pitch and yaw, and stays in front of the camera.
        var point = camera.Transform.Position + camera.Transform.TransformDirection(new Vector3(0.7f, -0.4f, 6f));

        var screen = camera.WorldToScreenPoint(point);
        var back = camera.ScreenToWorldPoint(screen);

        Assert.True(Vector3.Distance(point, back) < 1e-3f, $"{point} came back as {back}");
        // Z must carry the distance along the view, not a normalised depth, or the way back could
        // not use it directly.
        Assert.Equal(6f, screen.Z, 3);
    }

    [Fact]
    public void The_screen_has_its_origin_bottom_left_and_follows_a_resize()
    {
        var world = new HeadlessHost().World;
        var camera = CameraAt(world, Vector3.Zero, Vector3.Zero, c => c.FieldOfView = 90f);
        var resized = 0;
        // Subscribed before the resize, so the count shows that one Resize raises the event
        // exactly once.
        Screen.Of(world).Resized += _ => resized++;

        Screen.Of(world).Resize(640, 480);

        Assert.Equal(1, resized);
        Assert.Equal((640, 480), (camera.PixelWidth, camera.PixelHeight));
        // A point straight ahead lands on the middle of the new size, 640 / 2 and 480 / 2, with
        // its distance of 5 kept in Z.
        Assert.Equal(new Vector3(320f, 240f, 5f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f)));
        // with a 90° view the top edge at distance 5 is 5 units up; right is +X in a left-handed world
        Assert.Equal(480f, camera.WorldToScreenPoint(new Vector3(0f, 5f, 5f)).Y, 3);
        Assert.True(camera.WorldToScreenPoint(new Vector3(1f, 0f, 5f)).X > 320f);
        // At distance 5 the 90° view is 2 × 5 × tan 45° = 10 units high, spread over 480 pixels.
        Assert.Equal(10f / 480f, camera.WorldUnitsPerPixel(5f), 5);
    }

    [Fact]
    public void A_ray_through_the_screen_centre_runs_along_the_cameras_forward_from_the_near_plane()
    {
        var world = new HeadlessHost().World;
        // A yaw of 90° turns forward from +Z to +X, so a ray that ignored the rotation would fail.
        var camera = CameraAt(world, new Vector3(0f, 1f, 0f), new Vector3(0f, 90f, 0f));

        // The centre of the screen at its starting size of 1280 by 720; change that default and
        // this point has to follow.
        var ray = camera.ScreenPointToRay(new Vector2(640f, 360f));

        Assert.True(Vector3.Distance(Vector3.UnitX, ray.Direction) < 1e-4f, ray.Direction.ToString());
        Assert.True(Vector3.Distance(new Vector3(camera.NearClip, 1f, 0f), ray.Origin) < 1e-4f, ray.Origin.ToString());
    }

    [Fact]
    public void Monsters_beyond_their_layers_cull_distance_are_not_drawn_while_scenery_at_that_distance_is()
    {
        var world = new HeadlessHost().World;
        var distances = new float[32];
        // One entry per layer. The entries left at zero do not cull at distance zero:
        // CullDistance(0) below equals the far clip.
        distances[9] = 30f;
        var camera = CameraAt(world, Vector3.Zero, Vector3.Zero, c => c.LayerCullDistances = distances);
        Renderer At(float z, int layer)
        {
            var o = world.CreateObject("R", new Vector3(0f, 0f, z));
            o.Layer = layer;
            return o.AddComponent<Renderer>();
        }

        var nearMonster = At(29f, 9);
        var farMonster = At(31f, 9);
        var farWall = At(31f, 0);
        var hidden = At(5f, 0);
        // Close and straight ahead, so being disabled is the only thing that can keep it from
        // being drawn.
        hidden.Enabled = false;

        Assert.True(camera.Draws(nearMonster));
        Assert.False(camera.Draws(farMonster));
        Assert.True(camera.Draws(farWall));
        Assert.False(camera.Draws(hidden));
        Assert.Equal(camera.FarClip, camera.CullDistance(0));
        var drawn = new List<Renderer>();
        camera.CollectVisible(drawn);
        // The list is compared in order as well, and here that matches the order the renderers
        // were made in.
        Assert.Equal([nearMonster, farWall], drawn);
    }

    /// <summary>
    /// With a 60° view at distance 10 the half height is 10 × tan 30° ≈ 5.8 and, at 16:9, the half
    /// width about 10.3. So -30 and 40 are outside, while a box 20 wide centred at -14 reaches in
    /// to -4.
    /// </summary>
    [Theory]
    [InlineData("ahead", 0f, 0f, 10f, 1f, true)]
    [InlineData("behind", 0f, 0f, -10f, 1f, false)]
    [InlineData("far to the left", -30f, 0f, 10f, 1f, false)]
    [InlineData("high above", 0f, 40f, 10f, 1f, false)]
    [InlineData("beyond the far plane", 0f, 0f, 120f, 1f, false)]
    [InlineData("centred outside, reaching in", -14f, 0f, 10f, 20f, true)]
    [InlineData("across the eye", 0f, 0f, 0f, 4f, true)]
    public void Renderers_are_drawn_when_their_bounds_reach_into_the_view(string where, float x, float y, float z, float size, bool drawn)
    {
        var world = new HeadlessHost().World;
        var camera = CameraAt(world, Vector3.Zero, Vector3.Zero, c => (c.FieldOfView, c.FarClip) = (60f, 100f));
        var box = world.CreateObject("Box", new Vector3(x, y, z));
        box.Transform.LocalScale = new Vector3(size, 1f, 1f);
        var renderer = box.AddComponent<Renderer>();

        Assert.True(drawn == camera.Draws(renderer), where);
        var visible = new List<Renderer>();
        camera.CollectVisible(visible);
        // The lone renderer is counted once at most, even though Draws has just tested it too.
        Assert.Equal(drawn ? 0 : 1, camera.CulledCount);
    }

    [Fact]
    public void A_renderer_whose_parent_moves_into_view_is_drawn_and_one_turned_away_is_not()
    {
        var world = new HeadlessHost().World;
        var camera = CameraAt(world, Vector3.Zero, Vector3.Zero);
        var holder = world.CreateObject("Holder", new Vector3(0f, 0f, -10f));
        var part = holder.CreateChild("Part");
        part.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var renderer = part.AddComponent<Renderer>();
        // The part is at z = -10 + 1 = -9, behind the camera. Asking before the move also means
        // that bounds worked out now must not be reused afterwards.
        Assert.False(camera.Draws(renderer));

        // Only the parent is moved, so the part's bounds have to follow through the hierarchy to z
        // = 11.
        holder.Transform.Position = new Vector3(0f, 0f, 10f);
        Assert.True(camera.Draws(renderer));
        Assert.Equal(new Vector3(0f, 0f, 11f), renderer.Bounds.Center);

        // Here the camera turns and the renderer stays, so the view has to be worked out anew as
        // well.
        camera.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        Assert.False(camera.Draws(renderer));
    }

    [Fact]
    public void The_main_camera_is_the_enabled_camera_tagged_for_it()
    {
        var world = new HeadlessHost().World;
        // The three cameras rule out shortcuts: the first is enabled but untagged, the second
        // tagged but disabled, and only the last made is both.
        world.CreateObject("Preview").AddComponent<Camera>();
        var off = CameraAt(world, Vector3.Zero, Vector3.Zero);
        off.Enabled = false;
        var main = CameraAt(world, Vector3.Zero, Vector3.Zero);

        Assert.Same(main, Camera.Main(world));
    }
}
