namespace Emberdeep.Platform;

/// <summary>
/// A scene loading in the background. Progress is the share of its build steps done, times 0.9;
/// it holds at 0.9 until activation is allowed. Completion is reported after activation.
/// </summary>
public sealed class SceneLoad
{
    private readonly IReadOnlyList<Action> _steps;
    private int _done;

    internal SceneLoad(string sceneName, IReadOnlyList<Action> steps, IReadOnlyDictionary<string, HashSet<string>> resourceSets)
    {
        SceneName = sceneName;
        _steps = steps;
        ResourceSets = resourceSets;
    }

    internal IReadOnlyDictionary<string, HashSet<string>> ResourceSets { get; }

    public string SceneName { get; }

    /// <summary>While false the built scene waits at 0.9 progress.</summary>
    public bool AllowActivation { get; set; } = true;

    public float Progress { get; private set; }

    public bool IsDone { get; private set; }

    public event Action<SceneLoad>? Completed;

    internal bool Built => _done >= _steps.Count;

    internal List<Component> Pending { get; } = [];

    internal bool Cancelled { get; set; }

    internal void BuildNext()
    {
        _steps[_done]();
        _done++;
        Progress = _steps.Count == 0 ? 0.9f : (float)(0.9 * _done / _steps.Count);
    }

    internal void MarkBuilt() => Progress = 0.9f;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
