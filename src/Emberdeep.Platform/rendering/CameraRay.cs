using System.Numerics;

namespace Emberdeep.Platform.Rendering;

/// <summary>A ray through a screen point: from the near plane into the scene, direction of length 1.</summary>
public readonly record struct CameraRay(Vector3 Origin, Vector3 Direction);
