/*
 * Logs each requested clip in call order, null included, instead of playing it.
 */
using Emberdeep.Enemies;
using Emberdeep.Platform;

namespace Emberdeep.Tests.Enemies;

internal sealed class FakeSounds : Component, IMonsterSounds
{
    public readonly List<object?> played = [];

    public void PlayOneShot(object? clip) => played.Add(clip);
}
