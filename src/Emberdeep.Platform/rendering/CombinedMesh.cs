using System.Numerics;

namespace Emberdeep.Platform.Rendering;

/// <summary>
/// Many primitive pieces drawn as one mesh: each piece's shape at its matrix in the space of the
/// renderer that draws them, with the light-map placement it had of its own.
/// </summary>
public sealed class CombinedMesh
{
    private readonly List<CombinedPiece> _pieces = [];

    public IReadOnlyList<CombinedPiece> Pieces => _pieces;

    /// <summary>
    /// Whether the pieces' main and emission colours are in their vertices (drawn with the
    /// material's own colour and emission left out).
    /// </summary>
    public bool ColorsInVertices { get; init; }

    /// <summary>The box round every piece, in the drawing renderer's space.</summary>
    public WorldBounds LocalBounds { get; private set; }

    public void Add(CombinedPiece piece)
    {
        var box = WorldBounds.Of(Vector3.Zero, WorldBounds.ShapeExtents(piece.Shape), piece.Local);
        LocalBounds = _pieces.Count == 0 ? box : LocalBounds.Union(box);
        _pieces.Add(piece);
    }
}
