/*
 * Checks what the camera shows of the heroine in the locations: props stop its ray, it is settled
 * from the first frame, and she fades when it is pushed up against her. Start opens the shared
 * location and runs three frames; the first-frame test builds its own host, because there the
 * state before any settling is what counts. Rays are cast against the "Objects" layer only.
 */
using System.Numerics;
using Emberdeep.Content.Location;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.Physics;
using Emberdeep.Platform.Rendering;
using Emberdeep.Player;

namespace Emberdeep.Tests.Content.Location;

[Collection(WorldCollection.Name)]
public sealed class CameraViewTests
{
    private static HeadlessHost Start() => LocationStart.At(frames: 3).Host;

    public static TheoryData<string, Vector3, Vector3> Props => new()
    {
        // the prop, and a point in front of it and one inside it, in its own space
        { "Entrance/Torch West", new Vector3(0f, 1.95f, 1.4f), new Vector3(0f, 1.95f, 0.2f) },
        { "Hall of Bones/Pillar South West", new Vector3(1.4f, 1.5f, 0f), Vector3.UnitY * 1.5f },
        { "Hall of Bones/Sarcophagus", new Vector3(1.4f, 0.5f, 0f), Vector3.UnitY * 0.5f },
        { "Sealed Vault/Exit Zone", new Vector3(-1.4f, 1.4f, -1.4f), new Vector3(-1.4f, 1.4f, 0f) }, // a post
        { "Sealed Vault/Exit Zone", new Vector3(0f, 2.95f, -1.4f), new Vector3(0f, 2.95f, 0f) }, // the lintel
    };

    [Theory]
    [MemberData(nameof(Props))]
    public void Props_that_stand_between_her_and_the_camera_stop_its_ray_as_walls_do(string path, Vector3 from, Vector3 to)
    {
        var host = Start();
        var prop = host.World.Find(path)!;
        // Both points go from the prop's own space into the world's, so the ray still meets a prop
        // that is turned or moved.
        var origin = prop.Transform.TransformPoint(from);
        var direction = Vector3.Normalize(prop.Transform.TransformPoint(to) - origin);

        Assert.True(PhysicsWorld.Of(host.World).Raycast(origin, direction, out var hit, 2f, Layers.MaskOf("Objects")), $"nothing of '{path}' on the objects' layer");
        // A hit on some neighbour would also stop the ray, so the object hit must belong to the
        // prop itself.
        Assert.True(prop.SelfAndDescendants().Contains(hit.Owner), $"the ray hit '{hit.Owner.Name}', not '{path}'");
    }

    [Theory]
    [InlineData(FirstLocation.Name)]
    [InlineData("5")] // a generated one, where she starts in a room the level object finds at start
    [InlineData(Emberdeep.Content.Mine.GoldMine.Name)]
    [InlineData(Emberdeep.Content.Boss.BossHall.Name)]
    public void A_location_opened_straight_away_shows_her_from_the_settled_orbit_in_its_very_first_frame(string scene)
    {
        var host = new HeadlessHost();
        InputSystem.Of(host.World).Source = new ScriptedInput { ScreenSize = new Vector2(1280, 720) };
        Emberdeep.Desktop.DesktopRun.RegisterScenes(host.World);
        Assert.True(host.World.Scenes.Load(scene));
        var camera = host.World.FindWithTag(Camera.MainCameraTag)!.Transform;

        host.Step(); // the first frame drawn: a 60th of a second, before any physics step
        // Place and direction are copied now, as the transform goes on changing in the five steps
        // that follow.
        var (place, forward) = (camera.Position, camera.Forward);
        host.Step(5);

        Assert.True(Vector3.Distance(place, camera.Position) < 0.05f, $"the first frame's camera at {place}, settled at {camera.Position}");
        // The dot product of two unit directions is the cosine of the angle between them, so this
        // allows less than one degree of turn, a cosine of about 0.99985.
        Assert.True(Vector3.Dot(forward, camera.Forward) > MathF.Cos(1f * MathF.PI / 180f), $"the first frame looks along {forward}, then along {camera.Forward}");
    }

    [Fact]
    public void Backed_against_a_wall_the_camera_comes_in_close_and_she_fades_out_then_comes_back_whole()
    {
        var host = Start();
        var world = host.World;
        var heroine = world.FindWithTag(PlayerController.PlayerTag)!;
        var fade = heroine.GetComponentsInChildren<CloseCameraFade>().Single();
        var renderers = heroine.GetComponentsInChildren<Renderer>();
        // Her materials are recorded while she is whole, to be compared again after the fade has
        // come and gone.
        var own = renderers.ToDictionary(r => r, r => r.SharedMaterials);
        Assert.Equal(0f, fade.fade);

        // her back 0.3 from the entrance's south wall: the camera behind her is pushed right up to her
        var look = fade.Transform.Position;
        Assert.True(PhysicsWorld.Of(world).Raycast(look, -Vector3.UnitZ, out var wall, 10f, Layers.MaskOf("Objects")));
        // She moves back by all but 0.3 of the measured distance: with the wall 4 units away, by
        // 3.7.
        heroine.Transform.Position += new Vector3(0f, 0f, -(wall.Distance - 0.3f));
        host.Step(3);

        Assert.Equal(1f, fade.fade);
        // Only renderers that own a lit material are expected to switch to a dissolving one, with
        // its amount at the full 1.
        Assert.All(renderers.Where(r => own[r].Any(m => m?.Shader == SurfaceShader.Lit)), r =>
            Assert.Contains(r.CurrentMaterials, m => m is { Shader: SurfaceShader.Dissolve } d && d.GetFloat(CloseCameraFade.AmountProperty) == 1f));

        heroine.Transform.Position = FirstLocation.StartPoint;
        host.Step(3);

        Assert.Equal(0f, fade.fade);
        // Each renderer must have its own recorded materials back, in the same order, so no
        // dissolving one stays behind.
        Assert.All(renderers, r => Assert.Equal(own[r], r.SharedMaterials));
    }
}
