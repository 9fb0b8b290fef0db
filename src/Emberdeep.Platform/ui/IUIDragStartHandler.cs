namespace Emberdeep.Platform.UI;

/// <summary>Told once when the finger that pressed the object has moved far enough to count as a drag. Bubbles up like drags.</summary>
public interface IUIDragStartHandler
{
    void OnUIDragStart(UITouch touch);
}
