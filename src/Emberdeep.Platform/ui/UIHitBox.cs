namespace Emberdeep.Platform.UI;

/// <summary>
/// Makes the widget on the same object touchable: presses, clicks, drags and hovers reach only
/// objects with an enabled hit box. The box is the widget's rectangle (clipped by an enclosing
/// scroll view).
/// </summary>
public sealed class UIHitBox : Component
{
    /// <summary>Adds a hit box to the object unless it has one.</summary>
    public static UIHitBox Ensure(SceneObject obj) => obj.GetComponent<UIHitBox>() ?? obj.AddComponent<UIHitBox>();
}
