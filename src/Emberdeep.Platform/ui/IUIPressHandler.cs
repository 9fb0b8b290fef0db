namespace Emberdeep.Platform.UI;

/// <summary>Told when a finger goes down on the object (true) and when that finger lifts (false).</summary>
public interface IUIPressHandler
{
    void OnUIPress(bool pressed, UITouch touch);
}
