namespace Emberdeep.Platform.Replay;

/// <summary>
/// Where a replay first parted from its recording: the frame whose stored state hash differs (the
/// one stored before it, <see cref="LastAgreed"/>, still agreed), the two hashes, and the first
/// object in the world's order whose own state differs (empty when every object agrees and the store
/// or game time differs).
/// </summary>
public sealed record Desync(int Frame, int LastAgreed, ulong Recorded, ulong Replayed, string Object)
{
    public override string ToString() =>
        $"desync at frame {Frame} (frame {LastAgreed} still agreed): state hash {StateHash.Format(Replayed)}, recorded {StateHash.Format(Recorded)}; " +
        (Object.Length > 0 ? $"first differing object {Object}" : "every object agrees, the store or game time differs");
}
