namespace Emberdeep.Platform;

/// <summary>
/// The component cannot work without a component of <see cref="Component"/>'s type on its own
/// object. Building a template or a scene with one missing fails at once (<see cref="MissingPartException"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class NeedsComponentAttribute(Type component) : Attribute
{
    public Type Component { get; } = component;
}
