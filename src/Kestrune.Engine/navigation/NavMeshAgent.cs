using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// Walks its object over the walkable map: a path is planned on the frame after
/// <see cref="SetDestination"/> (<see cref="PathPending"/> until then), then followed corner to corner with
/// acceleration, turning at <see cref="AngularSpeed"/> and slowing to stop within
/// <see cref="StoppingDistance"/>. A transform moved by a script is pulled back onto walkable ground.
/// </summary>
public sealed partial class NavMeshAgent : Behaviour
{
    private float speed = 3.5f;
    private float acceleration = 8f;
    private float angularSpeed = 120f;
    private float stoppingDistance;
    private float radius = 0.5f;

    internal Vector3[] Corners = new Vector3[8];
    internal int CornerCount;
    internal int CornerIndex;
    internal Vector3 SimPosition;
    // Stamps and the navigation's slot: a copy made from this agent starts without them, or it would never
    // join the navigation.
    [RuntimeState]
    internal int WrittenVersion = -1;
    [RuntimeState]
    internal int RegistryIndex = -1;
    internal bool OnNavMesh;
    [RuntimeState]
    internal int PathMapVersion = -1;

    private bool pathPending;
    private Vector3 destination;
    private Vector3 velocity;
    // Where the last frame left the agent and how fast it really went: an agent moved by a script (the
    // player) has no steering velocity of its own, but others must see it walk.
    private Vector3 committedPosition;
    private Vector3 observedVelocity;
    private float remaining;
    private NavMeshPathStatus status = NavMeshPathStatus.PathInvalid;
    private Vector3 lastWarnedDestination = new(float.NaN);
    private bool warnedOffMap;

    /// <summary>Top speed in units a second.</summary>
    public float Speed
    {
        get => speed;
        set => speed = Checked(value, speed, nameof(Speed));
    }

    /// <summary>Largest change of velocity in units a second squared.</summary>
    public float Acceleration
    {
        get => acceleration;
        set => acceleration = Checked(value, acceleration, nameof(Acceleration));
    }

    /// <summary>Largest turning speed in degrees a second.</summary>
    public float AngularSpeed
    {
        get => angularSpeed;
        set => angularSpeed = Checked(value, angularSpeed, nameof(AngularSpeed));
    }

    /// <summary>The agent stops once the remaining path is this short.</summary>
    public float StoppingDistance
    {
        get => stoppingDistance;
        set => stoppingDistance = Checked(value, stoppingDistance, nameof(StoppingDistance));
    }

    /// <summary>Radius for keeping agents apart.</summary>
    public float Radius
    {
        get => radius;
        set => radius = Checked(value, radius, nameof(Radius));
    }

    /// <summary>Slow down before the last corner so the agent stops there rather than overshooting.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Whether the agent turns its transform to face where it moves.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>A stopped agent brakes to a halt and keeps its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The destination asked for last (the path may end short of it, see <see cref="PathStatus"/>).</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>True while the agent holds a planned path.</summary>
    public bool HasPath => CornerCount > 0;

    /// <summary>True from a new destination until its path has been planned (the next agent update).</summary>
    public bool PathPending => pathPending;

    /// <summary>Distance left along the path's corners; the last known value while a path is pending.</summary>
    public float RemainingDistance => remaining;

    /// <summary>
    /// Current velocity in world units a second: the steering velocity along a path; without a path, how fast
    /// the agent really moved last frame (a script moving its transform counts).
    /// </summary>
    public Vector3 Velocity
    {
        get => CornerCount == 0 && !pathPending ? observedVelocity : velocity;
        set
        {
            if (Vectors.IsFinite(value))
                velocity = value;
            else
                Log.Error($"[NavMeshAgent]: {Name} refused a velocity that is not finite");
        }
    }

    public NavMeshPathStatus PathStatus => status;

    /// <summary>True when the agent stands on the walkable map.</summary>
    public bool IsOnNavMesh => OnNavMesh && IsActiveAndEnabled;

    /// <summary>The corners of the current path, from where it was planned to its end.</summary>
    public ReadOnlySpan<Vector3> PathCorners => Corners.AsSpan(0, CornerCount);

    /// <summary>The corner the agent is heading for (its position when it has no path).</summary>
    public Vector3 SteeringTarget => CornerCount > 0 ? Corners[CornerIndex] : Transform.Position;

