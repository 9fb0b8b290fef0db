using System.Numerics;

namespace Emberdeep.Platform.Animation;

/// <summary>
/// A keyframed motion of a model built from child objects (bones): per bone path, keys of local
/// position, rotation and scale, plus events at clip times. A looping clip starts again at its end;
/// a clip that does not loop holds its last pose. Built in code:
/// <code>
/// new AnimationClip("Attack", 0.8f)
///     .Rotate("Body/ArmR", (0f, new(0, 0, 0)), (0.4f, new(-90, 0, 0)), (0.8f, new(0, 0, 0)))
///     .Event(0.4f, "DamageAnimation")
///     .Event(0.8f, "EndDamage");
/// </code>
/// Tracks should move the children of the animated object: a track on the object itself ("")
/// overrides where the game puts it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<BoneTrack> _tracks = [];
    private readonly List<ClipEvent> _events = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(length), $"clip \"{name}\" needs a length above 0, not {length}");
        }

        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass at playback speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public ListView<BoneTrack> Tracks => new(_tracks);

    /// <summary>The events in time order (events at the same time keep the order they were added in).</summary>
    public ListView<ClipEvent> Events => new(_events);

    public AnimationClip Move(string path, params (float Time, Vector3 Position)[] keys)
    {
        Track(path, keys).Position = BoneTrack.Curves(keys);
        return this;
    }

    /// <summary>Keys of local rotation in Euler degrees (z, then x, then y).</summary>
    public AnimationClip Rotate(string path, params (float Time, Vector3 Euler)[] keys)
    {
        Track(path, keys).Rotation = BoneTrack.Curves(keys);
        return this;
    }

    public AnimationClip Scale(string path, params (float Time, Vector3 Scale)[] keys)
    {
        Track(path, keys).Scale = BoneTrack.Curves(keys);
        return this;
    }

    /// <summary>Calls <paramref name="function"/> at clip time <paramref name="time"/> (0 up to the length).</summary>
    public AnimationClip Event(float time, string function, object? argument = null)
    {
        if (time < 0f || time > Length)
        {
            throw new ArgumentOutOfRangeException(nameof(time), $"event \"{function}\" of clip \"{Name}\" at {time} lies outside 0..{Length}");
        }

        ArgumentException.ThrowIfNullOrEmpty(function);
        var at = _events.FindLastIndex(e => e.Time <= time) + 1;
        _events.Insert(at, new ClipEvent(time, function, argument));
        return this;
    }

    /// <summary>Clip time after <paramref name="seconds"/> of playing: wrapped for a loop, held at the end otherwise.</summary>
    public float ClipTime(double seconds) =>
        Loop ? (float)CurveMath.Repeat(seconds, Length) : (float)Math.Clamp(seconds, 0, Length);

    private BoneTrack Track(string path, Array keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException($"clip \"{Name}\" has a track for \"{path}\" without keys");
        }

        var track = _tracks.Find(t => t.Path == path);
        if (track == null)
        {
            track = new BoneTrack(path);
            _tracks.Add(track);
        }

        return track;
    }
}
