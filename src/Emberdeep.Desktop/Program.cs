using System.Reflection;
using Emberdeep.Desktop.Bench;
using Emberdeep.Desktop.Replay;
using Emberdeep.Desktop.Window;
using Emberdeep.Platform;
using Emberdeep.Platform.Content;
using Emberdeep.Platform.Replay;
using Emberdeep.Services;

namespace Emberdeep.Desktop;

public static class Program
{
    public const string LogFileName = "emberdeep.log";

    /// <summary>Exit code when another running copy holds the save store.</summary>
    public const int ExitStoreLocked = 3;

    /// <summary>Exit code when the data directory cannot hold the saves and logs.</summary>
    public const int ExitDataDirectory = 4;

    /// <summary>Exit code when an authored data file of the game cannot be used.</summary>
    public const int ExitContent = 5;

    /// <summary>Exit code when a recording cannot be played here (not one, damaged at its start, another build's).</summary>
    public const int ExitReplay = 6;

    /// <summary>Exit code after an exception nobody caught.</summary>
    public const int ExitUnhandled = 70;

    public static int Main(string[] args)
    {
        StartupTrace.Mark("main");
        Log.AddSink(new ConsoleLogSink());
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            // another thread died: the process is going down, say why first
            Unhandled(e.ExceptionObject);
            Environment.Exit(ExitUnhandled);
        };

