namespace Emberdeep.Platform;

/// <summary>
/// The description of a scene as a list of build steps. A background load runs a few steps a frame,
/// so a large scene is split into many small steps (a room each, say).
/// </summary>
public sealed class SceneBuild(World world, string name)
{
    private readonly List<Action> _steps = [];

    public World World { get; } = world;

    public string Name { get; } = name;

    internal IReadOnlyList<Action> Steps => _steps;

    public void Step(Action step) => _steps.Add(step);
}
