using Emberdeep.Platform;
using Emberdeep.Platform.UI;

namespace Emberdeep.Content.Location;

/// <summary>The sparkle over a buff slot whose time has run out: it swells and fades, then goes.</summary>
public sealed class SparkleBurst : Component
{
    public float seconds = 0.6f;

    public float growth = 0.8f;

    private float _age;

    protected override void OnFrame()
    {
        _age += Time.UnscaledDeltaTime;
        var t = Math.Clamp(_age / seconds, 0f, 1f);
        Transform.LocalScale = System.Numerics.Vector3.One * (1f + (growth * t));
        if (Owner.GetComponent<UISprite>() is { } sprite)
        {
            sprite.Alpha = 1f - t;
        }

        if (t >= 1f)
        {
            World.Destroy(Owner);
        }
    }
}
