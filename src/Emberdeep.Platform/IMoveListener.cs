namespace Emberdeep.Platform;

/// <summary>
/// Told when a watched transform's world placement changes (it, an ancestor, or its parent), so a
/// system that keeps something derived from many transforms visits only those that moved.
/// </summary>
internal interface IMoveListener
{
    /// <param name="transform">The transform that moved.</param>
    /// <param name="tag">What the listener gave the transform to know it by (<see cref="Transform.MoveTag"/>).</param>
    void Moved(Transform transform, int tag);
}
