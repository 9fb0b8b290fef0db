namespace Emberdeep.Platform.Animation;

/// <summary>
/// Plays clips by name on its object without a state machine (a chest lid, a door, a banner): the
/// clip's bones move, its events call the object's components, and a clip that does not loop stops
/// on its last pose. Moves by game time, like the animator.
/// </summary>
public sealed class ClipPlayer : Component, IAnimated
{
    private readonly List<ClipEvent> _passed = [];
    private ClipPlayhead? _playhead;
    private BonePose? _pose;
    private int _plays;

    /// <summary>The clips it can play by name.</summary>
    public List<AnimationClip> Clips { get; set; } = [];

    /// <summary>The clip <see cref="Play()"/> plays; the first of <see cref="Clips"/> when not set.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayOnStart { get; set; }

    public float Speed { get; set; } = 1f;

    public bool IsPlaying { get; private set; }

    public string? CurrentClipName => _playhead?.Clip.Name;

    public bool IsPlayingClip(string name) => IsPlaying && CurrentClipName == name;

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play()
    {
        var clip = Clip ?? (Clips.Count > 0 ? Clips[0] : null);
        if (clip == null)
        {
            Log.Warning($"'{Owner.Name}' has no clip to play");
            return false;
        }

        Start(clip);
        return true;
    }

    /// <summary>Plays the named clip from its start; false (with a log line) when it has none of that name.</summary>
    public bool Play(string name)
    {
        var clip = Clips.Find(c => c.Name == name) ?? (Clip?.Name == name ? Clip : null);
        if (clip == null)
        {
            Log.Warning($"'{Owner.Name}' has no clip \"{name}\"");
            return false;
        }

        Start(clip);
        return true;
    }

    void IAnimated.Advance(float dt)
    {
        if (!IsPlaying || _playhead == null)
        {
            return;
        }

        var step = (double)dt * Speed;
        if (!(step > 0))
        {
            return;
        }

        var plays = _plays;
        _playhead.Advance(step, _passed);
        foreach (var e in _passed.ToArray())
        {
            if (plays != _plays || !IsActiveAndEnabled)
            {
                break;
            }

            if (!AnimationEvents.Dispatch(Owner, e))
            {
                Log.Warning($"animation event \"{e.Function}\" of clip \"{_playhead.Clip.Name}\" has no receiver on '{Owner.Name}'");
            }
        }

        if (IsDestroyed || plays != _plays)
        {
            return;
        }

        _pose ??= new BonePose(Owner);
        _pose.Apply(_playhead.Clip, _playhead.ClipTime);
        if (_playhead.Finished)
        {
            IsPlaying = false;
        }
    }

    protected internal override void OnEnabled() => AnimationSystem.Of(World).Add(this);

    protected internal override void OnDisabled() => AnimationSystem.Of(World).Remove(this);

    protected internal override void OnDestroyed() => AnimationSystem.Of(World).Remove(this);

    protected internal override void OnStart()
    {
        if (PlayOnStart && !IsPlaying)
        {
            Play();
        }
    }

    private void Start(AnimationClip clip)
    {
        _pose?.Rest();
        _playhead = new ClipPlayhead(clip);
        IsPlaying = true;
        _plays++;
    }
}
