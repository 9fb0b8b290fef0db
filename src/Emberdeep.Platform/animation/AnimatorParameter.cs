namespace Emberdeep.Platform.Animation;

/// <summary>A named parameter of a controller with the value an animator starts with.</summary>
public sealed record AnimatorParameter(string Name, ParameterKind Kind, float Default = 0f);
