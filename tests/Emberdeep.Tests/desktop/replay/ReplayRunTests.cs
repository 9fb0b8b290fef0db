/*
 * Runs the game through Program.Start with command-line arguments and judges it by exit code and
 * captured console text, then follows a session's files through a crash report. A recording
 * written by one run is the input of the next, and both must print the same closing line. The
 * constructor creates a temporary folder for the test's files and Dispose removes it. Start
 * redirects the process-wide console for the length of one call.
 */
using Emberdeep.Desktop;
using Emberdeep.Desktop.Replay;
using Emberdeep.Platform;
using Emberdeep.Platform.Replay;

namespace Emberdeep.Tests.Desktop.Replay;

/// <summary>The game recorded and replayed from the command line, and the crash report a session leaves.</summary>
[Collection(WorldCollection.Name)]
public sealed class ReplayRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the GUID gives each its own folder and
    /// no case can pick up another's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "emberdeep-replay-run-" + Guid.NewGuid().ToString("N"));

    public ReplayRunTests() => Directory.CreateDirectory(_root);

    /// <summary>
    /// On Windows an open file would make this fail; the using declarations in the tests close
    /// recorders and players before it runs.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void An_autoplayed_location_recorded_headless_replays_to_the_same_exit_line_on_a_fresh_data_directory()
    {
        var file = Path.Combine(_root, "run.replay");
        var (recordCode, recorded, _) = Start("--data-dir", Path.Combine(_root, "played"), "--headless", "--frames", "240", "--scene", "1", "--autoplay", "--seed", "11", "--record", file);
        // The replay gets neither seed, scene nor frame count, so these have to come from the
        // recording.
        var (replayCode, replayed, errors) = Start("--replay", file, "--headless");

        Assert.Equal(0, recordCode);
        Assert.Equal(0, replayCode);
        var line = Assert.Single(recorded, l => l.StartsWith("frames=", StringComparison.Ordinal));
        Assert.Matches("^frames=240 state_hash=[0-9a-f]{16}$", line);
        // The entire line is compared, so the replay has to match in the number of frames and in
        // the state hash at once.
        Assert.Contains(line, replayed);
        Assert.DoesNotContain("desync", errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("another build", "was made by build 0.0.1+elsewhere")]
    [InlineData("not a recording", "cannot be played")]
    [InlineData("missing", "cannot be read")]
    public void A_recording_this_build_cannot_play_is_refused_with_its_reason(string fixture, string reason)
    {
        var file = Path.Combine(_root, "other.replay");
        if (fixture == "another build")
        {
            var header = SessionHeader.Snapshot(new MemorySettingsStore(), "0.0.1+elsewhere", 1, "1", null);
            // The recorder is closed at the end of this block, so the file is finished before
            // Start opens it below.
            using var recorder = SessionRecorder.Create(file, header);
            recorder.EndFrame(new World(), 1f / 60f, stepped: true, closing: false, default);
        }
        else if (fixture == "not a recording")
        {
            // This file can be read but is no recording. The "missing" fixture writes nothing, so
            // there the reading itself fails and another reason is expected.
            File.WriteAllBytes(file, new byte[64]);
        }

        var (code, output, errors) = Start("--replay", file, "--headless");

        Assert.Equal(Program.ExitReplay, code);
        Assert.Contains(reason, errors, StringComparison.Ordinal);
        Assert.DoesNotContain(output, l => l.StartsWith("frames=", StringComparison.Ordinal));
    }

    [Fact]
    public void Sessions_keep_the_last_few_and_a_crash_keeps_its_recording_beside_its_own_log_lines()
    {
        var sessions = Path.Combine(_root, SessionFiles.SessionsFolder);
        Directory.CreateDirectory(sessions);
        // Two files more than are kept; the names differ only in the index, so sorting by name
        // puts the lowest index first.
        for (var i = 0; i < SessionFiles.Kept + 2; i++)
        {
            File.WriteAllText(Path.Combine(sessions, $"session-20240101-0000{i:00}-000-1{SessionFiles.Extension}"), "old");
        }

        var logPath = Path.Combine(_root, Program.LogFileName);
        File.WriteAllText(logPath, "a line of the session before\n");
        var path = SessionFiles.NewSessionPath(_root);
        // One place is left free for the session about to be recorded. Indexes 0 and 1 are the
        // surplus over Kept, and index 2 goes as well to make that room.
        Assert.Equal(SessionFiles.Kept - 1, Directory.GetFiles(sessions).Length);
        Assert.False(File.Exists(Path.Combine(sessions, $"session-20240101-000002-000-1{SessionFiles.Extension}")));

        using var recorder = SessionRecorder.Create(path, SessionHeader.Snapshot(new MemorySettingsStore(), BuildId.Current, 3, "1", null));
        var world = new World();
        for (var i = 0; i < 10; i++)
        {
            recorder.EndFrame(world, 1f / 60f, stepped: true, closing: false, default); // not a whole block yet
        }

        // Watch must come after the old log line and before the crash line: the kept log begins
        // with what is written from here on.
        SessionFiles.Watch(recorder, logPath);
        File.AppendAllText(logPath, "UNHANDLED something broke\n");
        using var log = Log.Capture();
        // The recorder is still open with ten frames that fill no block, so the report has to
        // bring those pending frames along, or the player below would count fewer.
        var kept = SessionFiles.KeepCrashReport();
        SessionFiles.Unwatch(recorder);

        Assert.NotNull(kept);
        // The returned path has no extension; the log and the recording share it and differ only
        // in what is appended.
        Assert.Equal("UNHANDLED something broke\n", File.ReadAllText(kept + ".log"));
        Assert.Contains(log.Lines, l => l.Contains($"crash report kept as {kept}{SessionFiles.Extension}", StringComparison.Ordinal));
        using var player = SessionPlayer.Open(kept + SessionFiles.Extension);
        var frames = 0;
        while (player.NextFrame(out _))
        {
            player.EndFrame(world);
            frames++;
        }

        Assert.Equal(10, frames);
    }

    private static (int Code, List<string> Output, string Errors) Start(params string[] args)
    {
        // The console belongs to the entire process. Without the finally below, a Start that
        // throws would leave later tests writing to disposed writers.
        var (output, errors) = (Console.Out, Console.Error);
        using var said = new StringWriter();
        using var complained = new StringWriter();
        Console.SetOut(said);
        Console.SetError(complained);
        try
        {
            var code = Program.Start(args);
            // Trimming removes the carriage return of Windows line ends, so whole lines can be
            // compared on any platform.
            return (code, [.. said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)], complained.ToString());
        }
        finally
        {
            Console.SetOut(output);
            Console.SetError(errors);
        }
    }
}
