using System.Numerics;

namespace Emberdeep.Platform.Rendering;

/// <summary>One point light as a frame draws it: where it is, the colour it shines with now, and its range.</summary>
public readonly record struct PointLightSample(Vector3 Position, Vector3 Color, float Range);
