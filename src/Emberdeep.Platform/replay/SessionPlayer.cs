using System.Numerics;
using Emberdeep.Platform.Device;
using Emberdeep.Platform.Input;

namespace Emberdeep.Platform.Replay;

/// <summary>
/// Plays a recording back: the header, then frame by frame the input for the frame loop, the input
/// samples for the input system and the clock reads for the device, each in the order recorded; and
/// after every frame that stored a state hash, a comparison with this run's state, the first
/// difference kept as <see cref="FirstDesync"/>. A file cut short or damaged plays to its last whole
/// block (<see cref="Cut"/> says why it stopped there).
/// </summary>
public sealed class SessionPlayer : IDisposable
{
    private readonly Stream _stream;
    private readonly Queue<byte[]> _samples = new();
    private readonly Queue<DateTime> _reads = new();
    private readonly List<uint> _objects = new(1024);
    private readonly List<uint> _recordedObjects = new(1024);
    private byte[] _raw = new byte[1 << 16];
    private byte[] _packed = new byte[1 << 16];
    private ByteReader? _chunk;
    private byte[] _lastSample = [];
    private long _lastRead;
    private DateTime _lastGiven = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Local);
    private float _delta;
    private Vector2 _size;
    private bool _loaded;
    private FrameFlags _flags;
    private ulong _checkHash;
    private int _lastAgreed;
    private bool _ended;

    private SessionPlayer(Stream stream, SessionHeader header)
    {
        _stream = stream;
        Header = header;
        Input = new ReplayInputSource(this);
        Clock = new ReplayClock(this);
    }

    public SessionHeader Header { get; }

    /// <summary>Feeds the input system the recorded samples.</summary>
    public IInputSource Input { get; }

    /// <summary>Answers the device's clock reads with the recorded ones.</summary>
    public ILocalClock Clock { get; }

    /// <summary>Frames handed to the loop so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Why the file stopped before a clean end, or null.</summary>
    public string? Cut { get; private set; }

    public Desync? FirstDesync { get; private set; }

    /// <summary>Samples or clock reads this run asked for that the recording did not hold (or held and this run did not ask for).</summary>
    public int Mismatches { get; private set; }

    /// <summary>Opens a recording and reads its header; <see cref="ReplayException"/> when it is not a usable recording.</summary>
    public static SessionPlayer Open(string path)
    {
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"the recording {path} cannot be read ({LogText.OneLine(e.Message)})");
        }

        try
        {
            byte[] raw = new byte[4096], packed = new byte[4096];
            var length = ChunkFile.Read(stream, ref raw, ref packed);
            if (length < 0)
            {
                throw new InvalidDataException("it is empty");
            }

            var player = new SessionPlayer(stream, SessionHeader.Read(new ByteReader(raw, length)));
            player.LoadNext();
            return player;
        }
        catch (InvalidDataException e)
        {
            stream.Dispose();
            throw new ReplayException($"the recording {path} cannot be played: {e.Message}");
        }
    }

    /// <summary>The next frame's input for the loop; false when the recording holds no more frames.</summary>
    public bool NextFrame(out FrameInput input)
    {
        if (!_loaded)
        {
            input = default;
            return false;
        }

        input = new FrameInput(_delta, (_flags & FrameFlags.Stepped) != 0, (_flags & FrameFlags.Closing) != 0, _size, (_flags & FrameFlags.DeviceFocused) != 0);
        Frames++;
        return true;
    }

    /// <summary>
    /// After the loop ran the frame: compares the state with the recording's when the frame stored a
    /// hash, then makes the next frame's record current (what is read before the next frame is its).
    /// </summary>
    public void EndFrame(World world)
    {
        if (!_loaded)
        {
            return;
        }

        Mismatches += _samples.Count + _reads.Count;
        if ((_flags & FrameFlags.Check) != 0)
        {
            Compare(world);
        }

        LoadNext();
    }

    internal void NextSample(InputSample sample)
    {
        if (_samples.TryDequeue(out var bytes))
        {
            InputSampleCodec.Read(new ByteReader(bytes, bytes.Length), sample);
        }
        else
        {
            Mismatches++;
        }
    }

    internal DateTime NextClockRead()
    {
        if (_reads.TryDequeue(out var read))
        {
            _lastGiven = read;
        }
        else
        {
            Mismatches++;
        }

        return _lastGiven;
    }

    private void Compare(World world)
    {
        _objects.Clear();
        var mine = StateHash.Of(world, _objects);
        if (mine == _checkHash)
        {
            _lastAgreed = Frames;
            return;
        }

        if (FirstDesync != null)
        {
            return;
        }

        var name = "";
        var most = Math.Max(_objects.Count, _recordedObjects.Count);
        for (var i = 0; i < most; i++)
        {
            if (i >= _objects.Count)
            {
                name = $"(number {i + 1} of the recording's {_recordedObjects.Count} objects; this run has {_objects.Count})";
                break;
            }

            if (i >= _recordedObjects.Count || _objects[i] != _recordedObjects[i])
            {
                name = world.Objects[i].Path;
                break;
            }
        }

        FirstDesync = new Desync(Frames, _lastAgreed, _checkHash, mine, name);
    }

    private void LoadNext()
    {
        _loaded = false;
        _samples.Clear();
        _reads.Clear();
        if (_ended)
        {
            return;
        }

        try
        {
            if (_chunk == null || _chunk.AtEnd)
            {
                var length = ChunkFile.Read(_stream, ref _raw, ref _packed);
                if (length < 0)
                {
                    _ended = true;
                    return;
                }

                _chunk = new ByteReader(_raw, length);
            }

            ReadFrame(_chunk);
            _loaded = true;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentOutOfRangeException)
        {
            _ended = true;
            Cut = $"{e.Message}; played to frame {Frames}";
        }
    }

    private void ReadFrame(ByteReader r)
    {
        _flags = (FrameFlags)r.Byte();
        if ((_flags & FrameFlags.NewDelta) != 0)
        {
            _delta = r.Float();
        }

        if ((_flags & FrameFlags.NewScreenSize) != 0)
        {
            _size = new Vector2(r.Float(), r.Float());
        }

        if ((_flags & FrameFlags.Samples) != 0)
        {
            for (var n = r.Count(1024); n > 0; n--)
            {
                if (r.Byte() != 0)
                {
                    _lastSample = r.Bytes(r.Count(1 << 16)).ToArray();
                }

                _samples.Enqueue(_lastSample);
            }
        }

        if ((_flags & FrameFlags.ClockReads) != 0)
        {
            for (var n = r.Count(1 << 16); n > 0; n--)
            {
                _lastRead += r.VarInt();
                _reads.Enqueue(new DateTime(_lastRead >> 2, (DateTimeKind)(_lastRead & 3)));
            }
        }

        if ((_flags & FrameFlags.Check) != 0)
        {
            _checkHash = r.UInt64();
            var count = r.Count();
            while (_recordedObjects.Count < count)
            {
                _recordedObjects.Add(0);
            }

            if (_recordedObjects.Count > count)
            {
                _recordedObjects.RemoveRange(count, _recordedObjects.Count - count);
            }

            var at = -1;
            for (var n = r.Count(); n > 0; n--)
            {
                at += 1 + r.Count();
                if (at >= count)
                {
                    throw new InvalidDataException("a stored object lies beyond the count");
                }

                _recordedObjects[at] = r.UInt32();
            }
        }
    }

    public void Dispose() => _stream.Dispose();
}