    /// <summary>
    /// Asks for a path to a point; it is planned on the next agent update. An unreachable or off-map point
    /// leads to the nearest reachable point, reported by <see cref="PathStatus"/> and a warning.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!Vectors.IsFinite(target))
        {
            Log.Error($"[NavMeshAgent]: {Name} refused a destination that is not a finite point");
            return false;
        }
        if (!IsActiveAndEnabled || !OnNavMesh)
        {
            if (!warnedOffMap)
            {
                warnedOffMap = true;
                Log.Warning($"[NavMeshAgent]: {Name} can only take a destination while enabled and on the navigation map");
            }
            return false;
        }
        // The same destination again (scripts often re-send it every frame) keeps the planned path.
        if (!pathPending && CornerCount > 0 && PathMapVersion == NavigationSystem.MapVersionNow && FlatDistanceSquared(target, destination) < 1e-6f)
            return true;
        destination = target;
        pathPending = true;
        return true;
    }

    /// <summary>Moves the agent to a point at once (onto the map when the map reaches it), dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!Vectors.IsFinite(position))
        {
            Log.Error($"[NavMeshAgent]: {Name} refused to warp to a point that is not finite");
            return false;
        }
        ResetPath();
        velocity = Vector3.Zero;
        var grid = NavigationSystem.Instance?.ActiveGrid;
        var placed = grid != null && grid.NearestWalkable(position, NavigationSystem.PLACE_DISTANCE, 0, out position, out _);
        Transform.Position = position;
        SimPosition = position;
        committedPosition = position;
        observedVelocity = Vector3.Zero;
        WrittenVersion = Transform.Version;
        OnNavMesh = placed;
        return placed && IsActiveAndEnabled;
    }

    /// <summary>Forgets the path; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        CornerCount = 0;
        CornerIndex = 0;
        pathPending = false;
        remaining = 0f;
        status = NavMeshPathStatus.PathInvalid;
    }

    protected internal override void OnEnable()
    {
        var system = NavigationSystem.Instance;
        system?.Register(this);
        SimPosition = Transform.Position;
        PlaceOnMap(system?.ActiveGrid);
    }

    protected internal override void OnDisable()
    {
        NavigationSystem.Instance?.Unregister(this);
        ResetPath();
        velocity = Vector3.Zero;
        observedVelocity = Vector3.Zero;
        OnNavMesh = false;
    }

    /// <summary>Finds the ground under the agent when it appears or the map changes.</summary>
    internal void PlaceOnMap(NavGrid? grid)
    {
        OnNavMesh = false;
        if (grid == null || grid.WalkableCount == 0)
            return;
        var p = Transform.Position;
        if (!grid.NearestWalkable(p, NavigationSystem.PLACE_DISTANCE, 0, out var q, out _))
            return;
        OnNavMesh = true;
        warnedOffMap = false;
        if (FlatDistanceSquared(p, q) > 1e-8f || MathF.Abs(p.Y - q.Y) > 1e-4f)
            Transform.Position = q;
        SimPosition = q;
        committedPosition = q;
        WrittenVersion = Transform.Version;
    }

    internal void MapChanged(NavGrid grid)
    {
        var hadPath = CornerCount > 0 || pathPending;
        PlaceOnMap(grid);
        if (hadPath && OnNavMesh)
        {
            CornerCount = 0;
            pathPending = true;
        }
        else if (!OnNavMesh)
        {
            ResetPath();
        }
    }

    internal void PlanPath(NavGrid grid, NavPathfinder pathfinder)
    {
        pathPending = false;
        status = pathfinder.Find(grid, SimPosition, destination, ref Corners, out CornerCount);
        PathMapVersion = NavigationSystem.MapVersionNow;
        CornerIndex = CornerCount > 1 ? 1 : 0;
        if (status == NavMeshPathStatus.PathInvalid)
        {
            CornerCount = 0;
            remaining = 0f;
            return;
        }
        remaining = RemainingFrom(SimPosition);
        if (status == NavMeshPathStatus.PathPartial && !(FlatDistanceSquared(lastWarnedDestination, destination) < 0.25f))
        {
            lastWarnedDestination = destination;
            var end = Corners[CornerCount - 1];
            Log.Warning($"[NavMeshAgent]: {Name} cannot reach ({destination.X:0.##}, {destination.Y:0.##}, {destination.Z:0.##}); it goes to the nearest reachable point ({end.X:0.##}, {end.Y:0.##}, {end.Z:0.##})");
        }
    }

    internal float RemainingFrom(Vector3 p)
    {
        if (CornerCount == 0)
            return 0f;
        var sum = MathF.Sqrt(FlatDistanceSquared(p, Corners[CornerIndex]));
        for (var i = CornerIndex + 1; i < CornerCount; i++)
            sum += MathF.Sqrt(FlatDistanceSquared(Corners[i - 1], Corners[i]));
        return sum;
    }

    internal static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    private float Checked(float value, float current, string what)
    {
        if (float.IsFinite(value) && value >= 0f)
            return value;
        Log.Error($"[NavMeshAgent]: {Name} refused {what} = {value}; it keeps {current}");
        return current;
    }
}
