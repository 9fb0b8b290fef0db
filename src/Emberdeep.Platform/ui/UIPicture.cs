namespace Emberdeep.Platform.UI;

/// <summary>A texture widget: draws <see cref="texture"/> stretched over its rectangle, tinted by its colour; nothing without one.</summary>
public sealed class UIPicture : Widget
{
    public UITexture? texture;
}
