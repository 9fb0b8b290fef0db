using Emberdeep.Platform;
using Emberdeep.Platform.UI;

namespace Emberdeep.UI;

/// <summary>
/// The caption beside a tick box: a click on it flips the box, as a click on the box does, so the
/// whole row answers the mouse. It takes no focus of its own; the box keeps that.
/// </summary>
public sealed class ToggleCaption : Component, IUIClickHandler
{
    /// <summary>The tick box the caption names.</summary>
    public UIToggle? toggle;

    public void OnUIClick(UITouch touch) => toggle?.Tap();

    protected override void OnCreate() => UIHitBox.Ensure(Owner);
}
