using System.Buffers;
using System.Text;
using System.Text.Json;
using Emberdeep.Platform;
using Emberdeep.Platform.Device;

namespace Emberdeep.Services;

/// <summary>
/// The desktop's analytics service: every event becomes one JSON line appended to analytics.jsonl
/// in the data directory. The caller only formats the line and queues it; a writer thread of its
/// own does the disk work, so no frame waits on the disk. Lines queued before collection is on
/// wait in memory and are written once it is. A line that cannot be written is kept and tried
/// again (up to <see cref="MaxPending"/> lines; the oldest go first beyond that).
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const int MaxPending = 10_000;

    private readonly object _gate = new();
    private readonly LinkedList<string> _pending = new();
    private readonly Thread _writer;
    private readonly TaskCompletionSource _enabled = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Func<DateTime> _clock;
    private readonly TimeSpan _retryDelay;
    private bool _collecting;
    private bool _writing;
    private bool _stopping;
    private bool _failing;

    public JsonLinesAnalytics(string dataDirectory, Func<DateTime>? utcClock = null, TimeSpan? retryDelay = null)
    {
        Directory = dataDirectory;
        FilePath = System.IO.Path.Combine(dataDirectory, FileName);
        _clock = utcClock ?? (() => SystemClock.UtcNow);
        _retryDelay = retryDelay ?? TimeSpan.FromSeconds(2);
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "analytics writer" };
        _writer.Start();
    }

    public string Directory { get; }

    public string FilePath { get; }

    /// <summary>Completes when collection has been switched on.</summary>
    public Task Enabled => _enabled.Task;

    /// <summary>Creates the data directory if it is missing and checks that the file can be opened for appending.</summary>
    public Task<bool> CheckDependenciesAsync() => Task.Run(() =>
    {
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using var probe = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"analytics: cannot write {FilePath}: {e.Message}");
            return false;
        }
    });

    public void EnableCollection()
    {
        lock (_gate)
        {
            _collecting = true;
            Monitor.PulseAll(_gate);
        }

        _enabled.TrySetResult();
    }

    public void Record(AnalyticsEvent analyticsEvent)
    {
        var line = Format(analyticsEvent, _clock());
        lock (_gate)
        {
            _pending.AddLast(line);
            while (_pending.Count > MaxPending)
            {
                _pending.RemoveFirst();
            }

            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until every queued line is on disk; false if that did not happen in time or collection is off.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = SystemClock.UtcNow + timeout;
        lock (_gate)
        {
            while (_collecting && (_pending.Count > 0 || _writing))
            {
                var left = deadline - SystemClock.UtcNow;
                if (left <= TimeSpan.Zero)
                {
                    return false;
                }

                Monitor.Wait(_gate, left);
            }

            return _collecting;
        }
    }

    /// <summary>Writes what is queued (if collection is on) and stops the writer.</summary>
    public void Dispose()
    {
        Flush(TimeSpan.FromSeconds(2));
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }

        _writer.Join(TimeSpan.FromSeconds(2));
    }

    /// <summary>One line: {"time":"…Z","event":kind,"params":{name:value,…}}.</summary>
    public static string Format(AnalyticsEvent analyticsEvent, DateTime utc)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.SpecifyKind(utc, DateTimeKind.Utc));
            json.WriteString("event", analyticsEvent.Kind);
            json.WriteStartObject("params");
            foreach (var parameter in analyticsEvent.Parameters)
            {
                if (parameter.IsText)
                {
                    json.WriteString(parameter.Name, parameter.Text);
                }
                else
                {
                    json.WriteNumber(parameter.Name, parameter.Number);
                }
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private void WriteLoop()
    {
        while (true)
        {
            string[] batch;
            lock (_gate)
            {
                while (!_stopping && (!_collecting || _pending.Count == 0))
                {
                    Monitor.Wait(_gate);
                }

                if (!_collecting || _pending.Count == 0)
                {
                    return;
                }

                batch = [.. _pending];
                _pending.Clear();
                _writing = true;
            }

            var written = Append(batch);
            lock (_gate)
            {
                _writing = false;
                if (!written)
                {
                    for (var i = batch.Length - 1; i >= 0 && _pending.Count < MaxPending; i--)
                    {
                        _pending.AddFirst(batch[i]);
                    }
                }

                Monitor.PulseAll(_gate);
                if (!written)
                {
                    if (_stopping)
                    {
                        return;
                    }

                    Monitor.Wait(_gate, _retryDelay);
                }
            }
        }
    }

    private bool Append(string[] lines)
    {
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            using var writer = new StreamWriter(stream, new UTF8Encoding(false));
            foreach (var line in lines)
            {
                writer.Write(line);
                writer.Write('\n');
            }

            writer.Flush();
            _failing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing)
            {
                Log.Warning($"analytics: {lines.Length} event(s) not written to {FilePath}, kept for a retry: {e.Message}");
            }

            _failing = true;
            return false;
        }
    }
}
