/*
 * Covers the orbit camera with its touch, mouse and pad input, the draw distance of monsters, the
 * rays that place the camera near walls and floor, and the toggle of the preview character. The
 * orbit tests share Rig, in which TouchCamera turns drags and stick tilt into a turn and CameraNew
 * applies it at a physics step. They therefore run StepPhysics or enough frames between input and
 * assertion. The ray and preview tests build a bare HeadlessHost with only the objects they need.
 */
using System.Numerics;
using Emberdeep.Content.Monsters;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.Physics;
using Emberdeep.Platform.Rendering;
using Emberdeep.Platform.UI;
using Emberdeep.Player;

namespace Emberdeep.Tests.Player;

[Collection(WorldCollection.Name)]
public sealed class CameraTests
{
    // four frames of 5 ms make one physics step of 20 ms
    private sealed class Rig
    {
        /// <summary>
        /// The components get their references in the AddComponent callbacks, and the closing step
        /// runs a first frame, so a test can read values such as the drag scale right away.
        /// </summary>
        public Rig(float width = 1280)
        {
            Host = new HeadlessHost(frameTime: 0.005f);
            Script = new ScriptedInput { ScreenSize = new Vector2(width, 720) };
            InputSystem.Of(World).Source = Script;
            Root = UIRoot.Create(World, 360);
            UISystem.Of(World);
            Target = World.CreateObject("Heroine", new Vector3(2f, 0f, 5f));
            var camera = World.CreateObject("Camera");
            View = camera.AddComponent<Camera>();
            Orbit = camera.AddComponent<CameraNew>(c => c.target = Target.Transform);
            var area = World.CreateObject("CameraArea");
            // The camera's area starts at half the width, which is pixel 640 on a screen 1280
            // wide.
            area.AddComponent<UIInputArea>(a => a.left = 0.5f);
            Touch = area.AddComponent<TouchCamera>(t => t.cameraNew = Orbit);
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public World World => Host.World;

        public ScriptedInput Script { get; }

        public UIRoot Root { get; }

        public SceneObject Target { get; }

        public CameraNew Orbit { get; }

        public Camera View { get; }

        public TouchCamera Touch { get; }

        /// <summary>Runs frames up to and including the next physics step.</summary>
        public void StepPhysics()
        {
            var n = World.Time.PhysicsStepCount;
            // A physics step comes at most four frames away while game time runs at normal speed,
            // so the limit of 10 leaves room.
            Host.StepUntil(() => World.Time.PhysicsStepCount > n, 10);
        }
    }

    [Fact]
    public void The_camera_starts_tilted_ten_degrees_down_behind_the_heroine_at_its_offset()
    {
        var rig = new Rig();
        rig.StepPhysics();

        Assert.Equal(-10f, rig.Orbit.Y, 3);
        var cam = rig.Orbit.Transform;
        // The offset is turned by the camera's own rotation and added to the heroine's position,
        // so the camera swings around her as it turns.
        Assert.Equal(Vector3.Transform(CameraNew.StartOffset, cam.Rotation) + rig.Target.Transform.Position, cam.Position);
        // a negative pitch looks down, so the camera rises above the offset's height
        Assert.True(cam.Forward.Y < 0f);
        Assert.True(cam.Position.Y > 1.5f);
    }

    /// <summary>
    /// A drag of 1000 pixels asks for 1000 ÷ 12.8 × 3, about 234 degrees, so the first two cases
    /// run into the limit of 50 on either side.
    /// </summary>
    [Theory]
    [InlineData(1000f, 50f)]
    [InlineData(-1000f, -50f)]
    [InlineData(64f, 20f)] // twice 64 px ÷ 12.8 × 3 = 30 degrees up from the start tilt of -10
    public void Vertical_drags_pitch_the_camera_and_stop_at_the_limit(float dy, float pitch)
    {
        var rig = new Rig();
        rig.StepPhysics();

        for (var i = 0; i < 2; i++)
        {
            rig.Touch.DragStep(new Vector2(0f, dy));
            // Each drag step needs its own physics step, because a second one before it would
            // replace the first.
            rig.StepPhysics();
        }

        Assert.Equal(pitch, rig.Orbit.Y, 3);
        // The rotation about X has the opposite sign and is kept within 0 to 360, so a pitch of 50
        // reads as 310.
        Assert.Equal(Rotation.Wrap360(-pitch), rig.Orbit.Transform.LocalEulerAngles.X, 2);
    }

