namespace Emberdeep.Platform.UI;

/// <summary>A rectangle that draws nothing: a frame for anchoring, a grid holder or a touch blocker.</summary>
public sealed class UIContainer : Widget
{
}
