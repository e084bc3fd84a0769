using System.Numerics;

namespace Kestrune.Engine;

/// <summary>Queries against the walkable map of the running host.</summary>
public static class NavMesh
{
    /// <summary>True when a map with walkable ground is in use.</summary>
    public static bool HasWalkableData => (NavigationSystem.Instance?.ActiveGrid.WalkableCount ?? 0) > 0;

    /// <summary>The walkable point nearest to a point, within maxDistance (measured flat).</summary>
    public static bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit)
    {
        hit = default;
        if (!Vectors.IsFinite(point) || float.IsNaN(maxDistance))
        {
            Log.Error("[NavMesh]: SamplePosition refused a point or distance that is not a finite number");
            return false;
        }
        var grid = NavigationSystem.Instance?.ActiveGrid;
        if (grid == null || maxDistance < 0f || !grid.NearestWalkable(point, maxDistance, 0, out var p, out _))
            return false;
        hit = new NavMeshHit { Position = p, Distance = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(point.X, point.Z)), Hit = true };
        return true;
    }

    /// <summary>
    /// Follows the walkable map in a straight line from source towards target: hit holds the furthest point
    /// reached (target itself when nothing is in the way). True when the line was cut short by a wall or the
    /// map's edge; false, with no hit, when source is not near the map.
    /// </summary>
    public static bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit)
    {
        hit = default;
        if (!Vectors.IsFinite(source) || !Vectors.IsFinite(target))
        {
            Log.Error("[NavMesh]: Raycast refused a point that is not finite");
            return false;
        }
        var grid = NavigationSystem.Instance?.ActiveGrid;
        if (grid == null || !grid.NearestWalkable(source, NavigationSystem.PLACE_DISTANCE, 0, out var start, out _))
            return false;
        var end = grid.FurthestAlong(start, target);
        var flatGap = Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(target.X, target.Z));
        hit = new NavMeshHit { Position = end, Distance = Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(end.X, end.Z)), Hit = true };
        return flatGap > 1e-4f;
    }

    /// <summary>Computes a path between two points into path; false when there is none at all.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        path.Clear();
        if (!Vectors.IsFinite(from) || !Vectors.IsFinite(to))
        {
            Log.Error("[NavMesh]: CalculatePath refused a point that is not finite");
            return false;
        }
        var system = NavigationSystem.Instance;
        if (system == null)
            return false;
        path.Status = system.Pathfinder.Find(system.ActiveGrid, from, to, ref path.Buffer, out var count);
        path.CornerCount = count;
        return path.Status != NavMeshPathStatus.PathInvalid;
    }
}
