/*
 * Turns static colliders into a NavGrid in passes that share the grid and two per-cell arrays,
 * hasFloor and blocked. Floor heights come first, because the obstacle pass stands its probe on
 * them. Erosion then marks the surviving cells as unlabelled, labelling gives those cells region
 * numbers, and FindPassages finally derives the ways out from regions and heights. Each pass
 * relies on the results of the ones before it, so their order matters.
 */
using System.Numerics;
using Emberdeep.Platform.Physics;

namespace Emberdeep.Platform.Navigation;

/// <summary>
/// Builds a walkable grid from the colliders of a physics world: the tops of floor colliders give
/// the cells and their heights; a cell is blocked where an upright capsule of the agent's radius
/// and height, standing on it, would touch an obstacle, and near a floor edge or a drop.
/// </summary>
public static class NavGridBuilder
{
    /// <summary>
    /// Returns null, after logging, when no collider qualifies as floor or the grid would exceed
    /// MaxCells.
    /// </summary>
    public static NavGrid? Build(PhysicsWorld physics, NavGridSettings? settings = null)
    {
        settings ??= new NavGridSettings();
        var cs = settings.EffectiveCellSize;
        var floors = new List<WorldShape>();
        var obstacles = new List<WorldShape>();
        foreach (var c in physics.Colliders)
        {
            if (c.IsTrigger || MovesByItself(c))
            {
                continue;
            }

            // The floor mask is tested first, so a collider whose layer is in both masks counts as
            // floor only and blocks nothing.
            if (Layers.InMask(c.Layer, settings.FloorMask))
            {
                floors.Add(c.ComputeShape());
            }
            else if (Layers.InMask(c.Layer, settings.ObstacleMask))
            {
                obstacles.Add(c.ComputeShape());
            }
        }

        if (floors.Count == 0)
        {
            Log.Warning("navigation grid: no floor colliders in the scene");
            return null;
        }

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var f in floors)
        {
            minX = MathF.Min(minX, f.Min.X);
            minZ = MathF.Min(minZ, f.Min.Z);
            maxX = MathF.Max(maxX, f.Max.X);
            maxZ = MathF.Max(maxZ, f.Max.Z);
        }

        // Snaps the origin down to a multiple of the cell size, so cell borders do not shift when
        // a floor edge moves by less than a cell.
        minX = MathF.Floor(minX / cs) * cs;
        minZ = MathF.Floor(minZ / cs) * cs;
        // The small subtraction keeps rounding noise from adding a column: with 0.5 cells, a width
        // of 10 that divides to 20.00001 still gives 20, not 21. A floor thinner than that still
        // gets one cell.
        var width = Math.Max(1, (int)MathF.Ceiling(((maxX - minX) / cs) - 1e-4f));
        var depth = Math.Max(1, (int)MathF.Ceiling(((maxZ - minZ) / cs) - 1e-4f));
        // Multiplied as long, since the product of two large int sizes could wrap and slip under
        // the limit.
        if ((long)width * depth > settings.MaxCells)
        {
            Log.Error($"navigation grid: {width} x {depth} cells is more than {settings.MaxCells}; no grid built");
            return null;
        }

        var grid = new NavGrid(settings, minX, minZ, width, depth);
        var hasFloor = new bool[width * depth];
        foreach (var f in floors)
        {
            MarkFloor(grid, f, hasFloor);
        }

        var blocked = new bool[width * depth];
        foreach (var o in obstacles)
        {
            MarkObstacle(grid, o, hasFloor, blocked);
        }

