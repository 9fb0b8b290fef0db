using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.UI;

namespace Emberdeep.Equipment;

/// <summary>On a buff's progress bar: closes the window around it once the bar has run out.</summary>
public sealed class SelectBaf : Component
{
    /// <summary>The progress bar on the same object.</summary>
    public UIProgressBar? activeBafSlider;

    /// <summary>The nearest enclosing window.</summary>
    public UIWindow? uIWindow;

    protected override void OnStart()
    {
        activeBafSlider ??= Owner.GetComponent<UIProgressBar>();
        uIWindow ??= Owner.GetComponentInParent<UIWindow>();
    }

    protected override void OnFrame()
    {
        if (activeBafSlider != null && activeBafSlider.Value <= 0f && uIWindow is { IsOpen: true })
        {
            uIWindow.HideAlternative();
        }
    }
}
