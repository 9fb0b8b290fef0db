using System.Diagnostics;

namespace Emberdeep.Desktop.Bench;

/// <summary>
/// A copy of this game started as a child process (this assembly, or another build of it, under
/// the dotnet host), its standard error collected line by line as it comes.
/// </summary>
public sealed class ChildGame : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = [];

    private ChildGame(Process process) => _process = process;

    public static ChildGame Start(IEnumerable<string> args, string? assembly = null)
    {
        var host = Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(assembly ?? typeof(ChildGame).Assembly.Location);

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        var process = new Process { StartInfo = start };
        var child = new ChildGame(process);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (child._lines)
                {
                    child._lines.Add(e.Data);
                }
            }
        };
        process.OutputDataReceived += (_, _) => { };
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return child;
    }

    public int ExitCode => _process.ExitCode;

    /// <summary>The lines written to standard error so far (all of them once the child has ended).</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                return [.. _lines];
            }
        }
    }

    /// <summary>Waits until a line with <paramref name="fragment"/> has been written; false if the child ends or the time runs out first.</summary>
    public bool WaitForLine(string fragment, int milliseconds)
    {
        var until = Environment.TickCount64 + milliseconds;
        while (Environment.TickCount64 < until)
        {
            if (Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal)))
            {
                return true;
            }

            if (_process.HasExited)
            {
                WaitForEnd();
                return Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));
            }

            Thread.Sleep(10);
        }

        return false;
    }

    /// <summary>SIGKILL: no handler runs, nothing is flushed or saved; then waits until the child's output is all read.</summary>
    public void KillHard()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
        }

        WaitForEnd();
    }

    /// <summary>Sends a signal by its number (15 SIGTERM, as a window manager sends it; 2 SIGINT, as Ctrl+C does).</summary>
    public void Signal(int signal)
    {
        if (!_process.HasExited)
        {
            _ = Posix.Kill(_process.Id, signal);
        }
    }

    public bool WaitForEnd(int milliseconds = Timeout.Infinite)
    {
        if (!_process.WaitForExit(milliseconds))
        {
            return false;
        }

        _process.WaitForExit(); // the output readers reach the end
        return true;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    private static class Posix
    {
        [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
        public static extern int Kill(int pid, int signal);
    }
}
