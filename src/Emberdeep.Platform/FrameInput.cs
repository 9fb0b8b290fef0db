using System.Numerics;

namespace Emberdeep.Platform;

/// <summary>
/// What the outside tells one frame of the loop: the seconds the host's clock says have passed, the
/// window's focus, a request to close and the screen's size in pixels (zero leaves the screen as it is). With the input source the
/// input system samples at the start of the frame, this is everything from outside a frame sees.
/// </summary>
public readonly record struct FrameInput(float WallDelta, bool Focused, bool CloseRequested, Vector2 ScreenSize);