        try
        {
            return Start(args, launched: true);
        }
        catch (Exception e)
        {
            return Unhandled(e);
        }
    }

    /// <summary>An error nobody caught: logged, and the session kept with its log as a crash report.</summary>
    private static int Unhandled(object error)
    {
        Log.Error($"UNHANDLED {error}");
        SessionFiles.KeepCrashReport();
        return ExitUnhandled;
    }

    /// <summary>
    /// Everything after the process-wide hooks: parse, open the data directory and the store, run.
    /// <paramref name="launched"/> is true for the process's own start (not a run inside the tests),
    /// which alone uses the runtime's start-up profile.
    /// </summary>
    public static int Start(IReadOnlyList<string> args, bool launched = false)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            Console.WriteLine("The options, the scenes and the keys are described in README.md.");
            return 0;
        }

        if (launched)
        {
            StartupJitProfile.Start(options);
        }

        if (options.Bench != null)
        {
            return Guarded(() => Benchmarks.Run(options));
        }

        SessionPlayer? player = null;
        string? freshDir = null;
        if (options.Replay != null)
        {
            player = OpenReplay(options, out var refusal);
            if (player == null)
            {
                Console.Error.WriteLine($"Emberdeep: {refusal}");
                return ExitReplay;
            }

            var h = player.Header;
            if (options.DataDir == null)
            {
                freshDir = Path.Combine(Path.GetTempPath(), $"emberdeep-replay-{Environment.ProcessId}-{Guid.NewGuid():N}");
            }
            else if (File.Exists(Path.Combine(DataDirectory.Resolve(options.DataDir), Platform.SqliteSettingsStore.FileName)))
            {
                player.Dispose();
                Console.Error.WriteLine($"Emberdeep: a replay starts from the store the recording holds; {options.DataDir} already has one (give an empty directory, or none)");
                return ExitReplay;
            }

            options = options with
            {
                DataDir = options.DataDir ?? freshDir,
                Seed = h.Seed,
                Scene = h.StartScene.Length > 0 ? h.StartScene : null,
                Ads = h.Ads.Length > 0 ? h.Ads : null,
                Size = !options.Headless && h.WindowWidth > 0 && h.WindowHeight > 0 ? (h.WindowWidth, h.WindowHeight) : null,
            };
        }

        using var playerScope = player;
        try
        {
            return StartGame(options, player);
        }
        finally
        {
            if (freshDir != null)
            {
                try
                {
                    Directory.Delete(freshDir, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // a temporary directory left behind is harmless
                }
            }
        }
    }

    /// <summary>The recording to replay, or null with the reason it cannot be played by this build.</summary>
    private static SessionPlayer? OpenReplay(CommandLine options, out string? refusal)
    {
        refusal = null;
        SessionPlayer player;
        try
        {
            player = SessionPlayer.Open(options.Replay!);
        }
        catch (ReplayException e)
        {
            refusal = e.Message;
            return null;
        }

        if (player.Header.BuildId != BuildId.Current)
        {
            refusal = $"the recording {options.Replay} was made by build {player.Header.BuildId} and this is build {BuildId.Current}; it is only played by the build that made it";
            player.Dispose();
            return null;
        }

        return player;
    }

    private static int StartGame(CommandLine options, SessionPlayer? player)
    {
        if (!options.Headless)
        {
            // the font's glyphs are drawn into their atlas while the store opens and the window comes up
            Ui.UiFont.Prepare();
        }

        // what the run reads first and that needs no store is readied on another thread meanwhile
        StartupWarmUp.Start();
        StartupTrace.Mark("warm-up started");

        var dataDir = DataDirectory.Resolve(options.DataDir);
        using var logFile = new RunLogFile(dataDir);
        return Guarded(() => Run(options, dataDir, player, logFile));
    }

    /// <summary>
    /// Runs the game or a benchmark, turning what can go wrong into one clear line and its exit
    /// code; logged here so the line also reaches the log file.
    /// </summary>
    private static int Guarded(Func<int> run)
    {
        try
        {
            return run();
        }
        catch (DataDirectoryException e)
        {
            return Unusable(e);
        }
        catch (ContentException e)
        {
            Log.Error($"content error: {LogText.OneLine(e.Message)}");
            return ExitContent;
        }
        catch (Exception e)
        {
            Log.Error($"UNHANDLED {e}");
            return ExitUnhandled;
        }
    }

    private static int Unusable(DataDirectoryException e)
    {
        Log.Error(e.Message);
        return ExitDataDirectory;
    }

    private static int Run(CommandLine options, string dataDir, SessionPlayer? player, RunLogFile logFile)
    {
        // a windowed run opens its window (hidden) while, on another thread, the data directory is
        // checked and the log file opened, the run's first line is logged (the first line readies
        // the log's clock and the console, some milliseconds), the store opens, the session
        // recording starts and the world is begun; the window is shown once it is placed as the
        // store remembers it
        var opening = Task.Run(() =>
        {
            logFile.Open();
            var version = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
            Log.Info($"Emberdeep {version}, data directory {dataDir}");
            return Open(options, dataDir, player);
        });
        using var early = options.Headless ? null : EarlyWindow.Open(DesktopRun.CapsFrames(options, player),
            options.Size?.Width ?? WindowPlacement.DefaultWidth, options.Size?.Height ?? WindowPlacement.DefaultHeight);
        StartupTrace.Mark("early window open");
        Opened opened;
        try
        {
            opened = opening.GetAwaiter().GetResult();
        }
        catch (StoreLockedException e)
        {
            Console.Error.WriteLine($"Emberdeep is already running with the data directory {dataDir}; close it first.");
            Log.Warning(e.Message);
            return ExitStoreLocked;
        }

        StartupTrace.Mark("store open");
        var (store, recorder, preparing) = opened;
        options = opened.Options;
        using (store)
        using (ShutdownSignals.Listen())
        {
            if (player != null)
            {
                Log.Info($"replaying {options.Replay}: seed {player.Header.Seed}, {player.Header.StoreCount} stored values");
                return DesktopRun.Run(options, store, player: player, preparing: preparing);
            }

            if (recorder == null && options.Record != null)
            {
                return 2;
            }

            SessionFiles.Watch(recorder, Path.Combine(dataDir, LogFileName));
            try
            {
                return DesktopRun.Run(options, store, recorder, preparing: preparing);
            }
            catch (Exception e) when (e is not DataDirectoryException and not ContentException)
            {
                return Unhandled(e);
            }
            finally
            {
                SessionFiles.Unwatch(recorder);
                recorder?.Dispose();
            }
        }
    }

    /// <summary>What the run needs from its store before its window: the store, the options as seeded, the recording and the world begun.</summary>
    private sealed record Opened(SqliteSettingsStore Store, SessionRecorder? Recorder, Task<(World World, GameServices Services)>? Preparing)
    {
        public required CommandLine Options { get; init; }
    }

    // the store (seeded from the recording on a replay), the session's recorder and, for a window,
    // the world begun; a recording that --record asked for and cannot be written begins nothing
    private static Opened Open(CommandLine options, string dataDir, SessionPlayer? player)
    {
        StartupTrace.Mark("opening store");
        var store = SqliteSettingsStore.Open(dataDir);
        StartupTrace.Mark("store opened");
        try
        {
            SessionRecorder? recorder = null;
            if (player != null)
            {
                player.Header.SeedStore(store);
            }
            else
            {
                options = options with { Seed = options.Seed ?? Environment.TickCount };
                recorder = StartRecording(options, store, dataDir);
            }

            StartupTrace.Mark("recording started");
            var begin = !options.Headless && (player != null || recorder != null || options.Record == null);
            return new Opened(store, recorder, begin ? DesktopRun.BeginPrepare(options, store, recorder, player) : null) { Options = options };
        }
        catch
        {
            store.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The session's recorder: to --record's file, or among the data directory's last sessions.
    /// A session that cannot be recorded still runs (with a warning), unless --record asked for it.
    /// </summary>
    private static SessionRecorder? StartRecording(CommandLine options, ISettingsStore store, string dataDir)
    {
        try
        {
            var path = options.Record ?? SessionFiles.NewSessionPath(dataDir);
            var header = SessionHeader.Snapshot(store, BuildId.Current, options.Seed ?? 0, options.Scene ?? "", options.Ads);
            return SessionRecorder.Create(path, header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (options.Record != null)
            {
                Console.Error.WriteLine($"Emberdeep: --record {options.Record}: {LogText.OneLine(e.Message)}");
                Log.Error($"--record {options.Record} cannot be written: {LogText.OneLine(e.Message)}");
            }
            else
            {
                Log.Warning($"this session is not recorded: {LogText.OneLine(e.Message)}");
            }

            return null;
        }
    }
}
