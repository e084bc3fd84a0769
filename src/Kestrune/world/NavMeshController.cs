using Kestrune.Engine;

namespace Kestrune.LevelSystem;

/// <summary>
/// Builds the level's navigation mesh, rebuilds it after openings and releases those waiting for the first build.
/// One build runs at a time; requests made meanwhile are gathered into one further build that starts when the
/// running one ends, so the mesh always ends up covering every change and each callback runs after a build that
/// began after its request.
/// </summary>
public static class NavMeshController
{
    private static NavMeshSurface? navMeshSurface;
    private static bool isNavMeshCalculated;
    private static readonly List<SimpleCallback> onNavMeshRecalculated = new();
    private static NavMeshSurfaceTweenCase? navMeshTweenCase;
    private static bool navMeshRecalculating;

    // The callbacks served by the running build, and those waiting for the next one.
    private static readonly List<SimpleCallback> runningCallbacks = new();
    private static readonly List<SimpleCallback> queuedCallbacks = new();
    private static bool runningIsFirstBuild;
    private static bool queuedBuild;
    private static bool queuedIsFirstBuild;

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
        runningCallbacks.Clear();
        queuedCallbacks.Clear();
        runningIsFirstBuild = false;
        queuedBuild = false;
        queuedIsFirstBuild = false;
    }

    /// <summary>Objects waiting for the first build of the level.</summary>
    public static event SimpleCallback OnNavMeshRecalculated
    {
        add => onNavMeshRecalculated.Add(value);
        remove => onNavMeshRecalculated.Remove(value);
    }

    public static bool IsNavMeshCalculated => isNavMeshCalculated;

    public static NavMeshSurface? NavMeshSurface => navMeshSurface;

    /// <summary>True while a build runs.</summary>
    public static bool IsRecalculating => navMeshRecalculating;

    /// <summary>True when a further build is waiting for the running one to end.</summary>
    public static bool IsRebuildQueued => queuedBuild;

    /// <summary>How many objects wait for the first build.</summary>
    public static int WaitersCount => onNavMeshRecalculated.Count;

    /// <summary>Stores the surface that the builds update.</summary>
    public static void Initialise(NavMeshSurface? surface)
    {
        navMeshSurface = surface;
    }

    /// <summary>The first build of a level: marks the mesh calculated and releases the waiters when done.</summary>
    public static void CalculateNavMesh(SimpleCallback? callback) => RequestBuild(callback, firstBuild: true);

    /// <summary>A rebuild after the walkable ground changed; waiters and the calculated flag are left alone.</summary>
    public static void RecalculateNavMesh(SimpleCallback? callback) => RequestBuild(callback, firstBuild: false);

    /// <summary>Runs the callback now when the first build is done, otherwise once it is.</summary>
    public static void InvokeOrSubscribe(SimpleCallback? callback)
    {
        if (callback == null)
            return;
        if (isNavMeshCalculated)
            callback();
        else
            onNavMeshRecalculated.Add(callback);
    }

    /// <summary>Forgets the level: the running build, its callbacks, the queued build and the waiters.</summary>
    public static void Reset()
    {
        navMeshTweenCase?.Kill();
        navMeshTweenCase = null;
        onNavMeshRecalculated.Clear();
        runningCallbacks.Clear();
        queuedCallbacks.Clear();
        queuedBuild = false;
        queuedIsFirstBuild = false;
        runningIsFirstBuild = false;
        navMeshRecalculating = false;
        isNavMeshCalculated = false;
    }

    private static void RequestBuild(SimpleCallback? callback, bool firstBuild)
    {
        // A build whose tween was dropped from outside (all tweens removed) will never finish; start afresh.
        if (navMeshRecalculating && (navMeshTweenCase == null || navMeshTweenCase.isKilling))
        {
            Log.Warning("[NavMeshController]: the running navigation mesh build was dropped; it is started again");
            navMeshRecalculating = false;
            navMeshTweenCase = null;
            queuedCallbacks.InsertRange(0, runningCallbacks);
            runningCallbacks.Clear();
            queuedIsFirstBuild |= runningIsFirstBuild;
            firstBuild |= queuedIsFirstBuild;
            if (callback != null)
                queuedCallbacks.Add(callback);
            StartBuild(queuedCallbacks, firstBuild);
            queuedCallbacks.Clear();
            queuedBuild = false;
            queuedIsFirstBuild = false;
            return;
        }

        if (navMeshRecalculating)
        {
            // The running build snapshotted the level before this change; serve it with the next one.
            queuedBuild = true;
            queuedIsFirstBuild |= firstBuild;
            if (callback != null)
                queuedCallbacks.Add(callback);
            return;
        }

        runningCallbacks.Clear();
        if (callback != null)
            runningCallbacks.Add(callback);
        StartBuild(runningCallbacks, firstBuild);
    }

    private static void StartBuild(List<SimpleCallback> callbacks, bool firstBuild)
    {
        if (!ReferenceEquals(callbacks, runningCallbacks))
        {
            runningCallbacks.Clear();
            runningCallbacks.AddRange(callbacks);
        }
        if (navMeshSurface == null)
            Log.Warning("[NavMeshController]: there is no navigation surface to build; the build finishes at once");
        runningIsFirstBuild = firstBuild;
        navMeshRecalculating = true;
        var tweenCase = new NavMeshSurfaceTweenCase(navMeshSurface);
        tweenCase.OnComplete(OnBuildCompleted);
        navMeshTweenCase = tweenCase;
        tweenCase.StartTween();
    }

    private static void OnBuildCompleted()
    {
        var wasFirstBuild = runningIsFirstBuild;
        var callbacks = runningCallbacks.Count == 0 ? null : runningCallbacks.ToArray();
        runningCallbacks.Clear();
        runningIsFirstBuild = false;
        navMeshTweenCase = null;
        navMeshRecalculating = false;
        if (wasFirstBuild)
            isNavMeshCalculated = true;

        // Start the gathered requests before any callback runs, so requests made by the callbacks join the queue.
        if (queuedBuild)
        {
            var first = queuedIsFirstBuild;
            queuedBuild = false;
            queuedIsFirstBuild = false;
            StartBuild(queuedCallbacks, first);
            queuedCallbacks.Clear();
        }

        if (callbacks != null)
        {
            foreach (var callback in callbacks)
                Invoke(callback);
        }
        if (!wasFirstBuild || onNavMeshRecalculated.Count == 0)
            return;
        var waiters = onNavMeshRecalculated.ToArray();
        onNavMeshRecalculated.Clear();
        foreach (var waiter in waiters)
            Invoke(waiter);
    }

    // One failing waiter must not keep the others waiting.
    private static void Invoke(SimpleCallback callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception("[NavMeshController]: a navigation mesh callback failed", e);
        }
    }
}
