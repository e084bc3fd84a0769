using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// Moves the navigation agents after Update: finished map builds are swapped in, script moves are pulled
/// back onto walkable ground, pending paths are planned, agents steer, and a light separation keeps them
/// from standing inside each other. Script moves made later in the frame are pulled back at its end.
/// </summary>
internal sealed class NavigationSystem : IEngineSystem
{
    /// <summary>How far an agent may be from walkable ground and still be put onto it.</summary>
    public const float PLACE_DISTANCE = 5f;

    private const float SLANT_COS = 0.70710678f;
    private const float SLANT_SIN = 0.70710678f;

    private readonly LiveSet<NavMeshAgent> agentSet = new(static a => ref a.RegistryIndex, 64);
    private readonly List<NavMeshSurface> surfaces = new(2);
    private bool mapDirty;

    /// <summary>The navigation of one host and the count of its map changes.</summary>
    private sealed class State
    {
        public NavigationSystem? Instance;
        public int MapVersion;
    }

    public NavigationSystem() => Instance = this;

    private static State S => HostContext.Current.Get<State>();

    internal static NavigationSystem? Instance { get => S.Instance; private set => S.Instance = value; }

    /// <summary>Grows whenever the map in use changes.</summary>
    internal static int MapVersionNow => S.MapVersion;

    internal NavGrid ActiveGrid { get; private set; } = NavGrid.Empty;

    internal NavPathfinder Pathfinder { get; } = new();

    private List<NavMeshAgent> agents => agentSet.Items;

    internal void Register(NavMeshAgent agent) => agentSet.Add(agent);

    internal void Unregister(NavMeshAgent agent) => agentSet.Remove(agent);

    internal void RegisterSurface(NavMeshSurface surface)
    {
        if (!surfaces.Contains(surface))
            surfaces.Add(surface);
        SurfaceChanged();
    }

    internal void UnregisterSurface(NavMeshSurface surface)
    {
        if (surfaces.Remove(surface))
            SurfaceChanged();
    }

    /// <summary>A surface swapped in or dropped a map: the map in use is chosen again before agents move.</summary>
    internal void SurfaceChanged()
    {
        mapDirty = true;
        RefreshMap();
    }

    public void Frame(float deltaTime)
    {
        for (var i = surfaces.Count - 1; i >= 0; i--)
        {
            if (i < surfaces.Count)
                surfaces[i].Poll();
        }
        RefreshMap();
        var grid = ActiveGrid;
        if (grid.WalkableCount == 0 || agents.Count == 0)
            return;
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            a.PullBack(grid);
            if (!a.OnNavMesh)
                continue;
            if (a.PathPending)
                a.PlanPath(grid, Pathfinder);
            if (deltaTime > 0f)
                a.Steer(grid, deltaTime);
        }
        if (deltaTime > 0f)
            Separate(grid);
        for (var i = 0; i < agents.Count; i++)
        {
            if (agents[i].OnNavMesh)
                agents[i].Commit(deltaTime);
        }
    }

    public void EndOfFrame()
    {
        var grid = ActiveGrid;
        if (grid.WalkableCount == 0)
            return;
        for (var i = 0; i < agents.Count; i++)
            agents[i].PullBack(grid);
    }

    public void Shutdown()
    {
        var s = S;
        if (s.Instance == this)
            s.Instance = null;
    }

    private void RefreshMap()
    {
        if (!mapDirty)
            return;
        mapDirty = false;
        NavGrid? chosen = null;
        for (var i = surfaces.Count - 1; i >= 0 && chosen == null; i--)
            chosen = surfaces[i].Grid;
        var next = chosen ?? NavGrid.Empty;
        if (ReferenceEquals(next, ActiveGrid))
            return;
        ActiveGrid = next;
        Interlocked.Increment(ref S.MapVersion);
        for (var i = 0; i < agents.Count; i++)
            agents[i].MapChanged(next);
    }

    /// <summary>
    /// The way a walker is pushed off an agent that stands still in its way: out, and at a slant to the side
    /// it already leans to, so that it slides round the other instead of pressing against it for ever. Head
    /// on, it takes the left. A walker heading for the standing agent itself is only held off.
    /// </summary>
    private static Vector3 SlideAround(Vector3 outward, Vector3 walkerVelocity)
    {
        var side = new Vector3(-outward.Z, 0f, outward.X);
        var lean = Vector3.Dot(walkerVelocity, side);
        if (lean < -1e-3f)
            side = -side;
        return outward * SLANT_COS + side * SLANT_SIN;
    }

    /// <summary>Pushes overlapping agents apart; agents that stand where they want give way to those on the move.</summary>
    private void Separate(NavGrid grid)
    {
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (!a.OnNavMesh)
                continue;
            var ar = a.Radius;
            var aMobile = a.IsSettled ? 0f : 1f;
            for (var j = i + 1; j < agents.Count; j++)
            {
                var b = agents[j];
                if (!b.OnNavMesh)
                    continue;
                var reach = ar + b.Radius;
                var dx = b.SimPosition.X - a.SimPosition.X;
                var dz = b.SimPosition.Z - a.SimPosition.Z;
                var dSq = dx * dx + dz * dz;
                if (dSq >= reach * reach)
                    continue;
                var d = MathF.Sqrt(dSq);
                Vector3 n;
                if (d < 1e-4f)
                {
                    // Exactly on top of each other: part them along a direction fixed by their order.
                    var angle = (i * 7 + j * 13) * 0.618f;
                    n = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                }
                else
                {
                    n = new Vector3(dx / d, 0f, dz / d);
                }
                var bMobile = b.IsSettled ? 0f : 1f;
                var push = reach - d;
                if (aMobile > 0f && bMobile > 0f)
                {
                    // Two walkers meeting head on would push each other straight back: part them at a slant
                    // so each steps aside the same way and they slip past.
                    n = new Vector3(n.X * SLANT_COS - n.Z * SLANT_SIN, 0f, n.X * SLANT_SIN + n.Z * SLANT_COS);
                }
                else if (aMobile > 0f && a.PassesBy(b.SimPosition, reach))
                {
                    a.SimPosition = NavMeshAgent.Constrain(grid, a.SimPosition + SlideAround(-n, a.SteeringVelocity) * push);
                    continue;
                }
                else if (bMobile > 0f && b.PassesBy(a.SimPosition, reach))
                {
                    b.SimPosition = NavMeshAgent.Constrain(grid, b.SimPosition + SlideAround(n, b.SteeringVelocity) * push);
                    continue;
                }
                var total = aMobile + bMobile;
                var aShare = total > 0f ? aMobile / total : 0.5f;
                a.SimPosition = NavMeshAgent.Constrain(grid, a.SimPosition - n * (push * aShare));
                b.SimPosition = NavMeshAgent.Constrain(grid, b.SimPosition + n * (push * (1f - aShare)));
            }
        }
    }
}
