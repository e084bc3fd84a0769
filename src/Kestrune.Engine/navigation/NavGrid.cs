using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// A built walkable map: a grid over the floors with one walkable flag, floor height and connected-region
/// label per cell. Never changed once built, so workers build it and the main thread swaps it in.
/// </summary>
internal sealed class NavGrid
{
    public NavGrid(float originX, float originZ, float cellSize, int width, int height, bool[] walkable, float[] heights, int[] regions, int walkableCount)
    {
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Height = height;
        Walkable = walkable;
        Heights = heights;
        Regions = regions;
        WalkableCount = walkableCount;
    }

    [ProcessWide("its arrays are empty, so there is nothing in it to change")]
    public static NavGrid Empty { get; } = new(0f, 0f, 1f, 0, 0, Array.Empty<bool>(), Array.Empty<float>(), Array.Empty<int>(), 0);

    public float OriginX { get; }
    public float OriginZ { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Height { get; }
    public bool[] Walkable { get; }
    public float[] Heights { get; }

    /// <summary>Connected-region label of each walkable cell (0 for blocked cells).</summary>
    public int[] Regions { get; }

    public int WalkableCount { get; }

    public int CellX(float x) => (int)MathF.Floor((x - OriginX) / CellSize);

    public int CellZ(float z) => (int)MathF.Floor((z - OriginZ) / CellSize);

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Height;

    public bool IsWalkable(int x, int z) => InBounds(x, z) && Walkable[z * Width + x];

    public bool IsWalkable(Vector3 p) => IsWalkable(CellX(p.X), CellZ(p.Z));

    public Vector3 CellCenter(int index)
    {
        var x = index % Width;
        var z = index / Width;
        return new Vector3(OriginX + (x + 0.5f) * CellSize, Heights[index], OriginZ + (z + 0.5f) * CellSize);
    }

    /// <summary>Floor height under a point (its cell's height, or the point's own when off the grid).</summary>
    public float HeightAt(Vector3 p)
    {
        var x = CellX(p.X);
        var z = CellZ(p.Z);
        return InBounds(x, z) && Walkable[z * Width + x] ? Heights[z * Width + x] : p.Y;
    }

    /// <summary>
    /// The walkable point nearest to p within maxDistance (measured flat), clamped into the nearest walkable
    /// cell so that points pushed against an edge slide along it. regionFilter 0 accepts every region.
    /// </summary>
    public bool NearestWalkable(Vector3 p, float maxDistance, int regionFilter, out Vector3 result, out int cellIndex)
    {
        result = p;
        cellIndex = -1;
        if (WalkableCount == 0)
            return false;
        var cx = CellX(p.X);
        var cz = CellZ(p.Z);
        if (InBounds(cx, cz))
        {
            var i = cz * Width + cx;
            if (Walkable[i] && (regionFilter == 0 || Regions[i] == regionFilter))
            {
                cellIndex = i;
                result = new Vector3(p.X, Heights[i], p.Z);
                return true;
            }
        }
        // Rings of cells around p; a ring k cells out cannot hold a point nearer than (k - 1) cells.
        var outside = Math.Max(Math.Max(-cx, cx - (Width - 1)), Math.Max(-cz, cz - (Height - 1)));
        var firstRing = Math.Max(1, outside);
        var lastRing = Math.Max(Math.Max(cx, Width - 1 - cx), Math.Max(cz, Height - 1 - cz));
        var best = float.PositiveInfinity;
        var bestPoint = p;
        var maxSq = maxDistance * maxDistance;
        for (var ring = firstRing; ring <= lastRing; ring++)
        {
            var ringDistance = (ring - 1) * CellSize;
            if (ringDistance * ringDistance > best || ringDistance > maxDistance)
                break;
            var z0 = cz - ring;
            var z1 = cz + ring;
            var xa = Math.Max(0, cx - ring);
            var xb = Math.Min(Width - 1, cx + ring);
            if (z0 >= 0 && z0 < Height)
            {
                for (var x = xa; x <= xb; x++)
                    TryCell(x, z0, p, regionFilter, ref best, ref bestPoint, ref cellIndex);
            }
            if (z1 >= 0 && z1 < Height)
            {
                for (var x = xa; x <= xb; x++)
                    TryCell(x, z1, p, regionFilter, ref best, ref bestPoint, ref cellIndex);
            }
            var za = Math.Max(0, z0 + 1);
            var zb = Math.Min(Height - 1, z1 - 1);
            var x0 = cx - ring;
            var x1 = cx + ring;
            if (x0 >= 0 && x0 < Width)
            {
                for (var z = za; z <= zb; z++)
                    TryCell(x0, z, p, regionFilter, ref best, ref bestPoint, ref cellIndex);
            }
            if (x1 >= 0 && x1 < Width)
            {
                for (var z = za; z <= zb; z++)
                    TryCell(x1, z, p, regionFilter, ref best, ref bestPoint, ref cellIndex);
            }
        }
        if (cellIndex < 0 || best > maxSq)
        {
            cellIndex = -1;
            return false;
        }
        result = bestPoint;
        return true;
    }

    private void TryCell(int x, int z, Vector3 p, int regionFilter, ref float best, ref Vector3 bestPoint, ref int bestIndex)
    {
        if (!InBounds(x, z))
            return;
        var i = z * Width + x;
        if (!Walkable[i] || (regionFilter != 0 && Regions[i] != regionFilter))
            return;
        // Clamp into the cell, a hair inside so the result maps back to this cell.
        var inset = CellSize * 0.001f;
        var minX = OriginX + x * CellSize + inset;
        var minZ = OriginZ + z * CellSize + inset;
        var qx = Math.Clamp(p.X, minX, minX + CellSize - 2f * inset);
        var qz = Math.Clamp(p.Z, minZ, minZ + CellSize - 2f * inset);
        var dx = qx - p.X;
        var dz = qz - p.Z;
        var d = dx * dx + dz * dz;
        if (d < best)
        {
            best = d;
            bestPoint = new Vector3(qx, Heights[i], qz);
            bestIndex = i;
        }
    }

    /// <summary>True when every cell the flat segment crosses is walkable.</summary>
    public bool LineWalkable(Vector3 a, Vector3 b)
    {
        var x = CellX(a.X);
        var z = CellZ(a.Z);
        var endX = CellX(b.X);
        var endZ = CellZ(b.Z);
        if (!IsWalkable(x, z) || !IsWalkable(endX, endZ))
            return false;
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        var stepX = dx > 0 ? 1 : -1;
        var stepZ = dz > 0 ? 1 : -1;
        var tDeltaX = dx != 0f ? MathF.Abs(CellSize / dx) : float.PositiveInfinity;
        var tDeltaZ = dz != 0f ? MathF.Abs(CellSize / dz) : float.PositiveInfinity;
        var nextX = OriginX + (x + (stepX > 0 ? 1 : 0)) * CellSize;
        var nextZ = OriginZ + (z + (stepZ > 0 ? 1 : 0)) * CellSize;
        var tMaxX = dx != 0f ? (nextX - a.X) / dx : float.PositiveInfinity;
        var tMaxZ = dz != 0f ? (nextZ - a.Z) / dz : float.PositiveInfinity;
        var guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner: both side cells must be open, or the line would clip a blocked cell.
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ))
                    return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!IsWalkable(x, z))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Walks the flat segment from a towards b and returns the furthest point reached before the first
    /// blocked cell (b itself when the way is clear). a must stand on a walkable cell.
    /// </summary>
    public Vector3 FurthestAlong(Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        var length = MathF.Sqrt(dx * dx + dz * dz);
        // Quarter-cell steps cannot jump a blocked cell, not even across its corner.
        var steps = (int)MathF.Ceiling(length / (CellSize * 0.25f));
        var reached = new Vector3(a.X, HeightAt(a), a.Z);
        for (var i = 1; i <= steps; i++)
        {
            var t = (float)i / steps;
            var p = new Vector3(a.X + dx * t, a.Y, a.Z + dz * t);
            if (!IsWalkable(p))
                break;
            reached = new Vector3(p.X, HeightAt(p), p.Z);
        }
        return reached;
    }
}