    [Fact]
    public void Several_drag_steps_between_two_physics_steps_turn_the_camera_only_by_the_last()
    {
        var rig = new Rig();
        rig.StepPhysics();
        var yaw = rig.Orbit.X;

        // a drag on the free right half: touch down, then three moves inside one physics step
        var from = new Vector2(900, 300);
        // The finger goes down and rests over a physics step first, so that the three moves fall
        // before the next one.
        rig.Script.Touch(0, from);
        rig.StepPhysics();
        rig.Script.Touch(0, from + new Vector2(40, 0));
        rig.Host.Step();
        rig.Script.Touch(0, from + new Vector2(80, 0));
        rig.Host.Step();
        rig.Script.Touch(0, from + new Vector2(92.8f, 0));
        // The moves are 40, 40 and 12.8 pixels. Added up they would turn the camera by 92.8 ÷ 12.8
        // × 3 = 21.75 degrees; only the last may count.
        rig.StepPhysics();

        // the last move was 12.8 px: 1 degree before the gain of 3
        Assert.Equal(yaw + 3f, rig.Orbit.X, 3);
        Assert.Equal(1f, rig.Touch.deltaNorm.X, 4);
    }

    [Fact]
    public void A_drag_that_starts_on_a_widget_or_on_the_left_half_leaves_the_camera_alone_while_a_second_button_drag_turns_it_anywhere()
    {
        var rig = new Rig();
        var button = rig.World.CreateObject("Attack", rig.Root.Owner);
        button.Transform.LocalPosition = new Vector3(300, 0, 0); // right half, at 940 px
        button.AddComponent<UISprite>(s => s.width = s.height = 100);
        button.AddComponent<UIButton>();
        rig.StepPhysics();
        var yaw = rig.Orbit.X;

        // The finger starts on the button and leaves it at once, but stays with it, though its
        // path lies in the camera's half.
        rig.Script.Drag(0, new Vector2(940, 360), new Vector2(1200, 360), 4);
        // Four moving frames plus touch and lift take 6 of the 12 frames, and the rest let a
        // physics step apply any turn the drag left.
        rig.Host.Step(12);
        // Runs from 100 to 400 pixels, so it stays left of the camera's area.
        rig.Script.Drag(0, new Vector2(100, 360), new Vector2(400, 360), 4);
        rig.Host.Step(12);
        Assert.Equal(yaw, rig.Orbit.X, 3);

        rig.Script.Pointer = new Vector2(100, 360);
        rig.Script.SecondaryButtonHeld = true;
        // A frame with the button held at the starting point comes first, so the next frame has a
        // place to measure the move from.
        rig.Host.Step();
        rig.Script.Pointer = new Vector2(125.6f, 360);
        rig.StepPhysics();
        // 25.6 pixels are 2 degrees, times the gain of 3. The left half does not matter to the
        // second button.
        Assert.Equal(yaw + 6f, rig.Orbit.X, 3);
    }

    [Fact]
    public void The_pads_right_stick_turns_and_pitches_the_camera_in_game_time_and_not_while_the_game_is_paused()
    {
        var rig = new Rig();
        rig.StepPhysics();
        var (yaw, pitch) = (rig.Orbit.X, rig.Orbit.Y);

        // half a second at full tilt right and half up, in frames of 5 ms
        rig.Script.RightStick = new Vector2(1f, 0.5f);
        // 100 frames of 5 ms are half a second: half the turn speed at full tilt, and a quarter of
        // it at half tilt.
        rig.Host.Step(100);
        rig.Script.RightStick = Vector2.Zero;
        rig.StepPhysics();
        Assert.Equal(yaw + (TouchCamera.StickTurnSpeed / 2f), rig.Orbit.X, 1);
        Assert.Equal(pitch + (TouchCamera.StickTurnSpeed / 4f), rig.Orbit.Y, 1);

        rig.World.Time.TimeScale = 0f;
        rig.Script.RightStick = new Vector2(1f, 0f);
        rig.Host.Step(100);
        // The stick is let go before time runs again, so only a turn stored up during the pause
        // could still move the camera.
        rig.Script.RightStick = Vector2.Zero;
        rig.World.Time.TimeScale = 1f;
        // Eight frames hold two physics steps, enough to apply such a stored turn if there were
        // one.
        rig.Host.Step(8);
        Assert.Equal(yaw + (TouchCamera.StickTurnSpeed / 2f), rig.Orbit.X, 1);
    }

    [Fact]
    public void The_drag_scale_follows_the_screen_width_after_a_resize()
    {
        var rig = new Rig(width: 640);
        Assert.Equal(6.4f, rig.Touch.drag, 4);

        rig.Script.ScreenSize = new Vector2(1920, 1080);
        rig.Host.Step();
        // The scale is a hundredth of the screen width, so 19.2 pixels on 1920 count as much as
        // 12.8 on 1280: a normalised delta of 1.
        rig.Touch.DragStep(new Vector2(19.2f, 0));

        Assert.Equal(19.2f, rig.Touch.drag, 4);
        Assert.Equal(1f, rig.Touch.deltaNorm.X, 4);
    }

