/*
 * Queries the map directly, without agents: paths, straight-line raycasts and nearest-point
 * samples in a room with a wall. The constructor builds the map on the main thread, so the tests
 * can query at once without stepping frames. Returned points are sampled again with a tiny
 * distance to prove that they lie on the map. Expected positions follow from the wall and floor
 * edges moved in by the agent radius of 0.5.
 */
using System.Numerics;
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

public class NavMeshTests : IDisposable
{
    private readonly HeadlessHarness harness = HeadlessHarness.CreateEngine(frameTime: 0.02f);

    public NavMeshTests()
    {
        // A 20 × 10 room split by a wall from z = 0 to 8, leaving a gap at the top.
        var surface = NavigationScene.Build(width: 20f, depth: 10f, obstacles: 0);
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(10f, 0.5f, 4f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1f, 8f);
        surface.Build();
    }

    public void Dispose() => harness.Dispose();

    [Fact]
    public void A_path_goes_round_the_wall_in_a_few_straight_segments_that_stay_walkable()
    {
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(5f, 0f, 2f), new Vector3(15f, 0f, 2f), path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        var corners = path.Corners.ToArray();
        Assert.InRange(corners.Length, 3, 6);
        Assert.Equal(new Vector3(5f, 0f, 2f), corners[0]);
        Assert.Equal(new Vector3(15f, 0f, 2f), corners[^1]);
        Assert.Contains(corners, c => c.Z > 8f);
        // Round the wall's end: up ~6.5 units and back, 10 across; a straight path would be 10.
        Assert.InRange(path.Length, 16f, 19f);
        for (var i = 1; i < corners.Length; i++)
        {
            // Checking the corners alone would miss a segment that clips the wall between two good
            // corners, so points are sampled every twentieth of its length.
            for (var t = 0f; t <= 1f; t += 0.05f)
                Assert.True(NavMesh.SamplePosition(Vector3.Lerp(corners[i - 1], corners[i], t), 0.001f, out _), $"segment {i} leaves the map at t = {t}");
        }
    }

    [Theory]
    [InlineData(10f, 4f, true)]   // inside the wall: nearest reachable point beside it
    [InlineData(40f, 5f, true)]   // off the map entirely
    [InlineData(12f, 5f, false)]  // an ordinary reachable point
    public void Unreachable_destinations_end_at_the_nearest_reachable_point_and_say_so(float x, float z, bool partial)
    {
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(2f, 0f, 2f), new Vector3(x, 0f, z), path));
        // CalculatePath returns true for partial paths as well; only the status tells a caller
        // that the destination itself was not reached.
        Assert.Equal(partial ? NavMeshPathStatus.PathPartial : NavMeshPathStatus.PathComplete, path.Status);
        var end = path.Corners[^1];
        Assert.True(NavMesh.SamplePosition(end, 0.001f, out _));
        if (partial)
        {
            // The nearest point is looked up independently, with a range wide enough for x = 40,
            // which is 20 units off the floor. The path may end up to 0.3 from it, about one grid
            // cell.
            NavMesh.SamplePosition(new Vector3(x, 0f, z), 100f, out var nearest);
            Assert.True(Vector3.Distance(end, nearest.Position) < 0.3f, $"ends at {end}, nearest is {nearest.Position}");
        }
    }

    [Theory]
    [InlineData(5f, 2f, 8f, 2f, false, 8f)]     // open floor: the whole way
    [InlineData(5f, 2f, 15f, 2f, true, 9.25f)]  // into the wall: stops at its eroded face
    [InlineData(5f, 2f, 25f, 2f, true, 9.25f)]  // beyond the floor, behind the wall
    [InlineData(18f, 2f, 25f, 2f, true, 19.5f)] // off the floor's edge
    public void Raycast_follows_the_floor_in_a_line_and_stops_at_the_first_wall_or_edge(float fromX, float fromZ, float toX, float toZ, bool blocked, float endX)
    {
        // The return value means blocked, not reached. The hit is filled in either way, and on
        // open floor it holds the target itself.
        Assert.Equal(blocked, NavMesh.Raycast(new Vector3(fromX, 0f, fromZ), new Vector3(toX, 0f, toZ), out var hit));
        Assert.True(hit.Hit);
        // The tolerance is lopsided on purpose: the ray may stop short of the edge but hardly go
        // beyond it.
        Assert.InRange(hit.Position.X, endX - 0.3f, endX + 0.05f);
        Assert.Equal(fromZ, hit.Position.Z, 3);
        Assert.True(NavMesh.SamplePosition(hit.Position, 0.001f, out _), "the end point is walkable");
    }

    [Fact]
    public void SamplePosition_finds_the_nearest_walkable_point_within_the_distance_only()
    {
        Assert.True(NavMesh.SamplePosition(new Vector3(10f, 0f, 4f), 2f, out var hit));
        // Worked through: 0.25 + 0.5 = 0.75, which is why a search distance of 0.5 finds nothing
        // below.
        Assert.InRange(hit.Distance, 0.7f, 0.8f);          // half the wall plus the agent radius
        Assert.False(NavMesh.SamplePosition(new Vector3(10f, 0f, 4f), 0.5f, out _));
        Assert.False(NavMesh.SamplePosition(new Vector3(float.NaN, 0f, 0f), 1f, out _));
        Assert.True(harness.Log.Contains("SamplePosition refused"));
    }

    [Fact]
    public void Paths_between_separated_rooms_are_partial_towards_the_closest_point()
    {
        var island = new SceneObject("island") { Layer = Layers.LAND };
        // The island covers x 28 to 32 while the room ends at 20, so the map has two unconnected
        // regions after the rebuild. The path has to stay in the region it starts in and ends at
        // its edge, near 19.5.
        island.Transform.Position = new Vector3(30f, -0.05f, 5f);
        island.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.1f, 4f);
        SceneObject.FindFirstOfType<NavMeshSurface>()!.Build();

        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(2f, 0f, 5f), new Vector3(30f, 0f, 5f), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        Assert.InRange(path.Corners[^1].X, 19f, 19.6f);
    }
}
