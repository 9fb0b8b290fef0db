namespace Emberdeep.Platform;

/// <summary>
/// An object template: a name and a builder that dresses a fresh root object (its children, its
/// components with their initialisers, its local transform).
/// </summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;

    public void Build(SceneObject root) => build(root);

    public override string ToString() => Name;
}