        Erode(grid, hasFloor, blocked);
        LabelRegions(grid);
        grid.FindPassages();
        return grid;
    }

    /// <summary>Colliders on rigid bodies and agents move, so they are no part of the grid.</summary>
    private static bool MovesByItself(Collider c) =>
        c.Owner.GetComponentInParent<RigidBody>() != null || c.Owner.GetComponentInParent<NavAgent>() != null;

    /// <summary>
    /// Drops a vertical ray through each cell centre under the floor's bounds, from 1 above its top
    /// to 1 below its bottom. Only the centre is sampled, so a floor that covers just a corner of a
    /// cell does not count there.
    /// </summary>
    private static void MarkFloor(NavGrid grid, in WorldShape floor, bool[] hasFloor)
    {
        var x0 = Math.Max(0, grid.CellX(floor.Min.X));
        var x1 = Math.Min(grid.Width - 1, grid.CellX(floor.Max.X));
        var z0 = Math.Max(0, grid.CellZ(floor.Min.Z));
        var z1 = Math.Min(grid.Depth - 1, grid.CellZ(floor.Max.Z));
        var top = floor.Max.Y + 1f;
        var span = (floor.Max.Y - floor.Min.Y) + 2f;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var i = grid.Index(x, z);
                var c = grid.Centre(i);
                // Only X and Z of the centre are used, its Y being NaN until a floor is found. A
                // normal with Y under 0.7 means a slope steeper than about 45 degrees, which is
                // not taken as floor.
                if (!ShapeMath.Ray(floor, new Vector3(c.X, top, c.Z), -Vector3.UnitY, span, out var t, out var normal) || normal.Y < 0.7f)
                {
                    continue;
                }

                var h = top - t;
                // The highest floor wins where several overlap. hasFloor has to be asked first,
                // because comparing with the initial NaN height is always false.
                if (!hasFloor[i] || h > grid.Cells[i].Height)
                {
                    grid.Cells[i].Height = h;
                    hasFloor[i] = true;
                }
            }
        }
    }

    /// <summary>
    /// Tests a probe on each floor cell within the obstacle's bounds, widened by the agent's radius
    /// so that cells beside the obstacle are reached too. Cells already blocked are skipped, as one
    /// hit is enough.
    /// </summary>
    private static void MarkObstacle(NavGrid grid, in WorldShape obstacle, bool[] hasFloor, bool[] blocked)
    {
        var s = grid.Settings;
        var r = s.AgentRadius;
        var x0 = Math.Max(0, grid.CellX(obstacle.Min.X - r));
        var x1 = Math.Min(grid.Width - 1, grid.CellX(obstacle.Max.X + r));
        var z0 = Math.Max(0, grid.CellZ(obstacle.Min.Z - r));
        var z1 = Math.Min(grid.Depth - 1, grid.CellZ(obstacle.Max.Z + r));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var i = grid.Index(x, z);
                if (!hasFloor[i] || blocked[i])
                {
                    continue;
                }

                var c = grid.Centre(i);
                // Lifting the lower end by the step height lets the probe pass over low obstacles.
                // With the default settings and a floor at 0, the ends lie at 0.8 and 1.4, so the
                // probe spans heights 0.4 to 1.8.
                var bottom = c.Y + s.StepHeight + r;
                // For a short agent the upper end would fall below the lower one; the maximum
                // shrinks the probe to a sphere instead.
                var top = MathF.Max(bottom, c.Y + s.AgentHeight - r);
                var probe = WorldShape.Round(new Vector3(c.X, bottom, c.Z), new Vector3(c.X, top, c.Z), r);
                if (ShapeMath.Overlap(probe, obstacle))
                {
                    blocked[i] = true;
                }
            }
        }
    }

    /// <summary>Cells within the agent's radius of a floor edge or a drop are taken off too.</summary>
    private static void Erode(NavGrid grid, bool[] hasFloor, bool[] blocked)
    {
        var s = grid.Settings;
        // The radius in whole cells, rounded up and at least 1: 0.4 over 0.5 cells gives 1, a 3 by
        // 3 square, and 0.4 over 0.2 cells gives 2, a 5 by 5 square.
        var k = Math.Max(1, (int)MathF.Ceiling((s.AgentRadius / grid.CellSize) - 1e-4f));
        var count = 0;
        for (var z = 0; z < grid.Depth; z++)
        {
            for (var x = 0; x < grid.Width; x++)
            {
                var i = grid.Index(x, z);
                if (!hasFloor[i] || blocked[i])
                {
                    continue;
                }

                var ok = true;
                var h = grid.Cells[i].Height;
                for (var dz = -k; dz <= k && ok; dz++)
                {
                    for (var dx = -k; dx <= k; dx++)
                    {
                        var nx = x + dx;
                        var nz = z + dz;
                        // The border of the grid counts as a floor edge.
                        if (!grid.InBounds(nx, nz))
                        {
                            ok = false;
                            break;
                        }

                        var n = grid.Index(nx, nz);
                        // Only a lower neighbour is a drop; a higher one does not take the cell
                        // off. Blocked neighbours are not asked about, since the obstacle probe
                        // already includes the radius.
                        if (!hasFloor[n] || grid.Cells[n].Height < h - s.StepHeight)
                        {
                            ok = false;
                            break;
                        }
                    }
                }

                if (ok)
                {
                    // Any region other than 0 reads as walkable, so this marker already sets the
                    // cell apart from blocked ones, which keep 0.
                    grid.Cells[i].Region = NavCell.Unlabelled;
                    count++;
                }
            }
        }

        grid.WalkableCount = count;
    }

    /// <summary>
    /// Flood-fills from each cell still unlabelled, numbering regions from 1. Only the four side
    /// neighbours are followed, so a shared corner alone does not join two cells. An explicit stack
    /// keeps large areas from exhausting the call stack.
    /// </summary>
    private static void LabelRegions(NavGrid grid)
    {
        var region = 0;
        var stack = new Stack<int>();
        var step = grid.Settings.StepHeight;
        for (var start = 0; start < grid.Cells.Length; start++)
        {
            if (grid.Cells[start].Region != NavCell.Unlabelled)
            {
                continue;
            }

            region++;
            grid.Cells[start].Region = region;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var i = stack.Pop();
                var x = i % grid.Width;
                var z = i / grid.Width;
                for (var d = 0; d < 4; d++)
                {
                    var nx = x + (d == 0 ? 1 : d == 1 ? -1 : 0);
                    var nz = z + (d == 2 ? 1 : d == 3 ? -1 : 0);
                    if (!grid.InBounds(nx, nz))
                    {
                        continue;
                    }

                    var n = grid.Index(nx, nz);
                    // Heights are compared between neighbours, not with the start cell, so a ramp
                    // of 0, 0.3 and 0.6 is one region at a step of 0.4. Labelling before the push
                    // keeps a cell from being stacked twice.
                    if (grid.Cells[n].Region == NavCell.Unlabelled && MathF.Abs(grid.Cells[n].Height - grid.Cells[i].Height) <= step)
                    {
                        grid.Cells[n].Region = region;
                        stack.Push(n);
                    }
                }
            }
        }
    }
}
