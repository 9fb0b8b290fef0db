namespace Emberdeep.Platform;

/// <summary>
/// The component cannot work without the part its field or property <see cref="Member"/> holds (an
/// object, a component, a transform) — parts a template or the scene wires in. Building a scene
/// whose component has the member unset fails at once (<see cref="MissingPartException"/>); a
/// template instantiated while a scene runs is checked for its components only, as the spawner
/// wires its parts afterwards.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class NeedsPartAttribute(string member) : Attribute
{
    public string Member { get; } = member;
}
