using System.Numerics;

namespace Emberdeep.Baker;

/// <summary>A piece's light map (RGBA rows from the bottom) and its renderers' entries in walk order.</summary>
public sealed record BakedPiece(int Width, int Height, byte[] Pixels, List<int> Indexes, List<Vector4> ScaleOffsets, string Fingerprint);
