/*
 * Drives agents through a walled 20 × 10 room, one simulated frame at a time, and checks planning,
 * steering, avoidance and script-made moves. The constructor builds the map, a test adds agents
 * and sets destinations, and harness.Step or RunUntil advances the frames in which the agents plan
 * and move. Frames last 0.02 s unless a test creates its own harness, and many expected numbers
 * rest on that. Positions are checked against the map eroded by the agent radius of 0.5.
 */
using System.Numerics;
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

[Collection("Measured")]
public class NavMeshAgentTests : IDisposable
{
    private readonly HeadlessHarness harness = HeadlessHarness.CreateEngine(frameTime: 0.02f);

    public NavMeshAgentTests()
    {
        // The wall fills x 9.75 to 10.25 and z 0 to 8, so the only way across is the gap from z =
        // 8 to 10. The map is built again after the wall is added, because the wall has to exist
        // when the build reads the scene.
        var surface = NavigationScene.Build(width: 20f, depth: 10f, obstacles: 0);
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(10f, 0.5f, 4f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1f, 8f);
        surface.Build();
    }

    public void Dispose() => harness.Dispose();

    [Fact]
    public void A_copy_of_a_live_agent_joins_the_navigation_and_walks_to_its_own_destination()
    {
        var template = NavigationScene.Agent("visitor", new Vector3(5f, 0f, 2f));
        // This frame makes the template a running agent before it is copied, so the copy has to
        // enter the navigation on its own account instead of relying on state taken from the
        // source. The template is then switched off, leaving the copy to walk alone.
        harness.Step();
        var copy = SceneObject.Instantiate(template.SceneObject).GetComponent<NavMeshAgent>()!;
        template.SceneObject.SetActive(false);

        Assert.True(copy.SetDestination(new Vector3(5f, 0f, 7f)));
        Assert.True(harness.RunUntil(() => NavigationScene.HasArrived(copy, copy.StoppingDistance), 10f), copy.Transform.Position.ToString());
    }

    [Fact]
    public async Task Hosts_side_by_side_each_build_their_own_map_in_the_background_and_walk_on_it()
    {
        // Each floor is too small for the other's walk, so a map taken from the other host strands the agent.
        static bool Walk(float width, float depth, Vector3 target, Barrier meet)
        {
            using var host = HeadlessHarness.CreateEngine();
            Assert.True(meet.SignalAndWait(TimeSpan.FromSeconds(30)), "the other host did not come");
            var build = NavigationScene.Build(width, depth, obstacles: 10, seed: 3).BuildAsync();
            if (!host.RunUntil(() => build.IsDone, 20f))
                return false;
            var agent = NavigationScene.Agent("visitor", new Vector3(1.5f, 0f, 1.5f));
            host.Step();
            return agent.SetDestination(target) && host.RunUntil(() => NavigationScene.HasArrived(agent, agent.StoppingDistance), 30f)
                && Vector3.Distance(agent.Transform.Position, target) < 0.5f;
        }

        using var meet = new Barrier(2);
        // LongRunning asks for a thread outside the pool's usual workers, since each walk blocks
        // on the barrier and then steps its host in a loop. The targets at 38 lie far outside the
        // other host's 6-unit side.
        var wide = Task.Factory.StartNew(() => Walk(40f, 6f, new Vector3(38f, 0f, 4.5f), meet), TaskCreationOptions.LongRunning);
        var deep = Task.Factory.StartNew(() => Walk(6f, 40f, new Vector3(4.5f, 0f, 38f), meet), TaskCreationOptions.LongRunning);
        Assert.Equal((true, true), (await wide, await deep));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void An_agent_plans_next_update_walks_round_the_wall_and_arrives_as_the_game_tests_it(float stoppingDistance)
    {
        var agent = NavigationScene.Agent("visitor", new Vector3(5f, 0f, 2f));
        agent.StoppingDistance = stoppingDistance;
        var target = new Vector3(15f, 0f, 2f);

        Assert.True(agent.SetDestination(target));
        // SetDestination only queues the request; the path is computed in the next step. Until
        // then the arrival test has to say no, or a game asking in the same frame would take the
        // agent for already there.
        Assert.True(agent.PathPending);
        Assert.False(NavigationScene.HasArrived(agent, agent.StoppingDistance));
        harness.Step();
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        // Straight across is 10, but the route climbs from z = 2 to about 8.5 and comes back:
        // roughly 7.8 + 1.5 + 7.8 ≈ 17.
        Assert.InRange(agent.RemainingDistance, 15f, 19f);

        var maxSpeed = 0f;
        // The condition doubles as a probe: whenever it is evaluated it records the top speed and
        // checks that the agent still stands on the map, so a corner cut on the way fails even if
        // the agent arrives.
        var arrived = harness.RunUntil(() =>
        {
            maxSpeed = MathF.Max(maxSpeed, agent.Velocity.Length());
            Assert.True(NavMesh.SamplePosition(agent.Transform.Position, 0.01f, out _), "the agent left the walkable ground");
            return NavigationScene.HasArrived(agent, agent.StoppingDistance);
        }, 15f);

        Assert.True(arrived);
        // The default speed is 3.5. The lower bound shows that the agent really got up to speed,
        // the upper one leaves room for rounding only.
        Assert.InRange(maxSpeed, 3.3f, 3.5001f);
        var left = Vector3.Distance(agent.Transform.Position, target);
        Assert.True(left <= stoppingDistance + 0.05f, $"stopped {left} from the target");
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);
        // Another 0.6 s shows that arrival is stable: the agent has come to rest and does not
        // drift back out of its stopping distance.
        harness.Step(30);
        Assert.True(agent.Velocity.LengthSquared() < 0.01f);
        Assert.True(NavigationScene.HasArrived(agent, agent.StoppingDistance));
    }

