using System.Diagnostics;
using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// Builds the walkable map of the loaded level: walkable floors (objects on the "Land" layer with a solid
/// collider or a renderer) minus obstacles (solid colliders on "Default" that are neither agents nor swinging leaves),
/// on a grid eroded by the agent radius. <see cref="BuildAsync"/> snapshots the scene on the main thread,
/// builds on a worker and swaps the result in whole.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    // A build in flight belongs to this surface alone: a copy starts with none.
    [RuntimeState]
    private readonly List<AsyncOperation> runningOps = new();
    [RuntimeState]
    private readonly List<AsyncOperation> queuedOps = new();
    [RuntimeState]
    private Task<NavGrid>? running;
    [RuntimeState]
    private volatile float workerProgress;
    [RuntimeState]
    private double workerMilliseconds;
    [RuntimeState]
    private int requestFrame;
    [RuntimeState]
    private NavBuildInput? pendingInput;

    // Filled again for every background build (one runs at a time), so a snapshot allocates nothing once its lists have grown.
    private NavBuildInput reusedInput = new();

    /// <summary>Radius the floors' edges and the obstacles are grown by.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Height under which an obstacle blocks the way.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Obstacles no taller than this above the floor are stepped over.</summary>
    public float StepHeight { get; set; } = 0.3f;

    /// <summary>Size of a grid cell in world units.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>True while a build runs on the worker.</summary>
    public bool IsBuilding => running != null;

    /// <summary>Walkable cells of the map in use (0 before the first build or for a level without floors).</summary>
    public int WalkableCellCount => Grid?.WalkableCount ?? 0;

    /// <summary>Milliseconds the last build took on the worker.</summary>
    public double LastBuildWorkerMilliseconds { get; private set; }

    /// <summary>Milliseconds of main-thread work of the last build (snapshot and swap).</summary>
    public double LastBuildMainThreadMilliseconds { get; private set; }

    /// <summary>Milliseconds a headless frame waited for the worker to land the last build on its fixed frame (not counted as main-thread work).</summary>
    public double LastBuildWaitMilliseconds { get; private set; }

    /// <summary>How many maps have been swapped in.</summary>
    public int BuildCount { get; private set; }

    internal NavGrid? Grid { get; private set; }

    /// <summary>
    /// Starts a build of the map in the background. A request made while one runs is served by a further
    /// build started when the current one ends, so its operation completes with a map that includes every
    /// change made before the request.
    /// </summary>
    public AsyncOperation BuildAsync()
    {
        var op = new AsyncOperation();
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"[NavMeshSurface]: {Name} is not active; the build request is ignored");
            op.Complete();
            return op;
        }
        if (running != null)
        {
            queuedOps.Add(op);
            return op;
        }
        runningOps.Add(op);
        StartBuild();
        return op;
    }

    /// <summary>Builds the map now, on the calling thread, and swaps it in.</summary>
    public void Build()
    {
        var started = Stopwatch.GetTimestamp();
        // The reused input may still be the worker's while a background build runs.
        var input = Snapshot(running == null ? reusedInput : new NavBuildInput());
        var snapshotMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        started = Stopwatch.GetTimestamp();
        var grid = NavGridBuilder.Build(input);
        LastBuildWorkerMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        started = Stopwatch.GetTimestamp();
        Swap(grid, input);
        LastBuildMainThreadMilliseconds = snapshotMs + Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>Forgets the map; agents on it lose their ground.</summary>
    public void RemoveData()
    {
        Grid = null;
        NavigationSystem.Instance?.SurfaceChanged();
    }

    private void StartBuild()
    {
        var started = Stopwatch.GetTimestamp();
        var input = Snapshot(reusedInput);
        workerProgress = 0f;
        requestFrame = Time.FrameCount;
        running = Task.Run(() =>
        {
            var worker = Stopwatch.StartNew();
            var grid = NavGridBuilder.Build(input, p => workerProgress = p * 0.99f);
            workerMilliseconds = worker.Elapsed.TotalMilliseconds;
            return grid;
        });
        pendingInput = input;
        LastBuildMainThreadMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>Called every frame by the navigation system: reports progress and swaps in a finished map.</summary>
    internal void Poll()
    {
        if (running == null)
            return;
        for (var i = 0; i < runningOps.Count; i++)
            runningOps[i].Progress = workerProgress;
        if (Application.IsHeadless)
        {
            // Headless runs must replay the same game whatever the machine's load: a build lands on the
            // frame after its request, never sooner even when the worker is quick, waiting for it if late.
            if (Time.FrameCount <= requestFrame)
                return;
            LastBuildWaitMilliseconds = 0;
            if (!running.IsCompleted)
            {
                var waited = Stopwatch.GetTimestamp();
                ((IAsyncResult)running).AsyncWaitHandle.WaitOne();
                LastBuildWaitMilliseconds = Stopwatch.GetElapsedTime(waited).TotalMilliseconds;
            }
        }
        else if (!running.IsCompleted)
        {
            return;
        }
        var task = running;
        var input = pendingInput!;
        running = null;
        pendingInput = null;
        if (task.IsFaulted)
            Log.Exception("[NavMeshSurface]: the build failed; the previous map stays in use", task.Exception!.GetBaseException());
        else
        {
            var swapStarted = Stopwatch.GetTimestamp();
            LastBuildWorkerMilliseconds = workerMilliseconds;
            Swap(task.Result, input);
            LastBuildMainThreadMilliseconds += Stopwatch.GetElapsedTime(swapStarted).TotalMilliseconds;
        }
        // Complete after the swap so completion handlers already see the new map.
        var done = runningOps.ToArray();
        runningOps.Clear();
        if (queuedOps.Count > 0 && IsActiveAndEnabled)
        {
            runningOps.AddRange(queuedOps);
            queuedOps.Clear();
            StartBuild();
        }
        foreach (var op in done)
            op.Complete();
    }

    private void Swap(NavGrid grid, NavBuildInput input)
    {
        if (input.Floors.Count == 0)
            Log.Warning($"[NavMeshSurface]: no walkable floor on the layer \"Land\"; the navigation map of {Name} is empty");
        else if (grid.WalkableCount == 0)
            Log.Warning($"[NavMeshSurface]: the floors of {Name} leave no walkable ground for agents of radius {AgentRadius}; the navigation map is empty");
        if (input.UsedCellSize > CellSize * 1.01f)
            Log.Warning($"[NavMeshSurface]: the level of {Name} is too large for cells of {CellSize}; built with cells of {input.UsedCellSize:0.###}");
        Grid = grid;
        BuildCount++;
        NavigationSystem.Instance?.SurfaceChanged();
    }

    private NavBuildInput Snapshot(NavBuildInput input)
    {
        input.Floors.Clear();
        input.Obstacles.Clear();
        input.UsedCellSize = 0f;
        input.CellSize = float.IsFinite(CellSize) && CellSize > 0f ? CellSize : 0.25f;
        input.AgentRadius = float.IsFinite(AgentRadius) ? MathF.Max(0f, AgentRadius) : 0.5f;
        input.AgentHeight = float.IsFinite(AgentHeight) ? AgentHeight : 2f;
        input.StepHeight = float.IsFinite(StepHeight) ? StepHeight : 0.3f;
        // Floors drawn but without a collider count too: their world bounds give the walkable rectangle.
        foreach (var r in RendererRegistry.Live)
        {
            if (r.SceneObject.Layer != Layers.LAND)
                continue;
            var b = r.Bounds;
            if (!Vectors.IsFinite(b.Center) || !Vectors.IsFinite(b.Extents))
                continue;
            input.Floors.Add(new NavFloor
            {
                Center = new Vector2(b.Center.X, b.Center.Z),
                AxisX = Vector2.UnitX,
                AxisZ = Vector2.UnitY,
                Half = new Vector2(b.Extents.X, b.Extents.Z),
                Top = b.Max.Y,
                Min = new Vector2(b.Min.X, b.Min.Z),
                Max = new Vector2(b.Max.X, b.Max.Z),
            });
        }
        var physics = PhysicsSystem.Instance;
        if (physics == null)
            return input;
        var colliders = physics.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger)
                continue;
            var layer = c.SceneObject.Layer;
            if (layer == Layers.LAND)
            {
                c.RefreshShape();
                input.Floors.Add(FloorOf(c.Shape));
            }
            else if (layer == Layers.DEFAULT && IsObstacle(c))
            {
                c.RefreshShape();
                input.Obstacles.Add(c.Shape);
            }
        }
        return input;
    }

    private static bool IsObstacle(Collider c)
    {
        if (c.GetComponentInParent<NavMeshAgent>(includeInactive: true) != null)
            return false;
        var body = c.AttachedRigidbody;
        // Hinged leaves swing out of the way, so agents walk through doorways.
        if (body != null && (!body.IsKinematic || body.SceneObject.GetComponent<HingeJoint>() != null))
            return false;
        return true;
    }

    private static NavFloor FloorOf(in WorldShape s)
    {
        var f = new NavFloor { Top = s.Max.Y };
        if (s.Kind == ShapeKind.Box && MathF.Abs(s.AxisY.Y) > 0.999f)
        {
            f.Center = new Vector2(s.Center.X, s.Center.Z);
            f.AxisX = Vector2.Normalize(new Vector2(s.AxisX.X, s.AxisX.Z));
            f.AxisZ = Vector2.Normalize(new Vector2(s.AxisZ.X, s.AxisZ.Z));
            f.Half = new Vector2(s.Half.X, s.Half.Z);
        }
        else
        {
            f.Center = new Vector2((s.Min.X + s.Max.X) * 0.5f, (s.Min.Z + s.Max.Z) * 0.5f);
            f.AxisX = Vector2.UnitX;
            f.AxisZ = Vector2.UnitY;
            f.Half = new Vector2((s.Max.X - s.Min.X) * 0.5f, (s.Max.Z - s.Min.Z) * 0.5f);
        }
        f.Min = new Vector2(s.Min.X, s.Min.Z);
        f.Max = new Vector2(s.Max.X, s.Max.Z);
        return f;
    }

    protected internal override void OnEnable() => NavigationSystem.Instance?.RegisterSurface(this);

    protected internal override void OnDisable()
    {
        NavigationSystem.Instance?.UnregisterSurface(this);
        if (running == null && queuedOps.Count == 0)
            return;
        // A switched-off surface drops its build; nobody should wait for it for ever. The dropped worker
        // may still read its input, so the next build fills a new one.
        if (running != null)
            reusedInput = new NavBuildInput();
        running = null;
        pendingInput = null;
        var waiting = runningOps.Concat(queuedOps).ToArray();
        runningOps.Clear();
        queuedOps.Clear();
        foreach (var op in waiting)
            op.Complete();
    }
}
