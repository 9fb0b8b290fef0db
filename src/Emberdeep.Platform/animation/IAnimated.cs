namespace Emberdeep.Platform.Animation;

/// <summary>What the animation system advances once a frame.</summary>
internal interface IAnimated
{
    bool IsActiveAndEnabled { get; }

    void Advance(float dt);
}
