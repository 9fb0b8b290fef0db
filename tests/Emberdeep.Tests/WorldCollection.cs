namespace Emberdeep.Tests;

/// <summary>
/// Tests that build a world share process-wide state (single objects, the log sinks), so they run
/// one at a time in this collection.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WorldCollection
{
    public const string Name = "World";
}
