/*
 * Builds a NavGrid from a NavBuildInput in stages that depend on their order. Build sizes the
 * grid, RasterFloor marks floor cells and heights, ErodeEdges derives the walkable mask,
 * RasterObstacle clears cells from it, and LabelRegions numbers the connected areas that remain.
 * The per-cell arrays are row-major, indexed by z * width + x. Working arrays come from the
 * input's scratch and are reused, so one input must not be built twice at the same time; arrays
 * handed to the finished grid are allocated fresh.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kestrune.Engine;

/// <summary>Turns a build snapshot into a walkable grid: floors, minus obstacles and edges grown by the agent radius.</summary>
/// <remarks>
/// A level builds its map a few dozen times at most, too seldom for the runtime to get round to optimising
/// the loops, so they are compiled optimised from the first build.
/// </remarks>
internal static class NavGridBuilder
{
    private const int MAX_CELLS = 4_000_000;

    /// <summary>
    /// Runs all stages on the calling thread and reports progress after each one. With no floors it
    /// returns the shared empty grid without reporting anything.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static NavGrid Build(NavBuildInput input, Action<float>? progress = null)
    {
        if (input.Floors.Count == 0)
            return NavGrid.Empty;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var f in input.Floors)
        {
            min = Vector2.Min(min, f.Min);
            max = Vector2.Max(max, f.Max);
        }
        var cell = MathF.Max(0.01f, input.CellSize);
        // Adding 3 per axis bounds the width and height computed below, so their product stays
        // within the cap. A 1000 by 1000 level at 0.25 needs about 16 million cells, at 0.375
        // about 7.1 million, and settles at 0.5625 with about 3.2 million.
        while ((double)((max.X - min.X) / cell + 3) * ((max.Y - min.Y) / cell + 3) > MAX_CELLS)
            cell *= 1.5f;
        input.UsedCellSize = cell;
        // One blocked cell of margin all round, so floor edges erode like any other edge.
        var originX = min.X - cell;
        var originZ = min.Y - cell;
        // A 10 unit span at cell 0.25 gives 41 + 1 = 42 columns: 40 of floor and one of margin on
        // each side.
        var width = (int)MathF.Ceiling((max.X - originX) / cell) + 1;
        var height = (int)MathF.Ceiling((max.Y - originZ) / cell) + 1;
        var count = width * height;
        var scratch = input.Scratch;
        // The scratch mask may be longer than count, so loops over it must stop at count rather
        // than at its Length.
        var floor = scratch.Floor(count);
        var heights = new float[count];
        // Negative infinity lets the first floor over a cell win the height comparison, whatever
        // its top.
        Array.Fill(heights, float.NegativeInfinity);

        foreach (var f in input.Floors)
            RasterFloor(f, originX, originZ, cell, width, height, floor, heights);
        progress?.Invoke(0.25f);

        var walkable = new bool[count];
        // This writes every walkable cell, so it must precede the obstacles or it would undo their
        // clearing.
        ErodeEdges(floor, walkable, width, height, input.AgentRadius / cell, scratch);
        progress?.Invoke(0.5f);

        foreach (var o in input.Obstacles)
            RasterObstacle(o, input, originX, originZ, cell, width, height, walkable, heights);
        progress?.Invoke(0.75f);

        // Labelling waits for the obstacles because they can split one area into several.
        var regions = new int[count];
        var walkableCount = LabelRegions(walkable, regions, width, height, scratch);
        for (var i = 0; i < count; i++)
        {
            // Replaces the leftover negative infinity so it does not reach the finished grid;
            // floor cells that ended up blocked keep their height.
            if (!floor[i])
                heights[i] = 0f;
        }
        progress?.Invoke(1f);
        return new NavGrid(originX, originZ, cell, width, height, walkable, heights, regions, walkableCount);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RasterFloor(in NavFloor f, float ox, float oz, float cell, int width, int height, bool[] floor, float[] heights)
    {
        var x0 = Math.Max(0, (int)MathF.Floor((f.Min.X - ox) / cell));
        var x1 = Math.Min(width - 1, (int)MathF.Floor((f.Max.X - ox) / cell));
        var z0 = Math.Max(0, (int)MathF.Floor((f.Min.Y - oz) / cell));
        var z1 = Math.Min(height - 1, (int)MathF.Floor((f.Max.Y - oz) / cell));
        for (var z = z0; z <= z1; z++)
        {
            var pz = oz + (z + 0.5f) * cell;
            for (var x = x0; x <= x1; x++)
            {
                var d = new Vector2(ox + (x + 0.5f) * cell, pz) - f.Center;
                // A cell counts when its centre lies in the rotated rectangle. The small tolerance
                // keeps centres exactly on an edge from being lost to rounding.
                if (MathF.Abs(Vector2.Dot(d, f.AxisX)) > f.Half.X + 1e-4f || MathF.Abs(Vector2.Dot(d, f.AxisZ)) > f.Half.Y + 1e-4f)
                    continue;
                var i = z * width + x;
                floor[i] = true;
                // Where floors overlap the highest top wins, whatever their order, since a cell
                // holds just one height.
                if (f.Top > heights[i])
                    heights[i] = f.Top;
            }
        }
    }

    /// <summary>
    /// Keeps the floor cells whose centres lie at least the agent radius inside the floor, using an exact
    /// Euclidean distance transform to the nearest cell without floor.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ErodeEdges(bool[] floor, bool[] walkable, int width, int height, float radiusCells, NavBuildScratch scratch)
    {
        var count = width * height;
        var dist = scratch.Distances(count);
        // Large but finite, because subtracting two infinities in Edt1D would give NaN.
        const float INF = 1e20f;
        for (var i = 0; i < count; i++)
            dist[i] = floor[i] ? INF : 0f;
        var n = Math.Max(width, height);
        var (f, d, v, zr) = scratch.Lines(n);
        // The squared distance splits by axis: the column pass finds the nearest gap along z, and
        // the row pass adds the x offsets to those results. Units are cells squared.
        for (var x = 0; x < width; x++)
        {
            for (var z = 0; z < height; z++)
                f[z] = dist[z * width + x];
            Edt1D(f, d, v, zr, height);
            for (var z = 0; z < height; z++)
                dist[z * width + x] = d[z];
        }
        for (var z = 0; z < height; z++)
        {
            var row = z * width;
            Array.Copy(dist, row, f, 0, width);
            Edt1D(f, d, v, zr, width);
            Array.Copy(d, 0, dist, row, width);
        }
        // The edge of a floor cell's blocked neighbour lies half a cell before that neighbour's centre.
        var limit = radiusCells + 0.5f;
        var limitSq = limit * limit;
        for (var i = 0; i < count; i++)
            walkable[i] = floor[i] && dist[i] >= limitSq - 1e-4f;
    }

    /// <summary>One-dimensional squared distance transform (lower envelope of parabolas).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Edt1D(float[] f, float[] d, int[] v, float[] z, int n)
    {
        // Parabola v[k] is the lowest between z[k] and z[k + 1], so z needs n + 1 entries. f and d
        // must be different arrays, because f is still read while d is written.
        var k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (var q = 1; q < n; q++)
        {
            var p = v[k];
            // Position where the parabolas rooted at p and q cross. For gaps at 0 and 2 it is (4 -
            // 0) / 4 = 1, the midpoint.
            var s = ((f[q] + (float)q * q) - (f[p] + (float)p * p)) / (2f * (q - p));
            // A crossing at or before the start of the last parabola's range means that one is
            // nowhere lowest, so it is dropped. The negative infinity in z[0] ends the loop before
            // k can go below 0.
            while (s <= z[k])
            {
                k--;
                p = v[k];
                s = ((f[q] + (float)q * q) - (f[p] + (float)p * p)) / (2f * (q - p));
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (var q = 0; q < n; q++)
        {
            // q only rises, so k never has to step back and the sweep stays linear; the infinite
            // last bound stops it.
            while (z[k + 1] < q)
                k++;
            var p = v[k];
            d[q] = (q - p) * (float)(q - p) + f[p];
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RasterObstacle(in WorldShape o, NavBuildInput input, float ox, float oz, float cell, int width, int height, bool[] walkable, float[] heights)
    {
        var r = input.AgentRadius;
        // Limits the scan to the shape's bounds grown by the agent radius, clipped to the grid.
        var x0 = Math.Max(0, (int)MathF.Floor((o.Min.X - r - ox) / cell));
        var x1 = Math.Min(width - 1, (int)MathF.Floor((o.Max.X + r - ox) / cell));
        var z0 = Math.Max(0, (int)MathF.Floor((o.Min.Z - r - oz) / cell));
        var z1 = Math.Min(height - 1, (int)MathF.Floor((o.Max.Z + r - oz) / cell));
        if (x0 > x1 || z0 > z1)
            return;
        // An upright box keeps its turned rectangle as footprint. A tilted one falls back to the
        // rectangle of its bounds, which can block more than the box covers.
        var upright = o.Kind == ShapeKind.Box && MathF.Abs(o.AxisY.Y) > 0.999f;
        var c = new Vector2(o.Center.X, o.Center.Z);
        var ax = upright ? Vector2.Normalize(new Vector2(o.AxisX.X, o.AxisX.Z)) : Vector2.UnitX;
        var az = upright ? Vector2.Normalize(new Vector2(o.AxisZ.X, o.AxisZ.Z)) : Vector2.UnitY;
        var half = upright ? new Vector2(o.Half.X, o.Half.Z) : new Vector2((o.Max.X - o.Min.X) * 0.5f, (o.Max.Z - o.Min.Z) * 0.5f);
        if (!upright && o.Kind == ShapeKind.Box)
            c = new Vector2((o.Min.X + o.Max.X) * 0.5f, (o.Min.Z + o.Max.Z) * 0.5f);
        var p0 = new Vector2(o.P0.X, o.P0.Z);
        var p1 = new Vector2(o.P1.X, o.P1.Z);
        // A box has its extents subtracted in the distance below, so only the agent radius is left
        // to compare; other shapes add their own radius.
        var rr = o.Kind == ShapeKind.Box ? r : r + o.Radius;
        var rrSq = rr * rr;
        for (var z = z0; z <= z1; z++)
        {
            var pz = oz + (z + 0.5f) * cell;
            for (var x = x0; x <= x1; x++)
            {
                var i = z * width + x;
                // Also guarantees a real floor height below, since walkable cells are a subset of
                // floor cells.
                if (!walkable[i])
                    continue;
                // Only what stands between the floor and head height blocks the way.
                var floorY = heights[i];
                // With floor 0, step 0.3 and agent height 2, a kerb topping out at 0.3 or a beam
                // starting at 2 is ignored, while a crate up to 1 blocks.
                if (o.Max.Y <= floorY + input.StepHeight || o.Min.Y >= floorY + input.AgentHeight)
                    continue;
                var p = new Vector2(ox + (x + 0.5f) * cell, pz);
                float dSq;
                if (o.Kind == ShapeKind.Box)
                {
                    var d = p - c;
                    // Zero inside the rectangle, otherwise the overhang past its side. Corners
                    // therefore grow round: 0.4 past both sides gives 0.32, outside a 0.5 radius
                    // squared to 0.25.
                    var lx = MathF.Max(0f, MathF.Abs(Vector2.Dot(d, ax)) - half.X);
                    var lz = MathF.Max(0f, MathF.Abs(Vector2.Dot(d, az)) - half.Y);
                    dSq = lx * lx + lz * lz;
                }
                else if (o.Kind == ShapeKind.Sphere)
                {
                    dSq = Vector2.DistanceSquared(p, c);
                }
                else
                {
                    dSq = SegmentDistanceSquared(p, p0, p1);
                }
                if (dSq < rrSq)
                    walkable[i] = false;
            }
        }
    }

    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // A vertical segment flattens to a point, so t is fixed at 0 rather than dividing by
        // almost nothing.
        var t = len < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    /// <summary>Labels 4-connected walkable regions 1, 2, ...; returns the number of walkable cells.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int LabelRegions(bool[] walkable, int[] regions, int width, int height, NavBuildScratch scratch)
    {
        // A starting guess that Visit can double; the minimum of 16 means there is always a size
        // to double. regions must arrive zeroed, as 0 means not yet visited.
        var stack = scratch.Stack(Math.Max(16, width * height / 4));
        var label = 0;
        var walkableCount = 0;
        for (var start = 0; start < walkable.Length; start++)
        {
            if (!walkable[start] || regions[start] != 0)
                continue;
            label++;
            var top = 0;
            stack[top++] = start;
            regions[start] = label;
            while (top > 0)
            {
                var i = stack[--top];
                walkableCount++;
                var x = i % width;
                var z = i / width;
                // The border tests stop i - 1 and i + 1 from wrapping into a neighbouring row.
                if (x > 0)
                    Visit(i - 1, label, walkable, regions, ref stack, ref top);
                if (x < width - 1)
                    Visit(i + 1, label, walkable, regions, ref stack, ref top);
                if (z > 0)
                    Visit(i - width, label, walkable, regions, ref stack, ref top);
                if (z < height - 1)
                    Visit(i + width, label, walkable, regions, ref stack, ref top);
            }
        }
        // Growing replaces the array, so the scratch must be given the new one for the next build
        // to reuse it.
        scratch.KeepStack(stack);
        return walkableCount;
    }

    private static void Visit(int j, int label, bool[] walkable, int[] regions, ref int[] stack, ref int top)
    {
        if (!walkable[j] || regions[j] != 0)
            return;
        // Labelling on push rather than on pop keeps a cell from being stacked twice, which also
        // makes walkableCount exact.
        regions[j] = label;
        if (top == stack.Length)
            Array.Resize(ref stack, stack.Length * 2);
        stack[top++] = j;
    }
}
