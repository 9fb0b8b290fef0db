namespace Emberdeep.Platform.UI;

/// <summary>Told when the finger dragging the object lifts, with the object under the release point (null over no widget).</summary>
public interface IUIDragEndHandler
{
    void OnUIDragEnd(SceneObject? under, UITouch touch);
}
