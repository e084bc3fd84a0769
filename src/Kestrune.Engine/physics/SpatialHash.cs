/*
 * Narrows down which colliders may touch a given box, so that exact tests run on few of them.
 * After Clear, Insert files each collider under the grid cells its bounds cover, and Query gathers
 * those filed under the cells of a box. Cells share hash buckets and oversize colliders are
 * returned for any box, so results are candidates that the caller must still test.
 */
using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// Uniform-grid broad phase over hashed cells, rebuilt every step into preallocated arrays so the step
/// allocates nothing once the arrays have grown to the scene.
/// </summary>
internal sealed class SpatialHash
{
    private const int TABLE_SIZE = 4096;
    private const int TABLE_MASK = TABLE_SIZE - 1;
    private const int MAX_CELLS_PER_ITEM = 64;

    /// <summary>
    /// Each bucket is a linked list held in arrays: heads gives the first entry, next the following
    /// one, and -1 ends it.
    /// </summary>
    private readonly int[] heads = new int[TABLE_SIZE];
    private readonly List<Collider> oversize = new();
    private int[] next = new int[256];
    private Collider[] items = new Collider[256];
    private int count;
    /// <summary>
    /// Each query takes a new number and writes it on the colliders it returns, so one filed in
    /// several cells is added once without a lookup.
    /// </summary>
    private int queryStamp;

    public SpatialHash(float cellSize)
    {
        CellSize = cellSize;
        InverseCell = 1f / cellSize;
        Array.Fill(heads, -1);
    }

    public float CellSize { get; }

    private float InverseCell { get; }

    public void Clear()
    {
        Array.Fill(heads, -1);
        count = 0;
        oversize.Clear();
    }

    public void Insert(Collider c)
    {
        CellRange(c.Shape.Min, c.Shape.Max, out var x0, out var y0, out var z0, out var x1, out var y1, out var z1);
        var cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        // Bounds from 0 to 9 on each axis with cell size 2 cover 5 cells a side, 125 in all, so
        // that collider goes to the oversize list.
        if (cells > MAX_CELLS_PER_ITEM)
        {
            oversize.Add(c);
            return;
        }
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    if (count == items.Length)
                    {
                        Array.Resize(ref items, count * 2);
                        Array.Resize(ref next, count * 2);
                    }
                    var h = Hash(x, y, z);
                    items[count] = c;
                    // The new entry goes in front of the bucket's list, so the old head must be
                    // saved before it is replaced.
                    next[count] = heads[h];
                    heads[h] = count;
                    count++;
                }
            }
        }
    }

    /// <summary>Fills results with every inserted collider whose cells touch the box (each once).</summary>
    public void Query(Vector3 min, Vector3 max, List<Collider> results)
    {
        results.Clear();
        var stamp = ++queryStamp;
        CellRange(min, max, out var x0, out var y0, out var z0, out var x1, out var y1, out var z1);
        var cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        if (cells > TABLE_SIZE)
        {
            // A huge query box: every bucket is likely touched, so walk them all.
            for (var h = 0; h < TABLE_SIZE; h++)
                Collect(h, stamp, results);
        }
        else
        {
            for (var x = x0; x <= x1; x++)
            {
                for (var y = y0; y <= y1; y++)
                {
                    for (var z = z0; z <= z1; z++)
                        Collect(Hash(x, y, z), stamp, results);
                }
            }
        }
        for (var i = 0; i < oversize.Count; i++)
        {
            var c = oversize[i];
            if (c.QueryStamp == stamp)
                continue;
            c.QueryStamp = stamp;
            results.Add(c);
        }
    }

    private void Collect(int bucket, int stamp, List<Collider> results)
    {
        for (var e = heads[bucket]; e >= 0; e = next[e])
        {
            var c = items[e];
            if (c.QueryStamp == stamp)
                continue;
            c.QueryStamp = stamp;
            results.Add(c);
        }
    }

    private void CellRange(Vector3 min, Vector3 max, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        x0 = Cell(min.X);
        y0 = Cell(min.Y);
        z0 = Cell(min.Z);
        x1 = Math.Max(x0, Cell(max.X));
        y1 = Math.Max(y0, Cell(max.Y));
        z1 = Math.Max(z0, Cell(max.Z));
    }

    private int Cell(float v)
    {
        // Floor keeps cells even across zero: with cell size 2, -0.5 falls in cell -1, where a
        // plain cast would give 0.
        var c = MathF.Floor(v * InverseCell);
        // The limit keeps both the cast and the span between two cells within an int.
        return c < -1e8f ? -100000000 : c > 1e8f ? 100000000 : (int)c;
    }

    /// <summary>
    /// The mask keeps the low 12 bits, so negative coordinates also land in 0 to 4095.
    /// </summary>
    private static int Hash(int x, int y, int z) => ((x * 73856093) ^ (y * 19349663) ^ (z * 83492791)) & TABLE_MASK;
}
