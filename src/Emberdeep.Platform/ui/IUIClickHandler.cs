namespace Emberdeep.Platform.UI;

/// <summary>Told when a finger lifts over the object it pressed without having dragged.</summary>
public interface IUIClickHandler
{
    void OnUIClick(UITouch touch);
}
