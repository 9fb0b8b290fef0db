namespace Emberdeep.Platform.UI;

/// <summary>Told when the pointer has rested on the object for the tooltip delay (true), and when the tooltip should go (false).</summary>
public interface IUITooltipHandler
{
    void OnUITooltip(bool show);
}
