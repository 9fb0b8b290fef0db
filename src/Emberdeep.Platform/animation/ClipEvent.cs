namespace Emberdeep.Platform.Animation;

/// <summary>
/// A moment of a clip at which the named operation is called on every component of the animated
/// object that has it. The operation takes no argument or one (an int, a float, a string or a bool);
/// it receives <see cref="Argument"/>, or the type's default value when the event carries none.
/// </summary>
public sealed record ClipEvent(float Time, string Function, object? Argument = null);
