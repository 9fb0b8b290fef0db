using System.Numerics;

namespace Emberdeep.Platform.Rendering;

/// <summary>
/// One piece of a <see cref="CombinedMesh"/>. Its light-map coordinates are its shape's own texture
/// coordinates scaled and offset by <see cref="LightmapScaleOffset"/> (x, y scale; z, w offset).
/// <see cref="Color"/> and <see cref="Emission"/> are the main and emission colours of the piece's
/// own material, drawn from its vertices when the mesh carries colours (the combined renderer's
/// material colours are not applied on top); <see cref="Baked"/> is false for a piece outside
/// every light map, lit live even when the mesh has a map.
/// </summary>
public readonly record struct CombinedPiece(PrimitiveShape Shape, Matrix4x4 Local, Vector4 LightmapScaleOffset, Vector4 Color, bool Baked = true, Vector3 Emission = default);
