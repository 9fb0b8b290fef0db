/*
 * Gives a monster a body whose trigger flag is only stored.
 */
using Emberdeep.Enemies;
using Emberdeep.Platform;

namespace Emberdeep.Tests.Enemies;

internal sealed class FakeBody : Component, IMonsterBody
{
    public bool isTrigger { get; set; }
}
