using System.Reflection;
using Emberdeep.Desktop.Bench;
using Emberdeep.Platform;

namespace Emberdeep.Desktop;

public static class Program
{
    public const string LogFileName = "emberdeep.log";

    /// <summary>Exit code when another running copy holds the save store.</summary>
    public const int ExitStoreLocked = 3;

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
            return Benchmarks.Run(options.Bench);
        }

        var dataDir = DataDirectory.Resolve(options.DataDir);
        Directory.CreateDirectory(dataDir);
        using var fileLog = TextLogSink.OpenFile(Path.Combine(dataDir, LogFileName));
        Log.AddSink(fileLog);
        try
        {
            return Run(options, dataDir);
        }
        catch (Exception e)
        {
            // logged here so the line also reaches the log file
            Log.Error($"UNHANDLED {e}");
            return ExitUnhandled;
        }
        finally
        {
            Log.RemoveSink(fileLog);
        }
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
        {
            return DesktopRun.Run(options, store);
        }
    }
}
