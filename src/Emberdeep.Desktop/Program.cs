using System.Reflection;
using Emberdeep.Desktop.Bench;
using Emberdeep.Platform;
using Emberdeep.Platform.Content;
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

    /// <summary>Exit code after an exception nobody caught.</summary>
    public const int ExitUnhandled = 70;

    public static int Main(string[] args)
    {
        Log.AddSink(new TextLogSink(Console.Error));
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            // another thread died: the process is going down, say why first
            Log.Error($"UNHANDLED {e.ExceptionObject}");
            Environment.Exit(ExitUnhandled);
        };

        try
        {
            return Start(args);
        }
        catch (Exception e)
        {
            Log.Error($"UNHANDLED {e}");
            return ExitUnhandled;
        }
    }

    /// <summary>Everything after the process-wide hooks: parse, open the data directory and the store, run.</summary>
    public static int Start(IReadOnlyList<string> args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (options.Bench != null)
        {
            return Guarded(() => Benchmarks.Run(options));
        }

        if (!options.Headless)
        {
            // the font's glyphs are drawn into their atlas while the store opens and the window comes up
            Ui.UiFont.Prepare();
        }

        var dataDir = DataDirectory.Resolve(options.DataDir);
        TextLogSink fileLog;
        try
        {
            if (DataDirectory.Problem(dataDir, LogFileName, JsonLinesAnalytics.FileName) is { } problem)
            {
                throw new DataDirectoryException(dataDir, problem);
            }

            fileLog = TextLogSink.OpenFile(Path.Combine(dataDir, LogFileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var reason = e is DataDirectoryException d ? d.Reason : $"the log {LogFileName} cannot be opened ({LogText.OneLine(e.Message)})";
            return Unusable(new DataDirectoryException(dataDir, reason));
        }

        using (fileLog)
        {
            Log.AddSink(fileLog);
            try
            {
                return Guarded(() => Run(options, dataDir));
            }
            finally
            {
                Log.RemoveSink(fileLog);
            }
        }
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

    private static int Run(CommandLine options, string dataDir)
    {
        var version = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
        Log.Info($"Emberdeep {version}, data directory {dataDir}");

        SqliteSettingsStore store;
        try
        {
            store = SqliteSettingsStore.Open(dataDir);
        }
        catch (StoreLockedException e)
        {
            Console.Error.WriteLine($"Emberdeep is already running with the data directory {dataDir}; close it first.");
            Log.Warning(e.Message);
            return ExitStoreLocked;
        }

        using (store)
        using (ShutdownSignals.Listen())
        {
            return DesktopRun.Run(options, store);
        }
    }
}
