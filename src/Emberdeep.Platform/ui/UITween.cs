namespace Emberdeep.Platform.UI;

/// <summary>
/// Moves a value from a start to an end over <see cref="duration"/> seconds of game time (or of real
/// time with <see cref="ignoreTimeScale"/>). The progress (<see cref="Factor"/>, 0 at the start, 1
/// at the end) runs forward or backward from wherever it stands. Enabling the component starts it in
/// its current direction; when it reaches the end it applies the exact end value, raises
/// <see cref="onFinished"/> and disables itself. A duration of 0 or less jumps to the end at once.
/// </summary>
public abstract class UITween : Component
{
    public float duration = 1f;

    public bool ignoreTimeScale;

    private float _factor;
    private bool _forward = true;

    public event Action? onFinished;

    public float Factor
    {
        get => _factor;
        set
        {
            _factor = Math.Clamp(value, 0f, 1f);
            Apply(_factor);
        }
    }

    public bool PlaysForward => _forward;

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Starts (or turns) the tween toward the end (forward) or the start (backward).</summary>
    public void Play(bool forward)
    {
        _forward = forward;
        if (!Enabled)
        {
            Enabled = true; // starts through OnEnabled
        }
        else
        {
            JumpIfInstant();
        }
    }

    /// <summary>Puts the tween back at its start (or its end when playing backward) without playing.</summary>
    public void ResetToBeginning() => Factor = _forward ? 0f : 1f;

    /// <summary>Writes the value at progress <paramref name="factor"/> to the target.</summary>
    protected abstract void Apply(float factor);

    protected internal override void OnEnabled() => JumpIfInstant();

    protected internal override void OnFrame()
    {
        var dt = ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (duration <= 0f)
        {
            Finish();
            return;
        }

        var next = _factor + ((_forward ? 1f : -1f) * dt / duration);
        if ((_forward && next >= 1f) || (!_forward && next <= 0f))
        {
            Finish();
            return;
        }

        Factor = next;
    }

    private void JumpIfInstant()
    {
        if (duration <= 0f)
        {
            Finish();
        }
    }

    private void Finish()
    {
        Factor = _forward ? 1f : 0f;
        Enabled = false;
        onFinished?.Invoke();
    }
}
