using System.Numerics;

namespace Emberdeep.Desktop.Input;

/// <summary>The window's mouse at one moment: where it is (pixels, top-left origin), its buttons and the window's focus.</summary>
public readonly record struct MouseReading(Vector2 Position, bool OnScreen, bool Focused, bool LeftDown, bool RightDown);
