/*
 * Checks what CommandLine.Parse makes of an argument list and which exit code Program.Start
 * returns for it. Parse hands back either an options object with a null error, or null with a
 * reason in words, and the tests look at both halves. The parsing tests stay in memory. Those that
 * call Program.Start also look at the disk, because help and a refused line must end the program
 * before the data directory is created, and a store already open elsewhere must survive a second
 * start unchanged.
 */
using Emberdeep.Desktop;
using Emberdeep.Platform;

namespace Emberdeep.Tests.Desktop;

/// <summary>
/// xUnit runs classes of one collection one after another, so the program started here doesn't run
/// beside the other world tests of that collection.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_with_its_value()
    {
        // The token after --seed is taken as its value although it begins with a dash, so "-4"
        // gives the number -4.
        var options = CommandLine.Parse(
            ["--data-dir", "/tmp/d", "--scene", "demo", "--frames", "120", "--screenshot", "/tmp/s.png", "--seed", "-4", "--bench", "render", "--size", "600x900"],
            out var error);

        Assert.Null(error);
        // The whole object is compared by value, so an option that also spilled into some other
        // property would fail here too.
        Assert.Equal(new CommandLine { DataDir = "/tmp/d", Scene = "demo", Frames = 120, Screenshot = "/tmp/s.png", Seed = -4, Bench = "render", Size = (600, 900) }, options);
    }

    [Fact]
    public void Shots_are_kept_in_order_and_the_advertising_mode_is_read()
    {
        // The second shot's path holds a colon of its own: only the first colon parts frame from
        // path, so "10:C:/b.png" gives 10 and "C:/b.png". Key names are read without regard to
        // case, as "escape" and "Enter" show.
        var options = CommandLine.Parse(["--shot", "30:/tmp/a.png", "--ads", "fail", "--shot", "10:C:/b.png", "--press", "300:escape", "--press", "12:Enter"], out var error);

        Assert.Null(error);
        // Frame 30 stays ahead of frame 10, since the list keeps the order of the arguments and
        // isn't sorted by frame.
        Assert.Equal([(30, "/tmp/a.png"), (10, "C:/b.png")], options!.Shots);
        Assert.Equal([(300, Emberdeep.Platform.Input.Key.Escape), (12, Emberdeep.Platform.Input.Key.Enter)], options.Presses);
        Assert.Equal("fail", options.Ads);
    }

    [Fact]
    public void A_replay_runs_headless_without_a_frame_count_and_a_recording_names_its_file()
    {
        // A bare --headless is refused for want of an end, but a replay brings its own length, so
        // the pair is accepted without --frames.
        Assert.Equal(new CommandLine { Replay = "r.replay", Headless = true }, CommandLine.Parse(["--replay", "r.replay", "--headless"], out var error));
        Assert.Null(error);
        Assert.Equal("out.replay", CommandLine.Parse(["--record", "out.replay", "--frames", "9"], out _)!.Record);
    }

    [Fact]
    public void A_benchmark_takes_the_names_after_it_up_to_the_next_option()
    {
        // The words "1" and "40" have no option of their own; they are gathered for the benchmark
        // until "--seed" ends the list and takes 2 as its value.
        var options = CommandLine.Parse(["--bench", "location", "1", "40", "--seed", "2"], out var error);

        Assert.Null(error);
        Assert.Equal("location", options!.Bench);
        Assert.Equal(["1", "40"], options.BenchArgs);
        Assert.Equal(2, options.Seed);
    }

    /// <summary>
    /// Each row is a separate case whose strings become the args array. The rows cover unknown
    /// options, missing or blank values, numbers out of range, and options that are valid alone but
    /// clash or lack their partner: a shot at frame 11 of a 10-frame run, for instance, would never
    /// be reached.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames")]
    [InlineData("--scene", "--frames", "3")]
    [InlineData("--seed", "1.5")]
    [InlineData("demo")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "   ")]
    [InlineData("--data-dir")]
    [InlineData("--bench", "crash", "--kills", "0")]
    [InlineData("--bench", "soak", "--minutes", "-5")]
    [InlineData("--kills", "5")] // a benchmark's option without its benchmark does nothing
    [InlineData("--bench", "frame", "--minutes", "3")]
    [InlineData("--bench", "crash", "--seeds", "4")]
    [InlineData("--scene", "1", "--to", "12")]
    [InlineData("--shot", "12")]
    [InlineData("--shot", "0:a.png")]
    [InlineData("--shot", "5: ")]
    [InlineData("--frames", "10", "--shot", "11:late.png")]
    [InlineData("--headless", "--frames", "10", "--shot", "5:a.png")]
    [InlineData("--headless")] // an unattended run must know when to end
    [InlineData("--headless", "--frames", "10", "--screenshot", "a.png")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--size", "600")]
    [InlineData("--size", "0x900")]
    [InlineData("--size", "600x-9")]
    [InlineData("--press", "5:Nokey")]
    [InlineData("--press", "5:12")]
    [InlineData("--press", "Escape")]
    [InlineData("--pad", "5:Trigger")]
    [InlineData("--pad", "5:3")]
    [InlineData("--pad", "5:South:0")]
    [InlineData("--pad", "South")]
    [InlineData("--stick", "5:1.5,0")] // a tilt goes from -1 to 1
    [InlineData("--stick", "5:0")]
    [InlineData("--stick", "5:0,1:many")]
    [InlineData("--mouse", "5:-3,10")]
    [InlineData("--mouse", "5:10,10:4")]
    [InlineData("--click", "0:10,10")]
    [InlineData("--click", "5:NaN,10")]
    [InlineData("--drag", "5:10,10")]
    [InlineData("--drag", "5:10,10:20,20:0")]
    [InlineData("--replay", "r.replay", "--pad", "3:South")]
    [InlineData("--replay", "r.replay", "--click", "3:10,10")]
    [InlineData("--record")]
    [InlineData("--replay", " ")]
    [InlineData("--replay", "r.replay", "--seed", "3")] // the recording holds its seed, scene, input and frames
    [InlineData("--replay", "r.replay", "--scene", "1")]
    [InlineData("--replay", "r.replay", "--headless", "--frames", "60")]
    [InlineData("--replay", "r.replay", "--autoplay")]
    [InlineData("--replay", "r.replay", "--record", "again.replay")]
    public void A_bad_command_line_is_refused_with_a_reason(params string[] args)
    {
        // A refusal has two parts: no options at all, not a half-filled object, and a reason fit
        // to show the user.
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--data-dir", "/nonexistent/emberdeep", "--nonsense", "-h")]
    public void Help_prints_the_usage_and_exits_with_code_0_before_touching_anything(params string[] args)
    {
        // Help wins over everything else on the line. In the second row the data directory and the
        // unknown --nonsense come before -h, yet the result holds Help alone and no error.
        Assert.Equal(new CommandLine { Help = true }, CommandLine.Parse(args, out var error));
        Assert.Null(error);
        Assert.Equal(0, Program.Start(args));
        Assert.False(Directory.Exists("/nonexistent/emberdeep"));
    }

    [Fact]
    public void An_unknown_option_exits_with_code_2_before_touching_the_data_directory()
    {
        // The random name makes sure that the directory doesn't exist beforehand, so finding it
        // afterwards could only mean that Start had created it.
        var dir = Path.Combine(Path.GetTempPath(), "emberdeep-cl-" + Guid.NewGuid().ToString("N"));
        var code = Program.Start(["--data-dir", dir, "--nonsense"]);

        Assert.Equal(2, code);
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_directory_exits_with_code_3_and_leaves_the_store_alone()
    {
        var dir = Path.Combine(Path.GetTempPath(), "emberdeep-cl-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first store has to stay open while Start runs, because it is what holds the
            // directory. The block then closes it before the store is opened again below.
            using (var first = SqliteSettingsStore.Open(dir))
            {
                first.SetInt("Coins", 42);
                // The lock counts even within one process, as both copies live in the test's own.
                // The single frame keeps the run short should the store ever be opened after all.
                Assert.Equal(Program.ExitStoreLocked, Program.Start(["--data-dir", dir, "--frames", "1"]));
            }

            // Reading through a fresh store shows what reached the disk, not what the first one
            // had in memory.
            using var reopened = SqliteSettingsStore.Open(dir);
            Assert.Equal(42, reopened.GetInt("Coins"));
            Assert.Contains("in use by another running copy", File.ReadAllText(Path.Combine(dir, Program.LogFileName)));
        }
        finally
        {
            // Runs after the reopened store is disposed, since its scope ends with the try block;
            // open files could otherwise stop the deletion on Windows.
            Directory.Delete(dir, recursive: true);
        }
    }
}
