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