    [Fact]
    public void Acceleration_and_angular_speed_limit_how_fast_an_agent_starts_and_turns()
    {
        var agent = NavigationScene.Agent("nurse", new Vector3(2f, 0f, 5f));
        agent.Acceleration = 2f;
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(8f, 0f, 5f));   // straight along +x; the agent faces +z
        harness.Step(26);                                   // one frame to plan, then 0.5 s of walking

        // From rest at 2 units/s², 0.5 s of walking gives a speed of about 1.
        Assert.InRange(agent.Velocity.Length(), 0.9f, 1.1f);
        var yaw = agent.Transform.EulerAngles.Y;
        // At 90°/s for 0.5 s the agent has turned about 45° of the 90° from +z to +x.
        Assert.InRange(yaw, 40f, 50f);
    }

    [Fact]
    public void An_unreachable_destination_sends_the_agent_to_the_nearest_point_and_reports_it()
    {
        var agent = NavigationScene.Agent("nurse", new Vector3(5f, 0f, 2f));
        agent.StoppingDistance = 0f;
        agent.SetDestination(new Vector3(9.9f, 0f, 3f));   // inside the wall, nearer its near side
        harness.Step();
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.PathStatus);
        Assert.True(harness.Log.Contains("cannot reach"));
        Assert.True(harness.RunUntil(() => NavigationScene.HasArrived(agent, 0.01f), 10f));
        // The wall's near face is at x = 9.75, and taking off the radius of 0.5 gives 9.25. The
        // slack of 0.3 allows for the grid.
        Assert.InRange(Vector3.Distance(agent.Transform.Position, new Vector3(9.25f, 0f, 3f)), 0f, 0.3f);
    }

    [Fact]
    public void Non_finite_input_is_refused_with_errors_and_changes_nothing()
    {
        var agent = NavigationScene.Agent("nurse", new Vector3(5f, 0f, 2f));
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0f, 0f)));
        Assert.False(agent.Warp(new Vector3(0f, float.PositiveInfinity, 0f)));
        agent.Speed = float.NaN;
        Assert.False(agent.PathPending);
        Assert.Equal(3.5f, agent.Speed);
        Assert.Equal(new Vector3(5f, 0f, 2f), agent.Transform.Position);
        // One error for each refused input: the destination, the warp and the speed.
        Assert.Equal(3, harness.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_transform_moved_by_a_script_is_kept_on_walkable_ground_and_slides_along_edges()
    {
        var player = NavigationScene.Agent("player", new Vector3(8f, 0f, 4f));
        harness.Step();
        // Run diagonally into the wall, as the player's direct movement does, for a second.
        for (var i = 0; i < 50; i++)
        {
            // Fifty moves of 0.05 add up to 2.5 on either axis. Unhindered, x would reach 10.5,
            // but it is held near 9.25, while z goes the full way from 4 to 6.5. Losing z as well
            // would mean the agent sticks to walls instead of sliding.
            player.Transform.Position += new Vector3(0.05f, 0f, 0.05f);
            harness.Step();
            Assert.True(NavMesh.SamplePosition(player.Transform.Position, 0.01f, out _));
        }
        var p = player.Transform.Position;
        Assert.InRange(p.X, 9.0f, 9.26f);        // held at the wall's grown edge
        Assert.InRange(p.Z, 6.4f, 6.6f);         // while still moving along it

        // A move made late in the frame is pulled back at the end of it.
        player.SceneObject.AddComponent<LateShove>();
        harness.Step();
        Assert.True(NavMesh.SamplePosition(player.Transform.Position, 0.01f, out _));
    }

    [Fact]
    public void Warp_moves_at_once_and_disabling_drops_the_path()
    {
        var agent = NavigationScene.Agent("visitor", new Vector3(5f, 0f, 2f));
        agent.SetDestination(new Vector3(15f, 0f, 2f));
        harness.Step(5);
        // Warp acts within the call, without a frame in between, and clears path and velocity, so
        // the agent does not go on towards its old destination from the new place.
        Assert.True(agent.Warp(new Vector3(3f, 0f, 8f)));
        Assert.Equal(new Vector3(3f, 0f, 8f), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.SetDestination(new Vector3(15f, 0f, 2f));
        harness.Step(5);
        agent.Enabled = false;
        Assert.False(agent.HasPath);
        Assert.False(agent.IsOnNavMesh);
        var at = agent.Transform.Position;
        harness.Step(10);
        Assert.Equal(at, agent.Transform.Position);
        agent.Enabled = true;
        Assert.True(agent.IsOnNavMesh);
        // Enabling puts the agent back on the map but does not resume the dropped path, so no
        // distance remains.
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void Agents_that_meet_do_not_end_up_inside_each_other()
    {
        // The two swap places along the same line, so without avoidance they would meet head-on at
        // x = 5.
        var a = NavigationScene.Agent("a", new Vector3(2f, 0f, 5f));
        var b = NavigationScene.Agent("b", new Vector3(8f, 0f, 5f));
        a.SetDestination(new Vector3(8f, 0f, 5f));
        b.SetDestination(new Vector3(2f, 0f, 5f));
        var closest = float.PositiveInfinity;
        Assert.True(harness.RunUntil(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
            // The extra 0.3 lets both count as arrived when avoidance has left them slightly off
            // their targets.
            return NavigationScene.HasArrived(a, a.StoppingDistance + 0.3f) && NavigationScene.HasArrived(b, b.StoppingDistance + 0.3f);
        }, 15f));
        Assert.True(closest > 0.4f, $"they came within {closest}");
    }

    [Fact]
    public void A_walker_whose_way_runs_through_a_standing_agent_slides_round_it_and_arrives()
    {
        var standing = NavigationScene.Agent("player", new Vector3(5f, 0f, 5f));
        var walker = NavigationScene.Agent("nurse", new Vector3(2f, 0f, 5f));
        var target = new Vector3(8f, 0f, 5f);
        walker.SetDestination(target);

        Assert.True(harness.RunUntil(() => NavigationScene.HasArrived(walker, walker.StoppingDistance + 0.05f), 6f), $"the walker is stuck at {walker.Transform.Position}");
        // The walker has to do all the giving way; an agent without a destination must not be
        // shoved aside.
        Assert.True(Vector3.Distance(standing.Transform.Position, new Vector3(5f, 0f, 5f)) < 0.01f, "the standing agent was pushed");
    }

    [Fact]
    public void An_agent_moved_by_a_script_reports_the_velocity_it_really_moves_at()
    {
        var player = NavigationScene.Agent("player", new Vector3(2f, 0f, 5f));
        harness.Step();
        Assert.Equal(Vector3.Zero, player.Velocity);

        for (var i = 0; i < 10; i++)
        {
            // Velocity is derived from the distance covered in a frame: 0.04 / 0.02 s = 2 units/s.
            // A frame without a move brings it back to zero.
            player.Transform.Position += new Vector3(0.04f, 0f, 0f);
            harness.Step();
            Assert.Equal(2f, player.Velocity.X, 3);
            Assert.Equal(0f, player.Velocity.Z, 3);
        }
        harness.Step();
        Assert.Equal(Vector3.Zero, player.Velocity);

        // A warp must not count as movement: the jump from x = 2.4 to 15 would otherwise read as
        // 12.6 / 0.02 = 630 units/s.
        player.Warp(new Vector3(15f, 0f, 5f));
        harness.Step();
        Assert.Equal(Vector3.Zero, player.Velocity);
    }

    [Fact]
    public void Thirty_agents_cross_a_room_with_obstacles_and_all_arrive_in_time()
    {
        // The scenario runs on a harness of its own with a 1/60 s frame, so the fixture's harness
        // is closed first. The test class disposes it again at the end, so its Dispose has to
        // stand a second call.
        harness.Dispose();
        using var crowdHarness = HeadlessHarness.CreateEngine(frameTime: 1f / 60f);
        var result = ScenarioRunner.Run(NavigationScenarios.CrowdCrossesRoom(), crowdHarness);
        Assert.True(result.Passed, result.ToString());
    }

    [Fact]
    public void Steady_frames_of_walking_agents_allocate_nothing()
    {
        var agents = new NavMeshAgent[10];
        for (var i = 0; i < agents.Length; i++)
        {
            agents[i] = NavigationScene.Agent("walker " + i, new Vector3(2f, 0f, 1f + i * 0.8f));
            // The lanes run in opposite order, from z = 1 to 8.2 at the start and from 9 to 1.8 at
            // the end, so the walkers get in each other's way and avoidance is part of what is
            // measured.
            agents[i].SetDestination(new Vector3(18f, 0f, 9f - i * 0.8f));
        }
        // Planning and first-use allocations fall into these ten frames, before the counter is
        // read. All 70 frames cover 1.4 s, under 5 units at full speed, so nobody arrives while
        // measuring.
        harness.Step(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        harness.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without this check, agents standing still would pass the allocation test too.
        Assert.All(agents, a => Assert.True(a.Velocity.Length() > 1f));
    }

    private sealed class LateShove : Behaviour
    {
        protected override void LateUpdate() => Transform.Position += new Vector3(2f, 0f, 0f);
    }
}
