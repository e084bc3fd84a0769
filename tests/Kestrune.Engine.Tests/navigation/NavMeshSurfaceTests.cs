/*
 * Checks how scene objects become a walkable map: which of them count as floor or obstacle, how
 * far edges are eroded, and when a finished build takes effect. Tests place boxes, build through
 * Build or BuildAsync, and then probe single points of the shared NavMesh. A background build is
 * requested first and lands only as the harness steps frames, so its operation is polled through
 * RunUntilOrFail. Layers.LAND marks floor, and solid boxes on the default layer act as obstacles.
 */
using System.Numerics;
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

[Collection("Measured")]
public class NavMeshSurfaceTests : IDisposable
{
    private readonly HeadlessHarness harness = HeadlessHarness.CreateEngine(frameTime: 0.02f);

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// The position is the box's centre. A floor 0.1 thick is therefore placed at y = −0.05 to have
    /// its top at y = 0, and a crate 1 high at y = 0.5 to stand on it.
    /// </summary>
    private static SceneObject Box(string name, Vector3 position, Vector3 size, int layer = Layers.DEFAULT)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>
    /// The tiny search distance makes this a test of the point itself; a larger one would accept
    /// walkable ground nearby.
    /// </summary>
    private static bool Walkable(Vector3 p) => NavMesh.SamplePosition(p, 0.001f, out _);

    [Fact]
    public void Build_runs_in_the_background_reports_progress_and_swaps_in_a_map_eroded_by_the_agent_radius()
    {
        Box("floor", new Vector3(5f, -0.05f, 5f), new Vector3(10f, 0.1f, 10f), Layers.LAND);
        Box("pillar", new Vector3(5f, 0.5f, 5f), new Vector3(1f, 1f, 1f));
        var surface = new SceneObject("surface").AddComponent<NavMeshSurface>();

        var op = surface.BuildAsync();
        // No frame has run since the request, so the old state, here no map at all, must still be
        // in force even though the worker may already be busy.
        Assert.False(op.IsDone);
        Assert.True(surface.IsBuilding);
        Assert.False(NavMesh.HasWalkableData);
        harness.RunUntilOrFail(() => op.IsDone, 2f, "the build completes");

        Assert.Equal(1f, op.Progress);
        Assert.True(NavMesh.HasWalkableData);
        Assert.True(Walkable(new Vector3(2f, 0f, 2f)));
        Assert.False(Walkable(new Vector3(0.3f, 0f, 5f)));      // within the radius of the floor's edge
        Assert.True(Walkable(new Vector3(0.8f, 0f, 5f)));
        // The pillar's face is at x = 5.5 and the radius adds 0.5, so the blocked zone ends at
        // 6.0: 5.8 lies inside it and 6.2 outside.
        Assert.False(Walkable(new Vector3(5.8f, 0f, 5f)));      // within the radius of the pillar
        Assert.True(Walkable(new Vector3(6.2f, 0f, 5f)));
        // Compares two measured times with 5 ms of slack, so that the heavy part of the build
        // stays on the worker without the test depending on machine speed.
        Assert.True(surface.LastBuildMainThreadMilliseconds < surface.LastBuildWorkerMilliseconds + 5.0);
    }

    [Fact]
    public void Rebuilding_the_same_level_allocates_the_new_map_and_little_besides_and_gives_the_same_map()
    {
        Box("floor", new Vector3(30f, -0.05f, 20f), new Vector3(60f, 0.1f, 40f), Layers.LAND);
        for (var i = 0; i < 20; i++)
            Box("crate " + i, new Vector3(3f + i * 2.5f, 0.5f, 20f), new Vector3(1f, 1f, 1f));
        var surface = new SceneObject("surface").AddComponent<NavMeshSurface>();
        surface.Build();
        var walkable = surface.WalkableCellCount;

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The first build has already sized the working arrays, so this one shows the steady cost.
        // The synchronous Build is used because the counter covers the calling thread only.
        surface.Build();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The map keeps a byte, a height and a region per cell (a margin cell all round); the working arrays are the first build's.
        var cells = (60 / 0.25 + 3) * (40 / 0.25 + 3);
        Assert.InRange(allocated, 9 * cells * 0.95, 9 * cells * 1.05 + 16 * 1024);
        Assert.Equal(walkable, surface.WalkableCellCount);
        Assert.False(Walkable(new Vector3(3f, 0f, 20f)));
        Assert.True(Walkable(new Vector3(3f, 0f, 10f)));
    }

    // Asks for a build from inside a frame and then gives the worker ample time to finish within it.
    private sealed class Requester : Behaviour
    {
        public NavMeshSurface? surface;
        public AsyncOperation? op;

        protected override void Update()
        {
            // A single request is made, on the first update after the surface has been assigned;
            // the test sets the field after adding the component.
            if (op != null || surface == null)
                return;
            op = surface.BuildAsync();
            // Holding the frame for 100 ms lets the worker finish a map this small, which shows
            // that completion is tied to the frame and not to the worker's timing.
            Thread.Sleep(100);
        }
    }

    [Fact]
    public void Headless_a_build_lands_on_the_frame_after_its_request_even_when_the_worker_finishes_at_once()
    {
        Box("floor", new Vector3(2f, -0.05f, 2f), new Vector3(4f, 0.1f, 4f), Layers.LAND);
        var surface = new SceneObject("surface").AddComponent<NavMeshSurface>();
        var requester = new SceneObject("requester").AddComponent<Requester>();
        requester.surface = surface;
        harness.RunUntilOrFail(() => requester.op != null, 1f, "the build is asked for");
        // The operation stays open for the rest of the requesting frame and completes in exactly
        // the next one. That keeps headless runs repeatable however fast the worker is.
        Assert.False(requester.op!.IsDone);
        Assert.Equal(0, surface.BuildCount);
        harness.Step();
        Assert.True(requester.op.IsDone);
        Assert.Equal(1, surface.BuildCount);
    }

