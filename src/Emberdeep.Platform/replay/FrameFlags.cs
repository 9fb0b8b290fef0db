namespace Emberdeep.Platform.Replay;

/// <summary>What a frame's record in a recording carries, as the bits of its first byte.</summary>
[Flags]
internal enum FrameFlags : byte
{
    None = 0,
    NewDelta = 1,
    Stepped = 2,
    Closing = 4,
    NewScreenSize = 8,
    Samples = 16,
    ClockReads = 32,
    Check = 64,
    DeviceFocused = 128,
}
