namespace Kestrune.Engine;

/// <summary>How far a path gets towards what was asked.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    PathComplete,

    /// <summary>The destination cannot be reached; the path ends at the nearest reachable point.</summary>
    PathPartial,

    /// <summary>No path: there is no map, or the start is not on it.</summary>
    PathInvalid,
}
