using System.Numerics;

namespace Emberdeep.Platform.Navigation;

/// <summary>
/// A walkable grid over the ground plane: per cell whether an agent's centre may be there, the floor
/// height, and the connected region it belongs to. Built by <see cref="NavGridBuilder"/>.
/// </summary>
public sealed class NavGrid
{
    private static int _serials;

    internal NavGrid(NavGridSettings settings, float originX, float originZ, int width, int depth)
    {
        Serial = Interlocked.Increment(ref _serials);
        Settings = settings;
        CellSize = settings.EffectiveCellSize;
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        Cells = new NavCell[width * depth];
        Cells.AsSpan().Fill(new NavCell { Height = float.NaN });
        Ways = new byte[width * depth];
        BlocksWide = (width + 7) >> 3;
        Open = new ulong[BlocksWide * ((depth + 7) >> 3)];
    }

    // the ways out of a cell: to each of its eight neighbours that is walkable and no higher or
    // lower than a step
    internal const byte East = 1;
    internal const byte West = 2;
    internal const byte North = 4;
    internal const byte South = 8;
    internal const byte NorthEast = 16;
    internal const byte NorthWest = 32;
    internal const byte SouthEast = 64;
    internal const byte SouthWest = 128;
    internal const byte AllWays = 255;

    public NavGridSettings Settings { get; }

    public float CellSize { get; }

    public float OriginX { get; }

    public float OriginZ { get; }

    public int Width { get; }

    public int Depth { get; }

    public int WalkableCount { get; internal set; }

    /// <summary>Tells this grid from every other one made in the process (from 1).</summary>
    internal int Serial { get; }

    /// <summary>The cells, row by row.</summary>
    internal NavCell[] Cells { get; }

    /// <summary>
    /// The ways out of each cell, row by row: the neighbours one may step on to (one bit each, see
    /// <see cref="East"/> and the others), 0 for a blocked cell. A sight line or a search reads one
    /// byte per cell instead of the walkable flags and heights round it.
    /// </summary>
    internal byte[] Ways { get; }

    /// <summary>
    /// The cells with every way out open (the floor away from walls and edges), a bit each, a square
    /// of 8 by 8 cells to a word: a sight line over open floor reads these, a word for 64 cells round
    /// it, and the ways only of the cells near a wall. Set by <see cref="FindPassages"/>.
    /// </summary>
    internal ulong[] Open { get; }

    private int BlocksWide { get; }

    internal int Index(int x, int z) => (z * Width) + x;

    /// <summary>The ways out of cell (x, z), index <paramref name="i"/>: all of them for an open cell, without a look at its byte.</summary>
    private byte WaysAt(int x, int z, int i)
    {
        var (word, bit) = OpenBit(x, z);
        return (Open[word] & bit) != 0 ? AllWays : Ways[i];
    }

    /// <summary>Where cell (x, z) is marked in <see cref="Open"/>: the word of its square of 8 by 8 cells, and its bit there.</summary>
    private (int Word, ulong Bit) OpenBit(int x, int z) => ((x >> 3) + ((z >> 3) * BlocksWide), 1UL << ((x & 7) | ((z & 7) << 3)));

