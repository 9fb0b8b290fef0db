namespace Emberdeep.Platform;

/// <summary>A template or scene was built with a component that lacks what it declares it needs.</summary>
public sealed class MissingPartException(string built, Component component, string missing)
    : Exception($"{built}: {component.GetType().Name} on \"{component.Owner.Path}\" needs {missing}")
{
    /// <summary>The template or scene, as "template \"Heroine\"" or "scene \"test\"".</summary>
    public string Built { get; } = built;

    public string ComponentType { get; } = component.GetType().Name;

    public string Missing { get; } = missing;
}
