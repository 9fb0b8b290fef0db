namespace Emberdeep.Platform.UI;

/// <summary>Told when a dragged object is released over this object.</summary>
public interface IUIDropHandler
{
    void OnUIDrop(SceneObject dragged, UITouch touch);
}