    /// <summary>Works out each cell's ways out once the cells and heights are known.</summary>
    internal void FindPassages()
    {
        var step = Settings.StepHeight;
        Array.Clear(Open);
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = Index(x, z);
                if (!Cells[i].Walkable)
                {
                    Ways[i] = 0;
                    continue;
                }

                var h = Cells[i].Height;
                var ways = 0;
                ways |= Steps(x + 1, z, h, step) ? East : 0;
                ways |= Steps(x - 1, z, h, step) ? West : 0;
                ways |= Steps(x, z + 1, h, step) ? North : 0;
                ways |= Steps(x, z - 1, h, step) ? South : 0;
                ways |= Steps(x + 1, z + 1, h, step) ? NorthEast : 0;
                ways |= Steps(x - 1, z + 1, h, step) ? NorthWest : 0;
                ways |= Steps(x + 1, z - 1, h, step) ? SouthEast : 0;
                ways |= Steps(x - 1, z - 1, h, step) ? SouthWest : 0;
                Ways[i] = (byte)ways;
                if (ways == AllWays)
                {
                    var (word, bit) = OpenBit(x, z);
                    Open[word] |= bit;
                }
            }
        }
    }

    private bool Steps(int x, int z, float height, float step) => WalkableAt(x, z) && MathF.Abs(Cells[Index(x, z)].Height - height) <= step;

    internal bool InBounds(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    internal int CellX(float x) => (int)MathF.Floor((x - OriginX) / CellSize);

    internal int CellZ(float z) => (int)MathF.Floor((z - OriginZ) / CellSize);

    internal bool WalkableAt(int x, int z) => InBounds(x, z) && Cells[Index(x, z)].Walkable;

    internal Vector3 Centre(int index)
    {
        var x = index % Width;
        var z = index / Width;
        return new Vector3(OriginX + ((x + 0.5f) * CellSize), Cells[index].Height, OriginZ + ((z + 0.5f) * CellSize));
    }

    /// <summary>The cell under a point, or -1 outside the grid.</summary>
    internal int CellIndex(Vector3 p)
    {
        var x = CellX(p.X);
        var z = CellZ(p.Z);
        return InBounds(x, z) ? Index(x, z) : -1;
    }

    /// <summary>
    /// The cell under <paramref name="point"/>, as <paramref name="kept"/> holds it: read again from
    /// the grid only when the point lies in another cell than the one kept (or the kept one is of
    /// another grid).
    /// </summary>
    internal ref readonly StandingCell Stand(ref StandingCell kept, Vector3 point)
    {
        var i = CellIndex(point);
        if (kept.Grid != Serial || kept.Index != i)
        {
            kept = new StandingCell
            {
                Grid = Serial,
                Index = i,
                Cell = i >= 0 ? Cells[i] : default,
                Ways = i >= 0 ? Ways[i] : (byte)0,
            };
        }

        return ref kept;
    }

    public bool IsWalkable(Vector3 point)
    {
        var i = CellIndex(point);
        return i >= 0 && Cells[i].Walkable;
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> on the ground plane (the point itself,
    /// at floor height, when it is walkable).
    /// </summary>
    public bool TryFindNearest(Vector3 point, out Vector3 nearest, float maxDistance = float.PositiveInfinity) =>
        TryFindNearest(point, 0, maxDistance, out nearest, out _);

    /// <summary>As above, limited to one region when <paramref name="region"/> is not 0.</summary>
    internal bool TryFindNearest(Vector3 point, int region, float maxDistance, out Vector3 nearest, out int cell)
    {
        nearest = point;
        cell = -1;
        if (WalkableCount == 0)
        {
            return false;
        }

        var own = CellIndex(point);
        if (own >= 0 && Cells[own].Walkable && (region == 0 || Cells[own].Region == region))
        {
            cell = own;
            nearest = new Vector3(point.X, Cells[own].Height, point.Z);
            return true;
        }

        var cx = Math.Clamp(CellX(point.X), 0, Width - 1);
        var cz = Math.Clamp(CellZ(point.Z), 0, Depth - 1);
        var outside = new Vector2(
            MathF.Max(0f, MathF.Max(OriginX - point.X, point.X - (OriginX + (Width * CellSize)))),
            MathF.Max(0f, MathF.Max(OriginZ - point.Z, point.Z - (OriginZ + (Depth * CellSize)))));
        var best = float.MaxValue;
        var maxRing = Math.Max(Width, Depth);
        for (var ring = 0; ring <= maxRing; ring++)
        {
            // a ring's nearest possible point is (ring - 1) cells away
            var ringDistance = (MathF.Max(0, ring - 1) * CellSize) + outside.Length();
            if (ringDistance * ringDistance > best || ringDistance > maxDistance)
            {
                break;
            }

            for (var x = cx - ring; x <= cx + ring; x++)
            {
                var edgeX = x == cx - ring || x == cx + ring;
                for (var z = cz - ring; z <= cz + ring; z += edgeX ? 1 : Math.Max(1, 2 * ring))
                {
                    if (!InBounds(x, z))
                    {
                        continue;
                    }

                    var i = Index(x, z);
                    ref readonly var c = ref Cells[i];
                    if (!c.Walkable || (region != 0 && c.Region != region))
                    {
                        continue;
                    }

                    var p = ClampIntoCell(point, x, z);
                    var d = Vector2.DistanceSquared(new Vector2(p.X, p.Z), new Vector2(point.X, point.Z));
                    if (d < best)
                    {
                        best = d;
                        cell = i;
                        nearest = new Vector3(p.X, c.Height, p.Z);
                    }
                }
            }
        }

        return cell >= 0 && MathF.Sqrt(best) <= maxDistance;
    }

    private Vector3 ClampIntoCell(Vector3 p, int x, int z)
    {
        // a hair inside the cell, so the point maps back to it
        var inset = CellSize * 1e-3f;
        var minX = OriginX + (x * CellSize) + inset;
        var minZ = OriginZ + (z * CellSize) + inset;
        return new Vector3(Math.Clamp(p.X, minX, minX + CellSize - (2 * inset)), p.Y,
            Math.Clamp(p.Z, minZ, minZ + CellSize - (2 * inset)));
    }

    /// <summary>
    /// Whether an agent can walk straight from a to b: every cell the segment crosses is walkable and
    /// no floor step on the way is higher than the step height.
    /// </summary>
    public bool HasLineOfSight(Vector3 a, Vector3 b)
    {
        var x = CellX(a.X);
        var z = CellZ(a.Z);
        return WalkableAt(x, z) && Trace(a, b, x, z, Ways[Index(x, z)]);
    }

    /// <summary>As above, from a point in the cell <paramref name="from"/> holds (read through <see cref="Stand"/>).</summary>
    internal bool HasLineOfSight(Vector3 a, Vector3 b, in StandingCell from) =>
        from.Walkable && Trace(a, b, from.Index % Width, from.Index / Width, from.Ways);

    /// <summary>Walks the cells the segment crosses from its first, walkable cell (x, z), whose ways out are given.</summary>
    private bool Trace(Vector3 a, Vector3 b, int x, int z, byte firstWays)
    {
        var tx = CellX(b.X);
        var tz = CellZ(b.Z);
        if (x == tx && z == tz)
        {
            return true;
        }

        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        var stepX = dx > 0 ? 1 : -1;
        var stepZ = dz > 0 ? 1 : -1;
        var alongX = stepX > 0 ? East : West;
        var alongZ = stepZ > 0 ? North : South;
        var diagonal = stepX > 0 ? (stepZ > 0 ? NorthEast : SouthEast) : (stepZ > 0 ? NorthWest : SouthWest);
        var invX = MathF.Abs(dx) > 1e-9f ? 1f / MathF.Abs(dx) : float.MaxValue;
        var invZ = MathF.Abs(dz) > 1e-9f ? 1f / MathF.Abs(dz) : float.MaxValue;
        var nextX = OriginX + ((x + (stepX > 0 ? 1 : 0)) * CellSize);
        var nextZ = OriginZ + ((z + (stepZ > 0 ? 1 : 0)) * CellSize);
        var tMaxX = invX == float.MaxValue ? float.MaxValue : MathF.Abs(nextX - a.X) * invX;
        var tMaxZ = invZ == float.MaxValue ? float.MaxValue : MathF.Abs(nextZ - a.Z) * invZ;
        var tDeltaX = invX == float.MaxValue ? float.MaxValue : CellSize * invX;
        var tDeltaZ = invZ == float.MaxValue ? float.MaxValue : CellSize * invZ;
        var guard = Math.Abs(tx - x) + Math.Abs(tz - z) + 2;
        var i = Index(x, z);
        var first = i;
        while ((x != tx || z != tz) && guard-- > 0)
        {
            var ways = i == first ? firstWays : WaysAt(x, z, i);
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // through a corner: both side cells must be open, or the line squeezes between walls
                if ((ways & alongX) == 0 || (ways & alongZ) == 0 || (ways & diagonal) == 0)
                {
                    return false;
                }

                x += stepX;
                z += stepZ;
                i += stepX + (stepZ * Width);
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                if ((ways & alongX) == 0)
                {
                    return false;
                }

                x += stepX;
                i += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                if ((ways & alongZ) == 0)
                {
                    return false;
                }

                z += stepZ;
                i += stepZ * Width;
                tMaxZ += tDeltaZ;
            }
        }

        return true;
    }
}
