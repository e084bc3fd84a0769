/*
 * Plans one path per call to Find, which snaps both ends to walkable ground and returns a straight
 * two-corner path when nothing lies between them. Otherwise Search runs a weighted A* that leaves
 * its result in the parent array, BuildTurnPoints walks those links back from the end cell into a
 * list of turns, and Pull drops the turns that can be skipped. These steps pass data through
 * shared fields, so they must run in that order, and one instance can serve only one query at a
 * time.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kestrune.Engine;

/// <summary>
/// A* over the walkable grid (eight neighbours, no cutting of blocked corners), then string-pulling of the
/// cell path into straight corner-to-corner segments. Buffers are reused, so a query allocates nothing
/// once they have grown to the map.
/// </summary>
internal sealed class NavPathfinder
{
    private const float SQRT2 = 1.41421356f;

    /// <summary>Slightly greedy search: far fewer cells opened, and string-pulling straightens what it costs.</summary>
    private const float HEURISTIC_WEIGHT = 1.3f;

    private float[] g = Array.Empty<float>();
    private int[] parent = Array.Empty<int>();
    /// <summary>
    /// An entry of g or parent counts only while this stamp equals the current search's stamp, so a
    /// new search makes old data stale by raising one number instead of clearing whole arrays.
    /// </summary>
    private int[] openStamp = Array.Empty<int>();
    private int[] closedStamp = Array.Empty<int>();
    private int[] heap = new int[256];
    private float[] heapKey = new float[256];
    private int heapCount;
    private int stamp;
    private readonly List<int> cells = new(256);
    private readonly List<Vector3> points = new(64);

    /// <summary>
    /// Fills corners with a path from one point to another and returns its status; an unreachable or
    /// off-map destination gives the path to the nearest reachable point, reported as partial.
    /// </summary>
    public NavMeshPathStatus Find(NavGrid grid, Vector3 from, Vector3 to, ref Vector3[] corners, out int cornerCount)
    {
        cornerCount = 0;
        if (grid.WalkableCount == 0 || !grid.NearestWalkable(from, float.PositiveInfinity, 0, out var start, out var startCell))
            return NavMeshPathStatus.PathInvalid;
        var region = grid.Regions[startCell];
        // The end is looked up within the start's region, so a destination on separate ground is
        // replaced by a point the search can reach.
        if (!grid.NearestWalkable(to, float.PositiveInfinity, region, out var end, out var endCell))
            return NavMeshPathStatus.PathInvalid;
        var dx = end.X - to.X;
        var dz = end.Z - to.Z;
        // Partial means the end was moved by more than one cell on the ground plane; height is
        // ignored. With cells of 0.5, a shift of 0.6 gives 0.36 > 0.25 and is partial.
        var status = dx * dx + dz * dz > grid.CellSize * grid.CellSize ? NavMeshPathStatus.PathPartial : NavMeshPathStatus.PathComplete;

        if (startCell == endCell || grid.LineWalkable(start, end))
        {
            Ensure(ref corners, 2);
            corners[0] = start;
            corners[1] = end;
            cornerCount = 2;
            return status;
        }
        if (!Search(grid, startCell, endCell))
        {
            // Same region by construction, so this only guards against a damaged map.
            return NavMeshPathStatus.PathInvalid;
        }
        BuildTurnPoints(grid, start, end, endCell);
        cornerCount = Pull(grid, ref corners);
        return status;
    }

    // Optimised from the first call: a long search would otherwise be swapped for optimised code mid-loop,
    // a synchronous compile of several milliseconds on the main thread.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Search(NavGrid grid, int startCell, int endCell)
    {
        var n = grid.Width * grid.Height;
        // The arrays only grow, so on a smaller map they are longer than n. New arrays hold zeros,
        // which match no search because the stamp is raised to at least 1 before use.
        if (g.Length < n)
        {
            g = new float[n];
            parent = new int[n];
            openStamp = new int[n];
            closedStamp = new int[n];
            stamp = 0;
        }
        stamp++;
        // Restarts the count before it can overflow; the stamps must be cleared with it, or marks
        // from old searches would match again.
        if (stamp == int.MaxValue)
        {
            Array.Clear(openStamp);
            Array.Clear(closedStamp);
            stamp = 1;
        }
        var width = grid.Width;
        var walkable = grid.Walkable;
        var cs = grid.CellSize;
        var ex = endCell % width;
        var ez = endCell / width;
        heapCount = 0;
        g[startCell] = 0f;
        // The -1 ends the walk back in BuildTurnPoints.
        parent[startCell] = -1;
        openStamp[startCell] = stamp;
        Push(startCell, Heuristic(startCell % width, startCell / width, ex, ez, cs));
        while (heapCount > 0)
        {
            var current = Pop();
            // A cell is pushed again whenever a cheaper way to it is found, and the older entry
            // stays in the heap. The cheapest entry comes out first, so later ones for the same
            // cell are dropped here.
            if (closedStamp[current] == stamp)
                continue;
            closedStamp[current] = stamp;
            if (current == endCell)
                return true;
            var cx = current % width;
            var cz = current / width;
            var gc = g[current];
            // The column checks stop a step from wrapping into the next row: at width 10, cell 20
            // is in column 0 and cell 19 is the far end of the row before.
            var left = cx > 0 && walkable[current - 1];
            var right = cx < width - 1 && walkable[current + 1];
            var down = cz > 0 && walkable[current - width];
            var up = cz < grid.Height - 1 && walkable[current + width];
            if (left)
                Relax(current - 1, cx - 1, cz, gc + cs, current, ex, ez, cs);
            if (right)
                Relax(current + 1, cx + 1, cz, gc + cs, current, ex, ez, cs);
            if (down)
                Relax(current - width, cx, cz - 1, gc + cs, current, ex, ez, cs);
            if (up)
                Relax(current + width, cx, cz + 1, gc + cs, current, ex, ez, cs);
            var diagonal = gc + cs * SQRT2;
            // A diagonal needs both cells beside it open, which keeps the path off blocked corners
            // and also proves that the diagonal index lies inside the map.
            if (left && down && walkable[current - width - 1])
                Relax(current - width - 1, cx - 1, cz - 1, diagonal, current, ex, ez, cs);
            if (right && down && walkable[current - width + 1])
                Relax(current - width + 1, cx + 1, cz - 1, diagonal, current, ex, ez, cs);
            if (left && up && walkable[current + width - 1])
                Relax(current + width - 1, cx - 1, cz + 1, diagonal, current, ex, ez, cs);
            if (right && up && walkable[current + width + 1])
                Relax(current + width + 1, cx + 1, cz + 1, diagonal, current, ex, ez, cs);
        }
        return false;
    }

    private void Relax(int cell, int x, int z, float cost, int from, int ex, int ez, float cs)
    {
        // Closed cells are not reopened. As the weighted heuristic can overestimate, a cell may
        // close with a cost above its lowest, so the path is not guaranteed to be the shortest.
        if (closedStamp[cell] == stamp)
            return;
        if (openStamp[cell] == stamp && g[cell] <= cost)
            return;
        openStamp[cell] = stamp;
        g[cell] = cost;
        parent[cell] = from;
        Push(cell, cost + Heuristic(x, z, ex, ez, cs));
    }

    private static float Heuristic(int x, int z, int ex, int ez, float cs)
    {
        var dx = Math.Abs(x - ex);
        var dz = Math.Abs(z - ez);
        var diag = Math.Min(dx, dz);
        // Each diagonal step replaces two straight ones, hence SQRT2 - 2. For dx 5 and dz 2 this
        // is 7 - 0.586 * 2 = 5.83 cells, that is 3 straight and 2 diagonal steps, before the
        // weight.
        return cs * HEURISTIC_WEIGHT * (dx + dz + (SQRT2 - 2f) * diag);
    }

    /// <summary>The start, the cells where the path changes direction, and the end.</summary>
    private void BuildTurnPoints(NavGrid grid, Vector3 start, Vector3 end, int endCell)
    {
        cells.Clear();
        for (var c = endCell; c >= 0; c = parent[c])
            cells.Add(c);
        cells.Reverse();
        points.Clear();
        points.Add(start);
        var width = grid.Width;
        // The first and last cells are left out because the exact start and end points take their
        // place.
        for (var i = 1; i < cells.Count - 1; i++)
        {
            var a = cells[i - 1];
            var b = cells[i];
            var c = cells[i + 1];
            // The index difference stands for the direction of a step. At width 10, cells 12, 13,
            // 24 give 1 and then 11, so 13 is a turn.
            if (b - a != c - b)
                points.Add(grid.CellCenter(b));
        }
        points.Add(end);
    }

    /// <summary>Greedy string-pulling: from each corner, run to the farthest point still in straight sight.</summary>
    private int Pull(NavGrid grid, ref Vector3[] corners)
    {
        // Each point is written at most once, so the number of points is enough room.
        Ensure(ref corners, points.Count);
        var count = 0;
        corners[count++] = points[0];
        var anchor = points[0];
        var i = 1;
        while (i < points.Count)
        {
            // The point at i is taken without a sight test, so each pass moves on and the loop
            // ends. The scan stops at the first point out of sight, even if a later one could be
            // seen.
            var j = i;
            while (j + 1 < points.Count && grid.LineWalkable(anchor, points[j + 1]))
                j++;
            anchor = points[j];
            corners[count++] = anchor;
            i = j + 1;
        }
        return count;
    }

    private static void Ensure(ref Vector3[] corners, int size)
    {
        // Old corners are not copied, as the caller overwrites them. The array may be longer than
        // the path, so only the first cornerCount entries are valid.
        if (corners.Length < size)
            corners = new Vector3[Math.Max(size, corners.Length * 2)];
    }

    private void Push(int cell, float key)
    {
        if (heapCount == heap.Length)
        {
            Array.Resize(ref heap, heapCount * 2);
            Array.Resize(ref heapKey, heapCount * 2);
        }
        var i = heapCount++;
        // Moves larger parents down and writes the new entry once, where its parent's key is no
        // larger; both arrays must move together.
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (heapKey[p] <= key)
                break;
            heap[i] = heap[p];
            heapKey[i] = heapKey[p];
            i = p;
        }
        heap[i] = cell;
        heapKey[i] = key;
    }

    private int Pop()
    {
        var top = heap[0];
        // Needs a heap that is not empty. The last entry is lifted out and sunk from the root,
        // with the smaller child moving up until neither child is below its key.
        var lastCell = heap[--heapCount];
        var lastKey = heapKey[heapCount];
        var i = 0;
        while (true)
        {
            var l = 2 * i + 1;
            if (l >= heapCount)
                break;
            var r = l + 1;
            var m = r < heapCount && heapKey[r] < heapKey[l] ? r : l;
            if (heapKey[m] >= lastKey)
                break;
            heap[i] = heap[m];
            heapKey[i] = heapKey[m];
            i = m;
        }
        if (heapCount > 0)
        {
            heap[i] = lastCell;
            heapKey[i] = lastKey;
        }
        return top;
    }
}