    [Theory]
    [InlineData(28f, true)]
    [InlineData(31f, false)]
    [InlineData(60f, false)]
    public void A_goblin_beyond_thirty_units_is_not_drawn_while_scenery_at_that_distance_is(float distance, bool drawn)
    {
        var rig = new Rig();
        rig.StepPhysics();
        // The point lies straight ahead of the camera, so only the distance can keep something
        // there from being drawn. The wall at the same point shows that the limit belongs to the
        // goblin.
        var at = rig.View.Transform.Position + (rig.View.Transform.Forward * distance);
        var goblin = rig.World.Instantiate(MonsterTemplates.Register(rig.World, MonsterKinds.Goblin), at, Quaternion.Identity);
        var wall = rig.World.CreateObject("Wall", at).AddComponent<Renderer>();

        var renderers = goblin.GetComponentsInChildren<Renderer>(includeInactive: true);
        // Assert.All passes on an empty list, so the goblin must be shown to have renderers first.
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.Equal(drawn, rig.View.Draws(r)));
        Assert.True(rig.View.Draws(wall));
        Assert.Equal(0, goblin.FindChild(MonsterTemplates.AttackBoxChild)!.Layer); // the heroine's strikes never count it
    }

    [Theory]
    [InlineData("wall", -1.85f)] // 0.1 past the wall's face at z = -1.75, along the line from the heroine
    [InlineData("far wall", -3f)] // the wall lies beyond the 3 units of the ray
    [InlineData("nothing", -3f)]
    public void The_ray_from_the_heroine_pulls_the_camera_past_a_wall_or_holds_it_three_units_out(string scene, float z)
    {
        var host = new HeadlessHost();
        var w = host.World;
        if (scene != "nothing")
        {
            // The wall is 0.5 thick, so its near face is 0.25 closer to the heroine: at -1.75 for
            // the near wall and at -4.25 for the far one.
            var wall = w.CreateObject("Wall", new Vector3(0, 1, scene == "wall" ? -2f : -4.5f));
            wall.Layer = Layers.Objects;
            wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(4, 4, 0.5f));
        }

        // The floor's upper side is at Y = 0, one unit below the level ray, so it does not take
        // part here.
        var floor = w.CreateObject("Floor", new Vector3(0, -0.5f, 0));
        floor.Layer = Layers.Floor;
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(20, 1, 20));
        // Starts 5 units out, so even with nothing in the way the camera has to be moved in to 3.
        var camera = w.CreateObject("Camera", new Vector3(0, 1, -5));
        w.CreateObject("LookAt", new Vector3(0, 1, 0)).AddComponent<RaysToCamera>(r => r._camera = camera.Transform);
        host.Step(2);

        Assert.Equal(new Vector3(0, 1, z), camera.Transform.Position);
    }

    [Fact]
    public void With_only_the_floor_in_the_way_the_camera_sits_on_the_floor_hit_point()
    {
        var host = new HeadlessHost();
        var floor = host.World.CreateObject("Floor", new Vector3(0, -0.5f, 0));
        floor.Layer = Layers.Floor;
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(20, 1, 20));
        // The camera starts under the floor. The line from (0, 1, 0) to (0, -1, -2) crosses Y = 0
        // half way, at Z = -1, about 1.41 units along the ray. Unlike at a wall, nothing is added
        // to the hit point.
        var camera = host.World.CreateObject("Camera", new Vector3(0, -1, -2));
        host.World.CreateObject("LookAt", new Vector3(0, 1, 0)).AddComponent<RaysToCamera>(r => r._camera = camera.Transform);
        host.Step();

        var p = camera.Transform.Position;
        Assert.Equal(0f, p.Y, 4);
        Assert.Equal(-1f, p.Z, 4);
    }

    [Fact]
    public void The_preview_character_is_hidden_at_start_and_follows_its_toggle()
    {
        var host = new HeadlessHost();
        var preview = host.World.CreateObject("Preview");
        var toggle = host.World.CreateObject("Toggle").AddComponent<UIToggle>();
        host.World.CreateObject("CameraCharacter").AddComponent<CameraCharacter>(c =>
        {
            c.player = preview;
            c.characterToggle = toggle;
        });
        // The preview starts out active and is hidden during this first frame, not when the
        // component is added with its references.
        host.Step();
        Assert.False(preview.ActiveSelf);

        // No frame is stepped between the toggle's changes and the checks, so the preview has to
        // follow the change event itself.
        toggle.Value = true;
        Assert.True(preview.ActiveSelf);
        toggle.Value = false;
        Assert.False(preview.ActiveSelf);
    }
}
