namespace Emberdeep.Platform.Animation;

/// <summary>
/// Advances every enabled animator and clip player after the per-frame steps, by the frame's game
/// time, so animation stands still while the time scale is 0. Added to a world by the first
/// animated component.
/// </summary>
public sealed class AnimationSystem : WorldSystem
{
    private readonly List<IAnimated> _animated = [];

    // the animated as this step walks them, so one added or removed by an event changes nothing mid-walk
    private readonly List<IAnimated> _walk = [];

    /// <summary>The animation system of the world (registered by the host).</summary>
    public static AnimationSystem Of(World world) => EngineSystems.Get<AnimationSystem>(world);

    public override void FrameStep(float dt)
    {
        if (dt <= 0f || _animated.Count == 0)
        {
            return;
        }

        _walk.Clear();
        _walk.AddRange(_animated);
        foreach (var a in _walk)
        {
            if (a.IsActiveAndEnabled)
            {
                a.Advance(dt);
            }
        }

        _walk.Clear();
    }

    internal void Add(IAnimated animated)
    {
        if (!_animated.Contains(animated))
        {
            _animated.Add(animated);
        }
    }

    internal void Remove(IAnimated animated) => _animated.Remove(animated);
}
