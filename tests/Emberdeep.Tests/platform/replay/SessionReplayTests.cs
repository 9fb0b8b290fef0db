/*
 * Records a session of a small world to a temporary file, plays it back in a fresh world and
 * compares the state hash after each frame. Record wraps the clock and the input source with the
 * recorder, and Replay puts the player's clock and input in the same places, so Build, Walker and
 * Spark run the same code both times. The sources have to be set before Build, which already reads
 * the clock. The file at _file links the two halves, so Record must have disposed its recorder
 * before Replay opens it.
 */
using System.Globalization;
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Device;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.Replay;

namespace Emberdeep.Tests.Platform.Replay;

/// <summary>
/// A small world played with uneven frames, focus loss, resizes, scripted keys, fingers and pad,
/// and irregular reads of the local clock, recorded and played back.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class SessionReplayTests : IDisposable
{
    /// <summary>
    /// Frames between two recorded state checks. The expected check frames 210 and 240 are
    /// multiples of it and have to change with it.
    /// </summary>
    private const int CheckEvery = 30;
    /// <summary>
    /// xunit makes a new instance for each test, so each has its own file. Dispose can delete it
    /// without asking, as File.Delete accepts a missing file.
    /// </summary>
    private readonly string _file = Path.Combine(Path.GetTempPath(), $"emberdeep-replay-test-{Guid.NewGuid():N}.replay");

    public void Dispose() => File.Delete(_file);

    [Fact]
    public void A_session_of_uneven_frames_and_clock_reads_replays_to_the_same_state_at_every_check()
    {
        var recorded = Record(seed: 7, frames: 400);

        var (host, player) = Replay();
        using (player)
        {
            var hashes = PlayAll(host, player);
            Assert.Null(player.FirstDesync);
            Assert.Null(player.Cut);
            Assert.Equal(0, player.Mismatches);
            Assert.Equal(400, player.Frames);
            Assert.Equal(recorded[^1], hashes[^1]);
            Assert.Equal(recorded, hashes);
        }

        // the clock the game read is the recorded one, not this machine's now
        Assert.StartsWith("2031-", host.World.Settings.GetString("read"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_cut_inside_a_block_plays_to_the_last_whole_block()
    {
        var recorded = Record(seed: 7, frames: 400);
        var bytes = File.ReadAllBytes(_file);
        File.WriteAllBytes(_file, bytes[..(bytes.Length - 40)]); // into the last block (frames 361-400)

        var (host, player) = Replay();
        using (player)
        {
            var hashes = PlayAll(host, player);
            // Losing 40 bytes costs the whole last block: its 40 frames are dropped together,
            // which leaves 400 - 40 = 360.
            Assert.Equal(360, player.Frames);
            Assert.NotNull(player.Cut);
            Assert.Null(player.FirstDesync);
            // The list counts from zero, so index 359 holds the hash after frame 360.
            Assert.Equal(recorded[359], hashes[^1]);
        }
    }

    [Fact]
    public void Another_seed_is_reported_at_the_first_check_after_the_random_source_is_first_used()
    {
        Record(seed: 7, frames: 400);

        // Input and clock still come from the file; only the world's random source differs from
        // the recorded run.
        var (host, player) = Replay(seedOverride: 8);
        using (player)
        {
            PlayAll(host, player);
            var desync = Assert.IsType<Desync>(player.FirstDesync);

            // the spark first jumps on the 200th stepped frame, the loop's 216th (16 frames were only
            // drawn while the focus was away): the check at 210 agrees, the one at 240 does not
            Assert.Equal(240, desync.Frame);
            Assert.Equal(210, desync.LastAgreed);
            Assert.Equal("Arena/Spark", desync.Object);
        }
    }

    [Fact]
    public void A_file_that_is_not_a_recording_is_refused_with_a_reason()
    {
        File.WriteAllText(_file, "a player's notes, not a recording");
        var e = Assert.Throws<ReplayException>(() => SessionPlayer.Open(_file));
        Assert.Contains("cannot be played", e.Message, StringComparison.Ordinal);
    }

    /// <summary>Records a session; the state hash after each frame.</summary>
    private List<ulong> Record(int seed, int frames)
    {
        var store = new MemorySettingsStore();
        store.SetInt("coins", 120);
        var host = new HeadlessHost(store, seed);
        // Taken before Build and Walker write any settings, so playback starts from the values the
        // recording started with.
        var header = SessionHeader.Snapshot(store, "test-build", seed, "Arena", null, CheckEvery);
        var clock = new ManualClock(new DateTime(2031, 5, 1, 8, 0, 0, DateTimeKind.Local));
        var hashes = new List<ulong>();
        // The block ends before the method returns, so the recorder is disposed by the time a test
        // reads or cuts the file.
        using (var recorder = SessionRecorder.Create(_file, header))
        {
            DeviceService.Of(host.World).Clock = recorder.Wrap(clock);
            InputSystem.Of(host.World).Source = recorder.Wrap(new FrameScript());
            host.Loop.Recorder = recorder;
            Build(host.World);
            for (var i = 0; i < frames; i++)
            {
                // The clock moves by 0.4 to 2.26 in a cycle of 7 frames, while delta runs in a
                // cycle of 5. Clock time can therefore not be rebuilt from frame time; the
                // recorded reads have to supply it.
                clock.Advance(0.4 + (i % 7) * 0.31);
                var delta = 1f / 60f + (i % 5) * 0.004f;
                // False for i = 120 to 135, the 16 frames that are drawn but not stepped.
                var focused = i is < 120 or > 135;
                // The resize at frame 250 crosses Walker's limit of 1000 pixels, so its tag goes
                // from Wide to Narrow.
                var size = i < 250 ? new Vector2(1280, 720) : new Vector2(900, 600);
                // Device focus is away for i = 110 to 140, wider than the loop's own gap, so the
                // two flags also differ during stepped frames.
                host.Loop.RunFrame(new FrameInput(delta, focused, CloseRequested: false, size, DeviceFocus: i is < 110 or > 140));
                hashes.Add(StateHash.Of(host.World));
            }
        }

        return hashes;
    }

    /// <summary>
    /// The caller owns the returned player and disposes it. The store is filled from the header
    /// before the host is built on it, as Record fills its store first.
    /// </summary>
    private (HeadlessHost Host, SessionPlayer Player) Replay(int? seedOverride = null)
    {
        var player = SessionPlayer.Open(_file);
        var store = new MemorySettingsStore();
        player.Header.SeedStore(store);
        // The coins were set only in Record's store, so finding 120 here shows that the settings
        // travelled through the file.
        Assert.Equal(120, store.GetInt("coins"));
        var host = new HeadlessHost(store, seedOverride ?? player.Header.Seed);
        DeviceService.Of(host.World).Clock = player.Clock;
        InputSystem.Of(host.World).Source = player.Input;
        Build(host.World);
        return (host, player);
    }

    private static List<ulong> PlayAll(HeadlessHost host, SessionPlayer player)
    {
        var hashes = new List<ulong>();
        // NextFrame supplies the input before the frame runs, and EndFrame follows it to look at
        // the world that the frame left behind. The loop ends at the last frame that can be read,
        // also in a cut file.
        while (player.NextFrame(out var input))
        {
            host.Loop.RunFrame(input);
            player.EndFrame(host.World);
            hashes.Add(StateHash.Of(host.World));
        }

        return hashes;
    }

    /// <summary>
    /// Shared by recording and playback, so both worlds get the same objects in the same order. The
    /// object names also form the path Arena/Spark that a desync reports.
    /// </summary>
    private static void Build(World world)
    {
        var arena = world.CreateObject("Arena");
        world.CreateObject("Walker", arena).AddComponent<Walker>();
        world.CreateObject("Spark", arena).AddComponent<Spark>();
        // A clock read before the first frame, so playback has to serve reads from the build as
        // well as from frames.
        world.Settings.SetString("opened", DeviceService.Of(world).Now.ToString("O", CultureInfo.InvariantCulture));
    }

    /// <summary>Keys, a finger, the pad and the wheel, changing with the frames.</summary>
    private sealed class FrameScript : IInputSource
    {
        public void Sample(InputSample sample, GameTime time)
        {
            // The script depends on the frame count alone. D is held for 25 of every 40 frames,
            // and finger 1 is down for frames 11 to 29 of every 90, moving a pixel right and half
            // a pixel down the Y axis per frame.
            var f = time.FrameCount;
            if (f % 40 < 25)
            {
                sample.HeldKeys.Add(Key.D);
            }

            if (f % 90 is > 10 and < 30)
            {
                sample.Touches[1] = new Vector2(100 + f, 300 - f * 0.5f);
            }

            sample.Pointer = new Vector2(f % 1280, 200);
            sample.GamepadConnected = f > 50;
            sample.LeftStick = new Vector2(0, MathF.Sin(f * 0.05f));
            if (f % 60 == 0)
            {
                sample.HeldButtons.Add(GamepadButton.South);
            }

            sample.Wheel = f % 33 == 0 ? 1 : 0;
        }
    }

    /// <summary>Moves with the input and the frame's time; writes the clock to the store now and then.</summary>
    private sealed class Walker : Component
    {
        /// <summary>
        /// Turns each kind of recorded value into world state: axes, wheel, finger movement and
        /// frame time move the object, while screen size and focus set its tag and scale. A wrong
        /// value in playback thus shows up in the object.
        /// </summary>
        protected internal override void OnFrame()
        {
            var input = InputSystem.Of(World);
            var move = new Vector3(input.Axis(InputAxis.MoveX), input.Axis(InputAxis.MoveY), input.Wheel);
            foreach (var finger in input.Fingers)
            {
                move.X += finger.Delta.X * 0.01f;
            }

            Transform.LocalPosition += move * Time.DeltaTime;
            // Two unrelated conditions decide on the read, so the clock is asked in some frames
            // and left alone in others.
            if (input.ButtonWentDown(GamepadButton.South) || Time.FrameCount % 13 == 0)
            {
                World.Settings.SetString("read", DeviceService.Of(World).Now.ToString("O", CultureInfo.InvariantCulture));
            }

            Owner.Tag = input.ScreenSize.X > 1000 ? "Wide" : "Narrow";
            Transform.LocalScale = new Vector3(input.ScreenSize.X / 1000f, DeviceService.Of(World).HasFocus ? 1 : 2, 1);
        }
    }

    /// <summary>Jumps to a random place every frame from frame 200 on.</summary>
    private sealed class Spark : Component
    {
        protected internal override void OnFrame()
        {
            // No random number is drawn before frame 200, so worlds with different seeds stay
            // equal until then.
            if (Time.FrameCount >= 200)
            {
                Transform.LocalPosition = new Vector3(World.Random.Range(-5f, 5f), 0, World.Random.Range(-5f, 5f));
            }
        }
    }
}
