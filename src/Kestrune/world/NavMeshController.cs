using Kestrune.Engine;

namespace Kestrune.LevelSystem;

/// <summary>Builds the level's navigation mesh, rebuilds it after openings and releases those waiting for the first build.</summary>
public static class NavMeshController
{
    private static NavMeshSurface? navMeshSurface;
    private static bool isNavMeshCalculated;
    private static readonly List<SimpleCallback> onNavMeshRecalculated = new();
    private static NavMeshSurfaceTweenCase? navMeshTweenCase;
    private static bool navMeshRecalculating;

    static NavMeshController()
    {
        StaticReset.Register(ResetStatics);
    }

    private static void ResetStatics()
    {
        navMeshSurface = null;
        isNavMeshCalculated = false;
        onNavMeshRecalculated.Clear();
        navMeshTweenCase = null;
        navMeshRecalculating = false;
    }

    /// <summary>Objects waiting for the first build of the level.</summary>
    public static event SimpleCallback OnNavMeshRecalculated
    {
        add => throw new NotImplementedException();
        remove => throw new NotImplementedException();
    }

    public static bool IsNavMeshCalculated => isNavMeshCalculated;

    public static NavMeshSurface? NavMeshSurface => navMeshSurface;

    public static bool IsRecalculating => navMeshRecalculating;

    public static void Initialise(NavMeshSurface? surface) => throw new NotImplementedException();

    public static void CalculateNavMesh(SimpleCallback? callback) => throw new NotImplementedException();

    public static void RecalculateNavMesh(SimpleCallback? callback) => throw new NotImplementedException();

    public static void InvokeOrSubscribe(SimpleCallback? callback) => throw new NotImplementedException();

    public static void Reset() => throw new NotImplementedException();
}