    [Fact]
    public void A_rebuild_requested_during_a_build_ends_with_every_change_so_far()
    {
        Box("floor", new Vector3(5f, -0.05f, 5f), new Vector3(10f, 0.1f, 10f), Layers.LAND);
        var surface = new SceneObject("surface").AddComponent<NavMeshSurface>();
        var first = surface.BuildAsync();
        // The zone opens while the first build still runs: new floor and a new table.
        Box("annex", new Vector3(15f, -0.05f, 5f), new Vector3(10f, 0.1f, 10f), Layers.LAND);
        Box("table", new Vector3(3f, 0.5f, 3f), new Vector3(1f, 1f, 1f));
        // Both later requests arrive while the first build is running and share one follow-up
        // build, so three calls end with a BuildCount of 2. The follow-up has to read the scene
        // anew, or the annex and the table would be missing.
        var second = surface.BuildAsync();
        var third = surface.BuildAsync();
        var completedInOrder = new List<string>();
        // The handlers are attached before any frame is stepped, so neither completion can slip
        // past them.
        first.Completed += _ => completedInOrder.Add("first");
        second.Completed += _ => completedInOrder.Add("second");

        harness.RunUntilOrFail(() => second.IsDone && third.IsDone, 3f, "the follow-up build completes");

        Assert.Equal(new[] { "first", "second" }, completedInOrder);
        Assert.True(Walkable(new Vector3(15f, 0f, 5f)));
        Assert.False(Walkable(new Vector3(3f, 0f, 3f)));
        Assert.Equal(2, surface.BuildCount);
    }

    [Fact]
    public void A_floor_drawn_on_the_land_layer_without_a_collider_is_walkable_too()
    {
        var floor = new SceneObject("plane") { Layer = Layers.LAND };
        floor.Transform.Position = new Vector3(5f, 0f, 5f);
        // Scaled to 0.1 in height and centred at y = 0, the cube has its top at 0.05, the height
        // the sample below must return. The rug has the same mesh but not the land layer, so it
        // adds no floor.
        floor.Transform.LocalScale = new Vector3(10f, 0.1f, 10f);
        floor.AddComponent<MeshRenderer>().Mesh = Mesh.Cube;
        var decoration = new SceneObject("rug");
        decoration.Transform.Position = new Vector3(30f, 0f, 5f);
        decoration.AddComponent<MeshRenderer>().Mesh = Mesh.Cube;
        new SceneObject("surface").AddComponent<NavMeshSurface>().Build();

        Assert.True(Walkable(new Vector3(5f, 0f, 5f)));
        Assert.False(Walkable(new Vector3(30f, 0f, 5f)));
        Assert.True(NavMesh.SamplePosition(new Vector3(5f, 0f, 5f), 0.1f, out var hit));
        Assert.Equal(0.05f, hit.Position.Y, 3);
    }

    [Fact]
    public void A_level_without_walkable_floor_builds_an_empty_map_with_a_warning()
    {
        // A box on the default layer is an obstacle and offers no floor on its top, so the build
        // still completes but finds nothing to walk on.
        Box("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var surface = new SceneObject("surface").AddComponent<NavMeshSurface>();
        var op = surface.BuildAsync();
        harness.RunUntilOrFail(() => op.IsDone, 2f, "the build completes");

        Assert.Equal(0, surface.WalkableCellCount);
        Assert.False(NavMesh.HasWalkableData);
        Assert.True(harness.Log.Contains("no walkable floor"));
        var agent = NavigationScene.Agent("lost", Vector3.Zero);
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.One));
    }

    [Fact]
    public void Swinging_leaves_agents_and_triggers_are_not_obstacles_but_kinematic_crates_are()
    {
        Box("floor", new Vector3(5f, -0.05f, 5f), new Vector3(10f, 0.1f, 10f), Layers.LAND);
        // The leaf and the crate are both kinematic bodies; the hinge alone makes the difference.
        // Counting the leaf as an obstacle would seal its doorway for good.
        var leaf = Box("leaf", new Vector3(2f, 0.5f, 2f), Vector3.One);
        leaf.AddComponent<Rigidbody>().IsKinematic = true;
        leaf.AddComponent<HingeJoint>();
        Box("zone", new Vector3(5f, 0.5f, 2f), Vector3.One).GetComponent<BoxCollider>()!.IsTrigger = true;
        var crate = Box("crate", new Vector3(8f, 0.5f, 2f), Vector3.One);
        crate.AddComponent<Rigidbody>().IsKinematic = true;
        // An agent's own collider is left out, or it would cut a hole in the map under its own
        // feet.
        var nurse = Box("nurse", new Vector3(5f, 0.5f, 7f), Vector3.One);
        nurse.AddComponent<NavMeshAgent>();

        var surface = new SceneObject("surface").AddComponent<NavMeshSurface>();
        surface.Build();

        Assert.True(Walkable(new Vector3(2f, 0f, 2f)));
        Assert.True(Walkable(new Vector3(5f, 0f, 2f)));
        Assert.False(Walkable(new Vector3(8f, 0f, 2f)));
        Assert.True(Walkable(new Vector3(5f, 0f, 7f)));
    }
}
