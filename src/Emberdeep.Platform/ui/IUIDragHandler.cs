using System.Numerics;

namespace Emberdeep.Platform.UI;

/// <summary>Told of every movement of the finger that pressed (or now drags) the object, in screen pixels. Drags bubble up to the nearest object with a handler.</summary>
public interface IUIDragHandler
{
    void OnUIDrag(Vector2 delta, UITouch touch);
}
