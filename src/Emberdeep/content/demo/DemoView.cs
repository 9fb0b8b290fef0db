using Emberdeep.Platform;

namespace Emberdeep.Content.Demo;

/// <summary>The demo's camera: the owner's transform, looking along its forward.</summary>
public sealed class DemoView : Component
{
    public float fieldOfView = 55f;
}
