using System.Numerics;
using Emberdeep.Platform.Device;
using Emberdeep.Platform.Input;

namespace Emberdeep.Platform.Replay;

/// <summary>
/// Writes a session as it runs: the header, then for every frame its delta, whether it was stepped
/// or only drawn, the close request and screen size the loop was told, every input sample the input
/// system took and every read of the local clock since the frame before; and every
/// <see cref="SessionHeader.CheckEvery"/> frames the state hash with each object's own hash (only
/// those that changed). Frames are packed a second at a time and handed to the system at once, so a
/// killed process leaves a file that plays up to its last block. Nothing is allocated per frame.
/// </summary>
public sealed class SessionRecorder : IDisposable
{
    public const int FramesPerChunk = 60;

    private readonly FileStream _file;
    private readonly ByteWriter _frames = new(1 << 16);
    private readonly ByteWriter _sample = new(256);
    private readonly ByteWriter _lastSample = new(256);
    private readonly ByteWriter _pendingSamples = new(1024);
    private readonly ByteWriter _pendingReads = new(256);
    private readonly List<uint> _objects = new(1024);
    private uint[] _recordedObjects = new uint[1024];
    private int _recordedCount;
    private byte[] _pack = new byte[1 << 16];
    private int _sampleCount;
    private int _readCount;
    private long _lastRead;
    private float _lastDelta = float.NaN;
    private Vector2 _lastSize = new(float.NaN);
    private int _framesInChunk;
    private bool _headerWritten;
    private bool _disposed;

    private SessionRecorder(string path, FileStream file, SessionHeader header)
    {
        Path = path;
        _file = file;
        Header = header;
    }

    public string Path { get; }

    /// <summary>The header; its window size may still be set until the first block is written.</summary>
    public SessionHeader Header { get; }

    /// <summary>Frames recorded so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Bytes on disk so far.</summary>
    public long BytesWritten => _file.Length;

    /// <summary>Starts a recording at <paramref name="path"/> (replacing a file there).</summary>
    public static SessionRecorder Create(string path, SessionHeader header)
    {
        var directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        return new SessionRecorder(path, file, header);
    }

    /// <summary>An input source that hands on what <paramref name="inner"/> gives and records it.</summary>
    public IInputSource Wrap(IInputSource? inner) => new RecordingInputSource(this, inner);

    /// <summary>A clock that reads <paramref name="inner"/> and records each read.</summary>
    public ILocalClock Wrap(ILocalClock inner) => new RecordingClock(this, inner);

    internal void Sampled(InputSample sample)
    {
        _sample.Reset();
        InputSampleCodec.Write(sample, _sample);
        _sampleCount++;
        if (_sample.Written.SequenceEqual(_lastSample.Written) && _lastSample.Length > 0)
        {
            _pendingSamples.Byte(0);
            return;
        }

        _pendingSamples.Byte(1);
        _pendingSamples.VarUInt((ulong)_sample.Length);
        _pendingSamples.Bytes(_sample.Written);
        _lastSample.Reset();
        _lastSample.Bytes(_sample.Written);
    }

    internal void ClockRead(DateTime now)
    {
        var packed = (now.Ticks << 2) | (long)now.Kind;
        _pendingReads.VarInt(packed - _lastRead);
        _lastRead = packed;
        _readCount++;
    }

    /// <summary>
    /// Records the frame the loop has just run: <paramref name="delta"/> as stepped (or the paused
    /// frame's), what the loop was told and the focus the device reported. Called by the frame loop
    /// after each frame.
    /// </summary>
    public void EndFrame(World world, float delta, bool stepped, bool closing, Vector2 screenSize, bool deviceFocused = true)
    {
        if (_disposed)
        {
            return;
        }

        Frames++;
        var flags = (stepped ? FrameFlags.Stepped : FrameFlags.None) | (deviceFocused ? FrameFlags.DeviceFocused : FrameFlags.None);
        var newDelta = BitConverter.SingleToUInt32Bits(delta) != BitConverter.SingleToUInt32Bits(_lastDelta);
        var newSize = screenSize != _lastSize;
        var check = Frames % Header.CheckEvery == 0;
        flags |= (newDelta ? FrameFlags.NewDelta : 0) | (closing ? FrameFlags.Closing : 0) | (newSize ? FrameFlags.NewScreenSize : 0)
            | (_sampleCount > 0 ? FrameFlags.Samples : 0) | (_readCount > 0 ? FrameFlags.ClockReads : 0) | (check ? FrameFlags.Check : 0);
        _frames.Byte((byte)flags);
        if (newDelta)
        {
            _frames.Float(delta);
            _lastDelta = delta;
        }

        if (newSize)
        {
            _frames.Float(screenSize.X);
            _frames.Float(screenSize.Y);
            _lastSize = screenSize;
        }

        if (_sampleCount > 0)
        {
            _frames.VarUInt((ulong)_sampleCount);
            _frames.Bytes(_pendingSamples.Written);
        }

        if (_readCount > 0)
        {
            _frames.VarUInt((ulong)_readCount);
            _frames.Bytes(_pendingReads.Written);
        }

        _pendingSamples.Reset();
        _pendingReads.Reset();
        _sampleCount = _readCount = 0;

        if (check)
        {
            WriteCheck(world);
        }

        if (++_framesInChunk >= FramesPerChunk)
        {
            Flush();
        }
    }

    private void WriteCheck(World world)
    {
        _objects.Clear();
        _frames.UInt64(StateHash.Of(world, _objects));
        var count = _objects.Count;
        _frames.VarUInt((ulong)count);
        var changed = 0;
        for (var i = 0; i < count; i++)
        {
            if (i >= _recordedCount || _recordedObjects[i] != _objects[i])
            {
                changed++;
            }
        }

        _frames.VarUInt((ulong)changed);
        var last = -1;
        if (_recordedObjects.Length < count)
        {
            Array.Resize(ref _recordedObjects, Math.Max(count, _recordedObjects.Length * 2));
        }

        for (var i = 0; i < count; i++)
        {
            if (i >= _recordedCount || _recordedObjects[i] != _objects[i])
            {
                _frames.VarUInt((ulong)(i - last - 1));
                _frames.UInt32(_objects[i]);
                _recordedObjects[i] = _objects[i];
                last = i;
            }
        }

        _recordedCount = count;
    }

    /// <summary>Writes the frames not yet written as a block and hands it to the system.</summary>
    public void Flush()
    {
        if (_disposed)
        {
            return;
        }

        try
        {
            if (!_headerWritten)
            {
                var header = new ByteWriter(1024);
                Header.Write(header);
                ChunkFile.Write(_file, header.Written, ref _pack);
                _headerWritten = true;
            }

            if (_frames.Length > 0)
            {
                ChunkFile.Write(_file, _frames.Written, ref _pack);
                _frames.Reset();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a full disk ends the recording, never the game; what was written still plays
            Log.Warning($"the session recording {Path} stops at frame {Frames}: {LogText.OneLine(e.Message)}");
            _disposed = true;
            _file.Dispose();
        }

        _framesInChunk = 0;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        try
        {
            Flush();
        }
        finally
        {
            _disposed = true;
            _file.Dispose();
        }
    }
}
