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
    /// <summary>The builds of one host's level.</summary>
    private sealed class State
    {
        public NavMeshSurface? NavMeshSurface;
        public bool IsNavMeshCalculated;
        public readonly List<SimpleCallback> OnNavMeshRecalculated = new();
        public NavMeshSurfaceTweenCase? NavMeshTweenCase;
        public bool NavMeshRecalculating;

        // The callbacks served by the running build, and those waiting for the next one.
        public readonly List<SimpleCallback> RunningCallbacks = new();
        public readonly List<SimpleCallback> QueuedCallbacks = new();
        public bool RunningIsFirstBuild;
        public bool QueuedBuild;
        public bool QueuedIsFirstBuild;
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>Objects waiting for the first build of the level.</summary>
    public static event SimpleCallback OnNavMeshRecalculated
    {
        add => S.OnNavMeshRecalculated.Add(value);
        remove => S.OnNavMeshRecalculated.Remove(value);
    }

    public static bool IsNavMeshCalculated => S.IsNavMeshCalculated;

    public static NavMeshSurface? NavMeshSurface => S.NavMeshSurface;

    /// <summary>True while a build runs.</summary>
    public static bool IsRecalculating => S.NavMeshRecalculating;

    /// <summary>True when a further build is waiting for the running one to end.</summary>
    public static bool IsRebuildQueued => S.QueuedBuild;

    /// <summary>How many objects wait for the first build.</summary>
    public static int WaitersCount => S.OnNavMeshRecalculated.Count;

    /// <summary>Stores the surface that the builds update.</summary>
    public static void Initialise(NavMeshSurface? surface)
    {
        S.NavMeshSurface = surface;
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
        var s = S;
        if (s.IsNavMeshCalculated)
            callback();
        else
            s.OnNavMeshRecalculated.Add(callback);
    }

    /// <summary>Forgets the level: the running build, its callbacks, the queued build and the waiters.</summary>
    public static void Reset()
    {
        var s = S;
        s.NavMeshTweenCase?.Kill();
        s.NavMeshTweenCase = null;
        s.OnNavMeshRecalculated.Clear();
        s.RunningCallbacks.Clear();
        s.QueuedCallbacks.Clear();
        s.QueuedBuild = false;
        s.QueuedIsFirstBuild = false;
        s.RunningIsFirstBuild = false;
        s.NavMeshRecalculating = false;
        s.IsNavMeshCalculated = false;
    }

    private static void RequestBuild(SimpleCallback? callback, bool firstBuild)
    {
        var s = S;
        // A build whose tween was dropped from outside (all tweens removed) will never finish; start afresh.
        if (s.NavMeshRecalculating && (s.NavMeshTweenCase == null || s.NavMeshTweenCase.isKilling))
        {
            Log.Warning("[NavMeshController]: the running navigation mesh build was dropped; it is started again");
            s.NavMeshRecalculating = false;
            s.NavMeshTweenCase = null;
            s.QueuedCallbacks.InsertRange(0, s.RunningCallbacks);
            s.RunningCallbacks.Clear();
            s.QueuedIsFirstBuild |= s.RunningIsFirstBuild;
            firstBuild |= s.QueuedIsFirstBuild;
            if (callback != null)
                s.QueuedCallbacks.Add(callback);
            StartBuild(s, s.QueuedCallbacks, firstBuild);
            s.QueuedCallbacks.Clear();
            s.QueuedBuild = false;
            s.QueuedIsFirstBuild = false;
            return;
        }

        if (s.NavMeshRecalculating)
        {
            // The running build snapshotted the level before this change; serve it with the next one.
            s.QueuedBuild = true;
            s.QueuedIsFirstBuild |= firstBuild;
            if (callback != null)
                s.QueuedCallbacks.Add(callback);
            return;
        }

        s.RunningCallbacks.Clear();
        if (callback != null)
            s.RunningCallbacks.Add(callback);
        StartBuild(s, s.RunningCallbacks, firstBuild);
    }

    private static void StartBuild(State s, List<SimpleCallback> callbacks, bool firstBuild)
    {
        if (!ReferenceEquals(callbacks, s.RunningCallbacks))
        {
            s.RunningCallbacks.Clear();
            s.RunningCallbacks.AddRange(callbacks);
        }
        if (s.NavMeshSurface == null)
            Log.Warning("[NavMeshController]: there is no navigation surface to build; the build finishes at once");
        s.RunningIsFirstBuild = firstBuild;
        s.NavMeshRecalculating = true;
        var tweenCase = new NavMeshSurfaceTweenCase(s.NavMeshSurface);
        tweenCase.OnComplete(OnBuildCompleted);
        s.NavMeshTweenCase = tweenCase;
        tweenCase.StartTween();
    }

    private static void OnBuildCompleted()
    {
        var s = S;
        var wasFirstBuild = s.RunningIsFirstBuild;
        var callbacks = s.RunningCallbacks.Count == 0 ? null : s.RunningCallbacks.ToArray();
        s.RunningCallbacks.Clear();
        s.RunningIsFirstBuild = false;
        s.NavMeshTweenCase = null;
        s.NavMeshRecalculating = false;
        if (wasFirstBuild)
            s.IsNavMeshCalculated = true;

        // Start the gathered requests before any callback runs, so requests made by the callbacks join the queue.
        if (s.QueuedBuild)
        {
            var first = s.QueuedIsFirstBuild;
            s.QueuedBuild = false;
            s.QueuedIsFirstBuild = false;
            StartBuild(s, s.QueuedCallbacks, first);
            s.QueuedCallbacks.Clear();
        }

        if (callbacks != null)
        {
            foreach (var callback in callbacks)
                Invoke(callback);
        }
        if (!wasFirstBuild || s.OnNavMeshRecalculated.Count == 0)
            return;
        var waiters = s.OnNavMeshRecalculated.ToArray();
        s.OnNavMeshRecalculated.Clear();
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
