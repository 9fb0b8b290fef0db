namespace Emberdeep.UI;

/// <summary>Which fade of a window is running.</summary>
public enum FadeMethods
{
    None = 0,
    In = 1,
    Out = 2,
}
