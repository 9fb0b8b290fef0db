/*
 * Checks ClipPlayer, which plays clips by name from a list without any state machine. One test
 * follows a clip from rest to its last pose with its event, the other asks for clips that do not
 * exist.
 */
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Animation;

namespace Emberdeep.Tests.Platform.Animation;

[Collection(WorldCollection.Name)]
public sealed class ClipPlayerTests
{
    private sealed class Lid : Component
    {
        public int opened;

        /// <summary>
        /// Called by the Opened event of the clip, by name.
        /// </summary>
        public void Opened() => opened++;
    }

    [Fact]
    public void A_clip_played_by_name_moves_its_bones_calls_its_events_and_stops_on_its_last_pose()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var chest = host.World.CreateObject("Chest");
        var lid = chest.CreateChild("Lid").Transform;
        var receiver = chest.AddComponent<Lid>();
        var open = new AnimationClip("Open", 0.5f)
            .Rotate("Lid", (0f, Vector3.Zero), (0.5f, new Vector3(-100f, 0f, 0f)))
            .Event(0.5f, "Opened");
        var shake = new AnimationClip("Shake", 0.2f, loop: true);
        var player = chest.AddComponent<ClipPlayer>(p => p.Clips = [shake, open]);
        // Nothing starts by itself: the lid still rests until Play is called.
        host.Step(3);
        Assert.Equal(Quaternion.Identity, lid.LocalRotation);

        Assert.True(player.Play("Open"));
        host.Step(5);
        Assert.True(player.IsPlayingClip("Open"));
        // Runs far past the 0.5 s clip; the event on its very last moment must still fire, and
        // only once.
        host.Step(100);

        Assert.False(player.IsPlaying);
        Assert.Equal(1, receiver.opened);
        // A pitch of -100 degrees goes past the vertical and may read back as other Euler angles,
        // so a part of the quaternion is compared.
        Assert.Equal(Rotation.Euler(-100f, 0f, 0f).X, lid.LocalRotation.X, 4);
    }

    [Fact]
    public void Playing_without_a_clip_of_that_name_logs_and_plays_nothing()
    {
        var host = new HeadlessHost();
        var player = host.World.CreateObject("Door").AddComponent<ClipPlayer>();
        using var log = Log.Capture();

        Assert.False(player.Play("Open"));
        Assert.False(player.Play());

        Assert.False(player.IsPlaying);
        // One line for each refused call, with a name and without.
        Assert.Equal(2, log.Lines.Count);
    }
}
