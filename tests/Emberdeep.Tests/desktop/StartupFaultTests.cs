/*
 * Provokes failed starts and outside terminations and checks the exit code and the log lines that
 * follow. Data directory faults run Program.Start inside the test process with the log captured.
 * Content faults and signals need a child process: the first because the content is read from
 * beside the game's assembly, the second because the signal must end a process other than the
 * test's own. Each test works under a temporary root made by the constructor and removed by
 * Dispose.
 */
using Emberdeep.Desktop;
using Emberdeep.Desktop.Bench;
using Emberdeep.Platform;
using Emberdeep.Progression;

namespace Emberdeep.Tests.Desktop;

/// <summary>Start-up faults end with one clear line and their own exit code, never a stack trace.</summary>
[Collection(WorldCollection.Name)]
public sealed class StartupFaultTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "emberdeep-start-" + Guid.NewGuid().ToString("N"));

    public StartupFaultTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        if (!OperatingSystem.IsLinux())
        {
            Directory.Delete(_root, recursive: true);
            return;
        }

        foreach (var dir in Directory.EnumerateDirectories(_root, "*", SearchOption.AllDirectories))
        {
            // 0x1FF is octal 777. The read-only case takes away write permission, which Unix
            // requires on a folder before entries in it can be removed, so it is given back before
            // the delete.
            File.SetUnixFileMode(dir, (UnixFileMode)0x1FF);
        }

        Directory.Delete(_root, recursive: true);
    }

    [Theory]
    [InlineData("file", "data", "data", "it is a file, not a directory")]
    [InlineData("file", "data", "data/sub", "it cannot be made")]
    [InlineData("dir", "data/settings.db", "data", "settings.db is a directory, not a file")]
    [InlineData("dir", "data/settings.lock", "data", "settings.lock is a directory, not a file")]
    [InlineData("dir", "data/emberdeep.log", "data", "emberdeep.log is a directory, not a file")]
    [InlineData("dir", "data/analytics.jsonl", "data", "analytics.jsonl is a directory, not a file")]
    [InlineData("read-only", "data", "data", "it is not writable")]
    [InlineData("none", "", "/proc/self", "it is not writable")] // not writable even for the superuser
    public void An_unusable_data_directory_is_named_with_its_reason_and_exit_code_4(string fixture, string at, string asked, string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var path = Path.Combine(_root, at);
        switch (fixture)
        {
            case "file":
                File.WriteAllText(path, "a player's file");
                break;
            case "dir":
                // This also makes the data folder above it, so the directory itself is usable and
                // the one fault is a folder standing where a file belongs.
                Directory.CreateDirectory(path);
                break;
            case "none":
                break;
            default:
                Directory.CreateDirectory(path);
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                // The superuser is not held back by the mode bits, so the fault cannot be set up
                // and the case is skipped.
                if (Writable(path))
                {
                    return; // run as the superuser, who may write anywhere
                }

                break;
        }

        // Path.Combine drops the root when the second path is absolute, so the /proc/self row is
        // asked for as it stands.
        var dataDir = Path.Combine(_root, asked);
        using var log = Log.Capture();

        Assert.Equal(Program.ExitDataDirectory, Program.Start(["--data-dir", dataDir, "--headless", "--frames", "1"]));

        // Single also demands that nothing else is logged: the run must stop at this one line.
        var line = Assert.Single(log.Lines);
        Assert.Contains($"ERROR cannot use data directory {dataDir}: {reason}", line);
        // No settings store may be created in a refused directory. File.Exists is false for a
        // folder, so the row with a directory named settings.db passes as well.
        Assert.False(File.Exists(Path.Combine(dataDir, SqliteSettingsStore.FileName)));
        if (fixture == "file")
        {
            // A file that stands in the way belongs to the player and must be left with its
            // contents unchanged.
            Assert.Equal("a player's file", File.ReadAllText(path));
        }
    }

    [Theory]
    [InlineData("items.json", """{"items": [""", "content error: items.json: is not valid JSON")]
    [InlineData("items.json", """{"items": []}""", "content error: items.json: the default Sword (id 0) is missing")]
    [InlineData("application.json", """{"storeHost": "https://x", "appKey": "short", "privacyPolicy": "https://x/p"}""", "content error: application.json: settings: field \"appKey\" must be 48 hexadecimal characters")]
    [InlineData("application.json", "", "content error: application.json: is not valid JSON")]
    [InlineData("items.json", null, "content error: items.json: cannot be read")]
    [InlineData("locations.json", """{"locations": [{"id": 0, "lvl_num": 1, "current_upgrade": 1, "cost": 100, "locationType": "FarmZone"}]}""", "content error: locations.json: location 0 (id 0): field \"scene\" is missing")]
    [InlineData("ads.json", "{}", "content error: ads.json: ")]
    [InlineData("buffs.json", """{"spells": [{"ID": 3, "Name": "Fury", "Icon": "Icons/Buffs/Fury"}]}""", "content error: buffs.json: buff 0 (ID 3): field \"Cooldown\" is missing")]
    public void A_malformed_content_file_is_one_error_line_and_exit_code_5(string file, string? text, string said)
    {
        var game = CopyOfTheGame();
        var path = Path.Combine(game, "content", file);
        // A null text stands for a file that is missing, as opposed to one with bad contents.
        if (text == null)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllText(path, text);
        }

        // The child runs the copied assembly, so it reads the spoiled content folder beside it and
        // not the one of the build.
        using var child = ChildGame.Start(["--data-dir", Path.Combine(_root, "data"), "--headless", "--frames", "1"], Path.Combine(game, "Emberdeep.Desktop.dll"));
        Assert.True(child.WaitForEnd(60_000));

        Assert.Equal(Program.ExitContent, child.ExitCode);
        // The fault must be reported once; a second ERROR line fails the test even if the first is
        // right.
        var error = Assert.Single(child.Lines, l => l.Contains(" ERROR ", StringComparison.Ordinal));
        Assert.Contains(said, error);
        // Frames of a .NET stack trace begin with "at " after their indent, so this finds a trace
        // even without the UNHANDLED mark.
        Assert.DoesNotContain(child.Lines, l => l.Contains("UNHANDLED", StringComparison.Ordinal) || l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    public void A_termination_signal_saves_and_exits_cleanly_like_closing_the_window(int signal, string name)
    {
        var dataDir = Path.Combine(_root, "data");
        // The frame count is far too high to be reached during the test, so the run ends through
        // the signal. Starting in scene 1 gives the exit save a player whose health it can store.
        using (var child = ChildGame.Start(["--data-dir", dataDir, "--headless", "--frames", "100000000", "--autoplay", "--scene", "1"]))
        {
            Assert.True(child.WaitForLine("running headless", 60_000), string.Join("\n", child.Lines));
            // The line tells that the run has begun; the short wait lets it get into its frames
            // before the signal arrives.
            Thread.Sleep(300);
            child.Signal(signal);
            Assert.True(child.WaitForEnd(30_000));

            // A process killed by the signal itself would not report 0, so this shows that the
            // game handled it and closed in its own way.
            Assert.Equal(0, child.ExitCode);
            Assert.Contains(child.Lines, l => l.Contains($"{name} received: saving and closing", StringComparison.Ordinal));
            Assert.Contains(child.Lines, l => l.Contains("closing after", StringComparison.Ordinal));
        }

        // the exit save ran: her health is stored, and the next start opens the store as it is
        using var store = SqliteSettingsStore.Open(dataDir);
        // The child has ended and been disposed before the store is opened here, so the key read
        // back is one that reached the disk.
        Assert.True(store.HasKey(SavedKeys.Health));
        Assert.Null(store.SetAsidePath);
    }

    /// <summary>
    /// Tries a real write instead of reading the mode bits, which do not bind the superuser. A
    /// refusal for lack of permission gives false; other failures are thrown on to the test.
    /// </summary>
    private static bool Writable(string dir)
    {
        try
        {
            File.WriteAllText(Path.Combine(dir, "probe"), "");
            File.Delete(Path.Combine(dir, "probe"));
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The game's files beside a content folder of its own, to spoil without touching the build.</summary>
    private string CopyOfTheGame()
    {
        var from = AppContext.BaseDirectory;
        var to = Path.Combine(_root, "game");
        Directory.CreateDirectory(to);
        // the native libraries lie beside the assemblies in a build for this platform, under
        // runtimes/ in a portable one
        string[] kept = [".dll", ".json", ".so"];
        // The .json files include the runtime configuration and dependency lists that dotnet needs
        // to start the copied assembly.
        foreach (var file in Directory.EnumerateFiles(from).Where(f => kept.Contains(Path.GetExtension(f), StringComparer.Ordinal)))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        // A folder absent from this build is skipped. The files directly inside each folder are
        // copied, not those in subfolders, so nested content would need a recursive copy.
        foreach (var sub in new[] { "content", Path.Combine("runtimes", "linux-x64", "native") }.Where(s => Directory.Exists(Path.Combine(from, s))))
        {
            Directory.CreateDirectory(Path.Combine(to, sub));
            foreach (var file in Directory.EnumerateFiles(Path.Combine(from, sub)))
            {
                File.Copy(file, Path.Combine(to, sub, Path.GetFileName(file)));
            }
        }

        return to;
    }
}
