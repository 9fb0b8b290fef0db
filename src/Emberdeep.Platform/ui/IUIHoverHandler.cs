namespace Emberdeep.Platform.UI;

/// <summary>Told when the mouse pointer comes over the object (true) and leaves it (false).</summary>
public interface IUIHoverHandler
{
    void OnUIHover(bool over);
}
