using System.Globalization;
using Emberdeep.Platform;
using Emberdeep.Platform.Replay;

namespace Emberdeep.Desktop.Replay;

/// <summary>
/// Where sessions are recorded: each session to a file of its own in the data directory's
/// "sessions" folder, the last <see cref="Kept"/> kept and older ones removed. When the game ends
/// with an error nobody caught, the session's recording and its part of the log are kept side by
/// side in "crashes" under one name, and the log says where.
/// </summary>
public static class SessionFiles
{
    public const string SessionsFolder = "sessions";
    public const string CrashesFolder = "crashes";
    public const string Extension = ".replay";
    public const int Kept = 5;

    private static readonly Lock Gate = new();
    private static SessionRecorder? _session;
    private static string? _logPath;
    private static long _logStart;
    private static bool _kept;

    /// <summary>A new file for this session's recording, making room by removing the oldest beyond <see cref="Kept"/>.</summary>
    public static string NewSessionPath(string dataDir)
    {
        var folder = Path.Combine(dataDir, SessionsFolder);
        Directory.CreateDirectory(folder);
        var old = Directory.GetFiles(folder, "session-*" + Extension).Order(StringComparer.Ordinal).ToList();
        for (var i = 0; i <= old.Count - Kept; i++)
        {
            try
            {
                File.Delete(old[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"an old session recording {old[i]} could not be removed: {LogText.OneLine(e.Message)}");
            }
        }

        return Path.Combine(folder, $"session-{Stamp()}{Extension}");
    }

    /// <summary>The session a crash report would carry, and the log whose lines from now on belong to it.</summary>
    public static void Watch(SessionRecorder? session, string logPath)
    {
        lock (Gate)
        {
            _session = session;
            _logPath = logPath;
            _logStart = File.Exists(logPath) ? new FileInfo(logPath).Length : 0;
            _kept = false;
        }
    }

    /// <summary>Stops watching (the session ended and its recorder is closed).</summary>
    public static void Unwatch(SessionRecorder? session)
    {
        lock (Gate)
        {
            if (ReferenceEquals(_session, session))
            {
                _session = null;
            }
        }
    }

    /// <summary>
    /// Keeps the watched session's recording and its log lines as one crash report; the log line
    /// names it. Once per session; never throws.
    /// </summary>
    public static string? KeepCrashReport()
    {
        lock (Gate)
        {
            if (_session == null || _logPath == null || _kept)
            {
                return null;
            }

            _kept = true;
            try
            {
                _session.Flush();
                var dataDir = Path.GetDirectoryName(Path.GetFullPath(_logPath))!;
                var folder = Path.Combine(dataDir, CrashesFolder);
                Directory.CreateDirectory(folder);
                var name = Path.Combine(folder, $"crash-{Stamp()}");
                File.Copy(_session.Path, name + Extension, overwrite: true);
                using (var log = new FileStream(_logPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
                using (var copy = File.Create(name + ".log"))
                {
                    log.Seek(Math.Min(_logStart, log.Length), SeekOrigin.Begin);
                    log.CopyTo(copy);
                }

                Log.Error($"crash report kept as {name}{Extension} (the session, for --replay) and {name}.log");
                return name;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"the crash report could not be kept: {LogText.OneLine(e.Message)}");
                return null;
            }
        }
    }

    private static string Stamp() =>
        DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
}
