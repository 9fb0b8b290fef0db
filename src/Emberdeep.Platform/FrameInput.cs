using System.Numerics;

namespace Emberdeep.Platform;

/// <summary>
/// What the outside tells one frame of the loop: the seconds the host's clock says have passed, the
/// window's focus as the loop heeds it (without it the frame is drawn, not stepped), a request to
/// close, the screen's size in pixels (zero leaves the screen as it is) and the focus the device
/// reports to the game (null leaves it as it is). With the input source the input system samples
/// at the start of the frame, this is everything from outside a frame sees.
/// </summary>
public readonly record struct FrameInput(float WallDelta, bool Focused, bool CloseRequested, Vector2 ScreenSize, bool? DeviceFocus = null);
