namespace Emberdeep.Platform;

/// <summary>
/// An engine service stepped by the world at fixed places of the frame (input, physics,
/// navigation, animation). Every hook is optional.
/// </summary>
public abstract class WorldSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>First thing in a frame: input is sampled here.</summary>
    public virtual void BeginFrame()
    {
    }

    /// <summary>After the components' physics steps: movement and trigger events.</summary>
    public virtual void PhysicsStep(float dt)
    {
    }

    /// <summary>After the components' per-frame steps: animation, navigation agents.</summary>
    public virtual void FrameStep(float dt)
    {
    }

    /// <summary>After the late steps, before drawing.</summary>
    public virtual void LateFrame()
    {
    }

    /// <summary>After the end-of-frame routines.</summary>
    public virtual void EndFrame()
    {
    }
}
